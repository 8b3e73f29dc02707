namespace Vantor.Engine.Audio;

/// <summary>What a synth is made with: the mixer's rate and a seed for its noise, so each voice varies yet repeats.</summary>
public readonly record struct SynthSetup(int SampleRate, uint Seed);
