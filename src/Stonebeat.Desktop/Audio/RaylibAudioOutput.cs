using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stonebeat.Engine.Audio;

namespace Stonebeat.Desktop.Audio;

/// <summary>
/// The mix on the sound card: one Raylib audio stream whose callback, on the audio thread, pulls
/// the engine's mixer straight into the device's buffer. The heard position runs on a real-time
/// clock between the device's periods. Closing the device can wait on the sound server for a
/// second or more (PulseAudio's idle null sink answers only when it next wakes), so the device is
/// closed on a worker and the program goes on after a short wait; the next open waits for it.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int Rate = AudioMixer.DefaultSampleRate;

    /// <summary>How long closing the device may hold up the program.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromMilliseconds(100);

    /// <summary>How long opening waits for the last device to finish closing.</summary>
    public static readonly TimeSpan OpenWait = TimeSpan.FromSeconds(5);

    // The callback is a plain function pointer, so it finds its output here.
    private static volatile RaylibAudioOutput? active;

    private static Task closing = Task.CompletedTask;

    private readonly HeardPositionClock clock = new(Rate);
    private AudioMixer? mixer;
    private AudioStream stream;
    private bool streamLoaded;
    private readonly DevicePeriods periods = new();
    private long takenFrames;
    private int inCallback;
    private volatile bool failed;

    private RaylibAudioOutput()
    {
    }

    public int SampleRate => Rate;

    public long PlayedFrames => Math.Min((long)clock.Read(Now()), Volatile.Read(ref takenFrames));

    /// <summary>Frames the device has asked for so far.</summary>
    public long TakenFrames => Volatile.Read(ref takenFrames);

    /// <summary>Opens the default sound device, or returns null when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        if (!closing.Wait(OpenWait))
        {
            return null;
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        return new RaylibAudioOutput();
    }

    /// <summary>Seconds on the clock the heard position follows.</summary>
    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    public void Start(AudioMixer mixer)
    {
        this.mixer = mixer;
        clock.Reset();
        Volatile.Write(ref takenFrames, 0);
        periods.Reset();
        stream = Raylib.LoadAudioStream(Rate, 32, AudioMixer.Channels);
        streamLoaded = true;
        active = this;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    public void Update(float realDelta)
    {
        if (failed)
        {
            failed = false;
            Console.Error.WriteLine("Stonebeat: the sound mix failed once; that moment played as silence.");
        }
    }

    public void Stop()
    {
        active = null;
        var spin = default(SpinWait);
        while (Volatile.Read(ref inCallback) != 0)
        {
            spin.SpinOnce();
        }

        mixer = null;
        if (streamLoaded)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            streamLoaded = false;
        }
    }

    /// <summary>Stops the stream and closes the device, waiting at most <see cref="CloseWait"/> for the close.</summary>
    public void Dispose()
    {
        Stop();
        if (Raylib.IsAudioDeviceReady())
        {
            closing = Task.Run(Raylib.CloseAudioDevice);
            closing.Wait(CloseWait);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        var output = active;
        if (output is null)
        {
            samples.Clear();
            return;
        }

        Interlocked.Exchange(ref output.inCallback, 1);
        try
        {
            output.Pull(samples, frames);
        }
        catch (Exception)
        {
            // Nothing may escape into the audio thread's native caller.
            samples.Clear();
            output.failed = true;
        }
        finally
        {
            Volatile.Write(ref output.inCallback, 0);
        }
    }

    private void Pull(Span<float> samples, uint frames)
    {
        if (active != this || mixer is not { } m)
        {
            samples.Clear();
            return;
        }

        var now = Now();
        var taken = Volatile.Read(ref takenFrames);
        if (periods.Begin(now, taken, out var heard))
        {
            clock.Report(heard, now, periods.LastPeriodFrames);
        }

        m.Mix(samples);
        Volatile.Write(ref takenFrames, taken + frames);
        periods.End(Now());
    }
}
