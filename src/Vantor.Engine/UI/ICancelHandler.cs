namespace Vantor.Engine.UI;

/// <summary>
/// Esc or the gamepad's B, delivered to the nearest handler from the focused element up, or to the topmost canvas
/// when nothing is focused. Where there is none, nobody handles it.
/// </summary>
public interface ICancelHandler
{
    void OnCancel();
}
