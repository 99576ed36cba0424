namespace Stonebeat.Engine;

/// <summary>What a host provides: input before each frame, and drawing and sound after it.</summary>
public interface IPlatformBackend
{
    /// <summary>Feeds the events since the last frame into the input model and updates the screen size.</summary>
    void PollInput(Runtime runtime);

    /// <summary>Draws the finished frame and hands the audio its time.</summary>
    void Present(Runtime runtime, float realDelta);
}
