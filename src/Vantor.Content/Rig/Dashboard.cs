using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>
/// The dashboard's look: a round dial on a dark disc that keeps it readable over sky and asphalt. A 270° arc fills
/// with the engine speed under a turning needle, ticks every 1,000 rpm with a red limiter zone, the gear in a ring
/// at the centre, the speed and its unit in the dial's open bottom.
/// </summary>
public static class Dashboard
{
    public const float Radius = 200f;

    /// <summary>The arc runs clockwise from the bottom-left to the bottom-right: three quarters of a turn.</summary>
    public const float ArcTurns = 0.75f;

    // From straight up, counter-clockwise positive: the bottom-left and bottom-right ends of the arc.
    private const float ZeroAngle = 135f, FullAngle = -135f;

    // A bottom-origin fill turned 45° clockwise starts at the bottom-left, where the arc does.
    private const float ArcStartRotation = -45f;

    // Marks for engines up to 10,000 rpm; the scale shows those the car's engine reaches.
    private const int MostMarks = 11;

    public static readonly Color LowRpm = new(0.55f, 0.86f, 1f);
    public static readonly Color MediumRpm = new(1f, 0.72f, 0.2f);
    public static readonly Color HighRpm = new(1f, 0.27f, 0.22f);

    /// <summary>The amber of a lit warning lamp.</summary>
    public static readonly Color AssistLampColor = new(1f, 0.68f, 0.1f);

    // The assist lamp: a small round lamp off the dial's lower left, clear of the rim.
    private const float LampSize = 112f;
    private static readonly Vector2 LampPosition = new(-Radius - 24f, -Radius + 36f);

    private static readonly Color Plate = new(0.03f, 0.05f, 0.09f, 0.88f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.13f);
    private static readonly Color Tick = new(0.85f, 0.88f, 0.93f);

    private static readonly Lazy<Sprite> Disc = new(() => Sprite.Ring(512, 1f));
    private static readonly Lazy<Sprite> ArcRing = new(() => Sprite.Ring(512, 0.1f));
    private static readonly Lazy<Sprite> GearRing = new(() => Sprite.Ring(256, 0.12f));

    /// <summary>
    /// A dashboard canvas under <paramref name="parent"/>, its dial centred at <paramref name="position"/> from the
    /// <paramref name="anchor"/> of the screen and scaled by <paramref name="scale"/>.
    /// </summary>
    public static CarStateUI Build(Transform parent, Vector2 anchor, Vector2 position, float scale)
    {
        var canvas = new SceneObject("Dashboard", parent);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortOrder = 30;
        var ui = canvas.AddComponent<CarStateUI>();

        var dial = UiKit.Element("Dial", canvas, anchor, position, new Vector2(2f * Radius), new Vector2(0.5f));
        dial.Transform.LocalScale = new Vector3(scale, scale, 1f);
        Round(dial, "Plate", Disc.Value, 2f * Radius + 24f, Plate);

        Arc(dial, "Track", ArcTurns, Track);
        var tachometer = canvas.AddComponent<TachometerScale>();
        tachometer.Dashboard = ui;
        tachometer.RedZone = Arc(dial, "Red Zone", 0f, HighRpm with { A = 0.55f });
        (tachometer.ArcTurns, tachometer.ArcStartRotation) = (ArcTurns, ArcStartRotation);
        ui.FillTachometrImage = Arc(dial, "Fill", 0f, LowRpm with { A = 0.9f });
        ui.ZeroRpmFill = 0f;
        ui.MaxRpmFill = ArcTurns;
        Ticks(dial, tachometer);

        var pivot = UiKit.Element("Needle Pivot", dial, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var needle = UiKit.Element("Needle", pivot, new Vector2(0.5f), new Vector2(0f, 62f), new Vector2(10f, Radius - 78f), new Vector2(0.5f, 0f)).AddComponent<Image>();
        needle.Color = LowRpm;
        needle.RaycastTarget = false;
        ui.ArrowImage = needle;
        ui.ArrowRotateTransform = pivot.Transform;
        ui.ZeroRpmArrowAngle = ZeroAngle;
        ui.MaxRpmArrowAnle = FullAngle;

        ui.GearCircleImage = Round(dial, "Gear Circle", GearRing.Value, 124f, LowRpm);
        ui.CurrentGearText = UiKit.Text(dial, "Gear", CarStateUI.NeutralGear, 78f, new Vector2(0.5f), new Vector2(0f, 2f), new Vector2(120f, 100f), color: LowRpm, style: FontStyle.Bold);
        ui.CurrentSpeedText = UiKit.Text(dial, "Speed", "0", 76f, new Vector2(0.5f), new Vector2(0f, -118f), new Vector2(260f, 90f), style: FontStyle.Bold);
        ui.MeasurementUnits = UiKit.Text(dial, "Units", "kmh", 28f, new Vector2(0.5f), new Vector2(0f, -172f), new Vector2(160f, 40f), color: UiStyle.SoftInk);

        AssistLamp(dial, ui);

        ui.LowRpmColor = LowRpm;
        ui.MediumRpmColor = MediumRpm;
        ui.HighRpmColor = HighRpm;
        return ui;
    }

    private static void AssistLamp(SceneObject dial, CarStateUI ui)
    {
        var lamp = UiKit.Element("Assist Lamp", dial, new Vector2(0.5f), LampPosition, new Vector2(LampSize), new Vector2(0.5f));
        Round(lamp, "Plate", Disc.Value, LampSize, Plate);
        Round(lamp, "Rim", GearRing.Value, LampSize - 12f, AssistLampColor);
        ui.AssistLampText = UiKit.Text(lamp, "Name", CarStateUI.AntiLockLamp, 34f, new Vector2(0.5f), Vector2.Zero, new Vector2(LampSize, 50f),
            color: AssistLampColor, style: FontStyle.Bold);
        ui.AssistLamp = lamp;
        lamp.SetActive(false);
    }

    private static Image Round(SceneObject dial, string name, Sprite sprite, float size, Color color)
    {
        var image = UiKit.Element(name, dial, new Vector2(0.5f), Vector2.Zero, new Vector2(size), new Vector2(0.5f)).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A stretch of the ring from the arc's start, <paramref name="turns"/> long.</summary>
    private static Image Arc(SceneObject dial, string name, float turns, Color color)
    {
        var arc = Round(dial, name, ArcRing.Value, 2f * Radius - 20f, color);
        arc.Type = ImageType.Filled;
        arc.FillMethod = FillMethod.Radial360;
        arc.FillOrigin = 0;
        arc.FillClockwise = true;
        arc.FillAmount = turns;
        arc.Transform.LocalRotation = Rotation.Euler(0f, 0f, ArcStartRotation);
        return arc;
    }

    private static void Ticks(SceneObject dial, TachometerScale scale)
    {
        scale.Marks = new Transform[MostMarks];
        scale.Numbers = new Label[MostMarks];
        scale.NumberRadius = Radius - 72f;
        for (int k = 0; k < MostMarks; k++)
        {
            var pivot = UiKit.Element("Tick " + k, dial, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            var mark = UiKit.Element("Mark", pivot, new Vector2(0.5f), new Vector2(0f, Radius - 44f), new Vector2(6f, 26f), new Vector2(0.5f, 0f)).AddComponent<Image>();
            mark.Color = Tick;
            mark.RaycastTarget = false;
            scale.Marks[k] = pivot.Transform;
            scale.Numbers[k] = UiKit.Text(dial, "Rpm " + k, NumberTexts.Of(k), 30f, new Vector2(0.5f), Vector2.Zero, new Vector2(50f, 40f), color: Tick);
            // Shown once the scale knows the car's engine.
            pivot.SetActive(false);
            scale.Numbers[k].SceneObject.SetActive(false);
        }
    }
}
