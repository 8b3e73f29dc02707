/*
 * Checks when UIDrawList.Build collects the UI anew, which it tells by returning true, and how
 * whole frames behave under a mouse that stays still. Menu sets up one small scene, Changes lists
 * named edits to it, and the theory applies each edit after the list has already been built. The
 * other tests run frames through the host to see that a new element is noticed and that idling
 * allocates nothing.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.Engine.Tests.UI;

/// <summary>The UI is collected again only when something that shows changed; while idle it keeps what it has.</summary>
public sealed class UiChangeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Public because the public theory data and test method have it in their signatures.
    /// </summary>
    public sealed class Menu
    {
        public Menu()
        {
            Canvas = UiScene.Canvas("Canvas");
            Panel = UiScene.Box(Canvas, "Panel", new Vector2(0, 0), new Vector2(400, 400));
            // Nested in the panel, so scaling or turning the panel carries the button along.
            Button = UiScene.ButtonBox(Panel.SceneObject, "Button", new Vector2(0, 0), new Vector2(100, 100));
            Hidden = UiScene.Box(Canvas, "Hidden", new Vector2(500, 0), new Vector2(100, 100));
            // Built and then hidden, so that one of the edits can show it.
            Hidden.SceneObject.SetActive(false);
        }

        public SceneObject Canvas { get; }
        public Image Panel { get; }
        public Button Button { get; }
        public Image Hidden { get; }
    }

    /// <summary>
    /// The text names the case and serves as the failure message. Creating a Menu sets the screen
    /// to 1920 × 1080, so the resize to 1280 × 720 is a real change whatever ran before.
    /// </summary>
    public static TheoryData<string, Action<Menu>> Changes => new()
    {
        { "an element moved", m => m.Button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(10, 0) },
        { "an element resized", m => m.Button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(50, 50) },
        { "an element scaled", m => m.Panel.Transform.LocalScale = new Vector3(2f, 2f, 1f) },
        { "an element turned", m => m.Panel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f) },
        { "an element shown", m => m.Hidden.SceneObject.SetActive(true) },
        { "an element hidden", m => m.Button.SceneObject.SetActive(false) },
        { "a graphic switched off", m => m.Panel.Enabled = false },
        { "a graphic added", m => m.Hidden.Transform.Parent!.SceneObject.AddComponent<Label>() },
        { "an element added", m => UiScene.Box(m.Panel.SceneObject, "New", new Vector2(200, 200), new Vector2(10, 10)) },
        { "an element destroyed", m => EngineObject.Destroy(m.Button.SceneObject) },
        { "an element moved to another parent", m => m.Button.Transform.SetParent(m.Canvas.Transform, worldPositionStays: false) },
        { "a button made uninteractable", m => m.Button.Interactable = false },
        { "a canvas sorted", m => m.Canvas.GetComponent<Canvas>()!.SortOrder = 3 },
        { "a canvas made not navigable", m => m.Canvas.GetComponent<Canvas>()!.Navigable = false },
        { "a canvas added", m => UiScene.Canvas("Another") },
        { "a canvas switched off", m => m.Canvas.GetComponent<Canvas>()!.Enabled = false },
        { "the screen resized", _ => Screen.SetSize(1280, 720) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void IdleNothingIsCollectedAgainAndAnyChangeIsSeen(string change, Action<Menu> make)
    {
        var menu = new Menu();
        var list = new UIDrawList();
        // A new list has collected nothing yet, so its first build reports true; after that, the
        // edit is the one thing left to cause another.
        Assert.True(list.Build());
        // A moving 3D object, a label's text and an image's fill change nothing the lists hold.
        new SceneObject("Car").Transform.Position = new Vector3(5f, 0f, 0f);
        menu.Panel.Color = Vantor.Engine.Rendering.Color.Red;
        // Neither the new object's position nor the panel's colour may cause a collection.
        Assert.False(list.Build());

        make(menu);

        Assert.True(list.Build(), change);
        // A second build without a further edit shows that the first one used the change up.
        Assert.False(list.Build(), change);
    }

    [Fact]
    public void ANewElementUnderAStillPointerIsHoveredAndClickedWithoutTheMouseMoving()
    {
        var canvas = UiScene.Canvas("Canvas");
        var journal = new List<string>();
        var mouse = _host.Input.Mouse;
        mouse.Position.Write(new Vector2(50, 50));
        // The pointer rests over an empty canvas first, so the hover seen later has to come from
        // the button's arrival.
        _host.RunFrames(3, 0.02f);

        var button = UiScene.ButtonBox(canvas, "Late", new Vector2(0, 0), new Vector2(100, 100));
        PointerLog.On(button, journal);
        _host.RunFrame(0.02f);
        Assert.Equal(button.HighlightedColor, button.TargetGraphic!.Tint);

        // Down and up fall in separate frames at the same spot, which makes a click.
        mouse.LeftButton.Press();
        _host.RunFrame(0.02f);
        mouse.LeftButton.Release();
        _host.RunFrame(0.02f);
        Assert.Equal(["Late.down", "Late.up", "Late.click"], journal);

        // Shrunk away from the still pointer, it is hovered no more.
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(10, 10);
        _host.RunFrame(0.02f);
        Assert.Equal(button.NormalColor, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void AnIdleUiAllocatesNothingPerFrame()
    {
        var menu = new Menu();
        _host.Input.Mouse.Position.Write(new Vector2(50, 50));
        // Warms up buffers and compiled code. The pointer rests over the button, so hovering is
        // part of the idle load.
        _host.RunFrames(60, 0.02f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(60, 0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(menu.Button.IsActiveAndEnabled);
    }
}
