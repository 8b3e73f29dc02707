namespace Vantor.Engine.Ads;

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    /// <summary>Why no ad came, as the ad service put it.</summary>
    public string Message { get; } = message;
}
