using System.Text.Json;
using Vantrel.Game.Board;

namespace Vantrel.Content.Levels;

/// <summary>
/// Reads a level file (the format of Levels/FORMAT.md) and checks that it can be played. Every fault is
/// reported as a <see cref="LevelFormatException"/> naming the file, the field and why; nothing is guessed.
/// </summary>
public static class LevelLoader
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly string[] LevelFields =
        ["title", "tiles", "cells", "anchors", "player", "fragments", "house", "spider", "decor", "tutorialTile"];

    private static readonly string[] TileFields =
        ["id", "kind", "at", "height", "open", "strips", "centre", "portalTo", "draggable", "rotating", "turning",
         "sliding", "axis", "spike", "spikes"];

    private static readonly string[] DecorKinds = ["tree", "rock", "bush", "flowers", "autumn tree", "pine", "lantern", "pond", "floating stone"];

    public const int MaxFragments = 3;

    public static LevelDefinition Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(source, "(file)", $"not valid JSON: {e.Message}");
        }
        using (document)
        {
            var reader = new Reader(source);
            var level = reader.ReadLevel(document.RootElement);
            Validate(level);
            return level;
        }
    }

    private static void Validate(LevelDefinition level)
    {
        string src = level.Source;
        var byId = new Dictionary<string, TileDefinition>();
        var bySquare = new Dictionary<GridPoint, TileDefinition>();
        for (int i = 0; i < level.Tiles.Count; i++)
        {
            var t = level.Tiles[i];
            if (!byId.TryAdd(t.Id, t)) throw new LevelFormatException(src, $"tiles[{i}].id", $"a second tile has the id '{t.Id}'");
            if (bySquare.TryGetValue(t.At, out var other))
                throw new LevelFormatException(src, $"tiles[{i}].at", $"'{t.Id}' stands on {t.At}, where '{other.Id}' already is");
            bySquare[t.At] = t;
        }

        var cells = new HashSet<GridPoint>();
        for (int i = 0; i < level.Cells.Count; i++)
        {
            var c = level.Cells[i];
            if (!cells.Add(c)) throw new LevelFormatException(src, $"cells[{i}]", $"a second board cell at {c}");
            if (bySquare.TryGetValue(c, out var t) && !t.Draggable)
                throw new LevelFormatException(src, $"cells[{i}]", $"the board cell at {c} lies under the fixed tile '{t.Id}'");
        }
        var anchors = new HashSet<GridPoint>();
        for (int i = 0; i < level.Anchors.Count; i++)
            if (!anchors.Add(level.Anchors[i])) throw new LevelFormatException(src, $"anchors[{i}]", $"a second anchor at {level.Anchors[i]}");

        int turning = 0;
        for (int i = 0; i < level.Tiles.Count; i++)
        {
            var t = level.Tiles[i];
            string at = $"tiles[{i}]";
            int movers = (t.Draggable ? 1 : 0) + (t.Rotating ? 1 : 0) + (t.Turning ? 1 : 0) + (t.Sliding ? 1 : 0) + (t.Axis != null ? 1 : 0);
            if (movers > 1)
                throw new LevelFormatException(src, at, $"'{t.Id}' can be only one of draggable, rotating, turning, sliding or axis");
            if (t.Turning && ++turning > 1)
                throw new LevelFormatException(src, $"{at}.turning", "a level has at most one turning tile");
            if (t.Draggable && !cells.Contains(t.At))
                throw new LevelFormatException(src, $"{at}.draggable", $"the draggable tile '{t.Id}' must start on a board cell, and {t.At} is none");
            if (t.Sliding && !anchors.Contains(t.At))
                throw new LevelFormatException(src, $"{at}.sliding", $"the sliding tile '{t.Id}' at {t.At} is off its anchor grid");

            if (t.Kind == Node.TileTypes.PORTAL)
            {
                if (t.PortalTo == null) throw new LevelFormatException(src, $"{at}.portalTo", $"the portal '{t.Id}' has no destination");
                if (!byId.ContainsKey(t.PortalTo))
                    throw new LevelFormatException(src, $"{at}.portalTo", $"the portal '{t.Id}' leads to '{t.PortalTo}', which is not a tile");
                if (t.PortalTo == t.Id) throw new LevelFormatException(src, $"{at}.portalTo", $"the portal '{t.Id}' leads to itself");
            }
            else if (t.PortalTo != null)
                throw new LevelFormatException(src, $"{at}.portalTo", $"'{t.Id}' is a {t.Kind} tile; only a PORTAL tile has a destination");

            if (t.Spike != null && t.Kind != Node.TileTypes.SPIKE)
                throw new LevelFormatException(src, $"{at}.spike", $"'{t.Id}' is a {t.Kind} tile; only a SPIKE tile has spikes");

            if (t.Kind == Node.TileTypes.SPIKESWITCH)
            {
                if (t.Spikes.Count == 0) throw new LevelFormatException(src, $"{at}.spikes", $"the switch '{t.Id}' moves no spikes");
                for (int k = 0; k < t.Spikes.Count; k++)
                {
                    string name = t.Spikes[k];
                    if (!byId.TryGetValue(name, out var spike))
                        throw new LevelFormatException(src, $"{at}.spikes[{k}]", $"the switch '{t.Id}' names the spike '{name}', which is not a tile");
                    if (spike.Kind != Node.TileTypes.SPIKE)
                        throw new LevelFormatException(src, $"{at}.spikes[{k}]", $"the switch '{t.Id}' names '{name}', a {spike.Kind} tile, not a SPIKE tile");
                    if (t.Spikes.Take(k).Contains(name))
                        throw new LevelFormatException(src, $"{at}.spikes[{k}]", $"the switch '{t.Id}' names the spike '{name}' twice");
                }
            }
            else if (t.Spikes.Count > 0)
                throw new LevelFormatException(src, $"{at}.spikes", $"'{t.Id}' is a {t.Kind} tile; only a SPIKESWITCH tile moves spikes");
        }

        if (!byId.TryGetValue(level.Player.Tile, out _))
            throw new LevelFormatException(src, "player.tile", $"'{level.Player.Tile}' is not a tile");

        if (!byId.TryGetValue(level.House, out var house))
            throw new LevelFormatException(src, "house", $"'{level.House}' is not a tile");
        if (house.Kind is not (Node.TileTypes.CONTROL or Node.TileTypes.END or Node.TileTypes.START))
            throw new LevelFormatException(src, "house", $"the house tile '{house.Id}' is a {house.Kind} tile; routes end only on CONTROL, END or START tiles");
        if (house.Id == level.Player.Tile)
            throw new LevelFormatException(src, "house", "the character cannot start on the house tile");

        if (level.Fragments.Count > MaxFragments)
            throw new LevelFormatException(src, "fragments", $"{level.Fragments.Count} fragments; a level has at most {MaxFragments}");
        for (int i = 0; i < level.Fragments.Count; i++)
        {
            string f = level.Fragments[i];
            if (!byId.ContainsKey(f)) throw new LevelFormatException(src, $"fragments[{i}]", $"'{f}' is not a tile");
            if (level.Fragments.Take(i).Contains(f)) throw new LevelFormatException(src, $"fragments[{i}]", $"a second fragment on '{f}'");
        }

        if (level.Spider is { } spider)
        {
            if (!byId.TryGetValue(spider.Start, out var start))
                throw new LevelFormatException(src, "spider.start", $"'{spider.Start}' is not a tile");
            if (start.Kind != Node.TileTypes.SPIDER)
                throw new LevelFormatException(src, "spider.start", $"the spider starts on '{start.Id}', a {start.Kind} tile, not a SPIDER tile");
            if (spider.Previous != null)
            {
                if (!byId.TryGetValue(spider.Previous, out var previous))
                    throw new LevelFormatException(src, "spider.previous", $"'{spider.Previous}' is not a tile");
                if (Math.Abs(previous.At.X - start.At.X) + Math.Abs(previous.At.Z - start.At.Z) != 1)
                    throw new LevelFormatException(src, "spider.previous", $"'{previous.Id}' does not touch the spider's start tile '{start.Id}'");
            }
        }

        if (level.TutorialTile != null && !(byId.TryGetValue(level.TutorialTile, out var tut) && tut.Draggable))
            throw new LevelFormatException(src, "tutorialTile", $"'{level.TutorialTile}' is not a draggable tile");
    }

    /// <summary>Turns JSON elements into definitions, naming the field of every fault.</summary>
    private sealed class Reader(string source)
    {
        public LevelDefinition ReadLevel(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Fail("(file)", "the file must hold one JSON object");
            CheckFields(root, "", LevelFields);
            var tilesElement = Required(root, "tiles", "", JsonValueKind.Array);
            var tiles = new List<TileDefinition>();
            int i = 0;
            foreach (var t in tilesElement.EnumerateArray()) tiles.Add(ReadTile(t, $"tiles[{i++}]"));
            if (tiles.Count == 0) throw Fail("tiles", "a level needs at least one tile");

            var player = Required(root, "player", "", JsonValueKind.Object);
            CheckFields(player, "player", ["tile", "facing"]);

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

        private TileDefinition ReadTile(JsonElement t, string at)
        {
            if (t.ValueKind != JsonValueKind.Object) throw Fail(at, "a tile must be a JSON object");
            CheckFields(t, at, TileFields);
            string id = RequiredString(t, "id", at);
            if (id.Trim().Length == 0 || id.Contains(' ')) throw Fail($"{at}.id", $"'{id}' is not a usable id (no spaces, not empty)");
            string kindName = RequiredString(t, "kind", at);
            if (!Enum.TryParse<Node.TileTypes>(kindName, false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(kindName, out _))
                throw Fail($"{at}.kind", $"unknown tile kind '{kindName}' (known: {string.Join(", ", Enum.GetNames<Node.TileTypes>())})");
            var open = Sides(t, "open", at);
            return new TileDefinition
            {
                Id = id,
                Kind = kind,
                At = Point(Required(t, "at", at, JsonValueKind.Array), $"{at}.at"),
                Height = OptionalNumber(t, "height", at) ?? 0f,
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

        private AxisDefinition? ReadAxis(JsonElement t, string at)
        {
            if (!t.TryGetProperty("axis", out var a)) return null;
            string field = $"{at}.axis";
            if (a.ValueKind != JsonValueKind.Object) throw Fail(field, "must be an object with \"dir\" and \"bound\"");
            CheckFields(a, field, ["dir", "bound"]);
            string dir = RequiredString(a, "dir", field);
            if (dir is not ("vertical" or "horizontal")) throw Fail($"{field}.dir", $"'{dir}' is neither \"vertical\" nor \"horizontal\"");
            float bound = OptionalNumber(a, "bound", field) ?? throw Fail($"{field}.bound", "missing");
            return new AxisDefinition(dir == "vertical", bound);
        }

        private SpikeDefinition? ReadSpike(JsonElement t, string at, Node.TileTypes kind)
        {
            if (!t.TryGetProperty("spike", out var s))
                return kind == Node.TileTypes.SPIKE ? new SpikeDefinition(true, true) : null;
            string field = $"{at}.spike";
            if (s.ValueKind != JsonValueKind.Object) throw Fail(field, "must be an object with \"up\" and \"facing\"");
            CheckFields(s, field, ["up", "facing"]);
            string facing = OptionalString(s, "facing", field) ?? "up";
            if (facing is not ("up" or "side")) throw Fail($"{field}.facing", $"'{facing}' is neither \"up\" nor \"side\"");
            return new SpikeDefinition(OptionalBool(s, "up", field) ?? true, facing == "up");
        }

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
            int i = 0;
            foreach (var e in d.EnumerateArray())
            {
                string at = $"decor[{i++}]";
                if (e.ValueKind != JsonValueKind.Object) throw Fail(at, "must be an object");
                CheckFields(e, at, ["kind", "at", "scale"]);
                string kind = RequiredString(e, "kind", at);
                if (!DecorKinds.Contains(kind)) throw Fail($"{at}.kind", $"unknown scenery '{kind}' (known: {string.Join(", ", DecorKinds)})");
                var pos = Required(e, "at", at, JsonValueKind.Array);
                var xz = pos.EnumerateArray().ToList();
                if (xz.Count != 2 || xz.Any(v => v.ValueKind != JsonValueKind.Number)) throw Fail($"{at}.at", "must be [x, z]");
                float scale = OptionalNumber(e, "scale", at) ?? 1f;
                if (scale <= 0) throw Fail($"{at}.scale", "must be positive");
                list.Add(new DecorDefinition(kind, xz[0].GetSingle(), xz[1].GetSingle(), scale));
            }
            return list;
        }

        private List<GridPoint> Points(JsonElement root, string name)
        {
            var list = new List<GridPoint>();
            if (!root.TryGetProperty(name, out var arr)) return list;
            if (arr.ValueKind != JsonValueKind.Array) throw Fail(name, "must be an array of [x, z] pairs");
            int i = 0;
            foreach (var p in arr.EnumerateArray()) list.Add(Point(p, $"{name}[{i++}]"));
            return list;
        }

        private GridPoint Point(JsonElement p, string field)
        {
            if (p.ValueKind != JsonValueKind.Array) throw Fail(field, "must be [x, z]");
            var xz = p.EnumerateArray().ToList();
            if (xz.Count != 2 || !xz[0].TryGetInt32(out int x) || !xz[1].TryGetInt32(out int z))
                throw Fail(field, "must be [x, z] with two whole numbers");
            return new GridPoint(x, z);
        }

        private HashSet<Node.Direction> Sides(JsonElement t, string name, string at)
        {
            var set = new HashSet<Node.Direction>();
            if (!t.TryGetProperty(name, out var arr)) return set;
            if (arr.ValueKind != JsonValueKind.Array) throw Fail($"{at}.{name}", "must be an array of sides (\"top\", \"bottom\", \"left\", \"right\")");
            int i = 0;
            foreach (var s in arr.EnumerateArray())
            {
                string field = $"{at}.{name}[{i++}]";
                if (!set.Add(Side(s, field))) throw Fail(field, "side given twice");
            }
            return set;
        }

        private Node.Direction Side(JsonElement s, string field) => s.ValueKind != JsonValueKind.String
            ? throw Fail(field, "must be a side name")
            : s.GetString() switch
            {
                "top" => Node.Direction.Up,
                "bottom" => Node.Direction.Down,
                "left" => Node.Direction.Left,
                "right" => Node.Direction.Right,
                var other => throw Fail(field, $"unknown side '{other}' (known: top, bottom, left, right)"),
            };

        private List<string> Strings(JsonElement e, string name, string at)
        {
            var list = new List<string>();
            string field = at.Length == 0 ? name : $"{at}.{name}";
            if (!e.TryGetProperty(name, out var arr)) return list;
            if (arr.ValueKind != JsonValueKind.Array) throw Fail(field, "must be an array of tile ids");
            int i = 0;
            foreach (var s in arr.EnumerateArray())
            {
                if (s.ValueKind != JsonValueKind.String) throw Fail($"{field}[{i}]", "must be a tile id");
                list.Add(s.GetString()!);
                i++;
            }
            return list;
        }

        private JsonElement Required(JsonElement e, string name, string at, JsonValueKind kind)
        {
            string field = at.Length == 0 ? name : $"{at}.{name}";
            if (!e.TryGetProperty(name, out var value)) throw Fail(field, "missing");
            if (value.ValueKind != kind) throw Fail(field, $"must be {Describe(kind)}");
            return value;
        }

        private string RequiredString(JsonElement e, string name, string at) => Required(e, name, at, JsonValueKind.String).GetString()!;

        private string? OptionalString(JsonElement e, string name, string at) =>
            e.TryGetProperty(name, out _) ? RequiredString(e, name, at) : null;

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
            var v = Required(e, name, at, JsonValueKind.Number).GetDouble();
            if (!double.IsFinite(v)) throw Fail($"{at}.{name}", "must be a finite number");
            return (float)v;
        }

        private void CheckFields(JsonElement e, string at, string[] known)
        {
            foreach (var p in e.EnumerateObject())
                if (!known.Contains(p.Name))
                    throw Fail(at.Length == 0 ? p.Name : $"{at}.{p.Name}", $"unknown field (known: {string.Join(", ", known)})");
        }

        private static string Describe(JsonValueKind kind) => kind switch
        {
            JsonValueKind.Array => "an array",
            JsonValueKind.Object => "an object",
            JsonValueKind.String => "a string",
            JsonValueKind.Number => "a number",
            _ => kind.ToString(),
        };

        private LevelFormatException Fail(string field, string reason) => new(source, field, reason);
    }
}
