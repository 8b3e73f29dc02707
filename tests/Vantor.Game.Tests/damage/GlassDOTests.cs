/*
 * Covers what a pane of glass does when it dies: swap its glass material or hide its renderer,
 * throw shards, play its sound and raise its death event once. Pane builds a two-material pane
 * with any of these pieces left out, and the tests damage or kill it and inspect the renderer, the
 * particle system and the sounds counted by SoundRig. SoundRig also owns the host, so it has to
 * exist before a pane is built.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Game.Tests.effects;
using Xunit;

namespace Vantor.Game.Tests.damage;

public sealed class GlassDOTests : IDisposable
{
    /// <summary>
    /// The materials are shared by all the tests. A pane shows its own "(Instance)" copies of the
    /// frame and glass, so breaking one leaves these and the other panes as they were.
    /// </summary>
    private static readonly Material Frame = new("Frame") { Color = Color.Black };
    private static readonly Material Glass = new("Glass") { Color = Color.Blue };
    private static readonly Material Broken = new("Broken") { Color = Color.White };

    private readonly SoundRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // A pane whose glass is the second material, with a frame as the first.
    private static GlassDO Pane(bool renderer = true, bool broken = true, bool shards = true, bool sound = true, int glassIndex = 1)
    {
        // GlassDO is configured before the scope closes, because it checks its material index on
        // creation; an index set later would miss that check.
        using (Construction.Begin())
        {
            var obj = new SceneObject("Pane");
            obj.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(new Vector3(1f, 0.6f, 0.01f));
            if (renderer) obj.AddComponent<MeshRenderer>().SharedMaterials = [Frame, Glass];
            var pane = obj.AddComponent<GlassDO>();
            pane.GlassMaterialIndex = glassIndex;
            pane.BrokenGlassMaterial = broken ? Broken : null;
            pane.SoundEvent = sound ? SoundRig.Soft : "";
            if (shards)
            {
                pane.ShardsParticles = new SceneObject("Shards", obj.Transform).AddComponent<ParticleSystem>();
                pane.ShardsParticles.BurstCount = 30;
            }
            return pane;
        }
    }

    [Fact]
    public void APaneBreaksOnceShowingTheBrokenGlassInItsOwnSlotThrowingShardsAndSounding()
    {
        var pane = Pane();
        // A second pane with the same source materials stays whole, to show that the swap touches
        // only the broken one's renderer.
        var other = Pane();
        int deaths = 0;
        pane.OnDeathAction += () => deaths++;
        Assert.False(pane.ShardsParticles!.SceneObject.ActiveSelf);
        Assert.Same(pane.Materials[1], pane.DefaultGlassMaterial);

        pane.SetDamage(150f);
        // This damage reaches a dead pane and must bring no second death, burst or sound.
        pane.SetDamage(50f);
        _rig.Host.RunFrames(1);

        Assert.Equal(1, deaths);
        var renderer = pane.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.Enabled);
        Assert.Equal(["Frame (Instance)", "Broken"], renderer.SharedMaterials.Select(m => m.Name));
        Assert.Equal(["Frame (Instance)", "Glass (Instance)"], other.GetComponent<MeshRenderer>()!.SharedMaterials.Select(m => m.Name));
        Assert.True(pane.ShardsParticles.SceneObject.ActiveSelf);
        Assert.Equal(30, pane.ShardsParticles.EmittedCount);
        Assert.Equal(1, _rig.Started(SoundRig.Soft));
    }

    [Fact]
    public void APaneWithoutBrokenGlassVanishes()
    {
        var pane = Pane(broken: false);
        pane.Kill();
        // With nothing to show in the glass slot the whole renderer is switched off, frame
        // included.
        Assert.False(pane.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void APaneDiesCleanlyWithoutRendererShardsOrSound(bool renderer, bool shards, bool sound)
    {
        var pane = Pane(renderer: renderer, shards: shards, sound: sound);
        int deaths = 0;
        pane.OnDeathAction += () => deaths++;
        pane.SetDamage(100f);
        _rig.Host.RunFrames(1);

        Assert.Equal(1, deaths);
        Assert.Equal(sound ? 1 : 0, _rig.Started(SoundRig.Soft));
        // A pane built without shards has a null ShardsParticles, which counts here as 0 emitted.
        Assert.Equal(shards ? 30 : 0, pane.ShardsParticles?.EmittedCount ?? 0);
    }

    [Fact]
    public void AGlassSlotOutsideTheMaterialsIsReportedAndThePaneStillBreaks()
    {
        // Two materials allow the indexes 0 and 1. The error is logged on creation, before the
        // pane is hit, and does not throw.
        var pane = Pane(glassIndex: 2);
        Assert.Contains(_rig.Host.LogLines.Entries, l => l.Level == LogLevel.Error && l.Message.Contains("GlassDO material index 2 is outside the renderer's 2 materials"));

        pane.Kill();
        Assert.True(pane.IsDead);
        Assert.Equal(["Frame (Instance)", "Glass (Instance)"], pane.GetComponent<MeshRenderer>()!.SharedMaterials.Select(m => m.Name));
        // No frame has run since Kill, so the burst belongs to the death itself.
        Assert.Equal(30, pane.ShardsParticles!.EmittedCount);
    }
}
