using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>
/// The touch controls of the mobile rig, laid out for a phone held landscape in both hands: steering under the left
/// thumb, pedals under the right, in three layouts the player cycles through (wheel, tilt, arrows), and a panel of
/// the less used commands that slides down at the top right, clear of the dashboard at the top centre. Every
/// control presses a control of a virtual device that the player's actions are bound to.
/// </summary>
public static class TouchControls
{
    // The virtual controls, each bound to the action named beside it.
    public const string SteerPath = "<Gamepad>/leftStick/x"; // Steer
    public const string ThrottlePath = "<Gamepad>/rightTrigger"; // Acceleration
    public const string BrakePath = "<Gamepad>/leftTrigger"; // BrakeReverse
    public const string HandBrakePath = "<Gamepad>/buttonEast"; // HandBrake
    public const string SteerLeftPath = "<Keyboard>/leftArrow"; // Steer, negative
    public const string SteerRightPath = "<Keyboard>/rightArrow"; // Steer, positive

    /// <summary>The panel's buttons, row by row: caption, virtual control (and the action bound to it), icon.</summary>
    public static readonly (string Caption, string Path, Icon Icon)[] PanelButtons =
    [
        ("Left", "<Gamepad>/dpad/left", Icon.Left), // LeftTurnSignal
        ("Hazard", "<Gamepad>/dpad/up", Icon.Hazard), // Alarm
        ("Right", "<Gamepad>/dpad/right", Icon.Right), // RightTurnSignal
        ("Lights", "<Gamepad>/leftStickPress", Icon.None), // Lights
        ("Camera", "<Gamepad>/buttonNorth", Icon.None), // ChangeView
        ("Trailer", "<Gamepad>/dpad/down", Icon.None), // ConnectTrailer
        ("Gear \u2212", "<Gamepad>/leftShoulder", Icon.None), // PrevGear
        ("Reset", "<Gamepad>/buttonWest", Icon.None), // ResetCar
        ("Gear +", "<Gamepad>/rightShoulder", Icon.None), // NextGear
    ];

    public enum Icon { None, Left, Right, Hazard }

    public const float Margin = 50f;
    public const float WheelSize = 440f;
    public static readonly Vector2 GasSize = new(200f, 330f);
    public static readonly Vector2 BrakeSize = new(200f, 250f);
    public static readonly Vector2 HandBrakeSize = new(200f, 110f);
    public static readonly Vector2 ArrowSize = new(220f, 220f);
    public static readonly Vector2 PanelButtonSize = new(150f, 120f);
    public const float PanelGap = 14f;
    public const int PanelColumns = 3;

    /// <summary>The open panel's top edge below the top of the screen, and its right edge from the right.</summary>
    public const float PanelTop = 30f, PanelRight = 190f;

    public const float PanelSpeed = 1500f;

    // At rest the controls are see-through so the road shows; pressed they light up in the accent colour.
    private static readonly Color Rest = new(1f, 1f, 1f, 0.6f);
    private static readonly Color Held = new(1f, 0.6f, 0.25f, 1f);
    private static readonly Color Caption = new(1f, 1f, 1f, 0.92f);

    /// <summary>The touch canvas under <paramref name="parent"/>, its <see cref="MobileUI"/> on the canvas.</summary>
    public static MobileUI Build(Transform parent)
    {
        var canvas = new SceneObject("MobileUI", parent);
        canvas.AddComponent<RectTransform>();
        var surface = canvas.AddComponent<Canvas>();
        // Over the dashboard, under the level menu and pause; a heads-up display, so the keys keep driving.
        surface.SortOrder = 35;
        surface.Navigable = false;
        var ui = canvas.AddComponent<MobileUI>();
        // The gas is the same in every layout, so a thumb holding it keeps the car going while the other one switches.
        Captioned(Control(canvas, "Gas", ThrottlePath, new Vector2(1f, 0f), new Vector2(-Margin, Margin), GasSize, ribbed: true), "GAS", 34f);
        ui.AllControls.AddRange([WheelLayout(canvas), TiltLayout(canvas), ArrowsLayout(canvas)]);
        LayoutSwitch(canvas, ui);
        Panel(canvas);
        return ui;
    }

    private static SceneObject Layout(SceneObject canvas, string name)
    {
        var layout = new SceneObject(name, canvas.Transform);
        layout.AddComponent<RectTransform>().Stretch();
        return layout;
    }

    private static SceneObject WheelLayout(SceneObject canvas)
    {
        var layout = Layout(canvas, "Wheel");
        var wheel = WheelPicture(layout, "Steering Wheel", Vector2.Zero, new Vector2(Margin + WheelSize * 0.5f), WheelSize);
        var control = wheel.SceneObject.AddComponent<SteerWheelControlUI>();
        control.m_ControlPath = SteerPath;
        (control.NormalColor, control.PressedColor) = (Rest, Held);
        Brakes(layout, onTheLeft: false);
        return layout;
    }

    /// <summary>Steering by tilt leaves the left thumb free, so the brake moves under it.</summary>
    private static SceneObject TiltLayout(SceneObject canvas)
    {
        var layout = Layout(canvas, "Tilt");
        var tilt = layout.AddComponent<AccelerometerControl>();
        tilt.m_ControlPath = SteerPath;
        // Only shows what the tilt steers; a finger on it turns the view.
        var indicator = WheelPicture(layout, "Tilt Indicator", new Vector2(0.5f, 0f), new Vector2(0f, 130f), 150f);
        indicator.Color = Rest;
        indicator.RaycastTarget = false;
        tilt.Indicator = indicator.GetComponent<RectTransform>();
        UiKit.Text(layout, "Tilt Hint", "Tilt to steer", 26f, new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(300f, 40f), color: Caption);
        Brakes(layout, onTheLeft: true);
        return layout;
    }

    /// <summary>A steering wheel picture with a mark at the top of its rim, which shows how far it is turned.</summary>
    private static Image WheelPicture(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var wheel = UiKit.Element(name, parent, anchor, position, new Vector2(size), new Vector2(0.5f)).AddComponent<Image>();
        wheel.Sprite = TouchArt.Wheel;
        var mark = UiKit.Element("Top Mark", wheel.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -size * 0.014f), new Vector2(size * 0.07f, size * 0.13f)).AddComponent<Image>();
        mark.Color = UiStyle.Accent;
        mark.RaycastTarget = false;
        return wheel;
    }

    private static SceneObject ArrowsLayout(SceneObject canvas)
    {
        var layout = Layout(canvas, "Arrows");
        Arrow(layout, "Steer Left", SteerLeftPath, new Vector2(Margin, Margin + 10f), pointsRight: false);
        Arrow(layout, "Steer Right", SteerRightPath, new Vector2(Margin + ArrowSize.X + 30f, Margin + 10f), pointsRight: true);
        Brakes(layout, onTheLeft: false);
        return layout;
    }

    private static void Arrow(SceneObject layout, string name, string path, Vector2 position, bool pointsRight)
    {
        var button = Control(layout, name, path, Vector2.Zero, position, ArrowSize);
        var icon = Picture(button.SceneObject, TouchArt.Arrow, new Vector2(0.5f), Vector2.Zero, new Vector2(150f));
        if (pointsRight) icon.Transform.LocalRotation = Rotation.Euler(0f, 0f, 180f);
    }

    /// <summary>The brake beside the gas, or in the bottom-left corner; the hand brake above the brake.</summary>
    private static void Brakes(SceneObject layout, bool onTheLeft)
    {
        var side = onTheLeft ? Vector2.Zero : new Vector2(1f, 0f);
        float x = onTheLeft ? Margin : -Margin - GasSize.X - 30f;
        Captioned(Control(layout, "Brake", BrakePath, side, new Vector2(x, Margin), BrakeSize, ribbed: true), "BRAKE", 34f);
        Captioned(Control(layout, "Hand Brake", HandBrakePath, side, new Vector2(x, Margin + BrakeSize.Y + 30f), HandBrakeSize), "HAND\nBRAKE", 28f);
    }

    /// <summary>The next-layout button under the level's menu button, naming the current layout.</summary>
    private static void LayoutSwitch(SceneObject canvas, MobileUI ui)
    {
        var button = UiKit.Button(canvas, "Next Layout", "", new Vector2(0f, 1f), new Vector2(130f, -205f), size: new Vector2(220f, 110f));
        var name = UiKit.LabelOf(button);
        var rect = name.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(0f, -16f);
        rect.SizeDelta = new Vector2(200f, 50f);
        name.FontSize = 34f;
        UiKit.Text(button.SceneObject, "Caption", "CONTROLS", 20f, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(200f, 26f), color: UiStyle.SoftInk);
        ui.SelectNextControl = button;
        ui.CurrentControlText = name;
    }

    /// <summary>
    /// The panel rests just above the top edge (anchored height 0, so it starts there) and slides down into view,
    /// left of its open and close buttons.
    /// </summary>
    private static void Panel(SceneObject canvas)
    {
        int rows = (PanelButtons.Length + PanelColumns - 1) / PanelColumns;
        var size = new Vector2(PanelColumns * (PanelButtonSize.X + PanelGap) + PanelGap, rows * (PanelButtonSize.Y + PanelGap) + PanelGap);
        var panel = UiKit.Element("Buttons Panel", canvas, Vector2.One, new Vector2(-PanelRight, 0f), size, new Vector2(1f, 0f));
        panel.AddComponent<Image>().Color = UiStyle.Plate;
        for (int i = 0; i < PanelButtons.Length; i++)
        {
            var (caption, path, icon) = PanelButtons[i];
            int column = i % PanelColumns, row = i / PanelColumns;
            var at = new Vector2(PanelGap + column * (PanelButtonSize.X + PanelGap), -PanelGap - row * (PanelButtonSize.Y + PanelGap));
            var button = Control(panel, caption, path, new Vector2(0f, 1f), at, PanelButtonSize);
            if (icon == Icon.None)
            {
                Captioned(button, caption, 30f);
                continue;
            }
            var picture = Picture(button.SceneObject, icon == Icon.Hazard ? TouchArt.Hazard : TouchArt.Arrow, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(64f));
            if (icon == Icon.Right) picture.Transform.LocalRotation = Rotation.Euler(0f, 0f, 180f);
            UiKit.Text(button.SceneObject, "Caption", caption, 26f, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(140f, 34f), color: Caption);
        }

        var sliding = panel.AddComponent<MobileButtonsPanel>();
        sliding.CloseY = 0f;
        sliding.OpenY = -size.Y - PanelTop;
        sliding.OpenCloseSpeed = PanelSpeed;
        var toggleAt = new Vector2(-100f, -195f);
        var toggleSize = new Vector2(140f, 110f);
        sliding.OpenButton = UiKit.Button(canvas, "Open Panel", "More", Vector2.One, toggleAt, size: toggleSize);
        sliding.CloseButton = UiKit.Button(canvas, "Close Panel", "Close", Vector2.One, toggleAt, size: toggleSize);
    }

    /// <summary>A see-through plate that presses <paramref name="path"/> while a finger is on it.</summary>
    private static OnScreenButtonCustom Control(SceneObject parent, string name, string path, Vector2 anchor, Vector2 position, Vector2 size, bool ribbed = false)
    {
        var obj = UiKit.Element(name, parent, anchor, position, size);
        obj.AddComponent<Image>().Sprite = TouchArt.Plate((int)size.X, (int)size.Y, ribbed);
        var button = obj.AddComponent<OnScreenButtonCustom>();
        button.m_ControlPath = path;
        (button.NormalColor, button.PressedColor) = (Rest, Held);
        return button;
    }

    private static void Captioned(OnScreenButtonCustom button, string caption, float size)
    {
        var box = button.GetComponent<RectTransform>()!.SizeDelta;
        var label = UiKit.Text(button.SceneObject, "Caption", caption, size, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(box.X - 16f, MathF.Min(box.Y - 28f, 80f)),
            color: Caption, style: FontStyle.Bold);
        label.LineSpacing = 1f;
    }

    private static Image Picture(SceneObject parent, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Pivoted on its centre, so an icon turned round stays in place.
        var image = UiKit.Element("Icon", parent, anchor, position, size, new Vector2(0.5f)).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = Caption;
        image.RaycastTarget = false;
        return image;
    }
}
