/*
 * Stages of a voice's playback; Silent, the zero value, holds until Begin.
 */
namespace Vantor.Engine.Audio;

internal enum VoiceState
{
    Silent,
    Playing,
    FadingOut,
}
