using Stonebeat.Engine.Audio;

namespace Stonebeat.Engine.Tests.Audio;

/// <summary>
/// Pulls the mix on its own thread as fast as it can, the way a sound card callback would,
/// and claims the frames before the last two blocks as heard.
/// </summary>
internal sealed class ThreadedOutput : IAudioOutput
{
    private const int BlockFrames = 256;
    private readonly float[] block = new float[BlockFrames * AudioMixer.Channels];
    private Thread? thread;
    private volatile bool running;
    private long taken;

    public int SampleRate => 48000;

    public long PlayedFrames => Math.Max(0, Volatile.Read(ref taken) - (2 * BlockFrames));

    public Exception? Fault { get; private set; }

    public long Blocks => Volatile.Read(ref taken) / BlockFrames;

    public void Start(AudioMixer mixer)
    {
        running = true;
        thread = new Thread(() =>
        {
            try
            {
                while (running)
                {
                    mixer.Mix(block);
                    Interlocked.Add(ref taken, BlockFrames);
                    Thread.Yield();
                }
            }
            catch (Exception e)
            {
                Fault = e;
            }
        })
        { IsBackground = true };
        thread.Start();
    }

    public void Update(float realDelta)
    {
    }

    public void Stop()
    {
        running = false;
        if (thread is not null && !thread.Join(TimeSpan.FromMinutes(1)))
        {
            throw new TimeoutException("The mixing thread did not stop.");
        }
    }
}
