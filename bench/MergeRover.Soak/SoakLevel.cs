namespace MergeRover.Soak;

/// <summary>Figures of one level attempt of a soak run, taken at the Ready that begins it and during its play.</summary>
public sealed record SoakLevel
{
    /// <summary>Running number of the attempt, from 1.</summary>
    public int Attempt { get; init; }

    /// <summary>The level index the attempt plays.</summary>
    public int LevelIndex { get; init; }

    /// <summary>Headless clock (unscaled seconds) at its Ready.</summary>
    public double StartedAt { get; init; }

    /// <summary>Managed heap after a full collection, at its Ready, in bytes.</summary>
    public long ManagedBytes { get; init; }

    /// <summary>Objects in the scene at its Ready, pooled and inactive ones included.</summary>
    public int SceneObjects { get; init; }

    /// <summary>Objects active in the scene at its Ready outside the watched pools: the level, the vehicle, the screens.</summary>
    public int ActiveObjects { get; init; }

    /// <summary>Objects under the watched pools at its Ready, in use or waiting.</summary>
    public int PooledObjects { get; init; }

    /// <summary>Frame-loop waiters (delays, wait-untils) pending at its Ready.</summary>
    public int PendingWaiters { get; init; }

    /// <summary>How the attempt ended: "Success", "Fail", "forced Fail", or "unfinished".</summary>
    public string Outcome { get; set; } = "unfinished";

    /// <summary>Most enemies alive at once during the attempt.</summary>
    public int MaxEnemies { get; set; }
}
