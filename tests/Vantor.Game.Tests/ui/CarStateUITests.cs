/*
 * Sets the car's speed, gear or throttle by hand, runs frames and reads what the dashboard shows.
 * The constructor hangs a car with a manual gearbox in the air, wires a CarStateUI to plain labels
 * and images and calls Initialize, without which the dashboard does not follow the car. Frames
 * have to pass between an action and its assert because shifts, speed refreshes and colour fades
 * take time.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Game.Tests.car;
using Vantor.GameBalance;
using Xunit;

namespace Vantor.Game.Tests.ui;

/// <summary>A dashboard reading a car that floats in the air, held at a chosen speed or revved in neutral.</summary>
public sealed class CarStateUITests : CarTest
{
    private static readonly Color Low = new(0f, 0f, 1f), Medium = new(1f, 1f, 0f), High = new(1f, 0f, 0f);

    private readonly TestCar _car;
    private readonly CarStateUI _ui;

    public CarStateUITests()
    {
        // With the automatic off the car stays in neutral until a test shifts, so full throttle
        // revs the engine freely.
        _car = new TestCar(TestCar.InTheAir, car => car.Gearbox.AutomaticGearBox = false);
        using (Construction.Begin())
        {
            var canvas = new SceneObject("Dashboard");
            canvas.AddComponent<Canvas>();
            _ui = canvas.AddComponent<CarStateUI>();
            _ui.CurrentSpeedText = Label(canvas, "Speed", "");
            _ui.CurrentGearText = Label(canvas, "Gear", "-");
            _ui.MeasurementUnits = Label(canvas, "Units", "");
            _ui.GearCircleImage = new SceneObject("Circle", canvas.Transform).AddComponent<Image>();
            _ui.ArrowImage = new SceneObject("Needle", canvas.Transform).AddComponent<Image>();
            _ui.ArrowRotateTransform = _ui.ArrowImage.Transform;
            _ui.FillTachometrImage = new SceneObject("Arc", canvas.Transform).AddComponent<Image>();
            (_ui.ZeroRpmArrowAngle, _ui.MaxRpmArrowAnle, _ui.ZeroRpmFill, _ui.MaxRpmFill) = (135f, -135f, 0f, 0.75f);
            (_ui.LowRpmColor, _ui.MediumRpmColor, _ui.HighRpmColor) = (Low, Medium, High);
        }
        _ui.Initialize(_car.Car);
    }

    /// <summary>
    /// White is none of the three band colours, so a test can tell whether a fade has reached the
    /// label.
    /// </summary>
    private static Label Label(SceneObject parent, string name, string text)
    {
        var label = new SceneObject(name, parent.Transform).AddComponent<Label>();
        label.Text = text;
        label.Color = Color.White;
        return label;
    }

    /// <summary>
    /// At the default 0.02 s a frame, 50 frames make a second and 15 make 0.3 s.
    /// </summary>
    private void Frames(int count, float frame = 0.02f) => Host.RunFrames(count, frame);

    [Theory]
    [InlineData(12.5f, "12")]
    [InlineData(13.5f, "14")]
    [InlineData(0f, "0")]
    [InlineData(99.6f, "100")]
    public void TheSpeedShowsAsTheNearestWholeNumberHalvesToEven(float kmh, string shown)
    {
        // The speed converted back to km/h must land on the exact half, or 12.5 could tip up to 13
        // and 13.5 down to 13.
        _car.HoldVelocity(new Vector3(0f, 0f, kmh / 3.6f));
        Frames(3);
        Assert.Equal(shown, _ui.CurrentSpeedText!.Text);
    }

    [Fact]
    public void InMilesTheUnitReadsMphAndTheNumberIsMilesPerHour()
    {
        // The settings are registered before the new dashboard is initialised; 100 km/h is then
        // 62.1 mph and shows as 62.
        Resources.Register(B.SettingsResourceName, () => new Settings { GameSettings = new GameSettings { EnumMeasurementSystem = MeasurementSystem.Mile } });
        var units = new SceneObject("Units").AddComponent<Label>();
        var speed = new SceneObject("Speed").AddComponent<Label>();
        CarStateUI ui;
        using (Construction.Begin())
        {
            ui = new SceneObject("Miles").AddComponent<CarStateUI>();
            (ui.MeasurementUnits, ui.CurrentSpeedText) = (units, speed);
        }
        ui.Initialize(_car.Car);
        _car.HoldVelocity(new Vector3(0f, 0f, 100f / 3.6f));
        Frames(3);
        Assert.Equal("mph", units.Text);
        Assert.Equal("62", speed.Text);
        // A dashboard already up follows the settings as they change.
        Assert.Equal("mph", _ui.MeasurementUnits!.Text);
    }

    [Fact]
    public void WithARefreshIntervalTheSpeedChangesAtMostThatOften()
    {
        _ui.UpdateSpeedTime = 0.25f;
        var shown = new List<string>();
        for (int i = 0; i < 50; i++)
        {
            // The speed rises by 3.6 km/h each frame, so without the interval the text would
            // change nearly every time.
            _car.HoldVelocity(new Vector3(0f, 0f, i));
            Frames(1);
            // Only changes are noted, so the count is the number of times a new text appeared.
            if (shown.Count == 0 || shown[^1] != _ui.CurrentSpeedText!.Text) shown.Add(_ui.CurrentSpeedText!.Text);
        }
        // One second of frames: the first frame writes, then about four refreshes.
        Assert.InRange(shown.Count, 4, 6);
    }

    [Fact]
    public void AShiftShowsNeutralWhileItLastsAndTheGearAfter()
    {
        var gear = _ui.CurrentGearText!;
        _car.Car.NextGear();
        // After 0.1 s the shift out of neutral is still under way, so the old sign stands; 0.3 s
        // later first gear shows.
        Frames(5);
        Assert.Equal("-", gear.Text);
        Frames(15);
        Assert.Equal("1", gear.Text);

        _car.Car.NextGear();
        Frames(2);
        Assert.Equal(CarStateUI.NeutralGear, gear.Text);
        Frames(15);
        Assert.Equal("2", gear.Text);

        // Three shifts down from second pass through first and neutral to reverse, with 0.3 s
        // after each so that it ends before the next is asked for.
        _car.Car.PrevGear();
        Frames(15);
        _car.Car.PrevGear();
        Frames(15);
        _car.Car.PrevGear();
        Frames(15);
        Assert.Equal(CarStateUI.RearGear, gear.Text);
    }

    /// <summary>
    /// With the limiter at 6800, High starts above 6500 (300 below it) and Medium above 5300 (1500
    /// below it). The limits themselves belong to the lower band.
    /// </summary>
    [Theory]
    [InlineData(5300f, RpmState.Low)]
    [InlineData(5301f, RpmState.Medium)]
    [InlineData(6500f, RpmState.Medium)]
    [InlineData(6501f, RpmState.High)]
    public void TheBandsCountDownFromTheLimiter(float rpm, RpmState band) => Assert.Equal(band, CarStateUI.RpmStateOf(rpm, 6800f));

    [Fact]
    public void TheNeedleAndArcFollowTheEngineAndTheColoursFadeIntoEachBand()
    {
        Frames(30);
        Assert.Equal(RpmState.Low, _ui.CurrentRpmState);
        // The engine has not left the Low band, so no fade has run and the label keeps its initial
        // white.
        Assert.Equal(Color.White, _ui.CurrentGearText!.Color);
        float idleFill = _ui.FillTachometrImage!.FillAmount;

        _car.Control.Acceleration = 1f;
        Frames(40);
        Assert.Equal(RpmState.High, _ui.CurrentRpmState);
        Assert.Equal(High, _ui.CurrentGearText.Color);
        Assert.Equal(High, _ui.ArrowImage!.Color);
        Assert.Equal(High, _ui.GearCircleImage!.Color);
        // A full arc is 0.75, so above 0.7 the engine is close to its maximum.
        Assert.True(_ui.FillTachometrImage.FillAmount > 0.7f && _ui.FillTachometrImage.FillAmount > idleFill);
        float needle = Rotation.ToEuler(_ui.ArrowRotateTransform!.LocalRotation).Z;
        // The angle may come back as 0 to 360, so 240 is read as -120; the needle's end stop is at
        // -135.
        Assert.InRange(needle > 180f ? needle - 360f : needle, -135f, -110f);

        // From high straight to low: one fade to the low colour, through colours between the two.
        _car.Control.Acceleration = 0f;
        var seen = new List<Color>();
        // Ends once the low colour is reached, or after 150 frames (3 s) so that a stuck fade
        // fails the assert below.
        for (int i = 0; i < 150 && _ui.CurrentGearText.Color != Low; i++)
        {
            Frames(1);
            seen.Add(_ui.CurrentGearText.Color);
        }
        Assert.Equal(Low, _ui.CurrentGearText.Color);
        // At least one colour between the two ends shows a gradual fade and not a jump.
        Assert.Contains(seen, c => c != High && c != Low);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void AFadeTakesATenthOfASecondWhateverTheFrameRate(float frame)
    {
        var fade = _ui.StartRoutine(_ui.DoSetColor(High));
        float elapsed = 0f;
        while (fade.IsRunning)
        {
            Frames(1, frame);
            elapsed += frame;
        }
        // The fade can end only on a frame, so two frames of slack are allowed: up to 0.167 s at
        // 30 frames a second, but 0.114 s at 144.
        Assert.InRange(elapsed, 0.09f, 0.1f + 2f * frame);
        Assert.Equal(High, _ui.ArrowImage!.Color);
    }

    [Fact]
    public void ANotInitialisedDashboardShowsNothingNew()
    {
        var speed = new SceneObject("Speed").AddComponent<Label>();
        // Initialize is deliberately left out, so the moving car must not reach this label.
        var idle = new SceneObject("Idle").AddComponent<CarStateUI>();
        idle.CurrentSpeedText = speed;
        speed.Text = "keep";
        _car.HoldVelocity(new Vector3(0f, 0f, 10f));
        Frames(3);
        Assert.Equal("keep", speed.Text);
    }
}
