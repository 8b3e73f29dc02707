using System.Numerics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// Glass and lamps laid over a car's shell, each a mesh of its own, so that a window can break or a lamp light up
/// without touching the paint. The glass follows the body's sections; lamps and plates sit flat on an end face.
/// </summary>
internal static class BodyPanes
{
    // Far enough off the shell not to flicker through it, close enough to look flush.
    private const float Lift = 0.01f;
    private const float Frame = 0.045f;
    private const float LampLift = 0.004f;

    /// <summary>Side glass between two points of the length, from the shoulder up to the roof edge, inside a frame.</summary>
    public static Mesh SideWindow(string name, Func<float, CarSection> at, float rearZ, float frontZ, bool left)
    {
        var builder = new MeshBuilder();
        Pane(builder, (u, v) =>
        {
            var section = at(float.Lerp(rearZ, frontZ, u));
            float margin = MathF.Min(Frame / MathF.Max(section.GlassLength, 1e-3f), 0.45f);
            var p = section.SidePoint(float.Lerp(margin, 1f - margin, v));
            return new Vector3(p.X, p.Y, float.Lerp(rearZ, frontZ, u));
        }, rows: 14, columns: 5);
        if (left) builder.MirrorX();
        return builder.ToMesh(name);
    }

    /// <summary>Glass on the roof line between two points of the length, across between the pillars.</summary>
    public static Mesh Deck(string name, Func<float, CarSection> at, float fromZ, float toZ)
    {
        var builder = new MeshBuilder();
        Pane(builder, (u, v) =>
        {
            float z = float.Lerp(fromZ, toZ, u);
            var section = at(z);
            float half = section.RoofSide.X - Frame;
            // Right to left, so the pane faces up and out at both ends of the car.
            var p = section.DeckPoint(half * (1f - 2f * v));
            return new Vector3(p.X, p.Y, z);
        }, rows: 10, columns: 12);
        return builder.ToMesh(name);
    }

    /// <summary>
    /// A flat lamp, plate or window on the end face at <paramref name="faceZ"/> that looks forward (or back), given
    /// by its right-hand corner box.
    /// </summary>
    public static Mesh EndPanel(string name, float faceZ, bool front, float innerX, float outerX, float lowY, float highY, bool left)
    {
        float z = front ? faceZ + LampLift : faceZ - LampLift;
        var builder = new MeshBuilder();
        var white = Color.White;
        int a = builder.Vertex(new Vector3(innerX, lowY, z), white);
        int b = builder.Vertex(new Vector3(outerX, lowY, z), white);
        int c = builder.Vertex(new Vector3(outerX, highY, z), white);
        int d = builder.Vertex(new Vector3(innerX, highY, z), white);
        // Rising x then rising y faces forward.
        if (front) builder.Quad(a, b, c, d);
        else builder.Quad(a, d, c, b);
        if (left) builder.MirrorX();
        return builder.ToMesh(name);
    }

    /// <summary>
    /// A pair of end panels, "{part} Right" and "{part} Left", each as <see cref="EndPanel"/> lays it, with a
    /// mesh named after the car.
    /// </summary>
    public static (string, Mesh, Material)[] EndPanels(string car, string part, float faceZ, bool front, float innerX, float outerX, float lowY, float highY, Material material) =>
    [
        ($"{part} Right", EndPanel($"{car} {part} Right", faceZ, front, innerX, outerX, lowY, highY, left: false), material),
        ($"{part} Left", EndPanel($"{car} {part} Left", faceZ, front, innerX, outerX, lowY, highY, left: true), material),
    ];

    /// <summary>A grid over the surface, lifted off it along its own normal.</summary>
    private static void Pane(MeshBuilder builder, Func<float, float, Vector3> surface, int rows, int columns)
    {
        const float e = 1e-3f;
        builder.Grid(rows, columns, (r, c) =>
        {
            float u = (float)r / (rows - 1), v = (float)c / (columns - 1);
            var normal = Vector3.Cross(surface(u, v + e) - surface(u, v - e), surface(u + e, v) - surface(u - e, v));
            return surface(u, v) + Vector3.Normalize(normal) * Lift;
        }, (_, _) => Color.White);
    }
}
