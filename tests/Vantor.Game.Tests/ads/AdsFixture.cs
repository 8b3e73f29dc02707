/*
 * Sets up a headless game with three scenes and house ads of a fixed latency, for tests that step
 * the frames themselves. The constructor creates the host first, then sets the static ad settings
 * and registers the scene list; Dispose puts the statics back and ends the host. The scene
 * builders fill the Consent, MenuAdmob and Manager properties, so these are null until their scene
 * has loaded and afterwards belong to its latest load.
 */
using Vantor.Engine;
using Vantor.Engine.Ads;
using Vantor.Engine.Hosting;
using Vantor.Engine.UI;

namespace Vantor.Game.Tests.ads;

/// <summary>
/// The game's start: a consent scene at index 0, the main menu with the advertising component and a level. Ads load
/// in exactly half a second and never fail unless a test says so.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const float Latency = 0.5f;

    public AdsFixture()
    {
        Host = new HeadlessHost();
        Admob.include = null;
        HouseAds.FailureRate = 0f;
        // With minimum and maximum equal there is no spread, so a test can count frames up to the
        // moment an ad arrives.
        HouseAds.MinLatency = HouseAds.MaxLatency = Latency;
        SceneManager.SetBuildList(
        [
            new SceneDefinition("Consent", _ => BuildConsent()),
            new SceneDefinition(UserConsent.MainMenuScene, _ => BuildMenu()),
            new SceneDefinition("Level", _ => { }),
        ]);
    }

    public HeadlessHost Host { get; }
    public UserConsent Consent { get; private set; } = null!;
    public SceneObject ConsentCanvas { get; private set; } = null!;
    public Admob MenuAdmob { get; private set; } = null!;
    public Manager Manager { get; private set; } = null!;

    public string Scene => SceneManager.ActiveScene.Name;

    public void Dispose()
    {
        // Static values outlive the fixture; without these lines the next test would start with
        // this one's ad timings and component.
        Admob.include = null;
        HouseAds.FailureRate = 0.1f;
        HouseAds.MinLatency = 0.3f;
        HouseAds.MaxLatency = 1.2f;
        Host.Dispose();
    }

    public void Seconds(float seconds, float frame = 0.02f)
    {
        // The tolerance absorbs float rounding in the sum, which could add a frame: 0.9 s at 0.02
        // s gives 45 frames. A span that is no multiple of the frame is rounded up.
        for (float t = 0f; t < seconds - 1e-4f; t += frame) Host.RunFrame(frame);
    }

    /// <summary>The debug line of the last ad request, with its extras.</summary>
    public string? LastRequest => Host.LogLines.Entries.LastOrDefault(e => e.Level == LogLevel.Debug && e.Message.StartsWith("Ad request", StringComparison.Ordinal)).Message;

    public bool Logged(string message) => Host.LogLines.Entries.Any(e => e.Level == LogLevel.Info && e.Message == message);

    /// <summary>
    /// Single throws unless exactly one button matches. The root's name keeps out buttons of the
    /// same name elsewhere.
    /// </summary>
    public static Button OverlayButton(string name) =>
        SceneObject.FindAllOfType<Button>().Single(b => b.Name == name && b.Transform.Root.SceneObject.Name == "Ads");

    private void BuildConsent()
    {
        Consent = new SceneObject("UserConsent").AddComponent<UserConsent>();
        ConsentCanvas = new SceneObject("PrivacyPolicyCanvas");
        ConsentCanvas.AddComponent<Canvas>();
        // Starts hidden, so a test that finds it active knows the consent component opened it.
        ConsentCanvas.SetActive(false);
        Consent.privacyPolicyCanvas = ConsentCanvas;
    }

    private void BuildMenu()
    {
        var admob = new SceneObject("Admob") { Tag = Admob.AdmobTag };
        MenuAdmob = admob.AddComponent<Admob>();
        MenuAdmob.intersticialID = "test-unit";
        Manager = new SceneObject("Manager").AddComponent<Manager>();
    }
}
