/*
 * Steps a TrailRenderer through fixed frames on a headless host and checks when points are laid,
 * fade, expire and are dropped. Trail makes the component with known settings, and MoveAlongX
 * gives it one position per frame. Spacing and ages in the tests follow from those two helpers.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.Engine.Tests.Rendering;

public sealed class TrailRendererTests : IDisposable
{
    private const float Frame = 0.1f;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private TrailRenderer Trail(Action<TrailRenderer>? setUp = null)
    {
        var trail = new SceneObject("Mark").AddComponent<TrailRenderer>();
        trail.Lifetime = 1f;
        trail.MinVertexDistance = 0.5f;
        // Runs last, so a test's own settings override the defaults above.
        setUp?.Invoke(trail);
        return trail;
    }

    private void MoveAlongX(TrailRenderer trail, params float[] xs)
    {
        foreach (float x in xs)
        {
            trail.Transform.Position = new Vector3(x, 0f, 0f);
            _host.RunFrame(Frame);
        }
    }

    [Fact]
    public void APointIsLaidEachTimeTheObjectHasMovedFarEnough()
    {
        var trail = Trail();
        MoveAlongX(trail, 0f, 0.2f, 0.6f, 0.7f, 1.2f);

        Assert.Equal(3, trail.PositionCount);
        // 0.2 is too close to 0 and 0.7 too close to 0.6, while 0.6 and 1.2 each lie 0.6 from the
        // last point laid.
        Assert.Equal([0f, 0.6f, 1.2f], Enumerable.Range(0, 3).Select(i => trail.GetPosition(i).X));
    }

    [Fact]
    public void PointsFadeOverTheCloseOfTheirLifeThenVanish()
    {
        var trail = Trail(t =>
        {
            t.FadeShare = 0.5f;
            t.Lifetime = 0.95f;
        });
        MoveAlongX(trail, 0f);
        float born = Time.Elapsed;

        Assert.Equal(1f, trail.Opacity(born, born + 0.4f));
        // Fading fills the last half of 0.95 s, so it starts at 0.475. An age of 0.7125 is 0.2375
        // further on, halfway through.
        Assert.Equal(0.5f, trail.Opacity(born, born + 0.7125f), 3);
        Assert.Equal(0f, trail.Opacity(born, born + 1f));

        trail.Emitting = false;
        // Nine frames make the age 0.9 and the tenth 1.0. A lifetime of 0.95 sits midway, so
        // rounding in the summed frame times cannot change the result.
        _host.RunFrames(9, Frame);
        Assert.Equal(1, trail.PositionCount);
        _host.RunFrames(1, Frame);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void AFullTrailGivesUpItsOldestPointsAndClearStartsAfresh()
    {
        var trail = Trail(t =>
        {
            t.MaxPoints = 3;
            t.Lifetime = 100f;
        });
        MoveAlongX(trail, 0f, 1f, 2f, 3f, 4f);
        Assert.Equal([2f, 3f, 4f], Enumerable.Range(0, 3).Select(i => trail.GetPosition(i).X));

        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        // 4.1 is only 0.1 from the last point before Clear, so a point here shows that the spacing
        // check started over.
        MoveAlongX(trail, 4.1f);
        Assert.Equal(1, trail.PositionCount);
    }

    [Fact]
    public void ATrailThatIsOffOrNotEmittingLaysNothing()
    {
        var trail = Trail();
        trail.Emitting = false;
        MoveAlongX(trail, 0f, 1f);
        Assert.Equal(0, trail.PositionCount);

        trail.Emitting = true;
        trail.SceneObject.SetActive(false);
        MoveAlongX(trail, 2f, 3f);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void ACopyTakesTheSettingsAndLeavesThePointsBehind()
    {
        var trail = Trail(t =>
        {
            t.Width = 0.3f;
            t.Color = Color.Black;
            t.MaxPoints = 64;
        });
        MoveAlongX(trail, 0f, 1f);
        var pool = new SceneObject("Pool").Transform;

        var copy = SceneObject.Instantiate(trail, pool);

        Assert.Equal((0.3f, Color.Black, 64, 1f, 0), (copy.Width, copy.Color, copy.MaxPoints, copy.Lifetime, copy.PositionCount));
        Assert.Same(pool, copy.Transform.Parent);
    }
}
