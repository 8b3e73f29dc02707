/*
 * Builds the controls of a gamepad and, on a physical one, reshapes both sticks after each
 * sampling. The control constructors register themselves with the device, so creating them here is
 * enough for paths to find them and for Sample to update them. InputSystem moves Current between
 * gamepads as they are added and removed.
 */
namespace Vantor.Engine.Input;

/// <summary>A gamepad in the common layout. Sticks are +x right, +y up; triggers 0 to 1.</summary>
public sealed class Gamepad : InputDevice
{
    internal Gamepad(bool isVirtual = false) : base("Gamepad", isVirtual)
    {
        LeftStick = new StickControl("leftStick", this);
        RightStick = new StickControl("rightStick", this);
        LeftTrigger = new ButtonControl("leftTrigger", this);
        RightTrigger = new ButtonControl("rightTrigger", this);
        LeftShoulder = new ButtonControl("leftShoulder", this);
        RightShoulder = new ButtonControl("rightShoulder", this);
        ButtonSouth = new ButtonControl("buttonSouth", this);
        ButtonEast = new ButtonControl("buttonEast", this);
        ButtonWest = new ButtonControl("buttonWest", this);
        ButtonNorth = new ButtonControl("buttonNorth", this);
        Dpad = new DpadControl("dpad", this);
        LeftStickPress = new ButtonControl("leftStickPress", this);
        RightStickPress = new ButtonControl("rightStickPress", this);
        Start = new ButtonControl("start", this);
        Select = new ButtonControl("select", this);
        ButtonSouth.SetUsages("PrimaryAction", "Submit");
        ButtonEast.SetUsages("Back", "Cancel");
        LeftStick.SetUsages("Primary2DMotion");
        RightStick.SetUsages("Secondary2DMotion");
        Start.SetUsages("Menu");
    }

    /// <summary>The physical gamepad connected last, or none.</summary>
    public static Gamepad? Current { get; internal set; }

    public StickControl LeftStick { get; }
    public StickControl RightStick { get; }
    public ButtonControl LeftTrigger { get; }
    public ButtonControl RightTrigger { get; }
    public ButtonControl LeftShoulder { get; }
    public ButtonControl RightShoulder { get; }
    public ButtonControl ButtonSouth { get; }
    public ButtonControl ButtonEast { get; }
    public ButtonControl ButtonWest { get; }
    public ButtonControl ButtonNorth { get; }
    public DpadControl Dpad { get; }
    public ButtonControl LeftStickPress { get; }
    public ButtonControl RightStickPress { get; }
    public ButtonControl Start { get; }
    public ButtonControl Select { get; }

    // On-screen sticks write exact values; only hardware needs a dead zone.
    private protected override void OnSampled()
    {
        // Runs after every axis has committed its value, because the radial dead zone needs x and
        // y of the same frame. A raw stick at (0.525, 0) becomes (0.5, 0), as (0.525 - 0.125) /
        // (0.925 - 0.125) = 0.5. Only the current value is replaced; the unfiltered one stays raw.
        if (IsVirtual) return;
        LeftStick.ApplyDeadZone();
        RightStick.ApplyDeadZone();
    }

    /// <summary>
    /// Compares references, so removing a gamepad that is not the current one leaves Current alone.
    /// </summary>
    internal override bool IsCurrent => Current == this;
    internal override void MakeCurrent() => Current = this;
    internal override void ClearCurrent() => Current = null;
}
