/*
 * Checks that a level written as text reads back the same, and that mutated levels keep their
 * rules. Both tests go through LevelFileWriter.Write; the first parses the text again and compares
 * with AssertSame, the second compares the texts themselves.
 */
using Vantrel.Content.Levels;
using Vantrel.Content.Solving;

namespace Vantrel.Content.Tests.Solving;

public class LevelFileWriterTests
{
    [Fact]
    public void EveryShippedLevelReadsBackAsWritten()
    {
        var library = LevelLibrary.LoadEmbedded();
        for (int n = 1; n <= library.Count; n++)
        {
            var level = library[n];
            // The header has two lines, so the loader must also cope with a line break in it.
            var again = LevelLoader.Parse(LevelFileWriter.Write(level, $"level {n}\nwritten back"), level.Source);
            AssertSame(level, again);
        }
    }

    [Fact]
    public void MutantsAreValidDifferentReproducibleAndStayWithinTheirExtent()
    {
        var library = LevelLibrary.LoadEmbedded();
        for (int seed = 0; seed < 60; seed++)
        {
            // Levels are numbered from 1, so seed 0 takes level 1 and higher seeds wrap round the
            // library.
            var level = library[1 + seed % library.Count];
            var mutator = new LevelMutator(new Pcg32((ulong)seed)) { MaxExtent = 9 };
            var mutant = mutator.Mutate(level);
            Assert.NotNull(mutant);
            string text = LevelFileWriter.Write(mutant);
            Assert.NotEqual(LevelFileWriter.Write(level), text);
            // A fresh mutator with the same seed must give the same text, or a failing seed could
            // not be replayed.
            Assert.Equal(text, LevelFileWriter.Write(new LevelMutator(new Pcg32((ulong)seed)) { MaxExtent = 9 }.Mutate(level)!));
            var squares = mutant.Tiles.Select(t => t.At).Concat(mutant.Cells).Concat(mutant.Anchors).ToList();
            // An extent of 9 counts squares, so the ends differ by at most 8, as from -2 to 6.
            Assert.InRange(squares.Max(p => p.X) - squares.Min(p => p.X), 0, 8);
            Assert.InRange(squares.Max(p => p.Z) - squares.Min(p => p.Z), 0, 8);
            Assert.All(mutant.Tiles.Where(t => !t.Sliding), t => Assert.DoesNotContain(t.At, mutant.Anchors));
        }
    }

    /// <summary>
    /// Tiles are paired by index, so their order must survive; open sides and strips are compared
    /// as sets.
    /// </summary>
    private static void AssertSame(LevelDefinition a, LevelDefinition b)
    {
        Assert.Equal((a.Title, a.Player, a.House, a.Spider, a.TutorialTile), (b.Title, b.Player, b.House, b.Spider, b.TutorialTile));
        Assert.Equal(a.Cells, b.Cells);
        Assert.Equal(a.Anchors, b.Anchors);
        Assert.Equal(a.Fragments, b.Fragments);
        Assert.Equal(a.Decor, b.Decor);
        Assert.Equal(a.Tiles.Count, b.Tiles.Count);
        for (int i = 0; i < a.Tiles.Count; i++)
        {
            TileDefinition s = a.Tiles[i], t = b.Tiles[i];
            Assert.Equal((s.Id, s.Kind, s.At, s.Height, s.Centre, s.PortalTo, s.Draggable, s.Rotating, s.Turning, s.Sliding, s.Axis, s.Spike),
                (t.Id, t.Kind, t.At, t.Height, t.Centre, t.PortalTo, t.Draggable, t.Rotating, t.Turning, t.Sliding, t.Axis, t.Spike));
            Assert.True(s.Open.SetEquals(t.Open), $"{s.Id}: open sides");
            Assert.True(s.Strips.SetEquals(t.Strips), $"{s.Id}: strips");
            Assert.Equal(s.Spikes, t.Spikes);
        }
    }
}
