using Vantrel.Engine;

namespace Vantrel.Desktop.Demo;

/// <summary>Writes the game keys it sees to the log, so a window check can tell that they reach the game.</summary>
internal sealed class DemoKeys : Component
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    protected override void Update()
    {
        foreach (var key in Keys)
            if (Runtime.Input.GetKeyDown(key)) Runtime.Log.Write($"demo: key {key}");
    }
}
