using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;

namespace Vantor.Bench;

/// <summary>
/// What one physics step of the fixture car costs, its wheels on 13 tyre steps each (below 40 m/s), once warmed up,
/// with the car driving in a circle on a floor. The goal is no allocation per step.
/// </summary>
public static class WheelBench
{
    private const int WarmUpSteps = 500;
    private const int MeasuredSteps = 5000;

    public static int Run()
    {
        using var host = BenchHost.Start();
        VehicleController car;
        using (Construction.Begin())
        {
            new SceneObject("GameController").AddComponent<GameController>();
            GroundSurfaces.DefaultGroundDetection.Instantiate();
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -1f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 2f, 400f);
            floor.AddComponent<ObjectGroundEntity>().GroundConfig = GroundSurfaces.Asphalt;
            car = FixtureCar.Template.Instantiate(new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        }

        float step = Time.FixedDeltaTime;
        for (int i = 0; i < WarmUpSteps; i++) Drive(host, car, step);

        var clock = new Stopwatch();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            clock.Start();
            Drive(host, car, step);
            clock.Stop();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"wheels {FixtureCar.Name}: {clock.Elapsed.TotalMicroseconds / MeasuredSteps:0.0} µs per step, {(double)bytes / MeasuredSteps:0.##} bytes allocated per step, " +
            $"{car.CurrentSpeed:0.0} m/s, {(car.VehicleIsGrounded ? "grounded" : "airborne")}"));
        return bytes == 0 ? 0 : 1;
    }

    // Torque and steering as the car would give them, so the wheels keep slipping a little on a circle.
    private static void Drive(GameHost host, VehicleController car, float step)
    {
        foreach (var wheel in car.Wheels)
        {
            wheel.SetMotorTorque(car.CurrentSpeed < 12f ? 400f : 0f);
            wheel.SetSteerAngle(15f);
        }
        host.RunFrame(step);
    }
}
