using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Terrain;

namespace Vantor.Content;

/// <summary>
/// Puts a terrain into the scene being built: its data drawn and colliding, and its surfaces per texture layer.
/// Building it is the authoring step that works out the dominant layer of every splat-map cell, so that while the
/// game runs a wheel's surface is one byte away.
/// </summary>
public static class TerrainBuilder
{
    /// <param name="corner">World position of the terrain's corner with the smallest x and z.</param>
    /// <param name="defaultConfig">For layers without a record of their own.</param>
    public static TerrainGroundEntity Build(string name, TerrainData data, Vector3 corner, GroundConfig defaultConfig,
        params TerrainGroundConfig[] layers)
    {
        using (Construction.Begin())
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = corner;
            obj.AddComponent<Terrain>().TerrainData = data;
            var surfaces = obj.AddComponent<TerrainGroundEntity>();
            surfaces.DefaultConfig = defaultConfig;
            surfaces.GroundConfigs.AddRange(layers);
            surfaces.CacheDominantTextures();
            return surfaces;
        }
    }
}
