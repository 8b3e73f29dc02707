/*
 * Follows skid marks through their life: a trail hangs on a sliding wheel, moves to the effects
 * root when the slide ends, fades there, and then waits in FreeTrails for a later slide. The tests
 * switch an EffectsRig between Slide and Roll and run the Host for the step counts below, then
 * look at ActiveTrails, FreeTrails and the number of marks made. Others cover a reset, wheels that
 * are dead or emit no effects, a missing template, and objects that are no car.
 */
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Game.Tests.car;
using Xunit;

namespace Vantor.Game.Tests.effects;

public sealed class SkidMarkTests : CarTest
{
    // Steps of 0.02 s: enough for a slide to start or end, and for a released mark to fade out.
    private const int Slide = 100;
    /// <summary>
    /// Must outlast the end of a slide but stay shorter than the fade, because tests look at marks
    /// that are released and not yet free.
    /// </summary>
    private const int Grip = 30;
    /// <summary>
    /// Lifetime divided by step length gives steps; the cast cuts off the fraction and the five
    /// extra steps leave a margin.
    /// </summary>
    private static readonly int Fade = (int)(EffectsRig.MarkLifetime / Time.DefaultFixedDeltaTime) + 5;

    /// <summary>
    /// Marks in wheel order, leaving out wheels without one, so an index matches its wheel only
    /// when all four are drawing.
    /// </summary>
    private static TrailRenderer[] Drawing(EffectsRig fx) => fx.Wheels.Select(w => fx.Vfx.ActiveTrails[w]).Where(t => t.Exists()).ToArray()!;

    [Fact]
    public void ASlideDrawsAMarkUnderEachWheelThatStaysBehindFadesAndIsReused()
    {
        var fx = new EffectsRig();
        fx.Slide();
        Host.RunSteps(Slide);

        var marks = Drawing(fx);
        Assert.Equal(4, marks.Distinct().Count());
        for (int i = 0; i < 4; i++)
        {
            Assert.Same(fx.Wheels[i].Transform, marks[i].Transform.Parent);
            Assert.True(marks[i].PositionCount > 10, $"mark {i} has {marks[i].PositionCount} points");
        }

        fx.Roll(8f);
        Host.RunSteps(Grip);
        Assert.True(fx.NoneSliding);
        Assert.Empty(Drawing(fx));
        // A released mark stays active under the effects root, so it no longer follows the wheel
        // while it fades.
        Assert.All(marks, m => Assert.Equal((fx.Vfx.ParentForEffects, true), (m.Transform.Parent, m.SceneObject.ActiveSelf)));
        Assert.All(marks, m => Assert.True(m.PositionCount > 10));
        // Still fading, the marks are in neither collection; offering them for reuse now would cut
        // their fade short.
        Assert.Empty(fx.Vfx.FreeTrails);

        Host.RunSteps(Fade);
        Assert.Equal(marks, fx.Vfx.FreeTrails);
        // A free mark has lost its points, so its next slide does not begin with the old line.
        Assert.All(marks, m => Assert.Equal((false, 0), (m.SceneObject.ActiveSelf, m.PositionCount)));

        fx.Slide();
        Host.RunSteps(Slide);
        // Compared as sets, because a wheel need not get back the mark it had before.
        Assert.Equal(marks.ToHashSet(), Drawing(fx).ToHashSet());
        Assert.Equal(4, fx.MarksMade);
    }

    [Fact]
    public void ATyreFlickeringInAndOutOfASlideDrawsOneMarkNotACopyAtEveryFlick()
    {
        var fx = new EffectsRig();
        fx.Slide();
        Host.RunSteps(Slide);
        var wheel = fx.Wheels[0];
        var mark = fx.Vfx.ActiveTrails[wheel];
        // Gaps shorter than the bridged one, as a tyre on the edge of sliding gives.
        for (int flick = 0; flick < 20; flick++)
        {
            Host.RunSteps(1);
            // Reports a gap by hand after a step in which the wheel slid, so the mark has to
            // survive 20 single interruptions.
            fx.Vfx.UpdateTrail(wheel, hasSlip: false);
            Assert.Same(mark, fx.Vfx.ActiveTrails[wheel]);
        }
        Assert.Equal(4, fx.MarksMade);

        // A real end of the slide still lets the mark go.
        fx.Roll(8f);
        Host.RunSteps(Grip);
        Assert.True(fx.NoneSliding, "still sliding");
        Assert.Null(fx.Vfx.ActiveTrails[wheel]);
    }

    [Fact]
    public void WhileTheReleasedMarksStillFadeANewSlideTakesNewCopies()
    {
        var fx = new EffectsRig();
        fx.Slide();
        Host.RunSteps(Slide);
        fx.Roll(8f);
        Host.RunSteps(Grip);
        fx.Slide();
        Host.RunSteps(Grip);

        Assert.Equal(4, Drawing(fx).Length);
        // The first four marks are still fading and cannot be taken, so the second slide makes
        // four more.
        Assert.Equal(8, fx.MarksMade);

        fx.Roll(8f);
        // Grip ends the second slide, then Fade lets its marks run out as well.
        Host.RunSteps(Grip + Fade);
        Assert.Equal(8, fx.Vfx.FreeTrails.Count);
        // The count alone would also be 8 if one mark had been handed back twice.
        Assert.Equal(8, fx.Vfx.FreeTrails.Distinct().Count());
    }

    [Fact]
    public void AResetLetsGoOfEveryMarkAtOnce()
    {
        var fx = new EffectsRig();
        fx.Slide();
        Host.RunSteps(Slide);
        var marks = Drawing(fx);

        fx.Car.ResetVehicle();

        // No step runs after the reset, so the marks must be released within the call itself.
        Assert.Empty(Drawing(fx));
        Assert.All(marks, m => Assert.Same(fx.Vfx.ParentForEffects, m.Transform.Parent));
    }

    [Fact]
    public void AWheelThatEmitsNoEffectsThrowsItsParticlesButDrawsNoMarkAndADeadWheelLetsGoOfItsMark()
    {
        var fx = new EffectsRig();
        // Set before the slide, so this wheel never receives a mark that would have to be
        // released.
        fx.Wheels[0].StopEmitFX = true;
        fx.Slide();
        Host.RunSteps(Slide);
        int emitted = fx.Slip!.EmittedCount;
        Host.RunFrames(1);

        // One from each wheel in one frame, the one with StopEmitFX included: the flag holds back
        // marks, not particles.
        Assert.Equal(4, fx.Slip.EmittedCount - emitted);
        Assert.Null(fx.Vfx.ActiveTrails[fx.Wheels[0]]);
        // Kept here because the wheel's entry is null once the dead wheel has let go.
        var mark = fx.Vfx.ActiveTrails[fx.Wheels[1]];
        Assert.True(mark.Exists());

        fx.Wheels[1].Kill();
        Host.RunFrames(1);
        Assert.Null(fx.Vfx.ActiveTrails[fx.Wheels[1]]);
        Assert.Same(fx.Vfx.ParentForEffects, mark.Transform.Parent);
    }

    [Fact]
    public void AtCreationTheTemplateHidesEveryWheelGetsAnEntryAndTheEffectsGetARootOfTheirOwn()
    {
        var fx = new EffectsRig();
        Assert.False(fx.Vfx.TrailRef!.SceneObject.ActiveSelf);
        Assert.Equal(fx.Wheels.ToHashSet(), fx.Vfx.ActiveTrails.Keys.ToHashSet());
        // The entries exist with null values, so a lookup by wheel works before any slide.
        Assert.All(fx.Vfx.ActiveTrails.Values, Assert.Null);
        Assert.Equal("Effects for Car", fx.Vfx.ParentForEffects.SceneObject.Name);
        // Having no parent, the root does not move with the car, and released marks stay on the
        // road.
        Assert.Null(fx.Vfx.ParentForEffects.Parent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EffectsWithoutAVehicleOrOnOneThatIsNoCarSayWhyAndSwitchOff(bool onTrailer)
    {
        CarVFX vfx;
        using (Construction.Begin())
        {
            var obj = new SceneObject("Lonely");
            if (onTrailer)
            {
                obj.AddComponent<Vantor.Engine.Physics.Rigidbody>();
                obj.AddComponent<VehicleController>();
            }
            vfx = obj.AddComponent<CarVFX>();
        }
        Assert.False(vfx.Enabled);
        // Both cases expect the same message exactly once, also where a plain VehicleController is
        // present.
        Assert.Single(Host.LogLines.Entries, e => e.Message == "[Lonely] VehicleVFX without VehicleController in parent");
    }

    [Fact]
    public void WithoutAMarkTemplateASlideThrowsParticlesOnly()
    {
        var fx = new EffectsRig(withMarks: false);
        fx.Slide();
        Host.RunSteps(Slide);
        Assert.Empty(Drawing(fx));
        Assert.True(fx.Slip!.EmittedCount > 0);
    }
}
