using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.App.Tests.Touch;

/// <summary>
/// Where the mobile rig's controls lie on the current screen, and the checks a player holding the phone would make:
/// every control big enough for a thumb, none covering another, the dashboard or the level's own buttons, all on the
/// screen.
/// </summary>
internal static class ScreenLayout
{
    /// <summary>The shortest side a thumb can hit reliably: about 8 mm on a phone's 7 cm tall screen.</summary>
    public const float MinTarget = 110f;

    /// <summary>Canvas units kept clear along the screen's edges, where phone cases and rounded corners sit.</summary>
    public const float EdgeMargin = 16f;

    /// <summary>The element's rectangle on the screen in pixels, for elements that are not turned.</summary>
    public static Rect OnScreen(Component element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        var canvas = element.SceneObject.GetComponentInParent<Canvas>()!;
        var scale = new Vector2(canvas.ScaleFactor(Screen.Width, Screen.Height));
        for (var t = element.Transform; t is not null && t.SceneObject.GetComponent<Canvas>() is null; t = t.Parent)
            scale *= new Vector2(t.LocalScale.X, t.LocalScale.Y);
        var local = rect.Rect;
        return new Rect(rect.ScreenPosition + local.Min * scale, local.Size * scale);
    }

    /// <summary>The size in canvas units of the element's rectangle.</summary>
    public static Vector2 CanvasSize(Component element)
    {
        var canvas = element.SceneObject.GetComponentInParent<Canvas>()!;
        return OnScreen(element).Size / canvas.ScaleFactor(Screen.Width, Screen.Height);
    }

    /// <summary>What a thumb can press now: the shown touch controls and buttons of every canvas.</summary>
    public static List<Component> Targets() =>
    [
        .. SceneObject.FindAllOfType<OnScreenButtonCustom>().Where(b => b.IsActiveAndEnabled && OnTheScreen(b)),
        .. SceneObject.FindAllOfType<SteerWheelControlUI>().Where(w => w.IsActiveAndEnabled),
        .. SceneObject.FindAllOfType<Button>().Where(b => b.IsActiveAndEnabled),
    ];

    /// <summary>What the thumbs' controls must leave in view: the dashboard's dial and the frame counter.</summary>
    public static List<Component> LookedAt() =>
    [
        SceneObject.FindAllOfType<Image>().Single(i => i.Name == "Plate" && i.SceneObject.GetComponentInParent<CarStateUI>() is not null),
        SceneObject.FindAllOfType<Label>().Single(l => l.Name == "FPSCounter"),
    ];

    public static void AssertPlayable()
    {
        var targets = Targets();
        var all = targets.Concat(LookedAt()).ToList();
        float margin = EdgeMargin * targets[0].SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor(Screen.Width, Screen.Height);
        var screen = new Rect(margin, margin, Screen.Width - 2f * margin, Screen.Height - 2f * margin);
        // The level's own buttons are sized for the desktop; the rig's are for thumbs.
        foreach (var target in targets.Where(t => t.SceneObject.GetComponentInParent<MobileUI>() is not null))
        {
            var size = CanvasSize(target);
            Assert.True(MathF.Min(size.X, size.Y) >= MinTarget - 0.01f, $"{target.Name} is {size.X:0}×{size.Y:0}, too small for a thumb");
        }
        foreach (var element in all)
        {
            var r = OnScreen(element);
            Assert.True(screen.Contains(r.Min) && screen.Contains(r.Max), $"{element.Name} at {r} leaves the screen of {Screen.Width}×{Screen.Height}");
        }
        for (int i = 0; i < all.Count; i++)
        for (int j = i + 1; j < all.Count; j++)
            Assert.False(Overlap(OnScreen(all[i]), OnScreen(all[j])), $"{all[i].Name} and {all[j].Name} overlap on {Screen.Width}×{Screen.Height}");
    }

    private static bool OnTheScreen(Component element)
    {
        var r = OnScreen(element);
        return r.Max.Y > 0f && r.Min.Y < Screen.Height;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
