/*
 * Drives a slider by keyboard, mouse and direct assignment and checks its value, its fill and the
 * changes it reports. The constructor builds and focuses the slider; input is then written to the
 * host's devices, and a frame has to run before the slider reacts to it. Reported values gather in
 * _changes, which starts empty for each test.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.Engine.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<float> _changes = new();
    private readonly Slider _slider;
    private readonly Button _below;

    /// <summary>A slider from 0 to 100 along x 400 to 1400, with a button under it.</summary>
    public SliderTests()
    {
        var canvas = UiScene.Canvas("Canvas");
        var track = UiScene.Box(canvas, "Volume", new Vector2(400, 600), new Vector2(1000, 60));
        _slider = track.SceneObject.AddComponent<Slider>();
        _slider.MaxValue = 100f;
        _slider.Step = 5f;
        _slider.WholeNumbers = true;
        _slider.Fill = UiScene.Box(track.SceneObject, "Fill", Vector2.Zero, new Vector2(1000, 60));
        // The fill lies over the whole track, so it is kept out of raycasts and the pointer hits
        // the slider's own object.
        _slider.Fill.RaycastTarget = false;
        _slider.Value = 50f;
        // Subscribed after the starting value is set, so that 50 is not among the recorded
        // changes.
        _slider.ValueChanged += _changes.Add;
        _below = UiScene.ButtonBox(canvas, "Below", new Vector2(800, 300), new Vector2(200, 100));
        _host.RunFrame(0.02f);
        EventSystem.Current!.SetFocus(track.SceneObject);
        _host.RunFrame(0.02f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Press and release get a frame each, so a second tap of the same key counts as a new press.
    /// </summary>
    private void Tap(Key key)
    {
        _host.Input.Keyboard[key].Press();
        _host.RunFrame(0.02f);
        _host.Input.Keyboard[key].Release();
        _host.RunFrame(0.02f);
    }

    [Fact]
    public void LeftAndRightStepTheValueWhileUpAndDownStillMoveTheFocus()
    {
        Tap(Key.RightArrow);
        Tap(Key.RightArrow);
        Tap(Key.LeftArrow);
        Assert.Equal([55f, 60f, 55f], _changes);
        Assert.Equal(0.55f, _slider.Fill!.FillAmount, 3);
        Assert.Equal("Volume", EventSystem.Current!.Focused?.Name);

        Tap(Key.DownArrow);
        Assert.Equal("Below", EventSystem.Current!.Focused?.Name);
        Tap(Key.RightArrow);
        Assert.Equal(55f, _slider.Value);
    }

    [Fact]
    public void ThePointerSetsTheValueWhereItPressesAndFollowsADrag()
    {
        var mouse = _host.Input.Mouse;
        mouse.Position.Write(new Vector2(650, 630)); // a quarter of the way along
        _host.RunFrame(0.02f);
        mouse.LeftButton.Press();
        _host.RunFrame(0.02f);
        Assert.Equal(25f, _slider.Value);

        // x 1600 is past the track's end at 1400, so the value stops at 100; y 200 is off the
        // track, yet the held button keeps the drag going.
        mouse.Position.Write(new Vector2(1600, 200)); // dragged off the end and away
        _host.RunFrame(0.02f);
        Assert.Equal(100f, _slider.Value);
        mouse.LeftButton.Release();
        _host.RunFrame(0.02f);
        // At x 500 a held button would give 10; after the release the move must change nothing.
        mouse.Position.Write(new Vector2(500, 630));
        _host.RunFrame(0.02f);
        Assert.Equal(100f, _slider.Value);
        Assert.Equal([25f, 100f], _changes);
    }

    /// <summary>
    /// 33.4 goes to 33 and not 35, so Step does not apply to assigned values. NaN compares false
    /// with both ends of the range and needs its own outcome, 0.
    /// </summary>
    [Theory]
    [InlineData(140f, 100f)]
    [InlineData(-3f, 0f)]
    [InlineData(33.4f, 33f)]
    [InlineData(float.NaN, 0f)]
    public void TheValueStaysWholeAndInItsRange(float set, float expected)
    {
        _slider.Value = set;
        Assert.Equal(expected, _slider.Value);
    }

    [Fact]
    public void ShowingAValueWithoutNoticeTellsNobody()
    {
        _slider.SetValueWithoutNotify(80f);
        Assert.Equal(80f, _slider.Value);
        Assert.Equal(0.8f, _slider.Fill!.FillAmount, 3);
        Assert.Empty(_changes);
        _ = _below;
    }
}
