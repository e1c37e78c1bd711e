namespace Vantrel.Engine;

/// <summary>Game time. Every value is advanced by the runtime's frame loop, never read from the machine.</summary>
public sealed class Time
{
    /// <summary>Length of one physics step: 50 steps a second.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Seconds of the current frame (or, inside a physics step, of that step).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of game time since the runtime started.</summary>
    public float GameTime { get; internal set; }

    /// <summary>Game time at which the active scene finished loading.</summary>
    public float SceneLoadTime { get; internal set; }

    /// <summary>Seconds since the active scene finished loading.</summary>
    public float TimeSinceLevelLoad => GameTime - SceneLoadTime;

    public int FrameCount { get; internal set; }

    public int PhysicsStepCount { get; internal set; }

    /// <summary>True while the runtime runs physics-step hooks.</summary>
    public bool InPhysicsStep { get; internal set; }
}
