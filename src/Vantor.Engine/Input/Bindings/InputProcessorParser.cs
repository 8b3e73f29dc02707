namespace Vantor.Engine.Input;

/// <summary>Reads a processor list such as "AxisDeadzone(min=0.2),Invert" into the processors it names, in order.</summary>
internal static class InputProcessorParser
{
    private const string Known = "Invert, InvertVector2, Normalize, NormalizeVector2, Scale, ScaleVector2, Clamp, AxisDeadzone and StickDeadzone";

    /// <exception cref="FormatException">The text is malformed or names an unknown processor or parameter.</exception>
    public static InputProcessor[] Parse(string text) => CallList.Build(text, "processor", Create);

    private static InputProcessor Create(Call call) => call.Name switch
    {
        "Invert" => new InvertProcessor(),
        "InvertVector2" => new InvertVector2Processor(call.Flag("invertX", true), call.Flag("invertY", true)),
        "Normalize" => new NormalizeProcessor(call),
        "NormalizeVector2" => new NormalizeVector2Processor(),
        "Scale" => new ScaleProcessor(call.Float("factor", 1)),
        "ScaleVector2" => new ScaleVector2Processor(new(call.Float("x", 1), call.Float("y", 1))),
        "Clamp" => new ClampProcessor(call),
        "AxisDeadzone" => new AxisDeadzoneProcessor(call),
        "StickDeadzone" => new StickDeadzoneProcessor(call),
        _ => throw call.Unknown(Known),
    };
}
