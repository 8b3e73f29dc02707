using Vantor.Engine.Raylib;
using Xunit;

namespace Vantor.App.Tests.Window;

/// <summary>A table of cases that open a window: skipped when there is no display to open it on.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!RaylibBackend.IsDisplayAvailable)
            Skip = "No display to open a window on; on Linux set DISPLAY, for example to an Xvfb server.";
    }
}
