/*
 * Checks how a player rig takes on a vehicle: it refuses null, passes the vehicle on to the parts
 * in its InitializeObjects list, and initialises itself when a target was set beforehand. Rig
 * builds a root with two child parts that count their calls, and Vehicle makes a bare car or a
 * vehicle that is no car. The order of calls goes into a static list that outlives a test, so a
 * test that reads it must clear it first.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.Game.Tests.game;

public sealed class PlayerRigTests : IDisposable
{
    private readonly Engine.Hosting.HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A rig root with two parts that record their initialisation.</summary>
    private static (PlayerController Rig, Part First, Part Second) Rig(VehicleController? target = null, bool withParts = true)
    {
        // The scope ends when the method returns, after target and parts are set, so a rig with a
        // target finds both when it initialises itself.
        using var construction = Construction.Begin();
        var root = new SceneObject("Rig");
        var rig = root.AddComponent<PlayerController>();
        rig.TargetVehicle = target;
        var first = new SceneObject("First", root.Transform).AddComponent<Part>();
        var second = new SceneObject("Second", root.Transform).AddComponent<Part>();
        if (withParts) rig.InitializeObjects.AddRange([first, second]);
        return (rig, first, second);
    }

    /// <summary>
    /// Body and collider are added first, so they are present when the controller arrives.
    /// </summary>
    private static VehicleController Vehicle(bool car)
    {
        var obj = new SceneObject("Vehicle");
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<BoxCollider>();
        return car ? obj.AddComponent<CarController>() : obj.AddComponent<VehicleController>();
    }

    [Fact]
    public void WithoutAVehicleTheRigReportsOnceAndIsGoneByTheNextFrameItsPartsUntouched()
    {
        var (rig, first, second) = Rig();
        Assert.False(rig.Initialize(null));
        // The rig is removed by the end of this frame, not necessarily within the call.
        _host.RunFrame(0.02f);

        Assert.Equal(1, _host.LogLines.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Error initialize player: Car is null"));
        Assert.False(rig.SceneObject.Exists());
        Assert.False(rig.IsInitialized);
        Assert.Equal(0, first.Calls + second.Calls);
        Assert.False(first.IsInitialized);
    }

    [Fact]
    public void TheRigHandsTheCarToItsPartsInOrder()
    {
        var car = (CarController)Vehicle(car: true);
        var (rig, first, second) = Rig();
        Part.Order.Clear();

        Assert.True(rig.Initialize(car));
        Assert.Equal([first, second], Part.Order);
        Assert.Same(car, second.Vehicle);
        Assert.Same(car, second.Car);
        Assert.True(second.IsInitialized);
    }

    [Fact]
    public void AnEmptyListInitialisesOnlyTheRoot()
    {
        // The parts are still children of the root but not listed: the list decides who is
        // initialised, not the hierarchy.
        var (rig, first, _) = Rig(withParts: false);
        Assert.True(rig.Initialize(Vehicle(car: true)));
        Assert.True(rig.IsInitialized);
        Assert.Equal(0, first.Calls);
    }

    [Fact]
    public void ARigPlacedForAFixedVehicleInitialisesItselfAndItsParts()
    {
        var car = Vehicle(car: true);
        // Nothing calls Initialize here; the target alone sets it off.
        var (rig, first, second) = Rig(target: car);
        Assert.True(rig.IsInitialized);
        Assert.Same(car, first.Vehicle);
        Assert.Equal(1, second.Calls);
    }

    [Fact]
    public void AVehicleThatIsNoCarIsServedWithoutACar()
    {
        var trailer = Vehicle(car: false);
        var (rig, first, _) = Rig();
        Assert.True(rig.Initialize(trailer));
        Assert.True(first.IsInitialized);
        Assert.Same(trailer, first.Vehicle);
        // Car stays null for a vehicle that is no CarController, so a part must not rely on it
        // even once initialised.
        Assert.Null(first.Car);
    }

    private sealed class Part : InitializePlayer
    {
        public static readonly List<Part> Order = new();

        public int Calls;

        // Parts other than the root wait for the rig, whatever their target.
        protected override void Awake() { }

        /// <summary>
        /// Records the call before the base runs, so it counts whatever the base returns.
        /// </summary>
        public override bool Initialize(VehicleController? vehicle)
        {
            Calls++;
            Order.Add(this);
            return base.Initialize(vehicle);
        }
    }
}
