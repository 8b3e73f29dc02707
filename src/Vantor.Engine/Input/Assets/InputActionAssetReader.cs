using System.Text.Json;

namespace Vantor.Engine.Input;

/// <summary>
/// Reads the JSON form of an action asset: a root with "name", "maps" and "controlSchemes"; maps with
/// "name", "id", "actions", "bindings". Every problem is reported with the asset and the entry it is in.
/// </summary>
internal sealed class InputActionAssetReader
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip };

    private readonly string _source;
    private readonly HashSet<Guid> _ids = new();

    private InputActionAssetReader(string source) => _source = source;

    public static InputActionAsset Read(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Input action asset \"{source}\": the text is not valid JSON: {e.Message}", e);
        }
        using (document) return new InputActionAssetReader(source).ReadRoot(document.RootElement);
    }

    private InputActionAsset ReadRoot(JsonElement root)
    {
        const string entry = "the root";
        RequireObject(root, entry);
        string name = Text(root, "name", entry, required: false);
        var maps = new List<InputActionMap>();
        var mapNames = new HashSet<string>(StringComparer.Ordinal);
        int index = 0;
        foreach (JsonElement map in Items(root, "maps", entry, required: true))
        {
            InputActionMap read = ReadMap(map, ++index);
            if (!mapNames.Add(read.Name)) throw Error($"map {index}", $"a second map is named \"{read.Name}\".");
            maps.Add(read);
        }

        var schemes = new List<InputControlScheme>();
        index = 0;
        foreach (JsonElement scheme in Items(root, "controlSchemes", entry, required: false))
        {
            schemes.Add(ReadScheme(scheme, ++index));
        }
        return new InputActionAsset(name.Length > 0 ? name : _source, maps, schemes);
    }

    private InputActionMap ReadMap(JsonElement element, int index)
    {
        string entry = $"map {index}";
        RequireObject(element, entry);
        string name = Text(element, "name", entry, required: true);
        entry = $"map \"{name}\"";
        var map = new InputActionMap(name, Id(element, entry));

        // Looked up by name, so an asset of many actions loads in time proportional to its size.
        var bindingsOf = new Dictionary<InputAction, List<InputBinding>>();
        int actionIndex = 0;
        foreach (JsonElement action in Items(element, "actions", entry, required: true))
        {
            InputAction read = ReadAction(action, ++actionIndex, map);
            if (!map.Add(read))
                throw Error($"action {actionIndex} of {entry}", $"a second action is named \"{read.Name}\".");
            bindingsOf.Add(read, new List<InputBinding>());
        }

        int bindingIndex = 0;
        InputBinding? previous = null;
        foreach (JsonElement binding in Items(element, "bindings", entry, required: false))
        {
            InputBinding read = ReadBinding(binding, ++bindingIndex, map, previous);
            map.Add(read);
            bindingsOf[map.FindAction(read.Action)!].Add(read);
            previous = read;
        }

        foreach (var (action, bindings) in bindingsOf) action.Bindings = bindings;
        return map;
    }

    private InputAction ReadAction(JsonElement element, int index, InputActionMap map)
    {
        string entry = $"action {index} of map \"{map.Name}\"";
        RequireObject(element, entry);
        string name = Text(element, "name", entry, required: true);
        entry = $"action \"{name}\" of map \"{map.Name}\"";

        string typeText = Text(element, "type", entry, required: true);
        InputActionType type = typeText switch
        {
            "Value" => InputActionType.Value,
            "Button" => InputActionType.Button,
            _ => throw Error(entry, $"the type \"{typeText}\" is none of \"Value\" and \"Button\"."),
        };

        RejectInteractions(element, entry);
        string processors = Text(element, "processors", entry, required: false);
        return new InputAction(name, Id(element, entry), type, Text(element, "expectedControlType", entry, required: false),
            processors, Processors(processors, entry), map);
    }

    private InputBinding ReadBinding(JsonElement element, int index, InputActionMap map, InputBinding? previous)
    {
        string entry = $"binding {index} of map \"{map.Name}\"";
        RequireObject(element, entry);
        string action = Text(element, "action", entry, required: true);
        string path = Text(element, "path", entry, required: true);
        entry = $"binding {index} of map \"{map.Name}\" (action \"{action}\", path \"{path}\")";
        if (map.FindAction(action) is null) throw Error(entry, $"the map has no action \"{action}\".");

        string name = Text(element, "name", entry, required: false);
        bool isComposite = Flag(element, "isComposite", entry);
        bool isPart = Flag(element, "isPartOfComposite", entry);
        RejectInteractions(element, entry);
        string processors = Text(element, "processors", entry, required: false);

        ControlPath? controlPath = null;
        if (isComposite)
        {
            if (isPart) throw Error(entry, "a binding cannot be both a composite and a part of one.");
            if (path != AxisCompositeBinding.CompositeName)
                throw Error(entry, $"\"{path}\" is not a known composite; the composite is \"{AxisCompositeBinding.CompositeName}\".");
        }
        else
        {
            if (isPart) CheckPart(entry, name, action, previous);
            controlPath = path.Length == 0 ? null : ControlPathOf(path, entry);
            if (controlPath is { IsDevicePath: true }) throw Error(entry, $"\"{path}\" names a device, not a control.");
        }

        return new InputBinding
        {
            Name = name,
            Id = Id(element, entry),
            Path = path,
            Processors = processors,
            ProcessorList = Processors(processors, entry),
            Groups = Text(element, "groups", entry, required: false),
            Action = action,
            IsComposite = isComposite,
            IsPartOfComposite = isPart,
            ControlPath = controlPath,
        };
    }

    private void CheckPart(string entry, string name, string action, InputBinding? previous)
    {
        if (previous is null || !(previous.IsComposite || previous.IsPartOfComposite) || previous.Action != action)
            throw Error(entry, "a composite part must follow its composite or another of its parts, for the same action.");
        if (name != AxisCompositeBinding.NegativePart && name != AxisCompositeBinding.PositivePart)
            throw Error(entry, $"the part \"{name}\" is none of \"{AxisCompositeBinding.NegativePart}\" and \"{AxisCompositeBinding.PositivePart}\".");
    }

    private InputControlScheme ReadScheme(JsonElement element, int index)
    {
        string entry = $"control scheme {index}";
        RequireObject(element, entry);
        string name = Text(element, "name", entry, required: true);
        entry = $"control scheme \"{name}\"";

        var requirements = new List<InputDeviceRequirement>();
        foreach (JsonElement device in Items(element, "devices", entry, required: false))
        {
            RequireObject(device, entry);
            string devicePath = Text(device, "devicePath", entry, required: true);
            if (!ControlPathOf(devicePath, entry).IsDevicePath)
                throw Error(entry, $"\"{devicePath}\" names a control, not a device.");
            requirements.Add(new InputDeviceRequirement(devicePath, Flag(device, "isOptional", entry), Flag(device, "isOR", entry)));
        }
        return new InputControlScheme(name, Text(element, "bindingGroup", entry, required: false), requirements);
    }

    private void RejectInteractions(JsonElement element, string entry)
    {
        string interactions = Text(element, "interactions", entry, required: false);
        if (interactions.Length > 0) throw Error(entry, $"interactions (\"{interactions}\") are not supported.");
    }

    private InputProcessor[] Processors(string text, string entry)
    {
        try
        {
            return InputProcessorParser.Parse(text);
        }
        catch (FormatException e)
        {
            throw Error(entry, e.Message);
        }
    }

    private ControlPath ControlPathOf(string path, string entry)
    {
        try
        {
            return ControlPath.Parse(path);
        }
        catch (FormatException e)
        {
            throw Error(entry, e.Message);
        }
    }

    private Guid Id(JsonElement element, string entry)
    {
        string text = Text(element, "id", entry, required: false);
        if (text.Length == 0) return Guid.Empty;
        if (!Guid.TryParse(text, out Guid id)) throw Error(entry, $"the id \"{text}\" is not a GUID.");
        if (!_ids.Add(id)) throw Error(entry, $"the id \"{text}\" is already used by another entry.");
        return id;
    }

    private void RequireObject(JsonElement element, string entry)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Error(entry, $"expected an object, found {Describe(element)}.");
    }

    private string Text(JsonElement element, string key, string entry, bool required)
    {
        if (!element.TryGetProperty(key, out JsonElement value))
        {
            if (required) throw Error(entry, $"\"{key}\" is missing.");
            return "";
        }
        if (value.ValueKind != JsonValueKind.String) throw Error(entry, $"\"{key}\" must be text, found {Describe(value)}.");
        return value.GetString()!;
    }

    private bool Flag(JsonElement element, string key, string entry)
    {
        if (!element.TryGetProperty(key, out JsonElement value)) return false;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(entry, $"\"{key}\" must be true or false, found {Describe(value)}."),
        };
    }

    private IEnumerable<JsonElement> Items(JsonElement element, string key, string entry, bool required)
    {
        if (!element.TryGetProperty(key, out JsonElement value))
        {
            if (required) throw Error(entry, $"\"{key}\" is missing.");
            return [];
        }
        if (value.ValueKind != JsonValueKind.Array) throw Error(entry, $"\"{key}\" must be an array, found {Describe(value)}.");
        return value.EnumerateArray();
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => value.GetRawText(),
    };

    private FormatException Error(string entry, string problem) => new($"Input action asset \"{_source}\": {entry}: {problem}");
}
