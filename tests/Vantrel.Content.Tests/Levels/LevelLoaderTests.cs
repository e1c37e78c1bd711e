/*
 * Checks that LevelLoader.Parse turns level JSON into a level or refuses it with a
 * LevelFormatException naming file, field and reason. The JSON is text assembled from a shared
 * three-tile base, so a test states only the tile or top-level fields it adds or changes. One test
 * reads an accepted level value by value, and a table of faulty texts feeds a single theory that
 * checks the parts of the error. Two further tests cover acceptance at scale: a crowded 12 x 12
 * board, and the embedded level library.
 */
using Vantrel.Content.Levels;
using Vantrel.Game.Board;

namespace Vantrel.Content.Tests.Levels;

public class LevelLoaderTests
{
    // A small valid level; each broken case replaces one piece of it.
    private const string Tiles = """
        { "id": "start", "kind": "START", "at": [0, 0], "open": ["top"] },
        { "id": "road", "kind": "PATH", "at": [1, 0], "open": ["bottom", "top"] },
        { "id": "house", "kind": "END", "at": [2, 0], "open": ["bottom"] }
        """;

    /// <summary>
    /// The pieces are pasted in as raw text, with no check, so that faulty JSON can get through to
    /// the loader. That leaves the punctuation to the caller: extra follows the house value
    /// directly and must begin with a comma, as in `, "colour": 3`, or the text fails as invalid
    /// JSON before the intended check is reached. With the $$ prefix only double braces
    /// interpolate; single ones are plain JSON braces.
    /// </summary>
    private static string Level(string tiles = Tiles, string extra = "", string house = "house") =>
        $$"""{ "title": "t", "tiles": [ {{tiles}} ], "player": { "tile": "start" }, "house": "{{house}}" {{extra}} }""";

    /// <summary>
    /// The added tile comes after start, road and house, so it has index 3, and that is why the
    /// expected paths below read tiles[3]. A string holding two tiles fills indexes 3 and 4.
    /// Putting another tile into the base would shift all those paths.
    /// </summary>
    private static string With(string tile) => Tiles + ",\n" + tile;

    [Fact]
    public void ValidLevelIsRead()
    {
        // The lift is draggable and must therefore start on a board cell: the first cell, [5, 5],
        // is there for it. Without that cell the loader would refuse the level at
        // tiles[3].draggable.
        var level = LevelLoader.Parse(Level(With("""{ "id": "lift", "kind": "PATH", "at": [5, 5], "open": ["left"], "draggable": true }"""),
            """, "cells": [[5, 5], [3, 3]], "fragments": ["road"] """), "ok.json");

        Assert.Equal(4, level.Tiles.Count);
        var road = level.Tile("road");
        // Coordinates are written [x, z]. The road's unequal pair shows the order, since swapped
        // axes would give (0, 1); the start tile at [0, 0] could not reveal that.
        Assert.Equal(new GridPoint(1, 0), road.At);
        // Side names in the file become directions: bottom is read as Down and top as Up.
        Assert.Equal(new HashSet<Node.Direction> { Node.Direction.Down, Node.Direction.Up }, road.Open);
        // The road gives no strips of its own, so they must come out equal to its open sides.
        Assert.Equal(road.Open, road.Strips);
        Assert.True(level.Tile("lift").Draggable);
        Assert.Equal(["road"], level.Fragments);
        // The base player names only a tile; Up is the facing a level gets when it states none.
        Assert.Equal(Node.Direction.Up, level.Player.Facing);
    }

    public static TheoryData<string, string, string> BrokenLevels() => new()
    {
        { "not json", "(file)", "not valid JSON" },
        { Level(extra: """, "colour": 3"""), "colour", "unknown field" },
        { """{ "title": "t", "player": { "tile": "start" }, "house": "house" }""", "tiles", "missing" },
        { Level(With("""{ "id": "x", "kind": "PAHT", "at": [4, 0] }""")), "tiles[3].kind", "unknown tile kind 'PAHT'" },
        { Level(With("""{ "id": "x", "kind": "PATH", "at": [1, 0] }""")), "tiles[3].at", "where 'road' already is" },
        { Level(With("""{ "id": "road", "kind": "PATH", "at": [4, 0] }""")), "tiles[3].id", "a second tile has the id 'road'" },
        { Level(With("""{ "id": "x", "kind": "PATH", "at": [4, 0], "open": ["up"] }""")), "tiles[3].open[0]", "unknown side 'up'" },
        { Level(With("""{ "id": "x", "kind": "PATH", "at": [4] }""")), "tiles[3].at", "must be [x, z]" },
        { Level(With("""{ "id": "p", "kind": "PORTAL", "at": [4, 0] }""")), "tiles[3].portalTo", "the portal 'p' has no destination" },
        { Level(With("""{ "id": "p", "kind": "PORTAL", "at": [4, 0], "portalTo": "nowhere" }""")), "tiles[3].portalTo", "which is not a tile" },
        { Level(With("""{ "id": "p", "kind": "PATH", "at": [4, 0], "portalTo": "road" }""")), "tiles[3].portalTo", "only a PORTAL tile" },
        { Level(house: "road"), "house", "routes end only on CONTROL, END or START" },
        { Level(house: "shed"), "house", "'shed' is not a tile" },
        { Level(house: "start"), "house", "cannot start on the house" },
        { Level(extra: """, "fragments": ["road", "road"]"""), "fragments[1]", "a second fragment" },
        { Level(extra: """, "fragments": ["road", "house", "start", "road"]"""), "fragments", "at most 3" },
        { Level().Replace("""{ "tile": "start" }""", """{ "tile": "start", "facing": "north" }"""), "player.facing", "unknown side" },
        { Level(With("""{ "id": "lift", "kind": "PATH", "at": [4, 0], "draggable": true }""")), "tiles[3].draggable", "must start on a board cell" },
        { Level(extra: """, "cells": [[1, 0]]"""), "cells[0]", "under the fixed tile 'road'" },
        { Level(extra: """, "cells": [[4, 4], [4, 4]]"""), "cells[1]", "a second board cell" },
        { Level(With("""{ "id": "w", "kind": "SPIKESWITCH", "at": [4, 0] }""")), "tiles[3].spikes", "the switch 'w' moves no spikes" },
        { Level(With("""{ "id": "w", "kind": "SPIKESWITCH", "at": [4, 0], "spikes": ["k"] }""")), "tiles[3].spikes[0]", "names the spike 'k', which is not a tile" },
        { Level(With("""{ "id": "w", "kind": "SPIKESWITCH", "at": [4, 0], "spikes": ["road"] }""")), "tiles[3].spikes[0]", "a PATH tile, not a SPIKE tile" },
        { Level(With("""{ "id": "w", "kind": "PATH", "at": [4, 0], "spikes": ["road"] }""")), "tiles[3].spikes", "only a SPIKESWITCH tile" },
        { Level(With("""{ "id": "k", "kind": "PATH", "at": [4, 0], "spike": { "up": true } }""")), "tiles[3].spike", "only a SPIKE tile has spikes" },
        { Level(With("""{ "id": "k", "kind": "SPIKE", "at": [4, 0], "spike": { "facing": "down" } }""")), "tiles[3].spike.facing", "neither" },
        { Level(extra: """, "spider": { "start": "road" }"""), "spider.start", "not a SPIDER tile" },
        { Level(With("""{ "id": "d", "kind": "SPIDER", "at": [4, 0] }"""), """, "spider": { "start": "d", "previous": "start" }"""), "spider.previous", "does not touch" },
        { Level(With("""{ "id": "s", "kind": "PATH", "at": [4, 0], "sliding": true }"""), """, "anchors": [[4, 1]]"""), "tiles[3].sliding", "off its anchor grid" },
        { Level(With("""{ "id": "s", "kind": "PATH", "at": [4, 0], "rotating": true, "turning": true }""")), "tiles[3]", "only one of" },
        { Level(With("""{ "id": "a", "kind": "PATH", "at": [4, 0], "turning": true }, { "id": "b", "kind": "PATH", "at": [5, 0], "turning": true }""")), "tiles[4].turning", "at most one turning tile" },
        { Level(With("""{ "id": "v", "kind": "PATH", "at": [4, 0], "axis": { "dir": "diagonal", "bound": 1 } }""")), "tiles[3].axis.dir", "neither" },
        { Level(extra: """, "decor": [{ "kind": "castle", "at": [1, 1] }]"""), "decor[0].kind", "unknown scenery" },
        { Level(extra: """, "tutorialTile": "road" """), "tutorialTile", "not a draggable tile" },
        // Values of the wrong kind inside a coordinate pair, and numbers that do not fit.
        { Level(With("""{ "id": "x", "kind": "PATH", "at": [true, 0] }""")), "tiles[3].at", "two whole numbers" },
        { Level(With("""{ "id": "x", "kind": "PATH", "at": ["1", 0] }""")), "tiles[3].at", "two whole numbers" },
        { Level(With("""{ "id": "x", "kind": "PATH", "at": [null, 0] }""")), "tiles[3].at", "two whole numbers" },
        { Level(With("""{ "id": "x", "kind": "PATH", "at": [{}, 0] }""")), "tiles[3].at", "two whole numbers" },
        { Level(With("""{ "id": "x", "kind": "PATH", "at": [1.5, 0] }""")), "tiles[3].at", "two whole numbers" },
        { Level(extra: """, "cells": [[4, 99999999999]]"""), "cells[0]", "two whole numbers" },
        { Level(With("""{ "id": "x", "kind": "PATH", "at": [4, 1e400] }""")), "tiles[3].at", "two whole numbers" },
        { Level(With("""{ "id": "x", "kind": "PATH", "at": [4, 0], "height": 1e300 }""")), "tiles[3].height", "finite" },
        { Level(extra: """, "decor": [{ "kind": "tree", "at": [1, 1e400] }]"""), "decor[0].at", "beyond" },
        // The spider's neighbour check at the ends of the number range.
        { Level(With("""{ "id": "d", "kind": "SPIDER", "at": [-2147483648, 0] }"""), """, "spider": { "start": "d", "previous": "start" }"""), "tiles[3].at", "beyond 64 squares" },
        // Text that is not valid Unicode.
        { Level(With("""{ "id": "x\ud800", "kind": "PATH", "at": [4, 0] }""")), "tiles[3].id", "lone surrogate" },
        { Level(With("""{ "id": "x", "kind": "PATH", "at": [4, 0], "open": ["\udc00"] }""")), "tiles[3].open[0]", "lone surrogate" },
        { Level(extra: """, "\ud800": 1"""), "(field name)", "lone surrogate" },
        // How much a level may hold.
        { Level(ManyTiles(LevelLimits.MaxTiles)), "tiles", $"at most {LevelLimits.MaxTiles}" },
        { Level(With("""{ "id": "far", "kind": "PATH", "at": [14, 0] }""")), "tiles", "spans 15 x 1 squares" },
        { Level(extra: """, "anchors": [[0, -14]]"""), "tiles", "spans 3 x 15 squares" },
        { Level(With("""{ "id": "far", "kind": "PATH", "at": [70, 70] }""")), "tiles[3].at", "beyond 64 squares" },
        { Level(extra: $$""", "cells": [{{string.Join(", ", Enumerable.Range(0, LevelLimits.MaxSquares + 1).Select(i => $"[{i % 20}, {i / 20 + 5}]"))}}]"""), "cells", "at most 196" },
        { Level(With("""{ "id": "x", "kind": "PATH", "at": [4, 0], "height": 40 }""")), "tiles[3].height", "beyond 16" },
        { Level(extra: $$""", "decor": [{{string.Join(", ", Enumerable.Repeat("""{ "kind": "tree", "at": [1, 1] }""", LevelLimits.MaxDecor + 1))}}]"""), "decor", "at most 48" },
        { Level(With($$"""{ "id": "{{new string('x', 65)}}", "kind": "PATH", "at": [4, 0] }""")), "tiles[3].id", "at most 64" },
    };

    /// <summary>The three base tiles and enough more in a row to make <paramref name="total"/> + 1.</summary>
    private static string ManyTiles(int total) =>
        Tiles + string.Concat(Enumerable.Range(0, total - 2).Select(i => $$""", { "id": "t{{i}}", "kind": "STATIC", "at": [{{i % 10}}, {{i / 10 + 1}}] }"""));

    [Fact]
    public void TheLargestBoardALevelMayHoldIsAccepted()
    {
        // 12 x 12 squares, 40 tiles, cells and anchors filling the board.
        var squares = string.Join(", ", Enumerable.Range(0, 144).Where(i => i / 12 >= 5).Select(i => $"[{i % 12}, {i / 12}]"));
        // Indexes 0 to 36 fill z 1 to 3 and put the last tile at [0, 4]. Row 0 belongs to the base
        // tiles and the 84 cells start at z 5, so nothing overlaps; a cell under a fixed tile
        // would be refused. With the three base tiles this makes 40.
        var tiles = Tiles + string.Concat(Enumerable.Range(0, 37).Select(i => $$""", { "id": "t{{i}}", "kind": "STATIC", "at": [{{i % 12}}, {{i / 12 + 1}}] }"""));
        // The anchor shares the corner square [11, 11] with a cell, which is allowed, and leaves
        // the span at 12 x 12.
        var level = LevelLoader.Parse(Level(tiles, $""", "cells": [{squares}], "anchors": [[11, 11]]"""), "big.json");
        Assert.Equal(40, level.Tiles.Count);
    }

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void BrokenLevelIsRefusedNamingFileFieldAndReason(string json, string field, string reason)
    {
        // Assert.Throws accepts exactly this type, so a JSON parser exception that escapes the
        // loader unwrapped fails the row.
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, "broken.json"));

        // Exception has a Source of its own, by default the throwing assembly's name; here it must
        // be the file name given to Parse.
        Assert.Equal("broken.json", e.Source);
        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Reason);
        // The message must open with file and field, so that it locates the fault even when only
        // its text is shown.
        Assert.StartsWith($"broken.json: {field}: ", e.Message);
    }

    [Fact]
    public void EveryShippedLevelLoads()
    {
        var library = LevelLibrary.LoadEmbedded();

        Assert.Equal(GameContent.LevelCount, library.Count);
        // The equality above would still hold if the library and LevelCount shrank together; this
        // floor would not.
        Assert.True(library.Count >= 5);
    }
}
