using System.Globalization;
using System.Text;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Routing;
using Vantrel.Game.Tiles;

namespace Vantrel.Game.Help;

/// <summary>
/// The level's history of player actions, with undo and redo. Each time the board comes to rest after the player
/// has changed it (nothing walks, turns or is held, and nothing has moved for <see cref="QuietTime"/>), the
/// actions since the last rest are recorded with the positions before and after. Undo puts the position before
/// back, redo the one after; a new action forgets what could be redone. Asked while the board moves, either
/// waits for the rest. After a restore the tiles are relinked by the physics and the routes searched again.
/// </summary>
public sealed class LevelHistory : Component
{
    /// <summary>
    /// How long nothing may move or change its tint before the board counts as at rest: longer than the wait of
    /// the route search after a slide (0.35 s), so that its tints are part of the position.
    /// </summary>
    public const float QuietTime = 0.4f;

    // Physics steps after a restore before the routes are searched: the connectors relink on the first.
    private const int RelinkSteps = 2;

    public PathManager? pathManager;
    public Player? player;

    private readonly List<HistoryEntry> m_Done = [];
    private readonly List<HistoryEntry> m_Undone = [];
    private readonly List<PlayerAction> m_Pending = [];
    private readonly Dictionary<(Node Tile, PlayerActionKind Kind), PlayerAction> m_TapActions = [];
    private readonly List<RotatingNode> m_Rotating = [];
    // The moves seen since the last rest, in the order made, each after the taps made before it: a drag made while
    // a walk still settles comes after that walk. A tap ends the moves before it, so a piece carried away before a
    // walk and back after it makes two actions.
    private readonly List<(GameObject Mover, int TapsBefore, PlayerAction? Made)> m_Moves = [];
    // Where each mover stood at the last rest or when its last move ended.
    private readonly Dictionary<GameObject, string> m_MoveStarts = [];
    private PositionSnapshot? m_Rest;
    // The keys live in buffers copied into one another, so neither a board at rest nor a walk allocates per frame.
    private readonly StringBuilder m_Key = new();
    private readonly StringBuilder m_LastKey = new();
    private readonly StringBuilder m_RestKey = new();
    // The key last committed; none before the first commit.
    private readonly StringBuilder m_CommittedKey = new();
    private bool m_Committed;
    private readonly List<Node> m_KeyNodes = [];
    private readonly List<Hazards.Spider> m_KeySpiders = [];
    private readonly List<Hazards.SpikeTile> m_KeySpikes = [];
    private readonly List<Hazards.SpikeSwitch> m_KeySwitches = [];
    private readonly List<Draggable> m_BusyDraggables = [];
    private readonly List<QuarterTurnNode> m_BusyTurners = [];
    private readonly List<GameObject> m_Movers = [];
    private readonly List<Draggable> m_MoverDrags = [];
    private readonly List<TileDrag> m_MoverSlides = [];
    private readonly List<VerticalNode> m_MoverAxes = [];
    private float m_LastChange;
    private int m_RelinkAt = -1;
    private int m_Wanted;

    /// <summary>Raised whenever the actions made, the undo or the redo change.</summary>
    public event Action? changed;

    /// <summary>Raised when undo or redo has put a position back, after <see cref="changed"/>.</summary>
    public event Action? restored;

    /// <summary>The actions made, oldest first, up to the last rest.</summary>
    public IReadOnlyList<PlayerAction> Actions => m_Done.SelectMany(e => e.Actions).ToList();

    /// <summary>Actions made so far, the ones not yet at rest included (a piece moved, a tap made).</summary>
    public int ActionCount
    {
        get
        {
            // Counted on every walk and tap for the counter: a loop, not a query over the entries.
            int count = m_Pending.Count + MovedSinceRest();
            foreach (var entry in m_Done) count += entry.Actions.Count;
            return count;
        }
    }

    // The moves the next commit will record: those a tap has ended, and one more for a piece that stands away from
    // where its last move ended (noted or not yet). Comparing with the places at the last rest instead missed a
    // piece carried away and back across walks that never came to rest.
    private int MovedSinceRest()
    {
        if (m_Rest == null) return 0;
        int moved = 0;
        foreach (var move in m_Moves)
            if (move.Made != null) moved++;
        foreach (var obj in Movers())
            if (m_MoveStarts.TryGetValue(obj, out var start) && !StandsAt(obj.Transform, start) && !IsHeld(obj)) moved++;
        return moved;
    }

    // A piece in the player's hand has not been put anywhere yet.
    private bool IsHeld(GameObject obj) =>
        obj.GetComponent<Draggable>() is { dragging: true } || Runtime.Input.PointerHeld && obj.GetComponent<Draggable>() == null;

    // A piece just set down counts before the board comes to rest: the undo then waits for the rest and takes it back.
    public bool CanUndo => m_Done.Count > 0 || m_Pending.Count > 0 || MovedSinceRest() > 0;
    public bool CanRedo => m_Undone.Count > 0;

    /// <summary>True when the board is at rest and the history is up to date with it.</summary>
    public bool AtRest { get; private set; }

    /// <summary>How many hints the player asked for in this level.</summary>
    public int HintsUsed { get; private set; }

    public void CountHint()
    {
        HintsUsed++;
        changed?.Invoke();
    }

    protected override void Start()
    {
        foreach (var node in Runtime.FindObjectsOfType<RotatingNode>(true))
        {
            node.tappedEvent += OnTurnTapped;
            m_Rotating.Add(node);
        }
        if (pathManager != null) pathManager.walkStarted += OnWalkStarted;
    }

    protected override void OnDestroy()
    {
        foreach (var node in m_Rotating) node.tappedEvent -= OnTurnTapped;
        m_Rotating.Clear();
        if (pathManager != null) pathManager.walkStarted -= OnWalkStarted;
    }

    private void OnTurnTapped(RotatingNode node) => Note(TapAction(PlayerActionKind.Turn, node));

    private void OnWalkStarted(Node target) => Note(TapAction(PlayerActionKind.Walk, target));

    // A tap's action is a value that the same tap makes again: one per tile and kind serves every walk and turn.
    private PlayerAction TapAction(PlayerActionKind kind, Node tile)
    {
        var key = (tile, kind);
        if (!m_TapActions.TryGetValue(key, out var action) || action.Tile != tile.Name)
            m_TapActions[key] = action = new PlayerAction(kind, tile.Name);
        return action;
    }

    private void Note(PlayerAction action)
    {
        EndMoves();
        m_Pending.Add(action);
        AtRest = false;
        changed?.Invoke();
    }

    /// <summary>Undoes the last action (and any made with it before the board came to rest), now or at the next rest.</summary>
    public void Undo() => m_Wanted = -1;

    /// <summary>Makes the last undone action again, now or at the next rest.</summary>
    public void Redo() => m_Wanted = 1;

    protected override void Update()
    {
        if (player is { isLevelCompleted: true }) return;
        if (m_Rest == null)
        {
            // The first frame: every tile has started and stands where the level put it.
            m_Rest = PositionSnapshot.Capture(Runtime);
            RememberMoverPlaces();
            TakeKeyAsRest();
        }
        if (m_RelinkAt >= 0)
        {
            if (Runtime.Time.PhysicsStepCount < m_RelinkAt) return;
            m_RelinkAt = -1;
            // Undo and redo put a position back: its refused routes are no news, nothing was tapped.
            pathManager?.FindPath(warn: false);
        }

        float now = Runtime.Time.GameTime;
        BuildKey();
        bool moved = !m_Key.Equals(m_LastKey);
        // The quiet time starts at the release: a piece let go settles only then.
        bool touched = Runtime.Input.PointerHeld || Runtime.Input.PointerReleased;
        if (moved || touched)
        {
            if (moved) m_LastKey.Clear().Append(m_Key);
            if (moved || Runtime.Input.PointerReleased) NoteMovers();
            m_LastChange = now;
            AtRest = false;
        }
        if (Busy() || now - m_LastChange < QuietTime)
        {
            AtRest = false;
            return;
        }
        // Nothing stood elsewhere or was tapped since the last commit: it would find nothing again.
        if (!m_Committed || !m_CommittedKey.Equals(m_LastKey) || m_Pending.Count > 0)
        {
            Commit();
            m_CommittedKey.Clear().Append(m_LastKey);
            m_Committed = true;
        }
        AtRest = true;
        if (m_Wanted != 0)
        {
            int wanted = m_Wanted;
            m_Wanted = 0;
            if (wanted < 0) StepBack();
            else StepForward();
        }
    }

    private bool Busy()
    {
        if (player is { IsWalking: true } or { IsPressingButton: true }) return true;
        Runtime.FindObjectsOfType(m_BusyDraggables);
        // A tile let go while the game was paused is set down only at the resume, long after the release that
        // would otherwise have kept the board from counting as quiet: until it lands, the board is not at rest.
        foreach (var d in m_BusyDraggables)
            if (d.dragging || d.IsPlacing) return true;
        Runtime.FindObjectsOfType(m_BusyTurners);
        foreach (var q in m_BusyTurners)
            if (q.isRotating) return true;
        return false;
    }

    // Notes a move begun by each mover put down away from where its last move ended.
    private void NoteMovers()
    {
        foreach (var obj in Movers())
        {
            if (!m_MoveStarts.TryGetValue(obj, out var start) || StandsAt(obj.Transform, start) || IsHeld(obj)) continue;
            if (!HasOpenMove(obj)) m_Moves.Add((obj, m_Pending.Count, null));
        }
    }

    private bool HasOpenMove(GameObject obj)
    {
        foreach (var move in m_Moves)
            if (move.Mover == obj && move.Made == null) return true;
        return false;
    }

    // Before a tap: the moves under way are what they are now, and a piece back where it started made none.
    private void EndMoves()
    {
        NoteMovers();
        for (int i = m_Moves.Count - 1; i >= 0; i--)
        {
            var (obj, _, made) = m_Moves[i];
            if (made != null) continue;
            if (m_MoveStarts.TryGetValue(obj, out var start) && StandsAt(obj.Transform, start)) m_Moves.RemoveAt(i);
            else
            {
                m_Moves[i] = m_Moves[i] with { Made = MoverAction(obj) };
                m_MoveStarts[obj] = Place(obj.Transform);
            }
        }
    }

    // The actions since the last rest in the order they were made: the drags, slides and axis moves, each after
    // the taps made before it, and the taps in the order they came.
    private void Commit()
    {
        NoteMovers();
        var actions = new List<PlayerAction>();
        int tapped = 0;
        foreach (var (obj, taps, made) in m_Moves)
        {
            if (made == null && m_MoveStarts.TryGetValue(obj, out var start) && StandsAt(obj.Transform, start)) continue;
            for (; tapped < taps && tapped < m_Pending.Count; tapped++) actions.Add(m_Pending[tapped]);
            if ((made ?? MoverAction(obj)) is { } action) actions.Add(action);
        }
        for (; tapped < m_Pending.Count; tapped++) actions.Add(m_Pending[tapped]);
        m_Pending.Clear();
        RememberMoverPlaces();
        if (actions.Count == 0)
        {
            // Nothing made, yet the board changed since it was taken (a late route search retinted it): the
            // position at rest is taken again, for the undo of the last action to come back to.
            if (m_LastKey.Equals(m_RestKey) || m_Done.Count == 0 || m_Done[^1].After != m_Rest) return;
            m_Rest = PositionSnapshot.Capture(Runtime);
            m_RestKey.Clear().Append(m_LastKey);
            m_Done[^1] = m_Done[^1] with { After = m_Rest };
            return;
        }
        var after = PositionSnapshot.Capture(Runtime);
        m_Done.Add(new HistoryEntry(actions, m_Rest!, after));
        m_Undone.Clear();
        m_Rest = after;
        m_RestKey.Clear().Append(m_LastKey);
        // A line per move in the log file, so a report of a bad level says what was played, and tests can wait on it.
        Runtime.Log.Write($"board at rest after {ActionCount} actions");
        changed?.Invoke();
    }

    private void StepBack()
    {
        if (m_Done.Count == 0) return;
        var entry = m_Done[^1];
        m_Done.RemoveAt(m_Done.Count - 1);
        m_Undone.Add(entry);
        Restore(entry.Before);
    }

    private void StepForward()
    {
        if (m_Undone.Count == 0) return;
        var entry = m_Undone[^1];
        m_Undone.RemoveAt(m_Undone.Count - 1);
        m_Done.Add(entry);
        Restore(entry.After);
    }

    private void Restore(PositionSnapshot position)
    {
        if (pathManager != null)
        {
            foreach (var path in pathManager.paths) path.targetNode.GetComponent<EndTile>()?.StopFade();
            pathManager.paths.Clear();
        }
        position.Restore();
        foreach (var node in Runtime.FindObjectsOfType<Node>(true))
        {
            node.ClearLinks();
            node.nodePos = node.Transform.Position + new System.Numerics.Vector3(node.nodeXOffset, Node.offsetY, node.nodeZOffset);
            node.UpdateConnectorPosition();
        }
        m_Rest = position;
        RememberMoverPlaces();
        TakeKeyAsRest();
        m_LastChange = Runtime.Time.GameTime;
        m_RelinkAt = Runtime.Time.PhysicsStepCount + RelinkSteps;
        AtRest = false;
        changed?.Invoke();
        restored?.Invoke();
    }

    private void RememberMoverPlaces()
    {
        m_MoveStarts.Clear();
        m_Moves.Clear();
        foreach (var obj in Movers()) m_MoveStarts[obj] = Place(obj.Transform);
    }

    // Every piece the player can move, into a list kept for the next call: the board is looked at on every frame
    // something moves, a walk included.
    private List<GameObject> Movers()
    {
        m_Movers.Clear();
        Runtime.FindObjectsOfType(m_MoverDrags);
        foreach (var d in m_MoverDrags) m_Movers.Add(d.GameObject);
        Runtime.FindObjectsOfType(m_MoverSlides);
        foreach (var t in m_MoverSlides) m_Movers.Add(t.GameObject);
        Runtime.FindObjectsOfType(m_MoverAxes);
        foreach (var v in m_MoverAxes) m_Movers.Add(v.GameObject);
        return m_Movers;
    }

    private static string Place(Transform t)
    {
        Span<char> text = stackalloc char[PlaceLength];
        return new string(FormatPlace(t, text));
    }

    // The place compared without making its text.
    private static bool StandsAt(Transform t, string place)
    {
        Span<char> text = stackalloc char[PlaceLength];
        return FormatPlace(t, text).SequenceEqual(place);
    }

    private const int PlaceLength = 160;

    // "x,y,z" of the local position, two decimals, invariant culture; written number by number, since an
    // interpolated write with a culture boxes its values.
    private static ReadOnlySpan<char> FormatPlace(Transform t, Span<char> text)
    {
        var p = t.LocalPosition;
        int at = 0;
        if (!Write(p.X, text, ref at, ',') || !Write(p.Y, text, ref at, ',') || !Write(p.Z, text, ref at, null))
            return string.Create(CultureInfo.InvariantCulture, $"{p.X:0.00},{p.Y:0.00},{p.Z:0.00}");
        return text[..at];
    }

    private static bool Write(float v, Span<char> text, ref int at, char? after)
    {
        if (!v.TryFormat(text[at..], out int written, "0.00", CultureInfo.InvariantCulture)) return false;
        at += written;
        if (after is not { } c) return true;
        if (at == text.Length) return false;
        text[at++] = c;
        return true;
    }

    private static PlayerAction? MoverAction(GameObject obj)
    {
        var p = obj.Transform.LocalPosition;
        int x = (int)MathF.Round(p.X), z = (int)MathF.Round(p.Z);
        if (obj.GetComponent<VerticalNode>() is { } axis)
            return new PlayerAction(PlayerActionKind.Axis, obj.Name, x, z, axis.dir == VerticalNode.Direction.vertical ? p.Y : p.Z);
        if (obj.GetComponent<TileDrag>() != null) return new PlayerAction(PlayerActionKind.Slide, obj.Name, x, z);
        return new PlayerAction(PlayerActionKind.Drag, obj.Name, x, z);
    }

    // What can move, in a few words, taken as both the last seen and the rest position.
    private void TakeKeyAsRest()
    {
        BuildKey();
        m_LastKey.Clear().Append(m_Key);
        m_RestKey.Clear().Append(m_Key);
    }

    /// <summary>Writes where everything that can move stands, and the strips' tints, into <see cref="m_Key"/>.</summary>
    private void BuildKey()
    {
        var key = m_Key.Clear();
        Runtime.FindObjectsOfType(m_KeyNodes);
        foreach (var node in m_KeyNodes)
        {
            Append(key, node.Transform);
            AppendTint(key, node.topPathSprite);
            AppendTint(key, node.bottomPathSprite);
            AppendTint(key, node.leftPathSprite);
            AppendTint(key, node.rightPathSprite);
        }
        if (player != null) Append(key, player.Transform);
        Runtime.FindObjectsOfType(m_KeySpiders);
        foreach (var spider in m_KeySpiders) Append(key, spider.Transform);
        Runtime.FindObjectsOfType(m_KeySpikes);
        foreach (var spike in m_KeySpikes)
            if (spike.spikeObject != null) Append(key, spike.spikeObject.Transform);
        Runtime.FindObjectsOfType(m_KeySwitches);
        foreach (var sw in m_KeySwitches) Append(key, sw.Transform);
    }

    private static void AppendTint(StringBuilder key, SpriteRenderer? sprite)
    {
        if (sprite != null) key.Append(sprite.Color.R).Append(sprite.Color.G).Append(';');
    }

    private static void Append(StringBuilder key, Transform t)
    {
        var p = t.Position;
        var r = t.Rotation;
        AppendNumber(key, p.X, ' ');
        AppendNumber(key, p.Y, ' ');
        AppendNumber(key, p.Z, ' ');
        AppendNumber(key, r.Y, ' ');
        AppendNumber(key, r.W, ';');
    }

    // As "{v:0.000}" in the invariant culture, without the boxing an interpolated append with a culture costs.
    private static void AppendNumber(StringBuilder key, float v, char after)
    {
        Span<char> text = stackalloc char[48];
        if (v.TryFormat(text, out int written, "0.000", CultureInfo.InvariantCulture)) key.Append(text[..written]);
        else key.Append(v.ToString("0.000", CultureInfo.InvariantCulture));
        key.Append(after);
    }
}
