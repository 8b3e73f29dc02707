using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Xunit;

namespace Vantor.App.Tests.Window;

/// <summary>
/// Each open-road level in the window at each quality level, from the player's chase view of the car at a spawn
/// point: the picture is full, and the levels differ where they should. With VANTOR_SCREENSHOTS=DIR the
/// shots are kept in DIR, at 1280×720 and 1920×1080.
/// </summary>
public sealed class WorldWindowTests : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("vantor-world-").FullName;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    public static TheoryData<string, string> Levels => new()
    {
        { TestTrackScene.Name, "Start" },
        { TownScene.Name, "Roundabout" },
        { CountryRoadScene.Name, "Hairpin" },
    };

    [DisplayTheory]
    [MemberData(nameof(Levels))]
    public void EveryQualityLevelDrawsTheLevelAndHighDiffersFromLow(string level, string spawn)
    {
        string? keep = Environment.GetEnvironmentVariable("VANTOR_SCREENSHOTS") is { Length: > 0 } dir ? dir : null;
        var sizes = keep is null ? new[] { (1280, 720) } : [(1280, 720), (1920, 1080)];
        foreach (var (width, height) in sizes)
        {
            var shots = SharedWindow.Run(width, height, backend =>
            {
                using var host = new GameHost(backend, rethrowCallbackExceptions: true, ownsBackend: false);
                Preferences.UseMemory();
                GameContent.Register();
                SceneManager.LoadScene(level);
                host.RunFrame(1f / 60f);
                var car = GameController.Instance!.PlayerCar!;
                var at = SpawnPoints.Find(spawn)!.Transform;
                // As --spawn puts it: the transform moved, which the physics takes up at its next step.
                car.Transform.SetPositionAndRotation(at.Position, at.Rotation);
                host.RunFrame(1f / 60f);
                // Stood up there as R does, which also snaps the chase view behind it.
                car.ResetVehicle();
                // Held still, so the chase view settles behind it.
                car.CarControl = new TrackWindow.HeldControl { HandBrake = true };
                for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
                var paths = new List<string>();
                for (int quality = 0; quality < Quality.Levels.Count; quality++)
                {
                    Quality.SetLevel(quality);
                    for (int i = 0; i < 30; i++) host.RunFrame(1f / 60f);
                    string path = Path.Combine(_work, $"world-{level.ToLowerInvariant()}-{Quality.LevelName.ToLowerInvariant()}-{width}x{height}.png");
                    Assert.True(backend.TakeScreenshot(path), $"no screenshot at {path}");
                    paths.Add(path);
                }
                return paths;
            });

            var low = ScreenshotPixels.Load(shots[0]);
            var high = ScreenshotPixels.Load(shots[^1]);
            Assert.True(low.DistinctColors() >= 50 && high.DistinctColors() >= 200, $"{level}: a blank picture ({low.DistinctColors()} and {high.DistinctColors()} colours)");
            Assert.True(high.DistinctColors() > low.DistinctColors(), $"{level}: High shows no more detail than Low");
            if (keep is not null)
                foreach (string shot in shots) File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        }
    }
}
