using Vantor.Engine.Rendering;

namespace Vantor.Engine.Terrain;

/// <summary>A texture layer painted onto a terrain; drawn as its colour.</summary>
public sealed record TerrainLayer(string Name, Color Color);
