namespace Vantor.Engine.Rendering;

/// <summary>Where particles live once emitted: moving with their system, or left behind in the world.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
