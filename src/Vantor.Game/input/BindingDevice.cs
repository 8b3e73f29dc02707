namespace Vantor;

/// <summary>Which device a rebindable binding listens to.</summary>
public enum BindingDevice
{
    Keyboard,
    Gamepad,
}
