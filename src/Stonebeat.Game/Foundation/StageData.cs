namespace Stonebeat.Game.Foundation;

/// <summary>The progress entry of one stage, tutorial or special stage; the field order is the file's member order.</summary>
public struct StageData
{
    /// <summary>Stars earned; 0 means never cleared.</summary>
    public int stars;

    /// <summary>Seconds of play accumulated over all attempts.</summary>
    public float playSecond;

    /// <summary>The play seconds as they stood right after the first clear.</summary>
    public float clearSecond;

    /// <summary>Highest song speed of a clear, in tenths (10 is normal speed).</summary>
    public int speedRecord;
}
