/*
 * Reads device controls directly, with no actions involved. A write is pending until the next
 * RunFrame samples it, and the "this frame" flags compare that sample with the one before, so
 * every test alternates writes and frames. The touchscreen and the accelerometer are added by hand
 * before they are used.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Xunit;

namespace Vantor.Engine.Tests.Input;

public sealed class DeviceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AKeyIsPressedThisFrameOnlyInTheFrameThatSeesItGoDown()
    {
        var shift = _host.Input.Keyboard[Key.LeftShift];
        Assert.Equal("<Keyboard>/leftShift", shift.Path);
        Assert.Same(_host.Input.Keyboard, Keyboard.Current);

        shift.Press();
        Assert.False(shift.IsPressed); // not before the next frame samples it
        _host.RunFrame(0.02f);
        Assert.True(shift.WasPressedThisFrame);
        // A second frame with no change: the key stays pressed, but the press is no longer news.
        _host.RunFrame(0.02f);
        Assert.True(shift.IsPressed);
        Assert.False(shift.WasPressedThisFrame);

        shift.Release();
        _host.RunFrame(0.02f);
        Assert.True(shift.WasReleasedThisFrame);
    }

    [Fact]
    public void AKeyHeldWhileItsDeviceWasSwitchedOffIsNoNewPressWhenItComesBack()
    {
        var keyboard = _host.Input.Keyboard;
        var escape = keyboard[Key.Escape];
        var enter = keyboard[Key.Enter];
        keyboard.Enabled = false;
        // The press happens while the device is off, so the frame below does not show it.
        escape.Press();
        _host.RunFrame(0.02f);
        Assert.False(escape.IsPressed);

        keyboard.Enabled = true;
        enter.Press();
        _host.RunFrame(0.02f);
        Assert.True(escape.IsPressed);
        // Escape was down before the device came back, so it reads as held without a press edge.
        // Enter went down afterwards and does get its edge, which shows that the edge is
        // suppressed per key and not for the whole keyboard.
        Assert.False(escape.WasPressedThisFrame);
        Assert.True(enter.WasPressedThisFrame);
    }

    [Fact]
    public void MouseDeltaCountsForTheFrameItWasWrittenFor()
    {
        _host.Input.Mouse.Delta.Write(new Vector2(10, -4));
        _host.RunFrame(0.02f);
        Assert.Equal(new Vector2(10, -4), _host.Input.Mouse.Delta.ReadValue());
        // Nothing is written for this frame, so the delta falls back to zero instead of repeating
        // the last movement.
        _host.RunFrame(0.02f);
        Assert.Equal(Vector2.Zero, _host.Input.Mouse.Delta.ReadValue());
    }

    /// <summary>
    /// The range beyond the dead zone is stretched and not just cut off: 0.525 reads as 0.5, a full
    /// push stays 1, and the sign survives, as -0.9 gives -0.97.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.525f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, -0.9f, -0.97f)]
    public void PhysicalSticksReadThroughARadialDeadZone(float x, float y, float expected)
    {
        var stick = _host.Input.Gamepad.LeftStick;
        stick.Write(new Vector2(x, y));
        _host.RunFrame(0.02f);
        // Each row pushes along one axis, and the nonzero one is read, to two decimals.
        Assert.Equal(expected, x != 0 ? stick.X.ReadValue() : stick.Y.ReadValue(), 2);
    }

    [Fact]
    public void TouchesGoThroughTheirPhasesInTheirSlots()
    {
        var screen = _host.Input.Touchscreen;
        InputSystem.AddDevice(screen);
        var phases = new List<string>();
        void Frame()
        {
            _host.RunFrame(0.02f);
            // Records the first two slots after the frame, as touch id and phase. An empty slot
            // prints as 0:None.
            phases.Add(string.Join(",", screen.Touches.Take(2).Select(t => $"{t.TouchId}:{t.Phase}")));
        }

        screen.SetTouch(7, true, new Vector2(100, 50));
        Frame();
        screen.SetTouch(7, true, new Vector2(110, 46));
        screen.SetTouch(9, true, new Vector2(400, 300));
        Frame();
        // The delta is the move since the last frame: 110 - 100 = 10 and 46 - 50 = -4.
        Assert.Equal(new Vector2(10, -4), screen.Touches[0].Delta);
        Assert.Equal(new Vector2(10, -4), screen.Delta.ReadValue()); // the first touch is the primary one
        Assert.True(screen.Touches[1].BeganThisFrame);
        // No SetTouch before this frame, so both touches turn Stationary.
        Frame();
        screen.SetTouch(7, false, new Vector2(110, 46));
        Frame();
        // Ended lasts one frame. After that slot 0 is empty, while touch 9 stays in slot 1 and
        // does not move up.
        Frame();

        Assert.Equal(["7:Began,0:None", "7:Moved,9:Began", "7:Stationary,9:Stationary", "7:Ended,9:Stationary", "0:None,9:Stationary"], phases);
        Assert.Equal(new Vector2(400, 300), screen.Position.ReadValue()); // now the second touch leads
    }

    [Fact]
    public void TheAccelerometerReadsRestUntilEnabled()
    {
        var sensor = _host.Input.Accelerometer;
        InputSystem.AddDevice(sensor);
        sensor.Acceleration.Write(new Vector3(0.5f, 0, -0.87f));
        _host.RunFrame(0.02f);
        Assert.Equal(Vector3.Zero, sensor.Acceleration.ReadValue());

        sensor.Enabled = true;
        // There is no second write: the value written while the sensor was off shows up once it is
        // enabled.
        _host.RunFrame(0.02f);
        Assert.Equal(0.5f, Accelerometer.Current!.Acceleration.X.ReadValue());
    }
}
