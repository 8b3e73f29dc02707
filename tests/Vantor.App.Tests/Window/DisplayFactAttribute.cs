using Vantor.Engine.Raylib;
using Xunit;

namespace Vantor.App.Tests.Window;

/// <summary>A test that opens a window: skipped when there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!RaylibBackend.IsDisplayAvailable)
            Skip = "No display to open a window on; on Linux set DISPLAY, for example to an Xvfb server.";
    }
}
