/*
 * Switches the quality level between frames of one running scene and checks the statistics the
 * backend reports for the frame right after each switch. The scene is a small yard with a camera,
 * a sun, a ground plane and a box to throw a shadow. Statistics are gathered on the window thread
 * and compared once the host is gone.
 */
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Raylib;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.App.Tests.Window;

/// <summary>The quality level chosen while the game runs reaches the window's very next frame.</summary>
public sealed class QualityWindowTests
{
    /// <summary>
    /// The ground and the box are the only two renderers, which is where the two draw calls
    /// expected of every frame come from.
    /// </summary>
    private static readonly SceneDefinition Yard = new("Quality Yard", _ =>
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 3f, -8f), Engine.Mathematics.Rotation.Euler(15f, 0f, 0f));
        new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = Engine.Mathematics.Rotation.Euler(50f, -30f, 0f);
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().SharedMesh = Mesh.Plane(40f, 40f);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material("Ground") { Detail = SurfaceDetail.Grass };
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(0f, 1f, 0f);
        box.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(Vector3.One * 2f);
        box.AddComponent<MeshRenderer>().SharedMaterial = new Material("Box");
    });

    [DisplayFact]
    public void EachLevelChangesTheShadowsAndTheAntialiasingOfTheNextFrame()
    {
        var frames = SharedWindow.Run(1280, 720, backend =>
        {
            using var host = new GameHost(backend, rethrowCallbackExceptions: true, ownsBackend: false);
            Quality.Levels = GameContent.QualityLevels;
            SceneManager.SetBuildList([Yard]);
            SceneManager.LoadScene(Yard.Name);
            host.RunFrame(1f / 60f);
            // As the main menu asks: further than any level's shadows reach.
            Quality.ShadowDistance = 2000f;
            var seen = new List<FrameStats>();
            // The order goes from full shadows to none and back to some, so each step has to
            // change the shadows, and switching them on again is covered as well as switching them
            // off. The results are unpacked below in this same order.
            foreach (int level in (ReadOnlySpan<int>)[2, 0, 1])
            {
                Quality.SetLevel(level);
                host.RunFrame(1f / 60f);
                seen.Add(backend.LastFrame);
            }
            return seen;
        });

        var (high, low, medium) = (frames[0], frames[1], frames[2]);
        // The distance reported is the level's own 60, not the 2000 asked for above; Medium
        // likewise reports 35.
        Assert.Equal((2048, 60f, Antialiasing.Fine), (high.ShadowResolution, high.ShadowDistance, high.Antialiasing));
        Assert.True(high.ShadowDrawCalls > 0, "the box throws no shadow on High");
        Assert.Equal((0, 0, Antialiasing.None), (low.ShadowResolution, low.ShadowDrawCalls, low.Antialiasing));
        Assert.Equal((1024, 35f, Antialiasing.Fast), (medium.ShadowResolution, medium.ShadowDistance, medium.Antialiasing));
        // Shadow draws are counted apart: High has some and Low has none, yet both report two draw
        // calls.
        Assert.All(frames, f => Assert.Equal(2, f.DrawCalls));
    }
}
