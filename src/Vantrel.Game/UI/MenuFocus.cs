using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.LevelSelect;

namespace Vantrel.Game.UI;

/// <summary>
/// Plays the interface with the keys, as the board's keyboard play does in a level: Tab (Shift+Tab back) goes
/// through the buttons of the topmost screen or panel in reading order, the arrows go to the nearest one in their
/// direction, Enter or Space clicks it. A button counts when a click in its middle would press it: it is shown,
/// interactable, on the screen and not covered by a panel above it. On the map the keys go through the unlocked
/// levels instead, scrolling to each, and Tab goes on from the last of them to the back button; the arrows keep to
/// the levels' path. The ring shows from the first of these keys and goes with the mouse; in a
/// level with no menu, popup or ending up, the board has the keys.
/// </summary>
public sealed class MenuFocus : Component
{
    // Drawn just under the fade cover, so a scene change hides the ring with the rest.
    public const int RingSortOrder = 999;
    private const float Padding = 16f;
    // Centres closer than this in height are one row for Tab.
    private const float RowHeight = 40f;
    private const float MinSize = 8f;

    public Color focusColor = Color.FromBytes(255, 255, 255);

    private GameObject? m_RingObject;
    private Image? m_Ring;
    private Button? m_Focus;
    private bool m_Shown;
    private Vector2 m_LastPointer;
    private readonly List<Button> m_Targets = [];
    // Reached by Tab but not by the arrows: the map's back button, off the levels' path.
    private Button? m_TabOnly;
    private readonly HashSet<Button> m_Known = [];
    // The buttons focused before each panel opened, so closing one goes back to where the player was.
    private readonly List<Button> m_Before = [];
    // While a panel that opened last keeps the focus on its first button.
    private bool m_Settling;

    /// <summary>The button the ring is on while it shows, else null.</summary>
    public Button? Focus => m_Shown && OnTarget ? m_Focus : null;

    private bool OnTarget => m_Focus != null && m_Targets.Contains(m_Focus);

    /// <summary>True while the ring is drawn.</summary>
    public bool RingShown => m_RingObject is { ActiveSelf: true };

    protected override void Start()
    {
        var canvasObject = new GameObject(Runtime, "KeyFocusCanvas");
        canvasObject.Transform.SetParent(Transform, false);
        canvasObject.AddComponent<Canvas>().SortOrder = RingSortOrder;
        m_RingObject = new GameObject(Runtime, "KeyFocusRing");
        m_RingObject.Transform.SetParent(canvasObject.Transform, false);
        m_RingObject.AddComponent<UIRect>();
        m_Ring = m_RingObject.AddComponent<Image>();
        m_Ring.RaycastTarget = false;
        m_Ring.Color = focusColor;
        m_RingObject.SetActive(false);
        m_LastPointer = Runtime.Input.PointerPosition;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.PointerPosition != m_LastPointer || input.PointerPressed) m_Shown = false;
        m_LastPointer = input.PointerPosition;
        // A mouse player's frames cost nothing: the focus is worked out from the first key on.
        if (!HasKeys() || !m_Shown && !AnyKey(input))
        {
            Forget();
            Place();
            return;
        }
        FindTargets();
        FollowPanels();
        HandleKeys(input);
        Place();
    }

    private static bool AnyKey(InputState input) =>
        input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || Arrow(input) != null;

    /// <summary>The board's keyboard play has the keys in a level while no menu, popup or ending is up.</summary>
    private bool HasKeys() => Runtime.Shared.Get<LevelUIManager>() is not { IsDestroyed: false } ui || ui.IsMenuOpen;

    private void Forget()
    {
        m_Focus = null;
        m_Known.Clear();
        m_Before.Clear();
        m_Settling = false;
    }

    private void FindTargets()
    {
        m_Targets.Clear();
        m_TabOnly = null;
        if (Runtime.FindObjectOfType<LevelSelectManager>() is { } map)
        {
            // Once a level is chosen the map only plays its way out.
            if (map.levelClicked) return;
            m_Targets.AddRange(MapTargets(map));
            if (map.backButton is { } back && IsReachable(back))
            {
                m_Targets.Add(back);
                m_TabOnly = back;
            }
        }
        else
        {
            foreach (var button in Runtime.FindObjectsOfType<Button>())
                if (IsReachable(button)) m_Targets.Add(button);
            m_Targets.Sort(ReadingOrder);
            InLevelOrder();
        }
    }

    /// <summary>A chapter's diamonds zigzag over two rows: Tab takes them by level number, in the places they hold in reading order.</summary>
    private void InLevelOrder()
    {
        var slots = new List<int>();
        var nodes = new List<LevelSelectNode>();
        for (int i = 0; i < m_Targets.Count; i++)
            if (m_Targets[i].GetComponent<LevelSelectNode>() is { } node)
            {
                slots.Add(i);
                nodes.Add(node);
            }
        if (nodes.Count < 2) return;
        nodes.Sort((a, b) => a.data.levelNumber.CompareTo(b.data.levelNumber));
        for (int k = 0; k < slots.Count; k++) m_Targets[slots[k]] = nodes[k].GetComponent<Button>()!;
    }

    /// <summary>The unlocked levels in order; on the map they count even when scrolled out of view.</summary>
    private static IEnumerable<Button> MapTargets(LevelSelectManager map) =>
        map.GetUnlockedLevelNodes()
            .Where(n => !n.data.isLocked)
            .OrderBy(n => n.data.levelNumber)
            .Select(n => n.GetComponent<Button>())
            .OfType<Button>()
            .Where(b => b.Interactable && b.GameObject.ActiveInHierarchy);

    /// <summary>Whether a click in the button's middle would press it.</summary>
    private bool IsReachable(Button button)
    {
        if (!button.Interactable || !button.GameObject.ActiveInHierarchy || button.GetComponent<UIRect>() is not { } rect) return false;
        // A panel shrunk to nothing before it pops open is not there yet.
        var (min, max) = rect.CanvasRect();
        if (max.X - min.X < MinSize || max.Y - min.Y < MinSize) return false;
        var centre = (min + max) / 2f;
        var half = Runtime.UI.CanvasSize / 2f;
        if (MathF.Abs(centre.X) > half.X || MathF.Abs(centre.Y) > half.Y) return false;
        return Runtime.UI.HitTest(Runtime.UI.CanvasToScreen(centre))?.GetComponentInParent<Button>() == button;
    }

    // Rows from the top, left to right within a row.
    private static int ReadingOrder(Button a, Button b)
    {
        var pa = Centre(a.GetComponent<UIRect>()!);
        var pb = Centre(b.GetComponent<UIRect>()!);
        int rows = MathF.Round(-pa.Y / RowHeight).CompareTo(MathF.Round(-pb.Y / RowHeight));
        return rows != 0 ? rows : pa.X.CompareTo(pb.X);
    }

    /// <summary>
    /// A panel that opens brings buttons that were not there: the focus goes to its first, and stays on its first
    /// while it slides or fades in, until a key moves it. One that closes uncovers the button focused before it
    /// opened, or takes the focused button away: the focus goes back to that button, or to the first there is.
    /// </summary>
    private void FollowPanels()
    {
        m_Before.RemoveAll(b => b.IsDestroyed);
        if (!m_Settling && m_Focus is { IsDestroyed: false } && m_Targets.Any(b => !m_Known.Contains(b)))
        {
            // The buttons a closing panel uncovers come back as they appear: the focus goes home at once.
            if (m_Before.Any(b => m_Targets.Contains(b) && !m_Known.Contains(b))) m_Focus = Returning();
            else
            {
                m_Before.Add(m_Focus);
                m_Settling = true;
            }
        }
        if (m_Settling && First(m_Targets.Where(b => !m_Known.Contains(b))) is { } opened) m_Focus = opened;
        // With nothing to go to (a panel still fading in over it) the focus waits where it was.
        else if ((m_Focus == null || !m_Targets.Contains(m_Focus)) && m_Targets.Count > 0)
        {
            m_Settling = false;
            m_Focus = Returning() ?? First(m_Targets);
        }
        // While a panel settles the buttons under it stay what is known, so its own stay new.
        if (m_Targets.Count > 0 && !m_Settling)
        {
            m_Known.Clear();
            m_Known.UnionWith(m_Targets);
        }
    }

    // The last button focused before a panel opened that can be focused again; it and those after it are done.
    private Button? Returning()
    {
        int at = m_Before.FindLastIndex(m_Targets.Contains);
        if (at < 0) return null;
        var before = m_Before[at];
        m_Before.RemoveRange(at, m_Before.Count - at);
        return before;
    }

    /// <summary>
    /// The map starts at the level to play next, a question at its "no" (Enter twice must not restart or leave a
    /// level), other screens and panels at their first button.
    /// </summary>
    private Button? First(IEnumerable<Button> among)
    {
        var list = among.ToList();
        foreach (var question in Runtime.FindObjectsOfType<BaseMenuPopup>())
            if (question.noButton is { } no && list.Contains(no)) return no;
        if (Runtime.FindObjectOfType<LevelSelectManager>() is { } map
            && map.levelNodes.FirstOrDefault(n => n != null && n.data.levelNumber == map.currentLevel)?.GetComponent<Button>() is { } current
            && list.Contains(current))
            return current;
        return list.FirstOrDefault();
    }

    private void HandleKeys(InputState input)
    {
        bool tab = input.GetKeyDown(Key.Tab);
        bool act = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);
        var arrow = Arrow(input);
        if (!tab && !act && arrow == null) return;
        // The first key only shows where the focus is, so no button is clicked unseen.
        if (!m_Shown)
        {
            m_Shown = true;
            Reveal();
            return;
        }
        // Whatever the key, the player has found the panel: what opens next is a panel of its own.
        if (m_Settling)
        {
            m_Settling = false;
            m_Known.Clear();
            m_Known.UnionWith(m_Targets);
        }
        if (tab) Cycle(input.GetKeyDown(Key.Tab, KeyModifiers.Shift) ? -1 : 1);
        else if (arrow is { } a) MoveFocus(a);
        else if (OnTarget) m_Focus!.Click();
        Reveal();
    }

    private static Vector2? Arrow(InputState input)
    {
        if (input.GetKeyDown(Key.Up)) return Vector2.UnitY;
        if (input.GetKeyDown(Key.Down)) return -Vector2.UnitY;
        if (input.GetKeyDown(Key.Left)) return -Vector2.UnitX;
        if (input.GetKeyDown(Key.Right)) return Vector2.UnitX;
        return null;
    }

    private void Cycle(int step)
    {
        if (m_Targets.Count == 0) return;
        int at = m_Focus == null ? -1 : m_Targets.IndexOf(m_Focus);
        at = at < 0 ? (step > 0 ? 0 : m_Targets.Count - 1) : (at + step + m_Targets.Count) % m_Targets.Count;
        m_Focus = m_Targets[at];
    }

    /// <summary>The nearest button within about 67 degrees either side of the arrow; off its line costs more.</summary>
    private void MoveFocus(Vector2 direction)
    {
        if (m_Focus?.GetComponent<UIRect>() is not { } from)
        {
            Cycle(1);
            return;
        }
        var origin = Centre(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var button in m_Targets)
        {
            var d = Centre(button.GetComponent<UIRect>()!) - origin;
            float length = d.Length();
            if (button == m_Focus || button == m_TabOnly || length < 1f || Vector2.Dot(d / length, direction) < 0.38f) continue;
            float score = length * (2f - Vector2.Dot(d / length, direction));
            if (score < bestScore) (best, bestScore) = (button, score);
        }
        if (best != null) m_Focus = best;
    }

    // A focused button in a scroll view (a level on the map) is scrolled into the middle.
    private void Reveal()
    {
        if (m_Focus?.GetComponent<UIRect>() is { } rect && m_Focus.GetComponentInParent<ScrollRect>() is { } scroll)
            scroll.ScrollToCenter(rect);
    }

    private void Place()
    {
        if (m_RingObject == null || m_Ring == null) return;
        var rect = m_Shown && OnTarget ? m_Focus!.GetComponent<UIRect>() : null;
        m_RingObject.SetActive(rect != null);
        if (rect == null) return;
        var (min, max) = rect.CanvasRect();
        var ringRect = m_RingObject.GetComponent<UIRect>()!;
        ringRect.SizeDelta = max - min + new Vector2(2f * Padding);
        ringRect.AnchoredPosition = (min + max) / 2f;
        m_Ring.SpriteName = m_Focus!.GetComponent<Image>()?.SpriteName is SpriteNames.Circle or SpriteNames.Ring ? SpriteNames.Ring : SpriteNames.Outline;
    }

    private static Vector2 Centre(UIRect rect)
    {
        var (min, max) = rect.CanvasRect();
        return (min + max) / 2f;
    }
}
