using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Audio;

namespace Vantor.Content;

/// <summary>
/// What every vehicle template gets to sound with: the tyre and scrape emitters, the knocks by how hard a hit is,
/// and for a powered car its engine and the player's ears, which stay off until the game makes it the player's car.
/// All scene objects are on the default layer so far, so the entries answer for every layer.
/// </summary>
public static class VehicleSounds
{
    /// <summary>Relative speed, m/s, from which a hit is a crash rather than a bump.</summary>
    public const float MediumImpactSpeed = 4f;

    /// <summary>Relative speed, m/s, from which a hit is a wreck; it reaches full volume at the default divider.</summary>
    public const float HardImpactSpeed = 12f;

    public static VehicleSFX AddTo(VehicleController vehicle) => Configure(vehicle.SceneObject.AddComponent<VehicleSFX>());

    /// <param name="engine">Where the engine sits in the car's frame.</param>
    public static CarSFX AddTo(CarController car, Vector3 engine)
    {
        var sfx = Configure(car.SceneObject.AddComponent<CarSFX>());
        sfx.EngineEmitter = Emitter(car.Transform, "Engine Sound", SoundEvents.Engine, engine, EmitterTrigger.ObjectEnable);
        car.SceneObject.AddComponent<AudioListener>().Enabled = false;
        return sfx;
    }

    private static T Configure<T>(T sfx) where T : VehicleSFX
    {
        var vehicle = sfx.Transform;
        // Tyres sound from the road under the middle of the car, scrapes from the body.
        sfx.WheelsEffectEmitterRef = Emitter(vehicle, "Wheel Sounds", SoundEvents.WheelsAsphalt, new Vector3(0f, 0.2f, 0f), EmitterTrigger.None);
        sfx.FrictionEffectEmotterRef = Emitter(vehicle, "Friction Sounds", SoundEvents.Scrape, new Vector3(0f, 0.6f, 0f), EmitterTrigger.None);
        sfx.DefaultCollisionEvent = SoundEvents.ImpactMedium;
        sfx.CollisionEvents =
        [
            new(SoundEvents.ImpactSoft, LayerMask.Everything, 0f, MediumImpactSpeed),
            new(SoundEvents.ImpactMedium, LayerMask.Everything, MediumImpactSpeed, HardImpactSpeed),
            new(SoundEvents.ImpactHard, LayerMask.Everything, HardImpactSpeed, float.PositiveInfinity),
        ];
        sfx.DefaultFrictionEvent = SoundEvents.Scrape;
        sfx.FrictionEvents = [new(SoundEvents.Scrape, LayerMask.Everything, 0f, float.PositiveInfinity)];
        return sfx;
    }

    // Sounds stop while their vehicle is switched off; the tyres and scrapes start when the sound component says.
    private static AudioEventEmitter Emitter(Transform vehicle, string name, string path, Vector3 position, EmitterTrigger play)
    {
        var obj = new SceneObject(name, vehicle);
        obj.Transform.LocalPosition = position;
        var emitter = obj.AddComponent<AudioEventEmitter>();
        emitter.EventPath = path;
        emitter.PlayEvent = play;
        emitter.StopEvent = EmitterTrigger.ObjectDisable;
        return emitter;
    }
}
