namespace Stonebeat.Engine.Time;

/// <summary>The frame clock: scaled and unscaled time, the time scale and the fixed-step clock.</summary>
public sealed class TimeState
{
    /// <summary>A frame never advances scaled time by more than this, so a hitch is not a jump.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;

    private float deltaTime;

    /// <summary>Scaled seconds of this frame; inside a fixed step (FixedUpdate), the fixed step's length.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : deltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Factor from real to scaled time; 0 stops scaled time and the fixed-step clock.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsNaN(value) ? timeScale : Math.Max(0f, value);
    }

    /// <summary>Scaled seconds since start, at full precision for long sessions.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Scaled seconds of one physics step; it must be positive, or the catch-up would never end.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A fixed step must be longer than zero.");
    }

    /// <summary>Scaled time of the last fixed step.</summary>
    public float FixedTime => (float)FixedTimeAsDouble;

    public double FixedTimeAsDouble { get; private set; }

    /// <summary>True while the physics and FixedUpdate of a fixed step run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Frames started since the runtime began.</summary>
    public int FrameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        // A broken clock reading (NaN, infinite, negative) would poison time for good; it counts as 0.
        realDelta = float.IsFinite(realDelta) ? Math.Max(0f, realDelta) : 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTimeAsDouble += realDelta;
        deltaTime = Math.Min(realDelta * timeScale, MaximumDeltaTime);
        TimeAsDouble += deltaTime;
    }

    /// <summary>Takes the next fixed step if scaled time has reached it.</summary>
    internal bool TryTakeFixedStep()
    {
        var next = FixedTimeAsDouble + FixedDeltaTime;
        if (next > TimeAsDouble + 1e-9)
        {
            return false;
        }

        FixedTimeAsDouble = next;
        return true;
    }
}
