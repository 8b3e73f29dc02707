using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>The typeface of the game's UI, shipped in the Fonts folder beside the program.</summary>
public static class GameFonts
{
    public static Font Roboto { get; } = new("Roboto",
        "Fonts/Roboto-Regular.ttf", "Fonts/Roboto-Bold.ttf", "Fonts/Roboto-Italic.ttf", "Fonts/Roboto-BoldItalic.ttf");
}
