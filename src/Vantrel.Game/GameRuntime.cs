using Vantrel.Engine;

namespace Vantrel.Game;

/// <summary>How the game's single instances find their runtime and what it has registered for them.</summary>
internal static class GameRuntime
{
    /// <summary>The runtime whose hooks are running; asking outside one is a programming error.</summary>
    public static Runtime Current =>
        Runtime.Current ?? throw new InvalidOperationException("no runtime is current on this thread");

    /// <summary>The instance of <typeparamref name="T"/> registered in <paramref name="runtime"/>, unless it is gone.</summary>
    public static T? Registered<T>(Runtime? runtime) where T : Component =>
        runtime?.Shared.Get<T>() is { IsDestroyed: false } instance ? instance : null;
}
