using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.Game.Tests.camera;

/// <summary>The camera pulling in front of what stands between it and the car, and springing back when the way clears.</summary>
public sealed class CameraObstacleTests : IDisposable
{
    // The chase view sits 6 m behind and 2 m above the follow point; the wall's face toward the car is 3 m behind it.
    private const float WallFace = -3f;

    private readonly CameraScene _scene = new(presets: [TestCameraRig.Chase, TestCameraRig.Far]);

    public CameraObstacleTests() => _scene.Seconds(1f);

    public void Dispose() => _scene.Dispose();

    private float Distance => Vector3.Distance(_scene.Rig.TargetPoint, _scene.View.Position);

    private SceneObject Wall(int layer = 0)
    {
        var wall = new SceneObject("Wall") { Layer = layer };
        var face = _scene.Rig.TargetPoint.Z + WallFace;
        wall.Transform.Position = new Vector3(0f, 2f, face - 0.25f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 6f, 0.5f);
        return wall;
    }

    [Fact]
    public void AWallBetweenTheCarAndTheCameraPullsTheCameraInFrontOfItUntilItIsGone()
    {
        float free = Distance;
        Assert.Equal(new Vector3(0f, 2f, -6f).Length(), free, 3);

        var wall = Wall();
        _scene.Frames(1);
        float face = _scene.Rig.TargetPoint.Z + WallFace;
        Assert.True(Distance < free - 2f, $"the camera stays {Distance} m off");
        Assert.True(_scene.View.Position.Z > face + 0.05f, $"the camera at z {_scene.View.Position.Z} is not in front of the wall's face at {face}");
        // On the line from the follow point, the set clearance short of the wall.
        Assert.Equal(_scene.Rig.RayHit.Distance - _scene.Rig.DistanceToObstacle, Vector3.Distance(_scene.Rig.Transform.Position, _scene.View.Position), 3);

        _scene.Seconds(1f);
        Assert.True(_scene.View.Position.Z > face);

        EngineObject.Destroy(wall);
        _scene.Frames(1);
        Assert.Equal(free, Distance, 3);
    }

    [Fact]
    public void AWallOnALayerTheViewLooksThroughStaysBehindTheCamera()
    {
        _scene.Rig.ObstacleMask = LayerMask.Everything.Value & ~(1 << 8);
        float free = Distance;
        Wall(layer: 8);
        _scene.Frames(2);
        Assert.Equal(free, Distance, 3);
    }

    [Fact]
    public void ASwitchEndsWhileAWallKeepsTheCameraPulledIn()
    {
        Wall();
        _scene.Rig.SetNextCamera();
        _scene.Seconds(4f);
        Assert.Null(_scene.Rig.SoftMoveCameraRoutine);
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, -14f), _scene.Rig.LocalCameraPos) < 1e-4f, $"{_scene.Rig.LocalCameraPos}");
        Assert.True(_scene.View.Position.Z > _scene.Rig.TargetPoint.Z + WallFace);
    }
}
