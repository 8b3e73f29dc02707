using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>Builds the menus' canvases, panels, texts and buttons in the shared style.</summary>
public static class UiKit
{
    private static Sprite? _backdrop;

    /// <summary>A full-screen canvas; hidden ones wait to be shown by their menu.</summary>
    public static SceneObject Canvas(string name, int sortOrder, bool shown = true)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.SetActive(shown);
        return obj;
    }

    /// <summary>A rectangle placed by anchors and pivot (0 to 1 each) at an offset, in canvas units.</summary>
    public static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return obj;
    }

    /// <summary>The menus' night-blue gradient over the whole screen.</summary>
    public static Image Backdrop(SceneObject canvas)
    {
        var obj = new SceneObject("Backdrop", canvas.Transform);
        obj.AddComponent<RectTransform>().Stretch();
        var image = obj.AddComponent<Image>();
        image.Sprite = _backdrop ??= Gradient(UiStyle.BackdropTop, UiStyle.BackdropBottom);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A see-through cover that also keeps pointers from reaching what lies beneath.</summary>
    public static Image Dimmer(SceneObject canvas)
    {
        var obj = new SceneObject("Dimmer", canvas.Transform);
        obj.AddComponent<RectTransform>().Stretch();
        var image = obj.AddComponent<Image>();
        image.Color = UiStyle.Dim;
        return image;
    }

    /// <summary>A card with an accent stripe along its top.</summary>
    public static SceneObject Panel(SceneObject parent, Vector2 size)
    {
        var panel = Element("Panel", parent, new Vector2(0.5f), Vector2.Zero, size);
        panel.AddComponent<Image>().Color = UiStyle.Panel;
        var stripe = Element("Stripe", panel, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 8f));
        stripe.AddComponent<Image>().Color = UiStyle.Accent;
        return panel;
    }

    public static Label Text(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, FontStyle style = FontStyle.Normal, Vector2? pivot = null) =>
        Styled(Element(name, parent, anchor, position, box, pivot).AddComponent<Label>(), text, size, alignment, color, style);

    /// <summary>
    /// Text on a dark see-through plate of its box, readable over a bright sky and dark asphalt alike. Plate and text
    /// share one object, so hiding the text hides its plate.
    /// </summary>
    public static Label PlatedText(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var obj = Element(name, parent, anchor, position, box);
        var plate = obj.AddComponent<Image>();
        plate.Color = UiStyle.Plate;
        plate.RaycastTarget = false;
        return Styled(obj.AddComponent<Label>(), text, size, alignment, UiStyle.Ink, FontStyle.Normal);
    }

    private static Label Styled(Label label, string text, float size, TextAnchor alignment, Color? color, FontStyle style)
    {
        label.Font = GameFonts.Roboto;
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color ?? UiStyle.Ink;
        label.Style = style;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>The game's name in large letters with an accent rule beneath.</summary>
    public static void Title(SceneObject parent, Vector2 position)
    {
        Text(parent, "Title", "VANTOR", UiStyle.TitleSize, new Vector2(0.5f, 1f), position, new Vector2(1200f, 150f), style: FontStyle.Bold);
        var rule = Element("Rule", parent, new Vector2(0.5f, 1f), position + new Vector2(0f, -160f), new Vector2(160f, 6f));
        rule.AddComponent<Image>().Color = UiStyle.Accent;
    }

    /// <summary>A button; a primary one wears the accent colour. Its label is the first child's.</summary>
    public static Button Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, bool primary = false, Vector2? size = null)
    {
        var box = size ?? new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight);
        var obj = Element(name, parent, anchor, position, box, new Vector2(0.5f));
        var fill = primary ? UiStyle.Accent : UiStyle.Secondary;
        // Tints only darken, so the fill is the hover colour and the resting state a shade below it.
        obj.AddComponent<Image>().Color = new Color(MathF.Min(fill.R * 1.18f, 1f), MathF.Min(fill.G * 1.18f, 1f), MathF.Min(fill.B * 1.18f, 1f));
        var button = obj.AddComponent<Button>();
        button.NormalColor = new Color(0.85f, 0.85f, 0.85f);
        button.HighlightedColor = Color.White;
        button.PressedColor = new Color(0.68f, 0.68f, 0.68f);
        button.DisabledColor = new Color(0.5f, 0.5f, 0.5f, 0.6f);
        var label = Text(obj, "Label", text, UiStyle.ButtonTextSize, new Vector2(0.5f), Vector2.Zero, box - new Vector2(32f, 8f),
            color: primary ? new Color(0.08f, 0.05f, 0.02f) : UiStyle.Ink, style: FontStyle.Bold);
        label.Wrap = false;
        return button;
    }

    /// <summary>The label a button was built with.</summary>
    public static Label LabelOf(Button button) => button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;

    /// <summary>The vertical offset of the i-th button of a column that starts at <paramref name="top"/>.</summary>
    public static Vector2 Row(float top, int i) => new(0f, top - i * (UiStyle.ButtonHeight + UiStyle.ButtonGap));

    private static Sprite Gradient(Color top, Color bottom)
    {
        const int height = 256;
        var pixels = new byte[height * 4];
        for (int y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, y / (height - 1f));
            pixels[y * 4] = (byte)(c.R * 255f);
            pixels[y * 4 + 1] = (byte)(c.G * 255f);
            pixels[y * 4 + 2] = (byte)(c.B * 255f);
            pixels[y * 4 + 3] = 255;
        }
        return new Sprite("MenuGradient", 1, height, pixels);
    }
}
