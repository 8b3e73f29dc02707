namespace Vantor.Engine;

/// <summary>A data object that lives outside any scene, such as a settings asset.</summary>
public abstract class Asset : EngineObject
{
}
