using Vantor.Engine.Audio;
using Vantor.Engine.Physics;

namespace Vantor;

/// <summary>
/// A vehicle's sounds: tyres rolling and sliding, one sound per surface under its wheels; the body scraping along
/// whatever it rubs; and a knock for each hit, as loud as the hit was hard.
/// </summary>
public class VehicleSFX : Behaviour
{
    // Relative velocity this close to the contact surface is a graze, which scrapes rather than knocks.
    private const float GlancingDot = 0.2f;

    // A hit this hard plays at full volume whatever the entry's speed band.
    private const float MaxMagnitudeDivider = 40f;

    // Below this the body is not sliding along anything, it is resting on it.
    private const float MinFrictionSpeed = 1f;

    /// <summary>Plays the tyre sound of its own event and lends its object and triggers to those of other surfaces.</summary>
    public AudioEventEmitter? WheelsEffectEmitterRef;

    /// <summary>Seconds of game time between two hits that sound.</summary>
    public float MinTimeBetweenCollisions = 0.1f;

    /// <summary>Relative speed that plays at full volume when no entry with an upper bound applies.</summary>
    public float DefaultMagnitudeDivider = 20f;

    public string DefaultCollisionEvent = "";

    /// <summary>Tried in order; the first that applies plays.</summary>
    public List<ColissionEvent> CollisionEvents = new();

    /// <summary>Lends its object and triggers to the scrapes made on demand.</summary>
    public AudioEventEmitter? FrictionEffectEmotterRef;

    /// <summary>Seconds after the last rubbing contact at which a scrape stops.</summary>
    public float PlayFrictionTime = 0.5f;

    public string DefaultFrictionEvent = "";

    /// <summary>Tried in order; the first that applies scrapes.</summary>
    public List<ColissionEvent> FrictionEvents = new();

    // Shared by every vehicle: the audio project gives all tyre and scrape events the same parameters.
    public static AudioParameterId SlipID, SpeedID, FrictionTimeID;

    /// <summary>One tyre sound per surface event met so far.</summary>
    public Dictionary<string, WheelSoundData> WheelSounds = new();

    /// <summary>One scrape per friction event met so far.</summary>
    public Dictionary<string, FrictionSoundData> FrictionSounds = new();

    public VehicleController Vehicle = null!;

    /// <summary>The friction event chosen last.</summary>
    public string CurrentFrictionEvent = "";

    /// <summary>Game time of the last hit that was handled.</summary>
    public float LastCollisionTime;

    protected override void Start()
    {
        var vehicle = GetComponentInParent<VehicleController>();
        if (vehicle is null)
        {
            Log.Error("[{0}] VehicleSFX without VehicleController in parent", Name);
            Enabled = false;
            return;
        }
        Vehicle = vehicle;
        Vehicle.CollisionAction += PlayCollisionSound;
        Vehicle.CollisionStayAction += PlayCollisionStayAction;

        if (WheelsEffectEmitterRef is { } wheels)
        {
            if (wheels.EventDescription is { } description)
            {
                SlipID = description.GetParameterId("Slip");
                SpeedID = description.GetParameterId("Speed");
            }
            wheels.SetParameter(SlipID, 0f);
            wheels.SetParameter(SpeedID, 0f);
            WheelSounds[wheels.EventPath] = new WheelSoundData(wheels);
        }
        if (FrictionEffectEmotterRef is { } friction)
        {
            if (friction.EventDescription is { } description) FrictionTimeID = description.GetParameterId("Time");
            friction.SetParameter(SpeedID, 0f);
            friction.SetParameter(FrictionTimeID, 0f);
            FrictionSounds[friction.EventPath] = new FrictionSoundData(friction) { LastFrictionTime = Time.Elapsed };
            friction.Stop();
        }
    }

    protected override void Update()
    {
        GatherWheels();
        UpdateWheelSounds();
        UpdateFrictionSounds();
    }

    protected override void OnDestroy()
    {
        if (Vehicle.Exists())
        {
            Vehicle.CollisionAction -= PlayCollisionSound;
            Vehicle.CollisionStayAction -= PlayCollisionStayAction;
        }
        foreach (var sound in WheelSounds.Values)
            if (sound.Emitter.Exists()) sound.Emitter.Stop();
        foreach (var sound in FrictionSounds.Values)
            if (sound.Emitter.Exists()) sound.Emitter.Stop();
    }

    /// <summary>A contact begins: a knock, or a scrape when the body only grazes the other object.</summary>
    public void PlayCollisionSound(VehicleController vehicle, Collision collision)
    {
        // A hit nobody sees is not worth a voice; a contact without points has nowhere to sound.
        if (!vehicle.VehicleIsVisible || collision.ContactCount == 0) return;
        int layer = collision.SceneObject.Layer;
        float now = Time.Elapsed;
        if (now - LastCollisionTime < MinTimeBetweenCollisions) return;
        LastCollisionTime = now;

        var relative = collision.RelativeVelocity;
        float speed = relative.Length();
        var direction = speed > 0f ? relative / speed : Vector3.Zero;
        var contact = collision.GetContact(0);
        if (Vector3.Dot(direction, contact.Normal) < GlancingDot)
        {
            PlayFrictionSound(collision, speed);
            return;
        }
        float divider = DefaultMagnitudeDivider;
        string path = GetEventForCollision(layer, speed, ref divider);
        float volume = Scalar.Clamp01(speed / Scalar.Clamp(divider, 0f, MaxMagnitudeDivider));
        AudioEventExtentions.PlayOneShot(path, volume, contact.Point);
    }

    /// <summary>A contact lasts another step: the scrape goes on, seen or not.</summary>
    public void PlayCollisionStayAction(VehicleController vehicle, Collision collision) =>
        PlayFrictionSound(collision, collision.RelativeVelocity.Length());

    public void PlayFrictionSound(Collision collision, float magnitude)
    {
        if (Vehicle.CurrentSpeed < MinFrictionSpeed || FrictionEffectEmotterRef is not { } reference) return;
        CurrentFrictionEvent = GetEventForFriction(collision.SceneObject.Layer, magnitude);
        if (!FrictionSounds.TryGetValue(CurrentFrictionEvent, out var sound))
        {
            sound = new FrictionSoundData(AddEmitter(reference, CurrentFrictionEvent));
            FrictionSounds.Add(CurrentFrictionEvent, sound);
        }
        if (!sound.Emitter.IsPlaying) sound.Emitter.Play();
        sound.LastFrictionTime = Time.Elapsed;
    }

    /// <summary>The knock for a hit, and the relative speed that plays it at full volume.</summary>
    public string GetEventForCollision(int layer, float collisionMagnitude, ref float magnitudeDivider)
    {
        foreach (var entry in CollisionEvents)
        {
            if (!entry.Applies(layer, collisionMagnitude)) continue;
            magnitudeDivider = float.IsPositiveInfinity(entry.MaxMagnitudeCollision) ? DefaultMagnitudeDivider : entry.MaxMagnitudeCollision;
            return entry.Event;
        }
        magnitudeDivider = DefaultMagnitudeDivider;
        return DefaultCollisionEvent;
    }

    public string GetEventForFriction(int layer, float collisionMagnitude)
    {
        foreach (var entry in FrictionEvents)
            if (entry.Applies(layer, collisionMagnitude)) return entry.Event;
        return DefaultFrictionEvent;
    }

    // Counts the live wheels on each surface and keeps the worst slip among them.
    private void GatherWheels()
    {
        if (WheelsEffectEmitterRef is not { } reference) return;
        foreach (var wheel in Vehicle.Wheels)
        {
            // A wheel that has not touched anything yet has no surface; one without a tyre sound has nothing to play.
            if (!wheel.Exists() || wheel.IsDead || wheel.CurrentGroundConfig?.Event is not { } path) continue;
            if (!WheelSounds.TryGetValue(path, out var sound))
            {
                sound = new WheelSoundData(AddEmitter(reference, path));
                WheelSounds.Add(path, sound);
            }
            sound.WheelsCount++;
            if (wheel.SlipNormalized > sound.Slip) sound.Slip = wheel.SlipNormalized;
        }
    }

    private void UpdateWheelSounds()
    {
        float speed = Vehicle.CurrentSpeed;
        foreach (var sound in WheelSounds.Values)
        {
            var emitter = sound.Emitter;
            if (!emitter.Exists()) continue;
            if (sound.WheelsCount == 0) emitter.Stop();
            else if (!emitter.IsPlaying) emitter.Play();
            emitter.SetParameter(SlipID, sound.Slip);
            emitter.SetParameter(SpeedID, speed);
            sound.Slip = 0f;
            sound.WheelsCount = 0;
        }
    }

    private void UpdateFrictionSounds()
    {
        float now = Time.Elapsed;
        foreach (var sound in FrictionSounds.Values)
        {
            var emitter = sound.Emitter;
            if (!emitter.Exists() || !emitter.IsPlaying) continue;
            float elapsed = now - sound.LastFrictionTime;
            if (elapsed > PlayFrictionTime)
            {
                emitter.SetParameter(SpeedID, 0f);
                emitter.SetParameter(FrictionTimeID, PlayFrictionTime);
                emitter.Stop();
            }
            else
            {
                emitter.SetParameter(SpeedID, Vehicle.CurrentSpeed);
                emitter.SetParameter(FrictionTimeID, elapsed);
            }
        }
    }

    // The new emitter sits with the reference and plays and stops at the same moments; it wakes with its event set.
    private static AudioEventEmitter AddEmitter(AudioEventEmitter reference, string path)
    {
        using (Construction.Begin())
        {
            var emitter = reference.SceneObject.AddComponent<AudioEventEmitter>();
            emitter.EventPath = path;
            emitter.PlayEvent = reference.PlayEvent;
            emitter.StopEvent = reference.StopEvent;
            return emitter;
        }
    }
}
