using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Game.Tests.car;

namespace Vantor.Game.Tests.effects;

/// <summary>
/// The test car on ground of one surface whose idle and slip streams are plain systems, with its effects set up the
/// way the templates do it: a skid-mark template of <see cref="MarkLifetime"/> seconds and two exhaust outlets.
/// The car counts as seen by a camera, and it can be held rolling straight or sliding sideways.
/// </summary>
internal sealed class EffectsRig
{
    public const float MarkLifetime = 1f;
    public const float StreamSize = 4f;
    public const float StreamLifetime = 2f;
    public static readonly Color StreamColor = new(0.5f, 0.4f, 0.3f, 0.6f);

    public EffectsRig(bool speedDependent = false, bool temperatureDependent = false, bool withSlipStream = true, bool withMarks = true)
    {
        Idle = Stream("Idle");
        Slip = withSlipStream ? Stream("Slip") : null;
        Ground = new GroundConfig
        {
            Caption = "Test ground",
            WheelStiffness = 1f,
            IdleParticles = Idle,
            SlipParticles = Slip,
            SpeedDependent = speedDependent,
            TemperatureDependent = temperatureDependent,
        };
        CarVFX vfx = null!;
        Rig = new TestCar(TestCar.OnGround, car =>
        {
            vfx = car.SceneObject.AddComponent<CarVFX>();
            if (withMarks)
            {
                vfx.TrailRef = new SceneObject("Skid Mark", car.Transform).AddComponent<TrailRenderer>();
                vfx.TrailRef.Lifetime = MarkLifetime;
            }
            foreach (float x in (ReadOnlySpan<float>)[-0.4f, 0.4f])
            {
                var outlet = new SceneObject("Exhaust", car.Transform).AddComponent<ParticleSystem>();
                outlet.Transform.LocalPosition = new Vector3(x, 0.3f, -2.2f);
                outlet.StartLifetime = 0.1f;
                vfx.ExhaustParticles.Add(outlet);
            }
        }, Ground);
        Vfx = vfx;
        SetSeen(true);
    }

    public TestCar Rig { get; }
    public CarVFX Vfx { get; }
    public GroundConfig Ground { get; }
    public ParticleSystem Idle { get; }
    public ParticleSystem? Slip { get; }
    public CarController Car => Rig.Car;
    public Wheel[] Wheels => Rig.Wheels;

    /// <summary>The marks of the pool and those left on the ground: everything under the effects root.</summary>
    public int MarksMade => Vfx.ParentForEffects.ChildCount + Vfx.ActiveTrails.Values.Count(t => t.Exists());

    /// <summary>Seen by a camera, as the window backend would say; the vehicle rechecks every 0.5 s.</summary>
    public void SetSeen(bool seen) => SoundRig.SetSeen(Rig.Car.GetComponentInChildren<MeshRenderer>()!, seen);

    /// <summary>Sliding sideways at 8 m/s: every tyre slides.</summary>
    public void Slide() => Rig.HoldVelocity(Rig.Car.Transform.Right * 8f);

    /// <summary>Rolling straight ahead: after a moment the tyres grip.</summary>
    public void Roll(float speed) => Rig.HoldVelocity(Rig.Car.Transform.Forward * speed);

    public bool AllSliding => Wheels.All(w => w.HasForwardSlip || w.HasSideSlip);
    public bool NoneSliding => Wheels.All(w => !w.HasForwardSlip && !w.HasSideSlip);

    private static ParticleSystem Stream(string name)
    {
        var system = new SceneObject(name).AddComponent<ParticleSystem>();
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.StartSize = StreamSize;
        system.StartLifetime = StreamLifetime;
        system.StartColor = StreamColor;
        system.MaxParticles = 5000;
        return system;
    }
}
