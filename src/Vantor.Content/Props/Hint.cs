using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>A hint text floating over a level, fading once a car enters or leaves the volume around it.</summary>
public static class Hint
{
    private static readonly Color Ink = new(1f, 0.97f, 0.88f);
    private static readonly Color Edge = new(0.05f, 0.06f, 0.1f, 0.9f);

    /// <param name="position">Where the text floats, centred.</param>
    /// <param name="volumeCentre">The trigger volume's centre, from the text.</param>
    public static DisappearingText Add(string name, string text, Vector3 position, Vector3 volumeCentre, Vector3 volumeSize,
        DisappearAction action = DisappearAction.OnTriggerEnter)
    {
        var obj = new SceneObject(name) { Layer = GameLayers.Volumes };
        obj.Transform.Position = position;
        var label = obj.AddComponent<WorldText>();
        label.Text = text;
        label.Color = Ink;
        label.OutlineColor = Edge;
        label.FontSize = 0.9f;
        label.Font = GameFonts.Roboto;
        label.Style = FontStyle.Bold;
        var volume = obj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = volumeCentre;
        volume.Size = volumeSize;
        var hint = obj.AddComponent<DisappearingText>();
        hint.Text = label;
        hint.Action = action;
        return hint;
    }
}
