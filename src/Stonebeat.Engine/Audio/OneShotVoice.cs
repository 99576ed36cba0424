namespace Stonebeat.Engine.Audio;

/// <summary>A one-shot being mixed: it follows its owner's pitch, volume, pause and stop.</summary>
internal struct OneShotVoice
{
    public Voice? Owner;
    public AudioClip? Clip;
    public double Position;
    public float Volume;
    public int StopSerial;
    public long Order;
}
