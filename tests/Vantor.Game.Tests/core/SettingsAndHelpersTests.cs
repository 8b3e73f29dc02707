/*
 * Checks the settings lookup and the small helpers around the engine: layer masks, smoothing,
 * transform setters, parent searches, delegate calls and activation. Each test gets its own
 * headless host, which supplies the engine the scene objects live in and the log that one test
 * reads. The loaded settings are held in a static field of B, so they are cleared before and after
 * each test; otherwise one test would see the settings another had loaded.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.GameBalance;
using Xunit;

namespace Vantor.Game.Tests.core;

public sealed class SettingsAndHelpersTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SettingsAndHelpersTests() => B._Settings = null;

    public void Dispose()
    {
        B._Settings = null;
        _host.Dispose();
    }

    /// <summary>
    /// The factory counts its calls. Reading B.Settings, B.GameSettings and B.ResourcesSettings
    /// shares one load, and ResourcesSettings is null because the factory fills in only
    /// GameSettings. A destroyed instance no longer counts as loaded, so the next read runs the
    /// factory again.
    /// </summary>
    [Fact]
    public void SettingsAreLoadedOnceByNameAndAgainAfterBeingDestroyed()
    {
        int loads = 0;
        var game = new GameSettings { EnumMeasurementSystem = MeasurementSystem.Mile };
        Resources.Register("Settings", () => { loads++; return new Settings { GameSettings = game }; });

        var first = B.Settings;
        Assert.Same(first, B.Settings);
        Assert.Same(game, B.GameSettings);
        Assert.Null(B.ResourcesSettings);
        Assert.Equal(1, loads);

        EngineObject.Destroy(first);
        Assert.NotSame(first, B.Settings);
        Assert.Equal(2, loads);
    }

    /// <summary>
    /// Nothing is registered under the name here, so both lookups give null, and the logged error
    /// has to carry the name in quotes.
    /// </summary>
    [Fact]
    public void MissingSettingsAreAnErrorNotACrash()
    {
        Assert.Null(B.Settings);
        Assert.Null(B.GameSettings);
        Assert.True(_host.LogLines.Contains(LogLevel.Error, "\"Settings\""));
    }

    [Fact]
    public void DefaultsOfTheSettingsAssets()
    {
        var game = new GameSettings();
        Assert.Equal(MeasurementSystem.KM, game.EnumMeasurementSystem);
        Assert.Empty(game.AvailableVehicles);
        // Factors from m/s, compared exactly: the long decimals are the float values nearest to
        // the conversion, so 3.6 appears as 3.5999999046325684.
        Assert.Equal(2.236936330795288f, C.MPHMult);
        Assert.Equal(3.5999999046325684f, C.KPHMult);
        Assert.Equal("CameraIndex", C.CameraIndex);
    }

    /// <summary>
    /// Both turn signals share one template, and a value outside the enum falls back to the main
    /// light's.
    /// </summary>
    [Theory]
    [InlineData(CarLightType.Main, "main")]
    [InlineData(CarLightType.Brake, "brake")]
    [InlineData(CarLightType.TurnLeft, "turn")]
    [InlineData(CarLightType.TurnRight, "turn")]
    [InlineData(CarLightType.Reverse, "reverse")]
    [InlineData((CarLightType)99, "main")]
    public void ShardsForEachLampKind(CarLightType type, string expected)
    {
        // Each template carries its own name, so comparing names is enough to tell which one was
        // picked.
        Template<ParticleSystem> Shards(string name) => new(name, () => new SceneObject(name).AddComponent<ParticleSystem>());
        var settings = new EditorHelperSettings
        {
            MainFrontLightShards = Shards("main"),
            TurnSignalShards = Shards("turn"),
            BrakeShards = Shards("brake"),
            ReverseShards = Shards("reverse"),
            GlassShards = Shards("glass"),
        };
        Assert.Equal(expected, settings.GetShardsForLight(type)!.Name);
    }

    /// <summary>
    /// Layer 40 is 40 − 32 = 8 and layer −1 is 31, the same wrap C# applies to the shift count of
    /// an int. Bit 31 is the sign bit, so that mask is negative and must still match.
    /// </summary>
    [Theory]
    [InlineData(8, 8, true)]
    [InlineData(8, 9, false)]
    [InlineData(8, 40, true)]   // layers count modulo 32
    [InlineData(31, -1, true)]
    [InlineData(0, 32, true)]
    public void LayerInMask(int bit, int layer, bool expected) =>
        Assert.Equal(expected, new LayerMask(1 << bit).LayerInMask(layer));

    /// <summary>
    /// The arguments are the follower, the target's old and new position, the time step and the
    /// speed. With the target at rest, the remaining distance shrinks by exp(−0.02 × 5) = exp(−0.1)
    /// each step.
    /// </summary>
    [Fact]
    public void SuperSmoothLerpFollowsAFirstOrderLag()
    {
        var p = new Vector3(1, 2, 3);
        Assert.Equal(p, VectorExtentions.SuperSmoothLerp(p, p, p, 0.02f, 5f));

        var target = new Vector3(10, 0, 0);
        var start = new Vector3(0, 0, 4);
        var expected = target + (start - target) * MathF.Exp(-0.1f);
        var still = VectorExtentions.SuperSmoothLerp(start, target, target, 0.02f, 5f);
        Assert.True(Vector3.Distance(expected, still) < 1e-5f);

        // A target moving at a steady 10 m/s is trailed at 10 / speed = 2 m once settled.
        var follower = Vector3.Zero;
        var t = Vector3.Zero;
        // 500 steps are 10 s, or 50 time constants at speed 5, so nothing of the start is left.
        // The lag of 2 m depends on the target's path within the step: easing toward the new
        // position alone would settle at about 1.90 m.
        for (int i = 0; i < 500; i++)
        {
            var next = t + new Vector3(0.2f, 0, 0);
            follower = VectorExtentions.SuperSmoothLerp(follower, t, next, 0.02f, 5f);
            t = next;
        }
        Assert.Equal(2f, t.X - follower.X, 3);
        Assert.Equal(new Vector3(1, 0, 3), new Vector3(1, 7, 3).ZeroHeight());
    }

    /// <summary>
    /// The parent is moved and turned by 90° so that local and world axes differ; a setter working
    /// in the wrong space would then miss the expected position.
    /// </summary>
    [Fact]
    public void TransformSettersChangeOneCoordinate()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 1, 2);
        var before = child.Position;

        child.SetLocalX(3);
        Assert.Equal(new Vector3(3, 1, 2), child.LocalPosition);
        // The local x offset of 3 points along the parent's right, which is world −z.
        Assert.True(Vector3.Distance(before + new Vector3(0, 0, -3), child.Position) < 1e-4f);

        // Setting the world height must leave world x alone. The earlier local move went along
        // world z, so the x stored in before still applies.
        child.SetGlobalY(-4);
        Assert.Equal(-4f, child.Position.Y, 4);
        Assert.Equal(before.X, child.Position.X, 4);

        var rect = new SceneObject("ui").AddComponent<RectTransform>();
        rect.AnchoredPosition3D = new Vector3(1, 2, 3);
        rect.SetAnchoredY(9);
        rect.SetAnchoredZ(-1);
        Assert.Equal(new Vector3(1, 9, -1), rect.AnchoredPosition3D);
    }

    /// <summary>
    /// CheckParent accepts an ancestor at any depth, here the grandparent, but not the transform
    /// itself or a descendant. The topmost search passes over the nearer match on mid and also
    /// leaves out the starting object: root has the component itself and still gets null.
    /// </summary>
    [Fact]
    public void ParentWalks()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var top = root.AddComponent<ParticleSystem>();
        mid.AddComponent<ParticleSystem>();
        leaf.AddComponent<ParticleSystem>();

        Assert.True(leaf.Transform.CheckParent(root.Transform));
        Assert.False(leaf.Transform.CheckParent(leaf.Transform));
        Assert.False(root.Transform.CheckParent(leaf.Transform));
        Assert.Same(top, leaf.Transform.GetTopmostParentComponent<ParticleSystem>());
        Assert.Null(root.Transform.GetTopmostParentComponent<ParticleSystem>());
    }

    /// <summary>
    /// Calling on a null delegate does nothing, while an exception thrown by a subscriber reaches
    /// the caller instead of being swallowed.
    /// </summary>
    [Fact]
    public void SafeInvokePassesPayloadsAndToleratesNoSubscribers()
    {
        Action? none = null;
        none.SafeInvoke();
        Action<int, string>? pair = null;
        (int, string) got = default;
        pair += (a, b) => got = (a, b);
        pair.SafeInvoke(4, "x");
        Assert.Equal((4, "x"), got);

        Action failing = () => throw new InvalidOperationException("subscriber");
        Assert.Throws<InvalidOperationException>(() => failing.SafeInvoke());
    }

    /// <summary>
    /// Called on a component, SetActive switches off the object that owns it.
    /// </summary>
    [Fact]
    public void SetActiveReachesTheWholeObject()
    {
        var obj = new SceneObject("o");
        var c = obj.AddComponent<ParticleSystem>();
        c.SetActive(false);
        Assert.False(obj.ActiveSelf);
    }
}
