/*
 * Checks what the level parser accepts and how it reports what it refuses. The tests build JSON
 * text from one small valid level, three tiles in a row from start to house, and vary a single
 * piece of it through the string helpers. A good level is read back property by property, while
 * each broken one must raise a format exception naming the source, the field path and the reason.
 * A last test loads the embedded level library as a whole.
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
    /// With the doubled dollar sign only double braces interpolate, so single braces stay literal
    /// JSON. The extra text lands right after the house value, inside the outer object, so it has
    /// to bring its own leading comma, as in , "colour": 3.
    /// </summary>
    private static string Level(string tiles = Tiles, string extra = "", string house = "house") =>
        $$"""{ "title": "t", "tiles": [ {{tiles}} ], "player": { "tile": "start" }, "house": "{{house}}" {{extra}} }""";

    /// <summary>
    /// Appends after the three base tiles, so the added tile has index 3. That is why the expected
    /// field paths below begin with tiles[3]; text holding two tiles fills indexes 3 and 4.
    /// </summary>
    private static string With(string tile) => Tiles + ",\n" + tile;

    [Fact]
    public void ValidLevelIsRead()
    {
        // The lift is draggable, and a draggable tile must start on a board cell, so the extra
        // text lists its square [5, 5] among the cells. Without that entry this level would be
        // refused.
        var level = LevelLoader.Parse(Level(With("""{ "id": "lift", "kind": "PATH", "at": [5, 5], "open": ["left"], "draggable": true }"""),
            """, "cells": [[5, 5], [3, 3]], "fragments": ["road"] """), "ok.json");

        Assert.Equal(4, level.Tiles.Count);
        var road = level.Tile("road");
        Assert.Equal(new GridPoint(1, 0), road.At);
        // The file's "bottom" and "top" become Down and Up. Comparing sets keeps the order in
        // which the file lists the sides from mattering.
        Assert.Equal(new HashSet<Node.Direction> { Node.Direction.Down, Node.Direction.Up }, road.Open);
        // The road gives no strips of its own, so they take the value of its open sides. The
        // player's facing is also left out of the JSON and is expected to come back as Up.
        Assert.Equal(road.Open, road.Strips);
        Assert.True(level.Tile("lift").Draggable);
        Assert.Equal(["road"], level.Fragments);
        Assert.Equal(Node.Direction.Up, level.Player.Facing);
    }

    /// <summary>
    /// Each row holds the JSON, the exact field path and a fragment of the reason. A path points at
    /// the offending entry: the misspelt kind PAHT sits in the fourth tile, hence tiles[3].kind.
    /// For duplicates it is the later entry that is blamed, so "fragments": ["road", "road"]
    /// reports fragments[1]. Text that is not JSON has no field to name and reports (file).
    /// </summary>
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
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void BrokenLevelIsRefusedNamingFileFieldAndReason(string json, string field, string reason)
    {
        // Assert.Throws accepts the exact exception type only, so a raw JSON or lookup exception
        // escaping from the parser fails the row.
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, "broken.json"));

        Assert.Equal("broken.json", e.Source);
        // The field must match in full, while the reason only has to contain the fragment, so the
        // rest of the wording can change without touching the table. The start of the message is
        // fixed as source, colon, field, colon.
        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith($"broken.json: {field}: ", e.Message);
    }

    [Fact]
    public void EveryShippedLevelLoads()
    {
        var library = LevelLibrary.LoadEmbedded();

        // Equal counts alone would also hold if both were zero; the floor of five below keeps an
        // empty library from passing.
        Assert.Equal(GameContent.LevelCount, library.Count);
        Assert.True(library.Count >= 5);
    }
}
