namespace Stonebeat.Engine.Audio;

/// <summary>What the main thread wants a source to do; the mixer reads a whole copy at the start of a mix.</summary>
internal struct VoiceControl
{
    public AudioClip? Clip;
    public VoiceState State;

    /// <summary>Raised by every play and every seek; the mixer jumps to <see cref="StartFrame"/> when it changes.</summary>
    public int StartSerial;

    /// <summary>Clip frame the latest play or seek starts from.</summary>
    public double StartFrame;

    /// <summary>Raised by every stop; one-shots queued before it are cut.</summary>
    public int StopSerial;

    public float Volume;
    public float Pitch;
    public bool Loop;
}
