namespace Vantor.Engine.Hosting;

/// <summary>What the frame loop needs from a platform: fresh device state, drawing, and a close request.</summary>
public interface IPlatformBackend : IDisposable
{
    void PollDevices();

    /// <summary>Draws the scene, then the UI.</summary>
    void Render();

    bool CloseRequested { get; }

    /// <summary>Frames per second the display shows, or 0 when the platform cannot tell.</summary>
    int DisplayRefreshRate { get; }
}
