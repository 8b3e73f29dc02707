namespace Vantor.Engine;

/// <summary>One graphics quality level and what it changes in the picture.</summary>
/// <param name="DrawDistance">Metres beyond which nothing is drawn.</param>
/// <param name="ShadowDistance">Metres up to which shadows are drawn; the level sets it when chosen.</param>
public sealed record QualityLevel(string Name, float DrawDistance, float ShadowDistance);
