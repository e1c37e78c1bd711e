namespace Vantrel.Content.Solving;

/// <summary>A route as the game's search makes it: its tiles in walking order (not the start), its end, and whether it may be walked.</summary>
internal sealed record SolverRoute(int[] Nodes, int Target, bool IsValid);
