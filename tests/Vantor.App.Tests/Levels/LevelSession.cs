using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.UI;

namespace Vantor.App.Tests.Levels;

/// <summary>The game's content on the headless host, with a mouse that clicks UI elements where they are drawn.</summary>
internal sealed class LevelSession : IDisposable
{
    public LevelSession()
    {
        Host = new HeadlessHost();
        Admob.include = null;
        B._Settings = null;
        GameContent.Register();
    }

    public HeadlessHost Host { get; }

    public void Frames(int count) => Host.RunFrames(count, 1f / 60f);

    public void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        Frames(2);
    }

    /// <summary>Presses and releases the mouse over the element, as a player's click, and lets what it does happen.</summary>
    public void Click(Component element)
    {
        var mouse = Host.Input.Mouse;
        mouse.Position.Write(element.GetComponent<RectTransform>()!.ScreenPosition);
        Frames(1);
        mouse.LeftButton.Press();
        Frames(1);
        mouse.LeftButton.Release();
        Frames(1);
        mouse.Position.Write(Vector2.Zero);
        // A scene load the click asked for takes effect in the next frame.
        Frames(1);
    }

    public static T Named<T>(string name) where T : Component =>
        SceneObject.FindAllOfType<T>(includeInactive: true).Single(c => c.Name == name);

    public void Dispose()
    {
        Admob.include = null;
        B._Settings = null;
        Host.Dispose();
    }
}
