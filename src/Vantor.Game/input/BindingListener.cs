using Vantor.Engine.Input;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// Waits for the player to press the key or button to bind: the first one pressed on the slot's device ends the
/// wait with its path, Esc (or the gamepad's Start) ends it with none. Meanwhile the menus' navigation rests, so
/// Esc, Enter and the arrows can be taken too; the press that started the wait does not count.
/// </summary>
public class BindingListener : Behaviour
{
    private Action<string?>? _done;
    private BindingDevice _device;
    private int _startFrame = -1;
    private int _resumeNavigationFrame = -1;

    public bool IsListening => _done is not null;

    public void Listen(BindingDevice device, Action<string?> done)
    {
        _device = device;
        _done = done;
        _startFrame = Time.FrameCount;
        SetNavigationSuspended(true);
    }

    /// <summary>Ends the wait as Esc would.</summary>
    public void Cancel() => Finish(null);

    protected override void Update()
    {
        if (_resumeNavigationFrame >= 0 && Time.FrameCount >= _resumeNavigationFrame)
        {
            _resumeNavigationFrame = -1;
            if (!IsListening) SetNavigationSuspended(false);
        }
        if (!IsListening || Time.FrameCount == _startFrame) return;
        // Esc, or Start for a player with only a gamepad; neither is ever bound.
        if (Keyboard.Current is { } keyboard && keyboard[Key.Escape].WasPressedThisFrame || Gamepad.Current is { Start.WasPressedThisFrame: true })
        {
            Finish(null);
            return;
        }
        var device = _device == BindingDevice.Keyboard ? (InputDevice?)Keyboard.Current : Gamepad.Current;
        if (device is not null && FirstPressed(device.Controls) is { } control) Finish(control.Path);
    }

    protected override void OnDisable()
    {
        if (IsListening) Finish(null);
        if (_resumeNavigationFrame >= 0) SetNavigationSuspended(false);
        _resumeNavigationFrame = -1;
    }

    private void Finish(string? path)
    {
        var done = _done;
        _done = null;
        // The press that ended the wait is still new this frame; the menus must not take it as well.
        _resumeNavigationFrame = Time.FrameCount + 1;
        done?.Invoke(path);
    }

    private static ButtonControl? FirstPressed(IReadOnlyList<InputControl> controls)
    {
        // Index loop: a foreach over the interface would allocate its enumerator every frame of the wait.
        for (int i = 0; i < controls.Count; i++)
        {
            var control = controls[i];
            if (control is ButtonControl { WasPressedThisFrame: true } button) return button;
            if (control is not StickControl && FirstPressed(control.Children) is { } child) return child;
        }
        return null;
    }

    private static void SetNavigationSuspended(bool suspended)
    {
        if (EventSystem.Current is { } events) events.NavigationSuspended = suspended;
    }
}
