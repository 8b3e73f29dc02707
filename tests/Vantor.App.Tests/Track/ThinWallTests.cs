using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.App.Tests.Track;

/// <summary>The Sedan fired at a thin wall at top speed stays on its side, whatever the angle it comes in at.</summary>
public sealed class ThinWallTests : IDisposable
{
    private const float Speed = 250f / 3.6f;
    private const float WallThickness = 0.2f;

    private readonly GameHost _host = new(new HeadlessBackend(), rethrowCallbackExceptions: true);

    public ThinWallTests()
    {
        Preferences.UseMemory();
        GameContent.Register();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 0f)]    // head on
    [InlineData(30f, 0f)]
    [InlineData(60f, 0f)]   // a glancing blow
    [InlineData(0f, 90f)]   // sliding sideways into it
    [InlineData(45f, 180f)] // reversing into it at an angle
    [InlineData(20f, 45f)]
    public void ACarAtTwoHundredFiftyKilometresAnHourDoesNotPassAThinWall(float approach, float yawToTravel)
    {
        new SceneObject("Game Controller").AddComponent<GameController>();
        new SceneObject("Ground Detection").AddComponent<GroundDetection>().DefaultGroundConfig = new GroundConfig();
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
        // The wall stands across +z at z = 0; the car comes from the -z side.
        Box("Wall", new Vector3(0f, 1.5f, 0f), new Vector3(400f, 3f, WallThickness));

        var travel = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, approach, 0f));
        var start = -travel * 12f + new Vector3(0f, 0.1f, 0f);
        var car = SedanTemplate.Template.Instantiate(start, Rotation.Euler(0f, approach + yawToTravel, 0f));
        _host.RunFrame(Time.FixedDeltaTime);
        car.RB.Velocity = travel * Speed;

        float nearest = float.MaxValue;
        for (int i = 0; i < 100; i++)
        {
            _host.RunFrame(Time.FixedDeltaTime);
            nearest = MathF.Min(nearest, -car.RB.WorldCenterOfMass.Z);
            Assert.True(car.RB.WorldCenterOfMass.Z < 0f, $"step {i}: the car is through the wall at {car.RB.WorldCenterOfMass}");
        }
        Assert.True(nearest < 3.5f, $"the car never reached the wall (nearest {nearest} m)");
    }

    private static void Box(string name, Vector3 centre, Vector3 size)
    {
        var box = new SceneObject(name);
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
    }
}
