using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Cameras;

namespace Vantrel.Game.Help;

/// <summary>
/// Places the rows of hint words for the canvas's shape, so that they are never written over the board: beside the
/// help bar when the canvas is wide enough (a piece's and the tutorial's words left, the solver's right, both ending
/// at the bar), else stacked and centred over it (the solver's row first, the other over that), with the board's
/// framing told to leave them free. A piece row's marks (its children) stand between its words and the bar when
/// beside it, where they were built when stacked. Laid out at start and again whenever the canvas changes shape.
/// </summary>
public sealed class HintRows : Component
{
    /// <summary>The solver's hint.</summary>
    public UIRect? solverRow;

    /// <summary>A new piece's hint and the first level's hints, which all stand in one place.</summary>
    public List<UIRect> pieceRows = [];

    public BoardFraming? framing;

    /// <summary>The help bar's middle height and size on the canvas.</summary>
    public float barY;
    public Vector2 barSize;

    public float rowWidth = 1000f;
    public float rowHeight = 80f;

    /// <summary>Canvas units between the rows, the bar and the board.</summary>
    public float gap = 10f;

    /// <summary>Room kept between a piece row's words and the bar for its marks when beside it.</summary>
    public float markRoom = 90f;

    private readonly Dictionary<UIRect, Vector2> m_StackedMarks = [];

    private Vector2 m_LaidOutFor = new(float.NaN);

    /// <summary>True when the rows stand beside the help bar.</summary>
    public bool Beside { get; private set; }

    protected override void Start() => Layout();

    protected override void Update()
    {
        if (Runtime.UI.CanvasSize != m_LaidOutFor) Layout();
    }

    /// <summary>Places the rows for the present canvas and frames the board again.</summary>
    public void Layout()
    {
        var canvas = Runtime.UI.CanvasSize;
        m_LaidOutFor = canvas;
        float barTop = barY + barSize.Y / 2f;
        // Each side of the bar must hold a whole row and keep it off the bar and the window's edge.
        Beside = canvas.X >= barSize.X + 2f * (rowWidth + markRoom + 4f * gap);
        float sideX = barSize.X / 2f + 2f * gap + rowWidth / 2f;
        var solverAt = Beside ? new Vector2(sideX, barY) : new Vector2(0f, barTop + rowHeight / 2f);
        var pieceAt = Beside ? new Vector2(-sideX - markRoom, barY) : new Vector2(0f, barTop + 1.5f * rowHeight);
        if (solverRow != null) Place(solverRow, solverAt, Beside ? TextAlign.Left : TextAlign.Center);
        foreach (var row in pieceRows)
        {
            Place(row, pieceAt, Beside ? TextAlign.Right : TextAlign.Center);
            foreach (var mark in row.Transform.Children.Select(c => c.GameObject.GetComponent<UIRect>()).OfType<UIRect>())
            {
                if (!m_StackedMarks.TryGetValue(mark, out var stacked)) m_StackedMarks[mark] = stacked = mark.AnchoredPosition;
                mark.AnchoredPosition = Beside ? new Vector2(rowWidth / 2f + markRoom / 2f, 0f) : stacked;
            }
        }

        if (framing == null) return;
        float freeFrom = Beside ? barTop : barTop + 2f * rowHeight;
        // A window taller than the reference shape makes the canvas taller: the bar then stands above its bottom.
        framing.bottomMargin = canvas.Y / 2f + freeFrom + gap;
        framing.Apply();
    }

    // Moves the row so that its middle is at the canvas point, whatever its parent and anchors, and aligns its words.
    private static void Place(UIRect row, Vector2 canvasMiddle, TextAlign align)
    {
        var (min, max) = row.CanvasRect();
        row.AnchoredPosition += canvasMiddle - (min + max) / 2f;
        if (row.GetComponent<Text>() is { } text) text.Alignment = align;
    }
}
