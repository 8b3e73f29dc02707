/*
 * Checks that a WorldText on a headless host survives ten frames with null text and a NaN font
 * size, keeps its position and logs nothing.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.Engine.Tests.Rendering;

public sealed class WorldTextTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void WithoutAWindowATextIsInertAndKeepsWhatItWasGiven()
    {
        new SceneObject("Camera").AddComponent<Camera>();
        var text = new SceneObject("Hint").AddComponent<WorldText>();
        text.Transform.Position = new Vector3(0f, 1f, 5f);
        // Null must read back as an empty string, while the NaN size must not cause a log entry.
        text.Text = null!;
        text.FontSize = float.NaN;

        _host.RunFrames(10);

        Assert.Equal("", text.Text);
        Assert.True(text.Billboard);
        Assert.Equal(new Vector3(0f, 1f, 5f), text.Transform.Position);
        Assert.Empty(_host.LogLines.Entries);
    }
}
