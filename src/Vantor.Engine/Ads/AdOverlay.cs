/*
 * Builds the whole ad as a tree of scene objects under one canvas root when constructed, and as
 * its last step turns off the game's non-pointer devices. Both buttons end in the same closing
 * path: the call to action first reports that the player is leaving, then closes like the close
 * button. Closing restores the devices, destroys the tree, then tells the owner and finally the
 * ad. An instance serves one showing and can't be reopened.
 */
using System.Numerics;
using Vantor.Engine.Input;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor.Engine.Ads;

/// <summary>
/// A house card over everything, with a close button and the card's call to action. While it shows it takes all
/// input: its backdrop catches every pointer, and keyboards and gamepads are switched off for the game until it
/// closes. The UI's navigation still reads them, so Enter or A presses the focused button (Close first) and Esc
/// or B closes the ad.
/// </summary>
internal sealed class AdOverlay
{
    private const int TopSortOrder = short.MaxValue;

    private static readonly Color Backdrop = new(0.01f, 0.01f, 0.02f, 0.95f);
    private static readonly Color Ink = new(1f, 1f, 1f);
    private static readonly Color SoftInk = new(1f, 1f, 1f, 0.78f);

    private readonly SceneObject _root;
    private readonly InterstitialAd _ad;
    private readonly Action _onClosed;
    /// <summary>
    /// Holds only the devices this overlay turned off itself, so closing doesn't switch on one that
    /// the game had already disabled.
    /// </summary>
    private readonly List<InputDevice> _silenced = new();
    private bool _closed;

    public AdOverlay(Transform parent, HouseAdCard card, InterstitialAd ad, Action onClosed)
    {
        _ad = ad;
        _onClosed = onClosed;
        // AdService passes its own transform as the parent, and its object is kept across scene
        // loads, so the card hangs under an object that outlives a scene change.
        _root = new SceneObject("Interstitial", parent);
        _root.AddComponent<Canvas>().SortOrder = TopSortOrder;

        var backdrop = Element("Backdrop", _root);
        backdrop.GetComponent<RectTransform>()!.Stretch();
        backdrop.AddComponent<Image>().Color = Backdrop;

        var panel = Element("Card", backdrop, new Vector2(1280f, 760f));
        panel.AddComponent<Image>().Color = card.Background;

        var stripe = Element("Stripe", panel, new Vector2(0f, 10f));
        // The anchors span the card's top edge, so the width of 0 set above means no difference
        // from the card's 1280; only the height of 10 is absolute.
        Place(stripe, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero);
        stripe.AddComponent<Image>().Color = card.Accent;

        var badge = AddLabel(panel, "Badge", "<b>AD</b>  Sponsored", 26f, TextAnchor.UpperLeft, SoftInk);
        Place(badge.SceneObject, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(48f, -40f), new Vector2(600f, 40f));

        var headline = AddLabel(panel, "Headline", card.Headline, 84f, TextAnchor.MiddleCenter, Ink);
        headline.Style = FontStyle.Bold;
        // With anchors stretched across, the negative width is an inset: 1280 - 96 leaves 1184 for
        // the headline, 48 on each side.
        Place(headline.SceneObject, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(-96f, 120f));

        var body = AddLabel(panel, "Body", card.Body, 40f, TextAnchor.MiddleCenter, SoftInk);
        Place(body.SceneObject, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(-160f, 140f));

        var cta = AddButton(panel, "CallToAction", card.CallToAction, card.Accent, new Color(0.06f, 0.06f, 0.08f), new Vector2(520f, 110f));
        Place(cta.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(520f, 110f));
        cta.Click += LeaveApplication;

        var close = AddButton(backdrop, "Close", "×", new Color(1f, 1f, 1f, 0.16f), Ink, new Vector2(96f, 96f));
        Place(close.SceneObject, Vector2.One, Vector2.One, Vector2.One, new Vector2(-40f, -40f), new Vector2(96f, 96f));
        close.Click += Close;
        _root.AddComponent<CancelButton>().Button = close;

        Silence();
    }

    private void LeaveApplication()
    {
        // Raised before closing, so handlers hear of the leaving while the ad still counts as
        // showing, and of the closing after it.
        _ad.LeaveApplication();
        Close();
    }

    private void Close()
    {
        // A second call ends here, so the owner and the ad are told of the closing just once.
        if (_closed) return;
        _closed = true;
        foreach (var device in _silenced) device.Enabled = true;
        _silenced.Clear();
        EngineObject.Destroy(_root);
        // The owner goes first because its callback clears AdService's overlay. An OnAdClosed
        // handler that shows another loaded ad would otherwise find IsShowing still true, and its
        // Show would do nothing.
        _onClosed();
        _ad.Closed();
    }

    private void Silence()
    {
        foreach (var device in InputSystem.Devices)
        {
            // Pointers stay on: they are what closes the ad.
            if (device.IsVirtual || !device.Enabled || device is Mouse or Touchscreen) continue;
            device.Enabled = false;
            _silenced.Add(device);
        }
    }

    private static SceneObject Element(string name, SceneObject parent, Vector2? size = null)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        // Without a size the RectTransform keeps its default, for callers that stretch or place
        // the element afterwards.
        if (size is { } s) rt.SizeDelta = s;
        return obj;
    }

    private static void Place(SceneObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2? size = null)
    {
        // Needs an object made by Element, which adds the RectTransform. A null size leaves the
        // present one untouched, as the stripe relies on.
        var rt = obj.GetComponent<RectTransform>()!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        if (size is { } s) rt.SizeDelta = s;
    }

    private static Label AddLabel(SceneObject parent, string name, string text, float size, TextAnchor alignment, Color color)
    {
        var label = Element(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        // Text takes no pointer hits, so a click on a button's caption reaches the button rather
        // than stopping at the label.
        label.RaycastTarget = false;
        return label;
    }

    private static Button AddButton(SceneObject parent, string name, string text, Color fill, Color ink, Vector2 size)
    {
        var obj = Element(name, parent, size);
        obj.AddComponent<Image>().Color = fill;
        var button = obj.AddComponent<Button>();
        // The caption scales with the button's height: 110 gives a font size of 46.2, and 96 gives
        // about 40.3.
        var label = AddLabel(obj, "Label", text, size.Y * 0.42f, TextAnchor.MiddleCenter, ink);
        label.Style = FontStyle.Bold;
        label.GetComponent<RectTransform>()!.Stretch();
        return button;
    }
}
