namespace Vantor.Engine.Hosting;

/// <summary>Draws nothing and has no devices of its own; tests and tools run on it.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    public int FramesRendered { get; private set; }
    public bool CloseRequested => false;
    public int DisplayRefreshRate => 0;

    public void PollDevices() { }
    public void Render() => FramesRendered++;
    public void Dispose() { }
}
