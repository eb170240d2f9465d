namespace Tinta.Engine;

/// <summary>
/// The clock of one running game. The host hands each tick its real duration; nothing here reads the platform clock.
/// The clocks count in double precision, so a session of weeks moves as the first minute did (a float stops moving by a
/// 1/60 s frame past 2^19 s, about six days); the float readings are for callers that look at them, and the engine's
/// waits, delayed calls and destroys go by the "AsDouble" ones.
/// </summary>
public sealed class Time
{
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;
    private float _deltaTime;
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>A clock whose readings all start at <paramref name="startSeconds"/>.</summary>
    internal Time(double startSeconds = 0)
    {
        _time = startSeconds;
        _unscaledTime = startSeconds;
        _fixedTime = startSeconds;
        realtimeSinceStartup = startSeconds;
        LevelLoadTime = startSeconds;
    }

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
    public float time => (float)_time;

    public double timeAsDouble => _time;

    public float unscaledTime => (float)_unscaledTime;

    public double unscaledTimeAsDouble => _unscaledTime;

    public float fixedTime => (float)_fixedTime;

    public double fixedTimeAsDouble => _fixedTime;

    public float timeSinceLevelLoad => (float)(_time - LevelLoadTime);

    public double realtimeSinceStartup { get; private set; }

    public bool inFixedTimeStep { get; internal set; }

    /// <summary>Frames per second the host should hold; −1 means as fast as the platform goes.</summary>
    public int targetFrameRate { get; set; } = -1;

    internal double LevelLoadTime { get; set; }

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
        _unscaledTime += capped;
        _deltaTime = capped * _timeScale;
        _time += _deltaTime;
        frameCount++;
        FixedAccumulator += _deltaTime;
    }

    internal void AdvanceFixed() => _fixedTime += _fixedDeltaTime;
}
