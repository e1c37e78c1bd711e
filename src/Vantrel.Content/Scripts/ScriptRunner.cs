using Vantrel.Engine;

namespace Vantrel.Content.Scripts;

// Placeholder surface: plays a player script through the runtime's input; the content work replaces it.
public sealed class ScriptRunner
{
    public ScriptRunner(Runtime runtime, PlayerScript script)
    {
        Runtime = runtime;
        Script = script;
    }

    public Runtime Runtime { get; }
    public PlayerScript Script { get; }

    /// <summary>True when every action has run (or the script failed).</summary>
    public bool IsFinished => true;

    /// <summary>Why the script stopped early (an object not found, a wait that timed out), or null.</summary>
    public string? Failure => null;

    /// <summary>Queues the input of the coming frame; call once before each <see cref="Runtime.Tick"/>.</summary>
    public void BeforeFrame() { }
}
