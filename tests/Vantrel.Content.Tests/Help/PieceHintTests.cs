/*
 * Checks that a piece's introduction comes at the right level, goes away for good once the piece
 * is used, and does not collide with other text. The first test works on level data alone,
 * comparing what PieceIntros gives for the levels in order. The others start a level through
 * HelpPlay and look at the live PieceHints and LevelHelp objects; the one on use also relies on
 * the store keeping what was seen across a scene reload.
 */
using Vantrel.Content.Help;
using Vantrel.Content.Levels;
using Vantrel.Game.Help;

namespace Vantrel.Content.Tests.Help;

public class PieceHintTests
{
    [Fact]
    public void EachPieceIsIntroducedOnceByTheFirstLevelOnTheMapThatHasIt()
    {
        var levels = LevelLibrary.LoadEmbedded();
        // Levels are numbered from 1, and flattening them in order gives one list in which a key
        // introduced twice would show up as a duplicate.
        var intros = Enumerable.Range(1, levels.Count).SelectMany(n => PieceIntros.For(levels, n).Select(i => (Level: n, i.Key, i.TileId))).ToList();

        Assert.Equal(intros.Select(i => i.Key).Distinct().Count(), intros.Count);
        foreach (var (level, key, tile) in intros)
        {
            Assert.NotNull(levels[level].Tiles.FirstOrDefault(t => t.Id == tile));
            // No earlier level has a tile of the kind the intro points at.
            var kind = levels[level].Tile(tile);
            // A trait counts only when both tiles have it. Kinds are compared for portals and
            // spike switches alone, since an ordinary kind may well recur in earlier levels. For
            // level 1 the loop is empty.
            for (int earlier = 1; earlier < level; earlier++)
                Assert.DoesNotContain(levels[earlier].Tiles, t => t.Rotating && kind.Rotating || t.Sliding && kind.Sliding || t.Turning && kind.Turning
                    || t.Axis != null && kind.Axis != null || t.Kind == kind.Kind && kind.Kind is Game.Board.Node.TileTypes.PORTAL or Game.Board.Node.TileTypes.SPIKESWITCH);
        }
        // Without these two, an empty list of intros would pass the checks above.
        Assert.Contains(intros, i => i.Key == "rotating");
        Assert.Contains(intros, i => i.Key == "sliding");
    }

    [Fact]
    public void ThePieceHintShowsUntilThePieceIsUsedAndNeverAgain()
    {
        var levels = LevelLibrary.LoadEmbedded();
        // The level is looked up, not fixed, so the test still holds if the levels are reordered.
        int level = Enumerable.Range(1, levels.Count).First(n => PieceIntros.For(levels, n).Any(i => i.Key == "rotating"));
        var play = HelpPlay.Start(level);
        play.Settle();
        var hints = play.Runtime.FindObjectOfType<PieceHints>()!;
        var shown = hints.Shown!;
        Assert.Equal("rotating", shown.Key);
        Assert.True(hints.text!.GameObject.ActiveSelf);
        // One ring, and it is the marker's own: hiding the marker must take it away.
        Assert.Single(ShownRings(hints));

        // Turning the tile is using it.
        play.Run($"tap {shown.Tile.Name}\nwait 1");
        play.Settle();
        Assert.Null(hints.Shown);
        Assert.False(hints.text.GameObject.ActiveSelf);
        Assert.Empty(ShownRings(hints));
        // The key is marked in the store, which is what must keep the hint away after the reload
        // below.
        Assert.True(PieceHints.Seen(play.Runtime.Store, "rotating"));

        play.Runtime.Scenes.LoadScene(play.Runtime.Scenes.ActiveSceneIndex);
        play.Host.Frames(3);
        // The hints are looked up again because the reload builds the scene anew, and the earlier
        // reference belongs to the old one.
        Assert.Null(play.Runtime.FindObjectOfType<PieceHints>()!.Shown);
    }

    /// <summary>
    /// Counts active direct children whose name begins with "Hint"; a name such as "PieceHintText"
    /// does not match.
    /// </summary>
    private static List<Engine.GameObject> ShownRings(PieceHints hints) =>
        hints.Transform.Children.Select(c => c.GameObject).Where(o => o.ActiveSelf && o.Name.StartsWith("Hint", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The words that teach a piece (the first level's hints and their ring, each new piece's hint) stand clear of
    /// the solver's hint and the help bar, which may show at the same time.
    /// </summary>
    [Theory]
    [InlineData(1, "PickUpHint,DropHint,TapHint,CollectHint")]
    [InlineData(0, "PieceHintText")]
    public void TeachingWordsStandClearOfTheHintAndTheHelpBar(int level, string names)
    {
        var levels = LevelLibrary.LoadEmbedded();
        // Level 0 in the data stands for the first level that introduces a piece.
        if (level == 0) level = Enumerable.Range(1, levels.Count).First(n => PieceIntros.For(levels, n).Count > 0);
        var play = HelpPlay.Start(level);
        play.Host.Frame();
        var help = play.Runtime.FindObjectOfType<LevelHelp>(includeInactive: true)!;
        var taken = new[] { help.hintText!.GetComponent<Engine.UIRect>()!, help.toolbar!.GetComponent<Engine.UIRect>()! };
        // Takes the named texts and also an "Icon" directly under one of them. Hidden objects are
        // included, as not all the words need be showing at this moment.
        var teaching = play.Runtime.FindObjectsOfType<Engine.UIRect>(includeInactive: true)
            .Where(r => names.Split(',').Contains(r.Name) || r.Name == "Icon" && names.Split(',').Contains(r.Transform.Parent?.GameObject.Name))
            .ToList();
        // Each name must be found, or a misspelt one would leave nothing to compare and pass.
        Assert.Equal(names.Split(',').Length, teaching.Count(r => r.Name != "Icon"));
        foreach (var words in teaching)
            foreach (var other in taken)
            {
                var (a0, a1) = words.CanvasRect();
                var (b0, b1) = other.CanvasRect();
                // Strict comparisons let edges touch: spans 0..100 and 100..200 do not overlap,
                // 0..101 and 100..200 do.
                bool overlap = a0.X < b1.X && b0.X < a1.X && a0.Y < b1.Y && b0.Y < a1.Y;
                Assert.False(overlap, $"level {level}: {words.Name} at {a0}..{a1} runs into {other.Name} at {b0}..{b1}");
            }
    }
}
