using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// The volumes of timed runs: a gate is a trigger box a car drives through along its +z, marked by a post at each
/// end (unless the road's paint shows the way); a start box is a trigger box a car stands in. Both sit on <see cref="GameLayers.Volumes"/>, so neither
/// stops the camera, and the posts are only to look at, so a car grazing one drives on.
/// </summary>
public static class RunGates
{
    public const float Depth = 1f;
    public const float Height = 4f;

    private static readonly Material Post = new("Gate Post") { Color = new Color(0.95f, 0.45f, 0.1f) };

    /// <param name="width">Across the way through, metres.</param>
    /// <param name="posts">False where the road's own paint shows the way, as round the skidpad's circle.</param>
    public static Checkpoint Gate(string name, Vector3 groundCentre, Quaternion rotation, float width, Transform? parent = null, bool posts = true)
    {
        var gate = Volume(name, groundCentre, rotation, new Vector3(width, Height, Depth), parent);
        if (!posts) return gate;
        var post = Mesh.Box(new Vector3(0.25f, Height, 0.25f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var marker = TrackParts.Decoration(name + " Post", post, Post, gate.Transform);
            marker.Transform.LocalPosition = new Vector3(side * (width / 2f + 0.3f), Height / 2f, 0f);
        }
        return gate;
    }

    /// <summary>Where a car waits for a standing start; any part of it inside counts.</summary>
    public static Checkpoint StartBox(string name, Vector3 groundCentre, Vector3 size, Transform? parent = null)
    {
        var box = Volume(name, groundCentre, Quaternion.Identity, size, parent);
        box.OneWay = false;
        return box;
    }

    private static Checkpoint Volume(string name, Vector3 groundCentre, Quaternion rotation, Vector3 size, Transform? parent)
    {
        var obj = new SceneObject(name, parent) { Layer = GameLayers.Volumes };
        obj.Transform.SetPositionAndRotation(groundCentre, rotation);
        var volume = obj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
        volume.Center = new Vector3(0f, size.Y / 2f, 0f);
        return obj.AddComponent<Checkpoint>();
    }
}
