using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>One slot of a touchscreen; a finger keeps its slot from landing to lifting.</summary>
public sealed class Touch
{
    private bool _pendingDown;
    private int _pendingId;
    private Vector2 _pendingPosition;

    internal Touch()
    {
    }

    /// <summary>The feeder's id of the finger; stays set for the frame the touch ends.</summary>
    public int TouchId { get; private set; }

    public TouchPhase Phase { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>Unscaled seconds since the run started, when the finger landed.</summary>
    public double StartTime { get; private set; }

    public bool IsInProgress => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
    public bool BeganThisFrame => Phase == TouchPhase.Began;

    internal bool HoldsPending(int id) => _pendingDown && _pendingId == id;

    // A slot is free once its last finger is up and no frame will still report it as in progress.
    internal bool IsFreeForPending => !_pendingDown && !IsInProgress;

    internal void WritePending(int id, bool down, Vector2 position)
    {
        _pendingId = id;
        _pendingDown = down;
        _pendingPosition = position;
    }

    internal void Sample(double now)
    {
        if (_pendingDown)
        {
            if (IsInProgress)
            {
                Delta = _pendingPosition - Position;
                Phase = Delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            else
            {
                Delta = Vector2.Zero;
                Phase = TouchPhase.Began;
                TouchId = _pendingId;
                StartTime = now;
            }
            Position = _pendingPosition;
            return;
        }

        if (IsInProgress)
        {
            Delta = _pendingPosition - Position;
            Position = _pendingPosition;
            Phase = TouchPhase.Ended;
            return;
        }

        Delta = Vector2.Zero;
        Phase = TouchPhase.None;
        TouchId = 0;
    }
}
