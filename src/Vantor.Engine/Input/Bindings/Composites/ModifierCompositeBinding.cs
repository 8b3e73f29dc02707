using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// "ButtonWithOneModifier" and "ButtonWithTwoModifiers": the button's value, but only while every modifier is held
/// past the press point (Ctrl+S); otherwise rest.
/// </summary>
internal sealed class ModifierCompositeBinding : ResolvedBinding
{
    private readonly CompositePart[] _modifiers;
    private readonly CompositePart _button;

    public ModifierCompositeBinding(CompositePart[] modifiers, CompositePart button, InputProcessor[] processors)
        : base(processors)
    {
        _modifiers = modifiers;
        _button = button;
    }

    public override float Evaluate(out Vector3 value, out InputControl? control)
    {
        float strength = _button.Strongest(out Vector3 button, out control);
        for (int i = 0; i < _modifiers.Length; i++)
        {
            if (_modifiers[i].IsHeld()) continue;
            strength = 0;
            button = Vector3.Zero;
            break;
        }
        return Process(button, strength, out value);
    }
}
