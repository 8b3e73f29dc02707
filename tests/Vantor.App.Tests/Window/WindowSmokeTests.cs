/*
 * Draws small scenes in the shared window and judges the picture by counting pixels of a colour
 * and finding their centre. Every test goes through Render, which loads the scene, runs five
 * frames, saves a screenshot and returns its pixels. The scenes use strong, separate colours so
 * that the colour predicates can tell which object a pixel belongs to. Image coordinates run down
 * from the top left, so a thing higher in the world has a smaller y.
 */
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Raylib;
using Vantor.Engine.Rendering;
using Xunit;
using RlColor = Raylib_cs.Color;

namespace Vantor.App.Tests.Window;

/// <summary>Runs scenes through the real window backend and checks the pixels of the frame it shows.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// The random name keeps test instances from sharing a file. File.Delete does not mind a file
    /// that was never written, so Dispose also works after a skipped or failed render.
    /// </summary>
    private readonly string _screenshot = Path.Combine(Path.GetTempPath(), $"vantor-window-{Guid.NewGuid():N}.png");

    public void Dispose() => File.Delete(_screenshot);

    /// <summary>
    /// The channel must be bright and more than twice each of the others, so greys and white never
    /// match: (200, 90, 90) is red, (200, 110, 90) is not.
    /// </summary>
    private static bool IsRed(RlColor c) => c.R > 120 && c.R > 2 * c.G && c.R > 2 * c.B;
    private static bool IsGreen(RlColor c) => c.G > 120 && c.G > 2 * c.R && c.G > 2 * c.B;

    /// <summary>
    /// Also checks that a screenshot that cannot be written is reported by a false return rather
    /// than an exception. That runs as the afterFrames step, when the good screenshot is already on
    /// disk.
    /// </summary>
    [DisplayFact]
    public void SandboxShowsItsSceneWithTheRedBoxOnTheRight()
    {
        var missingDirectory = Path.Combine(Path.GetTempPath(), $"vantor-missing-{Guid.NewGuid():N}");
        var pixels = Render(SandboxScene.Definition, backend =>
            Assert.False(backend.TakeScreenshot(Path.Combine(missingDirectory, "frame.png")), "a screenshot into a missing directory"));

        Assert.Equal((1280, 720), (pixels.Width, pixels.Height));
        Assert.True(pixels.DistinctColors() >= 8, $"only {pixels.DistinctColors()} colours: the frame looks blank");
        var red = pixels.Find(IsRed);
        Assert.True(red.Count > 1000, $"{red.Count} red pixels");
        Assert.True(red.Centroid.X > pixels.Width / 2f, $"the red box at +x is drawn left of centre, at {red.Centroid}");
        // The centre is taken over all near-white pixels of the frame, so much white elsewhere
        // would pull it out of the top left and fail the check.
        var title = pixels.Find(c => c.R > 230 && c.G > 230 && c.B > 230);
        // The Menu button, the help hint and the level's title card under them.
        Assert.True(title.Count > 100 && title.Centroid.X < 400 && title.Centroid.Y < pixels.Height / 3f, $"no title text top left: {title}");
    }

    /// <summary>
    /// Each box is moved along one axis only, so a mirrored or swapped axis shows in the centres.
    /// In a 1280 by 720 picture, red must lie right of x 768 with y between 288 and 432, and green
    /// above y 288 with x between 512 and 768.
    /// </summary>
    [DisplayFact]
    public void PlusXIsRightPlusYIsUpAndFacesPointOutward()
    {
        var pixels = Render(new SceneDefinition("Axes", _ =>
        {
            // Camera at the origin looking along +z; the sun shines the same way, onto the faces turned to the camera.
            var camera = new SceneObject("Camera");
            camera.AddComponent<Camera>().BackgroundColor = Engine.Rendering.Color.Black;
            new SceneObject("Sun").AddComponent<Light>();
            AddBox(new Vector3(3f, 0f, 10f), Engine.Rendering.Color.Red);
            AddBox(new Vector3(0f, 3f, 10f), Engine.Rendering.Color.Green);
        }));

        var red = pixels.Find(IsRed);
        var green = pixels.Find(IsGreen);
        Assert.True(red.Count > 500 && green.Count > 500, $"red {red.Count}, green {green.Count} pixels");
        Assert.True(red.Centroid.X > pixels.Width * 0.6f, $"+x box not on the right: {red.Centroid}");
        Assert.InRange(red.Centroid.Y, pixels.Height * 0.4f, pixels.Height * 0.6f);
        Assert.True(green.Centroid.Y < pixels.Height * 0.4f, $"+y box not above the middle: {green.Centroid}");
        Assert.InRange(green.Centroid.X, pixels.Width * 0.4f, pixels.Width * 0.6f);
        // Only a face turned to the camera and the sun is fully lit; an inside-out box would show its dark far side.
        var centre = pixels.At((int)red.Centroid.X, (int)red.Centroid.Y);
        Assert.True(centre.R > 230, $"the +x box's near face is not lit: {centre}");
    }

    /// <summary>
    /// Two checks share one scene: on the left a box with a material for each of its two
    /// sub-meshes, on the right a wall with particles before and behind it.
    /// </summary>
    [DisplayFact]
    public void EachSubMeshHasItsMaterialAndParticlesHideBehindWhatStandsInFront()
    {
        static bool IsBlue(RlColor c) => c.B > 120 && c.B > 2 * c.R && c.B > 2 * c.G;
        static bool IsYellow(RlColor c) => c.R > 200 && c.G > 200 && c.B < 80;
        var pixels = Render(new SceneDefinition("Parts", _ =>
        {
            var camera = new SceneObject("Camera");
            camera.AddComponent<Camera>().BackgroundColor = Engine.Rendering.Color.Black;
            new SceneObject("Sun").AddComponent<Light>();

            // The face toward the camera is a sub-mesh of its own, blue; the rest of the box red.
            var box = Mesh.Box(Vector3.One);
            var v = box.Vertices;
            var t = box.Triangles;
            var front = new List<int>();
            var rest = new List<int>();
            for (int i = 0; i < t.Length; i += 3)
            {
                // The cross product of two edges points out of the face, and only its sign along z
                // matters, so it is not normalised. The camera looks along +z, so the face turned
                // to it has a negative z. Indices move in threes to keep triangles whole.
                var normal = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                (normal.Z < 0f ? front : rest).AddRange(t.AsSpan(i, 3));
            }
            box.SubMeshCount = 2;
            // Sub-meshes and materials pair up by index: 0 is the rest of the box in red, 1 the
            // front in blue. Swapped lists would turn the visible face red and fail the blue
            // count.
            box.SetTriangles([.. rest], 0);
            box.SetTriangles([.. front], 1);
            var parts = new SceneObject("Two Parts");
            parts.Transform.Position = new Vector3(-2f, 0f, 10f);
            parts.AddComponent<MeshFilter>().SharedMesh = box;
            parts.AddComponent<MeshRenderer>().SharedMaterials = [new Material { Color = Engine.Rendering.Color.Red }, new Material { Color = Engine.Rendering.Color.Blue }];

            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(2.5f, 0f, 10f);
            wall.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(new Vector3(3f, 3f, 0.2f));
            wall.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Engine.Rendering.Color.Grey };
            // Both groups line up with the wall as seen from the origin. Carried to the wall's
            // depth of 10, x 1.7 at depth 8 becomes 2.1 and x 3.3 at depth 12 becomes 2.75, both
            // close to its centre at 2.5. Only depth decides which group is seen.
            Chips(new Vector3(1.7f, 0f, 8f), Engine.Rendering.Color.Green);
            Chips(new Vector3(3.3f, 0f, 12f), Engine.Rendering.Color.Yellow);
        }));

        var blue = pixels.Find(IsBlue);
        Assert.True(blue.Count > 1000 && blue.Centroid.X < pixels.Width / 2f, $"no blue face on the left: {blue}");
        Assert.True(pixels.Find(IsGreen).Count > 200, "the particles before the wall are not drawn");
        Assert.True(pixels.Find(IsYellow).Count < 20, "the particles behind the wall show through it");
    }

    // A few square particles that hang where they are.
    private static void Chips(Vector3 position, Engine.Rendering.Color color)
    {
        // No speed and a lifetime of 100 seconds keep the particles in place for the few frames
        // drawn. Emit comes last, after the start values it is to use are set.
        var system = new SceneObject("Chips").AddComponent<ParticleSystem>();
        system.Transform.Position = position;
        system.Sprite = ParticleSprite.Chip;
        system.StartSpeed = 0f;
        system.StartSize = 0.5f;
        system.StartLifetime = 100f;
        system.StartColor = color;
        system.ShapeRadius = 0.5f;
        system.Emit(20);
    }

    private static void AddBox(Vector3 position, Engine.Rendering.Color color)
    {
        var box = new SceneObject("Box");
        box.Transform.Position = position;
        box.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(Vector3.One);
        box.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = color };
    }

    /// <summary>
    /// Blocks until the window thread has finished, then reads the file on the calling thread. The
    /// optional step runs after the screenshot but before the host is disposed, so it still has the
    /// live window. A failed assertion in the body reaches the test through SharedWindow, which
    /// rethrows it.
    /// </summary>
    private ScreenshotPixels Render(SceneDefinition scene, Action<RaylibBackend>? afterFrames = null)
    {
        SharedWindow.Run(1280, 720, backend =>
        {
            using var host = new GameHost(backend, rethrowCallbackExceptions: true, ownsBackend: false);
            SceneManager.SetBuildList([scene]);
            SceneManager.LoadScene(scene.Name);
            Assert.True(WindowRunner.Run(host, frameLimit: 5, screenshotPath: _screenshot), "the screenshot was not written");
            afterFrames?.Invoke(backend);
        });
        return ScreenshotPixels.Load(_screenshot);
    }
}
