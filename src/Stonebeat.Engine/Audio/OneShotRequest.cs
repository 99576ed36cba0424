namespace Stonebeat.Engine.Audio;

internal struct OneShotRequest
{
    public Voice Owner;
    public AudioClip Clip;
    public float Volume;

    /// <summary>The owner's stop count when asked; a later stop cuts the one-shot.</summary>
    public int StopSerial;
}
