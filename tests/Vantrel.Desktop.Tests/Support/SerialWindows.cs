namespace Vantrel.Desktop.Tests.Support;

/// <summary>Tests that start the game process run one after another: each opens a window and a virtual screen.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialWindows
{
    public const string Name = "window";
}
