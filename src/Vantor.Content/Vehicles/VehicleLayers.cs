namespace Vantor.Content;

/// <summary>The layers vehicles use beyond the default one.</summary>
public static class VehicleLayers
{
    /// <summary>The trigger round a trailer's coupling point, which a car's tow hitch looks for.</summary>
    public const int TrailerCoupling = 8;
}
