namespace Vantor;

/// <summary>Which of the driving assists acted, for the dashboard's lamp.</summary>
public enum AssistKind
{
    None = 0,
    AntiLock = 1,
    Traction = 2,
    Stability = 3,
}
