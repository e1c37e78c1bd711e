/*
 * Builds a level's JSON by hand in a StringBuilder, so field order and line breaks are fixed by
 * the order of the appends. Write lays out the level's own fields and calls Tile for each entry of
 * the tiles list; both pass their values through the small helpers at the end, which quote
 * strings, format numbers and join lists. Each optional field brings its own leading comma, so it
 * can be left out without touching its neighbours. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Vantrel.Game.Board;

namespace Vantrel.Content.Levels;

/// <summary>
/// Writes a level in the format <see cref="LevelLoader"/> reads, one tile to a line as the shipped files are laid
/// out. Fields at their defaults are left out, and the output depends only on the level, so the same level always
/// gives the same text.
/// </summary>
public static class LevelWriter
{
    /// <summary>
    /// Both the side names and their order in the output: SideList walks this table, not the set,
    /// so a set holding Right and Up gives ["top", "right"] however it enumerates.
    /// </summary>
    private static readonly (Node.Direction Side, string Name)[] Sides =
        [(Node.Direction.Up, "top"), (Node.Direction.Down, "bottom"), (Node.Direction.Left, "left"), (Node.Direction.Right, "right")];

    /// <summary>
    /// Line ends are written as '\n' rather than with AppendLine, which would make the text differ
    /// between platforms.
    /// </summary>
    public static string Write(LevelDefinition level, string? comment = null)
    {
        var text = new StringBuilder();
        // Each line gets its own prefix, since an unprefixed second line would land in the JSON as
        // bare text. TrimEnd also drops the '\r' of a Windows line end.
        if (comment != null)
            foreach (var line in comment.Split('\n')) text.Append("// ").Append(line.TrimEnd()).Append('\n');
        text.Append("{\n");
        text.Append("  \"title\": ").Append(Quote(level.Title)).Append(",\n");
        text.Append("  \"tiles\": [\n");
        for (int i = 0; i < level.Tiles.Count; i++)
            text.Append("    ").Append(Tile(level.Tiles[i])).Append(i < level.Tiles.Count - 1 ? ",\n" : "\n");
        text.Append("  ]");
        if (level.Cells.Count > 0) text.Append(",\n  \"cells\": ").Append(Points(level.Cells));
        if (level.Anchors.Count > 0) text.Append(",\n  \"anchors\": ").Append(Points(level.Anchors));
        text.Append(",\n  \"player\": { \"tile\": ").Append(Quote(level.Player.Tile)).Append(", \"facing\": ").Append(Quote(SideName(level.Player.Facing))).Append(" }");
        if (level.Fragments.Count > 0) text.Append(",\n  \"fragments\": ").Append(Ids(level.Fragments));
        text.Append(",\n  \"house\": ").Append(Quote(level.House));
        if (level.Spider is { } spider)
        {
            text.Append(",\n  \"spider\": { \"start\": ").Append(Quote(spider.Start));
            if (spider.Previous != null) text.Append(", \"previous\": ").Append(Quote(spider.Previous));
            text.Append(" }");
        }
        if (level.TutorialTile != null) text.Append(",\n  \"tutorialTile\": ").Append(Quote(level.TutorialTile));
        if (level.Decor.Count > 0)
        {
            text.Append(",\n  \"decor\": [\n");
            for (int i = 0; i < level.Decor.Count; i++)
            {
                var d = level.Decor[i];
                text.Append("    {\"kind\": ").Append(Quote(d.Kind)).Append(", \"at\": [").Append(Number(d.X)).Append(", ").Append(Number(d.Z)).Append(']');
                if (d.Scale != 1f) text.Append(", \"scale\": ").Append(Number(d.Scale));
                text.Append('}').Append(i < level.Decor.Count - 1 ? ",\n" : "\n");
            }
            text.Append("  ]");
        }
        text.Append("\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// The conditions here mirror the defaults in TileDefinition; a default changed there must
    /// change here too, or an omitted field will stand for the wrong value.
    /// </summary>
    private static string Tile(TileDefinition t)
    {
        var s = new StringBuilder();
        s.Append("{\"id\": ").Append(Quote(t.Id)).Append(", \"kind\": ").Append(Quote(t.Kind.ToString()))
            .Append(", \"at\": [").Append(t.At.X).Append(", ").Append(t.At.Z).Append(']');
        if (t.Height != 0f) s.Append(", \"height\": ").Append(Number(t.Height));
        s.Append(", \"open\": ").Append(SideList(t.Open));
        // Compared as sets, so order is irrelevant. A tile with open sides but no strips still
        // writes an empty list, because leaving the field out means "same as open".
        if (!t.Strips.SetEquals(t.Open)) s.Append(", \"strips\": ").Append(SideList(t.Strips));
        if (!t.Centre) s.Append(", \"centre\": false");
        if (t.PortalTo != null) s.Append(", \"portalTo\": ").Append(Quote(t.PortalTo));
        if (t.Draggable) s.Append(", \"draggable\": true");
        if (t.Rotating) s.Append(", \"rotating\": true");
        if (t.Turning) s.Append(", \"turning\": true");
        if (t.Sliding) s.Append(", \"sliding\": true");
        if (t.Axis is { } axis)
            s.Append(", \"axis\": {\"dir\": ").Append(Quote(axis.Vertical ? "vertical" : "horizontal")).Append(", \"bound\": ").Append(Number(axis.Bound)).Append('}');
        // Records compare by value, so raised and facing up is left out. If either part differs,
        // both are written.
        if (t.Kind == Node.TileTypes.SPIKE && t.Spike is { } spike && spike != new SpikeDefinition(true, true))
            s.Append(", \"spike\": {\"up\": ").Append(spike.Up ? "true" : "false").Append(", \"facing\": ").Append(Quote(spike.FacesUp ? "up" : "side")).Append('}');
        if (t.Spikes.Count > 0) s.Append(", \"spikes\": ").Append(Ids(t.Spikes));
        return s.Append('}').ToString();
    }

    /// <summary>
    /// First throws for a side missing from the table, whereas SideList would silently drop it.
    /// </summary>
    private static string SideName(Node.Direction side) => Sides.First(s => s.Side == side).Name;

    private static string SideList(IReadOnlySet<Node.Direction> sides) =>
        "[" + string.Join(", ", Sides.Where(s => sides.Contains(s.Side)).Select(s => Quote(s.Name))) + "]";

    private static string Points(IReadOnlyList<GridPoint> points) => "[" + string.Join(", ", points.Select(p => $"[{p.X}, {p.Z}]")) + "]";

    private static string Ids(IReadOnlyList<string> ids) => "[" + string.Join(", ", ids.Select(Quote)) + "]";

    /// <summary>
    /// The serializer adds the surrounding quotes and escapes quotes, backslashes and control
    /// characters.
    /// </summary>
    private static string Quote(string s) => JsonSerializer.Serialize(s);

    /// <summary>
    /// Rounds to at most three decimals without trailing zeros: 1.23456 becomes 1.235 and 2 stays
    /// 2. The invariant culture keeps the decimal point; a decimal comma would break the JSON.
    /// </summary>
    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
