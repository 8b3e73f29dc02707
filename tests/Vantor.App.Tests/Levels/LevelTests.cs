/*
 * Loads levels on the headless host and checks what a player finds there: the car and its rig, the
 * pause canvas, the help and the floating hints. The two theories run once for each scene name in
 * Levels, while the help and hint tests each use one fixed level. Each test loads its scene
 * through LevelSession first, because GameController.Instance and the named elements are looked up
 * in the loaded scene. After that, input and frames alternate, since a press or click shows its
 * effect only once frames have run.
 */
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Input;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.App.Tests.Levels;

/// <summary>Every level is a drivable level: a car under the player's rig, a pause canvas, the menu and the help.</summary>
public sealed class LevelTests : IDisposable
{
    private readonly LevelSession _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Levels => new() { TestTrackScene.Name, PhysicsLabScene.Name, SandboxScene.Name, TownScene.Name, CountryRoadScene.Name };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLevelGivesThePlayerACarUnderTheRigWithItsCameraAndDashboard(string level)
    {
        _game.Load(level);

        var game = GameController.Instance!;
        Assert.NotNull(SceneObject.FindWithTag(GameController.RespawnTag));
        Assert.NotNull(SceneObject.FindFirstOfType<LevelBounds>());
        var car = game.PlayerCar!;
        var rig = Assert.IsType<PlayerController>(game.Player);
        // The rig carries the car's own name, so this ties the rig to the very car the controller
        // reports as the player's.
        Assert.Equal("PlayerController_" + car.Name, rig.Name);
        Assert.IsType<UserInput>(car.CarControl);
        // The main camera must be the one inside the rig, so a second camera in the level that
        // took its place would fail here.
        Assert.Same(rig.GetComponentInChildren<Camera>(), Camera.Main);
        Assert.True(rig.GetComponentInChildren<CarStateUI>()!.IsInitialized);
        Assert.Equal(0, _game.Host.LogLines.Count(LogLevel.Error));
        // Standing on its wheels, not falling through the level.
        _game.Frames(120);
        Assert.True(car.VehicleIsGrounded);
        Assert.True(car.Transform.Position.Y > -0.5f);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheMenuButtonPausesAndThePauseCanvasContinuesRestartsAndExits(string level)
    {
        _game.Load(level);
        var pause = GameController.Instance!.pauseGameCanvas!;
        Assert.False(pause.ActiveSelf);

        _game.Click(LevelSession.Named<Button>("MainMenu"));
        Assert.True(pause.ActiveSelf);
        // Pausing must open the canvas over the running level and not load another scene.
        Assert.Equal(level, SceneManager.ActiveScene.Name);
        _game.Click(LevelSession.Named<Button>("Continue"));
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        _game.Click(LevelSession.Named<Button>("MainMenu"));
        _game.Click(LevelSession.Named<Button>("Restart"));
        Assert.Equal(level, SceneManager.ActiveScene.Name);
        // Restart loads the level again, so the controller and its canvas are looked up anew; the
        // pause variable still refers to the canvas from before the restart.
        Assert.False(GameController.Instance!.pauseGameCanvas!.ActiveSelf);

        _game.Click(LevelSession.Named<Button>("MainMenu"));
        _game.Click(LevelSession.Named<Button>("Exit"));
        Assert.Equal(MenuScene.Name, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void TheHelpListsTheKeysOfTheLevelAndF1TogglesIt()
    {
        _game.Load(SandboxScene.Name);
        var help = LevelSession.Named<Menu>("LevelMenu").HelpUIParent!;
        Assert.False(help.ActiveSelf);
        // The help is hidden at this point, so inactive labels have to be included or the list
        // would miss its lines.
        var keys = help.GetComponentsInChildren<Label>(includeInactive: true).Select(l => l.Text).ToList();
        Assert.All(LevelMenu.HelpFor(severalCars: false), line => Assert.Contains("<b>" + line.Keys + "</b>", keys));
        // The sandbox is checked against the help for a single car, which must leave out the key
        // for changing cars.
        Assert.DoesNotContain("<b>" + LevelMenu.NextCarKey.Keys + "</b>", keys);

        _game.Host.Input.Keyboard[Key.F1].Press();
        _game.Frames(1);
        Assert.True(help.ActiveInHierarchy);
        // The key has to come up for a frame, so that the second press counts as a new one and not
        // as the first still held.
        _game.Host.Input.Keyboard[Key.F1].Release();
        _game.Frames(1);
        _game.Host.Input.Keyboard[Key.F1].Press();
        _game.Frames(1);
        Assert.False(help.ActiveInHierarchy);
    }

    [Fact]
    public void OnTheTestTrackHintsFloatOverTheWayAndTheStartsFadesOnceTheCarDrivesOff()
    {
        _game.Load(TestTrackScene.Name);
        var hints = SceneObject.FindAllOfType<DisappearingText>();
        Assert.True(hints.Length >= 3);
        Assert.All(hints, hint => Assert.NotEmpty(hint.Text!.Text));
        var start = hints.Single(h => h.Name == "Start Hint");
        // The parked cars leave it be: only a car pulling away fades it.
        _game.Frames(120);
        Assert.Null(start.DisappearRoutine);

        _game.Host.Input.Keyboard[Key.W].Press();
        // 400 frames are about 6.7 s, time for the car to pull away, the fade to run and the hint
        // to be destroyed.
        _game.Frames(400);
        Assert.False(start.SceneObject.Exists());
        // The hints array was filled before the drive, so its length is the old count: with three
        // hints at first, two must remain.
        Assert.Equal(hints.Length - 1, SceneObject.FindAllOfType<DisappearingText>().Length);
    }
}
