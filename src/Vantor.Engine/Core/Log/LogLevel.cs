namespace Vantor.Engine;

public enum LogLevel
{
    /// <summary>Detail for checking the game's behaviour, such as what an ad request carried.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
