using Vantor.Engine.UI;

/// <summary>
/// Shows frames per second of game time, measured over windows of <see cref="UpdateTime"/>: at time scale 0.5 it
/// reads twice the real rate.
/// </summary>
public class FPSCounter : Behaviour
{
    public float UpdateTime = 0.3f;
    public Label? Text;
    public int FpsCount;
    public float Timer;

    protected override void Start() => Text = GetComponent<Label>();

    protected override void LateUpdate()
    {
        if (Timer < UpdateTime)
        {
            Timer += Time.DeltaTime;
            FpsCount++;
            return;
        }
        // A window of no time (a zero window length) has no rate to show.
        if (Text.Exists() && Timer > 0f) Text.Text = Vantor.NumberTexts.Of((FpsCount / Timer).ToInt());
        FpsCount = 0;
        Timer = 0f;
    }
}
