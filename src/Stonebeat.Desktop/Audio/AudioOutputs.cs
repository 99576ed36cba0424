using Stonebeat.Engine.Audio;

namespace Stonebeat.Desktop.Audio;

/// <summary>Picks the sound card when there is one, else a silent output that keeps real time.</summary>
internal static class AudioOutputs
{
    public static IAudioOutput OpenBest()
    {
        if (RaylibAudioOutput.TryOpen() is { } device)
        {
            return device;
        }

        Console.Error.WriteLine("Stonebeat: no sound device could be opened; the game runs silently.");
        return SilentAudioOutput.RealTime();
    }
}
