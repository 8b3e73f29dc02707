/*
 * Checks which graphics EventSystem.RaycastAll reports under a screen point and in what order, and
 * the canvas scaling and anchoring that decide where elements lie. Scenes are mostly built through
 * UiScene in pixels from the bottom-left corner, then HitsAt turns a raycast into a list of object
 * names to compare. xUnit makes a new instance of the class for each test, so each one gets its
 * own headless host.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.Engine.Tests.UI;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<RaycastResult> _hits = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Passes the same list on each call, so the exact name lists asserted below also require
    /// RaycastAll to drop the hits of the call before.
    /// </summary>
    private List<string> HitsAt(float x, float y)
    {
        EventSystem.Current!.RaycastAll(new PointerEventData { Position = new Vector2(x, y) }, _hits);
        return _hits.Select(h => h.SceneObject.Name).ToList();
    }

    [Fact]
    public void ReturnsEveryGraphicUnderThePointFrontToBackAcrossCanvases()
    {
        var low = UiScene.Canvas("Low", sortOrder: 0);
        var high = UiScene.Canvas("High", sortOrder: 5);
        UiScene.Box(high, "HighBox", new Vector2(100, 100), new Vector2(200, 200));
        UiScene.Box(low, "Back", new Vector2(0, 0), new Vector2(400, 400));
        var front = UiScene.Box(low, "Front", new Vector2(150, 150), new Vector2(100, 100));
        UiScene.Box(front.SceneObject, "Child", new Vector2(0, 0), new Vector2(10, 10));

        // HighBox spans 100 to 300 on both axes, Front 150 to 250 and Child 150 to 160, so (200,
        // 200) misses Child while (155, 155) meets all four boxes.
        Assert.Equal(["HighBox", "Front", "Back"], HitsAt(200, 200));
        Assert.Equal(["HighBox", "Child", "Front", "Back"], HitsAt(155, 155));
        Assert.Equal(["Back"], HitsAt(350, 50));
        Assert.Empty(HitsAt(1000, 1000));
    }

    [Fact]
    public void GraphicsThatTakeNoRaycastsAndHiddenCanvasesAreNotHit()
    {
        var shown = UiScene.Canvas("Shown");
        UiScene.Box(shown, "Target", new Vector2(0, 0), new Vector2(100, 100));
        UiScene.Box(shown, "Decoration", new Vector2(0, 0), new Vector2(100, 100)).RaycastTarget = false;
        var hiddenObject = UiScene.Canvas("HiddenObject", 10);
        UiScene.Box(hiddenObject, "UnderHiddenObject", new Vector2(0, 0), new Vector2(100, 100));
        hiddenObject.SetActive(false);
        var disabled = UiScene.Canvas("DisabledCanvas", 10);
        UiScene.Box(disabled, "UnderDisabledCanvas", new Vector2(0, 0), new Vector2(100, 100));
        disabled.GetComponent<Canvas>()!.Enabled = false;
        var inactiveChild = UiScene.Box(shown, "InactiveChild", new Vector2(0, 0), new Vector2(100, 100));
        inactiveChild.SceneObject.SetActive(false);

        // All the boxes cover (50, 50), and both canvases at order 10 would come ahead of Target
        // if they counted.
        Assert.Equal(["Target"], HitsAt(50, 50));

        hiddenObject.SetActive(true);
        Assert.Equal(["UnderHiddenObject", "Target"], HitsAt(50, 50));
    }

    /// <summary>
    /// The factor is the geometric mean of the two ratios: 2560 × 1080 gives sqrt(4/3 × 1) =
    /// 1.1547, where a plain average would give 1.1667.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(3840, 2160, 2f)]
    [InlineData(2560, 1080, 1.1547005f)] // wider screen: between 4/3 by width and 1 by height
    public void CanvasScalesFromTheReferenceResolutionMatchingWidthAndHeightHalfway(int width, int height, float scale)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Assert.Equal(scale, canvas.ScaleFactor(width, height), 5);
    }

    [Fact]
    public void AnchorsPivotSizeAndNestingPlaceAnElementOnAScaledScreen()
    {
        var canvas = UiScene.Canvas("Canvas");
        // Has to follow UiScene.Canvas, which sets the screen to 1920 × 1080.
        Screen.SetSize(1280, 720);
        var panel = new SceneObject("Panel", canvas.Transform).AddComponent<RectTransform>();
        panel.AnchorMin = panel.AnchorMax = Vector2.One;
        panel.Pivot = Vector2.One;
        panel.AnchoredPosition = new Vector2(-30, -30);
        panel.SizeDelta = new Vector2(600, 300);
        var stretched = new SceneObject("Stretched", panel.Transform).AddComponent<RectTransform>();
        stretched.Stretch(margin: 50);

        // Canvas units are 2/3 of a pixel here: the panel's top-right corner sits 20 px in from the screen's.
        Assert.Equal(new Vector2(1260, 700), panel.ScreenPosition);
        Assert.Equal(new Rect(-250, -100, 500, 200), stretched.Rect);
        Assert.Equal(new Vector2(1060, 600), stretched.ScreenPosition);
        // The stretched area is 333.3 × 133.3 px about (1060, 600), so it ends at (1226.7, 666.7):
        // the first point is inside, the second is in the margin but still on the panel.
        Assert.True(stretched.ContainsScreenPoint(new Vector2(1220, 660)));
        Assert.False(stretched.ContainsScreenPoint(new Vector2(1230, 670)));
    }

    [Fact]
    public void RotationAboutTheScreenAxisTurnsTheHitArea()
    {
        var canvas = UiScene.Canvas("Canvas");
        var needle = UiScene.Box(canvas, "Needle", new Vector2(500, 500), new Vector2(200, 20));
        Assert.Equal(["Needle"], HitsAt(690, 510));

        // A quarter turn counter-clockwise about the pivot (its bottom-left corner) points the needle up.
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // The needle covered x 500 to 700 and y 500 to 520; turned, it covers x 480 to 500 and y
        // 500 to 700.
        Assert.Empty(HitsAt(690, 510));
        Assert.Equal(["Needle"], HitsAt(490, 690));
    }
}
