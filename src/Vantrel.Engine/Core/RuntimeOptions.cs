namespace Vantrel.Engine;

/// <summary>What a host plugs into a runtime. Everything left unset gets a headless default.</summary>
public sealed class RuntimeOptions
{
    public ILog? Log { get; init; }
    public KeyValueStore? Store { get; init; }
    public ISoundDevice? SoundDevice { get; init; }
    public IWallClock? Clock { get; init; }
    public PlatformServices? Platform { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public float Dpi { get; init; } = 96f;

    /// <summary>
    /// When true an exception thrown by a hook or callback propagates out of <see cref="Runtime.Tick"/>;
    /// when false it is logged and the frame goes on (what a player's build wants).
    /// </summary>
    public bool RethrowExceptions { get; init; }
}
