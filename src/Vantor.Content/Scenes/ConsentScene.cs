/*
 * Builds the consent scene in code: Definition pairs the scene's name with Build, which makes two
 * canvases. The lower one holds the backdrop and title; the upper one holds the question panel and
 * starts hidden. Build never shows the panel itself, but hands its canvas to the UserConsent
 * component, whose methods also answer both buttons and the policy link.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>The first scene: the game's name, and on first launch the question about personalised ads.</summary>
public static class ConsentScene
{
    public const string Name = "Consent";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>
    /// Shown in a box 980 wide and 260 high, so longer wording needs a larger box in Build.
    /// </summary>
    private const string Explanation =
        "Vantor is free to play and shows an advertisement now and then. " +
        "May those ads be <b>personalised</b> to your interests, or should they be shown " +
        "<b>without using your data</b> for personalisation?\n\n" +
        "<color=#aab4c4>You can change your answer at any time in Settings.</color>";

    private static void Build(Scene scene)
    {
        var background = UiKit.Canvas("Background", 0);
        UiKit.Backdrop(background);
        UiKit.Title(background, new Vector2(0f, -60f));

        var consent = new SceneObject("UserConsent").AddComponent<UserConsent>();
        var canvas = UiKit.Canvas("PrivacyPolicyCanvas", 10, shown: false);
        consent.privacyPolicyCanvas = canvas;
        var panel = UiKit.Panel(canvas, new Vector2(1160f, 680f));
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -110f);
        UiKit.Text(panel, "Heading", "Before you play", UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1000f, 90f), style: FontStyle.Bold);
        UiKit.Text(panel, "Explanation", Explanation, UiStyle.BodySize, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(980f, 260f), TextAnchor.UpperCenter);

        // The button centres lie 500 apart and each is 460 wide, which leaves a gap of 40.
        var personalised = UiKit.Button(panel, "PersonalizedAds", "Personalised ads", new Vector2(0.5f, 0f), new Vector2(-250f, 190f), primary: true, size: new Vector2(460f, 96f));
        personalised.Click += consent.buttonPersonalizedAds;
        var nonPersonalised = UiKit.Button(panel, "NonPersonalizedAds", "Non-personalised ads", new Vector2(0.5f, 0f), new Vector2(250f, 190f), size: new Vector2(460f, 96f));
        nonPersonalised.Click += consent.buttonNonPersonalizedAds;

        // Read once per build and captured by the link's handler. If any part of the settings is
        // null the address is empty, yet the link still appears and passes that empty string on.
        string privacyUrl = B.Settings?.AdsSettings?.PrivacyPolicyUrl ?? "";
        var link = UiKit.Text(panel, "PrivacyPolicy", "Read our privacy policy", 30f, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(420f, 56f), color: UiStyle.Link);
        link.RaycastTarget = true;
        link.SceneObject.AddComponent<Button>().Click += () => consent.urlManager(privacyUrl);
    }
}
