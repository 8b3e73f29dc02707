using System.Numerics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// A body panel (door, bonnet, boot lid, bumper) cut out of a <see cref="LoftedShell"/>: the shell's cells whose
/// corners all lie in the panel, lifted just off the paint, with an inner face and a rim so the loose panel is a
/// closed slab. It keeps the shell's fine cells, so it dents as the body under it does.
/// </summary>
internal static class ShellPanel
{
    /// <summary>Far enough off the paint not to flicker through it.</summary>
    public const float Lift = 0.006f;
    private const float Thickness = 0.025f;

    /// <param name="around">The shell's points round each cut (<see cref="ShellLayout.PointsAround"/>).</param>
    public static Mesh Cut(string name, Mesh shell, int around, Func<Vector3, bool> inside)
    {
        var positions = shell.Vertices;
        var normals = shell.Normals;
        var colors = shell.Colors;
        // The grid comes first in a lofted shell; the two cap centres follow it.
        int rows = (positions.Length - 2) / around;
        var cells = new List<(int A, int B, int C, int D)>();
        for (int r = 0; r + 1 < rows; r++)
        for (int c = 0; c < around; c++)
        {
            int c1 = (c + 1) % around;
            var cell = (r * around + c, r * around + c1, (r + 1) * around + c1, (r + 1) * around + c);
            if (inside(positions[cell.Item1]) && inside(positions[cell.Item2]) && inside(positions[cell.Item3]) && inside(positions[cell.Item4])) cells.Add(cell);
        }
        if (cells.Count == 0) throw new ArgumentException($"Panel '{name}' takes no cell of the shell '{shell.Name}'.", nameof(inside));

        var builder = new MeshBuilder();
        var outer = new Dictionary<int, int>();
        var inner = new Dictionary<int, int>();
        Vector3 Outer(int v) => positions[v] + normals[v] * Lift;
        Vector3 Inner(int v) => positions[v] - normals[v] * (Thickness - Lift);
        int Face(Dictionary<int, int> made, int v, bool outside) =>
            made.TryGetValue(v, out int index) ? index : made[v] = builder.Vertex(outside ? Outer(v) : Inner(v), colors[v]);

        var edges = new HashSet<(int, int)>();
        foreach (var (a, b, c, d) in cells)
        {
            builder.Quad(Face(outer, a, true), Face(outer, b, true), Face(outer, c, true), Face(outer, d, true));
            builder.Quad(Face(inner, a, false), Face(inner, d, false), Face(inner, c, false), Face(inner, b, false));
            edges.Add((a, b));
            edges.Add((b, c));
            edges.Add((c, d));
            edges.Add((d, a));
        }
        // An edge no neighbouring cell runs back along is on the panel's border: a strip of rim closes it.
        foreach (var (a, b) in edges)
        {
            if (edges.Contains((b, a))) continue;
            var colour = colors[a];
            int oa = builder.Vertex(Outer(a), colour), ob = builder.Vertex(Outer(b), colour);
            int ia = builder.Vertex(Inner(a), colour), ib = builder.Vertex(Inner(b), colour);
            builder.Quad(ob, oa, ia, ib);
        }
        return builder.ToMesh(name);
    }
}
