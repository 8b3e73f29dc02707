/*
 * Builds a drivable grass level from the Build callback handed to the scene definition. Build sets
 * up the flow, camera, ground service, bounds and spawn point, then adds the sun, the ground and
 * the boxes. AddBox returns each box it makes, so Build can go on to turn it or attach behaviours.
 * The boxes share one unit cube mesh and get their sizes from their transforms.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>A test ground to drive about: a lit field with a few solid boxes; the red one stands to the right (+x) of the level camera.</summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        LevelFlow.Build(LevelMenu.HelpFor(severalCars: false));
        LevelCamera.Add(new Vector3(0f, 6f, -12f), new Vector3(0f, 1f, 2f));
        new SceneObject("Ground Detection").AddComponent<GroundDetection>().DefaultGroundConfig = GroundSurfaces.Grass;
        // Driven off the edge, a car comes back instead of falling for ever.
        new SceneObject("Level Bounds").AddComponent<LevelBounds>().Area = Bounds.FromMinMax(new Vector3(-520f, -5f, -520f), new Vector3(520f, 500f, 520f));
        // Starts 0.1 above the ground, eight units short of the origin and unrotated, so the boxes
        // at positive z lie ahead.
        SpawnPoints.Add("Start", new Vector3(0f, 0.1f, -8f), Quaternion.Identity);

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 0.9f;
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().SharedMesh = Mesh.Plane(1000f, 1000f, 50);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material("Grass") { Color = new Color(0.42f, 0.5f, 0.36f) };
        var floor = ground.AddComponent<BoxCollider>();
        // One unit thick and centred at -0.5, the collider has its top at y = 0, level with the
        // drawn plane; changing the thickness means moving the centre by half as much.
        floor.Size = new Vector3(1000f, 1f, 1000f);
        floor.Center = new Vector3(0f, -0.5f, 0f);

        var box = Mesh.Box(Vector3.One);
        AddBox("Red Box", box, new Vector3(4f, 0.75f, 2f), new Vector3(1.5f), new Material("Red") { Color = new Color(0.85f, 0.1f, 0.08f) });
        AddBox("Blue Box", box, new Vector3(-4f, 0.75f, 2f), new Vector3(1.5f), new Material("Blue") { Color = new Color(0.15f, 0.3f, 0.85f) });
        var tall = AddBox("Tall Box", box, new Vector3(0f, 2f, 7f), new Vector3(1.5f, 4f, 1.5f), new Material("Sand") { Color = new Color(0.85f, 0.75f, 0.5f) });
        tall.Transform.Rotation = Rotation.Euler(0f, 30f, 0f);
        tall.AddComponent<Spinner>().DegreesPerSecond = 20f;
        // Moved by code, so the physics carries what it turns into instead of treating it as fixed.
        tall.AddComponent<Rigidbody>().IsKinematic = true;
        AddBox("Glowing Box", box, new Vector3(-1.5f, 0.4f, -2f), new Vector3(0.8f),
            new Material("Lamp") { Color = new Color(0.1f, 0.08f, 0.05f), EmissionColor = new Color(1f, 0.5f, 0.08f) })
            .AddComponent<Blinker>();

        LevelTitle.Add("Sandbox", "Push the boxes about");
    }

    /// <summary>
    /// The position is the box's centre, so a box stands on the ground when y is half its height:
    /// 0.75 for 1.5, 2 for 4.
    /// </summary>
    private static SceneObject AddBox(string name, Mesh mesh, Vector3 position, Vector3 size, Material material)
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        // Size can serve directly as the scale only because the mesh passed in measures one unit a
        // side.
        box.Transform.LocalScale = size;
        box.AddComponent<MeshFilter>().SharedMesh = mesh;
        box.AddComponent<MeshRenderer>().SharedMaterial = material;
        box.AddComponent<BoxCollider>();
        return box;
    }
}
