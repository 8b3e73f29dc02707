using System.Globalization;
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>
/// A column of the settings screen, filled top down: each call adds one row (a slider, a switch of choices or a
/// button) under the last, so a new setting is one more line.
/// </summary>
public sealed class SettingsColumn(SceneObject panel, float x, float top)
{
    public const float Width = 760f;
    public const float Height = 68f;
    private const float Gap = 10f;

    private int _rows;

    private Vector2 NextRow() => new(x, top - _rows++ * (Height + Gap));

    /// <summary>A heading over the column's rows.</summary>
    public void Heading(string text)
    {
        UiKit.Text(panel, "Heading " + text, text, 36f, new Vector2(0.5f, 1f), NextRow(), new Vector2(Width, Height),
            TextAnchor.MiddleLeft, UiStyle.Accent, FontStyle.Bold, new Vector2(0.5f));
    }

    /// <summary>A whole-number slider, labelled on its left and showing its value with the unit on its right.</summary>
    public Slider Slider(string title, int min, int max, int step, Func<int> get, Action<int> set, string unit = " %")
    {
        var row = UiKit.Element("Row " + title, panel, new Vector2(0.5f, 1f), NextRow(), new Vector2(Width, Height), new Vector2(0.5f));
        UiKit.Text(row, "Label", title, 32f, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(320f, Height), TextAnchor.MiddleLeft, pivot: new Vector2(0f, 0.5f));
        var value = UiKit.Text(row, "Value", "", 32f, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(120f, Height), TextAnchor.MiddleRight, pivot: new Vector2(1f, 0.5f));

        // The track takes the pointer over the row's full height; the bar drawn is thinner.
        var track = UiKit.Element(title, row, new Vector2(0f, 0.5f), new Vector2(330f, 0f), new Vector2(290f, Height), new Vector2(0f, 0.5f));
        var hit = track.AddComponent<Image>();
        hit.Color = UiStyle.Panel with { A = 0f };
        var bar = UiKit.Element("Bar", track, new Vector2(0.5f), Vector2.Zero, new Vector2(290f, 14f)).AddComponent<Image>();
        bar.Color = UiStyle.Secondary;
        bar.RaycastTarget = false;
        var fill = UiKit.Element("Fill", bar.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(290f, 14f)).AddComponent<Image>();
        fill.Color = UiStyle.Accent;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var handle = UiKit.Element("Handle", track, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(22f, 44f), new Vector2(0.5f));
        var knob = handle.AddComponent<Image>();
        knob.Color = UiStyle.Ink;
        knob.RaycastTarget = false;

        var slider = track.AddComponent<Slider>();
        slider.WholeNumbers = true;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Step = step;
        slider.Fill = fill;
        slider.Handle = handle.GetComponent<RectTransform>();
        slider.FocusGraphic = knob;
        slider.NormalTint = new Engine.Rendering.Color(0.8f, 0.8f, 0.8f);
        slider.FocusTint = Engine.Rendering.Color.White;
        void Show(float v) => value.Text = ((int)v).ToString(CultureInfo.InvariantCulture) + unit;
        slider.SetValueWithoutNotify(get());
        Show(slider.Value);
        slider.ValueChanged += v =>
        {
            set((int)v);
            Show(v);
        };
        return slider;
    }

    /// <summary>A button reading "{title}: {choice}" that steps through the choices.</summary>
    public OptionSwitch Switch(string title, Func<IReadOnlyList<string>> choices, Func<int> current, Action<int> choose)
    {
        var button = Button(title, title);
        var option = button.SceneObject.AddComponent<OptionSwitch>();
        option.Text = UiKit.LabelOf(button);
        option.Title = title;
        option.Choices = choices;
        option.Current = current;
        option.Choose = choose;
        return option;
    }

    /// <summary>A switch between two named states.</summary>
    public OptionSwitch Toggle(string title, string off, string on, Func<bool> get, Action<bool> set) =>
        Switch(title, () => [off, on], () => get() ? 1 : 0, i => set(i == 1));

    public Button Button(string name, string text)
    {
        var button = UiKit.Button(panel, name, text, new Vector2(0.5f, 1f), NextRow(), size: new Vector2(Width, Height));
        UiKit.LabelOf(button).FontSize = 34f;
        return button;
    }
}
