using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Game.Tests.car;

namespace Vantor.Game.Tests.camera;

/// <summary>
/// The test car on flat ground watched by a camera rig, bound as the player rig binds it; with driver input the car
/// answers the test devices, otherwise the test's own control. Frames are one physics step long.
/// </summary>
internal sealed class CameraScene : IDisposable
{
    public CameraScene(Vector3? carAt = null, bool withDriverInput = false, Action<CarController>? tune = null, params Func<Transform, CameraPreset>[] presets)
    {
        B._Settings = null;
        Host = new HeadlessHost();
        Test = new TestCar(carAt ?? TestCar.OnGround, tune);
        using (Construction.Begin())
        {
            var player = new SceneObject("Player");
            if (withDriverInput) Input = player.AddComponent<UserInput>();
            Rig = TestCameraRig.Build(player.Transform, presets);
        }
        Input?.Initialize(Test.Car);
        Rig.Initialize(Test.Car);
    }

    public HeadlessHost Host { get; }
    public TestCar Test { get; }
    public CarController Car => Test.Car;
    public CameraController Rig { get; }
    public UserInput? Input { get; }
    public Transform View => Rig.CameraView!.Transform;

    /// <summary>The yaw of the yaw pivot, degrees in (−180, 180]: 0 looks along +z, positive to the right.</summary>
    public float Yaw => Scalar.DeltaAngle(0f, Rig.HorizontalRotation!.EulerAngles.Y);

    /// <summary>The yaw the pivot is turning to, as <see cref="Yaw"/>.</summary>
    public float TargetYaw => Scalar.DeltaAngle(0f, Rotation.ToEuler(Rig.TargetHorizontalRotation).Y);

    /// <summary>Degrees in (−180, 180] of the heading of a direction on the ground.</summary>
    public static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Scalar.Rad2Deg;

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Time.DefaultFixedDeltaTime));

    public void Dispose()
    {
        B._Settings = null;
        Host.Dispose();
    }
}
