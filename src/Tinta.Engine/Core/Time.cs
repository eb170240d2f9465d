namespace Tinta.Engine;

/// <summary>The clock of one running game. The host hands each tick its real duration; nothing here reads the platform clock.</summary>
public sealed class Time
{
    private float _deltaTime;
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of this frame (the fixed step while inside FixedUpdate), capped by <see cref="maximumDeltaTime"/>.</summary>
    public float deltaTime => inFixedTimeStep ? _fixedDeltaTime : _deltaTime;

    public float unscaledDeltaTime { get; private set; }

    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or more.");
            }

            _timeScale = value;
        }
    }

    /// <summary>The smallest fixed step the loop accepts, in seconds.</summary>
    public const float MinimumFixedDeltaTime = 1e-5f;

    public float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value >= MinimumFixedDeltaTime ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be positive.");
    }

    /// <summary>The largest frame step, in seconds, that a slow frame counts for.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>How many fixed steps one frame may run to catch up.</summary>
    public int maximumFixedStepsPerFrame { get; set; } = 8;

    public int frameCount { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public float time { get; private set; }

    public float unscaledTime { get; private set; }

    public float fixedTime { get; private set; }

    public float timeSinceLevelLoad => time - LevelLoadTime;

    public double realtimeSinceStartup { get; private set; }

    public bool inFixedTimeStep { get; internal set; }

    /// <summary>Frames per second the host should hold; −1 means as fast as the platform goes.</summary>
    public int targetFrameRate { get; set; } = -1;

    internal float LevelLoadTime { get; set; }

    internal float FixedAccumulator { get; set; }

    internal void BeginFrame(float realDeltaSeconds)
    {
        if (realDeltaSeconds < 0f || float.IsNaN(realDeltaSeconds))
        {
            realDeltaSeconds = 0f;
        }

        realtimeSinceStartup += realDeltaSeconds;
        float capped = MathF.Min(realDeltaSeconds, maximumDeltaTime);
        unscaledDeltaTime = capped;
        unscaledTime += capped;
        _deltaTime = capped * _timeScale;
        time += _deltaTime;
        frameCount++;
        FixedAccumulator += _deltaTime;
    }

    internal void AdvanceFixed() => fixedTime += _fixedDeltaTime;
}
