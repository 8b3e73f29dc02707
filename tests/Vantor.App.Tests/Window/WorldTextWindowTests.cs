/*
 * Draws world texts in a real window and judges them by the pixels of a saved screenshot. Most
 * tests go through Render, which builds a small scene, runs four frames and loads the picture;
 * they then count coloured pixels, compare centroids or ask TopInkAcross which way round the L
 * reads. The allocation test takes no picture: it runs two scenes frame by frame on one host and
 * compares the bytes each allocates.
 */
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Raylib;
using Vantor.Engine.Rendering;
using Xunit;
using EngineColor = Vantor.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Vantor.App.Tests.Window;

/// <summary>World texts through the real window: a green "L" five metres ahead of a camera looking along +z.</summary>
public sealed class WorldTextWindowTests : IDisposable
{
    /// <summary>
    /// A test that calls Render twice writes both pictures to this path, so the first must be
    /// loaded before the second is drawn.
    /// </summary>
    private readonly string _screenshot = Path.Combine(Path.GetTempPath(), $"vantor-worldtext-{Guid.NewGuid():N}.png");

    /// <summary>
    /// File.Delete accepts a missing file, which the allocation test relies on, as it writes no
    /// screenshot.
    /// </summary>
    public void Dispose() => File.Delete(_screenshot);

    /// <summary>
    /// Green has to be bright and more than twice each other channel: (40, 130, 40) passes, while
    /// grey (200, 200, 200) and a dim glyph edge (0, 100, 0) do not.
    /// </summary>
    private static bool IsGreen(RlColor c) => c.G > 120 && c.G > 2 * c.R && c.G > 2 * c.B;

    private ScreenshotPixels Render(Action<WorldText> setUp, Action? more = null)
    {
        var scene = new SceneDefinition("Hint", _ =>
        {
            new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = EngineColor.Black;
            new SceneObject("Sun").AddComponent<Light>();
            var text = new SceneObject("Hint").AddComponent<WorldText>();
            text.Transform.Position = new Vector3(0f, 0f, 5f);
            text.Text = "L";
            text.FontSize = 1.5f;
            text.Color = EngineColor.Green;
            // Runs after the defaults above, so a test can override any of them, and before the
            // scene's extra objects are added.
            setUp(text);
            more?.Invoke();
        });
        SharedWindow.Run(1280, 720, backend =>
        {
            // Rethrowing makes an exception inside a scene callback fail the test, and
            // ownsBackend: false keeps the host's disposal from taking the shared window with it.
            using var host = new GameHost(backend, rethrowCallbackExceptions: true, ownsBackend: false);
            Engine.UI.Font.Default = GameFonts.Roboto;
            SceneManager.SetBuildList([scene]);
            SceneManager.LoadScene(scene.Name);
            Assert.True(WindowRunner.Run(host, frameLimit: 4, screenshotPath: _screenshot), "the screenshot was not written");
        });
        return ScreenshotPixels.Load(_screenshot);
    }

    /// <summary>Where the ink of the glyph's top half lies across the glyph: below 0.5 to the left, above to the right.</summary>
    private static float TopInkAcross(ScreenshotPixels pixels)
    {
        // The bounds start inside out, so the first green pixel sets all four. With no green at
        // all minY stays at int.MaxValue, the second scan has no rows and the result is NaN.
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = 0; y < pixels.Height; y++)
        for (int x = 0; x < pixels.Width; x++)
        {
            if (!IsGreen(pixels.At(x, y))) continue;
            (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
        }
        float sum = 0f;
        int count = 0;
        // Rows count downwards from the top of the picture, so this takes the upper half of the
        // ink's box: with minY 300 and maxY 400, rows 300 to 349. An L has only its upright there.
        for (int y = minY; y < (minY + maxY) / 2; y++)
        for (int x = minX; x <= maxX; x++)
        {
            if (!IsGreen(pixels.At(x, y))) continue;
            sum += x;
            count++;
        }
        // With ink from x 600 to 640 and a mean of 606 the result is 6 / 40 = 0.15. NaN fails both
        // the "less than" and the "greater than" checks, so a missing text cannot pass as a
        // readable one.
        return count == 0 ? float.NaN : (sum / count - minX) / Math.Max(maxX - minX, 1);
    }

    [DisplayFact]
    public void AnOutlinedTextHasAnEdgeOfTheOutlineColourRoundItsInk()
    {
        static bool IsRed(RlColor c) => c.R > 120 && c.R > 2 * c.G && c.R > 2 * c.B;
        var plain = Render(_ => { });
        var outlined = Render(text => text.OutlineColor = EngineColor.Red);
        // The plain picture is the control: it holds no red, so red found in the other one comes
        // from the outline.
        Assert.Equal(0, plain.Find(IsRed).Count);
        var edge = outlined.Find(IsRed);
        Assert.True(edge.Count > 300, $"{edge.Count} pixels of edge");
        // The edge surrounds the ink: both are centred on the same place.
        Assert.True(Vector2.Distance(edge.Centroid, outlined.Find(IsGreen).Centroid) < 12f);
    }

    [DisplayFact]
    public void ATextAheadShowsInItsColourAtTheCentreAndReadsTheRightWayRound()
    {
        var pixels = Render(_ => { });
        var ink = pixels.Find(IsGreen);
        Assert.True(ink.Count > 1500, $"{ink.Count} green pixels");
        // The centre of a 1280×720 picture is (640, 360), and both ranges allow 80 pixels either
        // way, since an L's ink is not spread evenly about its middle.
        Assert.InRange(ink.Centroid.X, 560f, 720f);
        Assert.InRange(ink.Centroid.Y, 280f, 440f);
        // An L's upright stands on the left: the top half of its ink lies left.
        Assert.True(TopInkAcross(pixels) < 0.3f, $"the L reads mirrored: top ink at {TopInkAcross(pixels)} of its width");
    }

    [DisplayFact]
    public void ClearTextDrawsNothing()
    {
        // Only the alpha changes, so the text would still count as green if its alpha were
        // ignored.
        var pixels = Render(text => text.Color = EngineColor.Green with { A = 0f });
        Assert.Equal(0, pixels.Find(IsGreen).Count);
    }

    [DisplayFact]
    public void AWallBetweenHidesTheTextAndAWallBehindDoesNot()
    {
        // The wall is centred on the view axis and 0.2 thick. The text stands at z = 5, so a wall
        // at 3 is in front of it and one at 8 behind.
        static void Wall(float z)
        {
            var box = new SceneObject("Wall");
            box.Transform.Position = new Vector3(0f, 0f, z);
            box.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(new Vector3(6f, 4f, 0.2f));
            box.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = EngineColor.Red };
        }

        Assert.Equal(0, Render(_ => { }, () => Wall(3f)).Find(IsGreen).Count);
        Assert.True(Render(_ => { }, () => Wall(8f)).Find(IsGreen).Count > 1500, "a wall behind the text hid it");
    }

    [DisplayFact]
    public void DrawingTextsAllocatesNothingPerFrameBeyondWhatABareSceneDoes() => SharedWindow.Run(1280, 720, backend =>
    {
        using var host = new GameHost(backend, rethrowCallbackExceptions: true, ownsBackend: false);
        Engine.UI.Font.Default = GameFonts.Roboto;
        var bare = new SceneDefinition("Bare", _ => new SceneObject("Camera").AddComponent<Camera>());
        var hints = new SceneDefinition("Hints", _ =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            // Six texts stand at x from -3 to 2 and z from 4 to 9; the even ones are billboards
            // and the odd ones fixed, so both kinds are measured.
            for (int i = 0; i < 6; i++)
            {
                var text = new SceneObject("Hint").AddComponent<WorldText>();
                text.Transform.Position = new Vector3(i - 3f, 0f, 4f + i);
                text.Text = "Hint " + i + "\nsecond line";
                text.Billboard = i % 2 == 0;
            }
        });
        SceneManager.SetBuildList([bare, hints]);
        Application.TargetFrameRate = 0;

        // The least of three stretches: a one-off of the run (a window resize arriving late loads new atlases)
        // falls in one of them, what every frame allocates in all.
        long BytesPerFrame(string scene)
        {
            SceneManager.LoadScene(scene);
            // These frames are not measured: they take up the allocations of loading the scene and
            // of first use.
            for (int i = 0; i < 120; i++) host.RunFrame(backend.FrameTime);
            long least = long.MaxValue;
            for (int stretch = 0; stretch < 3; stretch++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 100; i++) host.RunFrame(backend.FrameTime);
                // The counter sees this thread's allocations only. The division is in whole
                // numbers, so a stretch with fewer than 100 bytes in all counts as 0 a frame.
                least = Math.Min(least, (GC.GetAllocatedBytesForCurrentThread() - before) / 100);
            }
            return least;
        }

        long bareBytes = BytesPerFrame(bare.Name);
        long hintBytes = BytesPerFrame(hints.Name);
        Assert.True(hintBytes <= bareBytes, $"world texts allocate {hintBytes} bytes a frame, a bare scene {bareBytes}");
    });

    [DisplayFact]
    public void AFixedTextReadsFromItsFrontAndMirroredFromBehind()
    {
        var front = Render(text =>
        {
            text.Billboard = false;
            text.Transform.Rotation = Rotation.Euler(0f, 180f, 0f); // its front, +z, turned to the camera
        });
        Assert.True(TopInkAcross(front) < 0.3f, $"seen from its front the L reads mirrored: {TopInkAcross(front)}");

        // Unturned, the text's +z front points away from the camera, which therefore sees its
        // back. Billboarding has to be off in both renders for the object's own rotation to show.
        var back = Render(text => text.Billboard = false);
        Assert.True(TopInkAcross(back) > 0.7f, $"seen from behind the L should read mirrored: {TopInkAcross(back)}");
    }
}
