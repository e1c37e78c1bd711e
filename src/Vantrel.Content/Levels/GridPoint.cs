using System.Globalization;

namespace Vantrel.Content.Levels;

/// <summary>A square of the one-unit board grid: X along +x (the "top" direction), Z along +z (the "left" direction).</summary>
public readonly record struct GridPoint(int X, int Z)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{X},{Z}");

    /// <summary>Reads "x,z" as written in player scripts.</summary>
    public static bool TryParse(string text, out GridPoint point)
    {
        point = default;
        var parts = text.Split(',');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int x)
            || !int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int z)) return false;
        point = new GridPoint(x, z);
        return true;
    }
}
