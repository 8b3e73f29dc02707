/*
 * Checks which surface sounds a vehicle's wheels play, and with which slip and speed. Place puts
 * surface, health and slip on the wheels directly, the Host runs a frame or two so that the sound
 * component reacts, and SlipHeard reads what the probe voice in SoundRig was last rendered with.
 * The surfaces' emitters sit together on the reference emitter's object, which itself plays
 * asphalt. The last test covers the static parameter identities that drive the sounds.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Audio;
using Xunit;

namespace Vantor.Game.Tests.effects;

public sealed class WheelSoundTests : IDisposable
{
    /// <summary>
    /// Outside the Slip parameter's range of 0 to 1, so it cannot be mistaken for a slip that was
    /// heard.
    /// </summary>
    private const float Silent = -1f;

    /// <summary>
    /// xUnit creates an instance for each test case, so each has a rig of its own, disposed
    /// afterwards.
    /// </summary>
    private readonly SoundRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // Surfaces per wheel: A asphalt, G grass, lower case the same wheel dead, '-' no surface yet.
    private static void Place(VehicleSFX sfx, string layout, params float[] slips)
    {
        // The layout needs a character for each wheel, while missing slips count as 0.
        var wheels = sfx.GetComponent<VehicleController>()!.Wheels;
        for (int i = 0; i < wheels.Length; i++)
        {
            char c = layout[i];
            wheels[i].CurrentGroundConfig = char.ToUpperInvariant(c) switch
            {
                'A' => SoundRig.AsphaltGround,
                'G' => SoundRig.GrassGround,
                _ => null,
            };
            wheels[i].Health = char.IsLower(c) ? 0f : 100f;
            // Set by reflection; the rig's wheels are inert, so the value stays until the next
            // call.
            typeof(Wheel).GetProperty(nameof(Wheel.SlipNormalized))!.SetValue(wheels[i], slips.Length > i ? slips[i] : 0f);
        }
    }

    private float SlipHeard(VehicleSFX sfx, string path) =>
        sfx.WheelSounds.TryGetValue(path, out var sound) && sound.Emitter.IsPlaying ? _rig.Parameter(path, "Slip") : Silent;

    /// <summary>
    /// In "gGgA" the dead grass wheels with 0.9 and 0.8 are ignored, leaving 0.1 on grass and 0.5
    /// on asphalt. "GGGG" still has two emitters, because the asphalt reference stays while silent;
    /// "AgAA" has one, as a dead wheel adds none for its surface.
    /// </summary>
    [Theory]
    [InlineData("AAAA", new[] { 0.1f, 0.3f, 0f, 0.2f }, 0.3f, Silent, 1)]
    [InlineData("GGAA", new[] { 0.1f, 0.3f, 0f, 0.2f }, 0.2f, 0.3f, 2)]
    [InlineData("GGGG", new[] { 0.1f, 0.3f, 0f, 0.2f }, Silent, 0.3f, 2)]
    [InlineData("AgAA", new[] { 0.1f, 0.9f, 0f, 0.2f }, 0.2f, Silent, 1)]
    [InlineData("gGgA", new[] { 0.9f, 0.1f, 0.8f, 0.5f }, 0.5f, 0.1f, 2)]
    [InlineData("-A--", new[] { 0f, 0.4f, 0f, 0f }, 0.4f, Silent, 1)]
    [InlineData("aaaa", new[] { 0.5f, 0.5f, 0.5f, 0.5f }, Silent, Silent, 1)]
    [InlineData("----", new float[0], Silent, Silent, 1)]
    public void EachSurfacePlaysWithTheWorstSlipOfItsLiveWheels(string layout, float[] slips, float asphalt, float grass, int emitters)
    {
        var sfx = SoundRig.Car<VehicleSFX>(Vector3.Zero);
        sfx.GetComponent<VehicleController>()!.RB.Velocity = new Vector3(0f, 0f, 12f);
        // Runs a first frame before any wheel has a surface, so the sounds must react to a later
        // change.
        _rig.Host.RunFrames(1);
        Place(sfx, layout, slips);
        _rig.Host.RunFrames(2);

        Assert.Equal(asphalt, SlipHeard(sfx, SoundRig.Asphalt), 0.0001f);
        Assert.Equal(grass, SlipHeard(sfx, SoundRig.Grass), 0.0001f);
        Assert.Equal(emitters, SoundRig.EmittersOn(sfx.WheelsEffectEmitterRef!).Length);
        foreach (var (path, sound) in sfx.WheelSounds)
            if (sound.Emitter.IsPlaying) Assert.Equal(12f, _rig.Parameter(path, "Speed"), 0.01f);
    }

    [Fact]
    public void ASurfaceKeepsItsOneEmitterAndItStopsInTheFirstFrameWithoutWheels()
    {
        var sfx = SoundRig.Car<VehicleSFX>(Vector3.Zero);
        // No slips are given, so all are 0: a surface sounds from rolling alone.
        Place(sfx, "GGAA");
        _rig.Host.RunFrames(1);
        var grass = sfx.WheelSounds[SoundRig.Grass].Emitter;
        Assert.True(grass.IsPlaying);

        Place(sfx, "AAAA");
        _rig.Host.RunFrames(1);
        Assert.False(grass.IsPlaying);
        Assert.True(sfx.WheelsEffectEmitterRef!.IsPlaying);

        Place(sfx, "GGGG");
        _rig.Host.RunFrames(1);
        Assert.True(grass.IsPlaying);
        Assert.False(sfx.WheelsEffectEmitterRef.IsPlaying);
        // Coming back to grass must start the old emitter again. The list below, reference first,
        // shows that no third one was added.
        Assert.Same(grass, sfx.WheelSounds[SoundRig.Grass].Emitter);
        Assert.Equal([SoundRig.Asphalt, SoundRig.Grass], SoundRig.EmittersOn(sfx.WheelsEffectEmitterRef).Select(e => e.EventPath));
    }

    [Fact]
    public void IdentitiesAreLookedUpOnTheReferenceEventsAtStartOnly()
    {
        var sfx = SoundRig.Car<CarSFX>(Vector3.Zero);
        _rig.Host.RunFrames(1);
        Assert.Equal(AudioSystem.GetEvent(SoundRig.Asphalt)!.GetParameterId("Slip"), VehicleSFX.SlipID);
        Assert.Equal(AudioSystem.GetEvent(SoundRig.Asphalt)!.GetParameterId("Speed"), VehicleSFX.SpeedID);
        Assert.Equal(AudioSystem.GetEvent(SoundRig.Scrape)!.GetParameterId("Time"), VehicleSFX.FrictionTimeID);
        Assert.Equal(AudioSystem.GetEvent(SoundRig.Engine)!.GetParameterId("RPM"), CarSFX.RPMID);
        Assert.Equal(AudioSystem.GetEvent(SoundRig.Engine)!.GetParameterId("Load"), CarSFX.LoadID);
        // The grass event is driven with the identity found on the asphalt one.
        Place(sfx, "GGGG", 0.5f);
        _rig.Host.RunFrames(1);
        Assert.Equal(0.5f, _rig.Parameter(SoundRig.Grass, "Slip"));

        // The frame's work goes by the stored identities alone: without them nothing moves any more.
        VehicleSFX.SlipID = default;
        CarSFX.RPMID = default;
        float rpm = _rig.Parameter(SoundRig.Engine, "RPM");
        Place(sfx, "GGGG", 0.9f);
        _rig.Host.RunFrames(10);
        // The wheels now slip at 0.9, yet the voice keeps the 0.5 it was last given.
        Assert.Equal(0.5f, _rig.Parameter(SoundRig.Grass, "Slip"));
        Assert.Equal(rpm, _rig.Parameter(SoundRig.Engine, "RPM"));
        // Shows that the engine's real speed differs from the value heard; otherwise the unchanged
        // parameter above would prove nothing.
        Assert.NotEqual(rpm, ((CarSFX)sfx).Car.EngineRPM);
    }
}
