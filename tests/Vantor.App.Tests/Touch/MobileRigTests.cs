using System.Numerics;
using Vantor.App.Tests.Levels;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Input;
using Vantor.Engine.Mathematics;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.App.Tests.Touch;

/// <summary>The TestTrack played as on a phone: a touchscreen and a tilt sensor instead of the mouse, fingers placed on the controls where they are drawn.</summary>
public sealed class MobileRigTests : IDisposable
{
    private readonly LevelSession _game = new();

    public MobileRigTests()
    {
        Application.IsMobilePlatform = true;
        InputSystem.RemoveDevice(_game.Host.Input.Mouse);
        InputSystem.AddDevice(_game.Host.Input.Touchscreen);
        InputSystem.AddDevice(_game.Host.Input.Accelerometer);
        _game.Load(TestTrackScene.Name);
    }

    public void Dispose() => _game.Dispose();

    private MobileUI Ui => SceneObject.FindAllOfType<MobileUI>().Single();
    private UserInput Driver => GameController.Instance!.Player!.GetComponent<UserInput>()!;
    private CarController Car => GameController.Instance!.PlayerCar!;

    private static T Shown<T>(string name) where T : Component =>
        SceneObject.FindAllOfType<T>().Single(c => c.Name == name && c.IsActiveAndEnabled);

    /// <summary>The middle of the element on the screen, wherever its pivot is.</summary>
    private static Vector2 At(Component element) => ScreenLayout.OnScreen(element).Center;

    private void Finger(int id, bool down, Vector2 at, int frames = 1)
    {
        _game.Host.Input.Touchscreen.SetTouch(id, down, at);
        _game.Frames(frames);
    }

    private void Tap(Component element)
    {
        Finger(1, true, At(element));
        Finger(1, false, At(element));
    }

    private void SelectLayout(string name)
    {
        for (int i = 0; i < 3 && Ui.CurrentControlText!.Text != name; i++) Tap(Ui.SelectNextControl!);
        Assert.Equal(name, Ui.CurrentControlText!.Text);
        // What the old layout let go of reaches the actions in the next frame.
        _game.Frames(1);
    }

    /// <summary>The action of the player's map that a path presses, as its bindings say.</summary>
    private static string ActionOf(string path)
    {
        using var actions = new P1Input();
        return actions.asset.GetActionMap("Input").Actions.Single(a => a.Bindings.Any(b => b.Path == path)).Name;
    }

    [Fact]
    public void TheRigCarriesThreeLayoutsAndAPanelWhoseControlsPressThePlayersActions()
    {
        Assert.Equal(["Wheel", "Tilt", "Arrows"], Ui.AllControls.Select(l => l.Name));
        var pressed = SceneObject.FindAllOfType<OnScreenButtonCustom>(includeInactive: true)
            .GroupBy(b => b.Name).ToDictionary(g => g.Key, g => ActionOf(g.First().m_ControlPath));
        Assert.Equal(new Dictionary<string, string>
        {
            ["Gas"] = "Acceleration", ["Brake"] = "BrakeReverse", ["Hand Brake"] = "HandBrake",
            ["Steer Left"] = "Steer", ["Steer Right"] = "Steer",
            ["Left"] = "LeftTurnSignal", ["Hazard"] = "Alarm", ["Right"] = "RightTurnSignal",
            ["Lights"] = "Lights", ["Camera"] = "ChangeView", ["Trailer"] = "ConnectTrailer",
            ["Gear \u2212"] = "PrevGear", ["Reset"] = "ResetCar", ["Gear +"] = "NextGear",
        }, pressed);
        Assert.Equal("Steer", ActionOf(SceneObject.FindAllOfType<SteerWheelControlUI>(includeInactive: true).Single().m_ControlPath));
        Assert.Equal("Steer", ActionOf(SceneObject.FindAllOfType<AccelerometerControl>(includeInactive: true).Single().m_ControlPath));
    }

    [Fact]
    public void OneFingerHoldsTheGasWhileTheOtherTurnsTheWheelAndTheCarDrivesRound()
    {
        var wheel = Shown<SteerWheelControlUI>("Steering Wheel");
        Finger(2, true, At(Shown<OnScreenButtonCustom>("Gas")), frames: 60);
        Assert.Equal(1f, Driver.Acceleration);
        Assert.True(Car.CurrentSpeed > 3f);

        // A quarter turn clockwise from the top of the rim, from where the drift help holds the wheel.
        float grabbed = 0f;
        var centre = At(wheel);
        float radius = ScreenLayout.OnScreen(wheel).Width * 0.35f;
        for (int a = 90; a >= 0; a -= 10)
        {
            Finger(1, true, centre + radius * new Vector2(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f)));
            if (a == 90) grabbed = wheel.CurrentSteerAngle;
        }
        float heading = Rotation.ToEuler(Car.Transform.Rotation).Y;
        _game.Frames(60);
        Assert.Equal(grabbed - 90f, wheel.CurrentSteerAngle, 1);
        // Half lock, and the drift help's share of the slide that the turn brings.
        Assert.InRange(Driver.TargetHorizontal, 0.5f, 0.7f);
        Assert.True(Scalar.DeltaAngle(heading, Rotation.ToEuler(Car.Transform.Rotation).Y) > 20f, "the car turns right");

        Finger(1, false, centre);
        Finger(2, false, At(Shown<OnScreenButtonCustom>("Gas")), frames: 30);
        Assert.Equal(0f, Driver.Acceleration);
        // Let go, the wheel winds back to where the drift help alone steers the rolling car.
        Assert.InRange(wheel.HorizontalAxis, -0.05f, 0.05f);
    }

    [Fact]
    public void TiltSteersAndTheArrowsSteerFullLock()
    {
        SelectLayout("Tilt");
        _game.Host.Input.Accelerometer.Acceleration.Write(new Vector3(-27.5f / 90f, 0f, -0.9f));
        _game.Frames(2);
        Assert.Equal(-0.5f, Driver.TargetHorizontal, 3);

        SelectLayout("Arrows");
        Assert.Equal(0f, Driver.TargetHorizontal);
        Finger(1, true, At(Shown<OnScreenButtonCustom>("Steer Right")), frames: 2);
        Assert.Equal(1f, Driver.TargetHorizontal);
        Finger(1, false, At(Shown<OnScreenButtonCustom>("Steer Right")), frames: 2);
        Assert.Equal(0f, Driver.TargetHorizontal);
    }

    [Fact]
    public void ThePanelSlidesDownAndItsButtonsReachTheCar()
    {
        var views = 0;
        Driver.OnChangeViewAction += () => views++;
        Tap(Shown<Button>("Open Panel"));
        _game.Frames(30);
        var camera = Shown<OnScreenButtonCustom>("Camera");
        Assert.True(ScreenLayout.OnScreen(camera).Max.Y < Screen.Height);

        Tap(camera);
        Tap(camera);
        Assert.Equal(2, views);
        float height = Car.Transform.Position.Y;
        Tap(Shown<OnScreenButtonCustom>("Reset"));
        Assert.True(Car.Transform.Position.Y > height + 1.5f, "the car is stood up again above where it was");

        Tap(Shown<Button>("Close Panel"));
        _game.Frames(30);
        Assert.True(ScreenLayout.OnScreen(camera).Min.Y >= Screen.Height, "the closed panel is out of view");
    }

    [Fact]
    public void EveryLayoutFitsThumbsAndLeavesTheDashboardInView()
    {
        foreach (var layout in (ReadOnlySpan<string>)["Wheel", "Tilt", "Arrows"])
        {
            SelectLayout(layout);
            ScreenLayout.AssertPlayable();
        }
        Tap(Shown<Button>("Open Panel"));
        _game.Frames(30);
        ScreenLayout.AssertPlayable();
    }

    [Fact]
    public void DrivingByTouchAllocatesNothingPerFrame()
    {
        var wheel = Shown<SteerWheelControlUI>("Steering Wheel");
        var centre = At(wheel);
        float radius = ScreenLayout.OnScreen(wheel).Width * 0.35f;
        var gas = At(Shown<OnScreenButtonCustom>("Gas"));
        var brake = At(Shown<OnScreenButtonCustom>("Brake"));
        // The car does not listen: what its driving allocates (tyre effects in a slide, for one) is not the controls' doing.
        Car.CarControl = null;
        int frame = 0;
        // The thumbs at work: the gas and the brake in turn, the wheel swung to and fro.
        void Drive(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                float a = (90f + 60f * MathF.Sin(frame * 0.1f)) * MathF.PI / 180f;
                var touchscreen = _game.Host.Input.Touchscreen;
                touchscreen.SetTouch(1, true, centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
                touchscreen.SetTouch(2, frame % 60 < 20, gas);
                touchscreen.SetTouch(3, frame % 60 is > 30 and < 50, brake);
                _game.Frames(1);
            }
        }
        Drive(240);
        // Work done every frame shows in every stretch; a rare one-off (the runtime's own) leaves some stretches clean.
        var stretches = new long[4];
        for (int i = 0; i < stretches.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Drive(80);
            stretches[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(stretches.Count(b => b == 0) >= 2, $"bytes allocated in four stretches of 80 frames: {string.Join(", ", stretches)}");
    }
}
