/*
 * Plays one path through the whole game on the headless host: a consent already stored, the
 * consent scene, the main menu, a click on a level, and a drive with the throttle key. Each stage
 * relies on the scene the one before it reached, so the scene name is checked before going on.
 */
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Input;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.App.Tests.Levels;

/// <summary>The game as a player meets it, from its first scene, with the devices a player uses.</summary>
public sealed class WholeGameTests : IDisposable
{
    private readonly LevelSession _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void FromAStoredConsentThroughTheMenuToALevelWhereTheThrottleKeyDrivesTheCarAndTheDashboardFollows()
    {
        Preferences.SetInt(UserConsent.NpaPreference, 1);
        _game.Load(ConsentScene.Name);
        // The wait ends as soon as the menu is active and gives up after 600 frames, ten seconds
        // of game time; the assert below then reports the scene it stopped in.
        for (int i = 0; i < 600 && SceneManager.ActiveScene.Name != MenuScene.Name; i++) _game.Frames(1);
        Assert.Equal(MenuScene.Name, SceneManager.ActiveScene.Name);

        _game.Click(LevelSession.Named<Button>("Level " + TestTrackScene.Name));
        Assert.Equal(TestTrackScene.Name, SceneManager.ActiveScene.Name);
        _game.Frames(30);
        var car = GameController.Instance!.PlayerCar!;
        var speed = GameController.Instance.Player!.GetComponentInChildren<CarStateUI>()!.CurrentSpeedText!;
        var start = car.Transform.Position;
        Assert.Equal("0", speed.Text);

        _game.Host.Input.Keyboard[Key.W].Press();
        _game.Frames(180);

        // The dot product counts only movement along the car's final heading: 12 m ahead and 5 m
        // sideways give 12, and rolling backwards gives a negative number.
        float travelled = Vector3.Dot(car.Transform.Position - start, car.Transform.Forward);
        Assert.True(travelled > 10f, $"the car went {travelled} m forward");
        Assert.True(int.Parse(speed.Text, System.Globalization.CultureInfo.InvariantCulture) > 30, $"the dashboard reads {speed.Text}");
    }

}
