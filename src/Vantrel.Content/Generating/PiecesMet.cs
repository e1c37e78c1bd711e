/*
 * Folds level contents into one set of piece flags; the generator also runs the single-level
 * overload on a pruned board, to drop a candidate that kept none of its featured pieces.
 */
using Vantrel.Content.Levels;
using Vantrel.Game.Board;

namespace Vantrel.Content.Generating;

/// <summary>Which of the generator's pieces the player has met: those in the levels unlocked on the map.</summary>
public static class PiecesMet
{
    public static PuzzlePieces In(LevelLibrary levels, int unlockedUpTo)
    {
        var met = PuzzlePieces.None;
        // Levels count from 1; a number past the last is capped, and zero or less gives None.
        for (int n = 1; n <= Math.Min(unlockedUpTo, levels.Count); n++) met |= In(levels[n]);
        return met;
    }

    public static PuzzlePieces In(LevelDefinition level)
    {
        var met = PuzzlePieces.None;
        if (level.Fragments.Count > 0) met |= PuzzlePieces.Fragments;
        if (level.Spider != null) met |= PuzzlePieces.Spider;
        foreach (var t in level.Tiles)
        {
            // Separate ifs, since one tile may set several flags; a tile the pruner froze sets
            // none of these five.
            if (t.Draggable) met |= PuzzlePieces.Draggable;
            if (t.Rotating) met |= PuzzlePieces.Rotating;
            if (t.Turning) met |= PuzzlePieces.Turning;
            if (t.Sliding) met |= PuzzlePieces.Sliding;
            if (t.Axis != null) met |= PuzzlePieces.Axis;
            if (t.Kind == Node.TileTypes.PORTAL) met |= PuzzlePieces.Portals;
            if (t.Kind is Node.TileTypes.SPIKE or Node.TileTypes.SPIKESWITCH) met |= PuzzlePieces.Spikes;
        }
        return met;
    }
}
