using System.Globalization;
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;

namespace Vantor.Bench;

/// <summary>
/// What one physics step of the fixture car costs, its wheels on 13 tyre steps each (below 40 m/s), with the car
/// driving in a circle on a floor: the median and spread of several runs once steady, and the bytes a step allocates
/// (the goal is none).
/// </summary>
public static class WheelBench
{
    private const int StepsPerRun = 2000;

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
        var figures = Measurement.Time(() => Drive(host, car, step), StepsPerRun);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"wheels {FixtureCar.Name}: {figures.Time} per step, {figures.Bytes} allocated per step, " +
            $"{car.CurrentSpeed:0.0} m/s, {(car.VehicleIsGrounded ? "grounded" : "airborne")}; {figures.Method}"));
        return figures.BytesPerUnit == 0 ? 0 : 1;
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
