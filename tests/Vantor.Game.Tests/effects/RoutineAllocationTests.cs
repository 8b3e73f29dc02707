/*
 * Measures that the dashboard's rpm colours and the lamps' fades and signals allocate nothing on
 * the running thread after a warm-up. The test joins a car carrying LampRig's lamps to a
 * CarStateUI, holds full throttle, and calls the local function Loop twice, reading the allocation
 * counter around the second call only. Band changes and interrupted brake fades are recorded along
 * the way, to prove that the measured work took place.
 */
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Game.Tests.car;
using Vantor.GameBalance;
using Xunit;

namespace Vantor.Game.Tests.effects;

/// <summary>The fades started per event, the dashboard's colours and the lamps' glow, allocate nothing once each has run.</summary>
public sealed class RoutineAllocationTests : CarTest
{
    private const float Frame = 0.02f;

    [Fact]
    public void RevLimiterFlickerLampsSwitchingMidFadeAndSignalsAllocateNothing()
    {
        // The dashboard reads the player's units from the settings every frame.
        Resources.Register(B.SettingsResourceName, () => new Settings { GameSettings = new GameSettings() });
        // Filled by the callback given to TestCar, which has to run before the loop uses it.
        CarLighting lights = null!;
        var car = new TestCar(TestCar.InTheAir, c =>
        {
            c.Gearbox.AutomaticGearBox = false;
            lights = LampRig.AddLamps(c);
        });
        CarStateUI ui;
        using (Construction.Begin())
        {
            var canvas = new SceneObject("Dashboard");
            canvas.AddComponent<Canvas>();
            ui = canvas.AddComponent<CarStateUI>();
            ui.CurrentGearText = new SceneObject("Gear", canvas.Transform).AddComponent<Label>();
            ui.GearCircleImage = new SceneObject("Circle", canvas.Transform).AddComponent<Image>();
            ui.ArrowImage = new SceneObject("Needle", canvas.Transform).AddComponent<Image>();
            (ui.LowRpmColor, ui.MediumRpmColor, ui.HighRpmColor) = (Color.Blue, Color.Yellow, Color.Red);
        }
        ui.Initialize(car.Car);
        car.Control.Acceleration = 1f;
        // 60 frames of 0.02 s give the engine 1.2 s to rev up before the first pass.
        Host.RunFrames(60, Frame);

        int bandChanges = 0;
        var brake = car.Car.Transform.Find("Brake Left")!.SceneObject.GetComponent<LightObject>()!;
        bool brakeFadeCut = false;
        // Flat out in neutral against the limiter, the brake lamps switched faster than they fade, the signals
        // switched over now and then.
        void Loop()
        {
            for (int i = 0; i < 150; i++)
            {
                var band = ui.CurrentRpmState;
                if (i % 3 == 0)
                {
                    // Read just before the switch: a routine still running here is a fade about to
                    // be cut short. The flag is not reset, so either pass may set it.
                    brakeFadeCut |= brake.SoftSwitchRoutine is { IsRunning: true };
                    // On at frame 0, off at 3, on at 6: a switch every 0.06 s.
                    lights.SetActiveBrake(i % 6 == 0);
                }
                if (i % 7 == 0) lights.SetActiveReverse(i % 14 == 0);
                if (i % 40 == 0) lights.TurnsEnable(i % 80 == 0 ? TurnsStates.Left : TurnsStates.Alarm);
                Host.RunFrame(Frame);
                if (ui.CurrentRpmState != band) bandChanges++;
            }
        }

        Loop();
        // Only band changes of the measured pass should count.
        bandChanges = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Loop();
        // Taken before the checks, since building the message below allocates even when the check
        // passes.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bandChanges >= 4, $"the rpm band changed {bandChanges} times at the limiter");
        Assert.True(brakeFadeCut, "no brake fade was cut short");
        Assert.Equal(0, bytes);
    }
}
