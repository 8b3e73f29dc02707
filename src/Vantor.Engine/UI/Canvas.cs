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

    private int _sortOrder;
    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private float _matchWidthOrHeight = 0.5f;
    private bool _navigable = true;

    public int SortOrder
    {
        get => _sortOrder;
        set => Change(ref _sortOrder, value);
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => Change(ref _referenceResolution, value);
    }

    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => Change(ref _matchWidthOrHeight, value);
    }

    /// <summary>
    /// Whether keyboard and gamepad navigation may focus its elements. A heads-up display over the driving says
    /// no, so the arrows, Space and Enter keep driving instead of pressing its buttons.
    /// </summary>
    public bool Navigable
    {
        get => _navigable;
        set => Change(ref _navigable, value);
    }

    /// <summary>Screen pixels per canvas unit on a screen of the given size.</summary>
    public float ScaleFactor(int screenWidth, int screenHeight)
    {
        // Blending in log space keeps the scale the same when width and height change by inverse factors.
        float logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    protected internal override void OnEnable()
    {
        UIChanges.Mark();
        EventSystem.EnsureExists();
    }

    protected internal override void OnDisable() => UIChanges.Mark();

    private static void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        UIChanges.Mark();
    }
}
