namespace Vantor;

/// <summary>Which trigger event starts a hint's fade.</summary>
public enum DisappearAction
{
    OnTriggerEnter = 0,
    OnTriggerExit = 1,
}
