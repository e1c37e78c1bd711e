using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Routing;
using Vantrel.Game.Tiles;
using Vantrel.Game.UI;

namespace Vantrel.Game.Help;

/// <summary>
/// Plays the board with the keys. Tab (Shift+Tab back) and the arrows move a ring over the pieces and the ends of
/// walks; Enter or Space uses the one under it: taps an end (the character walks there if it can), turns a rotating
/// tile, or takes a draggable, sliding or axis piece. A taken draggable shows a second ring on a free cell, which
/// the arrows (or Tab, through every free cell) move and Enter or Space drops the tile on, Backspace puts it back;
/// a taken sliding or axis piece moves with the arrows, and Enter, Space or Tab lets it go. The arrows go to
/// whatever lies nearest in their direction on the screen, turned an eighth to follow the board's diagonals.
/// </summary>
public sealed class KeyboardPlay : Component
{
    private const float Lift = 0.07f;

    public PathManager? pathManager;
    public Player? player;
    public Color focusColor = Color.FromBytes(255, 255, 255);
    public Color cellColor = Color.FromBytes(255, 214, 92);

    private GameObject? m_FocusRing;
    private GameObject? m_CellRing;
    private Node? m_Focus;
    private EditorGridTile? m_Cell;
    private bool m_Holding;

    /// <summary>The piece or end the ring is on, or null before the first key.</summary>
    public Node? Focus => m_Focus;

    /// <summary>The cell a taken draggable would be dropped on, or null.</summary>
    public EditorGridTile? ChosenCell => m_Cell;

    /// <summary>True while a draggable, sliding or axis piece is taken.</summary>
    public bool Holding => m_Holding;

    protected override void Start()
    {
        m_FocusRing = Ring("KeyFocus", "ring", 1.05f, focusColor);
        m_CellRing = Ring("KeyCell", "outline", 0.98f, cellColor);
    }

    protected override void Update()
    {
        if (LevelUIManager.Instance?.isPaused ?? false) return;
        if (player is { isLevelCompleted: true })
        {
            Hide();
            return;
        }
        var input = Runtime.Input;
        bool act = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);
        var arrow = Arrow(input);
        if (m_Holding) Hold(act, arrow, input);
        else
        {
            if (input.GetKeyDown(Key.Tab)) Cycle(input.GetKeyDown(Key.Tab, KeyModifiers.Shift) ? -1 : 1);
            else if (arrow is { } a) MoveFocus(a);
            else if (act && m_Focus is { IsDestroyed: false } focus) Use(focus);
        }
        Place();
    }

    private static Vector2? Arrow(InputState input)
    {
        foreach (var key in Arrows)
            if (input.GetKeyDown(key)) return ScreenDirection(key);
        return null;
    }

    public static readonly Key[] Arrows = [Key.Up, Key.Right, Key.Down, Key.Left];

    /// <summary>
    /// The screen direction an arrow stands for. The board lies on the screen's diagonals, so the arrows turn an
    /// eighth with it: up goes up and right, right down and right, down down and left, left up and left.
    /// </summary>
    public static Vector2 ScreenDirection(Key arrow)
    {
        const float h = 0.70710678f;
        return arrow switch
        {
            Key.Up => new Vector2(h, h),
            Key.Right => new Vector2(h, -h),
            Key.Down => new Vector2(-h, -h),
            _ => new Vector2(-h, h),
        };
    }

    /// <summary>What the ring can go to: pieces the player moves and tiles where a walk may end, in screen order.</summary>
    public List<Node> Targets()
    {
        var start = player?.GetStartNode();
        return Runtime.FindObjectsOfType<Node>()
            .Where(n => IsPiece(n) || start != null && RouteSearch.CanWalkToNode(n, start) || start == null && IsEnd(n))
            .OrderByDescending(n => Row(n.Transform.Position)).ThenBy(n => Screen(n.Transform.Position).X)
            .ToList();
    }

    private static bool IsEnd(Node n) => n.tileType is Node.TileTypes.CONTROL or Node.TileTypes.END or Node.TileTypes.START;

    private static bool IsPiece(Node n) =>
        n is RotatingNode || n.GetComponent<Draggable>() != null || n.GetComponent<TileDrag>() != null || n.GetComponent<VerticalNode>() != null;

    private void Cycle(int step)
    {
        var targets = Targets();
        if (targets.Count == 0) return;
        int at = m_Focus == null ? -1 : targets.IndexOf(m_Focus);
        at = at < 0 ? (step > 0 ? 0 : targets.Count - 1) : (at + step + targets.Count) % targets.Count;
        m_Focus = targets[at];
    }

    private void MoveFocus(Vector2 direction)
    {
        if (m_Focus is not { IsDestroyed: false } from)
        {
            Cycle(1);
            return;
        }
        if (Nearest(Targets().Where(n => n != from), n => n.Transform.Position, from.Transform.Position, direction) is { } next) m_Focus = next;
    }

    private void Use(Node focus)
    {
        if (focus is RotatingNode rotating)
        {
            rotating.Tap();
            return;
        }
        if (focus.GetComponent<Draggable>() is { } draggable)
        {
            if (player is { IsWalking: true } or { IsPressingButton: true }) return;
            m_Holding = true;
            m_Cell = focus.currentCell?.GetComponent<EditorGridTile>() ?? FreeCells().FirstOrDefault();
            return;
        }
        if (focus.GetComponent<TileDrag>() != null || focus.GetComponent<VerticalNode>() != null)
        {
            m_Holding = true;
            return;
        }
        if (pathManager == null) return;
        if (pathManager.paths.Count == 0) pathManager.RefuseTap(focus);
        else pathManager.OnTileTapped(focus);
    }

    private void Hold(bool act, Vector2? arrow, InputState input)
    {
        bool tab = input.GetKeyDown(Key.Tab);
        var focus = m_Focus;
        if (focus == null || focus.IsDestroyed)
        {
            Release();
            return;
        }
        if (focus.GetComponent<Draggable>() is { } draggable)
        {
            if (arrow is { } a && m_Cell != null
                && Nearest(FreeCells().Where(c => c != m_Cell), c => c.Transform.Position, m_Cell.Transform.Position, a) is { } cell)
                m_Cell = cell;
            // Tab goes through the free cells in turn, so each can be reached whatever the arrows find.
            if (tab) m_Cell = NextCell(input.GetKeyDown(Key.Tab, KeyModifiers.Shift) ? -1 : 1);
            if (act)
            {
                // Put back where it lies, the tile stays as it is.
                if (m_Cell != null && m_Cell.GameObject != focus.currentCell) draggable.PlaceOn(m_Cell);
                Release();
            }
            else if (input.GetKeyDown(Key.Back)) Release();
            return;
        }
        if (arrow is { } dir)
        {
            if (focus.GetComponent<TileDrag>() is { } slider) slider.SlideTowards(Side(focus.Transform.Position, dir));
            else if (focus.GetComponent<VerticalNode>() is { } axis) axis.Step(TowardsBound(axis, dir));
        }
        if (act || tab) Release();
    }

    private EditorGridTile? NextCell(int step)
    {
        var cells = FreeCells().OrderByDescending(c => Row(c.Transform.Position)).ThenBy(c => Screen(c.Transform.Position).X).ToList();
        if (cells.Count == 0) return m_Cell;
        int at = m_Cell == null ? -1 : cells.IndexOf(m_Cell);
        return cells[at < 0 ? 0 : (at + step + cells.Count) % cells.Count];
    }

    private void Release()
    {
        m_Holding = false;
        m_Cell = null;
    }

    /// <summary>The free board cells and the one the focused draggable stands on.</summary>
    private IEnumerable<EditorGridTile> FreeCells() =>
        Runtime.FindObjectsOfType<EditorGridTile>().Where(c => c.isOpen || m_Focus != null && c.GameObject == m_Focus.currentCell);

    // The board side whose next square lies most nearly in the arrow's direction on the screen.
    private Node.Direction Side(Vector3 from, Vector2 arrow)
    {
        var best = Node.Direction.None;
        float bestDot = 0f;
        foreach (var (side, step) in new[] { (Node.Direction.Up, Vector3.UnitX), (Node.Direction.Down, -Vector3.UnitX), (Node.Direction.Left, Vector3.UnitZ), (Node.Direction.Right, -Vector3.UnitZ) })
        {
            float dot = Vector2.Dot(Vector2.Normalize(Screen(from + step) - Screen(from)), arrow);
            if (dot > bestDot) (best, bestDot) = (side, dot);
        }
        return best;
    }

    // Vertical pieces: up raises towards a higher bound; sideways ones: the arrow that points along z towards the bound.
    private bool TowardsBound(VerticalNode axis, Vector2 arrow)
    {
        if (axis.dir == VerticalNode.Direction.vertical) return (arrow.Y > 0) == (axis.clampedY > axis.startY);
        var p = axis.Transform.Position;
        var towards = Screen(p + new Vector3(0, 0, MathF.Sign(axis.clampedZ - axis.startZ))) - Screen(p);
        return Vector2.Dot(towards, arrow) > 0;
    }

    /// <summary>The candidate nearest to <paramref name="from"/> within about 67 degrees either side of the arrow on the screen.</summary>
    private T? Nearest<T>(IEnumerable<T> candidates, Func<T, Vector3> at, Vector3 from, Vector2 direction) where T : class
    {
        var origin = Screen(from);
        T? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            var d = Screen(at(c)) - origin;
            float length = d.Length();
            if (length < 1f || Vector2.Dot(d / length, direction) < 0.38f) continue;
            // Off the arrow's line costs more than along it.
            float score = length * (2f - Vector2.Dot(d / length, direction));
            if (score < bestScore) (best, bestScore) = (c, score);
        }
        return best;
    }

    // Squares level on screen make one row, read left to right: their heights differ only by rounding, which the
    // camera's framing for the window shape would otherwise turn into an order.
    private float Row(Vector3 world) => MathF.Round(Screen(world).Y);

    private Vector2 Screen(Vector3 world)
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return new Vector2(world.X - world.Z, world.X + world.Z);
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private void Place()
    {
        if (m_FocusRing == null || m_CellRing == null) return;
        bool focused = m_Focus is { IsDestroyed: false, GameObject.ActiveInHierarchy: true };
        m_FocusRing.SetActive(focused);
        if (focused) m_FocusRing.Transform.Position = m_Focus!.Transform.Position + new Vector3(0, Lift, 0);
        m_FocusRing.Transform.LocalScale = new Vector3(m_Holding ? 0.85f : 1f);
        m_CellRing.SetActive(m_Cell != null);
        if (m_Cell != null) m_CellRing.Transform.Position = m_Cell.Transform.Position + new Vector3(0, Lift, 0);
    }

    private void Hide()
    {
        m_FocusRing?.SetActive(false);
        m_CellRing?.SetActive(false);
    }

    private GameObject Ring(string name, string sprite, float size, Color color)
    {
        var obj = BoardMark.Create(Runtime, Transform, name, sprite, size, color, sortingOrder: 13);
        obj.SetActive(false);
        return obj;
    }
}
