/*
 * Switches a rig through its chase, far and high views and measures the camera's local position on
 * the way. SetNextCamera stores the new index at once and starts a transition, which is held in
 * SoftMoveCameraRoutine while it runs and is null when it has ended. A vehicle reset is run from
 * inside a physics step: under a view with rotation it finishes the transition and turns the view
 * behind the car, under the high view it leaves both alone.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Xunit;

namespace Vantor.Game.Tests.camera;

/// <summary>Switching between the rig's views: smoothly, from wherever the camera is, and what a vehicle reset does meanwhile.</summary>
public sealed class CameraSwitchTests : IDisposable
{
    /// <summary>
    /// In the order of the presets handed to the scene, so that the poses belong to indices 0, 1
    /// and 2.
    /// </summary>
    private static readonly Vector3 ChasePose = new(0f, 2f, -6f), FarPose = new(0f, 5f, -14f), HighPose = new(0f, 12f, -8f);

    private readonly CameraScene _scene = new(presets: [TestCameraRig.Chase, TestCameraRig.Far, TestCameraRig.High]);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Measured within the rig, so that its following and turning do not show up in the distances.
    /// </summary>
    private Vector3 Camera => _scene.View.LocalPosition;

    /// <summary>Resets the car inside the next physics step, as a key or the level bounds do.</summary>
    private void ResetCarInTheNextFrame(Action? after = null, Action? before = null)
    {
        // The hook clears itself, so the car is reset only once. Both callbacks run in the same
        // step as the reset, which lets a caller compare the camera with no frame of motion in
        // between.
        _scene.Test.Before.Step = () =>
        {
            before?.Invoke();
            _scene.Car.ResetVehicle();
            after?.Invoke();
            _scene.Test.Before.Step = null;
        };
        _scene.Frames(1);
    }

    [Fact]
    public void TheNextViewIsReachedSmoothlyAndRemembered()
    {
        _scene.Frames(5);
        Assert.Equal(ChasePose, Camera);

        _scene.Rig.SetNextCamera();
        // The choice is stored when the switch starts, so it is kept even if the transition never
        // finishes.
        Assert.Equal(1, Preferences.GetInt(C.CameraIndex, -1));
        Assert.Equal(1, _scene.Rig.ActivePresetIndex);
        _scene.Frames(1);
        float firstStep = Vector3.Distance(ChasePose, Camera);
        // Both distances are checked, because a step of the right length could still go the wrong
        // way.
        Assert.True(firstStep > 0.2f && Vector3.Distance(Camera, FarPose) < Vector3.Distance(ChasePose, FarPose) - 0.2f, $"no step toward the far view: {Camera}");
        _scene.Frames(5);
        Assert.True(Vector3.Distance(ChasePose, Camera) > firstStep && Vector3.Distance(Camera, FarPose) > 1f, $"not on the way: {Camera}");

        _scene.Seconds(4f);
        Assert.True(Vector3.Distance(FarPose, Camera) < 1e-4f, $"not at the far view: {Camera}");
        Assert.Null(_scene.Rig.SoftMoveCameraRoutine);
    }

    [Fact]
    public void ASecondSwitchStopsTheFirstAndGoesOnFromWhereTheCameraIs()
    {
        _scene.Rig.SetNextCamera();
        var first = _scene.Rig.SoftMoveCameraRoutine!;
        _scene.Frames(6);
        var between = Camera;

        _scene.Rig.SetNextCamera();
        // Two running transitions would pull the camera toward different poses, so the first has
        // to stop before the second goes on.
        Assert.False(first.IsRunning);
        Assert.Equal(2, Preferences.GetInt(C.CameraIndex, -1));
        var step = Camera;
        // The new transition took its first step at once, from the half-way pose toward the high view.
        Assert.True(Vector3.Distance(step, between) is > 0.05f and < 1.5f, $"{between} to {step}");
        Assert.True(Vector3.Distance(step, HighPose) < Vector3.Distance(between, HighPose));

        _scene.Seconds(4f);
        Assert.True(Vector3.Distance(HighPose, Camera) < 1e-4f, $"not at the high view: {Camera}");
    }

    [Fact]
    public void WithOneViewASwitchKeepsItAndItsTransitionEndsAtOnce()
    {
        using var scene = new CameraScene(presets: [TestCameraRig.Chase]);
        scene.Frames(2);
        scene.Rig.SetNextCamera();
        // With a single view the next index, 0 + 1, wraps back to 0. The camera is already in
        // place, so the transition is over before the call returns.
        Assert.Equal(0, scene.Rig.ActivePresetIndex);
        Assert.Equal(0, Preferences.GetInt(C.CameraIndex, -1));
        Assert.Null(scene.Rig.SoftMoveCameraRoutine);
        Assert.Equal(ChasePose, scene.View.LocalPosition);
    }

    [Fact]
    public void AResetMidTransitionPutsTheRigAtTheCarAndSnapsTheViewBehindIt()
    {
        _scene.Frames(5);
        _scene.Rig.SetNextCamera();
        _scene.Frames(6);
        // The player had turned the view away.
        _scene.Rig.TargetHorizontalRotation = _scene.Rig.HorizontalRotation!.Rotation = Rotation.Euler(0f, 70f, 0f);

        ResetCarInTheNextFrame();
        // The reset finishes the switch begun above: the camera is exactly at the far pose, though
        // six frames would have left it on the way.
        Assert.Equal(FarPose, Camera);
        Assert.True(MathF.Abs(_scene.Yaw) < 0.01f, $"yaw {_scene.Yaw}");
        // The rig follows the middle of the car's bounds and not its origin, so the centre is
        // taken into world space after the reset has moved the car.
        var middle = _scene.Car.Transform.TransformPoint(_scene.Car.Bounds.Center);
        Assert.True(Vector3.Distance(middle, _scene.Rig.Transform.Position) < 0.05f, $"the rig is at {_scene.Rig.Transform.Position}, the car at {middle}");
        Assert.Null(_scene.Rig.SoftMoveCameraRoutine);

        // The jump up is no motion for the rig to trail.
        _scene.Frames(1);
        middle = _scene.Car.Transform.TransformPoint(_scene.Car.Bounds.Center);
        Assert.True(Vector3.Distance(middle, _scene.Rig.Transform.Position) < 0.05f, $"the rig was thrown to {_scene.Rig.Transform.Position}");
    }

    [Fact]
    public void AResetUnderAViewWithoutRotationLeavesTheCameraWhereItIs()
    {
        // Two switches lead from the chase view past the far one to the high view, the one without
        // rotation.
        _scene.Rig.SetNextCamera();
        _scene.Rig.SetNextCamera();
        _scene.Frames(6);
        Vector3 before = default, after = default;
        ResetCarInTheNextFrame(() => after = Camera, () => before = Camera);

        Assert.Equal(before, after);
        // Guards the equality above, which would prove nothing if the camera had already come to
        // rest at the high pose.
        Assert.True(Vector3.Distance(HighPose, after) > 0.5f, "the transition was already over");
        Assert.NotNull(_scene.Rig.SoftMoveCameraRoutine);
        var middle = _scene.Car.Transform.TransformPoint(_scene.Car.Bounds.Center);
        Assert.True(Vector3.Distance(middle, _scene.Rig.Transform.Position) < 0.05f);
    }

    [Fact]
    public void AResetOfACarTheRigNoLongerWatchesLeavesTheViewBe()
    {
        var other = new SceneObject("Other Car");
        other.Transform.Position = new Vector3(30f, 0.6f, 0f);
        other.AddComponent<Engine.Physics.Rigidbody>();
        other.AddComponent<Engine.Physics.BoxCollider>();
        var car = other.AddComponent<CarController>();
        _scene.Frames(2);
        // Binding the rig to a second car must also end its link to the first one's resets.
        _scene.Rig.Initialize(car);
        _scene.Seconds(1f);
        Assert.True(_scene.Rig.Transform.Position.X > 25f, $"the rig is not at the other car: {_scene.Rig.Transform.Position}");
        _scene.Rig.TargetHorizontalRotation = _scene.Rig.HorizontalRotation!.Rotation = Rotation.Euler(0f, 70f, 0f);

        // This resets the first car. If the rig still listened to it, the yaw would snap back to 0
        // as in the reset test above, instead of staying at 70.
        ResetCarInTheNextFrame();
        Assert.Equal(70f, _scene.Yaw, 1);
    }
}
