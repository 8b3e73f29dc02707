namespace Vantor.Engine.UI;

/// <summary>
/// Put on a canvas, makes cancel (Esc, the gamepad's B) press one of its buttons, such as Back or Close, so going
/// back runs the same handlers as clicking that button.
/// </summary>
public sealed class CancelButton : Component, ICancelHandler
{
    public Button? Button { get; set; }

    public void OnCancel()
    {
        if (Button.Exists() && Button.IsActiveAndEnabled && Button.Interactable) EventSystem.Current?.Click(Button.SceneObject);
    }
}
