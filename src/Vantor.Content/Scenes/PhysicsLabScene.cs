using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// A bench for the physics: a platform moving to and fro carries a crate through a trigger volume that glows while
/// something is inside, a hinged door springs shut each time it is kicked open, and a stack of boxes stands.
/// </summary>
public static class PhysicsLabScene
{
    public const string Name = "PhysicsLab";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static readonly Mesh Cube = Mesh.Box(Vector3.One);

    private static void Build(Scene scene)
    {
        LevelFlow.Build(LevelMenu.HelpFor(severalCars: false));
        LevelCamera.Add(new Vector3(0f, 9f, -16f), new Vector3(0f, 1f, 2f));
        new SceneObject("Ground Detection").AddComponent<GroundDetection>().DefaultGroundConfig = GroundSurfaces.Asphalt;
        // Driven off the edge, a car comes back instead of falling for ever.
        new SceneObject("Level Bounds").AddComponent<LevelBounds>().Area = Bounds.FromMinMax(new Vector3(-80f, -5f, -80f), new Vector3(80f, 200f, 80f));
        // The car spawns at the near edge, facing the exhibits.
        SpawnPoints.Add("Start", new Vector3(0f, 0.1f, -20f), Quaternion.Identity);

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 0.9f;
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().SharedMesh = Mesh.Plane(60f, 60f, 6);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material("Concrete") { Color = new Color(0.55f, 0.55f, 0.52f) };
        ground.AddComponent<MeshCollider>().SharedMesh = ground.GetComponent<MeshFilter>()!.SharedMesh;

        BuildPlatform();
        BuildDoor();
        BuildStack(new Vector3(6f, 0f, 5f), 5);

        LevelTitle.Add("Physics Lab", "Ride the platform, kick the door, topple the stack");
    }

    // The platform rides along x under a trigger volume, carrying a crate through it.
    private static void BuildPlatform()
    {
        var platform = Block("Platform", new Vector3(-8f, 0.25f, 0f), new Vector3(3f, 0.5f, 3f), new Color(0.3f, 0.35f, 0.45f));
        var body = platform.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        var mover = platform.AddComponent<MoveRB>();
        mover.StartPosition = new Vector3(-8f, 0.25f, 0f);
        mover.EndPosition = new Vector3(8f, 0.25f, 0f);
        mover.Speed = 1.5f; // slow enough that the crate keeps its footing when the platform turns
        mover.UseRBMovePosition = true;

        var crate = Block("Crate", new Vector3(-8f, 1f, 0f), Vector3.One, new Color(0.7f, 0.5f, 0.25f));
        var crateBody = crate.AddComponent<Rigidbody>();
        crateBody.Mass = 20f;
        crateBody.Interpolation = RigidbodyInterpolation.Interpolate;

        var zone = Block("Trigger Zone", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 3f, 4f), new Color(0.6f, 0.6f, 0.6f, 0.35f));
        zone.GetComponent<MeshRenderer>()!.SharedMaterial!.Transparent = true;
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.Layer = GameLayers.Volumes;
        zone.AddComponent<TriggerTint>();
    }

    // A door on a vertical hinge with a spring that shuts it, kicked open every few seconds.
    private static void BuildDoor()
    {
        var frame = new Vector3(-3f, 0f, 6f);
        Block("Door Post", frame + new Vector3(-0.1f, 1.25f, 0f), new Vector3(0.2f, 2.5f, 0.2f), new Color(0.35f, 0.25f, 0.2f));
        var door = Block("Door", frame + new Vector3(0.8f, 1.1f, 0f), new Vector3(1.4f, 2f, 0.08f), new Color(0.75f, 0.6f, 0.4f));
        var body = door.AddComponent<Rigidbody>();
        body.Mass = 15f;
        body.UseGravity = false;
        var hinge = door.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f); // the door's left edge, in its scaled local space
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-100f, 0f, Bounciness: 0.3f);
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring(40f, 4f, 0f);
        door.AddComponent<DoorKicker>();
    }

    private static void BuildStack(Vector3 foot, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var box = Block($"Stacked Box {i}", foot + new Vector3(0f, 0.5f + i * 1.001f, 0f), Vector3.One,
                Color.Lerp(new Color(0.2f, 0.5f, 0.3f), new Color(0.8f, 0.8f, 0.3f), i / (float)count));
            box.AddComponent<Rigidbody>().Mass = 10f;
        }
    }

    // A drawn box with a box collider of the same size.
    private static SceneObject Block(string name, Vector3 position, Vector3 size, Color color)
    {
        var block = new SceneObject(name);
        block.Transform.Position = position;
        block.Transform.LocalScale = size;
        block.AddComponent<MeshFilter>().SharedMesh = Cube;
        block.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { Color = color };
        block.AddComponent<BoxCollider>();
        return block;
    }

    /// <summary>Glows green while anything overlaps its trigger.</summary>
    private sealed class TriggerTint : Behaviour
    {
        private static readonly Color Inside = new(0.2f, 0.9f, 0.3f, 0.5f);
        private int _inside;
        private Color _empty;

        protected override void Start() => _empty = GetComponent<MeshRenderer>()!.Material!.Color;

        protected override void OnTriggerEnter(Collider other) => Show(++_inside);

        protected override void OnTriggerExit(Collider other) => Show(--_inside);

        private void Show(int inside) => GetComponent<MeshRenderer>()!.Material!.Color = inside > 0 ? Inside : _empty;
    }

    /// <summary>Swings the door open now and then, so its spring and limit have work to do.</summary>
    private sealed class DoorKicker : Behaviour
    {
        private const float Interval = 4f;
        private float _next = 1f;

        protected override void FixedUpdate()
        {
            if (Time.Elapsed < _next) return;
            _next += Interval;
            GetComponent<Rigidbody>()!.AddForceAtPosition(new Vector3(0f, 0f, 60f), Transform.TransformPoint(new Vector3(0.5f, 0f, 0f)), ForceMode.Impulse);
        }
    }
}
