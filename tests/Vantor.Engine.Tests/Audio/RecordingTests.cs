/*
 * Records a scripted one-second drive to a WAV file in memory, then checks that the recording is
 * repeatable and its header correct. RecordRun builds its own rig, attaches a WavRecorder to the
 * static AudioSystem, moves two emitters frame by frame and returns the finished bytes. The run
 * depends on nothing but the frame number, which is what allows two recordings to be compared byte
 * for byte.
 */
using System.Numerics;
using Vantor.Engine.Audio;
using Xunit;

namespace Vantor.Engine.Tests.Audio;

public sealed class RecordingTests
{
    /// <summary>A little drive: an engine revving past the listener, tyres, a knock and a beep.</summary>
    private static byte[] RecordRun()
    {
        using var rig = new AudioRig();
        using var file = new MemoryStream();
        using (var recorder = new WavRecorder(file, AudioSystem.SampleRate, leaveOpen: true))
        {
            AudioSystem.RecordTo(recorder);
            var engine = rig.Emitter(AudioRig.Engine, new Vector3(-10, 0, 5), EmitterTrigger.ObjectStart);
            var tyres = rig.Emitter(AudioRig.Tyres, new Vector3(-10, 0, 5), EmitterTrigger.ObjectStart);
            var rpm = engine.EventDescription!.GetParameterId("RPM");
            var load = engine.EventDescription.GetParameterId("Load");
            var speed = tyres.EventDescription!.GetParameterId("Speed");
            // Over the frames RPM climbs from 1000 to 5720 and the car moves from x = -10 to 7.7,
            // passing the listener's side on the way.
            for (int frame = 0; frame < 60; frame++)
            {
                engine.SetParameter(rpm, 1000 + 80 * frame);
                engine.SetParameter(load, 1f);
                tyres.SetParameter(speed, frame * 0.5f);
                engine.Transform.Position = tyres.Transform.Position = new Vector3(-10 + frame * 0.3f, 0, 5);
                if (frame == 30)
                {
                    var knock = AudioRig.Event(AudioRig.Beep).CreateInstance();
                    knock.Start();
                    knock.Release();
                }
                rig.Host.RunFrame(1f / 60);
            }
            // Detached while the recorder is still open, so that the audio system does not keep
            // writing to a disposed one.
            AudioSystem.RecordTo(null);
            // Sixty frames of 1/60 s make one second, hence exactly SampleRate sample frames.
            Assert.Equal(AudioSystem.SampleRate, recorder.FramesWritten);
        }
        return file.ToArray();
    }

    [Fact]
    public void TheSameRunRecordsTheSameBytes()
    {
        var first = RecordRun();
        var second = RecordRun();
        // 44 header bytes, then four bytes per sample frame: two channels of two bytes.
        Assert.Equal(44 + AudioSystem.SampleRate * 4, first.Length);
        Assert.Equal(first, second);
        // Two silent recordings would also be equal, so some byte after the header must be
        // non-zero.
        Assert.Contains(first.Skip(44), b => b != 0);
    }

    [Fact]
    public void TheFileIsAStereoSixteenBitWave()
    {
        var file = RecordRun();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length - 8, BitConverter.ToInt32(file, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(file, 8, 8));
        Assert.Equal(2, BitConverter.ToInt16(file, 22));
        Assert.Equal(AudioSystem.SampleRate, BitConverter.ToInt32(file, 24));
        Assert.Equal(16, BitConverter.ToInt16(file, 34));
        Assert.Equal(file.Length - 44, BitConverter.ToInt32(file, 40));
    }
}
