/*
 * Feeds the FPS counter frames of a fixed length and checks the figure it puts on its label. The
 * constructor places label and counter on one object, and Run advances the host and notes each
 * frame after which FpsCount is back at zero, the sign that a window has just closed.
 */
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.Game.Tests.ui;

public sealed class FPSCounterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Label _label;
    private readonly FPSCounter _counter;
    private readonly List<(int Frame, string Text)> _shown = new();

    public FPSCounterTests()
    {
        var obj = new SceneObject("FPS");
        _label = obj.AddComponent<Label>();
        _counter = obj.AddComponent<FPSCounter>();
    }

    public void Dispose() => _host.Dispose();

    private void Run(int frames, float delta)
    {
        for (int i = 1; i <= frames; i++)
        {
            _host.RunFrame(delta);
            // The frame that shows a figure starts the next window empty.
            if (_counter.FpsCount == 0) _shown.Add((Time.FrameCount, _label.Text));
        }
    }

    [Fact]
    public void AtSixtyFramesASecondItShowsSixtyAfterTheFirstWindowAndEveryThirdOfASecondAfter()
    {
        Run(120, 1f / 60f);

        Assert.Equal(6, _shown.Count);
        Assert.All(_shown, s => Assert.Equal("60", s.Text));
        // Windows pass 0.3 s, then one more frame shows the figure: a steady 19 or 20 frames between updates.
        var gaps = _shown.Skip(1).Select((s, i) => s.Frame - _shown[i].Frame).Prepend(_shown[0].Frame).Distinct().ToList();
        // The first gap is counted from frame zero. At 19 or 20 frames a window, 120 frames hold
        // six updates, as 6 x 20 = 120 and 7 x 19 = 133.
        Assert.InRange(Assert.Single(gaps), 19, 20);
    }

    /// <summary>
    /// At scale 0.5 and 30 real frames a second, each frame lasts 1/60 s of game time, so the label
    /// shows 60.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30, "60")]
    [InlineData(0.5f, 60, "120")]
    [InlineData(2f, 60, "30")]
    public void ItCountsFramesPerSecondOfGameTime(float timeScale, int realFps, string shown)
    {
        Time.TimeScale = timeScale;
        Run(120, 1f / realFps);
        Assert.Equal(shown, _label.Text);
    }
}
