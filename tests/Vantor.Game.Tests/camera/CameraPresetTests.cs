/*
 * Tests a camera preset without a rig. Marker objects under a pivot hold the near and the far
 * pose, Init reads and removes them, and the vehicle's size then picks a pose between the two.
 * Init has to run before a pose is asked for, so each test calls it after any change to the size
 * range.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Xunit;

namespace Vantor.Game.Tests.camera;

/// <summary>A preset's pose for a vehicle's size, read from its markers.</summary>
public sealed class CameraPresetTests : IDisposable
{
    /// <summary>
    /// Far is five times Near, so both lie on one line through the follow point and each pose
    /// between them looks at it in the same direction.
    /// </summary>
    private static readonly Vector3 Near = new(0f, 2f, -6f), Far = new(0f, 10f, -30f);

    /// <summary>
    /// Field initialisers run in the order written, so the host exists before the pivot's scene
    /// object is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Transform _pivot = new SceneObject("VerticalRotation").Transform;

    public void Dispose() => _host.Dispose();

    private CameraPreset Preset(bool withMaximum) => new()
    {
        MinCameraLocalPosition = TestCameraRig.Marker(_pivot, "Min", Near, Vector3.Zero),
        MaxCameraLocalPosition = withMaximum ? TestCameraRig.Marker(_pivot, "Max", Far, Vector3.Zero) : null,
    };

    // Sizes against the defaults: 5 m maps to the near pose, 40 m to the far one.
    [Theory]
    [InlineData(3f, true, 0f)]
    [InlineData(5f, true, 0f)]
    [InlineData(22.5f, true, 0.5f)]
    [InlineData(40f, true, 1f)]
    [InlineData(60f, true, 1f)]
    [InlineData(3f, false, 0f)]
    [InlineData(60f, false, 0f)]
    public void TheCameraStandsBetweenTheMarkersByTheVehiclesSize(float size, bool withMaximum, float share)
    {
        var preset = Preset(withMaximum);
        preset.Init();

        // Size 22.5 is (22.5 − 5) / (40 − 5) = 0.5 of the way, which gives (0, 6, −18). Sizes of 3
        // and 60 stop at the ends.
        var expected = Vector3.Lerp(Near, Far, share);
        Assert.True(Vector3.Distance(expected, preset.GetLocalPosition(size)) < 1e-4f, $"{preset.GetLocalPosition(size)} for size {size}");
        var looking = Vector3.Transform(Vector3.UnitZ, preset.GetLocalRotation(size));
        Assert.True(VectorMath.Angle(-expected, looking) < 0.5f, $"the camera for size {size} does not look at the follow point");
    }

    [Fact]
    public void TheMarkersAreReadOnceAndRemoved()
    {
        var preset = Preset(withMaximum: true);
        var (min, max) = (preset.MinCameraLocalPosition!, preset.MaxCameraLocalPosition!);
        preset.Init();
        // The markers count as gone as soon as Init returns; the pivot's child count is read only
        // after a frame has run.
        Assert.False(min.Exists());
        Assert.False(max.Exists());
        _host.RunFrame(0.02f);
        Assert.Equal(0, _pivot.ChildCount);
        Assert.Equal(Far, preset.GetMaxLocalPosition);
    }

    [Fact]
    public void ARangeWithoutSizesGivesTheNearPoseForEverySize()
    {
        var preset = Preset(withMaximum: true);
        // Equal limits leave a span of zero to divide by. The near pose must come out, at that
        // size as well as above it.
        preset.MinTargetVehicleSize = preset.MaxTargetVehicleSize = 10f;
        preset.Init();
        Assert.Equal(Near, preset.GetLocalPosition(10f));
        Assert.Equal(Near, preset.GetLocalPosition(50f));
    }
}
