/*
 * Turns the JSON text of an action asset into an InputActionAsset, or stops at the first problem
 * found with a FormatException. Read parses the text and makes one reader, whose ReadRoot works
 * down through maps, actions, bindings and control schemes, passing along an entry text that says
 * where an error lies. Within a map the actions must be read before the bindings, because a
 * binding is checked against the actions by name. Ids and missing devices are collected across the
 * whole asset, so a reader serves one asset only. CompositeReading follows the order of one
 * binding array to tie parts to their composite.
 */
using System.Text.Json;

namespace Vantor.Engine.Input;

/// <summary>
/// Reads the JSON form of an action asset: a root with "name", "maps" and "controlSchemes"; maps with
/// "name", "id", "actions", "bindings", or in the older layout actions that carry their own "bindings".
/// Every problem is reported with the asset and the entry it is in; bindings to devices we do not have
/// bind nothing and are reported in one warning.
/// </summary>
internal sealed class InputActionAssetReader
{
    /// <summary>
    /// Lets an asset contain comments, which strict JSON forbids; a trailing comma is still an
    /// error.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip };

    private readonly string _source;
    /// <summary>
    /// Maps, actions and bindings share this set, so an action may not reuse the id of a map
    /// either.
    /// </summary>
    private readonly HashSet<Guid> _ids = new();
    /// <summary>
    /// Holds a device name once, whatever its case, while _unboundCount counts bindings: two
    /// bindings to one missing device give the count 2 and one name.
    /// </summary>
    private readonly SortedSet<string> _missingDevices = new(StringComparer.OrdinalIgnoreCase);
    private int _unboundCount;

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
        // Elements can be read only until the document is disposed, so the asset must be complete
        // by the end of this block and hold no element.
        using (document)
        {
            var reader = new InputActionAssetReader(source);
            InputActionAsset asset = reader.ReadRoot(document.RootElement);
            // Runs after the whole asset has been read, so a text that fails gives the exception
            // and no warning.
            reader.WarnOfMissingDevices();
            return asset;
        }
    }

    private void WarnOfMissingDevices()
    {
        if (_unboundCount == 0) return;
        Log.Warning("Input action asset \"{0}\": {1} binding(s) name devices this game does not have ({2}); they bind nothing.",
            _source, _unboundCount, string.Join(", ", _missingDevices));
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
            // Entries are numbered from 1 in messages, until their name is known and replaces the
            // number.
            InputActionMap read = ReadMap(map, ++index);
            // Case counts, so "Player" and "player" are two maps. The error gives the number
            // because the name would fit both maps.
            if (!mapNames.Add(read.Name)) throw Error($"map {index}", $"a second map is named \"{read.Name}\".");
            maps.Add(read);
        }

        var schemes = new List<InputControlScheme>();
        index = 0;
        foreach (JsonElement scheme in Items(root, "controlSchemes", entry, required: false))
        {
            schemes.Add(ReadScheme(scheme, ++index));
        }
        // An asset without a name, or with an empty one, goes by its source.
        return new InputActionAsset(name.Length > 0 ? name : _source, maps, schemes);
    }

    /// <summary>
    /// Reads the actions, then the bindings that name them, and last hands each action its list.
    /// The map holds the bindings of all its actions in reading order, an action only its own.
    /// </summary>
    private InputActionMap ReadMap(JsonElement element, int index)
    {
        string entry = $"map {index}";
        RequireObject(element, entry);
        string name = Text(element, "name", entry, required: true);
        entry = $"map \"{name}\"";
        var map = new InputActionMap(name, Id(element, entry));

        // Looked up by name, so an asset of many actions loads in time proportional to its size.
        var bindingsOf = new Dictionary<InputAction, List<InputBinding>>();
        // Held back until the map has all its actions; the document is still open when they are
        // read.
        var ownBindings = new List<(InputAction Action, JsonElement Bindings)>();
        int actionIndex = 0;
        foreach (JsonElement action in Items(element, "actions", entry, required: true))
        {
            InputAction read = ReadAction(action, ++actionIndex, map);
            if (!map.Add(read))
                throw Error($"action {actionIndex} of {entry}", $"a second action is named \"{read.Name}\".");
            // An action without bindings gets an empty list too, so the lookup in ReadBindings
            // finds any action of the map.
            bindingsOf.Add(read, new List<InputBinding>());
            if (action.TryGetProperty("bindings", out JsonElement own)) ownBindings.Add((read, own));
        }

        // The older layout: each action lists its own bindings, before any of the map's.
        foreach (var (action, own) in ownBindings)
        {
            string of = $"action \"{action.Name}\" of map \"{map.Name}\"";
            if (own.ValueKind != JsonValueKind.Array) throw Error(of, $"\"bindings\" must be an array, found {Describe(own)}.");
            ReadBindings(own.EnumerateArray(), $"of {of}", map, action, bindingsOf);
        }
        // There is no owner here, so each of these bindings must name its action itself.
        ReadBindings(Items(element, "bindings", entry, required: false), $"of map \"{map.Name}\"", map, null, bindingsOf);

        foreach (var (action, bindings) in bindingsOf) action.Bindings = bindings;
        return map;
    }

    /// <summary>Reads one array of bindings; a composite's parts follow it in the same array.</summary>
    private void ReadBindings(IEnumerable<JsonElement> elements, string of, InputActionMap map, InputAction? owner,
        Dictionary<InputAction, List<InputBinding>> bindingsOf)
    {
        int index = 0;
        // Made anew for each array, so a part cannot join a composite that began in another array.
        var composite = new CompositeReading();
        foreach (JsonElement binding in elements)
        {
            InputBinding read = ReadBinding(binding, $"binding {++index} {of}", map, owner, composite);
            map.Add(read);
            // ReadBinding has refused any action the map lacks, so the lookup cannot give null.
            // Adding in array order keeps the parts right behind their composite in the action's
            // list, which BindingResolver relies on.
            bindingsOf[map.FindAction(read.Action)!].Add(read);
        }
        // No later binding closes the last composite of the array, so its missing parts are found
        // here.
        composite.Finish(this);
    }

    /// <summary>
    /// Processors and interactions are kept both as text and parsed; parsing them here makes a
    /// malformed one fail the load with the action named.
    /// </summary>
    private InputAction ReadAction(JsonElement element, int index, InputActionMap map)
    {
        string entry = $"action {index} of map \"{map.Name}\"";
        RequireObject(element, entry);
        string name = Text(element, "name", entry, required: true);
        entry = $"action \"{name}\" of map \"{map.Name}\"";

        InputActionType type = ActionType(element, entry);
        string interactions = Text(element, "interactions", entry, required: false);
        string processors = Text(element, "processors", entry, required: false);
        return new InputAction(name, Id(element, entry), type, Text(element, "expectedControlType", entry, required: false),
            processors, Processors(processors, entry), interactions, Interactions(interactions, entry),
            Flag(element, "initialStateCheck", entry), map);
    }

    /// <summary>The "type"; the older layout has none and says "passThrough" or "continuous" (a value), else a button.</summary>
    private InputActionType ActionType(JsonElement element, string entry)
    {
        // A "type" that is present decides alone, and the older flags are not read. Without it
        // "passThrough" comes first: both flags true give PassThrough, neither gives Button.
        if (!element.TryGetProperty("type", out _))
        {
            if (Flag(element, "passThrough", entry)) return InputActionType.PassThrough;
            return Flag(element, "continuous", entry) ? InputActionType.Value : InputActionType.Button;
        }
        string type = Text(element, "type", entry, required: true);
        // Case counts: "button" is refused.
        return type switch
        {
            "Value" => InputActionType.Value,
            "Button" => InputActionType.Button,
            "PassThrough" => InputActionType.PassThrough,
            _ => throw Error(entry, $"the type \"{type}\" is none of \"Value\", \"Button\" and \"PassThrough\"."),
        };
    }

    /// <summary>
    /// Checks one binding and moves the composite state along: a binding that is not a part closes
    /// the open composite, a part is looked up in it, and a composite opens a new one. Adding the
    /// result to the map is left to the caller.
    /// </summary>
    private InputBinding ReadBinding(JsonElement element, string entry, InputActionMap map, InputAction? owner,
        CompositeReading composite)
    {
        RequireObject(element, entry);
        // An owner supplies the action, so a binding listed under one may leave "action" out; if
        // it is there, it must agree with the owner.
        string named = Text(element, "action", entry, required: owner is null);
        string action = owner?.Name ?? named;
        string path = Text(element, "path", entry, required: true);
        entry = $"{entry} (action \"{action}\", path \"{path}\")";
        if (named.Length > 0 && named != action)
            throw Error(entry, $"it is listed under the action \"{action}\" but names the action \"{named}\".");
        if (map.FindAction(action) is null) throw Error(entry, $"the map has no action \"{action}\".");

        string name = Text(element, "name", entry, required: false);
        bool isComposite = Flag(element, "isComposite", entry);
        bool isPart = Flag(element, "isPartOfComposite", entry);
        string interactions = Text(element, "interactions", entry, required: false);
        string processors = Text(element, "processors", entry, required: false);

        CompositeDefinition? definition = null;
        ControlPath? controlPath = null;
        int partIndex = 0;
        // Must come before Begin below, which would otherwise replace the earlier composite before
        // its parts were checked.
        if (!isPart) composite.Finish(this);
        if (isComposite)
        {
            if (isPart) throw Error(entry, "a binding cannot be both a composite and a part of one.");
            // The path of a composite names its kind, not a control, so it gets no control path.
            definition = CompositeOf(path, entry);
        }
        else
        {
            if (isPart)
            {
                if (interactions.Length > 0) throw Error(entry, "a composite part takes no interactions; give them to the composite.");
                partIndex = composite.Part(this, entry, name, action);
            }
            // The key "path" is required but its text may be empty; the binding then has no
            // control path and binds nothing unless the player overrides it.
            controlPath = path.Length == 0 ? null : ControlPathOf(path, entry);
            if (controlPath is { IsDevicePath: true }) throw Error(entry, $"\"{path}\" names a device, not a control.");
            // This is no error: the binding stays in the asset with its path and is only counted
            // for the warning.
            if (controlPath is { ReachesDevices: false }) NoteMissingDevice(controlPath);
        }

        var binding = new InputBinding
        {
            Name = name,
            Id = Id(element, entry),
            Path = path,
            Interactions = interactions,
            Processors = processors,
            ProcessorList = Processors(processors, entry),
            InteractionList = Interactions(interactions, entry),
            Groups = Text(element, "groups", entry, required: false),
            Action = action,
            IsComposite = isComposite,
            IsPartOfComposite = isPart,
            ControlPath = controlPath,
            Composite = definition,
            PartIndex = partIndex,
        };
        // Opened last because the parts that follow are checked against the Action and Composite
        // of the finished binding.
        if (isComposite) composite.Begin(binding, entry);
        return binding;
    }

    private void NoteMissingDevice(ControlPath path)
    {
        _unboundCount++;
        _missingDevices.Add(path.Device);
    }

    /// <summary>The composite whose parts are being read, checking their names and, when it needs them all, that none is missing.</summary>
    private sealed class CompositeReading
    {
        /// <summary>
        /// The composite now open, or null; Begin sets it and Finish clears it.
        /// </summary>
        private InputBinding? _head;
        /// <summary>
        /// Where the open composite stands; a missing part is noticed only at a later binding or at
        /// the end of the array, and the error must still point to the composite.
        /// </summary>
        private string _entry = "";
        /// <summary>
        /// One flag for each part the definition has, in its part order.
        /// </summary>
        private bool[] _seen = [];

        public void Begin(InputBinding head, string entry)
        {
            _head = head;
            _entry = entry;
            _seen = new bool[head.Composite!.Parts.Length];
        }

        /// <summary>
        /// Returns the part's place in the composite's part order, which the binding keeps as
        /// PartIndex. Several bindings may feed the same part; its flag is then simply set again.
        /// </summary>
        public int Part(InputActionAssetReader reader, string entry, string name, string action)
        {
            if (_head is null || _head.Action != action)
                throw reader.Error(entry, "a composite part must follow its composite or another of its parts, for the same action.");
            CompositeDefinition definition = _head.Composite!;
            int index = definition.PartIndex(name);
            if (index < 0) throw reader.Error(entry, $"the part \"{name}\" is none of {List(definition.Parts)}.");
            _seen[index] = true;
            return index;
        }

        /// <summary>
        /// Does nothing when no composite is open, so it may be called at each binding that is not
        /// a part and once more at the end. Clearing the head also makes Part refuse a part that
        /// comes after an unrelated binding.
        /// </summary>
        public void Finish(InputActionAssetReader reader)
        {
            if (_head is null) return;
            InputBinding head = _head;
            _head = null;
            if (!head.Composite!.PartsRequired) return;
            // Finds only the first missing part: with the parts "negative" and "positive" and the
            // flags true and false, the index is 1 and the error names "positive".
            int missing = Array.IndexOf(_seen, false);
            if (missing >= 0) throw reader.Error(_entry, $"the composite lacks its part \"{head.Composite.Parts[missing]}\".");
        }

        /// <summary>
        /// Puts commas between all names but the last, which follows "and"; an empty array would
        /// fail at names[^1].
        /// </summary>
        private static string List(string[] names) =>
            string.Join(", ", names[..^1].Select(n => $"\"{n}\"")) + $" and \"{names[^1]}\"";
    }

    /// <summary>
    /// Device paths are parsed only to check them, and the requirement keeps the text. Devices the
    /// game lacks are not counted for the warning here.
    /// </summary>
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

    private InputProcessor[] Processors(string text, string entry) => Parsed(InputProcessorParser.Parse, text, entry);

    private InputInteraction[] Interactions(string text, string entry) => Parsed(InputInteractionParser.Parse, text, entry);

    private CompositeDefinition CompositeOf(string path, string entry) => Parsed(CompositeDefinition.Parse, path, entry);

    private ControlPath ControlPathOf(string path, string entry) => Parsed(ControlPath.Parse, path, entry);

    /// <summary>Runs a parser of one field, naming the asset and entry in its error.</summary>
    private T Parsed<T>(Func<string, T> parse, string text, string entry)
    {
        try
        {
            return parse(text);
        }
        catch (FormatException e)
        {
            // A parser gets nothing but the text, so the place is added here. Exceptions other
            // than FormatException pass through unchanged.
            throw Error(entry, e.Message);
        }
    }

    /// <summary>
    /// A missing or empty id gives Guid.Empty and skips the check for duplicates, so any number of
    /// entries may go without one.
    /// </summary>
    private Guid Id(JsonElement element, string entry)
    {
        string text = Text(element, "id", entry, required: false);
        if (text.Length == 0) return Guid.Empty;
        if (!Guid.TryParse(text, out Guid id)) throw Error(entry, $"the id \"{text}\" is not a GUID.");
        if (!_ids.Add(id)) throw Error(entry, $"the id \"{text}\" is already used by another entry.");
        return id;
    }

    /// <summary>
    /// Must run before any key of the element is read, since TryGetProperty throws its own
    /// exception on anything but an object.
    /// </summary>
    private void RequireObject(JsonElement element, string entry)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Error(entry, $"expected an object, found {Describe(element)}.");
    }

    /// <summary>
    /// A missing optional key reads as "", so callers cannot tell it from an empty text. Required
    /// means only that the key is there: "" passes, while null is refused as not being text.
    /// </summary>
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

    /// <summary>
    /// A missing flag is false, but null or a quoted "true" is an error.
    /// </summary>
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

    /// <summary>
    /// Checks at the call, not at the first element, because it is no iterator itself; only the
    /// elements are then read one by one.
    /// </summary>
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

    /// <summary>
    /// Simple values are shown as their raw JSON, so a text keeps its quotes; objects and arrays
    /// are only named, which keeps messages short.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => value.GetRawText(),
    };

    /// <summary>
    /// Returns the exception for the caller to throw, so it also fits the throw expressions in the
    /// switches above.
    /// </summary>
    private FormatException Error(string entry, string problem) => new($"Input action asset \"{_source}\": {entry}: {problem}");
}
