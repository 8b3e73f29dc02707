/*
 * Runs the frame cap switch, the quality switch and the shadow distance component in a headless
 * engine, checking both the label text and the engine's static settings. The two helper methods
 * build a switch with a label on a new scene object. A test then runs one frame, which is when the
 * switch reads its starting value and writes the label, and sends clicks straight to
 * OnPointerClick. Stored preferences outlive a host, which the restart test uses by starting a
 * second host over the same directory.
 */
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.Game.Tests.ui;

public sealed class DisplaySettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Only a name is made here, unique to each test instance. The directory may never come into
    /// being, so Dispose checks for it before deleting.
    /// </summary>
    private readonly string _prefs = Path.Combine(Path.GetTempPath(), $"vantor-prefs-{Guid.NewGuid():N}");

    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_prefs)) Directory.Delete(_prefs, recursive: true);
    }

    private static readonly PointerEventData Click = new();

    private static Label LabelOn(SceneObject obj)
    {
        var label = obj.AddComponent<Label>();
        // A switch that writes its label replaces this text, so finding it unchanged later proves
        // that nothing was written.
        label.Text = "template";
        return label;
    }

    private static (TargetFrameSwitch Switch, Label Label) NewFrameSwitch()
    {
        var obj = new SceneObject("TargetFrameSwitch");
        var label = LabelOn(obj);
        var frames = obj.AddComponent<TargetFrameSwitch>();
        frames.CurrentFpsText = label;
        return (frames, label);
    }

    private static (QualitySwitch Switch, Label Label) NewQualitySwitch()
    {
        var obj = new SceneObject("QualitySwitch");
        var label = LabelOn(obj);
        var quality = obj.AddComponent<QualitySwitch>();
        quality.CurrentFpsText = label;
        return (quality, label);
    }

    /// <summary>
    /// On mobile the cap starts at 30, the first click gives 60 and the second gives 30 again;
    /// elsewhere the order is 60, 30, 60.
    /// </summary>
    [Theory]
    [InlineData(false, 60, 30)]
    [InlineData(true, 30, 60)]
    public void TheFrameCapStartsByPlatformAndEachClickTogglesIt(bool mobile, int first, int second)
    {
        Application.IsMobilePlatform = mobile;
        var (frames, label) = NewFrameSwitch();
        _host.RunFrame(0.02f);
        Assert.Equal((first, $"Max FPS: {first}"), (Application.TargetFrameRate, label.Text));

        frames.OnPointerClick(Click);
        Assert.Equal((second, $"Max FPS: {second}"), (Application.TargetFrameRate, label.Text));
        frames.OnPointerClick(Click);
        Assert.Equal((first, $"Max FPS: {first}"), (Application.TargetFrameRate, label.Text));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(45)]
    [InlineData(Application.PlatformDefaultFrameRate)]
    public void AnyCapOtherThanSixtyBecomesSixty(int cap)
    {
        var (frames, label) = NewFrameSwitch();
        _host.RunFrame(0.02f);
        // Set after the first frame, because start-up writes a cap of its own and would overwrite
        // this one.
        Application.TargetFrameRate = cap;
        frames.OnPointerClick(Click);
        Assert.Equal("Max FPS: 60", label.Text);
    }

    [Fact]
    public void QualityStartsAtTheEnginesLevelCyclesWithWrapAndSurvivesARestart()
    {
        Preferences.UseDirectory(_prefs);
        Quality.Names = ["Low", "Medium", "High"];
        Quality.SetLevel(1);
        var (quality, label) = NewQualitySwitch();
        _host.RunFrame(0.02f);
        Assert.Equal("Quality: Medium", label.Text);

        var seen = new List<string>();
        // From level 1 of three, four clicks give 2, 0, 1, 2, so the wrap is crossed once and the
        // stored choice ends at 2.
        for (int i = 0; i < 4; i++)
        {
            quality.OnPointerClick(Click);
            seen.Add(label.Text);
        }
        Assert.Equal(["Quality: High", "Quality: Low", "Quality: Medium", "Quality: High"], seen);
        Assert.Equal(2, Quality.Level);

        // A new run of the game reads the stored choice.
        using var restarted = new HeadlessHost();
        Preferences.UseDirectory(_prefs);
        // Level 0 differs from the stored 2, so ending at High proves that the preference wins
        // over the level the engine already has.
        Quality.SetLevel(0);
        var (_, againLabel) = NewQualitySwitch();
        restarted.RunFrame(0.02f);
        Assert.Equal((2, "Quality: High"), (Quality.Level, againLabel.Text));
    }

    [Fact]
    public void AQualityLevelChangesWhatIsDrawn()
    {
        Quality.Levels = [new QualityLevel("Low", 200f, 0f), new QualityLevel("High", 900f, 60f)];
        var (quality, _) = NewQualitySwitch();
        _host.RunFrame(0.02f);
        Assert.Equal((900f, 60f), (Quality.DrawDistance, Quality.ShadowDistance));

        // The start is the last of two levels, index 1, so a single click wraps to index 0 and its
        // shorter distances.
        quality.OnPointerClick(Click);
        Assert.Equal((200f, 0f), (Quality.DrawDistance, Quality.ShadowDistance));
    }

    /// <summary>
    /// Stored 7 is pulled down to 2 and stored -4 up to 0. In this case start-up leaves the label
    /// alone, and the next click is what writes it.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-4, 0)]
    public void AStoredQualityOutsideTheLevelsStartsAtTheNearestWithAWarningAndKeepsTheLabel(int stored, int level)
    {
        Preferences.SetInt(QualitySwitch.QualityPreference, stored);
        var (quality, label) = NewQualitySwitch();
        _host.RunFrame(0.02f);

        Assert.Equal(level, Quality.Level);
        Assert.True(_host.LogLines.Contains(LogLevel.Warning, $"Quality level {stored} does not exist"));
        Assert.Equal("template", label.Text);

        quality.OnPointerClick(Click);
        Assert.StartsWith("Quality: ", label.Text);
    }

    [Fact]
    public void TheShadowSetterAppliesItsDistanceWhenCreated()
    {
        // No frame is run, so the distance has to be applied while the component is being added.
        new SceneObject("Shadows").AddComponent<ShadowDistance>();
        Assert.Equal(2000f, Quality.ShadowDistance);
    }
}
