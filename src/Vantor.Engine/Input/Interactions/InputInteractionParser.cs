/*
 * Turns binding text into interaction prototypes: Parse hands the text to CallList.Build with
 * Create as the factory, and Create picks the class by the call's name. Parameters left out take
 * the defaults declared on the interaction classes.
 */
namespace Vantor.Engine.Input;

/// <summary>Reads an interaction list such as "Tap(duration=0.3),Hold" into prototypes, in order.</summary>
internal static class InputInteractionParser
{
    /// <summary>
    /// Goes into the error for an unmatched name, so it has to change together with the switch arms
    /// in Create.
    /// </summary>
    private const string Known = "Press, Hold, Tap, SlowTap and MultiTap";

    /// <exception cref="FormatException">The text is malformed or names an unknown interaction or parameter.</exception>
    public static InputInteraction[] Parse(string text) => CallList.Build(text, "interaction", Create);

    private static InputInteraction Create(Call call)
    {
        // Read ahead of the switch because all five interactions take it.
        float pressPoint = call.Positive("pressPoint", ButtonControl.PressPoint);
        return call.Name switch
        {
            "Press" => new PressInteraction(pressPoint, call.Choice("behavior", PressInteraction.PressOnly, PressInteraction.PressAndRelease)),
            "Hold" => new HoldInteraction(pressPoint, call.Positive("duration", HoldInteraction.DefaultDuration)),
            "Tap" => new TapInteraction(pressPoint, call.Positive("duration", TapInteraction.DefaultDuration)),
            "SlowTap" => new SlowTapInteraction(pressPoint, call.Positive("duration", SlowTapInteraction.DefaultDuration)),
            "MultiTap" => new MultiTapInteraction(pressPoint, TapCount(call),
                call.Positive("tapTime", MultiTapInteraction.DefaultTapTime), call.Positive("tapDelay", MultiTapInteraction.DefaultTapDelay)),
            _ => throw call.Unknown(Known),
        };
    }

    private static int TapCount(Call call)
    {
        float count = call.Positive("tapCount", MultiTapInteraction.DefaultTapCount);
        // Without this check the cast below would truncate, so 2.5 would quietly become 2 taps; 3
        // equals its rounded value and passes.
        if (count != MathF.Round(count)) throw call.Problem("the parameter \"tapCount\" must be a whole number");
        return (int)count;
    }
}
