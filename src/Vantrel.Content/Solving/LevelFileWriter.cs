/*
 * Builds the text of a level file by hand, appending to a string builder instead of serialising an
 * object, which keeps each tile and each decor item on one line. Write emits the sections in a
 * fixed order and calls Tile for each tile; both pass names through Quote and floats through
 * Number, so escaping and number format are decided in one place. Values equal to their default
 * are left out, so the defaults tested here must match those the reader fills in. Nothing is
 * stored between calls, and the level is only read.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Vantrel.Content.Levels;
using Vantrel.Game.Board;

namespace Vantrel.Content.Solving;

/// <summary>
/// Writes a level back as a level file that <see cref="LevelLoader"/> reads to the same definition: one tile per
/// line, defaults left out, as the shipped files are written.
/// </summary>
public static class LevelFileWriter
{
    public static string Write(LevelDefinition level, string? comment = null)
    {
        var text = new StringBuilder();
        // Each line needs its own prefix because a line comment ends at the line break. Windows
        // breaks are reduced to \n first, or a stray \r would stay at the end of each comment
        // line.
        if (comment != null)
            foreach (var line in comment.Replace("\r\n", "\n").Split('\n')) text.Append("// ").Append(line).Append('\n');
        text.Append("{\n");
        text.Append("  \"title\": ").Append(Quote(level.Title)).Append(",\n");
        text.Append("  \"tiles\": [\n");
        for (int i = 0; i < level.Tiles.Count; i++)
            text.Append("    ").Append(Tile(level.Tiles[i])).Append(i + 1 < level.Tiles.Count ? ",\n" : "\n");
        text.Append("  ],\n");
        // Each optional section ends with its own comma, which is valid only because the house is
        // written after them, unconditionally and without one. A new section belongs above the
        // house.
        if (level.Cells.Count > 0) text.Append("  \"cells\": ").Append(Points(level.Cells)).Append(",\n");
        if (level.Anchors.Count > 0) text.Append("  \"anchors\": ").Append(Points(level.Anchors)).Append(",\n");
        text.Append("  \"player\": { \"tile\": ").Append(Quote(level.Player.Tile)).Append(", \"facing\": ").Append(Quote(SideName(level.Player.Facing))).Append(" },\n");
        if (level.Fragments.Count > 0) text.Append("  \"fragments\": ").Append(Ids(level.Fragments)).Append(",\n");
        if (level.Spider is { } spider)
        {
            text.Append("  \"spider\": { \"start\": ").Append(Quote(spider.Start));
            if (spider.Previous != null) text.Append(", \"previous\": ").Append(Quote(spider.Previous));
            text.Append(" },\n");
        }
        if (level.TutorialTile != null) text.Append("  \"tutorialTile\": ").Append(Quote(level.TutorialTile)).Append(",\n");
        if (level.Decor.Count > 0)
        {
            text.Append("  \"decor\": [\n");
            for (int i = 0; i < level.Decor.Count; i++)
            {
                var d = level.Decor[i];
                text.Append("    { \"kind\": ").Append(Quote(d.Kind)).Append(", \"at\": [").Append(Number(d.X)).Append(", ").Append(Number(d.Z)).Append(']');
                if (d.Scale != 1f) text.Append(", \"scale\": ").Append(Number(d.Scale));
                text.Append(" }").Append(i + 1 < level.Decor.Count ? ",\n" : "\n");
            }
            text.Append("  ],\n");
        }
        text.Append("  \"house\": ").Append(Quote(level.House)).Append('\n');
        text.Append("}\n");
        return text.ToString();
    }

    private static string Tile(TileDefinition t)
    {
        var s = new StringBuilder("{ ");
        s.Append("\"id\": ").Append(Quote(t.Id)).Append(", \"kind\": ").Append(Quote(t.Kind.ToString()));
        s.Append(", \"at\": [").Append(t.At.X.ToString(CultureInfo.InvariantCulture)).Append(", ").Append(t.At.Z.ToString(CultureInfo.InvariantCulture)).Append(']');
        if (t.Height != 0f) s.Append(", \"height\": ").Append(Number(t.Height));
        s.Append(", \"open\": ").Append(Sides(t.Open));
        // Compared as sets, so order does not matter: strips are written only when they differ
        // from the open sides.
        if (!t.Strips.SetEquals(t.Open)) s.Append(", \"strips\": ").Append(Sides(t.Strips));
        if (!t.Centre) s.Append(", \"centre\": false");
        if (t.PortalTo != null) s.Append(", \"portalTo\": ").Append(Quote(t.PortalTo));
        if (t.Draggable) s.Append(", \"draggable\": true");
        if (t.Rotating) s.Append(", \"rotating\": true");
        if (t.Turning) s.Append(", \"turning\": true");
        if (t.Sliding) s.Append(", \"sliding\": true");
        if (t.Axis is { } a) s.Append(", \"axis\": { \"dir\": ").Append(Quote(a.Vertical ? "vertical" : "horizontal")).Append(", \"bound\": ").Append(Number(a.Bound)).Append(" }");
        // Either value off its default writes both: a lowered spike facing up gives "up": false,
        // "facing": "up". A raised one facing up is left out, just like a tile with no spike data.
        if (t.Spike is { } k && (!k.Up || !k.FacesUp))
            s.Append(", \"spike\": { \"up\": ").Append(k.Up ? "true" : "false").Append(", \"facing\": ").Append(Quote(k.FacesUp ? "up" : "side")).Append(" }");
        if (t.Spikes.Count > 0) s.Append(", \"spikes\": ").Append(Ids(t.Spikes));
        return s.Append(" }").ToString();
    }

    // Sides in a fixed order, so that a written file does not depend on how the set was built.
    private static readonly Node.Direction[] SideOrder = [Node.Direction.Up, Node.Direction.Down, Node.Direction.Left, Node.Direction.Right];

    /// <summary>
    /// Filters the fixed list by membership, so a set built as right, up comes out as ["top",
    /// "right"], and an empty set as [].
    /// </summary>
    private static string Sides(IReadOnlySet<Node.Direction> sides) =>
        "[" + string.Join(", ", SideOrder.Where(sides.Contains).Select(d => Quote(SideName(d)))) + "]";

    public static string SideName(Node.Direction side) => side switch
    {
        Node.Direction.Up => "top",
        Node.Direction.Down => "bottom",
        Node.Direction.Left => "left",
        Node.Direction.Right => "right",
        _ => throw new ArgumentOutOfRangeException(nameof(side), side, "a tile has four sides"),
    };

    private static string Points(IEnumerable<GridPoint> points) =>
        "[" + string.Join(", ", points.Select(p => FormattableString.Invariant($"[{p.X}, {p.Z}]"))) + "]";

    /// <summary>
    /// Keeps the given order, which matters for fragments: BoardModel numbers their bits by
    /// position in the list.
    /// </summary>
    private static string Ids(IEnumerable<string> ids) => "[" + string.Join(", ", ids.Select(Quote)) + "]";

    /// <summary>
    /// Returns the surrounding quotes as well as the escapes, so callers add none.
    /// </summary>
    private static string Quote(string s) => JsonSerializer.Serialize(s);

    /// <summary>
    /// Round-trip format in the invariant culture: 0.15f gives 0.15 and parses back to the same
    /// float, with a point even where the system uses a decimal comma. The value must be finite, as
    /// JSON has no literal for NaN or infinity.
    /// </summary>
    private static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
