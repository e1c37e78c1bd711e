using System.Globalization;
using System.Text;
using Vantrel.Engine;

namespace Vantrel.Game.Help;

/// <summary>
/// The best result of each level won: the fewest actions and the par it was measured against, kept in one
/// saved value ("level:actions:par" entries, comma separated) so that a reset forgets them in one go.
/// </summary>
public static class LevelResults
{
    public const string Key = "bestResults";

    /// <summary>The fewest actions the level was won in, with its par then (0 when it had none), or null.</summary>
    public static (int Actions, int Par)? Best(KeyValueStore store, int level) =>
        Read(store).TryGetValue(level, out var best) ? best : null;

    /// <summary>True when the level has been won in no more actions than its par.</summary>
    public static bool WonAtPar(KeyValueStore store, int level) =>
        Best(store, level) is { Par: > 0 } best && best.Actions <= best.Par;

    /// <summary>Notes a win; returns true when it is the level's best so far.</summary>
    public static bool Record(KeyValueStore store, int level, int actions, int par)
    {
        var all = Read(store);
        if (all.TryGetValue(level, out var best) && best.Actions <= actions) return false;
        all[level] = (actions, par);
        var text = new StringBuilder();
        foreach (var (n, (a, p)) in all.OrderBy(e => e.Key))
            text.Append(text.Length > 0 ? "," : "").Append(CultureInfo.InvariantCulture, $"{n}:{a}:{p}");
        store.SetString(Key, text.ToString());
        return true;
    }

    public static void Forget(KeyValueStore store) => store.DeleteKey(Key);

    // An entry that does not read is skipped: one damaged entry must not cost the others.
    private static Dictionary<int, (int Actions, int Par)> Read(KeyValueStore store)
    {
        var all = new Dictionary<int, (int, int)>();
        foreach (var entry in store.GetString(Key).Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            if (parts.Length == 3 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out int level)
                && int.TryParse(parts[1], CultureInfo.InvariantCulture, out int actions) && actions >= 0
                && int.TryParse(parts[2], CultureInfo.InvariantCulture, out int par) && par >= 0)
                all[level] = (actions, par);
        }
        return all;
    }
}
