namespace Coilfield.Platform.Frame;

/// <summary>Frame time and clocks, set by the engine's owner each frame so that tests can step a fixed frame time.</summary>
public sealed class GameTime
{
    /// <summary>Seconds the current frame covers.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds since the engine started, summed from frame times.</summary>
    public double Time { get; internal set; }

    /// <summary>Seconds since the active scene was loaded.</summary>
    public float TimeSinceSceneLoad => (float)(Time - SceneLoadedAt);

    internal double SceneLoadedAt { get; set; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>The wall clock; tests replace it.</summary>
    public IClock Clock { get; set; } = SystemClock.Instance;

    public DateTimeOffset UtcNow => Clock.UtcNow;
}

public interface IClock
{
    DateTimeOffset UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
}

/// <summary>A clock that stands still until told to move.</summary>
public sealed class FixedClock(DateTimeOffset now) : IClock
{
    public DateTimeOffset UtcNow { get; set; } = now;
    public void Advance(TimeSpan by) => UtcNow += by;
}
