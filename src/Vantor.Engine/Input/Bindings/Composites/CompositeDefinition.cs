namespace Vantor.Engine.Input;

/// <summary>
/// What a composite binding's path names, such as "2DVector(mode=2)": its kind, the parts it takes and its
/// parameters. Part names match ignoring case, so older assets' "Modifier" and "Button" serve.
/// </summary>
internal sealed class CompositeDefinition
{
    private const string Known = "1DAxis, 2DVector (or Dpad), ButtonWithOneModifier and ButtonWithTwoModifiers";

    private readonly Kind _kind;
    private readonly int _mode;

    private CompositeDefinition(Kind kind, string[] parts, bool partsRequired, int mode = 0)
    {
        _kind = kind;
        Parts = parts;
        PartsRequired = partsRequired;
        _mode = mode;
    }

    private enum Kind { Axis, Vector2, Modifier }

    public string[] Parts { get; }

    /// <summary>A modifier composite needs all its parts; an axis or vector may leave some out.</summary>
    public bool PartsRequired { get; }

    /// <exception cref="FormatException">The path names no composite we have, or has a bad parameter.</exception>
    public static CompositeDefinition Parse(string path)
    {
        List<Call> calls = CallList.Parse(path, "composite");
        if (calls.Count != 1) throw new FormatException($"\"{path}\" is not a composite; a composite is one of {Known}.");
        Call call = calls[0];
        CompositeDefinition definition = call.Name switch
        {
            "1DAxis" => new(Kind.Axis, ["negative", "positive"], partsRequired: false),
            "2DVector" or "Dpad" => new(Kind.Vector2, ["up", "down", "left", "right"], partsRequired: false,
                call.Choice("mode", Vector2CompositeBinding.DigitalNormalized, Vector2CompositeBinding.Analog)),
            "ButtonWithOneModifier" => new(Kind.Modifier, ["modifier", "button"], partsRequired: true),
            "ButtonWithTwoModifiers" => new(Kind.Modifier, ["modifier1", "modifier2", "button"], partsRequired: true),
            _ => throw new FormatException($"\"{path}\" is not a known composite; known are {Known}."),
        };
        call.CheckAllTaken();
        return definition;
    }

    /// <summary>The index of the part of that name, or -1.</summary>
    public int PartIndex(string name) => Array.FindIndex(Parts, part => string.Equals(part, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The composite over the parts' controls, or none when it could never be actuated.</summary>
    public ResolvedBinding? Create(CompositePart[] parts, InputProcessor[] processors)
    {
        if (_kind == Kind.Modifier)
        {
            if (Array.Exists(parts, part => part.Controls.Count == 0)) return null;
            return new ModifierCompositeBinding(parts[..^1], parts[^1], processors);
        }
        if (Array.TrueForAll(parts, part => part.Controls.Count == 0)) return null;
        return _kind == Kind.Axis
            ? new AxisCompositeBinding(parts[0], parts[1], processors)
            : new Vector2CompositeBinding(parts[0], parts[1], parts[2], parts[3], _mode, processors);
    }
}
