/*
 * Checks that physics steps for a driven, steering car on flat ground allocate no managed memory
 * on the calling thread.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Xunit;

namespace Vantor.Engine.Tests.Wheels;

public sealed class WheelAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void SteppingADrivenCarAllocatesNothing()
    {
        TestCar.Ground();
        var car = new TestCar(new Vector3(0f, 0.52f, 0f), Quaternion.Identity);
        car.ForEach(w => w.ConfigureVehicleSubsteps(40f, 13, 8));
        car.RearLeft.MotorTorque = car.RearRight.MotorTorque = 200f;
        car.FrontLeft.SteerAngle = car.FrontRight.SteerAngle = 5f;
        _host.RunSteps(200);

        // The 200 steps before this let buffers grow and code compile, so the count covers steady
        // running.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunSteps(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
