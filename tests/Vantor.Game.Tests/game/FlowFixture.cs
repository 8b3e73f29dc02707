using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Game.Tests.camera;
using Vantor.GameBalance;

namespace Vantor.Game.Tests.game;

/// <summary>
/// A level and a main menu in miniature, with settings that know one car ("Buggy") and a player rig of driver
/// input, dashboard and camera. Each test builds the level's content itself; the level always has its game flow
/// controller, ground and, unless asked otherwise, a "Respawn" point at <see cref="SpawnPosition"/>.
/// </summary>
internal sealed class FlowFixture : IDisposable
{
    public static readonly Vector3 SpawnPosition = new(3f, 0.6f, -4f);
    public static readonly Quaternion SpawnRotation = Rotation.Euler(0f, 30f, 0f);

    public FlowFixture(bool withRig = true, bool withCars = true)
    {
        Host = new HeadlessHost();
        B._Settings = null;
        Resources.Register(B.SettingsResourceName, () => new Settings
        {
            GameSettings = new GameSettings { AvailableVehicles = withCars ? [Buggy] : [] },
            ResourcesSettings = new ResourcesSettings
            {
                PlayerControllerTemplate = withRig ? Rig : null,
                PlayerControllerTemplate_ForMobile = withRig ? Rig : null,
            },
        });
        SceneManager.SetBuildList(
        [
            new SceneDefinition("Level", _ => BuildLevel()),
            new SceneDefinition(GameController.MainMenuScene, _ => { }),
        ]);
    }

    public HeadlessHost Host { get; }

    /// <summary>Builds the level's own content, after the controller and ground.</summary>
    public Action? Content { get; set; }

    public bool WithSpawn { get; set; } = true;

    public GameController Game => GameController.Instance!;

    /// <summary>The controller of the level being built, before it registers as the instance.</summary>
    public GameController Controller { get; private set; } = null!;

    /// <summary>Loads the level and runs the frame in which it starts.</summary>
    public GameController Load(Action? content = null)
    {
        if (content is not null) Content = content;
        Host.LoadScene("Level");
        Host.RunFrame(0.02f);
        return Game;
    }

    public void Dispose()
    {
        B._Settings = null;
        Host.Dispose();
    }

    public static Template<VehicleController> Buggy { get; } = new("Buggy", BuildBuggy);

    /// <summary>The rig: driver input on the root, a dashboard and a camera rig of three views below.</summary>
    public static Template<PlayerController> Rig { get; } = new("Rig", () =>
    {
        var root = new SceneObject("Rig");
        var rig = root.AddComponent<PlayerController>();
        var input = root.AddComponent<UserInput>();
        var canvas = new SceneObject("Dashboard", root.Transform);
        canvas.AddComponent<Canvas>();
        var dashboard = canvas.AddComponent<CarStateUI>();
        dashboard.CurrentSpeedText = new SceneObject("Speed", canvas.Transform).AddComponent<Label>();
        // A dashboard is looked at, not touched: fingers on it still turn the view.
        dashboard.CurrentSpeedText.RaycastTarget = false;
        var camera = TestCameraRig.Build(root.Transform, TestCameraRig.Chase, TestCameraRig.Far, TestCameraRig.High);
        rig.InitializeObjects.AddRange([input, camera, dashboard]);
        return rig;
    });

    /// <summary>The player's car, or the first car of the scene.</summary>
    public CarController Car => Game.PlayerCar!;

    private void BuildLevel()
    {
        Controller = new SceneObject("Game Controller").AddComponent<GameController>();
        new SceneObject("GroundDetection").AddComponent<GroundDetection>().DefaultGroundConfig = new GroundConfig { Caption = "Asphalt", WheelStiffness = 1f };
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 2f, 2000f);
        if (WithSpawn) new SceneObject("Spawn") { Tag = GameController.RespawnTag }.Transform.SetPositionAndRotation(SpawnPosition, SpawnRotation);
        Content?.Invoke();
    }

    // A 1000 kg rear-driven car on four wheels, with a flat torque curve and four gears.
    private static VehicleController BuildBuggy()
    {
        var obj = new SceneObject("Buggy");
        obj.AddComponent<Rigidbody>().Mass = 1000f;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.7f, 0.5f, 3.8f);
        box.Center = new Vector3(0f, 0.45f, 0f);
        var shell = new SceneObject("Shell", obj.Transform);
        shell.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        shell.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(new Vector3(1.7f, 0.8f, 3.8f));
        shell.AddComponent<MeshRenderer>();
        var car = obj.AddComponent<CarController>();
        car.Wheels =
        [
            Wheel(obj, new Vector3(-0.75f, 0.3f, 1.2f), front: true),
            Wheel(obj, new Vector3(0.75f, 0.3f, 1.2f), front: true),
            Wheel(obj, new Vector3(-0.75f, 0.3f, -1.2f), front: false),
            Wheel(obj, new Vector3(0.75f, 0.3f, -1.2f), front: false),
        ];
        car.Engine.MotorTorqueFromRpmCurve = new Curve(new Keyframe(0f, 1f));
        car.Gearbox.GearsRatio = [3.5f, 2f, 1.4f, 1f];
        car.Gearbox.MainRatio = 4f;
        car.Gearbox.ReversGearRatio = 3f;
        car.Steer.SteerLimitCurve = new Curve(new Keyframe(0f, 1f));
        car.Steer.SteerChangeSpeedToVelocity = new Curve(new Keyframe(0f, 100f));
        car.Steer.SteerChangeSpeedFromVelocity = new Curve(new Keyframe(0f, 50f));
        return car;
    }

    private static Wheel Wheel(SceneObject car, Vector3 mount, bool front)
    {
        var obj = new SceneObject(front ? "Front Wheel" : "Rear Wheel", car.Transform);
        obj.Transform.LocalPosition = mount;
        obj.AddComponent<WheelCollider>().Radius = 0.32f;
        var wheel = obj.AddComponent<Wheel>();
        wheel.SteerPercent = front ? 1f : 0f;
        wheel.DriveWheel = !front;
        wheel.MaxBrakeTorque = 1500f;
        wheel.HandBrakeWheel = !front;
        return wheel;
    }
}
