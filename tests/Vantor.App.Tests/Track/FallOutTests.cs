using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Xunit;

namespace Vantor.App.Tests.Track;

/// <summary>A car that gets out of the test track anyway comes back to where it started, stopped, with one warning.</summary>
public sealed class FallOutTests : IDisposable
{
    private readonly TrackSession _track = new();
    private readonly LogCapture _log = LogCapture.Attach();
    private readonly CarController _car = SceneObject.FindFirstOfType<CarController>()!;

    public void Dispose()
    {
        _log.Dispose();
        _track.Dispose();
    }

    [Theory]
    [InlineData(0f, -40f, 300f)]   // fell through the ground
    [InlineData(200f, 1f, 300f)]   // past the east barrier
    [InlineData(-50f, 3f, 2200f)]  // past the far end
    public void ACarOutOfTheLevelIsPutBackAtItsSpawnPointStopped(float x, float y, float z)
    {
        var start = _car.Transform.Position;
        int resets = 0;
        _car.ResetVehicleAction += () => resets++;
        _track.Host.RunFrame(Time.FixedDeltaTime);

        _car.RB.Position = new Vector3(x, y, z);
        _car.RB.Velocity = new Vector3(0f, -30f, 40f);
        for (int i = 0; i < 3; i++) _track.Host.RunFrame(Time.FixedDeltaTime);

        Assert.Equal(1, resets);
        Assert.InRange(Vector3.Distance(_car.Transform.Position, start + Vector3.UnitY * 2f), 0f, 0.2f);
        // Stopped, and since then only dropping onto its wheels.
        Assert.InRange(new Vector2(_car.RB.Velocity.X, _car.RB.Velocity.Z).Length(), 0f, 0.1f);
        Assert.InRange(_car.RB.Velocity.Y, -1f, 0f);
        var warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"[{_car.Name}] left the level", warning.Message);

        // Back on the track it drives on and stays.
        for (int i = 0; i < 150; i++) _track.Host.RunFrame(Time.FixedDeltaTime);
        Assert.Equal(1, resets);
        Assert.InRange(_car.Transform.Position.Y, 0f, 0.5f);
    }

    [Fact]
    public void ACarFirstSeenOutsideGoesToTheRespawnPoint()
    {
        var far = SedanTemplate.Template.Instantiate(new Vector3(0f, -100f, 0f), Quaternion.Identity);
        for (int i = 0; i < 3; i++) _track.Host.RunFrame(Time.FixedDeltaTime);

        var respawn = SceneObject.FindWithTag(LevelBounds.RespawnTag)!;
        Assert.Equal(TestTrackScene.StartSpawn, respawn.Name);
        Assert.InRange(Vector3.Distance(far.Transform.Position, respawn.Transform.Position + Vector3.UnitY * 2f), 0f, 0.2f);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"[{far.Name}] left the level"));
    }
}
