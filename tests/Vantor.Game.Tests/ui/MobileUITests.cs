/*
 * Tests the selector that shows one touch layout at a time. Build creates the selector, its label,
 * its Next button and three layouts on the current screen fixture, and the constructor does this
 * for a phone. Tests that need a desktop or an empty selector dispose that fixture, create another
 * and call Build again. Taps go through simulated touches, not through direct calls to the button.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Game.Tests.input;
using Xunit;

namespace Vantor.Game.Tests.ui;

/// <summary>The layout selector with three layouts, each holding a steering control, on a phone or a desktop.</summary>
public sealed class MobileUITests : IDisposable
{
    private static readonly string[] Names = ["Wheel", "Tilt", "Arrows"];

    private TouchFixture _screen = new();
    private MobileUI _ui = null!;

    public MobileUITests() => Build();

    public void Dispose() => _screen.Dispose();

    private void Build(bool empty = false)
    {
        using (Construction.Begin())
        {
            var root = new SceneObject("MobileUI", _screen.Canvas.Transform);
            root.AddComponent<RectTransform>().Stretch();
            _ui = root.AddComponent<MobileUI>();
            _ui.CurrentControlText = new SceneObject("Current", root.Transform).AddComponent<Label>();
            _ui.SelectNextControl = _screen.Place<Button>("Next", new Vector2(200f, 900f), new Vector2(200f, 100f), _ => { }, root);
            // Leaving early still ends the construction scope, because the using block disposes it
            // on the way out.
            if (empty) return;
            foreach (var name in Names)
            {
                var layout = new SceneObject(name, root.Transform);
                layout.AddComponent<RectTransform>().Stretch();
                _screen.Place<OnScreenButtonCustom>("Steer", new Vector2(200f), new Vector2(200f), b => b.m_ControlPath = "<Keyboard>/leftArrow", layout);
                _ui.AllControls.Add(layout);
            }
        }
    }

    /// <summary>
    /// Lists all visible layouts, so two shown at once would read "Wheel,Tilt" and fail a
    /// comparison with a single name.
    /// </summary>
    private string Shown => string.Join(",", _ui.AllControls.Where(l => l.ActiveInHierarchy).Select(l => l.Name));

    private void TapNext()
    {
        var at = _ui.SelectNextControl!.GetComponent<RectTransform>()!.ScreenPosition;
        _screen.Finger(1, true, at);
        _screen.Finger(1, false, at);
    }

    [Fact]
    public void TheNextButtonCyclesThroughTheLayoutsNamingEach()
    {
        _screen.Frames(1);
        Assert.Equal("Wheel", Shown);
        Assert.Equal("Wheel", _ui.CurrentControlText!.Text);

        var seen = new List<(int, string, string)>();
        // Four taps over three layouts give indices 1, 2, 0, 1, which covers the wrap and one step
        // beyond it.
        for (int i = 0; i < 4; i++)
        {
            TapNext();
            seen.Add((_ui.SelectedIndex, Shown, _ui.CurrentControlText.Text));
        }
        Assert.Equal([(1, "Tilt", "Tilt"), (2, "Arrows", "Arrows"), (0, "Wheel", "Wheel"), (1, "Tilt", "Tilt")], seen);
    }

    [Fact]
    public void OnADesktopTheSelectorAndEverythingUnderItStaysHidden()
    {
        // The fixture built by the constructor is a phone, so it has to go before the desktop one
        // takes its place.
        _screen.Dispose();
        _screen = new TouchFixture(mobile: false);
        Build();
        _screen.Frames(2);

        Assert.False(_ui.SceneObject.ActiveSelf);
        // Inactive objects must be included: the root itself is hidden, and a check over an empty
        // list would pass without proving anything.
        Assert.All(_ui.GetComponentsInChildren<Component>(includeInactive: true), c => Assert.False(c.IsActiveAndEnabled));
        // The on-screen steering buttons must not have registered a virtual input device while
        // hidden.
        Assert.DoesNotContain(Engine.Input.InputSystem.Devices, d => d.IsVirtual);
    }

    [Fact]
    public void WithoutLayoutsTheNextButtonDoesNothing()
    {
        _screen.Dispose();
        _screen = new TouchFixture();
        Build(empty: true);
        _screen.Frames(1);

        // With no layouts there is nothing to step to, and wrapping by a count of zero would fail,
        // so the index has to stay at 0.
        TapNext();
        Assert.Equal(0, _ui.SelectedIndex);
        Assert.Equal("", _ui.CurrentControlText!.Text);
    }
}
