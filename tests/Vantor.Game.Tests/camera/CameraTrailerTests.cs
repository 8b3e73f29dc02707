/*
 * Checks that the far view is chosen by the length of all that is being driven. The constructor
 * gives the test car a hitch, ParkTrailer puts a trailer within its reach, and one toggle method
 * couples and then uncouples it. Each change sends the rig through a transition to the preset's
 * pose for the new total size, so the tests wait four seconds before they compare positions.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.Game.Tests.camera;

/// <summary>The far view framing the car alone, then the car with the trailer it couples, and the car alone again.</summary>
public sealed class CameraTrailerTests : IDisposable
{
    private const int CouplingLayer = 8;
    private static readonly Vector3 Hitch = new(0f, -0.1f, -2.3f);

    /// <summary>
    /// The callback goes into the test car's constructor, so hitch and mask are set before the rig
    /// is bound to the car.
    /// </summary>
    private readonly CameraScene _scene = new(tune: car =>
    {
        var hitch = new SceneObject("Hitch", car.Transform).Transform;
        hitch.LocalPosition = Hitch;
        car.TrailerConnectorPosition = hitch;
        car.TrailerConnectorMask = LayerMask.Of(CouplingLayer);
    }, presets: [TestCameraRig.Far]);

    public void Dispose() => _scene.Dispose();

    /// <summary>A trailer 5.6 m long floating behind the car, its coupling point 1.5 m behind the hitch, within reach.</summary>
    private void ParkTrailer()
    {
        using (Construction.Begin())
        {
            var obj = new SceneObject("Trailer");
            // Relative to the car's origin the coupling lies at z −2.3 − 1.5 = −3.8. The trailer's
            // centre is half its length, 2.8 m, further back, so its front face is level with the
            // coupling.
            var coupling = _scene.Car.Transform.TransformPoint(Hitch) - Vector3.UnitZ * 1.5f;
            obj.Transform.Position = coupling - new Vector3(0f, 0f, 2.8f);
            var body = obj.AddComponent<Rigidbody>();
            body.Mass = 400f;
            // The trailer has no wheels to stand on and would fall away from the hitch's height.
            body.UseGravity = false;
            var shell = new SceneObject("Shell", obj.Transform);
            shell.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(new Vector3(1.5f, 0.6f, 5.6f));
            shell.AddComponent<MeshRenderer>();
            var point = new SceneObject("Coupling", obj.Transform) { Layer = CouplingLayer };
            point.Transform.Position = coupling;
            var reach = point.AddComponent<SphereCollider>();
            // The radius of 2 m covers the 1.5 m gap to the hitch with half a metre to spare.
            reach.Radius = 2f;
            reach.IsTrigger = true;
            var trailer = obj.AddComponent<TrailerController>();
            trailer.TrailerConnectorPosition = point.Transform;
            trailer.TrailerSupportObject = new SceneObject("Leg", obj.Transform);
        }
        // Gives physics time to notice the trigger before the coupling is tried.
        _scene.Frames(10);
    }

    /// <summary>
    /// Asks the rig's own preset, so the test is about which size the rig uses and not about how a
    /// size becomes a pose.
    /// </summary>
    private Vector3 PoseFor(float size) => _scene.Rig.ActivePreset!.GetLocalPosition(size);

    [Fact]
    public void CouplingATrailerFramesBothThroughATransitionAndUncouplingFramesTheCarAgain()
    {
        ParkTrailer();
        var alone = PoseFor(_scene.Car.Size);
        Assert.Equal(alone, _scene.Rig.LocalCameraPos);

        _scene.Car.TryConnectDisconnectTrailer();
        var trailer = _scene.Car.ConnectedTrailer;
        Assert.NotNull(trailer);
        Assert.NotNull(_scene.Rig.SoftMoveCameraRoutine);
        var towing = PoseFor(_scene.Car.Size + trailer.Size);
        // Makes sure the two poses differ clearly; were they alike, the checks after the
        // transitions would pass without any reframing.
        Assert.True(towing.Length() > alone.Length() + 1f, $"the car and its trailer are framed as the car: {towing}");
        _scene.Seconds(4f);
        Assert.True(Vector3.Distance(towing, _scene.Rig.LocalCameraPos) < 1e-4f, $"{_scene.Rig.LocalCameraPos}, wanted {towing}");

        // The same call as before, which now lets the trailer go because one is connected.
        _scene.Car.TryConnectDisconnectTrailer();
        Assert.Null(_scene.Car.ConnectedTrailer);
        _scene.Seconds(4f);
        Assert.True(Vector3.Distance(alone, _scene.Rig.LocalCameraPos) < 1e-4f, $"{_scene.Rig.LocalCameraPos}, wanted {alone}");
    }
}
