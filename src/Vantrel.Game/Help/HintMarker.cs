using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Help;

/// <summary>
/// The hint drawn on the board: a pulsing ring over the tile to use and, for a drag or a slide, a second ring on
/// the square it goes to, joined by a row of dots. Hidden again by <see cref="Hide"/>.
/// </summary>
public sealed class HintMarker : Component
{
    public const int DotCount = 5;
    private const float Lift = 0.06f;
    private const float PulseTime = 0.45f;

    public Color color = Color.FromBytes(255, 214, 92);

    private GameObject? m_Tile;
    private GameObject? m_Target;
    private readonly List<GameObject> m_Dots = [];

    /// <summary>The object the ring over the tile follows, while shown.</summary>
    public GameObject? MarkedTile { get; private set; }

    /// <summary>Where the ring on the target square stands, while shown.</summary>
    public Vector3? MarkedTarget { get; private set; }

    // A hint shown by a component that started first has made the rings already: making them again here would
    // leave those first ones on the board for good, out of reach of Hide.
    protected override void Start()
    {
        if (m_Tile == null) MakeRings();
    }

    private void MakeRings()
    {
        m_Tile = Ring("HintTileRing", 0.95f);
        m_Target = Ring("HintTargetRing", 0.8f);
        for (int i = 0; i < DotCount; i++) m_Dots.Add(Ring("HintDot" + i, 0.16f, "circle"));
        Hide();
    }

    public void Show(GameObject tile, Vector3? target)
    {
        if (m_Tile == null) MakeRings();
        MarkedTile = tile;
        MarkedTarget = target;
        Pulse(m_Tile!, true);
        Pulse(m_Target!, target != null);
        var from = tile.Transform.Position;
        for (int i = 0; i < m_Dots.Count; i++)
        {
            var dot = m_Dots[i];
            dot.SetActive(target != null);
            if (target is { } to) dot.Transform.Position = Vector3.Lerp(from, to, (i + 1f) / (DotCount + 1f)) + new Vector3(0, Lift, 0);
        }
        if (target is { } t) m_Target!.Transform.Position = t + new Vector3(0, Lift, 0);
        Update();
    }

    public void Hide()
    {
        MarkedTile = null;
        MarkedTarget = null;
        // Called on every change of the history, a walk's too: one by one, without a query to go through.
        foreach (var dot in m_Dots) HideRing(dot);
        HideRing(m_Tile);
        HideRing(m_Target);
    }

    private void HideRing(GameObject? ring)
    {
        if (ring == null) return;
        Runtime.Tweens.Cancel(ring);
        ring.SetActive(false);
    }

    // The tile ring rides on its tile, which may still be settling.
    protected override void Update()
    {
        if (MarkedTile is { IsDestroyed: false } tile && m_Tile != null)
            m_Tile.Transform.Position = tile.Transform.Position + new Vector3(0, Lift, 0);
    }

    private void Pulse(GameObject ring, bool on)
    {
        Runtime.Tweens.Cancel(ring);
        ring.SetActive(on);
        if (!on) return;
        ring.Transform.LocalScale = Vector3.One;
        Runtime.Tweens.Scale(ring, new Vector3(1.18f), PulseTime).SetEase(Ease.InOutSine).SetLoopPingPong();
    }

    private GameObject Ring(string name, float size, string sprite = "ring") =>
        BoardMark.Create(Runtime, Transform, name, sprite, size, color, sortingOrder: 12);
}
