using Vantrel.Engine;

namespace Vantrel.Game.Flow;

/// <summary>
/// The launch clock: the wall-clock time, in ticks of 100 ns, at which the application was launched or last
/// paused or resumed. One per runtime, kept in <see cref="Runtime.Shared"/>.
/// </summary>
public sealed class GameState
{
    private ulong m_LaunchTime;

    private GameState()
    {
    }

    /// <summary>The launch clock of the current runtime; 0 until it has been set.</summary>
    public static ulong launchTime => For(CurrentRuntime()).m_LaunchTime;

    /// <summary>The launch clock of <paramref name="runtime"/>.</summary>
    public static ulong LaunchTimeOf(Runtime runtime) => For(runtime).m_LaunchTime;

    /// <summary>Brings saved values into range and registers the start-up step that sets the launch clock before the first scene loads.</summary>
    public static void Install(Runtime runtime)
    {
        ProgressRanges.Apply(runtime.Store);
        runtime.Scenes.AddStartupStep(OnStartup);
    }

    public static void ResetTimer() => ResetTimer(CurrentRuntime());

    public static void ResetTimer(Runtime runtime) => For(runtime).m_LaunchTime = runtime.Clock.Ticks;

    private static void OnStartup(Runtime runtime) => ResetTimer(runtime);

    private static GameState For(Runtime runtime) => runtime.Shared.GetOrCreate(() => new GameState());

    private static Runtime CurrentRuntime() => GameRuntime.Current;
}
