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
        var intros = Enumerable.Range(1, levels.Count).SelectMany(n => PieceIntros.For(levels, n).Select(i => (Level: n, i.Key, i.TileId))).ToList();

        Assert.Equal(intros.Select(i => i.Key).Distinct().Count(), intros.Count);
        foreach (var (level, key, tile) in intros)
        {
            Assert.NotNull(levels[level].Tiles.FirstOrDefault(t => t.Id == tile));
            // No earlier level has a tile of the kind the intro points at.
            var kind = levels[level].Tile(tile);
            for (int earlier = 1; earlier < level; earlier++)
                Assert.DoesNotContain(levels[earlier].Tiles, t => t.Rotating && kind.Rotating || t.Sliding && kind.Sliding || t.Turning && kind.Turning
                    || t.Axis != null && kind.Axis != null || t.Kind == kind.Kind && kind.Kind is Game.Board.Node.TileTypes.PORTAL or Game.Board.Node.TileTypes.SPIKESWITCH);
        }
        Assert.Contains(intros, i => i.Key == "rotating");
        Assert.Contains(intros, i => i.Key == "sliding");
    }

    [Fact]
    public void ThePieceHintShowsUntilThePieceIsUsedAndNeverAgain()
    {
        var levels = LevelLibrary.LoadEmbedded();
        int level = Enumerable.Range(1, levels.Count).First(n => PieceIntros.For(levels, n).Any(i => i.Key == "rotating"));
        var play = HelpPlay.Start(level);
        play.Settle();
        var hints = play.Runtime.FindObjectOfType<PieceHints>()!;
        var shown = hints.Shown!;
        Assert.Equal("rotating", shown.Key);
        Assert.True(hints.text!.GameObject.ActiveSelf);

        // Turning the tile is using it.
        play.Run($"tap {shown.Tile.Name}\nwait 1");
        play.Settle();
        Assert.Null(hints.Shown);
        Assert.False(hints.text.GameObject.ActiveSelf);
        Assert.True(PieceHints.Seen(play.Runtime.Store, "rotating"));

        play.Runtime.Scenes.LoadScene(play.Runtime.Scenes.ActiveSceneIndex);
        play.Host.Frames(3);
        Assert.Null(play.Runtime.FindObjectOfType<PieceHints>()!.Shown);
    }
}
