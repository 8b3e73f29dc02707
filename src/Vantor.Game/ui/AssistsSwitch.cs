using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// Steps the driving assists through off, anti-lock brakes with traction control, and those with stability control
/// on click, kept under "Assists" across launches; the cars in the level take the choice at once, later ones when made.
/// </summary>
public class AssistsSwitch : Behaviour, IPointerClickHandler, IFocusable
{
    /// <summary>The label for each level, by level.</summary>
    public static readonly string[] LevelNames = ["Assists: Off", "Assists: ABS + TC", "Assists: ABS + TC + ESC"];

    public Label? CurrentText;

    /// <summary>The stored level; an unknown one reads as off, as the cars take it.</summary>
    public int Level
    {
        get
        {
            int level = Preferences.GetInt(C.Assists, DrivingAssists.Off);
            return DrivingAssists.IsLevel(level) ? level : DrivingAssists.Off;
        }
        set => Preferences.SetInt(C.Assists, value);
    }

    /// <summary>The keyboard and gamepad reach the switch too; submit clicks it.</summary>
    public bool CanTakeFocus => true;

    protected override void Start() => UpdateLabel();

    public void OnPointerClick(PointerEventData eventData)
    {
        Level = (Level + 1).Repeat(DrivingAssists.Off, DrivingAssists.Stability);
        // Chosen behind the pause canvas, it should hold for the car being driven, not only the next level's.
        foreach (var car in SceneObject.FindAllOfType<CarController>()) car.Assists.Level = Level;
        UpdateLabel();
    }

    private void UpdateLabel()
    {
        if (CurrentText.Exists()) CurrentText.Text = LevelNames[Level];
    }
}
