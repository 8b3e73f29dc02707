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

    public TrackSession() : this(new GameHost(new HeadlessBackend(), rethrowCallbackExceptions: true))
    {
    }

    /// <param name="host">A host of its own, for example on the window backend; the session disposes it.</param>
    public TrackSession(GameHost host)
    {
        Host = host;
        Preferences.UseMemory();
        GameContent.Register();
        SceneManager.LoadScene(TestTrackScene.Name);
        Host.RunFrame(Time.FixedDeltaTime);
    }

    public GameHost Host { get; }

    /// <summary>
    /// Takes away the car the track put on the start and puts a copy of <paramref name="template"/> at the spawn
    /// point instead, undriven: it stands there until it is given a control.
    /// </summary>
    public CarController PutCar(Template<VehicleController> template, string spawn)
    {
        foreach (var car in SceneObject.FindAllOfType<CarController>()) EngineObject.Destroy(car.SceneObject);
        // Gone from the physics world at the end of the frame, before the new car comes.
        Host.RunFrame(Time.FixedDeltaTime);
        var point = SpawnPoints.Find(spawn) ?? throw new ArgumentException($"No spawn point '{spawn}'.", nameof(spawn));
        return Assert.IsType<CarController>(template.Instantiate(point.Transform.Position, point.Transform.Rotation), exactMatch: false);
    }

    /// <summary>Runs the game one physics step per frame for about <paramref name="seconds"/>, calling <paramref name="beforeStep"/> before each.</summary>
    public void Run(float seconds, Action? beforeStep = null)
    {
        int steps = (int)MathF.Round(seconds / Time.FixedDeltaTime);
        for (int i = 0; i < steps; i++)
        {
            beforeStep?.Invoke();
            Host.RunFrame(Time.FixedDeltaTime);
        }
    }

    /// <summary>The nearest static collider along the ray; cars, other bodies and trigger volumes are looked through.</summary>
    public RaycastHit? Static(Vector3 origin, Vector3 direction, float distance = 100f)
    {
        Physics.RaycastAll(origin, direction, _hits, distance, LayerMask.Everything, QueryTriggers.Ignore);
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
