using Vantor.Engine.Rendering;

namespace Vantor.Engine.Terrain;

/// <summary>A texture layer painted onto a terrain: its colour, and the pattern drawn over it (grass, dirt or gravel).</summary>
public sealed record TerrainLayer(string Name, Color Color, SurfaceDetail Detail = SurfaceDetail.Grass);
