/*
 * Checks how renderers share or copy meshes and materials, how property blocks override colours,
 * how an animator toggles objects, and what bounds and cameras report. Drawn builds a renderer
 * from shared assets, and the tests then compare object identity to tell a private copy from the
 * shared original. Results are mostly read straight after the call; a frame is run only where
 * destruction has to take effect. Two tests also measure that repeated updates allocate nothing.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.Engine.Tests.Rendering;

public sealed class RendererTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Assigns through the Shared properties, so the renderer starts out holding the very objects
    /// passed in and two renderers can be given the same ones.
    /// </summary>
    private static (MeshFilter Filter, MeshRenderer Renderer) Drawn(string name, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name);
        var filter = obj.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return (filter, renderer);
    }

    [Fact]
    public void ReadingTheMeshCopiesItSoDentingOneCarLeavesTheOtherAlone()
    {
        var shared = Mesh.Box(Vector3.One);
        var (a, _) = Drawn("a", shared, new Material());
        var (b, _) = Drawn("b", shared, new Material());

        var original = shared.Vertices[0];
        // The first read of Mesh makes the private copy. Later reads return the same copy, and
        // SharedMesh then refers to it as well, so no link to the shared mesh remains on this
        // filter.
        var own = a.Mesh!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Mesh);
        Assert.Same(own, a.SharedMesh);

        var dented = own.Vertices;
        dented[0] *= 0.5f;
        own.Vertices = dented;
        Assert.Equal(original, shared.Vertices[0]);
        Assert.Equal(original * 0.5f, own.Vertices[0]);
        Assert.Same(shared, b.SharedMesh);

        EngineObject.Destroy(a.SceneObject);
        // The destruction is checked after a frame has run. The private copy dies with its owner,
        // while the shared mesh, still used by b, has to survive.
        _host.RunFrames(1);
        Assert.False(own.IsAlive);
        Assert.True(shared.IsAlive);
    }

    [Fact]
    public void MaterialsAreCopiedOnReadAndPropertyBlocksOverrideOneRenderer()
    {
        var paint = new Material("Paint") { Color = Color.Red };
        var (_, a) = Drawn("a", Mesh.Box(Vector3.One), paint);
        var (_, b) = Drawn("b", Mesh.Box(Vector3.One), paint);

        // Reading Material gives a its own copy, so the yellow lands there, and both the shared
        // paint and b keep their black emission.
        a.Material!.SetColor(Material.EmissionColorProperty, Color.Yellow);
        Assert.Equal(Color.Yellow, a.Material.EmissionColor);
        Assert.Equal(Color.Black, paint.EmissionColor);
        Assert.Same(paint, b.SharedMaterial);

        var block = new MaterialPropertyBlock();
        block.SetColor(Material.ColorProperty, Color.Blue);
        b.SetPropertyBlock(block);
        // Clearing the block after handing it over shows that the renderer keeps its own record of
        // the values, so a caller can reuse one block for many renderers.
        block.Clear();
        Assert.Equal(Color.Blue, b.ResolveColor(paint, Material.ColorPropertyID));
        // A property the block does not set falls back to the material.
        Assert.Equal(Color.Black, b.ResolveColor(paint, Material.EmissionColorPropertyID));
        // Fills the caller's emptied block with the renderer's overrides instead of returning a
        // new one.
        b.GetPropertyBlock(block);
        Assert.Equal(Color.Blue, block.GetColor(Material.ColorProperty));
        Assert.Throws<ArgumentException>(() => paint.SetColor("_Shininess", Color.White));
    }

    [Fact]
    public void PropertyIdsNameTheSameColoursAndABlockSetAgainAllocatesNothing()
    {
        int emission = Material.PropertyToID(Material.EmissionColorProperty);
        Assert.Equal(Material.EmissionColorPropertyID, emission);
        // Unknown names are refused when looked up and unknown ids when set, so a mistyped
        // property fails loudly.
        Assert.Throws<ArgumentException>(() => Material.PropertyToID("_Glossiness"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new MaterialPropertyBlock().SetColor(7, Color.White));

        var lamp = new Material("Lamp") { Color = Color.Red, EmissionColor = Color.Black };
        var (_, renderer) = Drawn("lamp", Mesh.Box(Vector3.One), lamp);
        var block = new MaterialPropertyBlock();
        block.SetColor(emission, Color.White);
        // This first call stays outside the measured loop, so storage the renderer creates once is
        // not counted. Setting the block again must then reuse it.
        renderer.SetPropertyBlock(block);
        Assert.Equal(Color.White, renderer.ResolveColor(lamp, emission));
        Assert.Equal(Color.Red, renderer.ResolveColor(lamp, Material.ColorPropertyID));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            block.SetColor(emission, new Color(i / 100f, 0f, 0f));
            renderer.SetPropertyBlock(block);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The last pass has i = 99, so 99 / 100 = 0.99 shows that the final update took effect and
        // was not skipped.
        Assert.Equal(new Color(0.99f, 0f, 0f), renderer.ResolveColor(lamp, emission));
    }

    [Fact]
    public void SwappingOneOfTheOwnMaterialsInPlaceShowsOnThisRendererOnlyAndAllocatesNothing()
    {
        var glass = new Material("Glass");
        var lit = new Material("Lit");
        var (_, a) = Drawn("a", Mesh.Box(Vector3.One), glass);
        var (_, b) = Drawn("b", Mesh.Box(Vector3.One), glass);
        // The array is edited and then assigned back. The same array is reused in the loop below,
        // so the caller adds no allocation of its own.
        var own = a.Materials;
        own[0] = lit;
        a.Materials = own;
        var dark = a.Materials[0];
        // An assigned material is kept as it is, not copied: it is still the same object after
        // Materials has been read again.
        Assert.Same(lit, a.SharedMaterial);
        Assert.Same(glass, b.SharedMaterial);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Even passes put in dark and odd ones lit, so the loop ends on lit at i = 99.
            own[0] = i % 2 == 0 ? dark : lit;
            a.Materials = own;
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Same(lit, a.SharedMaterial);
    }

    [Fact]
    public void AnAnimatorShowsEachStateWhileAllItsConditionsHold()
    {
        var lens = new SceneObject("Lens");
        var halo = new SceneObject("Halo", lens.Transform);
        var animator = lens.AddComponent<Animator>();
        // Adding the state applies it at once. LightIsOn has not been set and counts as false, so
        // the halo is hidden straight away.
        animator.AddState(halo, new AnimatorCondition("LightIsOn", true), new AnimatorCondition("IsBroken", false));
        Assert.False(halo.ActiveSelf);

        // Set by hash here and read by name below, so both must reach the same parameter. The halo
        // follows within the call, without a frame being run.
        animator.SetBool(Animator.StringToHash("LightIsOn"), true);
        Assert.True(halo.ActiveSelf);
        Assert.True(animator.GetBool("LightIsOn"));
        animator.SetBool("IsBroken", true);
        Assert.False(halo.ActiveSelf);
        animator.SetBool("IsBroken", false);
        Assert.True(halo.ActiveSelf);
        Assert.Equal(Animator.StringToHash("LightIsOn"), Animator.StringToHash("LightIsOn"));
        Assert.NotEqual(Animator.StringToHash("LightIsOn"), Animator.StringToHash("IsBroken"));
    }

    [Fact]
    public void WorldBoundsFollowTheTransform()
    {
        var (_, renderer) = Drawn("box", Mesh.Box(new Vector3(2f, 1f, 4f)), new Material());
        renderer.Transform.Position = new Vector3(10f, 0f, 0f);
        // A quarter turn about y swaps the box's x and z extents, so 2 × 1 × 4 becomes 4 × 1 × 2
        // in world space.
        renderer.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var bounds = renderer.Bounds;
        Assert.Equal(10f, bounds.Center.X, 4);
        Assert.Equal(4f, bounds.Size.X, 4);
        Assert.Equal(2f, bounds.Size.Z, 4);
        // No camera exists and no frame has run, so nothing can have seen the renderer.
        Assert.False(renderer.IsVisible);
    }

    [Fact]
    public void CameraSeesPlusXOnTheRightAndNothingBehindIt()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // With no camera carrying the main tag, an enabled untagged one is used instead.
        Assert.Same(camera, Camera.Main);

        var right = camera.WorldToScreenPoint(new Vector3(3f, 0f, 10f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 3f, 10f));
        Assert.True(right.X > camera.PixelWidth / 2f);
        Assert.True(up.Y > camera.PixelHeight / 2f); // y counts up from the bottom
        // Z holds the depth in front of the camera in world units, not a normalised value.
        Assert.Equal(10f, right.Z, 3);

        // The camera stands at the origin looking along +z. The four boxes are one in plain view,
        // one behind, one too far away, and one about 70 degrees off to the side.
        Assert.True(camera.CanSee(new Bounds(new Vector3(0f, 0f, 10f), Vector3.One)));
        Assert.False(camera.CanSee(new Bounds(new Vector3(0f, 0f, -10f), Vector3.One)));
        Assert.False(camera.CanSee(new Bounds(new Vector3(0f, 0f, 2000f), Vector3.One)));
        Assert.False(camera.CanSee(new Bounds(new Vector3(30f, 0f, 10f), Vector3.One)));

        // A tagged camera wins over the older untagged one, but only while it is enabled;
        // switching it off brings the first camera back.
        var tagged = new SceneObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(camera, Camera.Main);
    }
}
