/*
 * Tells the mixer, through VoiceControl, the wanted play state.
 */
namespace Stonebeat.Engine.Audio;

internal enum VoiceState : byte
{
    /// <summary>
    /// Zero, so a default VoiceControl is stopped.
    /// </summary>
    Stopped,
    Playing,
    Paused,
}
