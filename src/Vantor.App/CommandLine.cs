/*
 * Turns the argument list into one LaunchOptions record, or into a message and no options. Parse
 * walks the arguments once from left to right, and each case copies the record with a property
 * changed, so a repeated option keeps its last value. The first mistake ends the parse. Rules that
 * join two options are checked after the loop, so the order in which they were typed does not
 * matter. Nothing is opened here: whether a file, scene or spawn point exists is found out by the
 * code that uses the options.
 */
using System.Globalization;

namespace Vantor.App;

/// <summary>Reads the command line; a mistake is reported as a message, never half-applied.</summary>
public static class CommandLine
{
    /// <summary>
    /// GameLauncher prints this to the output for --help and to the error stream after a mistake.
    /// The text is kept by hand, so a new case in Parse needs its line here, and the default of 60
    /// has to agree with GameLauncher.DefaultHeadlessFrameRate.
    /// </summary>
    public const string Usage = """
        Usage: Vantor [options]
          --scene NAME        start in the named scene instead of the first one
          --headless          run without a window (nothing is drawn)
          --frames N          run N frames, then exit
          --frame-rate N      with --headless: frames of 1/N s (default 60)
          --screenshot FILE   write the last frame as a PNG (needs a window and --frames)
          --prefs DIR         keep the preferences file in DIR
          --audio-wav FILE    write what the listener hears to a 16-bit stereo WAV (the speakers stay silent)
          --ad-unit ID        request interstitial ads for the ad unit ID instead of the built-in one
          --mobile            play as on a phone: touch and tilt controls
          --fullscreen        open the window full screen
          --spawn NAME        put the player's car at the named spawn point
          --drive FILE        drive the player's car from a drive script; the run ends with the script
          --telemetry FILE    record the player's car each physics step: a .csv of numbers or a .png plot (both may be given)
          --help              show this text
        """;

    /// <summary>Frames shorter than a millisecond would only measure the frame loop.</summary>
    public const int MaxFrameRate = 1000;

    /// <summary>The options, or an error message naming the offending argument.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // Value() moves i as well: it leaves i on the value it took, and i++ then steps to the
        // next option.
        for (int i = 0; i < args.Count; i++)
        {
            // Copied before Value() can move i, so messages name the option and not its value.
            string arg = args[i];
            string? Value()
            {
                // An argument that starts with two dashes counts as the next option, so "--scene
                // --headless" reports a missing scene name. A single dash passes: in "--frames -5"
                // the value is "-5", which the number check then turns down.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                // Each call uses up an argument, so a case must call Value() once at most.
                return args[++i];
            }
            // An empty or blank value is a mistake, never "the current directory" or "no name".
            (LaunchOptions?, string?) Blank(string what) => (null, $"{arg} needs {what}, not an empty value.");

            // Names match exactly, including case: "--Headless" falls through to the default case.
            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--mobile": options = options with { Mobile = true }; break;
                case "--fullscreen": options = options with { Fullscreen = true }; break;
                // Parsing goes on after this, so a mistake elsewhere on the line is reported
                // instead of the help.
                case "--help" or "-h": options = options with { ShowHelp = true }; break;
                case "--scene":
                    if (Value() is not { } scene) return Missing(arg, "a scene name");
                    if (string.IsNullOrWhiteSpace(scene)) return Blank("a scene name");
                    options = options with { Scene = scene };
                    break;
                case "--frames":
                    if (Value() is not { } text) return Missing(arg, "a number of frames");
                    // NumberStyles.None takes digits alone, so "+5", "1,000" and " 5" fail, as
                    // does a number too large for an int. "0" parses and is stopped by the range
                    // test.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return (null, $"--frames needs a whole number of at least 1, not '{text}'.");
                    options = options with { Frames = frames };
                    break;
                case "--frame-rate":
                    if (Value() is not { } rateText) return Missing(arg, "a number of frames per second");
                    // The lower bound also protects GameLauncher, which divides by this rate. The
                    // range gives frames from 1 s down to 1 ms.
                    if (!int.TryParse(rateText, NumberStyles.None, CultureInfo.InvariantCulture, out int rate) || rate < 1 || rate > MaxFrameRate)
                        return (null, $"--frame-rate needs a whole number of frames per second from 1 to {MaxFrameRate}, not '{rateText}'.");
                    options = options with { FrameRate = rate };
                    break;
                case "--screenshot":
                    if (Value() is not { } file) return Missing(arg, "a file name");
                    if (string.IsNullOrWhiteSpace(file)) return Blank("a file name");
                    options = options with { Screenshot = file };
                    break;
                case "--ad-unit":
                    if (Value() is not { } unit) return Missing(arg, "an ad unit identifier");
                    if (string.IsNullOrWhiteSpace(unit)) return Blank("an ad unit identifier");
                    options = options with { AdUnit = unit };
                    break;
                case "--audio-wav":
                    if (Value() is not { } wav) return Missing(arg, "a file name");
                    if (string.IsNullOrWhiteSpace(wav)) return Blank("a file name");
                    options = options with { AudioWav = wav };
                    break;
                case "--prefs":
                    if (Value() is not { } dir) return Missing(arg, "a directory");
                    if (string.IsNullOrWhiteSpace(dir)) return Blank("a directory");
                    options = options with { PrefsDirectory = dir };
                    break;
                case "--spawn":
                    if (Value() is not { } spawn) return Missing(arg, "a spawn point name");
                    if (string.IsNullOrWhiteSpace(spawn)) return Blank("a spawn point name");
                    options = options with { Spawn = spawn };
                    break;
                case "--drive":
                    if (Value() is not { } script) return Missing(arg, "a drive script file");
                    if (string.IsNullOrWhiteSpace(script)) return Blank("a drive script file");
                    options = options with { Drive = script };
                    break;
                case "--telemetry":
                    if (Value() is not { } telemetry) return Missing(arg, "a .csv or .png file name");
                    if (string.IsNullOrWhiteSpace(telemetry)) return Blank("a .csv or .png file name");
                    // The ending picks the property, in any case of letters. Given "--telemetry
                    // a.csv --telemetry b.PNG" both are set; given two .csv names, the later one
                    // wins.
                    if (telemetry.EndsWith(".csv", StringComparison.OrdinalIgnoreCase)) options = options with { TelemetryCsv = telemetry };
                    else if (telemetry.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) options = options with { TelemetryPng = telemetry };
                    else return (null, $"--telemetry writes a .csv or a .png file, not '{telemetry}'.");
                    break;
                default:
                    // Bare words end up here too: in "--scene A B" the A is taken as the value and
                    // B is reported as unknown.
                    return (null, $"Unknown option '{arg}'.");
            }
        }

        // FrameRate stays null unless it was given, which tells an explicit 60 from the default;
        // that is why GameLauncher fills in the default and not this method.
        if (options.FrameRate is not null && !options.Headless)
            return (null, "--frame-rate sets the frame length of a run without a window; it needs --headless.");
        // Together with the next check this means that a screenshot request reaches the window run
        // with a frame count.
        if (options.Screenshot is not null && options.Headless)
            return (null, "--screenshot needs a window; it cannot be used with --headless.");
        if (options.Screenshot is not null && options.Frames is null)
            return (null, "--screenshot needs --frames N to know which frame is the last.");
        return (options, null);
    }

    /// <summary>
    /// For an option with no value at all, where Value() returned null; an empty or blank value
    /// that was given goes to Blank instead.
    /// </summary>
    private static (LaunchOptions?, string?) Missing(string option, string what) => (null, $"{option} needs {what}.");
}
