using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>
/// A lab level's name and what to try there, on a card in the menus' style under the Menu and help buttons. Left
/// out on phones, where the touch controls' layout button sits there.
/// </summary>
public static class LevelTitle
{
    public static void Add(string title, string line)
    {
        if (Application.IsMobilePlatform) return;
        var canvas = UiKit.Canvas("LevelTitle", 45);
        canvas.GetComponent<Canvas>()!.Navigable = false;
        var size = new Vector2(640f, 150f);
        var card = UiKit.Element("Title Card", canvas, new Vector2(0f, 1f), new Vector2(20f, -150f), size, new Vector2(0f, 1f));
        var plate = card.AddComponent<Image>();
        plate.Color = UiStyle.Panel;
        plate.RaycastTarget = false;
        var stripe = UiKit.Element("Stripe", card, new Vector2(0f, 1f), Vector2.Zero, new Vector2(size.X, 8f), new Vector2(0f, 1f));
        var accent = stripe.AddComponent<Image>();
        accent.Color = UiStyle.Accent;
        accent.RaycastTarget = false;
        UiKit.Text(card, "Title", title, 52f, new Vector2(0f, 1f), new Vector2(30f, -20f), new Vector2(size.X - 60f, 64f), TextAnchor.MiddleLeft,
            style: FontStyle.Bold);
        UiKit.Text(card, "Line", line, 28f, new Vector2(0f, 1f), new Vector2(30f, -86f), new Vector2(size.X - 60f, 44f), TextAnchor.MiddleLeft, UiStyle.SoftInk);
    }
}
