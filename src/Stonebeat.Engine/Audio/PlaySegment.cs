namespace Stonebeat.Engine.Audio;

/// <summary>
/// From output frame <see cref="OutputFrame"/> on, the clip position grows by <see cref="Step"/>
/// clip frames per output frame. A source's recent segments let the main thread tell which clip
/// frame the listener hears at any output frame still in the buffer.
/// </summary>
internal struct PlaySegment
{
    public long OutputFrame;

    /// <summary>Clip frames played since the start, loops counted (not wrapped).</summary>
    public double ClipFrame;

    public double Step;
    public int Serial;

    /// <summary>The clip ended here (a non-looping source reached its last frame).</summary>
    public bool Ended;
}
