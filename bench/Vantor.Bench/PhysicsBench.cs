using System.Globalization;
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;

namespace Vantor.Bench;

/// <summary>
/// What one physics step costs: a floor alone (the library's own fixed cost, chiefly its narrow phase walking every
/// slot of its pair table, with ours round it), 200 boxes on a floor (kept awake, then left to sleep) and 20
/// car-sized bodies driving in circles and bumping into each other. Median and spread of several runs once steady,
/// and the bytes a step allocates (the goal is none).
/// </summary>
public static class PhysicsBench
{
    private const int WarmUpSteps = 3000; // long enough for the vehicles to have met, so their contact records are pooled
    private const int StepsPerRun = 1000;

    public static int Run()
    {
        bool allocationFree = true;
        allocationFree &= Measure("a floor alone", FloorAlone, keepAwake: false);
        allocationFree &= Measure("200 boxes, awake", BoxField, keepAwake: true);
        allocationFree &= Measure("200 boxes, asleep", BoxField, keepAwake: false);
        allocationFree &= Measure("20 vehicles driving", Vehicles, keepAwake: false);
        return allocationFree ? 0 : 1;
    }

    private static bool Measure(string name, Func<List<Rigidbody>> build, bool keepAwake)
    {
        using var host = BenchHost.Start();
        var bodies = build();
        float step = Time.FixedDeltaTime;
        for (int i = 0; i < WarmUpSteps; i++) Step(host, bodies, keepAwake, step);

        var figures = Measurement.Time(() => Step(host, bodies, keepAwake, step), StepsPerRun);
        int sleeping = bodies.Count(b => b.IsSleeping);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics {name}: {figures.Time} per step, {figures.Bytes} allocated per step, {sleeping} of {bodies.Count} asleep; {figures.Method}"));
        return figures.BytesPerUnit == 0;
    }

    private static void Step(GameHost host, List<Rigidbody> bodies, bool keepAwake, float step)
    {
        if (keepAwake) WakeAll(bodies);
        host.RunFrame(step);
    }

    private static void WakeAll(List<Rigidbody> bodies)
    {
        foreach (var body in bodies) body.WakeUp();
    }

    private static List<Rigidbody> FloorAlone()
    {
        Floor();
        return [];
    }

    private static void Floor()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 2f, 400f);
    }

    // 25 stacks of 8 unit boxes.
    private static List<Rigidbody> BoxField()
    {
        Floor();
        var bodies = new List<Rigidbody>();
        for (int stack = 0; stack < 25; stack++)
        for (int level = 0; level < 8; level++)
        {
            var box = new SceneObject("Box");
            box.Transform.Position = new Vector3(stack % 5 * 3f, 0.5f + level * 1.001f, stack / 5 * 3f);
            box.AddComponent<BoxCollider>();
            bodies.Add(box.AddComponent<Rigidbody>());
        }
        return bodies;
    }

    // Car-sized boxes of 1300 kg, each pushed forward and turned, so they circle and collide.
    private static List<Rigidbody> Vehicles()
    {
        Floor();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 20; i++)
        {
            var car = new SceneObject("Car");
            car.Transform.Position = new Vector3(i % 5 * 6f, 0.7f, i / 5 * 8f);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.5f);
            var body = car.AddComponent<Rigidbody>();
            body.Mass = 1300f;
            body.CenterOfMass = new Vector3(0f, -0.3f, 0f);
            car.AddComponent<Driver>().Turn = i % 2 == 0 ? 1f : -1f;
            bodies.Add(body);
        }
        return bodies;
    }

    /// <summary>Pushes its car along and listens to its contacts, as a vehicle's components do.</summary>
    private sealed class Driver : Behaviour
    {
        public float Turn;
        public int Contacts;
        private Rigidbody _body = null!;

        protected internal override void Awake() => _body = GetComponent<Rigidbody>()!;

        protected internal override void FixedUpdate()
        {
            _body.AddForce(Transform.Forward * 9000f);
            _body.AddTorque(Vector3.UnitY * (6000f * Turn));
        }

        protected internal override void OnCollisionStay(Collision collision) => Contacts += collision.ContactCount;
    }
}
