/*
 * Drives P1Input with simulated devices and checks what its actions report. A test writes to a
 * keyboard, mouse, gamepad or touchscreen of the headless host, runs a frame so that the input is
 * processed, and then looks at what its handlers recorded. The host and the enabled P1Input are
 * made anew for each test. Other tests cover the callback interface, the cached scheme index, the
 * controls that bindings resolve to, and disposal.
 */
using System.Numerics;
using System.Reflection;
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Xunit;

namespace Vantor.Game.Tests.input;

public sealed class P1InputTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before P1Input is built, and
    /// the constructor enables the actions last.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly P1Input _input = new();

    public P1InputTests() => _input.Enable();

    /// <summary>
    /// The actions go before the host they were built on. One test has already disposed _input when
    /// this runs, so P1Input.Dispose has to accept a second call.
    /// </summary>
    public void Dispose()
    {
        _input.Dispose();
        _host.Dispose();
    }

    private Keyboard Keyboard => _host.Input.Keyboard;

    /// <summary>
    /// Runs one frame and returns the newest recorded value. If the frame raises no event, that is
    /// the value from an earlier frame, and with an empty list the index throws.
    /// </summary>
    private float SteerAfterFrame(List<float> steer)
    {
        _host.RunFrame(0.02f);
        return steer[^1];
    }

    /// <summary>
    /// Follows the axis through -1, 0, 1, -1 and 0. In the fourth step one key goes down and the
    /// other comes up within the same frame, and the axis must jump from 1 straight to -1 by the
    /// end of it.
    /// </summary>
    [Theory]
    [InlineData(Key.A, Key.D)]
    [InlineData(Key.LeftArrow, Key.RightArrow)]
    public void BothSidesOfASteeringAxisGiveZeroAndReleasingOneGivesItsSideAtOnce(Key left, Key right)
    {
        var steer = new List<float>();
        // All three phases are recorded, because the value may arrive with any of them; the return
        // to 0 on the last release comes with no key held.
        _input.Input.Steer.Started += c => steer.Add(c.ReadFloat());
        _input.Input.Steer.Performed += c => steer.Add(c.ReadFloat());
        _input.Input.Steer.Canceled += c => steer.Add(c.ReadFloat());

        Keyboard[left].Press();
        Assert.Equal(-1, SteerAfterFrame(steer));
        Keyboard[right].Press();
        Assert.Equal(0, SteerAfterFrame(steer));
        Keyboard[left].Release();
        Assert.Equal(1, SteerAfterFrame(steer));
        Keyboard[left].Press();
        Keyboard[right].Release();
        Assert.Equal(-1, SteerAfterFrame(steer));
        Keyboard[left].Release();
        Assert.Equal(0, SteerAfterFrame(steer));
    }

    public enum ViewSource { Mouse, RightStick, Touch }

    /// <summary>
    /// The expected values follow from the processors on the bindings: mouse and touch scale by
    /// 0.5, so (10, -4) gives (5, -2), and the right stick scales by 5, so (1, 0) gives (5, 0).
    /// </summary>
    [Theory]
    [InlineData(ViewSource.Mouse, 10, -4, 5, -2)]
    [InlineData(ViewSource.RightStick, 1, 0, 5, 0)]
    [InlineData(ViewSource.Touch, 10, -4, 5, -2)]
    public void ViewDeltaIsScaledPerDevice(ViewSource source, float x, float y, float expectedX, float expectedY)
    {
        var delta = Vector2.Zero;
        InputDevice? device = null;
        // Each event overwrites the last, so the assertions see the value and device of the final
        // one.
        _input.Input.ViewDelta.Performed += c => (delta, device) = (c.ReadVector2(), c.Device);
        var touchscreen = _host.Input.Touchscreen;
        InputDevice expectedDevice = source switch
        {
            ViewSource.Mouse => _host.Input.Mouse,
            ViewSource.RightStick => _host.Input.Gamepad,
            _ => touchscreen,
        };
        if (source == ViewSource.Touch)
        {
            // The touchscreen has to be added before use, unlike the mouse and gamepad. A touch
            // delta needs an earlier position, so the finger first lands at (200, 200) for a frame
            // and then moves by (x, y).
            InputSystem.AddDevice(touchscreen);
            touchscreen.SetTouch(1, true, new Vector2(200, 200));
            _host.RunFrame(0.02f);
            touchscreen.SetTouch(1, true, new Vector2(200 + x, 200 + y));
        }
        else if (source == ViewSource.Mouse) _host.Input.Mouse.Delta.Write(new Vector2(x, y));
        else _host.Input.Gamepad.RightStick.Write(new Vector2(x, y));

        _host.RunFrame(0.02f);

        Assert.Equal(new Vector2(expectedX, expectedY), delta);
        Assert.Same(expectedDevice, device);
    }

    /// <summary>
    /// Writes one line per callback, such as "HandBrake Started", so that a test can compare
    /// number, order and phase of the calls at once.
    /// </summary>
    private sealed class CountingReceiver : IInputActions
    {
        public readonly List<string> Calls = new();
        private void Add(string name, InputActionContext context) => Calls.Add($"{name} {context.Phase}");
        public void OnAcceleration(InputActionContext context) => Add("Acceleration", context);
        public void OnBrakeReverse(InputActionContext context) => Add("BrakeReverse", context);
        public void OnSteer(InputActionContext context) => Add("Steer", context);
        public void OnHandBrake(InputActionContext context) => Add("HandBrake", context);
        public void OnNextGear(InputActionContext context) => Add("NextGear", context);
        public void OnPrevGear(InputActionContext context) => Add("PrevGear", context);
        public void OnLights(InputActionContext context) => Add("Lights", context);
        public void OnLeftTurnSignal(InputActionContext context) => Add("LeftTurnSignal", context);
        public void OnRightTurnSignal(InputActionContext context) => Add("RightTurnSignal", context);
        public void OnAlarm(InputActionContext context) => Add("Alarm", context);
        public void OnResetCar(InputActionContext context) => Add("ResetCar", context);
        public void OnChangeView(InputActionContext context) => Add("ChangeView", context);
        public void OnViewDelta(InputActionContext context) => Add("ViewDelta", context);
        public void OnConnectTrailer(InputActionContext context) => Add("ConnectTrailer", context);
    }

    /// <summary>
    /// Press and release each get their own frame, so that the actions see the key both down and
    /// up.
    /// </summary>
    private void Tap(Key key)
    {
        Keyboard[key].Press();
        _host.RunFrame(0.02f);
        Keyboard[key].Release();
        _host.RunFrame(0.02f);
    }

    /// <summary>
    /// If the second SetCallbacks added to the first, each line would appear twice in the list.
    /// </summary>
    [Fact]
    public void SetCallbacksTwiceSubscribesOncePerPhaseAndNoneUnsubscribesAll()
    {
        var receiver = new CountingReceiver();
        _input.Input.SetCallbacks(receiver);
        _input.Input.SetCallbacks(receiver);

        Tap(Key.Space);
        Tap(Key.W);
        Assert.Equal(
        [
            "HandBrake Started", "HandBrake Performed", "HandBrake Canceled",
            "Acceleration Started", "Acceleration Performed", "Acceleration Canceled",
        ], receiver.Calls);

        receiver.Calls.Clear();
        _input.Input.SetCallbacks(null);
        // These thirteen keys reach every action except ViewDelta, which the mouse movement below
        // covers. A subscription left behind for any of the fourteen would therefore put a line in
        // the list.
        foreach (Key key in new[] { Key.Space, Key.W, Key.S, Key.D, Key.LeftShift, Key.LeftCtrl, Key.L, Key.Q, Key.E, Key.X, Key.R, Key.C, Key.T })
            Tap(key);
        _host.Input.Mouse.Delta.Write(new Vector2(3, 3));
        _host.RunFrames(2, 0.02f);
        Assert.Empty(receiver.Calls);
    }

    /// <summary>
    /// The private field is found by its name as a string, so renaming it in P1Input breaks this
    /// test at run time and not at compile time. The value -1 means that no lookup has happened
    /// yet.
    /// </summary>
    [Fact]
    public void TheSchemeIndexIsLookedUpOnceAndThenCached()
    {
        FieldInfo index = typeof(P1Input).GetField("m_GamepadSchemeIndex", BindingFlags.NonPublic | BindingFlags.Instance)!;
        Assert.Equal(-1, index.GetValue(_input));

        Assert.Equal("Gamepad", _input.GamepadScheme.Name);
        Assert.Equal(0, index.GetValue(_input));

        // With 1 planted in the cache, GamepadScheme returns the Keyboard scheme, which proves
        // that the stored index is used.
        index.SetValue(_input, 1); // a fresh lookup would find 0 again
        Assert.Equal("Keyboard", _input.GamepadScheme.Name);
        Assert.Equal("Keyboard", _input.KeyboardScheme.Name);
    }

    /// <summary>
    /// HandBrake has three bindings but two controls, since the empty path resolves to nothing.
    /// Steer has eight bindings and five controls: its two composite rows and its empty one add
    /// none themselves.
    /// </summary>
    [Fact]
    public void EmptyBindingsAndAbsentDevicesBindNothing()
    {
        Assert.Equal(["<Keyboard>/space", "<Gamepad>/buttonEast"], _input.Input.HandBrake.Controls.Select(c => c.Path));
        Assert.Equal(
            ["<Gamepad>/leftStick/x", "<Keyboard>/a", "<Keyboard>/d", "<Keyboard>/leftArrow", "<Keyboard>/rightArrow"],
            _input.Input.Steer.Controls.Select(c => c.Path));

        // The list of controls shrinks as soon as the device is removed, without a frame being
        // run.
        InputSystem.RemoveDevice(_host.Input.Gamepad);
        Assert.Equal(["<Keyboard>/space"], _input.Input.HandBrake.Controls.Select(c => c.Path));
    }

    /// <summary>
    /// The handler is attached before disposal and the key is tapped after it, so a count of 0
    /// shows that disposal silenced the action. The enabled flag must still be readable afterwards.
    /// </summary>
    [Fact]
    public void ADisposedCollectionDeliversNoMoreEvents()
    {
        int calls = 0;
        _input.Input.HandBrake.Started += _ => calls++;
        _input.Dispose();
        _host.RunFrame(0.02f);

        Tap(Key.Space);

        Assert.Equal(0, calls);
        Assert.False(_input.Input.enabled);
    }
}
