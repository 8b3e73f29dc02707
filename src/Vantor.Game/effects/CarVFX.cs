using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>A powered car's effects: those of every vehicle, and exhaust smoke while the engine pulls.</summary>
public class CarVFX : VehicleVFX
{
    // Engine load from which the exhaust smokes.
    private const float ExhaustLoad = 0.1f;

    /// <summary>The exhaust outlets, one particle each per frame under load.</summary>
    public List<ParticleSystem> ExhaustParticles = new();

    public CarController Car = null!;

    protected override void Awake()
    {
        base.Awake();
        // Without any vehicle the base has said so already.
        if (Vehicle is null) return;
        if (Vehicle is not CarController car)
        {
            Log.Error("[{0}] VehicleVFX without VehicleController in parent", Name);
            Enabled = false;
            return;
        }
        Car = car;
    }

    protected override void Update()
    {
        base.Update();
        if (!Car.Exists() || ExhaustParticles.Count == 0 || Car.EngineLoad < ExhaustLoad) return;
        foreach (var exhaust in ExhaustParticles)
            if (exhaust.Exists()) exhaust.Emit(1);
    }
}
