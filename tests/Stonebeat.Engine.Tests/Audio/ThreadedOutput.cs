using Stonebeat.Engine.Audio;

namespace Stonebeat.Engine.Tests.Audio;

/// <summary>
/// Pulls the mix on its own thread, the way a sound card callback would, but only as far as the
/// test's simulated listener asks (two blocks ahead of what it has heard, see <see cref="Hear"/>),
/// so how much is mixed depends on the test and not on how fast the machine is.
/// </summary>
internal sealed class ThreadedOutput : IAudioOutput
{
    public const int BlockFrames = 64;
    private const int LeadFrames = 2 * BlockFrames;

    // Only guards against a mixer that hangs; a working one never comes near it.
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    private readonly float[] block = new float[BlockFrames * AudioMixer.Channels];
    private readonly ManualResetEventSlim wake = new();
    private Thread? thread;
    private volatile bool running;
    private long heard;
    private long target;
    private long taken;
    private volatile Exception? fault;

    public int SampleRate => 48000;

    public long PlayedFrames => Math.Min(Volatile.Read(ref heard), Volatile.Read(ref taken));

    public Exception? Fault => fault;

    /// <summary>Frames the thread has mixed.</summary>
    public long TakenFrames => Volatile.Read(ref taken);

    /// <summary>Frames the listener has asked for so far.</summary>
    public long TargetFrames => Volatile.Read(ref target);

    public void Start(AudioMixer mixer)
    {
        running = true;
        Volatile.Write(ref target, LeadFrames);
        thread = new Thread(() => Run(mixer)) { IsBackground = true };
        thread.Start();
    }

    /// <summary>The test's listener has heard <paramref name="frames"/> more: the thread mixes on to stay ahead.</summary>
    public void Hear(int frames)
    {
        var now = Volatile.Read(ref heard) + frames;
        Volatile.Write(ref heard, now);
        Volatile.Write(ref target, now + LeadFrames);
        wake.Set();
    }

    public void Update(float realDelta)
    {
    }

    /// <summary>
    /// Waits until the thread has mixed all that the listener asked for; false if it
    /// faulted or stopped first.
    /// </summary>
    public bool CatchUp() =>
        SpinWait.SpinUntil(() => TakenFrames >= TargetFrames || !running || Fault is not null, HangLimit)
        && TakenFrames >= TargetFrames && Fault is null;

    public void Stop()
    {
        running = false;
        wake.Set();
        if (thread is not null && !thread.Join(HangLimit))
        {
            fault ??= new TimeoutException("The mixing thread did not stop.");
        }
    }

    private void Run(AudioMixer mixer)
    {
        try
        {
            while (running)
            {
                wake.Reset();
                if (Volatile.Read(ref taken) < Volatile.Read(ref target))
                {
                    mixer.Mix(block);
                    Interlocked.Add(ref taken, BlockFrames);
                }
                else
                {
                    wake.Wait(HangLimit);
                }
            }
        }
        catch (Exception e)
        {
            fault = e;
            running = false;
        }
    }
}
