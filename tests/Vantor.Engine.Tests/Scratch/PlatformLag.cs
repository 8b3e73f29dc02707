/*
 * Measures how far a braked car is carried by a moving kinematic platform, with its body left free
 * to sleep or woken at each fixed step. The result goes to the test output for reading and is not
 * asserted.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;
using Vantor.Engine.Tests.Wheels;
using Xunit;
using Xunit.Abstractions;
namespace Vantor.Engine.Tests.Scratch;
public sealed class PlatformLag(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();
    private sealed class Mover : Behaviour { public Vector3 Velocity; protected internal override void FixedUpdate() { var b = GetComponent<Rigidbody>()!; b.MovePosition(b.Position + Velocity * Time.FixedDeltaTime); } }
    private sealed class Waker : Behaviour { public Rigidbody? B; protected internal override void FixedUpdate() => B!.WakeUp(); }
    [Theory] [InlineData(false)] [InlineData(true)]
    public void Lag(bool keepAwake)
    {
        var platform = new SceneObject("Platform"); platform.Transform.Position = new Vector3(0f, 0.25f, 0f);
        platform.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.5f, 8f); var body = platform.AddComponent<Rigidbody>(); body.IsKinematic = true;
        var car = new TestCar(new Vector3(0f, 1.02f, 0f), Quaternion.Identity); car.ForEach(w => w.BrakeTorque = 1500f);
        if (keepAwake) new SceneObject("W").AddComponent<Waker>().B = car.Body;
        _host.RunSteps(150);
        // Read after the 150 settling steps, so the drop onto the platform does not count towards
        // the distance.
        var start = car.Transform.Position;
        platform.AddComponent<Mover>().Velocity = new Vector3(1.5f, 0, 0);
        _host.RunSteps(100);
        // A car that kept up fully would show 1.5 * 100 * Time.FixedDeltaTime along X.
        output.WriteLine($"awake={keepAwake} asleepBefore? carried {car.Transform.Position.X - start.X} v {car.Body.Velocity}");
    }
}
