using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Input;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.App.Tests.Levels;

/// <summary>The proving ground's timed runs and the instant replay, played with the keys and the pause canvas.</summary>
public sealed class RunsAndReplayTests : IDisposable
{
    private readonly LevelSession _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void From_the_start_line_full_throttle_times_the_Sedan_to_100_kmh()
    {
        _game.Load(TestTrackScene.Name);
        var runs = SceneObject.FindFirstOfType<RunController>()!;
        Assert.Equal([TestTrackRuns.ZeroToHundred, TestTrackRuns.QuarterMile, TestTrackRuns.SkidpadRight, TestTrackRuns.SkidpadLeft],
            runs.Runs.Select(r => r.Name));
        var sprint = runs.Runs[0];
        _game.Frames(60);
        Assert.Equal(RunState.Ready, sprint.State);

        var throttle = _game.Host.Input.Keyboard[Key.W];
        throttle.Press();
        _game.Frames(60 * 12);
        throttle.Release();
        // The road test's figure is 9.8 s from the moment the throttle goes down.
        Assert.InRange(sprint.Last, 9.0, 10.5);
        Assert.Equal(sprint.Last, sprint.Best);
        Assert.Equal(RunState.Running, runs.Runs[1].State);
    }

    [Fact]
    public void The_pause_canvas_opens_the_replay_over_a_still_world_and_Esc_goes_back_to_the_game()
    {
        _game.Load(TestTrackScene.Name);
        var game = GameController.Instance!;
        var throttle = _game.Host.Input.Keyboard[Key.W];
        throttle.Press();
        _game.Frames(180);
        var car = game.PlayerCar!;
        var replay = game.Replay!;
        _game.Click(LevelSession.Named<Button>("MainMenu"));
        _game.Click(LevelSession.Named<Button>("Replay"));

        Assert.True(replay.IsOpen);
        Assert.True(replay.ReplayCanvas!.ActiveSelf);
        Assert.False(game.pauseGameCanvas!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        long steps = Time.FixedStepCount;
        var where = car.RB.Position;
        _game.Frames(30);
        Assert.Equal(steps, Time.FixedStepCount);
        Assert.Equal(where, car.RB.Position);
        // Shown some seconds back, nearer the start line than the car stands.
        Assert.True(car.Transform.Position.Z < where.Z - 5f, $"shown at {car.Transform.Position}, standing at {where}");

        // The middle of the progress bar is the middle of the recording.
        _game.Click(LevelSession.Named<ReplayScrubBar>("Scrub Bar"));
        double middle = (replay.Recorder!.Oldest + replay.Recorder.Newest) / 2.0;
        Assert.InRange(replay.Playhead, middle - 1, middle + 10); // played on for the frames of the click

        throttle.Release();
        _game.Host.Input.Keyboard[Key.Escape].Press();
        _game.Frames(1);
        _game.Host.Input.Keyboard[Key.Escape].Release();
        _game.Frames(1);
        Assert.False(replay.IsOpen);
        Assert.False(game.pauseGameCanvas.ActiveSelf);
        Assert.False(replay.ReplayCanvas.ActiveSelf);
        Assert.True(LevelSession.Named<Button>("MainMenu").SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Time.FixedStepCount > steps);
    }
}
