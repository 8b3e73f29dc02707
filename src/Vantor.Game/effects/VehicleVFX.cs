using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>
/// A vehicle's tyre and contact effects: each wheel throws the particles of its surface (dust, grass, smoke when
/// it slides), a sliding wheel on the ground draws a skid mark, and a hit throws a burst at the contact points.
/// Skid marks are pooled: a finished one stays on the road for its trail's lifetime while it fades, then waits
/// hidden for the next slide.
/// </summary>
public class VehicleVFX : Behaviour
{
    /// <summary>Height of a skid mark above the bottom of the tyre, metres.</summary>
    public const float OffsetHitHeightForTrail = 0.05f;

    // Idle particles of a speed-dependent surface reach full strength at this speed, m/s.
    private const float FullParticlesSpeed = 30f;

    // Below this a lasting contact is the vehicle resting against something, which throws nothing.
    private const float MinStaySpeed = 1f;

    // A tyre on the edge of sliding flickers in and out of it from step to step; a mark outlives gaps this short,
    // seconds, so the flicker draws one mark rather than a new copy (and a 20 s fade) at every flick. A dead wheel
    // or one that may draw no mark lets go at once.
    public const float MarkGapBridged = 0.15f;

    /// <summary>Seconds of game time between two contact bursts.</summary>
    public float MinTimeBetweenCollisions = 0.1f;

    /// <summary>Played when no entry of <see cref="CollisionParticlesList"/> applies.</summary>
    public ParticleSystem? DefaultCollisionParticles;

    /// <summary>Tried in order; the first that applies plays.</summary>
    public List<CollissionParticles> CollisionParticlesList = new();

    /// <summary>The skid mark every mark is a copy of; hidden at creation, it never draws itself.</summary>
    public TrailRenderer? TrailRef;

    public VehicleController Vehicle = null!;

    /// <summary>The mark each wheel is drawing now; every wheel of the vehicle has an entry.</summary>
    public Dictionary<Wheel, TrailRenderer?> ActiveTrails { get; private set; } = new();

    /// <summary>Hidden, cleared marks ready for the next slide, oldest first.</summary>
    public Queue<TrailRenderer> FreeTrails = new();

    /// <summary>Root of this vehicle's finished marks and of the pool; a scene object of its own.</summary>
    public Transform ParentForEffects = null!;

    /// <summary>Game time of the last contact burst.</summary>
    public float LastCollisionTime;

    // Released marks still fading on the road, with the game time at which each goes back to the pool. Kept here
    // and not in a routine per mark, as a routine would allocate at every release.
    private readonly List<(TrailRenderer Trail, float Due)> _fading = new();

    // Game time each wheel last slid.
    private readonly Dictionary<Wheel, float> _lastSlide = new();

    protected override void Awake()
    {
        TrailRef?.SceneObject.SetActive(false);
        var vehicle = GetComponentInParent<VehicleController>();
        if (vehicle is null)
        {
            Log.Error("[{0}] VehicleVFX without VehicleController in parent", Name);
            Enabled = false;
            return;
        }
        Vehicle = vehicle;
        Vehicle.ResetVehicleAction += ResetAllTrails;
        Vehicle.CollisionAction += PlayCollisionParticles;
        Vehicle.CollisionStayAction += CollisionStay;
        ParentForEffects = new SceneObject($"Effects for {Vehicle.Name}").Transform;
        ActiveTrails = new Dictionary<Wheel, TrailRenderer?>(Vehicle.Wheels.Length);
        foreach (var wheel in Vehicle.Wheels)
        {
            ActiveTrails[wheel] = null;
            _lastSlide[wheel] = float.NegativeInfinity;
        }
    }

    protected override void OnDestroy()
    {
        if (!Vehicle.Exists()) return;
        Vehicle.ResetVehicleAction -= ResetAllTrails;
        Vehicle.CollisionAction -= PlayCollisionParticles;
        Vehicle.CollisionStayAction -= CollisionStay;
    }

    protected override void Update()
    {
        // One draw for all wheels, so the four streams of a frame rise and fall together.
        float r = GameRandom.Value;
        ReturnFadedTrails();
        bool visible = Vehicle.VehicleIsVisible;
        foreach (var wheel in Vehicle.Wheels)
        {
            if (!wheel.Exists()) continue;
            bool slip = wheel.HasForwardSlip || wheel.HasSideSlip;
            if (visible && !wheel.IsDead && wheel.CurrentGroundConfig is { } ground) EmitGroundParticle(wheel, ground, slip, r);
            UpdateTrail(wheel, !wheel.IsDead && !wheel.StopEmitFX && wheel.IsGrounded && slip);
        }
    }

    /// <summary>Starts, extends or releases the wheel's skid mark.</summary>
    public void UpdateTrail(Wheel wheel, bool hasSlip)
    {
        var trail = ActiveTrails.GetValueOrDefault(wheel);
        if (hasSlip)
        {
            _lastSlide[wheel] = Time.Elapsed;
            var centre = wheel.WheelView is { } view ? view.Position : wheel.Transform.Position;
            var markPoint = centre + wheel.Transform.Up * (OffsetHitHeightForTrail - wheel.Radius);
            if (trail.Exists())
            {
                trail.Transform.Position = markPoint;
                return;
            }
            trail = GetTrail(markPoint);
            if (trail is null) return;
            trail.Transform.SetParent(wheel.Transform, worldPositionStays: true);
            ActiveTrails[wheel] = trail;
        }
        else if (trail.Exists() && (wheel.IsDead || wheel.StopEmitFX || Time.Elapsed - _lastSlide.GetValueOrDefault(wheel, float.NegativeInfinity) > MarkGapBridged))
        {
            WaitVisibleTrail(trail);
            ActiveTrails[wheel] = null;
        }
    }

    /// <summary>A mark at the point, from the pool or a new copy of <see cref="TrailRef"/>; none without a template.</summary>
    public TrailRenderer? GetTrail(Vector3 startPos)
    {
        TrailRenderer trail;
        if (FreeTrails.Count > 0) trail = FreeTrails.Dequeue();
        else if (TrailRef.Exists()) trail = SceneObject.Instantiate(TrailRef, ParentForEffects);
        else return null;
        trail.Transform.Position = startPos;
        trail.SceneObject.SetActive(true);
        // No line from where the mark was last.
        trail.Clear();
        return trail;
    }

    /// <summary>
    /// Leaves the mark where it was drawn while its points fade, then (in the frame its lifetime has passed) hides
    /// it, cleared, in the pool.
    /// </summary>
    public void WaitVisibleTrail(TrailRenderer trail)
    {
        trail.Transform.SetParent(ParentForEffects, worldPositionStays: true);
        _fading.Add((trail, Time.Elapsed + trail.Lifetime));
    }

    public void SetTrailAsFree(TrailRenderer trail) => WaitVisibleTrail(trail);

    /// <summary>The vehicle was put back on its wheels: every mark being drawn is let go.</summary>
    public void ResetAllTrails()
    {
        foreach (var wheel in Vehicle.Wheels)
        {
            if (!ActiveTrails.TryGetValue(wheel, out var trail) || !trail.Exists()) continue;
            WaitVisibleTrail(trail);
            ActiveTrails[wheel] = null;
        }
    }

    /// <summary>A contact begins: the burst for its strength and the other object's layer, at every contact point.</summary>
    public void PlayCollisionParticles(VehicleController vehicle, Collision collision)
    {
        if (!vehicle.VehicleIsVisible || collision.ContactCount == 0) return;
        float now = Time.Elapsed;
        if (now - LastCollisionTime < MinTimeBetweenCollisions) return;
        LastCollisionTime = now;

        var relative = collision.RelativeVelocity;
        float speed = relative.Length();
        var direction = speed > 0f ? relative / speed : Vector3.Zero;
        float strength = speed * MathF.Abs(Vector3.Dot(direction, collision.GetContact(0).Normal));
        var system = GetParticlesForCollision(collision.SceneObject.Layer, strength);
        if (!system.Exists()) return;
        foreach (var contact in collision.Contacts)
        {
            system.Transform.Position = contact.Point;
            system.Play(withChildren: true);
        }
    }

    /// <summary>A contact lasts another step: a moving vehicle keeps throwing bursts, spaced as hits are.</summary>
    public void CollisionStay(VehicleController vehicle, Collision collision)
    {
        if (Vehicle.CurrentSpeed >= MinStaySpeed) PlayCollisionParticles(vehicle, collision);
    }

    public ParticleSystem? GetParticlesForCollision(int layer, float collisionMagnitude)
    {
        foreach (var entry in CollisionParticlesList)
            if (entry.Applies(layer, collisionMagnitude)) return entry.Particles;
        return DefaultCollisionParticles;
    }

    // Oldest first, so the pool hands out the mark that has waited longest.
    private void ReturnFadedTrails()
    {
        float now = Time.Elapsed;
        int kept = 0;
        for (int i = 0; i < _fading.Count; i++)
        {
            var (trail, due) = _fading[i];
            if (due > now)
            {
                _fading[kept++] = _fading[i];
                continue;
            }
            if (!trail.Exists()) continue;
            trail.Clear();
            trail.SceneObject.SetActive(false);
            FreeTrails.Enqueue(trail);
        }
        _fading.RemoveRange(kept, _fading.Count - kept);
    }

    // One particle under the wheel, stronger with a hot tyre or (rolling on loose ground) with speed.
    private void EmitGroundParticle(Wheel wheel, GroundConfig ground, bool slip, float r)
    {
        var system = slip ? ground.SlipParticles : ground.IdleParticles;
        if (!system.Exists()) return;
        float temperature = ground.TemperatureDependent ? wheel.WheelTemperature : 1f;
        float speed = !slip && ground.SpeedDependent ? Scalar.Clamp01(Vehicle.CurrentSpeed / FullParticlesSpeed) : 1f;
        float k = r * temperature * speed;
        var hit = wheel.GetHit;
        var position = wheel.Transform.Position;
        var overrides = new EmitParams
        {
            Position = new Vector3(position.X, wheel.HitPoint.Y, position.Z),
            Velocity = hit.SidewaysDir * hit.SidewaysSlip - hit.ForwardDir * hit.ForwardSlip,
            StartSize = MathF.Max(1f, k * system.StartSize),
            StartLifetime = k * system.StartLifetime,
            StartColor = system.StartColor,
        };
        system.Emit(overrides, 1);
    }
}
