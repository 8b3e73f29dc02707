using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>Turns a binding's value before the action sees it.</summary>
internal abstract class InputProcessor
{
    public abstract Vector2 Process(Vector2 value);

    public static Vector2 ProcessAll(InputProcessor[] processors, Vector2 value)
    {
        for (int i = 0; i < processors.Length; i++) value = processors[i].Process(value);
        return value;
    }
}
