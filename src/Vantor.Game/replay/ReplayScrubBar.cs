/*
 * A press seeks at once and sets the held flag; while it is set, Update reads the mouse each frame
 * and seeks to its share of the bar's width.
 */
using Vantor.Engine.Input;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>The replay's progress bar: pressing on it, and dragging while held, moves the playhead to that point.</summary>
public class ReplayScrubBar : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public InstantReplay? Replay;

    private RectTransform _rect = null!;
    private bool _held;

    protected override void Awake() => _rect = GetComponent<RectTransform>()!;

    public void OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        // Seeking here means a click released before the next Update still moves the playhead.
        Replay?.SeekShare(_rect.HorizontalShare(eventData.Position));
    }

    public void OnPointerUp(PointerEventData eventData) => _held = false;

    protected override void Update()
    {
        if (!_held || Replay is null || Mouse.Current is not { } mouse) return;
        // Polling the button ends the drag even if no pointer-up event reaches the bar.
        if (!mouse.LeftButton.IsPressed) _held = false;
        else Replay.SeekShare(_rect.HorizontalShare(mouse.Position.ReadValue()));
    }
}
