/*
 * Builds street fittings as scene objects placed in world space, with drawn meshes and one
 * collider apiece. The public methods set up a root at the given spot, then hang meshes on it
 * through Part, which works in the root's local space; Rock alone draws on its root. Part adds no
 * collision, so the collider on the root decides what a car hits. Meshes are shared, built on
 * first use and sized through the transform's scale, so altering one alters the fittings that use
 * it.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>The fittings of a street, each a solid obstacle with its own meshes: lamp posts, bollards, fence runs, trees and rocks.</summary>
internal static class StreetProps
{
    private static readonly Lazy<Mesh> Pole = new(() => Mesh.Cylinder(0.08f, 6f, 10));
    private static readonly Lazy<Mesh> Arm = new(() => Mesh.Box(new Vector3(0.08f, 0.08f, 1.4f)));
    private static readonly Lazy<Mesh> Head = new(() => Mesh.Box(new Vector3(0.35f, 0.14f, 0.6f)));
    private static readonly Lazy<Mesh> Post = new(() => Mesh.Cylinder(0.12f, 0.9f, 10));
    private static readonly Lazy<Mesh> Cube = new(() => Mesh.Box(Vector3.One));
    private static readonly Lazy<Mesh> Trunk = new(() => Mesh.Cylinder(0.22f, 3f, 8));
    // The cylinders' axis is their x; this stands them up.
    private static readonly Quaternion Upright = Rotation.Euler(0f, 0f, 90f);
    /// <summary>
    /// A sphere of radius 1, so a scale gives half-extents: a scale of 3 draws a ball 6 m across.
    /// Tree crowns and rocks both draw it.
    /// </summary>
    private static readonly Lazy<Mesh> Crown = new(() => Mesh.Sphere(1f, 7, 10));

    /// <summary>A street lamp whose arm reaches over the road along <paramref name="towardRoad"/>.</summary>
    public static void LampPost(Transform parent, Vector3 foot, Vector3 towardRoad)
    {
        var lamp = new SceneObject("Lamp Post", parent);
        // Local +z points at the road, so the arm and head need only a positive z to hang over it.
        lamp.Transform.SetPositionAndRotation(foot, Rotation.LookRotation(towardRoad, Vector3.UnitY));
        Part(lamp, "Pole", Pole.Value, WorldMaterials.Metal, new Vector3(0f, 3f, 0f), rotation: Upright);
        // The arm is 1.4 m long and centred at z 0.65, so it runs from -0.05, inside the pole, to
        // 1.35, where the head hangs.
        Part(lamp, "Arm", Arm.Value, WorldMaterials.Metal, new Vector3(0f, 5.95f, 0.65f));
        Part(lamp, "Head", Head.Value, WorldMaterials.LampGlass, new Vector3(0f, 5.85f, 1.3f));
        var collider = lamp.AddComponent<BoxCollider>();
        // Covers the 6 m pole only; the arm and head have no collision.
        collider.Size = new Vector3(0.2f, 6f, 0.2f);
        collider.Center = new Vector3(0f, 3f, 0f);
    }

    public static void Bollard(Transform parent, Vector3 foot)
    {
        var bollard = new SceneObject("Bollard", parent);
        bollard.Transform.Position = foot;
        Part(bollard, "Post", Post.Value, WorldMaterials.Bollard, new Vector3(0f, 0.45f, 0f), rotation: Upright);
        var collider = bollard.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.24f, 0.9f, 0.24f);
        collider.Center = new Vector3(0f, 0.45f, 0f);
    }

    /// <summary>A wooden fence of posts and two rails from one point to another.</summary>
    public static void Fence(Transform parent, Vector3 from, Vector3 to)
    {
        var direction = to - from;
        float length = direction.Length();
        var fence = new SceneObject("Fence", parent);
        fence.Transform.SetPositionAndRotation((from + to) / 2f, Rotation.LookRotation(direction, Vector3.UnitY));
        // Posts start at one end and step 2.5 m. The 0.01 keeps rounding from dropping the last
        // one: a 10 m fence gets five, from -5 to 5. At 11 m the last stands at 4.5, a metre short
        // of the end.
        for (float z = -length / 2f; z <= length / 2f + 0.01f; z += 2.5f)
            Part(fence, "Fence Post", Cube.Value, WorldMaterials.Wood, new Vector3(0f, 0.6f, z), new Vector3(0.12f, 1.2f, 0.12f));
        foreach (float y in (ReadOnlySpan<float>)[0.5f, 1f])
            Part(fence, "Rail", Cube.Value, WorldMaterials.Wood, new Vector3(0f, y, 0f), new Vector3(0.05f, 0.12f, length));
        var collider = fence.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.15f, 1.2f, length);
        collider.Center = new Vector3(0f, 0.6f, 0f);
    }

    /// <summary>A broadleaf tree, its trunk solid, its crown <paramref name="size"/> metres across.</summary>
    public static void Tree(Transform parent, Vector3 foot, float size, float turn)
    {
        var tree = new SceneObject("Tree", parent);
        tree.Transform.SetPositionAndRotation(foot, Rotation.Euler(0f, turn, 0f));
        float height = size * 0.9f;
        // Scale acts on the mesh before it is stood up, so x stretches the 3 m trunk to the full
        // height and y and z set its thickness. At size 6 the height is 5.4, giving scales of 1.8
        // and 1.2.
        Part(tree, "Trunk", Trunk.Value, WorldMaterials.Bark, new Vector3(0f, height / 2f, 0f), new Vector3(height / 3f, size / 5f, size / 5f), Upright);
        // The crown's underside lies 0.15 of the size below the trunk's top, so no gap shows
        // between them: at size 6 it starts at 4.5 m and the trunk ends at 5.4.
        Part(tree, "Crown", Crown.Value, WorldMaterials.Leaves, new Vector3(0f, height + size * 0.35f, 0f), new Vector3(size * 0.55f, size * 0.5f, size * 0.55f));
        Part(tree, "Crown Top", Crown.Value, WorldMaterials.Leaves, new Vector3(size * 0.12f, height + size * 0.75f, -size * 0.08f), new Vector3(size * 0.35f));
        var collider = tree.AddComponent<CapsuleCollider>();
        // Wider than the drawn trunk: at size 6 the radius is 0.6 m against about 0.26. The crown
        // itself has no collider.
        collider.Radius = size / 10f;
        collider.Height = height + 1f;
        collider.Center = new Vector3(0f, (height + 1f) / 2f, 0f);
    }

    /// <summary>A boulder, a squashed and turned block of stone partly sunk in the ground.</summary>
    public static void Rock(Transform parent, Vector3 at, Vector3 size, Quaternion rotation)
    {
        var rock = new SceneObject("Rock", parent);
        rock.Transform.SetPositionAndRotation(at, rotation);
        // The mesh has radius 1, so size holds half-extents, and the rock reaches that far to both
        // sides of its centre.
        rock.Transform.LocalScale = size;
        rock.AddComponent<MeshFilter>().SharedMesh = Crown.Value;
        rock.AddComponent<MeshRenderer>().SharedMaterial = WorldMaterials.Rock;
        rock.AddComponent<SphereCollider>().Radius = 0.9f;
    }

    private static void Part(SceneObject owner, string name, Mesh mesh, Material material, Vector3 at, Vector3? scale = null, Quaternion? rotation = null)
    {
        var part = new SceneObject(name, owner.Transform);
        part.Transform.LocalPosition = at;
        // Left out, rotation and scale keep the new object's defaults.
        if (rotation is { } r) part.Transform.LocalRotation = r;
        if (scale is { } s) part.Transform.LocalScale = s;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
