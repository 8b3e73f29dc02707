using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// The dial's scale, laid out for the car the dashboard reads: a mark and a number every 1,000 rpm up to the
/// engine's maximum, and the red zone where the engine-speed band turns high, so a diesel's 4,500 rpm dial reads
/// as truly as a petrol's 7,000.
/// </summary>
public class TachometerScale : Behaviour
{
    private const float RpmPerMark = 1000f;
    private const float HighBandBelowCutOff = 300f;

    public CarStateUI? Dashboard;

    /// <summary>Pivots at the dial's centre, each turned to point its mark at its engine speed; mark k is k thousand rpm.</summary>
    public Transform[] Marks = [];

    /// <summary>The number of each mark, placed on the circle of <see cref="NumberRadius"/>.</summary>
    public Label[] Numbers = [];

    public float NumberRadius;

    /// <summary>A radial fill along the arc; turned to start where the red zone begins.</summary>
    public Image? RedZone;

    /// <summary>Turns of the whole arc, and the rotation that starts a fill at its beginning, degrees.</summary>
    public float ArcTurns = 0.75f;
    public float ArcStartRotation = -45f;

    private CarController? _laidOutFor;

    protected override void Update()
    {
        if (!Dashboard.Exists() || Dashboard.Car == _laidOutFor || !Dashboard.Car.Exists()) return;
        _laidOutFor = Dashboard.Car;
        LayOut(_laidOutFor.Engine.MaxRPM, _laidOutFor.Engine.CutOffRPM - HighBandBelowCutOff);
    }

    private void LayOut(float maxRpm, float redFrom)
    {
        for (int k = 0; k < Marks.Length; k++)
        {
            float rpm = k * RpmPerMark;
            bool shown = rpm <= maxRpm;
            Marks[k].SceneObject.SetActive(shown);
            if (k < Numbers.Length) Numbers[k].SceneObject.SetActive(shown);
            if (!shown) continue;
            float angle = Scalar.Lerp(Dashboard!.ZeroRpmArrowAngle, Dashboard.MaxRpmArrowAnle, rpm / maxRpm);
            Marks[k].LocalRotation = Rotation.Euler(0f, 0f, angle);
            if (k >= Numbers.Length || Numbers[k].GetComponent<RectTransform>() is not { } place) continue;
            // Numbers stay upright; the angle counts from straight up.
            float radians = (angle + 90f) * Scalar.Deg2Rad;
            place.AnchoredPosition = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * NumberRadius;
        }
        if (!RedZone.Exists()) return;
        float from = ArcTurns * Scalar.Clamp01(redFrom / maxRpm);
        RedZone.FillAmount = ArcTurns - from;
        RedZone.Transform.LocalRotation = Rotation.Euler(0f, 0f, ArcStartRotation - from * 360f);
    }
}
