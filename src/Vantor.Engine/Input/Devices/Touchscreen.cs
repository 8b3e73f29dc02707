using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// A touchscreen with a fixed number of touch slots. Its "position", "delta" and "press" controls
/// follow the primary touch: the first slot in progress. Positions as for <see cref="Mouse"/>.
/// </summary>
public sealed class Touchscreen : InputDevice
{
    public const int MaxTouches = 10;

    private readonly Touch[] _touches = new Touch[MaxTouches];

    internal Touchscreen(bool isVirtual = false) : base("Touchscreen", isVirtual)
    {
        for (int i = 0; i < MaxTouches; i++) _touches[i] = new Touch();
        Position = new Vector2Control("position", this);
        Delta = new Vector2Control("delta", this);
        Press = new ButtonControl("press", this);
        Position.SetUsages("Point");
        Press.SetUsages("PrimaryAction");
    }

    public static Touchscreen? Current { get; internal set; }

    /// <summary>All slots in touchscreen order, whether in use or not.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public Vector2Control Position { get; }
    public Vector2Control Delta { get; }
    public ButtonControl Press { get; }

    /// <summary>Puts a finger down, moves it or lifts it; the next frame reports the change.</summary>
    public void SetTouch(int touchId, bool down, Vector2 position)
    {
        if (touchId <= 0) throw new ArgumentOutOfRangeException(nameof(touchId), touchId, "Touch ids start at 1.");
        foreach (var touch in _touches)
        {
            if (!touch.HoldsPending(touchId)) continue;
            touch.WritePending(touchId, down, position);
            return;
        }
        if (!down) return;
        foreach (var touch in _touches)
        {
            if (!touch.IsFreeForPending) continue;
            touch.WritePending(touchId, true, position);
            return;
        }
        // More fingers than slots: the extra finger is not seen, as on a phone.
    }

    private protected override void OnSampled()
    {
        Touch? primary = null;
        foreach (var touch in _touches)
        {
            touch.Sample(Time.UnscaledElapsedSeconds);
            if (primary is null && touch.IsInProgress) primary = touch;
        }
        Position.X.SetSampled(primary?.Position.X ?? 0);
        Position.Y.SetSampled(primary?.Position.Y ?? 0);
        Delta.X.SetSampled(primary?.Delta.X ?? 0);
        Delta.Y.SetSampled(primary?.Delta.Y ?? 0);
        Press.SetSampled(primary is null ? 0 : 1);
    }

    internal override bool IsCurrent => Current == this;
    internal override void MakeCurrent() => Current = this;
    internal override void ClearCurrent() => Current = null;
}
