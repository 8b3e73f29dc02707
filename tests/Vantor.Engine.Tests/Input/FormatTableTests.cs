/*
 * Turns each row of a table into a one-action asset, plays the row's script on the host's devices
 * and compares the events frame by frame. Bind and Composite build the binding JSON, Write turns a
 * script token into a device write, and Describe turns an event into the text used in the table.
 * The theory method joins them: it loads the asset, subscribes, enables, then writes the tokens of
 * a frame, runs the frame and collects what was raised.
 */
using System.Globalization;
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Xunit;

namespace Vantor.Engine.Tests.Input;

/// <summary>
/// Composites, action types, interactions and processors, each as a small asset, a script of frames 0.1 s apart and
/// the events each frame must raise. Script tokens: "w" presses the key, "!w" releases it, "rt=0.4" and "lt=…" set a
/// gamepad trigger, "md=3,4" moves the mouse; frames are separated by "|", as are the expected events.
/// </summary>
public sealed class FormatTableTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Names the action "Act", which the theory method declares, so the bindings of every row find
    /// it.
    /// </summary>
    private static string Bind(string path, string interactions = "", string processors = "") =>
        $$"""{ "path": "{{path}}", "interactions": "{{interactions}}", "processors": "{{processors}}", "action": "Act" }""";

    /// <summary>
    /// Each part is written as name=path or name=path=processors. The split stops at three pieces
    /// so that the processor text keeps its own equals signs:
    /// "positive=&lt;Keyboard&gt;/d=Scale(factor=0.5)" yields "Scale(factor=0.5)" as its third
    /// piece. The composite's entry must come first, with its parts right after it.
    /// </summary>
    private static string Composite(string composite, params string[] parts) =>
        string.Join(",", [$$"""{ "name": "c", "path": "{{composite}}", "action": "Act", "isComposite": true }""",
            .. parts.Select(part => part.Split('=', 3)).Select(p =>
                $$"""{ "name": "{{p[0]}}", "path": "{{p[1]}}", "processors": "{{(p.Length > 2 ? p[2] : "")}}", "action": "Act", "isPartOfComposite": true }""")]);

    /// <summary>
    /// A fragment of the action's JSON object and not a bare value, so a row can append further
    /// properties to it, as the one with interactions on the action does.
    /// </summary>
    private const string Button = "\"type\": \"Button\"";
    private const string Value = "\"type\": \"Value\"";

    /// <summary>
    /// Columns are action JSON, bindings, script and expected events. Keys and triggers keep their
    /// state until a later token changes them. The frame of the press counts as time zero, so
    /// Hold(duration=0.25) performs in the fourth frame, at 0.3 s, and Tap(duration=0.15) cancels
    /// in the third, at 0.2 s. For StickDeadzone(min=1,max=6), (3, 4) has length 5, which maps to
    /// (5 - 1) / (6 - 1) = 0.8, and the direction (0.6, 0.8) times 0.8 gives (0.48, 0.64).
    /// Normalize with zero=0.5 maps 0.25 halfway down to -0.5.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // 2DVector: digital normalised, digital, analogue; opposite parts cancel out.
        { Value, Composite("2DVector", "up=<Keyboard>/w", "down=<Keyboard>/s", "left=<Keyboard>/a", "right=<Keyboard>/d"),
            "w d | !w | a | !a !d",
            "Started (0.707, 0.707), Performed (0.707, 0.707) | Performed 1 | Canceled 0 | " },
        { Value, Composite("2DVector(mode=1)", "up=<Keyboard>/w", "right=<Keyboard>/d"), "w d | rt=0.3", "Started (1, 1), Performed (1, 1) | " },
        { Value, Composite("2DVector(mode=2)", "up=<Gamepad>/rightTrigger", "right=<Gamepad>/leftTrigger"), "rt=0.4 lt=0.3 | rt=0",
            "Started (0.3, 0.4), Performed (0.3, 0.4) | Performed 0.3" },
        { Value, Composite("2DVector(mode=0)", "up=<Gamepad>/rightTrigger"), "rt=0.4 | rt=0.6", " | Started (0, 1), Performed (0, 1)" },
        // Modifiers: the button counts only while they are held; older assets capitalise the parts.
        { Button, Composite("ButtonWithOneModifier", "modifier=<Keyboard>/leftCtrl", "button=<Keyboard>/s"),
            "s | !s leftCtrl | s | !leftCtrl", " | | Started 1, Performed 1 | Canceled 0" },
        { Button, Composite("ButtonWithOneModifier", "Modifier=<Keyboard>/leftCtrl", "Button=<Keyboard>/s"), "leftCtrl s", "Started 1, Performed 1" },
        { Button, Composite("ButtonWithTwoModifiers", "modifier1=<Keyboard>/leftCtrl", "modifier2=<Keyboard>/leftShift", "button=<Keyboard>/s"),
            "leftCtrl s | leftShift | !leftCtrl", " | Started 1, Performed 1 | Canceled 0" },
        { Value, Composite("1DAxis", "negative=<Keyboard>/a", "positive=<Keyboard>/d=Scale(factor=0.5)"), "d | a", "Started 0.5, Performed 0.5 | Canceled 0" },
        // A pass-through action performs every change of every control, the weaker one too, and never cancels.
        { "\"type\": \"PassThrough\"", Bind("<Keyboard>/w") + "," + Bind("<Gamepad>/rightTrigger"), "w | rt=0.3 | !w | rt=0 | ",
            "Performed 1 | Performed 0.3 | Performed 0 | Performed 0 | " },
        // Interactions, timed by the frames 0.1 s apart.
        { Button, Bind("<Gamepad>/rightTrigger", "Press(pressPoint=0.8)"), "rt=0.6 | rt=0.9 | rt=0", " | Started 0.9, Performed 0.9 | " },
        { Button, Bind("<Keyboard>/space", "Press(behavior=1)"), "space | | !space", "Started 1 | | Performed 1" },
        { Button, Bind("<Keyboard>/space", "Press(behavior=2)"), "space | !space", "Started 1, Performed 1 | Performed 1" },
        { Button, Bind("<Keyboard>/space", "Hold(duration=0.25)"), "space | | !space", "Started 1 | | Canceled 0" },
        { Button, Bind("<Keyboard>/space", "Hold(duration=0.25)"), "space | | | | !space", "Started 1 | | | Performed 1 | Canceled 0" },
        { Button, Bind("<Keyboard>/space", "Tap(duration=0.15)"), "space | !space", "Started 1 | Performed 1" },
        { Button, Bind("<Keyboard>/space", "Tap(duration=0.15)"), "space | | | !space", "Started 1 | | Canceled 0 | " },
        { Button, Bind("<Keyboard>/space", "SlowTap(duration=0.25)"), "space | !space", "Started 1 | Canceled 0" },
        { Button, Bind("<Keyboard>/space", "SlowTap(duration=0.25)"), "space | | | | !space", "Started 1 | | | | Performed 1" },
        { Button, Bind("<Keyboard>/space", "MultiTap(tapCount=2,tapTime=0.15,tapDelay=0.25)"), "space | !space | space | !space",
            "Started 1 | | | Performed 1" },
        { Button, Bind("<Keyboard>/space", "MultiTap(tapTime=0.15,tapDelay=0.25)"), "space | !space | | | | space",
            "Started 1 | | | | Canceled 0 | Started 1" },
        { Button, Bind("<Keyboard>/space", "MultiTap(tapTime=0.15)"), "space | | | !space", "Started 1 | | Canceled 0 | " },
        // Interactions on the action serve every binding without its own; the first to start drives the action.
        { Button + ", \"interactions\": \"Hold(duration=0.25)\"", Bind("<Keyboard>/space") + "," + Bind("<Keyboard>/enter", "Tap"),
            "enter | !enter | space | | | ", "Started 1 | Performed 1 | Started 1 | | | Performed 1" },
        { Button, Bind("<Keyboard>/space", "Tap(duration=0.15),SlowTap(duration=0.25)"), "space | !space | space | | | | !space",
            "Started 1 | Performed 1 | Started 1 | | Canceled 0, Started 1 | | Performed 1" },
        // Processors, in order.
        { Value, Bind("<Gamepad>/rightTrigger", processors: "Invert"), "rt=0.5", "Started -0.5, Performed -0.5" },
        { Value, Bind("<Mouse>/delta", processors: "InvertVector2(invertY=false)"), "md=10,-4", "Started (-10, -4), Performed (-10, -4)" },
        { Value, Bind("<Gamepad>/rightTrigger", processors: "Normalize(min=0.2,max=0.6)"), "rt=0.4 | rt=0.9", "Started 0.5, Performed 0.5 | Performed 1" },
        { Value, Bind("<Gamepad>/rightTrigger", processors: "Normalize(min=0,max=1,zero=0.5)"), "rt=0.25", "Started -0.5, Performed -0.5" },
        { Value, Bind("<Mouse>/delta", processors: "NormalizeVector2"), "md=3,4", "Started (0.6, 0.8), Performed (0.6, 0.8)" },
        { Value, Bind("<Gamepad>/rightTrigger", processors: "Scale(factor=2),Clamp(min=0.2,max=0.5)"), "rt=0.05 | rt=0.4",
            "Started 0.2, Performed 0.2 | Performed 0.5" },
        { Value, Bind("<Gamepad>/rightTrigger", processors: "AxisDeadzone(min=0.2,max=0.6)"), "rt=0.1 | rt=0.4 | rt=0.8",
            " | Started 0.5, Performed 0.5 | Performed 1" },
        { Value, Bind("<Mouse>/delta", processors: "StickDeadzone(min=1,max=6)"), "md=0.6,0.8 | md=3,4", " | Started (0.48, 0.64), Performed (0.48, 0.64)" },
        { Value, Bind("<Mouse>/delta", processors: "ScaleVector2(x=0.5,y=2)"), "md=2,3", "Started (1, 6), Performed (1, 6)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheAssetRaisesTheListedEventsFrameByFrame(string action, string bindings, string script, string expected)
    {
        var act = InputActionAsset.FromJson($$"""
            { "maps": [ { "name": "M", "actions": [ { "name": "Act", {{action}} } ], "bindings": [ {{bindings}} ] } ] }
            """, "table").GetActionMap("M").GetAction("Act");
        var frames = new List<string>();
        var events = new List<string>();
        // The three handlers share one list, so the order in which phases are raised within a
        // frame is part of what is compared.
        act.Started += c => events.Add(Describe(c));
        act.Performed += c => events.Add(Describe(c));
        act.Canceled += c => events.Add(Describe(c));
        // Enabled only after the handlers are attached and before the first token is written, so
        // the first frame sees a fresh press.
        act.Enable();

        // A blank piece still runs a frame: "space | | !space" is three frames, and the middle one
        // only lets time pass.
        foreach (string frame in script.Split('|'))
        {
            foreach (string token in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Write(token);
            // All tokens of the piece are written before this, so "w d" reaches the action as one
            // change. The step of 0.1 s is what the durations in the table are measured against.
            _host.RunFrame(0.1f);
            frames.Add(string.Join(", ", events));
            // Without this, a frame's entry would repeat the events of the frames before it.
            events.Clear();
        }

        // Quiet frames count too. An expected text needs as many bars as its script, and a
        // trailing bar stands for a last frame without events.
        Assert.Equal(expected.Split('|').Select(f => f.Trim()), frames);
    }

    private void Write(string token)
    {
        var input = _host.Input;
        string[] pair = token.Split('=');
        // Key tokens have no equals sign and leave this empty. The invariant culture keeps the
        // point as decimal separator, so the comma can separate the two numbers of "md=3,4" under
        // any system locale.
        float[] numbers = pair.Length > 1 ? pair[1].Split(',').Select(n => float.Parse(n, CultureInfo.InvariantCulture)).ToArray() : [];
        switch (pair[0])
        {
            case "rt": input.Gamepad.RightTrigger.Write(numbers[0]); break;
            case "lt": input.Gamepad.LeftTrigger.Write(numbers[0]); break;
            case "md": input.Mouse.Delta.Write(new Vector2(numbers[0], numbers[1])); break;
            default:
                bool release = token.StartsWith('!');
                // Case is ignored so that scripts can use the spelling of the control paths, such
                // as leftCtrl. A name that is no Key throws and fails the row.
                var key = Enum.Parse<Key>(token.TrimStart('!'), ignoreCase: true);
                input.Keyboard[key].Write(release ? 0 : 1);
                break;
        }
    }

    private static string Describe(InputActionContext context)
    {
        // At most three decimals, without trailing zeros: 0.70710678 prints as 0.707 and 1 as 1.
        static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
        Vector2 value = context.ReadVector2();
        // A value with Y at zero prints as a single number, so buttons and axes need no form of
        // their own. A vector of (1, 0) therefore also reads as 1, as in the second frame of the
        // first row.
        return $"{context.Phase} {(value.Y == 0 ? Number(value.X) : $"({Number(value.X)}, {Number(value.Y)})")}";
    }
}
