/*
 * Supplies constant colours and canvas-unit sizes that UiKit reads while building elements, with
 * no state that changes at run time.
 */
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>The colours and sizes every menu shares, so screens look of one piece.</summary>
public static class UiStyle
{
    public static readonly Color BackdropTop = new(0.09f, 0.14f, 0.23f);
    public static readonly Color BackdropBottom = new(0.02f, 0.03f, 0.06f);
    public static readonly Color Dim = new(0.01f, 0.02f, 0.04f, 0.72f);
    public static readonly Color Panel = new(0.07f, 0.1f, 0.16f, 0.96f);
    /// <summary>
    /// As a button fill, UiKit.Button multiplies it by 1.18, capped at 1: green 0.47 becomes 0.555,
    /// but red stays at 1.
    /// </summary>
    public static readonly Color Accent = new(1f, 0.47f, 0.1f);
    public static readonly Color Ink = new(0.95f, 0.96f, 0.98f);
    public static readonly Color SoftInk = new(0.7f, 0.75f, 0.83f);
    public static readonly Color Secondary = new(0.2f, 0.28f, 0.42f);
    public static readonly Color Link = new(1f, 0.62f, 0.3f);

    /// <summary>Behind text drawn over the 3D view.</summary>
    public static readonly Color Plate = new(0.03f, 0.05f, 0.09f, 0.75f);

    public const float TitleSize = 128f;
    public const float HeadingSize = 64f;
    public const float BodySize = 34f;
    public const float ButtonTextSize = 38f;
    public const float ButtonWidth = 620f;
    public const float ButtonHeight = 96f;
    /// <summary>
    /// UiKit.Row steps by ButtonHeight plus this, 96 + 22 = 118 units, so row 2 lies 236 below the
    /// top.
    /// </summary>
    public const float ButtonGap = 22f;
}
