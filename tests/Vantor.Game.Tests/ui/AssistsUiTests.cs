/*
 * Checks the driving assists from both sides of the interface. Clicking AssistsSwitch must change
 * its label, the stored preference, the car being driven and cars built later. CarStateUI must
 * light its lamp while an assist acts and put it out afterwards, which takes frames of real
 * braking to show.
 */
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Game.Tests.car;
using Xunit;

namespace Vantor.Game.Tests.ui;

/// <summary>The assists' place in the interface: the settings switch that chooses them and the dashboard lamp that shows them act.</summary>
public sealed class AssistsUiTests : CarTest
{
    [Fact]
    public void TheSwitchStepsThroughTheLevelsAndStoresThemForTheCarDrivenAndTheNext()
    {
        // The levels run from 0 to 2, so 9 stands for none of them.
        Preferences.SetInt(C.Assists, 9);
        var driven = new TestCar(TestCar.OnGround);
        var obj = new SceneObject("AssistsSwitch");
        var label = obj.AddComponent<Label>();
        var assists = obj.AddComponent<AssistsSwitch>();
        assists.CurrentText = label;
        Host.RunFrame(0.02f);
        // An unknown stored level reads as off, as the cars take it.
        Assert.Equal("Assists: Off", label.Text);

        var seen = new List<(string, int)>();
        for (int i = 0; i < 3; i++)
        {
            assists.OnPointerClick(new PointerEventData());
            seen.Add((label.Text, Preferences.GetInt(C.Assists)));
        }
        Assert.Equal([("Assists: ABS + TC", 1), ("Assists: ABS + TC + ESC", 2), ("Assists: Off", 0)], seen);

        // A fourth click leaves level 1, so neither car can pass merely by having its assists off.
        assists.OnPointerClick(new PointerEventData());
        Assert.Equal(DrivingAssists.AntiLockAndTraction, driven.Car.Assists.Level);
        Assert.Equal(DrivingAssists.AntiLockAndTraction, new TestCar(TestCar.OnGround).Car.Assists.Level);
    }

    [Fact]
    public void TheDashboardLampLightsNamedForTheAssistWhileItActsAndGoesOutAfter()
    {
        // A manual gearbox keeps the car in the gear chosen below.
        var rig = new TestCar(TestCar.OnGround, car => car.Gearbox.AutomaticGearBox = false);
        rig.Car.Assists.Level = DrivingAssists.AntiLockAndTraction;
        CarStateUI ui;
        using (Construction.Begin())
        {
            ui = new SceneObject("Dashboard").AddComponent<CarStateUI>();
            ui.AssistLamp = new SceneObject("Assist Lamp", ui.Transform);
            ui.AssistLampText = new SceneObject("Name", ui.AssistLamp.Transform).AddComponent<Label>();
            ui.AssistLamp.SetActive(false);
        }
        ui.Initialize(rig.Car);
        Host.RunFrames(50, 0.02f);
        rig.Car.CurrentGear = 1;
        rig.Body.Velocity = rig.Car.Transform.Forward * 10f;
        // Rolling without the brake must leave the lamp dark, so that the braking alone accounts
        // for its lighting.
        Host.RunFrames(25, 0.02f);
        Assert.False(ui.AssistLamp.ActiveSelf);

        // Full braking from 10 m/s makes the anti-lock act; the lamp must show it within 5 frames,
        // a tenth of a second.
        rig.Control.BrakeReverse = 1f;
        Host.RunFrames(5, 0.02f);
        Assert.True(ui.AssistLamp.ActiveSelf);
        Assert.Equal(CarStateUI.AntiLockLamp, ui.AssistLampText.Text);

        rig.Control.BrakeReverse = 0f;
        Host.RunFrames(30, 0.02f);
        Assert.False(ui.AssistLamp.ActiveSelf);
    }
}
