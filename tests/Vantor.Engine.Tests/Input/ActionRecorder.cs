using System.Globalization;
using Vantor.Engine.Input;

namespace Vantor.Engine.Tests.Input;

/// <summary>Writes every event of an action as "Phase value control", such as "Started 1 &lt;Keyboard&gt;/space".</summary>
internal sealed class ActionRecorder
{
    public ActionRecorder(InputAction action)
    {
        action.Started += Record;
        action.Performed += Record;
        action.Canceled += Record;
    }

    public List<string> Events { get; } = new();

    /// <summary>The events since the last call.</summary>
    public List<string> Take()
    {
        var taken = new List<string>(Events);
        Events.Clear();
        return taken;
    }

    private void Record(InputActionContext context)
    {
        var value = context.ReadVector2();
        string text = value.Y == 0
            ? value.X.ToString("0.###", CultureInfo.InvariantCulture)
            : $"({value.X.ToString("0.###", CultureInfo.InvariantCulture)}, {value.Y.ToString("0.###", CultureInfo.InvariantCulture)})";
        Events.Add($"{context.Phase} {text} {context.Control}");
    }
}
