/*
 * Keeps a registered wheel either in a waiting list or in the vehicle of its rigid body. Wheels
 * enter and leave as they are enabled and disabled. Each step first takes back the wheels of
 * vanished bodies, then tries to place the waiting ones, and last steps the vehicles, so a wheel
 * placed now is simulated at once.
 */
namespace Vantor.Engine.Physics;

/// <summary>Every enabled wheel collider, grouped by the rigid body it pushes; stepped just before the bodies move.</summary>
internal static class WheelVehicles
{
    private static readonly List<WheelCollider> Loose = new();
    private static readonly List<WheelVehicle> Vehicles = new();
    private static readonly HashSet<WheelCollider> ReportedWithoutBody = new();

    public static void Add(WheelCollider wheel) => Loose.Add(wheel);

    public static void Remove(WheelCollider wheel)
    {
        ReportedWithoutBody.Remove(wheel);
        // A wheel still waiting belongs to no vehicle, so there is nothing more to undo.
        if (Loose.Remove(wheel)) return;
        if (wheel.Vehicle is not { } vehicle) return;
        vehicle.Remove(wheel);
        if (vehicle.Count == 0) Vehicles.Remove(vehicle);
    }

    public static void Reset()
    {
        Loose.Clear();
        Vehicles.Clear();
        ReportedWithoutBody.Clear();
    }

    public static void Step(float dt)
    {
        // Backwards, so RemoveAt shifts only entries already visited.
        for (int i = Vehicles.Count - 1; i >= 0; i--)
        {
            var vehicle = Vehicles[i];
            if (vehicle.Rigidbody.Body is not null) continue;
            vehicle.Release(Loose);
            Vehicles.RemoveAt(i);
        }
        for (int i = Loose.Count - 1; i >= 0; i--)
            if (Join(Loose[i])) Loose.RemoveAt(i);
        foreach (var vehicle in Vehicles) vehicle.Step(dt);
    }

    private static bool Join(WheelCollider wheel)
    {
        // A wheel destroyed with its car waits out the frame for its teardown; it has no body to look for.
        if (!wheel.IsAlive) return false;
        var rigidbody = wheel.GetComponentInParent<Rigidbody>();
        if (rigidbody?.Body is null)
        {
            // Add returns true only for a wheel not yet in the set, so the warning comes once, not
            // every step.
            if (ReportedWithoutBody.Add(wheel)) Log.Warning("[{0}] WheelCollider: no rigid body above it to carry; it waits for one.", wheel.Name);
            return false;
        }
        WheelVehicle? vehicle = null;
        // Reusing the body's vehicle lets its wheels share one prediction and load split.
        foreach (var candidate in Vehicles)
            if (candidate.Rigidbody == rigidbody) vehicle = candidate;
        if (vehicle is null)
        {
            vehicle = new WheelVehicle(rigidbody);
            Vehicles.Add(vehicle);
        }
        vehicle.Add(wheel);
        return true;
    }
}
