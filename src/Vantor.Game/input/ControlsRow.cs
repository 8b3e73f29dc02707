namespace Vantor;

/// <summary>
/// One line of the controls screen: an action (or one side of a two-key axis) with its two keyboard bindings and
/// its gamepad binding. A slot the asset does not have stays empty; <see cref="FixedGamepad"/> names a gamepad
/// control shown but not rebindable, as the stick that steers.
/// </summary>
public sealed class ControlsRow(string title, string action, string? part)
{
    public string Title { get; } = title;
    public string Action { get; } = action;

    /// <summary>The composite part ("negative", "positive") the row stands for, or none for the whole action.</summary>
    public string? Part { get; } = part;

    public BindingSlot?[] Keys { get; } = new BindingSlot?[2];
    public BindingSlot? Gamepad { get; internal set; }
    public string? FixedGamepad { get; internal set; }
}
