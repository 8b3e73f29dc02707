using Vantor.Engine.Audio;

namespace Vantor;

/// <summary>A powered car's sounds: those of every vehicle, and the engine following its speed and load.</summary>
public class CarSFX : VehicleSFX
{
    /// <summary>Plays and stops by its own triggers; this only feeds it "RPM" and "Load".</summary>
    public AudioEventEmitter? EngineEmitter;

    public static AudioParameterId RPMID, LoadID;

    public CarController Car = null!;

    protected override void Start()
    {
        base.Start();
        if (Vehicle is not CarController car)
        {
            Log.Error("[{0}] CarSFX without CarController in parent", Name);
            Enabled = false;
            return;
        }
        Car = car;
        if (EngineEmitter is not { } engine) return;
        if (engine.EventDescription is { } description)
        {
            RPMID = description.GetParameterId("RPM");
            LoadID = description.GetParameterId("Load");
        }
        engine.SetParameter(RPMID, Car.MinRPM);
        engine.SetParameter(LoadID, 1f);
    }

    protected override void Update()
    {
        base.Update();
        if (EngineEmitter is not { } engine) return;
        engine.SetParameter(RPMID, Car.EngineRPM);
        engine.SetParameter(LoadID, Scalar.Clamp(Car.EngineLoad, -1f, 1f));
    }
}
