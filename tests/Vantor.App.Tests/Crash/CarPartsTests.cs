/*
 * Instantiates each car's template in a headless host and inspects the result without running a
 * frame, so what is checked is the build and not the effect of a crash. One theory walks the
 * detachable panels and tests mesh, collider and hinges; the other looks up windows and lamps by
 * their path below the car. The host must exist before a car is built, which the field initialiser
 * ensures, and it is disposed after each case.
 */
using System.Numerics;
using Vantor.App.Tests.Models;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.App.Tests.Crash;

/// <summary>The panels a crash knocks off each car, as its template builds them.</summary>
public sealed class CarPartsTests : IDisposable
{
    private readonly GameHost _host = new(new HeadlessBackend(), rethrowCallbackExceptions: true);

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Cars => ["Sedan", "Pickup"];

    private static VehicleController Build(string name) =>
        (name == "Sedan" ? SedanTemplate.Template : PickupTemplate.Template).Instantiate(Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Each edge is used once in each direction once corners in the same place count as one: a closed slab, whose
    /// faces may keep vertices of their own along its edges (the same hit moves them alike, so it stays closed).
    /// </summary>
    private static void AssertClosed(string name, Vector3[] v, int[] t)
    {
        // Maps a position to the first index seen there, so duplicated vertices count as one
        // corner. Positions must match exactly; corners a hair apart stay separate and show up as
        // open edges.
        var first = new Dictionary<Vector3, int>();
        var edges = new HashSet<(int, int)>();
        int At(int index) => first.TryGetValue(v[index], out int same) ? same : first[v[index]] = index;
        // The remainder closes the triangle: k = 0, 1, 2 gives the edges 0-1, 1-2 and 2-0. A
        // repeat in the same direction means two faces wound against each other or a third face on
        // the edge.
        for (int i = 0; i < t.Length; i += 3)
        for (int k = 0; k < 3; k++)
            Assert.True(edges.Add((At(t[i + k]), At(t[i + (k + 1) % 3]))), $"an edge used twice the same way in '{name}'");
        foreach (var (a, b) in edges) Assert.True(edges.Contains((b, a)), $"an open edge in '{name}' at {v[a]}");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void EveryPanelIsAClosedSlabOfFineCellsHingedOnItsOwnEdge(string name)
    {
        var car = Build(name);
        var parts = car.GetComponentsInChildren<DetachableObject>();
        string[] expected = ["Bonnet", name == "Sedan" ? "Boot Lid" : "Tailgate", "Door Front Left", "Door Front Right", "Door Rear Left", "Door Rear Right", "Front Bumper", "Rear Bumper"];
        // Both sides are sorted, so order in the hierarchy is free, but a missing, extra or
        // doubled panel fails.
        Assert.Equal(expected.Order(), parts.Select(p => p.Name).Order());
        foreach (var part in parts)
        {
            var mesh = part.GetComponent<MeshFilter>()!.SharedMesh!;
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            AssertClosed(mesh.Name, v, t);
            float longest = 0f;
            for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
                longest = MathF.Max(longest, Vector3.Distance(v[t[i + k]], v[t[i + (k + 1) % 3]]));
            Assert.True(longest < 0.2f, $"an edge of {longest} m in '{mesh.Name}'");
            Assert.True(part.GetComponent<MeshCollider>() is { Enabled: false, Convex: true }, $"'{part.Name}' should collide only once loose");
            Assert.NotEmpty(part.Joints);
            // Anchor and mesh box are both in the panel's own space; the added 0.1 on each axis
            // admits a hinge slightly off the surface.
            var reach = mesh.Bounds;
            reach.Extents += new Vector3(0.1f);
            Assert.All(part.Joints, j => Assert.True(reach.Contains(j.hingeAnchor), $"'{part.Name}' hinged at {j.hingeAnchor}, off the panel"));
        }
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void EachSideWindowRidesOnItsDoorAndTheLampsOnTheirPanels(string name)
    {
        var car = Build(name);
        // The window's path runs through its door, so if either is missing the lookup gives null
        // and the test fails on the dereference.
        foreach (string side in (string[])["Front Right", "Front Left", "Rear Right", "Rear Left"])
            Assert.Same(car.Transform.Find($"Body/Door {side}"), car.Transform.Find($"Body/Door {side}/Window {side}")!.Parent);
        var front = car.Transform.Find("Body/Front Bumper")!.SceneObject.GetComponentsInChildren<LightObject>();
        Assert.Contains(front, lamp => lamp.CarLightType is CarLightType.TurnLeft or CarLightType.TurnRight);
        var rear = car.Transform.Find(name == "Sedan" ? "Body/Boot Lid" : "Body/Tailgate")!.SceneObject.GetComponentsInChildren<LightObject>();
        Assert.Contains(rear, lamp => lamp.CarLightType == CarLightType.Reverse);
    }
}
