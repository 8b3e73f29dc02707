using System.Numerics;

namespace Vantor.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Its layout is made for <see cref="ReferenceResolution"/> and scaled to the screen,
/// following width and height as <see cref="MatchWidthOrHeight"/> weighs them (0 width only, 1 height only).
/// Canvases of higher <see cref="SortOrder"/> are drawn over, and take pointers before, lower ones.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// Whether keyboard and gamepad navigation may focus its elements. A heads-up display over the driving says
    /// no, so the arrows, Space and Enter keep driving instead of pressing its buttons.
    /// </summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Screen pixels per canvas unit on a screen of the given size.</summary>
    public float ScaleFactor(int screenWidth, int screenHeight)
    {
        // Blending in log space keeps the scale the same when width and height change by inverse factors.
        float logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    protected internal override void OnEnable() => EventSystem.EnsureExists();
}
