namespace Vantor.Engine.Input;

/// <summary>A mouse. Screen positions are pixels from the bottom-left corner of the window, +y up.</summary>
public sealed class Mouse : InputDevice
{
    internal Mouse(bool isVirtual = false) : base("Mouse", isVirtual)
    {
        Position = new Vector2Control("position", this);
        Delta = new Vector2Control("delta", this, resetsEachFrame: true);
        Scroll = new Vector2Control("scroll", this, resetsEachFrame: true);
        LeftButton = new ButtonControl("leftButton", this);
        RightButton = new ButtonControl("rightButton", this);
        MiddleButton = new ButtonControl("middleButton", this);
        Position.SetUsages("Point");
        Scroll.SetUsages("ScrollWheel");
        LeftButton.SetUsages("PrimaryAction");
        RightButton.SetUsages("SecondaryAction");
    }

    public static Mouse? Current { get; internal set; }

    public Vector2Control Position { get; }

    /// <summary>Movement since the last frame; it reads zero in a frame nobody wrote it.</summary>
    public Vector2Control Delta { get; }

    /// <summary>Wheel notches of this frame.</summary>
    public Vector2Control Scroll { get; }

    public ButtonControl LeftButton { get; }
    public ButtonControl RightButton { get; }
    public ButtonControl MiddleButton { get; }

    internal override bool IsCurrent => Current == this;
    internal override void MakeCurrent() => Current = this;
    internal override void ClearCurrent() => Current = null;
}
