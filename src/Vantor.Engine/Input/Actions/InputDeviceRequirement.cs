namespace Vantor.Engine.Input;

/// <summary>A device a control scheme asks for, such as "&lt;Gamepad&gt;".</summary>
/// <param name="IsOR">The requirement is an alternative to the one before it.</param>
public readonly record struct InputDeviceRequirement(string DevicePath, bool IsOptional, bool IsOR);
