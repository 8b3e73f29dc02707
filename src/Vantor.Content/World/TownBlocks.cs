/*
 * Builds the town's blocks out of boxes, cylinders and painted quads, laid out from a block's
 * centre and size. Pavement supplies the raised ground, and Buildings and CarPark place things at
 * its height, so they need the same centre and size as the pavement they go with. Heights derive
 * from RoadTop and KerbTop. Slabs and props add the centre's own height, while paint uses a height
 * measured from zero, so the two line up for centres at y = 0. Paint is gathered in one
 * MeshBuilder per method and becomes a single decoration at the end.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.GameBalance;

namespace Vantor.Content;

/// <summary>The town's blocks, each built round its centre on the street grid, and the paint on its streets.</summary>
internal static class TownBlocks
{
    /// <summary>
    /// Street level, which the rest of the heights build on. Paint lies 5 mm above it so that the
    /// two faces don't flicker through each other.
    /// </summary>
    public const float RoadTop = 0.02f;
    private const float KerbTop = RoadTop + TownScene.KerbHeight;
    private const float KerbWidth = 0.3f;
    private const float LampSpacing = 22f;
    /// <summary>
    /// Shared by the gaps in a ring of pavement and the car park's bollards, which have to stay in
    /// step.
    /// </summary>
    private const float EntranceWidth = 10f;

    /// <summary>
    /// Radius 1 and length 1, so a scale reads directly as thickness in x and radius in y and z.
    /// </summary>
    private static readonly Lazy<Mesh> Island = new(() => Mesh.Cylinder(1f, 1f, 48));

    /// <summary>
    /// The pavement round a block behind its kerbs, with lamp posts along it. A whole block is paved over; a ring
    /// leaves the inside at road level and gaps in its north and south sides to drive in by.
    /// </summary>
    public static void Pavement(Transform parent, Vector3 centre, float size, float width, bool ring)
    {
        var block = new SceneObject("Pavement", parent).Transform;
        float half = size / 2f;
        // One slab covers the lot; width matters only to a ring.
        if (!ring) Slab(block, "Pavement", centre, new Vector2(size, size));
        else
        {
            // What is left of a side after the entrance, halved. With size 60 each piece is 25 m
            // long and centred 17.5 m out, so it spans 5 to 30 and leaves 10 m open in the middle.
            float side = (size - EntranceWidth) / 2f;
            foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
                Slab(block, "Pavement", centre + new Vector3(sx * (EntranceWidth + side) / 2f, 0f, sz * (half - width / 2f)), new Vector2(side, width));
            // Shortened by the width at both ends, so these fit between the north and south
            // pieces, which own the corners.
            foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
                Slab(block, "Pavement", centre + new Vector3(sx * (half - width / 2f), 0f, 0f), new Vector2(width, size - 2f * width));
        }
        // Lamps keep 6 m from the corners. With size 78 they stand at -33, -11, 11 and 33, four to
        // a side. Opposite sides use the negated position, so the layout looks the same after half
        // a turn.
        for (float along = -half + 6f; along <= half - 6f; along += LampSpacing)
        {
            // Set 0.7 m in from the edge, behind the 0.3 m kerb. The lamps face outward and their
            // heads hang 1.3 m out, which puts the light about 0.6 m over the street.
            float inset = half - 0.7f;
            StreetProps.LampPost(block, centre + new Vector3(along, KerbTop, -inset), -Vector3.UnitZ);
            StreetProps.LampPost(block, centre + new Vector3(-along, KerbTop, inset), Vector3.UnitZ);
            StreetProps.LampPost(block, centre + new Vector3(inset, KerbTop, along), Vector3.UnitX);
            StreetProps.LampPost(block, centre + new Vector3(-inset, KerbTop, -along), -Vector3.UnitX);
        }
    }

    /// <summary>A raised slab of pavement with a kerb stone round its edge.</summary>
    private static void Slab(Transform parent, string name, Vector3 centre, Vector2 size)
    {
        // The box is 1 m thick and centred half a metre below KerbTop, so its top is exactly at
        // kerb height and the rest is sunk.
        TrackParts.Surface(name, centre + Vector3.UnitY * (KerbTop - 0.5f), new Vector3(size.X, 1f, size.Y), Quaternion.Identity,
            WorldMaterials.Pavement, TrackSurfaces.Asphalt, parent);
        // Raises the kerb stones 5 mm above the pavement they overlap, so their tops don't share a
        // plane with it.
        float y = KerbTop - 0.5f + 0.005f;
        var kerb = new Vector3(0f, y, 0f);
        // The strips lie inside the slab's outline: for a 12 m side the centre is at 5.85 and the
        // stone covers 5.7 to 6. Both pairs run full length and cross at the corners.
        TrackParts.Block("Kerb", centre + kerb + new Vector3(0f, 0f, (size.Y - KerbWidth) / 2f), new Vector3(size.X, 1f, KerbWidth), Quaternion.Identity, WorldMaterials.KerbStone, parent);
        TrackParts.Block("Kerb", centre + kerb - new Vector3(0f, 0f, (size.Y - KerbWidth) / 2f), new Vector3(size.X, 1f, KerbWidth), Quaternion.Identity, WorldMaterials.KerbStone, parent);
        TrackParts.Block("Kerb", centre + kerb + new Vector3((size.X - KerbWidth) / 2f, 0f, 0f), new Vector3(KerbWidth, 1f, size.Y), Quaternion.Identity, WorldMaterials.KerbStone, parent);
        TrackParts.Block("Kerb", centre + kerb - new Vector3((size.X - KerbWidth) / 2f, 0f, 0f), new Vector3(KerbWidth, 1f, size.Y), Quaternion.Identity, WorldMaterials.KerbStone, parent);
    }

    /// <summary>Lots of buildings of several heights and colours, a few left open as yards.</summary>
    public static void Buildings(Transform parent, Vector3 centre, float size, float pavement, Random random)
    {
        var block = new SceneObject("Buildings", parent).Transform;
        const int lots = 3;
        // Keeps the lots a metre clear of the pavement strip's inner edge on every side.
        float inner = size - 2f * (pavement + 1f);
        float lot = inner / lots;
        for (int a = 0; a < lots; a++)
        for (int b = 0; b < lots; b++)
        {
            if (a == 1 && b == 1) continue; // the yard in the middle
            // Heights go in steps of 3.2 m from 6 to 31.6, as the rounded draw gives whole numbers
            // from 0 to 8.
            float height = 6f + MathF.Round(random.NextSingle() * 8f) * 3.2f;
            // Draws come in a fixed order, height, facade, width, depth, so adding or moving one
            // changes every later building from the same seed. Facades must not be empty.
            var material = WorldMaterials.Facades[random.Next(WorldMaterials.Facades.Length)];
            // Takes 2 to 5 m off the lot, which leaves at least 2 m between neighbours. The lot
            // has to be wider than 5 m for the size to stay positive.
            var footprint = new Vector2(lot - 2f - random.NextSingle() * 3f, lot - 2f - random.NextSingle() * 3f);
            // Half the height above KerbTop, so the base rests on the pavement. With an inner
            // width of 48 the lots are 16 m and their centres lie at -16, 0 and 16.
            var at = centre + new Vector3(-inner / 2f + (a + 0.5f) * lot, KerbTop + height / 2f, -inner / 2f + (b + 0.5f) * lot);
            TrackParts.Block("Building", at, new Vector3(footprint.X, height, footprint.Y), Quaternion.Identity, material, block);
        }
        StreetProps.Tree(block, centre + new Vector3(0f, KerbTop, 0f), 6f, random.NextSingle() * 360f);
    }

    /// <summary>Painted bays at road level inside a ring of pavement, bollards at the entrances, the settings' cars parked.</summary>
    public static void CarPark(Transform parent, Vector3 centre, float size)
    {
        var park = new SceneObject("Car Park", parent).Transform;
        var paint = new MeshBuilder();
        float y = RoadTop + 0.005f;
        const float bay = 2.8f, depth = 5.5f;
        // Missing settings give an empty list, and the car park is then painted without cars.
        var vehicles = B.Settings?.GameSettings?.AvailableVehicles ?? [];
        int parked = 0;
        foreach (float row in (ReadOnlySpan<float>)[-22f, -8f, 8f, 22f])
        {
            // Seventeen lines bound sixteen bays, from 22.4 m west to 22.4 m east of the centre.
            for (int k = -8; k <= 8; k++)
            {
                float x = centre.X + k * bay;
                TrackMarkings.Patch(paint, x - 0.06f, x + 0.06f, centre.Z + row - depth / 2f, centre.Z + row + depth / 2f, y);
            }
            // Closes the row along its lower z edge; the other edge stays open.
            TrackMarkings.Patch(paint, centre.X - 8f * bay, centre.X + 8f * bay, centre.Z + row - depth / 2f - 0.06f, centre.Z + row - depth / 2f + 0.06f, y);
        }
        // One of each of the settings' vehicles in the inner rows: each car drawn costs as much as a block of the town.
        foreach (var (bayIndex, row, facing) in new[] { (-5, -8f, 180f), (3, 8f, 0f) })
        {
            // Leaves before the modulo below, which would divide by zero.
            if (vehicles.Count == 0) break;
            // The extra half puts the car midway between two lines: index 3 gives 3.5 × 2.8 = 9.8
            // m from the centre.
            var at = new Vector3(centre.X + (bayIndex + 0.5f) * bay, RoadTop + 0.1f, centre.Z + row);
            // Wraps round the list, so a single vehicle fills both bays and two or more give two
            // different cars.
            vehicles[parked++ % vehicles.Count].Instantiate(at, Rotation.Euler(0f, facing, 0f));
        }
        TrackParts.Decoration("Bay Markings", paint.ToMesh("Bay Markings"), WorldMaterials.Paint, park, castShadows: false);
        // Stand 5.6 m from the middle, 0.6 m past the edge of the 10 m entrance, on the ends of
        // the ring's pavement.
        foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
            StreetProps.Bollard(park, centre + new Vector3(sx * (EntranceWidth / 2f + 0.6f), KerbTop, sz * (size / 2f - 1f)));
    }

    /// <summary>A fenced lawn with trees and two ramps to jump from toward the west, entered from the east.</summary>
    public static void Park(Transform parent, Vector3 centre, float size)
    {
        var park = new SceneObject("Park", parent).Transform;
        // The fence line, 4 m inside the block's edge. The lawn reaches half a metre beyond it.
        float half = size / 2f - 4f;
        TrackParts.Surface("Lawn", centre + Vector3.UnitY * (RoadTop + 0.01f - 0.5f), new Vector3(size - 7f, 1f, size - 7f), Quaternion.Identity,
            WorldMaterials.Grass, TrackSurfaces.Grass, park);
        Ramp(park, "Big Ramp", centre + new Vector3(10f, RoadTop, -20f), 14f, 10f);
        Ramp(park, "Small Ramp", centre + new Vector3(10f, RoadTop, 14f), 9f, 8f);
        StreetProps.Fence(park, centre + new Vector3(-half, 0f, -half), centre + new Vector3(-half, 0f, half));
        // This fence and its twin on the other side stop 14 m short of the east corner, and the
        // east side has none, which leaves the way in open.
        StreetProps.Fence(park, centre + new Vector3(-half, 0f, half), centre + new Vector3(half - 14f, 0f, half));
        StreetProps.Fence(park, centre + new Vector3(-half, 0f, -half), centre + new Vector3(half - 14f, 0f, -half));
        // Trees along the north and south fences, clear of the run-ups and landings.
        var random = new Random(5);
        // The fixed seed above plants the same trees on each run, seven along either fence.
        for (int i = 0; i < 14; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Across x the trees run from 4 m inside the west fence to 20 m short of the fence
            // line in the east: -22 to 6 for size 60. In z they stay 3 to 8 m inside the fence.
            // Size must exceed 32 or the range turns negative.
            var at = centre + new Vector3(-half + 4f + random.NextSingle() * (2f * half - 24f), RoadTop, side * (half - 3f - random.NextSingle() * 5f));
            StreetProps.Tree(park, at, 5f + random.NextSingle() * 3f, random.NextSingle() * 360f);
        }
    }

    /// <summary>An asphalt wedge rising along −x (toward the park's trees) from its foot at <paramref name="foot"/>.</summary>
    private static void Ramp(Transform parent, string name, Vector3 foot, float angle, float length)
    {
        // The yaw turns local +z to face -x and the pitch lifts it, so z runs up the slope.
        var rotation = Rotation.Euler(-angle, -90f, 0f);
        var uphill = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // Stepping half the length uphill and half the thickness down puts the foot on the low
        // edge of the top face, with the body below. The big ramp, 10 m at 14 degrees, ends about
        // 2.4 m up.
        TrackParts.Surface(name, foot + uphill * (length / 2f) - up * 0.5f, new Vector3(5f, 1f, length), rotation, WorldMaterials.Asphalt, TrackSurfaces.Asphalt, parent);
    }

    /// <summary>A paved plaza at road level with a platform that rides to and fro across it.</summary>
    public static void Plaza(Transform parent, Vector3 centre, float size)
    {
        var plaza = new SceneObject("Plaza", parent).Transform;
        // Made without the plaza as parent, unlike the bollards. At 0.2 m thick and 0.1 m up, its
        // underside is at road level.
        var platform = TrackParts.Block("Moving Platform", centre + new Vector3(-18f, RoadTop + 0.1f, 0f), new Vector3(8f, 0.2f, 10f), Quaternion.Identity,
            WorldMaterials.Platform);
        var body = platform.AddComponent<Rigidbody>();
        // Kinematic, so forces and collisions don't push it; the mover sets its path.
        body.IsKinematic = true;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        var mover = platform.AddComponent<MoveRB>();
        // Must match where the block was placed above, or the platform would start away from its
        // own path.
        mover.StartPosition = centre + new Vector3(-18f, RoadTop + 0.1f, 0f);
        mover.EndPosition = centre + new Vector3(18f, RoadTop + 0.1f, 0f);
        mover.Speed = 2f;
        mover.UseRBMovePosition = true;
        // Seven bollards at z = 9, clear of the platform, whose edge passes at z = 5.
        for (int i = -3; i <= 3; i++) StreetProps.Bollard(plaza, centre + new Vector3(i * 6f, RoadTop, 9f));
    }

    /// <summary>A roundabout filling the block: a kerbed island of grass with a tree, the ring painted round it.</summary>
    public static void Roundabout(Transform parent, Vector3 centre, float size)
    {
        var round = new SceneObject("Roundabout", parent).Transform;
        const float island = 13f;
        var kerb = TrackParts.Decoration("Island Kerb", Island.Value, WorldMaterials.Kerb, round);
        // The cylinder's axis is its x, stood up.
        var upright = Rotation.Euler(0f, 0f, 90f);
        kerb.Transform.SetPositionAndRotation(centre + Vector3.UnitY * (RoadTop + 0.1f), upright);
        // Because x is the cylinder's axis, 0.2 is the height and the other two are the 13 m
        // radius. The kerb stands from road level to 0.2 m above.
        kerb.Transform.LocalScale = new Vector3(0.2f, island, island);
        kerb.AddComponent<MeshCollider>().SharedMesh = Island.Value;
        var lawn = TrackParts.Decoration("Island Lawn", Island.Value, WorldMaterials.Grass, round, castShadows: false);
        // Its top is 2 cm above the kerb's, so the grass hides the kerb's middle, and the smaller
        // radius leaves a 0.5 m rim showing.
        lawn.Transform.SetPositionAndRotation(centre + Vector3.UnitY * (RoadTop + 0.12f), upright);
        lawn.Transform.LocalScale = new Vector3(0.2f, island - 0.5f, island - 0.5f);
        StreetProps.Tree(round, centre + Vector3.UnitY * (RoadTop + 0.2f), 9f, 20f);

        var paint = new MeshBuilder();
        float y = RoadTop + 0.005f;
        const int segments = 72;
        // Steps by two, so 36 dashes of 5 degrees alternate with equal gaps.
        for (int i = 0; i < segments; i += 2)
        {
            float a0 = 2f * MathF.PI * i / segments, a1 = 2f * MathF.PI * (i + 1) / segments;
            Vector3 At(float angle, float r) => new(centre.X + r * MathF.Cos(angle), y, centre.Z + r * MathF.Sin(angle));
            // The inner circle lies 6 m outside the island, the outer 4 m inside the block's edge:
            // radii 19 and 26 for size 60.
            foreach (float r in (ReadOnlySpan<float>)[island + 6f, size / 2f - 4f])
                TrackMarkings.Flat(paint, At(a0, r - 0.08f), At(a0, r + 0.08f), At(a1, r + 0.08f), At(a1, r - 0.08f));
        }
        TrackParts.Decoration("Roundabout Markings", paint.ToMesh("Roundabout Markings"), WorldMaterials.Paint, round, castShadows: false);
        // Corner plots frame the circle.
        foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Half of the 12 m plot in from the corner, so the plot's outer edges are flush with
            // the block.
            var corner = centre + new Vector3(sx * (size / 2f - 6f), 0f, sz * (size / 2f - 6f));
            Slab(round, "Corner", corner, new Vector2(12f, 12f));
            StreetProps.Tree(round, corner + Vector3.UnitY * KerbTop, 6f, sx * 40f);
        }
    }

    /// <summary>Dashed centre lines along every street and zebra crossings before every junction.</summary>
    public static void StreetMarkings(Transform parent, float spacing, float width, float townHalf)
    {
        var paint = new MeshBuilder();
        float y = RoadTop + 0.005f;
        // Distance from a junction's middle to the centre of its crossings. The 2.8 m bars start
        // 0.1 m past the edge of the cross street.
        float crossing = width / 2f + 1.5f;
        for (int line = -1; line <= 2; line++)
        {
            // Streets lie half a spacing off the centre: at -120, -40, 40 and 120 for a spacing of
            // 80.
            float at = (line - 0.5f) * spacing;
            for (int junction = -1; junction <= 1; junction++)
            {
                // Both ends stay 3.5 m from the crossing's centre, about 2 m clear of its bars.
                // With spacing 80 and width 12 the middle stretch runs from -29 to 29.
                float from = (junction - 0.5f) * spacing + crossing + 3.5f, to = (junction + 0.5f) * spacing - crossing - 3.5f;
                // Dashes of 3 m with 6 m gaps; one that would overrun the end is left out.
                for (float d = from; d + 3f <= to; d += 9f)
                {
                    TrackMarkings.Patch(paint, at - 0.08f, at + 0.08f, d, d + 3f, y);
                    // The grid is the same in x and z, so swapping the axes paints the matching
                    // street at right angles.
                    TrackMarkings.Patch(paint, d, d + 3f, at - 0.08f, at + 0.08f, y);
                }
            }
            for (int j = -1; j <= 2; j++)
            {
                float cross = (j - 0.5f) * spacing;
                // Cross streets beyond the town's edge get no crossings.
                if (MathF.Abs(cross) > townHalf) continue;
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    float c = cross + side * crossing;
                    // Bars and gaps are 0.55 m each. A 12 m street gets ten, the first at -5.2 and
                    // the last ending at 5.25.
                    for (float s = -width / 2f + 0.8f; s < width / 2f - 0.5f; s += 1.1f)
                    {
                        TrackMarkings.Patch(paint, at + s, at + s + 0.55f, c - 1.4f, c + 1.4f, y);
                        TrackMarkings.Patch(paint, c - 1.4f, c + 1.4f, at + s, at + s + 0.55f, y);
                    }
                }
            }
        }
        TrackParts.Decoration("Street Markings", paint.ToMesh("Street Markings"), WorldMaterials.Paint, parent, castShadows: false);
    }
}
