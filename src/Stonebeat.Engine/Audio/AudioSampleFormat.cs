namespace Stonebeat.Engine.Audio;

/// <summary>How a clip keeps its samples.</summary>
public enum AudioSampleFormat
{
    /// <summary>32-bit floats, exactly as made.</summary>
    Float32,

    /// <summary>16-bit integers: half the memory, for songs, whose noise floor lies far below what is heard.</summary>
    Pcm16,
}
