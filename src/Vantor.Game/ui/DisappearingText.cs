using System.Collections;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>
/// A hint floating in the level: once something enters (or leaves) the trigger volume on its object, the text fades
/// out over <see cref="DisappearTime"/> and its object removes itself. A fade starts only once.
/// </summary>
public class DisappearingText : Behaviour
{
    public WorldText? Text;

    /// <summary>Seconds the fade takes; none or less removes the hint at once.</summary>
    public float DisappearTime = 3f;

    public DisappearAction Action = DisappearAction.OnTriggerEnter;

    public Routine? DisappearRoutine;

    protected override void OnTriggerEnter(Collider other)
    {
        if (DisappearRoutine is null && Action == DisappearAction.OnTriggerEnter) DisappearRoutine = StartRoutine(OnDisappear());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (DisappearRoutine is null && Action == DisappearAction.OnTriggerExit) DisappearRoutine = StartRoutine(OnDisappear());
    }

    public IEnumerator OnDisappear()
    {
        float timer = DisappearTime;
        while (timer > 0f)
        {
            timer -= Time.DeltaTime;
            if (Text.Exists()) Text.Color = Text.Color with { A = timer / DisappearTime };
            yield return null;
        }
        Destroy(SceneObject);
    }
}
