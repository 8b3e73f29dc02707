/*
 * Runs a level frame by frame on a headless host and checks which car the game controller treats
 * as the player's, how the keys N, F2, F3 and numpad plus act on it, and how the time scale is
 * stepped and shown. A test loads the level through the fixture, usually with a callback that
 * places cars, then presses keys and reads the controller, the scene objects and the log. xUnit
 * creates the class anew for each test, so the level is not shared, and Dispose tears it down.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Audio;
using Vantor.Engine.Input;
using Vantor.Engine.Mathematics;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.Game.Tests.game;

public sealed class GameControllerTests : IDisposable
{
    private readonly FlowFixture _level = new();

    public void Dispose() => _level.Dispose();

    private static CarController PlaceBuggy(Vector3 position, Quaternion? rotation = null) =>
        (CarController)FlowFixture.Buggy.Instantiate(position, rotation ?? Quaternion.Identity);

    /// <summary>
    /// The second frame sees the key up, so another Press of the same key counts as a new one.
    /// </summary>
    private void Press(Key key)
    {
        _level.Host.Input.Keyboard[key].Press();
        _level.Host.RunFrame(0.02f);
        _level.Host.Input.Keyboard[key].Release();
        _level.Host.RunFrame(0.02f);
    }

    /// <summary>
    /// False both for a car without a listener and for one whose listener is disabled.
    /// </summary>
    private static bool Hears(CarController car) => car.GetComponent<AudioListener>() is { Enabled: true };

    [Fact]
    public void WithTwoCarsTheFirstIsDrivenAndNSwitchesToTheOtherAndBack()
    {
        CarController first = null!, second = null!;
        var game = _level.Load(() =>
        {
            first = PlaceBuggy(new Vector3(0f, 0.6f, 0f));
            second = PlaceBuggy(new Vector3(5f, 0.6f, 0f));
        });

        Assert.Same(first, game.PlayerCar);
        Assert.Equal([first, second], game.AllCars);
        // One entry per placed car, so two buggies give the same template twice.
        Assert.Equal(2, game.VehicleTemplates.Count);
        Assert.All(game.VehicleTemplates, t => Assert.Same(FlowFixture.Buggy, t));
        var rig = Assert.IsType<PlayerController>(game.Player);
        Assert.Equal("PlayerController_Buggy(Clone)", rig.Name);
        Assert.Same(first, rig.Car);
        Assert.Same(rig.GetComponent<UserInput>(), first.CarControl);
        Assert.True(Hears(first));
        Assert.True(_level.Host.LogLines.Contains(LogLevel.Info, "Player for Buggy(Clone) is initialized"));

        Press(Key.N);
        Assert.Same(second, game.PlayerCar);
        // Switching builds a new rig for the new car; the old one must be gone, not merely unused.
        Assert.NotSame(rig, game.Player);
        Assert.False(rig.Exists());
        Assert.Same(second, game.Player!.Car);
        Assert.True(Hears(second));
        Assert.False(Hears(first));

        Press(Key.N);
        Assert.Same(first, game.PlayerCar);
    }

    [Fact]
    public void WithOneCarNKeepsTheCarAndTheRigAndInitialisesItAgain()
    {
        var game = _level.Load(() => PlaceBuggy(new Vector3(0f, 0.6f, 0f)));
        var car = game.PlayerCar;
        var rig = game.Player;

        Press(Key.N);

        Assert.Same(car, game.PlayerCar);
        Assert.Same(rig, game.Player);
        // One line comes from loading and the second from N, which shows that the kept rig was
        // initialised again.
        Assert.Equal(2, _level.Host.LogLines.Entries.Count(e => e.Message == "Player for Buggy(Clone) is initialized"));
    }

    [Fact]
    public void AnEmptyLevelGetsTheSettingsFirstCarAtTheSpawnPointNotLifted()
    {
        // Read in the frame the level starts: one physics step after the car appeared.
        _level.Host.LoadScene("Level");
        var game = _level.Game;

        var car = Assert.Single(game.AllCars);
        Assert.Same(car, game.PlayerCar);
        Assert.Equal("Buggy(Clone)", car.Name);
        Assert.Same(car, Assert.Single(game.AllVehicles));
        // The tolerance allows for the small fall of one physics step but would fail a lift of 2
        // metres such as F2 gives.
        Assert.True(Vector3.Distance(FlowFixture.SpawnPosition, car.Transform.Position) < 0.02f);
        Assert.True(Rotation.Angle(FlowFixture.SpawnRotation, car.Transform.Rotation) < 0.1f);
        Assert.True(game.Player!.IsInitialized);
    }

    [Fact]
    public void F2PutsAFreshCarOfTheSameKind2MetresAboveTheOldInTheSamePose()
    {
        // Lying on its side, the car shows that F2 keeps the pose: a replacement set upright would
        // miss the 1 degree tolerance by far.
        var onItsSide = Rotation.Euler(0f, 20f, 90f);
        var game = _level.Load(() => PlaceBuggy(new Vector3(0f, 5f, 0f), onItsSide));
        var old = game.PlayerCar!;
        var oldRig = game.Player;
        // Position and rotation are read before F2, because the old car is gone two frames later.
        var where = old.Transform.Position;
        var pose = old.Transform.Rotation;

        // Press is not used here, since the new car must be measured after a single frame, before
        // it falls far. The key stays down in the next frame too, and still only one car is left.
        _level.Host.Input.Keyboard[Key.F2].Press();
        _level.Host.RunFrame(0.02f);
        var fresh = game.PlayerCar!;
        Assert.NotSame(old, fresh);
        Assert.True(Vector3.Distance(where + new Vector3(0f, 2f, 0f), fresh.Transform.Position) < 0.1f);
        Assert.True(Rotation.Angle(pose, fresh.Transform.Rotation) < 1f);

        _level.Host.RunFrame(0.02f);
        Assert.False(old.Exists());
        Assert.Equal([fresh], game.AllCars);
        Assert.Same(fresh, game.AllVehicles[0]);
        Assert.False(oldRig.Exists());
        Assert.Same(fresh, game.Player!.Car);
        Assert.Same(game.Player.GetComponent<UserInput>(), fresh.CarControl);
    }

    [Fact]
    public void TheTimeScaleStepsByATenthBetweenATenthAndTwiceAndTheLabelShowsItWhenNotOne()
    {
        var game = _level.Load();
        var label = new SceneObject("TimeScaleText").AddComponent<Label>();
        game.TimeScaleText = label;

        // Ten steps of 0.1 lead from 1 to 2; the other five run into the upper limit.
        for (int i = 0; i < 15; i++) Press(Key.NumpadPlus);
        Assert.Equal(2f, Time.TimeScale);
        Assert.True(label.SceneObject.ActiveSelf);
        Assert.Equal("Time scale: 2", label.Text);

        // 19 steps lead from 2 down to 0.1 and the remaining six must change nothing. Repeated
        // float subtraction is inexact, hence the comparison to four decimals.
        for (int i = 0; i < 25; i++) game.ChangeTimeScale(-0.1f);
        Assert.Equal(0.1f, Time.TimeScale, 4);
        Assert.Equal("Time scale: 0.1", label.Text);

        game.ChangeTimeScale(0.8f);
        Assert.Equal("Time scale: 0.9", label.Text);
        // From 0.9 one step reaches 1, where the label hides.
        Press(Key.NumpadPlus);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void F3ReloadsTheLevel()
    {
        var game = _level.Load(() => PlaceBuggy(new Vector3(0f, 0.6f, 0f)));
        Press(Key.F3);
        // The reload destroys the controller held here, so the new one has to be fetched through
        // Instance.
        Assert.False(game.Exists());
        Assert.NotNull(GameController.Instance);
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
    }
}
