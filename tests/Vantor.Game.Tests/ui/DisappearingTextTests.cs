using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.Game.Tests.ui;

/// <summary>A hint over a trigger volume, and a box falling through the volume on its way to the floor.</summary>
public sealed class DisappearingTextTests : IDisposable
{
    private readonly Engine.Hosting.HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static DisappearingText Hint(DisappearAction action, float time = 3f)
    {
        using var construction = Construction.Begin();
        var obj = new SceneObject("Hint");
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        var text = obj.AddComponent<WorldText>();
        text.Text = "Skidpad";
        text.Color = new Color(1f, 0.5f, 0.2f);
        var volume = obj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(4f, 2f, 4f);
        var hint = obj.AddComponent<DisappearingText>();
        hint.Text = text;
        hint.Action = action;
        hint.DisappearTime = time;
        return hint;
    }

    /// <summary>A box dropped from above the volume onto a floor below it: it enters, then leaves.</summary>
    private static void DropBox()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 2f, 20f);
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(0f, 6f, 0f);
        box.AddComponent<Rigidbody>();
        box.AddComponent<BoxCollider>();
    }

    private int FramesUntilGone(DisappearingText hint, int most)
    {
        for (int i = 1; i <= most; i++)
        {
            _host.RunFrame(0.02f);
            if (!hint.SceneObject.Exists()) return i;
        }
        return -1;
    }

    [Fact]
    public void EnteringTheVolumeFadesTheTextOverItsTimeThenTheHintIsGone()
    {
        var hint = Hint(DisappearAction.OnTriggerEnter);
        DropBox();
        var text = hint.Text!;
        float? midway = null;
        int frames = 0;
        while (hint.DisappearRoutine is null && frames++ < 200) _host.RunFrame(0.02f);
        Assert.NotNull(hint.DisappearRoutine);
        _host.RunFrames(75);
        midway = text.Color.A;
        Assert.InRange(midway.Value, 0.4f, 0.6f);
        Assert.Equal((1f, 0.5f, 0.2f), (text.Color.R, text.Color.G, text.Color.B));
        // Leaving the volume on the way down changes nothing; the fade ends on time.
        int gone = FramesUntilGone(hint, 100);
        Assert.InRange(gone, 70, 80);
    }

    [Fact]
    public void AHintSetToLeavingIgnoresEntriesAndFadesWhenSomethingLeaves()
    {
        var hint = Hint(DisappearAction.OnTriggerExit);
        DropBox();
        // The box falls into the volume about 0.55 s after it is dropped and has left it by 1 s.
        _host.RunFrames(35);
        Assert.Null(hint.DisappearRoutine);
        Assert.True(FramesUntilGone(hint, 400) > 0);
    }

    [Fact]
    public void WithoutAFadeTimeTheHintGoesAtOnce()
    {
        var hint = Hint(DisappearAction.OnTriggerEnter, time: 0f);
        DropBox();
        int gone = FramesUntilGone(hint, 200);
        Assert.True(gone > 0);
        Assert.Equal(1f, hint.Text!.Color.A);
    }
}
