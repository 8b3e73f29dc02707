using System.Globalization;

namespace Vantor.Engine;

/// <summary>A size in pixels: a window's, or a mode the monitor can show. The empty one means "as it is".</summary>
public readonly record struct Resolution(int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} × {1}", Width, Height);
}
