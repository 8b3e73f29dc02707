/*
 * Checks UserInput, the component on the player rig that turns device input into driving values
 * and commands for a car. The constructor loads a small level with a buggy; tests then press keys
 * or move devices, run frames, and read either the component or the car behind it. Further tests
 * cover initialising the rig again, as the N key does, and the removal of subscriptions when the
 * component is destroyed. Since input is handled during frames, each change needs at least one
 * before its effect can be read.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Input;
using Vantor.Engine.UI;
using Vantor.Game.Tests.effects;
using Vantor.Game.Tests.game;
using Xunit;

namespace Vantor.Game.Tests.input;

/// <summary>The driver input of a rig driving a car on a miniature level.</summary>
public sealed class UserInputTests : IDisposable
{
    private readonly FlowFixture _level = new();

    public UserInputTests() => _level.Load(() => FlowFixture.Buggy.Instantiate(new Vector3(0f, 0.6f, 0f), Quaternion.Identity));

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// Looked up from the current player on each use, so it no longer works once the player is
    /// destroyed. Tests that destroy the player keep the component in a local variable first.
    /// </summary>
    private UserInput Input => _level.Game.Player!.GetComponent<UserInput>()!;
    private Keyboard Keyboard => _level.Host.Input.Keyboard;

    private void Frames(int count, float frame = 0.02f) => _level.Host.RunFrames(count, frame);

    /// <summary>
    /// The smoothed value moves by 0.2 in a frame of 0.02 s: 0.2 after the first, about 0.8 after
    /// the fourth and 1 after the fifth. The target jumps at once.
    /// </summary>
    [Fact]
    public void SteeringFollowsTheKeyAtOnceAndTheSmoothedValueReachesFullLockInATenthOfASecond()
    {
        Keyboard[Key.D].Press();
        Frames(1);
        Assert.Equal(1f, Input.TargetHorizontal);
        Assert.Equal(0.2f, Input.Horizontal, 4);
        Frames(3);
        Assert.True(Input.Horizontal is > 0.7f and < 1f);
        Frames(1);
        Assert.Equal(1f, Input.Horizontal, 5);

        Keyboard[Key.D].Release();
        Frames(1);
        Assert.Equal(0f, Input.TargetHorizontal);
        // Together with the frame before, this makes six, one more than the way back needs, so
        // that rounding cannot leave a remainder before the exact comparison with 0.
        Frames(5);
        Assert.Equal(0f, Input.Horizontal);
    }

    /// <summary>
    /// The ten further frames show that the value stays set while the key is merely held, and that
    /// it reaches the car as well.
    /// </summary>
    [Fact]
    public void TheHandBrakeIsHeldWhileItsKeyIs()
    {
        Keyboard[Key.Space].Press();
        Frames(1);
        Assert.True(Input.HandBrake);
        Frames(10);
        Assert.True(Input.HandBrake);
        Assert.True(_level.Car.InHandBrake);
        Keyboard[Key.Space].Release();
        Frames(1);
        Assert.False(Input.HandBrake);
    }

    /// <summary>
    /// 100 frames are two seconds of driving, and direction 1 means forwards.
    /// </summary>
    [Fact]
    public void TheThrottleDrivesTheCarThroughTheRig()
    {
        Keyboard[Key.W].Press();
        Frames(100);
        Assert.True(_level.Car.CurrentSpeed > 3f);
        Assert.Equal(1, _level.Car.VehicleDirection);
    }

    /// <summary>
    /// The gear number is already 1 after one frame while the change is still in progress. The 30
    /// frames after it are 0.6 s in which the car can carry on before its height is measured for
    /// the reset.
    /// </summary>
    [Fact]
    public void GearAndResetKeysCommandTheCar()
    {
        var car = _level.Car;
        Keyboard[Key.LeftShift].Press();
        Frames(1);
        Assert.Equal(1, car.CurrentGear);
        Assert.True(car.InChangeGear);
        Keyboard[Key.LeftShift].Release();
        Frames(30);

        float before = car.Transform.Position.Y;
        Keyboard[Key.R].Press();
        Frames(1);
        Assert.True(car.Transform.Position.Y > before + 1.5f);
    }

    /// <summary>
    /// Holding C for five frames must count as one press, and a subscription left over from the
    /// first initialisation would raise the count to 2.
    /// </summary>
    [Fact]
    public void AViewChangeIsRaisedOncePerPressEvenAfterTheRigIsInitialisedAgain()
    {
        // N with a single car initialises the same rig again; the first initialisation must not still answer.
        Keyboard[Key.N].Press();
        Frames(1);
        Keyboard[Key.N].Release();
        Frames(1);
        int raised = 0;
        Input.OnChangeViewAction += () => raised++;

        Keyboard[Key.C].Press();
        Frames(5);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// The mouse binding halves the movement, so (10, -4) arrives as (5, -2). It lasts one frame:
    /// with no new movement the next one reads zero.
    /// </summary>
    [Fact]
    public void TheViewDeltaComesWithTheDeviceThatMadeIt()
    {
        _level.Host.Input.Mouse.Delta.Write(new Vector2(10f, -4f));
        Frames(1);
        Assert.Equal(new Vector2(5f, -2f), Input.ViewDelta);
        Assert.Same(_level.Host.Input.Mouse, Input.ViewDeltaDevice);
        Frames(1);
        Assert.Equal(Vector2.Zero, Input.ViewDelta);
    }

    /// <summary>
    /// The trigger goes to 0.5, on to 0.8 and back to 0, which takes the action through its start,
    /// a change while held, and its cancellation. The mask decides which of these reach the
    /// handler.
    /// </summary>
    [Theory]
    [InlineData(UserInput.AllPhases, new[] { InputActionPhase.Started, InputActionPhase.Performed, InputActionPhase.Canceled })]
    [InlineData(UserInput.StartedAndCanceled, new[] { InputActionPhase.Started, InputActionPhase.Canceled })]
    [InlineData(UserInput.StartedOnly, new[] { InputActionPhase.Started })]
    public void AnActionIsSubscribedForTheMaskedPhasesUntilTheInputIsDestroyed(int mask, InputActionPhase[] expected)
    {
        // A separate set of actions that stays enabled after the input is destroyed. Silence at
        // the end therefore comes from the removed subscription, not from disabled actions.
        using var actions = new P1Input();
        actions.Enable();
        var phases = new List<InputActionPhase>();
        Input.AddAction(actions.Input.Acceleration, c => phases.Add(c.Phase), mask);

        _level.Host.Input.Gamepad.RightTrigger.Write(0.5f);
        Frames(1);
        _level.Host.Input.Gamepad.RightTrigger.Write(0.8f);
        Frames(1);
        _level.Host.Input.Gamepad.RightTrigger.Write(0f);
        Frames(1);
        // Distinct keeps the first occurrence of each phase in order, so Performed may arrive more
        // than once without failing the test.
        Assert.Equal(expected, phases.Distinct());

        EngineObject.Destroy(Input.SceneObject);
        Frames(1);
        // Cleared after the frame that carries out the destruction, so only later events count.
        phases.Clear();
        _level.Host.Input.Gamepad.RightTrigger.Write(1f);
        Frames(2);
        Assert.Empty(phases);
    }

    /// <summary>
    /// The key stays down for three frames and one more follows the release, so each call is a
    /// complete press and the next can start afresh.
    /// </summary>
    private void Tap(Key key)
    {
        Keyboard[key].Press();
        Frames(3);
        Keyboard[key].Release();
        Frames(1);
    }

    /// <summary>
    /// Lamps are looked up when the rig is initialised, so CarLighting is null at first and stays
    /// unknown to the input until N is tapped.
    /// </summary>
    [Fact]
    public void TheLightKeysSwitchTheCarsLampsOncePerPressAndTheTrailerKeyAsksTheCar()
    {
        // Without lamps the light keys have nothing to switch.
        Tap(Key.L);
        Tap(Key.Q);
        Assert.Null(Input.CarLighting);

        CarLighting lights;
        // The lamps are attached before CarLighting is added, and all of it within one
        // construction scope, so the lighting component comes up with its lamps in place.
        using (Construction.Begin())
        {
            LampRig.Lamp(_level.Car.Transform, "Head", CarLightType.Main, soft: false);
            LampRig.Lamp(_level.Car.Transform, "Left", CarLightType.TurnLeft, soft: false);
            lights = _level.Car.SceneObject.AddComponent<CarLighting>();
        }
        // N with a single car initialises the rig again, which finds the lamps.
        Tap(Key.N);
        Assert.Same(lights, Input.CarLighting);

        Tap(Key.L);
        Assert.True(lights.MainLights[0].LightIsOn);
        Tap(Key.L);
        Assert.False(lights.MainLights[0].LightIsOn);
        (Key Key, TurnsStates State)[] signals = [(Key.Q, TurnsStates.Left), (Key.E, TurnsStates.Right), (Key.X, TurnsStates.Alarm)];
        // Each signal is switched on while the previous one is active, so this also checks that
        // Left gives way to Right and Right to Alarm without being switched off first.
        foreach (var (key, state) in signals)
        {
            Tap(key);
            Assert.Equal(state, lights.CurrentTurnsState);
        }

        // The key alone must not make a connection: here the event stays silent and the car has no
        // trailer.
        int connects = 0;
        _level.Car.OnConnectTrailer += () => connects++;
        Tap(Key.T);
        Assert.Equal(0, connects);
        Assert.Null(_level.Car.ConnectedTrailer);
    }

    /// <summary>
    /// Reads the private field behind the event by reflection, as only that gives access to its
    /// list of handlers. The count of 23 has to follow whenever UserInput registers more or fewer
    /// removals. After destruction the field must be null.
    /// </summary>
    [Fact]
    public void DestroyingTheInputRemovesAll23Subscriptions()
    {
        var field = typeof(UserInput).GetField(nameof(UserInput.OnDestroyAction), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var removals = (Action?)field.GetValue(Input);
        Assert.Equal(23, removals!.GetInvocationList().Length);

        var input = Input;
        EngineObject.Destroy(_level.Game.Player!.SceneObject);
        Frames(1);
        Assert.Null(field.GetValue(input));
    }

    /// <summary>
    /// The destroyed component can still be read through the local reference, which is how the test
    /// sees that W and Space leave its values at rest.
    /// </summary>
    [Fact]
    public void ADestroyedInputIsNoLongerListedOrAnswering()
    {
        var input = Input;
        Assert.Contains(input, UserInput.Inputs);
        EngineObject.Destroy(_level.Game.Player!.SceneObject);
        Frames(1);
        Assert.DoesNotContain(input, UserInput.Inputs);
        Assert.Null(input.PlayerInputActions);
        Keyboard[Key.W].Press();
        Keyboard[Key.Space].Press();
        Frames(2);
        Assert.Equal(0f, input.Acceleration);
        Assert.False(input.HandBrake);
    }

    /// <summary>
    /// This component is created on its own, outside the rig. A null car must lead to a result of
    /// false and a logged error, not to an exception.
    /// </summary>
    [Fact]
    public void WithoutACarInitialiseFailsAfterTheBaseReport()
    {
        var input = new SceneObject("Input").AddComponent<UserInput>();
        Assert.False(input.Initialize(null));
        Assert.True(_level.Host.LogLines.Contains(LogLevel.Error, "Error initialize player: Car is null"));
    }

    /// <summary>
    /// The mouse button and the finger go down in the same frame with both devices present. The
    /// mouse wins: rotation is on, yet no touch is taken for it.
    /// </summary>
    [Fact]
    public void WithAMouseTheViewTurnsWhileItsButtonIsHeldAndTouchesAreIgnored()
    {
        InputSystem.AddDevice(_level.Host.Input.Touchscreen);
        _level.Host.Input.Mouse.LeftButton.Press();
        _level.Host.Input.Touchscreen.SetTouch(1, true, new Vector2(1500f, 500f));
        Frames(1);
        Assert.True(Input.ManualCameraRotation);
        Assert.Null(Input.RotateTouch);
        _level.Host.Input.Mouse.LeftButton.Release();
        Frames(1);
        Assert.False(Input.ManualCameraRotation);
    }
}
