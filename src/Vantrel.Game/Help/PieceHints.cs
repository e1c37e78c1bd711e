using Vantrel.Engine;

namespace Vantrel.Game.Help;

/// <summary>
/// Shows, one at a time, a short hint pointing at each piece this level brings for the first time: the words
/// where the first level's hints stand and a ring on the piece. Using the piece dismisses the hint for good (the
/// keys of the hints shown are saved, comma separated); the next one follows.
/// </summary>
public sealed class PieceHints : Component
{
    public const string SeenKey = "pieceHintsSeen";

    public LevelHistory? history;
    public HintMarker? marker;
    public Text? text;
    public List<PieceHint> hints = [];

    /// <summary>The hint on screen, or null.</summary>
    public PieceHint? Shown { get; private set; }

    public static bool Seen(KeyValueStore store, string key) =>
        store.GetString(SeenKey).Split(',', StringSplitOptions.RemoveEmptyEntries).Contains(key);

    protected override void Start()
    {
        if (history != null) history.changed += OnHistoryChanged;
        ShowNext();
    }

    protected override void OnDestroy()
    {
        if (history != null) history.changed -= OnHistoryChanged;
    }

    private void OnHistoryChanged()
    {
        if (Shown is not { } hint || history == null) return;
        bool used = history.Actions.Any(a => a.Tile == hint.Tile.Name || hint.UsedByWalking && a.Kind == PlayerActionKind.Walk);
        if (!used) return;
        var seen = Runtime.Store.GetString(SeenKey);
        Runtime.Store.SetString(SeenKey, seen.Length == 0 ? hint.Key : seen + "," + hint.Key);
        ShowNext();
    }

    private void ShowNext()
    {
        Shown = hints.FirstOrDefault(h => !Seen(Runtime.Store, h.Key) && !h.Tile.IsDestroyed);
        if (text != null)
        {
            text.Content = Shown?.Message ?? "";
            text.GameObject.SetActive(Shown != null);
        }
        if (Shown != null) marker?.Show(Shown.Tile, null);
        else marker?.Hide();
    }
}
