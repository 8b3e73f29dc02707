using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Game.Tests.damage;

/// <summary>
/// A crash in miniature: a floating 1000 kg vehicle without gravity whose body is a 2 × 1 × 2 m box mesh of 5 cm
/// cells (or coarser) with a convex collider of the same mesh, a door on its right side that can come loose, with a pane of
/// glass on it, and a concrete wall ahead. The vehicle's frame has its origin in the middle of the box.
/// </summary>
internal sealed class DamageRig
{
    public static readonly Vector3 Size = new(2f, 1f, 2f);

    /// <summary>Where the vehicle floats, clear of everything.</summary>
    public static readonly Vector3 Home = new(0f, 20f, 0f);

    /// <summary>The middle of the front face, in the vehicle's frame.</summary>
    public static readonly Vector3 Nose = new(0f, 0f, 1f);

    public DamageRig(bool withGameController = true, float mass = 1000f, float cell = 0.05f, Action<VehicleDamageController>? tune = null, Action<DetachableObject>? door = null)
    {
        using (Construction.Begin())
        {
            if (withGameController) new SceneObject("GameController").AddComponent<GameController>();
            var obj = new SceneObject("Vehicle");
            obj.Transform.Position = Home;
            Body = obj.AddComponent<Rigidbody>();
            Body.Mass = mass;
            Body.UseGravity = false;
            Body.AngularDrag = 0f;

            var shell = new SceneObject("Shell", obj.Transform);
            _cell = cell;
            shell.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(Size, cell);
            shell.AddComponent<MeshRenderer>();
            ShellCollider = shell.AddComponent<MeshCollider>();
            ShellCollider.Convex = true;
            ShellCollider.SharedMesh = shell.GetComponent<MeshFilter>()!.SharedMesh;

            var panel = new SceneObject("Door", obj.Transform);
            panel.AddComponent<MeshFilter>().SharedMesh = DoorMesh;
            panel.AddComponent<MeshRenderer>();
            var doorCollider = panel.AddComponent<MeshCollider>();
            doorCollider.Convex = true;
            doorCollider.SharedMesh = DoorMesh;
            doorCollider.Enabled = false;
            Door = panel.AddComponent<DetachableObject>();
            Door.Mass = 20f;
            Door.LooseForce = 10f;
            Door.BreakForce = float.PositiveInfinity;
            Door.DamageCheckPoints = [new Vector3(1.05f, 0f, 0f)];
            Door.Joints = [FrontHinge];
            door?.Invoke(Door);

            var pane = new SceneObject("Window", panel.Transform);
            pane.AddComponent<MeshFilter>().SharedMesh = Mesh.Plane(0.5f, 0.5f, 4);
            pane.Transform.LocalPosition = new Vector3(1.1f, 0.3f, 0f);
            pane.AddComponent<MeshRenderer>().SharedMaterial = new Material("Glass");
            Glass = pane.AddComponent<GlassDO>();

            Vehicle = obj.AddComponent<VehicleController>();
            Damage = obj.AddComponent<VehicleDamageController>();
            Damage.UseNoise = false;
            tune?.Invoke(Damage);

            var wall = new SceneObject("Wall");
            wall.Transform.Position = Home + new Vector3(0f, 0f, 3f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 1f);
        }
    }

    /// <summary>A slab 0.05 m thick on the right side, 1.6 m long and 0.8 m high, in the vehicle's frame.</summary>
    public static readonly Mesh DoorMesh = Translated(Mesh.Box(new Vector3(0.05f, 0.8f, 1.6f), 0.1f), new Vector3(1.05f, 0f, 0f));

    /// <summary>Hinged at the door's front edge, swinging outwards up to 80°.</summary>
    public static readonly PartJoint FrontHinge = new()
    {
        hingeAnchor = new Vector3(1.05f, 0f, 0.8f), hingeAxis = Vector3.UnitY, useLimits = true, minLimit = -80f, maxLimit = 80f,
    };

    public static readonly PartJoint RearHinge = FrontHinge with { hingeAnchor = new Vector3(1.05f, 0f, -0.8f) };

    private readonly float _cell;

    public Rigidbody Body { get; }
    public VehicleController Vehicle { get; }
    public VehicleDamageController Damage { get; }
    public MeshCollider ShellCollider { get; }
    public DetachableObject Door { get; }
    public GlassDO Glass { get; }

    public DamageMeshData Shell => Damage.DamageableMeshes[0];

    /// <summary>A contact at a point of the vehicle's frame, its damage pointing along <paramref name="force"/> (vehicle frame).</summary>
    public DamageData Hit(Vector3 point, Vector3 force) => new()
    {
        DamagePoint = Body.Transform.TransformPoint(point),
        DamageForce = Body.Transform.TransformDirection(force),
        SurfaceNormal = Vector3.Normalize(Body.Transform.TransformDirection(force)),
        MassFactor = 1f,
    };

    /// <summary>How far each vertex of the shell has moved from the box it was built as.</summary>
    public float[] ShellMoves()
    {
        var original = Mesh.Box(Size, _cell).Vertices;
        var now = Shell.Mesh.Vertices;
        return original.Select((v, i) => Vector3.Distance(v, now[i])).ToArray();
    }

    private static Mesh Translated(Mesh mesh, Vector3 by)
    {
        mesh.Vertices = mesh.Vertices.Select(v => v + by).ToArray();
        return mesh;
    }
}
