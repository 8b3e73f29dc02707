/*
 * Plays the camera inside a full level, with the player rig, its input and the stored view index
 * working together. Key presses go through the host's keyboard, reach the rig through UserInput
 * and end in a switch that writes C.CameraIndex to Preferences, from where the next rig reads it.
 * The order matters in the tests that prepare a stored index: it has to be there before the level
 * loads.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Input;
using Vantor.Game.Tests.game;
using Xunit;

namespace Vantor.Game.Tests.camera;

/// <summary>The camera in the player rig of a level: C steps through the views, and the choice lasts to the next level.</summary>
public sealed class CameraRigFlowTests : IDisposable
{
    private static readonly Vector3 ChasePose = new(0f, 2f, -6f), HighPose = new(0f, 12f, -8f);

    private readonly FlowFixture _level = new();

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// Looked up anew at each use, since a restarted level has a new rig and a kept reference would
    /// point to the old one.
    /// </summary>
    private CameraController Camera => _level.Game.Player!.SceneObject.GetComponentInChildren<CameraController>()!;

    private void Load() => _level.Load(() => FlowFixture.Buggy.Instantiate(new Vector3(0f, 0.6f, 0f), Quaternion.Identity));

    /// <summary>
    /// The press is seen in one frame and the release in the next, so calling this twice counts as
    /// two presses.
    /// </summary>
    private void PressC()
    {
        var key = _level.Host.Input.Keyboard[Key.C];
        key.Press();
        _level.Host.RunFrame(0.02f);
        key.Release();
        _level.Host.RunFrame(0.02f);
    }

    [Fact]
    public void CStepsToTheNextViewAndTheNextLevelStartsInIt()
    {
        Load();
        Assert.Same(_level.Game.Player!.GetComponent<UserInput>(), Camera.UserControl);
        Assert.Equal(ChasePose, Camera.CameraView!.Transform.LocalPosition);

        PressC();
        PressC();
        Assert.Equal(2, Camera.ActivePresetIndex);
        // The default of −1 tells a missing key from a stored view 0.
        Assert.Equal(2, Preferences.GetInt(C.CameraIndex, -1));

        _level.Game.restartLevel();
        _level.Host.RunFrames(3);
        Assert.Equal(2, Camera.ActivePresetIndex);
        // The new rig stands exactly at the high pose, with no transition from the chase pose.
        Assert.Equal(HighPose, Camera.CameraView!.Transform.LocalPosition);
    }

    [Fact]
    public void AStoredViewTheRigDoesNotHaveIsNotTakenAndTheNextSwitchStepsOnFromIt()
    {
        Preferences.SetInt(C.CameraIndex, 7);
        Load();
        // The index stays 7 although the first preset is in use. The next switch therefore counts
        // on from 7 and lands on 8 modulo 3 = 2, not on view 1.
        Assert.Equal(7, Camera.ActivePresetIndex);
        Assert.Same(Camera.CameraPresets[0], Camera.ActivePreset);
        Assert.Equal(ChasePose, Camera.CameraView!.Transform.LocalPosition);
        Assert.True(_level.Host.LogLines.Contains(LogLevel.Warning, "[Camera Rig] There is no camera preset 7 of 3: the view stays as it is."));

        PressC();
        // 8 wrapped into the three views.
        Assert.Equal(2, Camera.ActivePresetIndex);
    }

    [Fact]
    public void ADestroyedCameraNoLongerAnswersTheViewKey()
    {
        Load();
        var camera = Camera;
        var input = _level.Game.Player!.GetComponent<UserInput>()!;
        EngineObject.Destroy(camera.SceneObject);
        _level.Host.RunFrame(0.02f);

        // Removed first, so that the key could only be back after the press if something had
        // switched the view.
        Preferences.DeleteKey(C.CameraIndex);
        PressC();
        Assert.False(Preferences.HasKey(C.CameraIndex));
        // The input component is still there, so the key went unanswered because the camera was
        // gone and not its source.
        Assert.True(input.Exists());
    }

    [Fact]
    public void TheRigForTheNextCarLooksAtItInTheFrameItIsMade()
    {
        var far = new Vector3(200f, 0.6f, 0f);
        _level.Load(() =>
        {
            FlowFixture.Buggy.Instantiate(new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
            FlowFixture.Buggy.Instantiate(far, Quaternion.Identity);
        });
        var key = _level.Host.Input.Keyboard[Key.N];
        key.Press();
        _level.Host.RunFrame(0.02f);
        // No further frame is run, so the checks see the first frame of the new rig.
        key.Release();

        Assert.True(Vector3.Distance(far, _level.Car.Transform.Position) < 1f);
        // The chase pose is about 6.3 m from the follow point, so 10 m has room for it but not for
        // a camera still coming from the first car, 200 m away.
        Assert.True(Vector3.Distance(far, Engine.Rendering.Camera.Main!.Transform.Position) < 10f,
            $"the new rig's camera drew its first frame from {Engine.Rendering.Camera.Main!.Transform.Position}");
    }
}
