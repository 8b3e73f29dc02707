using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.App.Tests.Track;

/// <summary>The test track loaded headless, with a way to feel the ground under a point.</summary>
internal sealed class TrackSession : IDisposable
{
    private readonly List<RaycastHit> _hits = new();

    public TrackSession()
    {
        Host = new GameHost(new HeadlessBackend(), rethrowCallbackExceptions: true);
        Preferences.UseMemory();
        GameContent.Register();
        SceneManager.LoadScene(TestTrackScene.Name);
        Host.RunFrame(Time.FixedDeltaTime);
    }

    public GameHost Host { get; }

    /// <summary>The nearest static collider along the ray; cars and other bodies are looked through.</summary>
    public RaycastHit? Static(Vector3 origin, Vector3 direction, float distance = 100f)
    {
        Physics.RaycastAll(origin, direction, _hits, distance, LayerMask.Everything);
        foreach (var hit in _hits)
            if (hit.Rigidbody is null) return hit;
        return null;
    }

    /// <summary>The static ground under a point, cast from 50 m above it.</summary>
    public RaycastHit Ground(float x, float z)
    {
        var hit = Static(new Vector3(x, 50f, z), -Vector3.UnitY);
        Assert.True(hit.HasValue, $"Nothing under ({x}, {z}).");
        return hit.Value;
    }

    public static GroundConfig SurfaceOf(RaycastHit hit) =>
        hit.Collider!.GetComponent<ObjectGroundEntity>()?.GroundConfig ?? throw new Xunit.Sdk.XunitException($"'{hit.Collider.Name}' has no surface.");

    public void Dispose() => Host.Dispose();
}
