/*
 * Turns a TrailerDesign into scene objects, with Build as the way in. Build makes the root and its
 * rigid body first, hangs the drawn parts under one "Body" node, then adds the controller and
 * fills in its wheels, coupling and leg. Positions are in the design's frame, with y = 0 on the
 * road and +z toward the drawbar. CouplingPoint places both the drawn coupling head and the
 * trigger, so the two stay together.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// Builds a trailer from its <see cref="TrailerDesign"/>: the load space on a rigid body, an A-frame drawbar
/// ending in the coupling point (with the trigger a car's hitch finds), a support leg under the drawbar that rises
/// when coupled, suspended wheels that brake with the car, and the rear lamps of a road trailer.
/// </summary>
internal static class TrailerAssembly
{
    /// <summary>
    /// Sizes the wheel colliders, the wheel model and the mudguards alike, so one change moves them
    /// together.
    /// </summary>
    public const float WheelRadius = 0.3f;
    public const float WheelWidth = 0.17f;

    /// <summary>Height of the coupling point over the road, a car's tow ball's.</summary>
    public const float CouplingHeight = 0.45f;

    /// <summary>How close a car's body must come to the coupling point for its hitch to find it.</summary>
    public const float CouplingReach = 1f;

    /// <summary>How far the support leg lifts clear of the road while coupled.</summary>
    public const float LegLift = 0.3f;

    private const float SuspensionDistance = 0.15f;
    private static readonly JointSpring Suspension = new(22000f, 1800f, 0.5f);
    /// <summary>
    /// One static model serves each trailer built here, so they share the same tyre and rim meshes.
    /// </summary>
    private static readonly WheelModel Wheels = new("Trailer", new WheelSize(WheelRadius, WheelWidth, 0.18f), 4, TrailerMaterials.Tyre, TrailerMaterials.Rim);

    public static TrailerController Build(TrailerDesign design)
    {
        var root = new SceneObject(design.Name);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = design.Mass;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        float top = design.FloorHeight + design.SideHeight;
        // One box covers the whole load space, open bed included: for a 0.55 m floor and 1.4 m
        // sides it is centred at 1.25 m and reaches 1.95 m.
        CarAssembly.AddBox(root, "Body Collider", new Vector3(0f, (design.FloorHeight + top) / 2f, 0f), new Vector3(design.Width, top - design.FloorHeight, design.Length));
        var com = new SceneObject("COM", root.Transform);
        com.Transform.LocalPosition = design.CentreOfMass;

        // The chassis, floor and lamps become children of this node but are drawn in the trailer's
        // coordinates, so moving it would shift them off the wheels and coupling.
        var model = ModelParts.AddMesh("Body", root.Transform, LoadSpace(design), design.Paint);
        ModelParts.AddMesh("Chassis", model, Chassis(design), TrailerMaterials.Frame);
        // A closed box has its own bottom face; the open bed is four walls and needs a floor.
        if (!design.Closed) ModelParts.AddMesh("Floor", model, Floor(design), TrailerMaterials.Floor);
        AddLamps(model, design);

        var trailer = root.AddComponent<TrailerController>();
        trailer.COM = com.Transform;
        trailer.Wheels = AddWheels(root, design);
        trailer.TrailerConnectorPosition = AddCoupling(root, design);
        AddLeg(trailer, design);
        // Every linear axis limited: the gap is a distance, drawn in whatever way the car stands.
        trailer.JointConfig = new ConfigurableJointConfig
        {
            XMotion = ConfigurableJointMotion.Limited,
            YMotion = ConfigurableJointMotion.Limited,
            ZMotion = ConfigurableJointMotion.Limited,
        };
        // This overload adds tyre, scrape and impact sounds but no engine or listener.
        VehicleSounds.AddTo(trailer);
        VehicleLamps.AddTo(trailer, cabin: null);
        return trailer;
    }

    /// <summary>Where the coupling point is, in the trailer's frame.</summary>
    public static Vector3 CouplingPoint(TrailerDesign design) => new(0f, CouplingHeight, design.Length / 2f + design.DrawbarLength);

    private static Mesh LoadSpace(TrailerDesign design)
    {
        var builder = new MeshBuilder();
        var white = Color.White;
        float floor = design.FloorHeight, side = design.SideHeight, half = design.Width / 2f, length = design.Length;
        if (design.Closed)
        {
            builder.Box(new Vector3(0f, floor + side / 2f, 0f), new Vector3(design.Width, side, length), Quaternion.Identity, white);
            return builder.ToMesh($"{design.Name} Box");
        }
        // Walls are set in by half their thickness, so outer faces keep to the design's size: at
        // 1.4 m wide a side wall is centred at x = 0.675 and ends at 0.7.
        const float wall = 0.05f;
        builder.Box(new Vector3(half - wall / 2f, floor + side / 2f, 0f), new Vector3(wall, side, length), Quaternion.Identity, white);
        builder.Box(new Vector3(-half + wall / 2f, floor + side / 2f, 0f), new Vector3(wall, side, length), Quaternion.Identity, white);
        builder.Box(new Vector3(0f, floor + side / 2f, length / 2f - wall / 2f), new Vector3(design.Width, side, wall), Quaternion.Identity, white);
        builder.Box(new Vector3(0f, floor + side / 2f, -length / 2f + wall / 2f), new Vector3(design.Width, side, wall), Quaternion.Identity, white);
        return builder.ToMesh($"{design.Name} Sides");
    }

    private static Mesh Floor(TrailerDesign design)
    {
        var builder = new MeshBuilder();
        // The 0.1 m taken off is two 0.05 m walls, so the floor's edges meet their inner faces;
        // change it together with the wall thickness in LoadSpace.
        builder.Box(new Vector3(0f, design.FloorHeight + 0.02f, 0f), new Vector3(design.Width - 0.1f, 0.04f, design.Length - 0.1f), Quaternion.Identity, Color.White);
        return builder.ToMesh($"{design.Name} Floor");
    }

    // Two rails under the floor, the A-frame drawbar to the coupling head, and a mudguard over each wheel.
    private static Mesh Chassis(TrailerDesign design)
    {
        var builder = new MeshBuilder();
        var white = Color.White;
        // A rail is 0.1 m tall and centred 0.06 m under the floor, which leaves 1 cm between them.
        float rail = design.FloorHeight - 0.06f, half = design.Width / 2f - 0.25f, front = design.Length / 2f;
        foreach (float x in (ReadOnlySpan<float>)[-half, half])
            builder.Box(new Vector3(x, rail, 0f), new Vector3(0.08f, 0.1f, design.Length), Quaternion.Identity, white);
        var coupling = CouplingPoint(design);
        foreach (float x in (ReadOnlySpan<float>)[-half, half])
        {
            // Each bar starts 0.1 m back inside its rail and ends 0.2 m short of the coupling
            // point, within the head box that reaches back 0.23 m, so no gap shows at either
            // joint.
            var from = new Vector3(x, rail, front - 0.1f);
            var to = coupling + new Vector3(0f, 0f, -0.2f);
            var along = to - from;
            // The box is long in z, and the rotation turns z along the bar.
            builder.Box((from + to) / 2f, new Vector3(0.07f, 0.08f, along.Length()), Rotation.LookRotation(along), white);
        }
        builder.Box(coupling + new Vector3(0f, 0.02f, -0.08f), new Vector3(0.12f, 0.1f, 0.3f), Quaternion.Identity, white);
        // The guard follows the floor but stays above the 0.6 m tyre top: floors of 0.5 and 0.55 m
        // both give 0.66 m, and only one over 0.62 m raises it.
        float guard = design.FloorHeight + 0.04f;
        foreach (float z in design.AxleZs)
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            builder.Box(new Vector3(x * (design.Width / 2f + WheelWidth / 2f + 0.01f), Math.Max(guard, WheelRadius * 2f + 0.06f), z),
                new Vector3(WheelWidth + 0.06f, 0.03f, WheelRadius * 2.3f), Quaternion.Identity, white);
        return builder.ToMesh($"{design.Name} Chassis");
    }

    // On the rear face: tail lamp inside, brake lamp outside above the indicator, a reversing lamp beside the plate.
    private static void AddLamps(Transform model, TrailerDesign design)
    {
        float face = -design.Length / 2f, outer = design.Width / 2f - 0.04f, low = design.FloorHeight + 0.04f;
        (string, Mesh, Material)[] lamps =
        [
            .. BodyPanes.EndPanels(design.Name, "Tail Lamp", face, front: false, outer - 0.3f, outer - 0.16f, low, low + 0.14f, LampStyles.Tail.Glass),
            .. BodyPanes.EndPanels(design.Name, "Brake Lamp", face, front: false, outer - 0.16f, outer, low + 0.07f, low + 0.14f, LampStyles.Brake.Glass),
            .. BodyPanes.EndPanels(design.Name, "Indicator", face, front: false, outer - 0.16f, outer, low, low + 0.07f, LampStyles.Indicator.Glass),
            .. BodyPanes.EndPanels(design.Name, "Reversing Lamp", face, front: false, outer - 0.46f, outer - 0.32f, low, low + 0.08f, LampStyles.Reverse.Glass),
        ];
        foreach (var (name, mesh, material) in lamps) ModelParts.AddMesh(name, model, mesh, material);
    }

    private static Wheel[] AddWheels(SceneObject root, TrailerDesign design)
    {
        var wheels = new List<Wheel>();
        // Leaves 1 cm between the load space and the tyre's inner face: 0.895 m for a 1.6 m wide
        // trailer. Chassis repeats this sum for the mudguards, so keep both the same.
        float track = design.Width / 2f + WheelWidth / 2f + 0.01f;
        foreach (float z in design.AxleZs)
        foreach (bool left in (ReadOnlySpan<bool>)[true, false])
        {
            // The axle's z in the name tells the wheels of a two-axle trailer apart.
            var mount = new SceneObject($"Wheel {(left ? "Left" : "Right")} {z:0.00}", root.Transform);
            // The mount sits above the wheel's centre by the travel left at the spring's target:
            // 0.3 + 0.15 × (1 − 0.5) = 0.375 m, so at that target the tyre just touches the road.
            mount.Transform.LocalPosition = new Vector3(left ? -track : track, WheelRadius + SuspensionDistance * (1f - Suspension.TargetPosition), z);
            var collider = mount.AddComponent<WheelCollider>();
            collider.Mass = 12f;
            collider.Radius = WheelRadius;
            collider.Width = WheelWidth;
            collider.WheelDampingRate = 0.05f;
            collider.SuspensionDistance = SuspensionDistance;
            collider.SuspensionSpring = Suspension;
            collider.ForceAppPointDistance = 0.1f;
            // Grip comes from the sedan's tuning, with its front sideways curve on each axle, so
            // retuning the sedan changes the trailers too.
            collider.ForwardFriction = SedanTuning.ForwardFriction;
            collider.SidewaysFriction = SedanTuning.FrontSidewaysFriction;
            var wheel = mount.AddComponent<Wheel>();
            wheel.WheelView = Wheels.Build(mount.Transform, left);
            // The torque is per wheel, not shared out: 500 on two axles allows 2000 in all.
            wheel.MaxBrakeTorque = design.BrakeTorque;
            wheels.Add(wheel);
        }
        return [.. wheels];
    }

    private static Transform AddCoupling(SceneObject root, TrailerDesign design)
    {
        var coupling = new SceneObject("Trailer Connector", root.Transform) { Layer = GameLayers.TrailerCoupling };
        coupling.Transform.LocalPosition = CouplingPoint(design);
        var reach = coupling.AddComponent<SphereCollider>();
        reach.Radius = CouplingReach;
        // As a trigger it reports overlaps without pushing, which matters because the 1 m sphere
        // dips below the road and reaches past the drawbar.
        reach.IsTrigger = true;
        return coupling.Transform;
    }

    // A post with a foot under the drawbar, standing on the road while uncoupled.
    private static void AddLeg(TrailerController trailer, TrailerDesign design)
    {
        // Just over halfway along the drawbar, at road level: z = 2.115 for the box trailer, whose
        // coupling is at 2.7.
        var at = new Vector3(0f, 0f, design.Length / 2f + design.DrawbarLength * 0.55f);
        var leg = new SceneObject("Support Leg", trailer.Transform) { Layer = GameLayers.Vehicles };
        leg.Transform.LocalPosition = at;
        var builder = new MeshBuilder();
        // The post runs from 0.04 to 0.47 m, its lower end hidden in the 0.05 m foot.
        builder.Box(new Vector3(0f, CouplingHeight / 2f + 0.03f, 0f), new Vector3(0.06f, CouplingHeight - 0.02f, 0.06f), Quaternion.Identity, Color.White);
        builder.Box(new Vector3(0f, 0.025f, 0f), new Vector3(0.2f, 0.05f, 0.2f), Quaternion.Identity, Color.White);
        leg.AddComponent<MeshFilter>().SharedMesh = builder.ToMesh($"{design.Name} Support Leg");
        leg.AddComponent<MeshRenderer>().SharedMaterial = TrailerMaterials.Frame;
        var foot = leg.AddComponent<BoxCollider>();
        // Only the foot collides, as a box twice as tall as the drawn one with its underside on
        // the road.
        foot.Center = new Vector3(0f, 0.05f, 0f);
        foot.Size = new Vector3(0.2f, 0.1f, 0.2f);
        trailer.TrailerSupportObject = leg;
        // Both positions are local to the trailer, and the uncoupled one equals the pose built
        // above.
        trailer.DisconnectedSupportPosition = at;
        trailer.ConnectedSupportPosition = at + Vector3.UnitY * LegLift;
    }
}
