using Vantor.Engine.Rendering;

namespace Vantor.Engine.UI;

/// <summary>A stretch of a label's text drawn in one style: characters [Start, Start + Length) of the text.</summary>
/// <param name="Color">The colour of a color tag, or none for the label's own colour.</param>
/// <param name="Size">The size of a size tag, or none for the label's own size.</param>
public readonly record struct TextRun(int Start, int Length, FontStyle Style, Color? Color, float? Size);
