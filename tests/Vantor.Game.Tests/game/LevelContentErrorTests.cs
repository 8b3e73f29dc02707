using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Input;
using Xunit;

namespace Vantor.Game.Tests.game;

/// <summary>A level short of what it needs says what is missing once, and stays usable.</summary>
public sealed class LevelContentErrorTests
{
    public static TheoryData<bool, bool, bool, string> Cases => new()
    {
        // rig, car templates, spawn point, what the one error names
        { false, true, true, "PlayerControllerTemplate" },
        { true, false, true, "no car" },
        { true, true, false, "\"Respawn\"" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OneErrorNamesWhatIsMissingAndTheLevelRunsOn(bool withRig, bool withCars, bool withSpawn, string named)
    {
        using var level = new FlowFixture(withRig, withCars) { WithSpawn = withSpawn };
        var game = level.Load();

        var errors = level.Host.LogLines.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        var error = Assert.Single(errors);
        Assert.Contains(named, error.Message);
        // The developer keys and the pause still answer, without throwing.
        foreach (var key in (ReadOnlySpan<Key>)[Key.F2, Key.N, Key.NumpadPlus])
        {
            level.Host.Input.Keyboard[key].Press();
            level.Host.RunFrame(0.02f);
            level.Host.Input.Keyboard[key].Release();
            level.Host.RunFrame(0.02f);
        }
        game.pauseGame();
        game.exitLevel();
        level.Host.RunFrame(0.02f);
        Assert.Equal(GameController.MainMenuScene, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void ALevelWithACarButNoSpawnPointStillDrivesIt()
    {
        using var level = new FlowFixture { WithSpawn = false };
        var game = level.Load(() => FlowFixture.Buggy.Instantiate(new Vector3(0f, 0.6f, 0f), Quaternion.Identity));
        Assert.NotNull(game.PlayerCar);
        Assert.True(game.Player!.IsInitialized);
    }
}
