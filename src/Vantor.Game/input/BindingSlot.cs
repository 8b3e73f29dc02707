using Vantor.Engine.Input;

namespace Vantor;

/// <summary>One binding of the player's actions that the controls screen lets the player change.</summary>
public sealed class BindingSlot(ControlsRow row, BindingDevice device, InputBinding binding)
{
    public ControlsRow Row { get; } = row;
    public BindingDevice Device { get; } = device;
    public InputBinding Binding { get; } = binding;

    /// <summary>The control path in force: the player's, else the asset's; empty binds nothing.</summary>
    public string Path => Binding.EffectivePath;

    /// <summary>The control as the player reads it.</summary>
    public string ControlName => ControlNames.Of(Path);

    public override string ToString() => $"{Row.Title} ({Device}): {Path}";
}
