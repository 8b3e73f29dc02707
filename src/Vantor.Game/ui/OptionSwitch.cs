using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// A setting with a few named choices on a button: a click or right goes to the next choice, left to the one
/// before, round at the ends. The label reads "{Title}: {choice}".
/// </summary>
public class OptionSwitch : Behaviour, IPointerClickHandler, IMoveHandler, IFocusable
{
    public Label? Text;
    public string Title = "";

    /// <summary>The names of the choices, asked anew each time (the monitor's modes come with the window).</summary>
    public Func<IReadOnlyList<string>> Choices = () => [];

    /// <summary>The index of the choice in force; outside the list when none of them is.</summary>
    public Func<int> Current = () => 0;

    /// <summary>Makes the choice of that index the one in force.</summary>
    public Action<int> Choose = _ => { };

    public bool CanTakeFocus => true;

    protected override void Start() => Refresh();

    public void OnPointerClick(PointerEventData eventData) => Step(1);

    public bool OnMove(MoveDirection direction)
    {
        if (direction is not (MoveDirection.Left or MoveDirection.Right)) return false;
        Step(direction == MoveDirection.Right ? 1 : -1);
        return true;
    }

    /// <summary>Shows the choice in force, as after a change made elsewhere.</summary>
    public void Refresh()
    {
        var choices = Choices();
        int current = Current();
        string shown = (uint)current < (uint)choices.Count ? choices[current] : ControlNames.Unbound;
        if (Text.Exists()) Text.Text = Title + ": " + shown;
    }

    private void Step(int by)
    {
        int count = Choices().Count;
        if (count == 0) return;
        int current = Current();
        int next = (uint)current < (uint)count ? (current + by).Repeat(0, count - 1) : 0;
        Choose(next);
        Refresh();
        // One choice can change what another shows, as the window mode the resolution, once the window has
        // changed in the next frame.
        var screen = Transform.Parent?.SceneObject ?? SceneObject;
        foreach (var option in screen.GetComponentsInChildren<OptionSwitch>()) option._refreshFrame = Time.FrameCount + 2;
    }

    private int _refreshFrame = -1;

    protected override void Update()
    {
        if (Time.FrameCount == _refreshFrame) Refresh();
    }
}
