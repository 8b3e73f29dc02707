using System.Numerics;
using Vantor.Engine.Input;
using Vantor.Engine.Rendering;

namespace Vantor.Engine.UI;

/// <summary>
/// Turns the mouse and touches into pointer events for the topmost graphic under them that takes raycasts; the
/// event goes to the nearest object from there up the hierarchy that handles it. A click is a down and an up on
/// the same handler. When a touchscreen is connected only touches count, so a finger emulated by the mouse is not
/// seen twice. The keyboard and gamepad move a focus over the topmost navigable canvas, submit clicks the focused
/// element and cancel goes to an <see cref="ICancelHandler"/>. One runs at a time; a canvas makes one when there
/// is none. What it collects from the canvases is kept until the UI changes, and the pointer is looked under only
/// when it moved or the UI changed, so an idle UI costs next to nothing per frame.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static EventSystem? _current;

    private readonly UIDrawList _drawList = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly List<PointerEventData> _touches = new();
    private readonly PointerEventData _mouse = new();
    private readonly PointerEventData _navigationClick = new() { PointerId = PointerEventData.NavigationId };
    private readonly FocusNavigator _focus = new();
    private readonly NavigationInput _navigation = new();
    private SceneObject? _highlighted;
    private Vector2 _lastMouse;
    private bool _mouseSeen;

    // Shown from the start on a desktop, where a keyboard or gamepad may be all the player has; hidden on touch.
    private bool _focusShown = !Application.IsMobilePlatform;

    /// <summary>The event system of this run, or none.</summary>
    public static EventSystem? Current => _current is { IsActiveAndEnabled: true } current && IsInThisRun(current) ? current : null;

    /// <summary>The element with the keyboard and gamepad focus, on the topmost navigable canvas; none without one.</summary>
    public SceneObject? Focused => _focus.Focused;

    /// <summary>
    /// Whether the focus ring shows: after the keyboard or gamepad is used, not after the mouse or a touch. The
    /// first key after the mouse only shows where the focus is.
    /// </summary>
    public bool FocusVisible => _focusShown && Focused.Exists();

    /// <summary>The canvas the keyboard and gamepad navigate: the topmost navigable one with something to focus.</summary>
    public Canvas? NavigatedCanvas => _focus.Canvas;

    /// <summary>
    /// While set, the keyboard and gamepad neither move, submit nor cancel, so a screen waiting for the player to
    /// press the key to bind can take any key, Esc and Enter included.
    /// </summary>
    public bool NavigationSuspended { get; set; }

    /// <summary>Whether Esc or B reached a cancel handler in this frame, so nobody else should act on it.</summary>
    public bool CanceledThisFrame => _canceledFrame == Time.FrameCount;

    private long _canceledFrame = -1;

    /// <summary>The colour of the focus ring.</summary>
    public Color FocusColor { get; set; } = new(1f, 0.55f, 0.15f);

    /// <summary>Moves the focus to the element; when it cannot take focus now, the focus goes to the navigated canvas's first element.</summary>
    public void SetFocus(SceneObject? element)
    {
        _focus.Focus(element);
        _drawList.Build();
        _focus.Refresh(_drawList.Focusables);
    }

    /// <summary>Clicks the element as a pointer would: its click handlers, or those of its nearest ancestor with some.</summary>
    public void Click(SceneObject element)
    {
        var target = FindHandler<IPointerClickHandler>(element);
        if (target is null) return;
        var location = UILayout.Locate(element);
        _navigationClick.Position = _navigationClick.PressPosition = location.ScreenBounds().Center;
        Execute<IPointerClickHandler>(target, _navigationClick, static (h, d) => h.OnPointerClick(d));
    }

    /// <summary>Every graphic under the pointer's position that takes raycasts, front to back.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        _drawList.Build();
        _drawList.Raycast(eventData.Position, results);
    }

    internal static void EnsureExists()
    {
        if (Current is not null) return;
        var obj = new SceneObject("EventSystem");
        SceneManager.DontDestroyOnLoad(obj);
        _current = obj.AddComponent<EventSystem>();
    }

    protected internal override void OnEnable()
    {
        if (Current is null) _current = this;
    }

    protected internal override void OnDisable()
    {
        if (_current == this) _current = null;
    }

    protected internal override void Update()
    {
        if (Current != this) return;
        bool changed = Refocus();
        UpdatePointers(changed);
        Navigate();
        ShowFocus();
    }

    /// <param name="changed">The UI changed since the last frame, so what lies under a still pointer may have too.</param>
    private void UpdatePointers(bool changed)
    {
        if (Touchscreen.Current is { } touchscreen)
        {
            var touches = touchscreen.Touches;
            for (int i = 0; i < touches.Count; i++)
            {
                var touch = touches[i];
                if (touch.BeganThisFrame)
                {
                    _focusShown = false;
                    Press(TouchPointer(touch.TouchId), touch.Position);
                }
                else if (touch.Phase == TouchPhase.Ended && FindPressed(touch.TouchId) is { } data) Release(data, touch.Position);
                else if (touch.Phase == TouchPhase.Moved && FindPressed(touch.TouchId) is { } dragged) Drag(dragged, touch.Position);
            }
            return;
        }
        if (Mouse.Current is not { } mouse) return;
        var position = mouse.Position.ReadValue();
        _mouse.Position = position;
        bool moved = !_mouseSeen || position != _lastMouse;
        if (_mouseSeen && moved)
        {
            // The mouse takes over: the ring goes, and the focus follows it so the keys carry on from there.
            _focusShown = false;
            if (_focus.FocusableAt(TopmostAt(position)) is { } under) _focus.Focus(under);
        }
        _lastMouse = position;
        _mouseSeen = true;
        if (moved || changed) Hover(_mouse);
        if (mouse.LeftButton.WasPressedThisFrame)
        {
            _focusShown = false;
            Press(_mouse, position);
        }
        else if (mouse.LeftButton.WasReleasedThisFrame && _mouse.IsPressed) Release(_mouse, position);
        else if (_mouse.IsPressed && moved) Drag(_mouse, position);
    }

    private void Navigate()
    {
        _navigation.Read(Time.UnscaledDeltaTime);
        if (NavigationSuspended) return;
        if (_navigation.Cancel)
        {
            Cancel();
            Refocus();
        }
        else if (!_navigation.Navigates) return;
        else if (!_focusShown) _focusShown = true;
        else if (_navigation.Submit)
        {
            if (Focused.Exists()) Click(Focused);
            Refocus();
        }
        else if (_navigation.Step != 0) _focus.Step(_navigation.Step);
        else if (!MovedByFocused(_navigation.Move)) _focus.Move(_navigation.Move);
    }

    /// <summary>Offers the move to the focused element first, as a slider takes left and right.</summary>
    private bool MovedByFocused(MoveDirection direction)
    {
        if (!Focused.Exists() || direction == MoveDirection.None) return false;
        var components = Focused.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IMoveHandler handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                if (handler.OnMove(direction)) return true;
            }
            catch (Exception e) when (Runtime.ShouldContain(e)) { Runtime.Report(e, components[i]); }
        }
        return false;
    }

    private void Cancel()
    {
        var from = Focused.Exists() ? Focused : TopmostNavigableCanvas()?.SceneObject;
        var handler = FindHandler<ICancelHandler>(from);
        if (handler is null) return;
        _canceledFrame = Time.FrameCount;
        Execute<ICancelHandler>(handler, _navigationClick, static (h, _) => h.OnCancel());
    }

    /// <summary>
    /// Brings what the canvases show up to date, and then the focus, which finds its place at once: each frame, and
    /// after a press or a cancel, which may have shown or hidden canvases.
    /// </summary>
    /// <returns>Whether the UI had changed.</returns>
    private bool Refocus()
    {
        if (!_drawList.Build()) return false;
        _focus.Refresh(_drawList.Focusables);
        return true;
    }

    private Canvas? TopmostNavigableCanvas()
    {
        var canvases = _drawList.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].Navigable) return canvases[i];
        return null;
    }

    /// <summary>Lights the focused element while the ring shows, and puts out the one lit before.</summary>
    private void ShowFocus()
    {
        var shown = _focusShown ? Focused : null;
        if (shown == _highlighted) return;
        if (_highlighted.Exists()) NotifyFocus(_highlighted, false);
        _highlighted = shown;
        if (shown.Exists()) NotifyFocus(shown, true);
    }

    private static void NotifyFocus(SceneObject obj, bool shown)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IFocusable focusable) continue;
            try { focusable.OnFocusShown(shown); }
            catch (Exception e) when (Runtime.ShouldContain(e)) { Runtime.Report(e, components[i]); }
        }
    }

    private static bool IsInThisRun(EventSystem system)
    {
        // A host started since keeps its own scenes; an event system left in an older run's scenes is gone.
        var scene = system.SceneObject.Scene;
        var loaded = SceneManager.LoadedScenes;
        for (int i = 0; i < loaded.Count; i++)
            if (loaded[i] == scene) return true;
        return false;
    }

    private SceneObject? TopmostAt(Vector2 position)
    {
        _drawList.Raycast(position, _hits);
        return _hits.Count > 0 ? _hits[0].SceneObject : null;
    }

    private void Press(PointerEventData data, Vector2 position)
    {
        data.Position = position;
        data.PressPosition = position;
        data.IsPressed = true;
        var hit = TopmostAt(position);
        var down = FindHandler<IPointerDownHandler>(hit);
        var click = FindHandler<IPointerClickHandler>(hit);
        data.PointerPress = down ?? click;
        data.ClickTarget = click;
        if (down is not null) Execute<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Release(PointerEventData data, Vector2 position)
    {
        data.Position = position;
        data.IsPressed = false;
        var press = data.PointerPress;
        var pressedClickTarget = data.ClickTarget;
        data.PointerPress = null;
        data.ClickTarget = null;
        if (press is not null) Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
        var click = FindHandler<IPointerClickHandler>(TopmostAt(position));
        if (click is not null && click == pressedClickTarget) Execute<IPointerClickHandler>(click, data, static (h, d) => h.OnPointerClick(d));
    }

    private void Drag(PointerEventData data, Vector2 position)
    {
        data.Position = position;
        var press = data.PointerPress;
        if (press is not null && FindHandler<IDragHandler>(press) is { } target)
            Execute<IDragHandler>(target, data, static (h, d) => h.OnDrag(d));
    }

    private void Hover(PointerEventData data)
    {
        var over = FindHandler<IPointerEnterHandler>(TopmostAt(data.Position));
        var previous = data.PointerEnter;
        if (over == previous) return;
        data.PointerEnter = over;
        if (previous is not null) Execute<IPointerExitHandler>(previous, data, static (h, d) => h.OnPointerExit(d));
        if (over is not null) Execute<IPointerEnterHandler>(over, data, static (h, d) => h.OnPointerEnter(d));
    }

    private PointerEventData? FindPressed(int touchId)
    {
        foreach (var data in _touches)
            if (data.IsPressed && data.PointerId == touchId) return data;
        return null;
    }

    // Released records are reused, so fingers coming and going allocate nothing once a few exist.
    private PointerEventData TouchPointer(int touchId)
    {
        var data = FindPressed(touchId);
        if (data is null)
        {
            foreach (var free in _touches)
            {
                if (free.IsPressed) continue;
                data = free;
                break;
            }
            if (data is null) _touches.Add(data = new PointerEventData());
        }
        data.PointerId = touchId;
        return data;
    }

    /// <summary>The object itself or its nearest ancestor with a live, enabled handler of the kind.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    /// <summary>Calls every handler of the kind on the object; one that throws is reported and the others still run.</summary>
    private static void Execute<T>(SceneObject obj, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try { call(handler, data); }
            catch (Exception e) when (Runtime.ShouldContain(e)) { Runtime.Report(e, components[i]); }
        }
    }
}
