/*
 * Converts a parsed JSON tree into a LevelDefinition, stopping at the first fault with a
 * LevelFormatException. ReadLevel is the way in; it hands each nested element to a reader that
 * checks the element's kind, refuses unknown field names, and then fetches values through the
 * Required and Optional helpers. A path such as "tiles[2].axis" is passed down and extended on the
 * way, so the helper that fails can name the exact spot. The only state is the source name, and
 * the definitions hold copied values, so the JSON document need only stay open until ReadLevel
 * returns.
 */
using System.Text.Json;
using Vantrel.Game.Board;

namespace Vantrel.Content.Levels;

/// <summary>
/// Turns a level file's JSON into definitions, naming the field of every fault: the shapes and kinds of the
/// values, and how much a level may hold. The rules between tiles are <see cref="LevelRules"/>'.
/// </summary>
internal sealed class LevelJsonReader(string source)
{
    /// <summary>
    /// CheckFields refuses a name missing from this list, so a new level field must be added here
    /// as well as read in ReadLevel.
    /// </summary>
    private static readonly string[] LevelFields =
        ["title", "tiles", "cells", "anchors", "player", "fragments", "house", "spider", "decor", "tutorialTile"];

    /// <summary>
    /// Covers the tile object itself; the objects under "axis" and "spike" are checked against
    /// their own short lists in ReadAxis and ReadSpike.
    /// </summary>
    private static readonly string[] TileFields =
        ["id", "kind", "at", "height", "open", "strips", "centre", "portalTo", "draggable", "rotating", "turning",
         "sliding", "axis", "spike", "spikes"];

    /// <summary>
    /// Matched exactly, case and inner space included: "autumn tree" passes, "Autumn Tree" does
    /// not.
    /// </summary>
    private static readonly string[] DecorKinds = ["tree", "rock", "bush", "flowers", "autumn tree", "pine", "lantern", "pond", "floating stone"];

    public LevelDefinition ReadLevel(JsonElement root)
    {
        // Must come first, since looking up or listing properties on anything but an object throws
        // InvalidOperationException rather than a fault that names a field.
        if (root.ValueKind != JsonValueKind.Object) throw Fail("(file)", "the file must hold one JSON object");
        CheckFields(root, "", LevelFields);
        var tilesElement = Required(root, "tiles", "", JsonValueKind.Array);
        int count = tilesElement.GetArrayLength();
        if (count == 0) throw Fail("tiles", "a level needs at least one tile");
        // Checked before any tile is read, so an oversized array costs neither the list's capacity
        // nor the parsing of its tiles.
        if (count > LevelLimits.MaxTiles) throw Fail("tiles", $"{count} tiles; a level has at most {LevelLimits.MaxTiles}");
        var tiles = new List<TileDefinition>(count);
        int i = 0;
        foreach (var t in tilesElement.EnumerateArray()) tiles.Add(ReadTile(t, $"tiles[{i++}]"));

        var player = Required(root, "player", "", JsonValueKind.Object);
        CheckFields(player, "player", ["tile", "facing"]);

        // Initialisers run in the order written, so a level with several faults reports the one
        // reached first here, which need not be the first in the file. A missing "facing" means
        // Up, the same as writing "top".
        return new LevelDefinition
        {
            Source = source,
            Title = RequiredString(root, "title", ""),
            Tiles = tiles,
            Cells = Points(root, "cells"),
            Anchors = Points(root, "anchors"),
            Player = new PlayerStartDefinition(
                RequiredString(player, "tile", "player"),
                player.TryGetProperty("facing", out var facing) ? Side(facing, "player.facing") : Node.Direction.Up),
            Fragments = Strings(root, "fragments", ""),
            House = RequiredString(root, "house", ""),
            Spider = ReadSpider(root),
            Decor = ReadDecor(root),
            TutorialTile = OptionalString(root, "tutorialTile", ""),
        };
    }

    /// <summary>
    /// Builds one tile from its own fields alone; ids repeated by other tiles, or references to ids
    /// that do not exist, pass through here unnoticed.
    /// </summary>
    private TileDefinition ReadTile(JsonElement t, string at)
    {
        if (t.ValueKind != JsonValueKind.Object) throw Fail(at, "a tile must be a JSON object");
        CheckFields(t, at, TileFields);
        string id = RequiredString(t, "id", at);
        // The trim catches ids made only of white space, such as a single tab, which the search
        // for a space would let through.
        if (id.Trim().Length == 0 || id.Contains(' ')) throw Fail($"{at}.id", $"'{id}' is not a usable id (no spaces, not empty)");
        if (id.Length > LevelLimits.MaxIdLength) throw Fail($"{at}.id", $"{id.Length} characters; an id has at most {LevelLimits.MaxIdLength}");
        string kindName = RequiredString(t, "kind", at);
        // TryParse alone is too generous: it also takes numbers, and comma lists that it combines
        // into one value. IsDefined drops results without a name, and int.TryParse drops a number
        // such as "0" even when a kind has that value.
        if (!Enum.TryParse<Node.TileTypes>(kindName, false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(kindName, out _))
            throw Fail($"{at}.kind", $"unknown tile kind '{kindName}' (known: {string.Join(", ", Enum.GetNames<Node.TileTypes>())})");
        // Read ahead of the initialiser because "strips" falls back to it. Without "strips" both
        // properties share this one set object; an empty "strips" array gives a separate, empty
        // set instead.
        var open = Sides(t, "open", at);
        return new TileDefinition
        {
            Id = id,
            Kind = kind,
            At = Point(Required(t, "at", at, JsonValueKind.Array), $"{at}.at"),
            Height = Bounded(OptionalNumber(t, "height", at) ?? 0f, LevelLimits.MaxHeight, $"{at}.height"),
            Open = open,
            Strips = t.TryGetProperty("strips", out _) ? Sides(t, "strips", at) : open,
            Centre = OptionalBool(t, "centre", at) ?? true,
            PortalTo = OptionalString(t, "portalTo", at),
            Draggable = OptionalBool(t, "draggable", at) ?? false,
            Rotating = OptionalBool(t, "rotating", at) ?? false,
            Turning = OptionalBool(t, "turning", at) ?? false,
            Sliding = OptionalBool(t, "sliding", at) ?? false,
            Axis = ReadAxis(t, at),
            Spike = ReadSpike(t, at, kind),
            Spikes = Strings(t, "spikes", at),
        };
    }

    /// <summary>
    /// Returns null for a tile without "axis". Once the object is there, both "dir" and "bound" are
    /// required.
    /// </summary>
    private AxisDefinition? ReadAxis(JsonElement t, string at)
    {
        if (!t.TryGetProperty("axis", out var a)) return null;
        string field = $"{at}.axis";
        if (a.ValueKind != JsonValueKind.Object) throw Fail(field, "must be an object with \"dir\" and \"bound\"");
        CheckFields(a, field, ["dir", "bound"]);
        string dir = RequiredString(a, "dir", field);
        if (dir is not ("vertical" or "horizontal")) throw Fail($"{field}.dir", $"'{dir}' is neither \"vertical\" nor \"horizontal\"");
        // The limit applies to the absolute value, so a negative bound is accepted, and it is the
        // same for both directions.
        float bound = Bounded(OptionalNumber(a, "bound", field) ?? throw Fail($"{field}.bound", "missing"), LevelLimits.MaxCoordinate, $"{field}.bound");
        return new AxisDefinition(dir == "vertical", bound);
    }

    private SpikeDefinition? ReadSpike(JsonElement t, string at, Node.TileTypes kind)
    {
        // A SPIKE tile always gets a definition: with no "spike" object it is raised and faces up,
        // the same values an empty object would give. Other kinds get null here, but keep a
        // "spike" object if they have one.
        if (!t.TryGetProperty("spike", out var s))
            return kind == Node.TileTypes.SPIKE ? new SpikeDefinition(true, true) : null;
        string field = $"{at}.spike";
        if (s.ValueKind != JsonValueKind.Object) throw Fail(field, "must be an object with \"up\" and \"facing\"");
        CheckFields(s, field, ["up", "facing"]);
        string facing = OptionalString(s, "facing", field) ?? "up";
        if (facing is not ("up" or "side")) throw Fail($"{field}.facing", $"'{facing}' is neither \"up\" nor \"side\"");
        return new SpikeDefinition(OptionalBool(s, "up", field) ?? true, facing == "up");
    }

    /// <summary>
    /// Only "start" is required; "previous" stays null when left out. Both are kept as plain ids
    /// and not looked up among the tiles.
    /// </summary>
    private SpiderDefinition? ReadSpider(JsonElement root)
    {
        if (!root.TryGetProperty("spider", out var s)) return null;
        if (s.ValueKind != JsonValueKind.Object) throw Fail("spider", "must be an object with \"start\"");
        CheckFields(s, "spider", ["start", "previous"]);
        return new SpiderDefinition(RequiredString(s, "start", "spider"), OptionalString(s, "previous", "spider"));
    }

    private List<DecorDefinition> ReadDecor(JsonElement root)
    {
        var list = new List<DecorDefinition>();
        if (!root.TryGetProperty("decor", out var d)) return list;
        if (d.ValueKind != JsonValueKind.Array) throw Fail("decor", "must be an array");
        // Unlike tiles, an empty array is fine here and equals leaving "decor" out.
        if (d.GetArrayLength() > LevelLimits.MaxDecor) throw Fail("decor", $"{d.GetArrayLength()} pieces; a level has at most {LevelLimits.MaxDecor}");
        int i = 0;
        foreach (var e in d.EnumerateArray())
        {
            string at = $"decor[{i++}]";
            if (e.ValueKind != JsonValueKind.Object) throw Fail(at, "must be an object");
            CheckFields(e, at, ["kind", "at", "scale"]);
            string kind = RequiredString(e, "kind", at);
            if (!DecorKinds.Contains(kind)) throw Fail($"{at}.kind", $"unknown scenery '{kind}' (known: {string.Join(", ", DecorKinds)})");
            var pos = Required(e, "at", at, JsonValueKind.Array);
            // The length is tested first because indexing past the end of a JSON array throws.
            // Fractions are allowed, unlike board squares, so Point cannot be used for this
            // position.
            if (pos.GetArrayLength() != 2 || pos[0].ValueKind != JsonValueKind.Number || pos[1].ValueKind != JsonValueKind.Number)
                throw Fail($"{at}.at", "must be [x, z]");
            // A number that cannot be read becomes NaN, which Bounded refuses, so unreadable and
            // too distant positions end in the same fault.
            float x = Bounded(pos[0].TryGetDouble(out double dx) ? (float)dx : float.NaN, LevelLimits.MaxCoordinate, $"{at}.at");
            float z = Bounded(pos[1].TryGetDouble(out double dz) ? (float)dz : float.NaN, LevelLimits.MaxCoordinate, $"{at}.at");
            float scale = OptionalNumber(e, "scale", at) ?? 1f;
            // Zero and negative scales are refused, so this needs its own test: Bounded looks only
            // at the size of a value and would accept -1.
            if (scale <= 0 || scale > LevelLimits.MaxDecorScale) throw Fail($"{at}.scale", $"must be above 0 and at most {LevelLimits.MaxDecorScale}");
            list.Add(new DecorDefinition(kind, x, z, scale));
        }
        return list;
    }

    /// <summary>
    /// Serves "cells" and "anchors", and the limit applies to each list separately. A missing list
    /// comes back empty; order and repeated squares are kept as written.
    /// </summary>
    private List<GridPoint> Points(JsonElement root, string name)
    {
        var list = new List<GridPoint>();
        if (!root.TryGetProperty(name, out var arr)) return list;
        if (arr.ValueKind != JsonValueKind.Array) throw Fail(name, "must be an array of [x, z] pairs");
        if (arr.GetArrayLength() > LevelLimits.MaxSquares)
            throw Fail(name, $"{arr.GetArrayLength()} squares; a level has at most {LevelLimits.MaxSquares}");
        int i = 0;
        foreach (var p in arr.EnumerateArray()) list.Add(Point(p, $"{name}[{i++}]"));
        return list;
    }

    private GridPoint Point(JsonElement p, string field)
    {
        if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2) throw Fail(field, "must be [x, z]");
        // TryGetInt32 throws on a value that is not a number, so the kinds are tested first. It
        // returns false for 1.5 or for a number outside the int range, and both end in this fault.
        if (p[0].ValueKind != JsonValueKind.Number || p[1].ValueKind != JsonValueKind.Number
            || !p[0].TryGetInt32(out int x) || !p[1].TryGetInt32(out int z))
            throw Fail(field, "must be [x, z] with two whole numbers");
        // Widened to long because Math.Abs on the smallest int, -2147483648, throws
        // OverflowException instead of returning a value to compare.
        if (Math.Abs((long)x) > LevelLimits.MaxCoordinate || Math.Abs((long)z) > LevelLimits.MaxCoordinate)
            throw Fail(field, $"[{x}, {z}] lies beyond {LevelLimits.MaxCoordinate} squares from the origin");
        return new GridPoint(x, z);
    }

    /// <summary>
    /// A missing array and an empty one both give an empty set; ReadTile tells them apart itself
    /// for "strips".
    /// </summary>
    private HashSet<Node.Direction> Sides(JsonElement t, string name, string at)
    {
        var set = new HashSet<Node.Direction>();
        if (!t.TryGetProperty(name, out var arr)) return set;
        if (arr.ValueKind != JsonValueKind.Array) throw Fail($"{at}.{name}", "must be an array of sides (\"top\", \"bottom\", \"left\", \"right\")");
        int i = 0;
        foreach (var s in arr.EnumerateArray())
        {
            string field = $"{at}.{name}[{i++}]";
            // Add returns false for a side already in the set, so ["top", "left", "top"] under
            // "open" fails at open[2].
            if (!set.Add(Side(s, field))) throw Fail(field, "side given twice");
        }
        return set;
    }

    /// <summary>
    /// The kind is tested before Text is called: GetString on a number throws
    /// InvalidOperationException, which Text would wrongly report as bad Unicode.
    /// </summary>
    private Node.Direction Side(JsonElement s, string field) => s.ValueKind != JsonValueKind.String
        ? throw Fail(field, "must be a side name")
        : Text(s, field) switch
        {
            "top" => Node.Direction.Up,
            "bottom" => Node.Direction.Down,
            "left" => Node.Direction.Left,
            "right" => Node.Direction.Right,
            var other => throw Fail(field, $"unknown side '{other}' (known: top, bottom, left, right)"),
        };

    /// <summary>
    /// Reads a list of tile ids in file order, empty when the field is missing. Whether the ids
    /// exist or repeat is not checked here.
    /// </summary>
    private List<string> Strings(JsonElement e, string name, string at)
    {
        var list = new List<string>();
        string field = at.Length == 0 ? name : $"{at}.{name}";
        if (!e.TryGetProperty(name, out var arr)) return list;
        if (arr.ValueKind != JsonValueKind.Array) throw Fail(field, "must be an array of tile ids");
        // Borrows the tile limit, as the entries are meant to name tiles.
        if (arr.GetArrayLength() > LevelLimits.MaxTiles) throw Fail(field, $"{arr.GetArrayLength()} ids; a level has at most {LevelLimits.MaxTiles} tiles");
        int i = 0;
        foreach (var s in arr.EnumerateArray())
        {
            if (s.ValueKind != JsonValueKind.String) throw Fail($"{field}[{i}]", "must be a tile id");
            list.Add(Text(s, $"{field}[{i}]"));
            i++;
        }
        return list;
    }

    /// <summary>
    /// Tells a missing field from one of the wrong kind. An explicit null counts as the wrong kind,
    /// so "title": null reports "must be a string".
    /// </summary>
    private JsonElement Required(JsonElement e, string name, string at, JsonValueKind kind)
    {
        string field = at.Length == 0 ? name : $"{at}.{name}";
        if (!e.TryGetProperty(name, out var value)) throw Fail(field, "missing");
        if (value.ValueKind != kind) throw Fail(field, $"must be {Describe(kind)}");
        return value;
    }

    private string RequiredString(JsonElement e, string name, string at) =>
        Text(Required(e, name, at, JsonValueKind.String), at.Length == 0 ? name : $"{at}.{name}");

    // An escaped lone surrogate ("\ud800") parses, but cannot be read back as text.
    private string Text(JsonElement s, string field)
    {
        // The null-forgiving mark holds because callers have already made sure of a JSON string,
        // and GetString returns null only for a JSON null.
        try { return s.GetString()!; }
        catch (InvalidOperationException) { throw Fail(field, "holds text that is not valid Unicode (a lone surrogate)"); }
    }

    /// <summary>
    /// The test is written as "within the limit" so that NaN, which fails every comparison, is
    /// refused along with values that are too large. The limit itself is allowed.
    /// </summary>
    private float Bounded(float value, float limit, string field) =>
        Math.Abs(value) <= limit ? value : throw Fail(field, $"{value} is beyond {limit}");

    /// <summary>
    /// Null means the field is absent. A field that is present must be a real string, so an
    /// explicit null is a fault and not another way to leave it out.
    /// </summary>
    private string? OptionalString(JsonElement e, string name, string at) =>
        e.TryGetProperty(name, out _) ? RequiredString(e, name, at) : null;

    /// <summary>
    /// Returns null only for a missing field, which lets callers supply their own default with ??:
    /// true for "centre", false for "draggable".
    /// </summary>
    private bool? OptionalBool(JsonElement e, string name, string at)
    {
        if (!e.TryGetProperty(name, out var v)) return null;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(at.Length == 0 ? name : $"{at}.{name}", "must be true or false"),
        };
    }

    private float? OptionalNumber(JsonElement e, string name, string at)
    {
        if (!e.TryGetProperty(name, out _)) return null;
        string field = at.Length == 0 ? name : $"{at}.{name}";
        // Finiteness is tested after narrowing to float: 1e39 is a fine double but becomes
        // infinity as a float, and is refused here.
        if (!Required(e, name, at, JsonValueKind.Number).TryGetDouble(out double v) || !float.IsFinite((float)v)) throw Fail(field, "must be a finite number");
        return (float)v;
    }

    /// <summary>
    /// Turns a misspelt optional field into a fault; otherwise it would be ignored and its default
    /// used. With "player" as the path, an unknown "face" is reported as "player.face".
    /// </summary>
    private void CheckFields(JsonElement e, string at, string[] known)
    {
        foreach (var p in e.EnumerateObject())
        {
            string name;
            // The name is decoded only when read, so an escaped lone surrogate throws here. The
            // name cannot be shown then, and the fault points to the enclosing object instead.
            try { name = p.Name; }
            catch (InvalidOperationException) { throw Fail(at.Length == 0 ? "(field name)" : at, "a field name is not valid Unicode (a lone surrogate)"); }
            if (!known.Contains(name))
                throw Fail(at.Length == 0 ? name : $"{at}.{name}", $"unknown field (known: {string.Join(", ", known)})");
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        _ => kind.ToString(),
    };

    /// <summary>
    /// Returns the exception rather than throwing it, so callers write "throw Fail(...)", which
    /// works inside ?? and switch expressions and lets the compiler see that the path ends there.
    /// </summary>
    private LevelFormatException Fail(string field, string reason) => new(source, field, reason);
}
