using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>Turns a binding's value before the action sees it.</summary>
internal abstract class InputProcessor
{
    public abstract Vector3 Process(Vector3 value);

    public static Vector3 ProcessAll(InputProcessor[] processors, Vector3 value)
    {
        for (int i = 0; i < processors.Length; i++) value = processors[i].Process(value);
        return value;
    }
}
