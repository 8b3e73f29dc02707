/*
 * Checks that StaticBatching.Combine merges still meshes by material without moving, flipping or
 * hiding them. Each test calls BuildTown, which builds a small scene, combines it inside the
 * scene's own build callback and runs one frame. It hands back the batches, along with the source
 * renderers that should have been merged. The tests then hold one against the other: vertex
 * positions, triangle winding and camera visibility.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.Engine.Tests.Rendering;

/// <summary>Still meshes merged per material: everything stays where it was drawn, and what was in view still is.</summary>
public sealed class StaticBatchingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Material _stone = new("Stone"), _brick = new("Brick"), _glass = new("Glass") { Transparent = true };
    private readonly Mesh _cube = Mesh.Box(Vector3.One);
    /// <summary>
    /// Set by the scene callback in BuildTown, so Add can be called without a parent only after
    /// that point.
    /// </summary>
    private SceneObject _root = null!;

    public void Dispose() => _host.Dispose();

    private MeshRenderer Add(string name, Vector3 at, Quaternion rotation, Vector3 scale, Material material, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent ?? _root.Transform);
        obj.Transform.SetPositionAndRotation(at, rotation);
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().SharedMesh = _cube;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    private List<MeshRenderer> BuildTown(out List<MeshRenderer> sources)
    {
        // Only renderers expected to merge go in here. The crate, which has a Rigidbody, and the
        // transparent window are built but left out, so the tests can check them separately.
        var list = new List<MeshRenderer>();
        // Lambdas cannot capture out parameters, so the callback fills these locals and they are
        // handed over once the scene has loaded.
        List<MeshRenderer>? made = null;
        var scene = new SceneDefinition("Batching", _ =>
        {
            _root = new SceneObject("Town");
            list.Add(Add("Wall", new Vector3(3f, 0.5f, 10f), Rotation.Euler(0f, 30f, 0f), new Vector3(4f, 1f, 0.3f), _stone));
            list.Add(Add("Tower", new Vector3(-6f, 4f, 20f), Quaternion.Identity, new Vector3(2f, 8f, 2f), _brick));
            // The negative X scale gives a determinant of -1 * 2 * 1 = -2, which reverses triangle
            // winding unless the merge makes up for it.
            list.Add(Add("Mirrored", new Vector3(0f, 1f, 30f), Rotation.Euler(10f, 0f, 0f), new Vector3(-1f, 2f, 1f), _stone));
            var block = new SceneObject("Block", _root.Transform);
            // This shed shares the stone material but lies about 400 units away, so it is expected
            // in a batch of its own.
            block.Transform.Position = new Vector3(400f, 0f, 0f);
            list.Add(Add("Far Shed", new Vector3(402f, 1f, 5f), Quaternion.Identity, Vector3.One, _stone, block.Transform));
            var crate = Add("Crate", new Vector3(0f, 0.5f, 5f), Quaternion.Identity, Vector3.One, _stone);
            crate.SceneObject.AddComponent<Rigidbody>();
            Add("Window", new Vector3(1f, 1f, 8f), Quaternion.Identity, Vector3.One, _glass);
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 2f, -5f);
            made = StaticBatching.Combine(_root);
        });
        SceneManager.SetBuildList([scene]);
        SceneManager.LoadScene(scene.Name);
        _host.RunFrames(1, 1f / 60f);
        sources = list;
        return made!;
    }

    private static Vector3[] WorldCorners(MeshRenderer renderer)
    {
        var mesh = renderer.GetComponent<MeshFilter>()!.SharedMesh!;
        var matrix = renderer.Transform.LocalToWorldMatrix;
        return [.. mesh.Vertices.Select(v => Vector3.Transform(v, matrix))];
    }

    [Fact]
    public void EverySourceIsMergedIntoABatchOfItsMaterialWithItsVerticesWhereTheyWere()
    {
        var batches = BuildTown(out var sources);

        // Stone near the origin, stone in the far patch, brick: three batches; the crate and the glass stay as they are.
        Assert.Equal(3, batches.Count);
        foreach (var source in sources)
        {
            Assert.False(source.Enabled);
            // Two batches share the stone material, so the bounds test picks the right patch;
            // Single fails on none or on several. The merged vertices are then compared
            // untransformed with the world corners, which needs batch meshes stored in world
            // space. Near x = 402 adjacent floats are about 3e-5 apart, so the 1e-4 tolerance
            // leaves only a few rounding steps.
            var batch = batches.Single(b => b.SharedMaterial == source.SharedMaterial && b.Bounds.Contains(source.Bounds.Center));
            var merged = batch.GetComponent<MeshFilter>()!.SharedMesh!.Vertices;
            foreach (var corner in WorldCorners(source))
                Assert.Contains(merged, v => Vector3.Distance(v, corner) < 1e-4f);
        }
        Assert.True(SceneObject.FindAllOfType<MeshRenderer>().Single(r => r.Name == "Crate").Enabled);
        Assert.True(SceneObject.FindAllOfType<MeshRenderer>().Single(r => r.Name == "Window").Enabled);
    }

    [Fact]
    public void TheMergedTrianglesStillFaceOutwardEvenFromAMirroredSource()
    {
        var batches = BuildTown(out _);
        foreach (var batch in batches)
        {
            var mesh = batch.GetComponent<MeshFilter>()!.SharedMesh!;
            var t = mesh.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                var a = mesh.Vertices[t[i]];
                // The cross product of two edges follows the index order, so swapping two corners
                // negates it. A triangle with no area gives zero and fails the check as well.
                var face = Vector3.Cross(mesh.Vertices[t[i + 1]] - a, mesh.Vertices[t[i + 2]] - a);
                // The cubes' normals point out, so the winding must agree with them.
                Assert.True(Vector3.Dot(face, mesh.Normals[t[i]]) > 0f, $"a triangle of {batch.Name} faces against its normal");
            }
        }
    }

    [Fact]
    public void WhatTheCameraSawBeforeMergingItStillSees()
    {
        var batches = BuildTown(out var sources);
        var camera = Camera.Main!;
        // The source renderers are disabled by now, but CanSee is given their bounds, so it can
        // still tell what was in view. The NotEmpty check keeps the loop from passing with nothing
        // to test.
        var seen = sources.Where(s => camera.CanSee(s.Bounds)).ToList();
        Assert.NotEmpty(seen);
        foreach (var source in seen)
            Assert.Contains(batches, b => b.SharedMaterial == source.SharedMaterial && camera.CanSee(b.Bounds) && b.Bounds.Contains(source.Bounds.Center));
    }
}
