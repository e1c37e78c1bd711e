namespace Vantrel.Engine;

/// <summary>The three trigger notifications of a physics step, in the order they are delivered.</summary>
internal enum TriggerKind { Exit, Enter, Stay }
