/*
 * Checks a platform that shuttles between two points given in its parent's space, by stepping a
 * headless physics host by hand and reading the body after each batch of steps. Platform builds
 * the object under test with a kinematic body. The expected positions rest on the default speed of
 * 10, which moves the body 0.2 units per step. xUnit creates the class anew for every case, so no
 * case inherits another's host.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.Game.Tests.vehicle;

public sealed class MoveRBTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Ten units at 0.2 a step take 50 steps, and the target is then still the end point. Step 51
    /// turns the target and already moves, giving 10 - 0.2 = 9.8; the other 49 steps lead back to
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ItReachesTheEndInFiftyStepsTurnsTheStepAfterAndIsBackInFiftyMore(bool useMovePosition)
    {
        var mover = Platform(Vector3.Zero, new Vector3(10f, 0f, 0f), useMovePosition);

        _host.RunSteps(50);
        Assert.True(Vector3.Distance(mover.RB!.Position, new Vector3(10f, 0f, 0f)) < 1e-4f, $"at {mover.RB.Position}");
        Assert.Equal(mover.GlobalEndPosition, mover.TargetPosition);

        _host.RunSteps(1);
        Assert.Equal(mover.GlobalStartPosition, mover.TargetPosition);
        Assert.Equal(9.8f, mover.RB.Position.X, 1e-4f);

        _host.RunSteps(49);
        Assert.True(mover.RB.Position.Length() < 1e-4f, $"at {mover.RB.Position}");
    }

    [Fact]
    public void UnderAParentTurnedAQuarterAboutUpItTravelsBetweenTheTurnedEndPoints()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(5f, 1f, 0f);
        parent.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var mover = Platform(Vector3.Zero, new Vector3(10f, 0f, 0f), useMovePosition: true, parent.Transform);

        _host.RunSteps(50);

        Assert.Equal(new Vector3(5f, 1f, 0f), mover.GlobalStartPosition);
        // The quarter turn carries local (10, 0, 0) to (0, 0, -10); adding the parent's (5, 1, 0)
        // gives this point.
        Assert.Equal(new Vector3(5f, 1f, -10f), mover.GlobalEndPosition, new Near());
        Assert.Equal(new Vector3(5f, 1f, -10f), mover.RB!.Position, new Near());
    }

    [Fact]
    public void WithEqualEndPointsTheBodyStaysPut()
    {
        var point = new Vector3(3f, 2f, 1f);
        var mover = Platform(point, point, useMovePosition: false);

        // The comparison is exact, so a NaN from normalising a zero-length path would fail here,
        // as would the slightest drift.
        for (int i = 0; i < 10; i++)
        {
            _host.RunSteps(1);
            Assert.Equal(point, mover.RB!.Position);
            Assert.Equal(point, mover.TargetPosition);
        }
    }

    [Fact]
    public void ItsFieldsStartWithTheirDefaults()
    {
        var mover = new SceneObject("Mover").AddComponent<MoveRB>();

        Assert.Equal((Vector3.Zero, Vector3.Zero, 10f, false), (mover.StartPosition, mover.EndPosition, mover.Speed, mover.UseRBMovePosition));
    }

    private static MoveRB Platform(Vector3 start, Vector3 end, bool useMovePosition, Transform? parent = null)
    {
        // The end points are assigned after AddComponent, so the scope has to stay open until they
        // are set for the mover to start up with them.
        using (Construction.Begin())
        {
            var obj = new SceneObject("Platform", parent);
            obj.Transform.LocalPosition = start;
            obj.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.5f, 4f);
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            var mover = obj.AddComponent<MoveRB>();
            mover.StartPosition = start;
            mover.EndPosition = end;
            mover.UseRBMovePosition = useMovePosition;
            return mover;
        }
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal and must therefore share a hash code, which
        /// a constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
