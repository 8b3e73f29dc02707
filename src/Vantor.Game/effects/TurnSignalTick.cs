using Vantor.Engine.Audio;

namespace Vantor;

/// <summary>
/// The indicator relay heard from the cabin: a tick each time the blinking lamps light up and each time they go
/// dark, for turn signals and hazard lights alike.
/// </summary>
public class TurnSignalTick : Behaviour
{
    /// <summary>Plays the tick; only started from here.</summary>
    public AudioEventEmitter? TickEmitter;

    /// <summary>Whose blinking is heard; the lighting on the same object when unset.</summary>
    public CarLighting? Lighting;

    private bool _lit;

    protected override void Start()
    {
        Lighting ??= GetComponent<CarLighting>();
        if (Lighting is null)
        {
            Log.Error("[{0}] TurnSignalTick without CarLighting", Name);
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (!Lighting.Exists()) return;
        var turns = Lighting.ActiveTurns;
        bool lit = Lighting.CurrentTurnsState != TurnsStates.Off && turns.Count > 0 && turns[0].LightIsOn;
        if (lit == _lit) return;
        _lit = lit;
        if (TickEmitter.Exists()) TickEmitter.Play();
    }
}
