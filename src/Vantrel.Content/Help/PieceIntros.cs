using Vantrel.Content.Levels;
using Vantrel.Game.Board;

namespace Vantrel.Content.Help;

/// <summary>
/// Which pieces a level brings for the first time, found by going through the levels in map order: the first
/// level with a rotating tile, a turning tile, a portal, a sliding tile, an axis piece, spikes with a switch, or
/// the spider introduces it, pointing at its first such tile.
/// </summary>
public static class PieceIntros
{
    /// <summary>One piece: its saved key, the hint's words, whether walking uses it, and which tile shows it.</summary>
    private sealed record Piece(string Key, string Message, bool UsedByWalking, Func<LevelDefinition, TileDefinition?> Find);

    private static readonly Piece[] Pieces =
    [
        new("rotating", "Tap this tile to turn it", false, l => l.Tiles.FirstOrDefault(t => t.Rotating)),
        new("turning", "This tile turns each time you stop", true, l => l.Tiles.FirstOrDefault(t => t.Turning)),
        new("portal", "Walk into a ring to come out of its twin", true, l => l.Tiles.FirstOrDefault(t => t.Kind == Node.TileTypes.PORTAL)),
        new("sliding", "Slide this tile along its rail", false, l => l.Tiles.FirstOrDefault(t => t.Sliding)),
        new("axis", "Drag this piece along its groove", false, l => l.Tiles.FirstOrDefault(t => t.Axis != null)),
        new("spikes", "Walk over the switch to raise or lower the spikes", true, l => l.Tiles.FirstOrDefault(t => t.Kind == Node.TileTypes.SPIKESWITCH)),
        new("spider", "The spider steps each time you stop; keep off its tile", true,
            l => l.Spider is { } s ? l.Tiles.FirstOrDefault(t => t.Id == s.Start) : null),
    ];

    /// <summary>The pieces level <paramref name="levelNumber"/> is the first to bring: key, words, walking uses it, tile id.</summary>
    public static List<(string Key, string Message, bool UsedByWalking, string TileId)> For(LevelLibrary levels, int levelNumber)
    {
        var intros = new List<(string, string, bool, string)>();
        if (levelNumber < 1 || levelNumber > levels.Count) return intros;
        foreach (var piece in Pieces)
        {
            int first = Enumerable.Range(1, levels.Count).FirstOrDefault(n => piece.Find(levels[n]) != null);
            if (first == levelNumber) intros.Add((piece.Key, piece.Message, piece.UsedByWalking, piece.Find(levels[levelNumber])!.Id));
        }
        return intros;
    }
}
