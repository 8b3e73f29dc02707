namespace Vantor.Engine.Audio;

/// <summary>A one-pole smoother: low-passes audio gently or glides a control value without steps.</summary>
internal struct OnePole
{
    private float _a;

    public float Value;

    public void Tune(float cutoff, int sampleRate) => _a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);

    public float Process(float x) => Value += _a * (x - Value);
}
