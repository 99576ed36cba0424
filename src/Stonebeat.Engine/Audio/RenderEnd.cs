namespace Stonebeat.Engine.Audio;

internal enum RenderEnd : byte
{
    /// <summary>Every frame asked for was rendered.</summary>
    Running,

    /// <summary>The clip is still loading and the frames needed are not there yet.</summary>
    Stalled,

    /// <summary>A non-looping clip reached its end.</summary>
    Ended,
}
