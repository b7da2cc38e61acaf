namespace Torvane.Runtime;

/// <summary>Game clock of one engine: scaled frame time, the fixed physics step and game time.</summary>
public sealed class GameTime
{
    /// <summary>Physics step length in game seconds (50 Hz).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest real frame time taken into account; a slower frame is simulated as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Most physics steps run in one frame, so a slow frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    float timeScale = 1f;

    /// <summary>Multiplier of real time; 0 stops game time, timed waits and physics steps.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    /// <summary>Scaled time of this frame; inside a physics step the fixed step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>Real time of this frame (capped by <see cref="MaximumDeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started (scaled).</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game time at the current or last physics step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames completed so far.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>True while physics-step calls run.</summary>
    public bool InFixedStep { get; internal set; }

    float frameDelta;
    double fixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        frameDelta = UnscaledDeltaTime * timeScale;
        Time += frameDelta;
        UnscaledTime += UnscaledDeltaTime;
        fixedAccumulator += frameDelta;
    }

    /// <summary>Number of physics steps this frame owes, dropping any backlog beyond the cap.</summary>
    internal int TakeFixedSteps()
    {
        int steps = (int)(fixedAccumulator / FixedDeltaTime + 1e-6);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            fixedAccumulator = 0;
        }
        else
        {
            fixedAccumulator -= steps * (double)FixedDeltaTime;
            if (fixedAccumulator < 0) fixedAccumulator = 0;
        }
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
