using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Vantor.Engine.UI;

namespace Vantor.Game.Tests.input;

/// <summary>
/// A phone in miniature: a full-HD touchscreen (one canvas unit a pixel) and no mouse, or with
/// <c>mobile: false</c> a desktop with a mouse and no touchscreen; the player's actions enabled, so tests read
/// what the on-screen controls reach through their bindings. Frames last 0.02 s.
/// </summary>
internal sealed class TouchFixture : IDisposable
{
    public const float Frame = 0.02f;

    private readonly Dictionary<string, float> _values = new();

    public TouchFixture(bool mobile = true)
    {
        Host = new HeadlessHost();
        Application.IsMobilePlatform = mobile;
        if (mobile)
        {
            InputSystem.RemoveDevice(Host.Input.Mouse);
            InputSystem.AddDevice(Host.Input.Touchscreen);
            InputSystem.AddDevice(Host.Input.Accelerometer);
        }
        Actions = new P1Input();
        Actions.Enable();
        foreach (var action in Actions)
        {
            string name = action.Name;
            _values[name] = 0f;
            action.Started += c => _values[name] = c.ReadFloat();
            action.Performed += c => _values[name] = c.ReadFloat();
            action.Canceled += c => _values[name] = c.ReadFloat();
        }
        using (Construction.Begin())
        {
            Canvas = new SceneObject("Touch Canvas");
            Canvas.AddComponent<RectTransform>();
            Canvas.AddComponent<Canvas>();
        }
    }

    public HeadlessHost Host { get; }
    public P1Input Actions { get; }
    public SceneObject Canvas { get; }
    public Touchscreen Screen => Host.Input.Touchscreen;

    /// <summary>The value the named action last reported.</summary>
    public float Value(string action) => _values[action];

    /// <summary>A control of the given kind on a rectangle centred at <paramref name="centre"/> (screen pixels), in the canvas.</summary>
    public T Place<T>(string name, Vector2 centre, Vector2 size, Action<T> set, SceneObject? parent = null) where T : Component, new()
    {
        using (Construction.Begin())
        {
            var obj = new SceneObject(name, (parent ?? Canvas).Transform);
            var rect = obj.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = centre;
            rect.SizeDelta = size;
            obj.AddComponent<Image>();
            var control = obj.AddComponent<T>();
            set(control);
            return control;
        }
    }

    /// <summary>Puts a finger down, moves or lifts it, and runs the frame that sees it.</summary>
    public void Finger(int id, bool down, Vector2 at)
    {
        Screen.SetTouch(id, down, at);
        Frames(1);
    }

    public void Frames(int count) => Host.RunFrames(count, Frame);

    public void Dispose()
    {
        Actions.Dispose();
        Host.Dispose();
    }
}
