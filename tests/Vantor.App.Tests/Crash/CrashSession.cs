using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.App.Tests.Crash;

/// <summary>
/// The crash yard with one car of a kind, given a speed straight at the wall from a few metres off, coasting, the
/// hand brake pulled once it has hit; what the crash did to it can be read off afterwards.
/// </summary>
internal sealed class CrashSession : IDisposable
{
    /// <summary>Metres from the car's nose to the wall when it is let go.</summary>
    public const float RunUp = 4f;

    // Settling on the springs needs no frame of its own per step.
    private const float SettleFrame = 0.1f;

    public CrashSession(string car, GameHost? host = null)
    {
        Host = host ?? new GameHost(new HeadlessBackend(), rethrowCallbackExceptions: true);
        // The same hinges picked in every run, whatever ran before: a bumper hanging from its right end stays
        // pinned against the wall, one hanging from its left falls.
        GameRandom.Seed(1);
        Preferences.UseMemory();
        GameContent.Register();
        SceneManager.LoadScene(CrashTestScene.Name);
        Host.RunFrame(Time.FixedDeltaTime);
        var flow = GameController.Instance!;
        while (flow.PlayerCar!.Name != $"{car}(Clone)")
        {
            flow.SetNextCar();
            Host.RunFrame(Time.FixedDeltaTime);
        }
        Car = flow.PlayerCar;
        Car.CarControl = Control;
        Body = Car.Transform.Find("Body")!.SceneObject.GetComponent<MeshFilter>()!;
        Run(1f, frame: SettleFrame);
        Shell = (Vector3[])Body.SharedMesh!.Vertices.Clone();
    }

    public GameHost Host { get; }

    /// <summary>What the driver does: nothing until told.</summary>
    public Window.TrackWindow.HeldControl Control { get; } = new();
    public CarController Car { get; }
    public MeshFilter Body { get; }

    /// <summary>The body's vertices before the crash.</summary>
    public Vector3[] Shell { get; }

    public DetachableObject[] Parts => Car.GetComponentsInChildren<DetachableObject>();

    /// <summary>Every part of the car, on it or lying about.</summary>
    public DetachableObject[] AllParts { get; private set; } = [];

    /// <summary>Puts the car at rest <see cref="RunUp"/> metres from the wall, then sends it at it at <paramref name="kmh"/>.</summary>
    public void Launch(float kmh, float length, Action? eachStep = null)
    {
        Place(new Vector3(0f, CrashTestScene.Top + 0.05f, CrashTestScene.WallDistance - RunUp - length / 2f));
        Car.RB.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        Run(1f, eachStep);
        Control.HandBrake = true;
    }

    /// <summary>Puts the car at rest at a point, facing +z, and lets it settle on its wheels for a second.</summary>
    public void Place(Vector3 position)
    {
        AllParts = Parts;
        var rb = Car.RB;
        rb.Position = position;
        rb.Rotation = Quaternion.Identity;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        Control.HandBrake = false;
        Run(1f, frame: SettleFrame);
    }

    /// <summary>
    /// Puts the car beside the pole, its right side <paramref name="gap"/> metres off, with the pole level with the
    /// point <paramref name="alongCar"/> metres ahead of its middle, and slides it sideways into it at <paramref name="kmh"/>.
    /// </summary>
    public void SlideIntoThePole(float alongCar, float kmh, float gap = 1f)
    {
        var pole = CrashTestScene.PolePosition;
        Place(new Vector3(pole.X - gap - 1.05f, CrashTestScene.Top + 0.05f, pole.Z - alongCar));
        Car.RB.Velocity = new Vector3(kmh / 3.6f, 0f, 0f);
    }

    /// <summary>Backs the car off for <paramref name="seconds"/> in reverse, then pulls the hand brake and lets it stand a while.</summary>
    public void BackOff(float seconds, float frame)
    {
        Control.HandBrake = false;
        Control.BrakeReverse = 1f;
        Run(seconds, frame: frame);
        Control.BrakeReverse = 0f;
        Control.HandBrake = true;
        Run(1.5f, frame: frame);
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds (one physics step unless told), calling <paramref name="eachFrame"/> after each.</summary>
    public void Run(float seconds, Action? eachFrame = null, float? frame = null)
    {
        float length = frame ?? Time.FixedDeltaTime;
        int frames = (int)MathF.Round(seconds / length);
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrame(length);
            eachFrame?.Invoke();
        }
    }

    /// <summary>How far the most dented vertex of the body has moved.</summary>
    public float DeepestDent()
    {
        var now = Body.Mesh!.Vertices;
        float deepest = 0f;
        for (int i = 0; i < now.Length; i++) deepest = MathF.Max(deepest, Vector3.Distance(now[i], Shell[i]));
        return deepest;
    }

    public void Dispose() => Host.Dispose();
}
