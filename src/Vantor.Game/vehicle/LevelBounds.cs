using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>
/// The last line that keeps vehicles in a level: a vehicle whose body leaves the level's box (sinks below its lowest
/// ground, or passes its edges) is put back at its spawn point, stopped and upright as a reset puts it, with one
/// warning naming it. Its spawn point is the pose it was first seen in inside the box; for a vehicle first seen
/// outside it, the scene's object tagged "Respawn".
/// </summary>
public sealed class LevelBounds : Behaviour
{
    public const string RespawnTag = "Respawn";

    /// <summary>The level's box in world space; its bottom lies below the lowest ground.</summary>
    public Bounds Area;

    // Every body seen, with its vehicle (none for other bodies) and where the vehicle started; looked up, never searched.
    private readonly Dictionary<Rigidbody, Watched> _seen = new();
    private readonly List<Rigidbody> _gone = new();

    private struct Watched
    {
        public VehicleController? Vehicle;
        public bool HasSpawn;
        public Vector3 SpawnPosition;
        public Quaternion SpawnRotation;
        public bool ReportedStranded;
    }

    /// <summary>Vehicles put back so far.</summary>
    public int PutBackCount { get; private set; }

    protected override void FixedUpdate()
    {
        var bodies = Physics.Rigidbodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!_seen.TryGetValue(body, out var watched)) watched = FirstSight(body);
            if (watched.Vehicle is not { } vehicle || body.IsKinematic || Area.Contains(body.Position)) continue;
            PutBack(body, vehicle, ref watched);
            _seen[body] = watched;
        }
    }

    private Watched FirstSight(Rigidbody body)
    {
        if (_seen.Count > 2 * Physics.Rigidbodies.Count + 8) ForgetDestroyed();
        var watched = new Watched { Vehicle = body.GetComponent<VehicleController>() };
        if (watched.Vehicle is not null && Area.Contains(body.Position))
        {
            watched.HasSpawn = true;
            watched.SpawnPosition = body.Position;
            watched.SpawnRotation = body.Rotation;
        }
        _seen.Add(body, watched);
        return watched;
    }

    private void PutBack(Rigidbody body, VehicleController vehicle, ref Watched watched)
    {
        if (!watched.HasSpawn && !TryRespawnPoint(out watched.SpawnPosition, out watched.SpawnRotation))
        {
            if (watched.ReportedStranded) return;
            watched.ReportedStranded = true;
            Log.Warning("[{0}] left the level at {1}, and the level has no spawn point inside it to put it back at.", vehicle.Name, body.Position);
            return;
        }
        watched.HasSpawn = true;
        Log.Warning("[{0}] left the level at {1}; put back at its spawn point.", vehicle.Name, body.Position);
        PutBackCount++;
        vehicle.Transform.SetPositionAndRotation(watched.SpawnPosition, watched.SpawnRotation);
        vehicle.ResetVehicle();
    }

    private bool TryRespawnPoint(out Vector3 position, out Quaternion rotation)
    {
        var point = SceneObject.FindWithTag(RespawnTag);
        position = point?.Transform.Position ?? default;
        rotation = point?.Transform.Rotation ?? Quaternion.Identity;
        return point is not null && Area.Contains(position);
    }

    private void ForgetDestroyed()
    {
        foreach (var body in _seen.Keys)
            if (!body.Exists()) _gone.Add(body);
        foreach (var body in _gone) _seen.Remove(body);
        _gone.Clear();
    }
}
