/*
 * Drives the Sedan in a headless TrackSession and inspects the live scene objects instead of
 * pixels. Some tests check how the effects, glass and ground surfaces are wired up; others trigger
 * a backfire, a broken windscreen or a slide and look at the result after stepping frames. Effects
 * that need time only appear once _track.Host has run frames, which RunSeconds does at the fixed
 * physics step.
 */
using System.Numerics;
using Vantor.App.Tests.Track;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.App.Tests.Effects;

/// <summary>The Sedan on the test track, headless: what its effects and its glass are fitted with, and that they work.</summary>
public sealed class SedanEffectsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the session has to stay above _car, which is looked up
    /// in the scene the session sets up.
    /// </summary>
    private readonly TrackSession _track = new();
    private readonly CarController _car = SceneObject.FindFirstOfType<CarController>()!;

    public void Dispose() => _track.Dispose();

    [Fact]
    public void TheSedanHasTyreWideMarksBurstsByHardnessAndSmokeAndFlamesAtItsTailpipe()
    {
        var vfx = _car.GetComponent<CarVFX>()!;
        Assert.True(vfx.Enabled);
        Assert.Equal(SedanModel.WheelWidth * 0.9f, vfx.TrailRef!.Width, 4);
        // The trail on the component stays inactive; the marks drawn in a slide are found in
        // ActiveTrails instead.
        Assert.False(vfx.TrailRef.SceneObject.ActiveSelf);
        Assert.Equal(3, vfx.CollisionParticlesList.Count);
        // One above the threshold, so the hit falls clearly in the hardest class and must still
        // find a burst.
        Assert.NotNull(vfx.GetParticlesForCollision(0, VehicleEffects.HardHitStrength + 1f));
        var exhaust = Assert.Single(vfx.ExhaustParticles);
        // A dot product above 0.99 allows about 8 degrees off straight backwards.
        Assert.True(Vector3.Dot(exhaust.Transform.Forward, -_car.Transform.Forward) > 0.99f);
        Assert.Equal(3, _car.Engine.BackFireParticles.Count);

        // A probability of 1 takes chance out, so the exact count of two particles from each of
        // the three systems can be asserted.
        _car.PlayBackfireWithProbability(1f);
        Assert.All(_car.Engine.BackFireParticles, flame => Assert.Equal(2, flame.EmittedCount));
    }

    [Fact]
    public void EveryWindowIsAPaneThatBreaksIntoShardsAndMilkyGlass()
    {
        // Lamps turn up in the search for GlassDO as well, so they are filtered out to leave only
        // the windows.
        var panes = _car.GetComponentsInChildren<GlassDO>().Where(p => p is not LightObject).ToArray();
        Assert.Equal(["Rear Window", "Window Front Left", "Window Front Right", "Window Rear Left", "Window Rear Right", "Windscreen"], panes.Select(p => p.Name).Order());
        Assert.All(panes, p => Assert.Equal((0, SoundEvents.GlassBreak, false), (p.GlassMaterialIndex, p.SoundEvent, p.ShardsParticles!.SceneObject.ActiveSelf)));

        var windscreen = panes.Single(p => p.Name == "Windscreen");
        // Damage equal to the full health is just enough to break the pane. The material and
        // shards are checked after one more frame.
        windscreen.SetDamage(windscreen.Health);
        _track.Host.RunFrame(Time.FixedDeltaTime);

        Assert.Same(VehicleEffects.BrokenGlass, windscreen.Renderer!.SharedMaterial);
        Assert.True(windscreen.ShardsParticles!.ParticleCount > 20);
        // Shards burst out of the glass, up and forward off the windscreen.
        var outward = windscreen.ShardsParticles.Transform.Forward;
        Assert.True(outward.Y > 0.3f && outward.Z > 0.3f, $"the windscreen's shards leave along {outward}");
    }

    [Theory]
    [InlineData(-112f, 120f, "Tyre Smoke", null)]
    [InlineData(-100f, 300f, "Gravel Spray", "Gravel Dust")]
    [InlineData(70f, 200f, "Grass Bits", "Grass Bits")]
    public void EachGroundOfTheTrackThrowsItsOwnParticles(float x, float z, string slip, string? idle)
    {
        // The null in the asphalt row means that ground throws nothing until a tyre slips, while
        // gravel and grass also have particles for rolling without slip.
        var surface = TrackSession.SurfaceOf(_track.Ground(x, z));
        Assert.Equal(slip, surface.SlipParticles?.Name);
        Assert.Equal(idle, surface.IdleParticles?.Name);
        Assert.True(surface.SlipParticles.Exists());
        // Particles belonging to another scene would still have the right names, so the test also
        // asks that they live in the active one.
        Assert.Same(SceneManager.ActiveScene, surface.SlipParticles.SceneObject.Scene);
    }

    [Fact]
    public void TheGroundServiceMadeForASceneWithoutOneBringsTheParticlesAlong()
    {
        var service = GroundSurfaces.DefaultGroundDetection.Instantiate();
        // The slip particles hang two levels below the service, hence the double Parent. Comparing
        // transforms shows they belong to this very instance.
        Assert.Same(service.Transform, GroundSurfaces.Asphalt.SlipParticles!.Transform.Parent!.Parent);
        Assert.Equal("Gravel Dust", GroundSurfaces.Gravel.IdleParticles!.Name);
    }

    [Fact]
    public void TheShardsOfLampsAndGlassComeWithTheSettings()
    {
        var helpers = B.EditorHelperSettings!;
        Assert.Same(ShardTemplates.Glass, helpers.GlassShards);
        Assert.Same(ShardTemplates.Brake, helpers.GetShardsForLight(CarLightType.Brake));
        Assert.Same(ShardTemplates.TurnSignal, helpers.GetShardsForLight(CarLightType.TurnLeft));
    }

    [Fact]
    public void AHandBrakeSlideOnTheSkidpadLeavesMarksThatStayWhenItEnds()
    {
        var control = new Control();
        _car.CarControl = control;
        _car.RB.Position = TestTrackScene.SkidpadCentre + new Vector3(0f, 0.2f, -20f);
        // Three seconds straight ahead build up speed; only then do full steering and the hand
        // brake throw the car into a slide.
        control.Acceleration = 1f;
        RunSeconds(3f);
        control.Horizontal = 1f;
        control.HandBrake = true;
        RunSeconds(2f);

        var vfx = _car.GetComponent<CarVFX>()!;
        // At least the two rear tyres, locked by the hand brake, have drawn a long mark; a tyre just catching the slide may have a short one.
        var marks = vfx.ActiveTrails.Values.Where(t => t.Exists() && t.PositionCount > 5).ToArray();
        Assert.True(marks.Length >= 2, $"{marks.Length} long marks");

        control.Acceleration = 0f;
        control.Horizontal = 0f;
        RunSeconds(4f);
        // ToArray took hold of these marks during the slide, so they can be checked even after
        // they have left ActiveTrails. Hanging under ParentForEffects shows they were let go and
        // not destroyed.
        Assert.All(marks, m => Assert.Same(vfx.ParentForEffects, m!.Transform.Parent));
    }

    private void RunSeconds(float seconds)
    {
        // One frame is one physics step. The cast cuts off any fraction, so a run can be a step
        // shorter than asked.
        for (int i = 0; i < (int)(seconds / Time.FixedDeltaTime); i++) _track.Host.RunFrame(Time.FixedDeltaTime);
    }

    /// <summary>
    /// The car holds a reference to this object, so a test changes the inputs between runs by
    /// setting its properties.
    /// </summary>
    private sealed class Control : ICarControl
    {
        public float Acceleration { get; set; }
        public float BrakeReverse { get; set; }
        public float Horizontal { get; set; }
        public bool HandBrake { get; set; }
    }
}
