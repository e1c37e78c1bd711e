using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Board;
using Vantrel.Game.Flow;
using Vantrel.Game.Routing;
using Vantrel.Game.Services;
using Vantrel.Game.Tiles;
using Vantrel.Game.UI;

namespace Vantrel.Game.Help;

/// <summary>
/// The player's help in a level: undo, redo, hint and restart by button and key, the actions made against the
/// level's par, the hint shown on the board, and the result noted when the level is won. Keys: Z, U or Ctrl+Z
/// undo; Y, Ctrl+Y or Ctrl+Shift+Z redo; H hint; R restart (without asking while no action has been made).
/// </summary>
public sealed class LevelHelp : Component
{
    public const string Thinking = "Looking for a way on...";
    public const string NoWayOn = "This can no longer be won. Undo (Z) to go back.";
    public const string NoHint = "No hint for this position.";

    public LevelHistory? history;
    public Player? player;
    public IHintSource? hints;
    public HintMarker? marker;

    /// <summary>The level's shortest solution in actions; 0 while unknown.</summary>
    public int par;

    /// <summary>The par being worked out off the frame; taken into <see cref="par"/> when done.</summary>
    public Task<int>? parTask;

    public Button? undoButton, redoButton, hintButton, restartButton;
    public Text? countText;
    public Text? hintText;
    public Text? completeText;
    public GameObject? toolbar;
    public AudioClip? clickSFX;
    public AudioClip? refusedSFX;

    private Task<Hint>? m_Hint;
    private bool m_HintWanted;
    private bool m_Completed;
    // Room for both labels and two numbers of any size.
    private readonly char[] m_CountChars = new char[64];

    /// <summary>The last hint found, shown until the next action, undo or redo.</summary>
    public Hint? ShownHint { get; private set; }

    /// <summary>The hint being looked for off the frame, or null; a headless test may wait for it.</summary>
    public Task<Hint>? HintTask => m_Hint;

    /// <summary>True while a hint is asked for and not yet found.</summary>
    public bool IsThinking => m_HintWanted || m_Hint != null;

    protected override void Start()
    {
        undoButton?.AddListener(Undo);
        redoButton?.AddListener(Redo);
        hintButton?.AddListener(AskHint);
        restartButton?.AddListener(Restart);
        if (history != null) history.changed += OnHistoryChanged;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (history != null) history.changed -= OnHistoryChanged;
    }

    public void Undo()
    {
        if (Blocked() || history == null) return;
        if (!history.CanUndo)
        {
            AudioManager.Instance.PlayOneShotSFX(refusedSFX, 0.5f);
            return;
        }
        AudioManager.Instance.PlayOneShotSFX(clickSFX, 0.4f);
        history.Undo();
    }

    public void Redo()
    {
        if (Blocked() || history == null) return;
        if (!history.CanRedo)
        {
            AudioManager.Instance.PlayOneShotSFX(refusedSFX, 0.5f);
            return;
        }
        AudioManager.Instance.PlayOneShotSFX(clickSFX, 0.4f);
        history.Redo();
    }

    /// <summary>Asks for a hint; it is looked for once the board is at rest, off the frame.</summary>
    public void AskHint()
    {
        if (Blocked() || hints == null || IsThinking) return;
        AudioManager.Instance.PlayOneShotSFX(clickSFX, 0.4f);
        m_HintWanted = true;
        history?.CountHint();
        ShowText(Thinking);
    }

    /// <summary>Restarts at once while no action has been made, else asks first.</summary>
    public void Restart()
    {
        if (Blocked()) return;
        if (history is { ActionCount: > 0 })
        {
            LevelUIManager.Instance?.AskRestart();
            return;
        }
        AudioManager.Instance.PlayOneShotSFX(clickSFX, 0.4f);
        Runtime.Platform.Analytics.Record(AnalyticsConstants.Events.levelRestart, BaseMenuPopup.LevelProgressProperties(Runtime));
        CustomSceneManager.Instance?.ReplayLevel();
    }

    protected override void Update()
    {
        if (parTask is { IsCompleted: true } done)
        {
            parTask = null;
            if (done.IsCompletedSuccessfully) par = done.Result;
            Refresh();
        }
        if (player is { isLevelCompleted: true })
        {
            if (toolbar is { ActiveSelf: true })
            {
                m_Hint = null;
                marker?.Hide();
                toolbar.SetActive(false);
            }
            // A win in the first moments may come before the par: the result waits for it.
            if (!m_Completed && parTask == null) Complete();
            return;
        }
        ReadKeys();
        if (m_HintWanted && history is { AtRest: true } && hints != null)
        {
            m_HintWanted = false;
            m_Hint = hints.NextActionAsync(history.Actions);
        }
        if (m_Hint is { IsCompleted: true } task)
        {
            m_Hint = null;
            Show(task.IsCompletedSuccessfully ? task.Result : new Hint(HintOutcome.Unknown));
        }
    }

    private void ReadKeys()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Z, KeyModifiers.Control | KeyModifiers.Shift) || input.GetKeyDown(Key.Y)) Redo();
        else if (input.GetKeyDown(Key.Z) || input.GetKeyDown(Key.U)) Undo();
        if (input.GetKeyDown(Key.H)) AskHint();
        if (input.GetKeyDown(Key.R, KeyModifiers.None)) Restart();
    }

    private static bool Blocked() => LevelUIManager.Instance?.isPaused ?? false;

    private void OnHistoryChanged()
    {
        // A hint is about the position it was asked in: one still being looked for is dropped unread.
        m_Hint = null;
        if (ShownHint != null || !m_HintWanted) ClearHint();
        Refresh();
    }

    private void ClearHint()
    {
        ShownHint = null;
        marker?.Hide();
        if (!m_HintWanted) ShowText("");
    }

    private void Show(Hint hint)
    {
        ShownHint = hint;
        switch (hint.Outcome)
        {
            case HintOutcome.Next when hint.Action is { } action && FindTile(action.Tile) is { } tile:
                marker?.Show(tile, Target(action, tile));
                ShowText(Describe(action));
                break;
            case HintOutcome.Lost:
                marker?.Hide();
                ShowText(NoWayOn);
                if (undoButton != null) Runtime.Tweens.Scale(undoButton.GameObject, new Vector3(1.15f), 0.3f).SetLoopPingPong(4);
                break;
            default:
                marker?.Hide();
                ShowText(NoHint);
                break;
        }
    }

    private static Vector3? Target(PlayerAction action, GameObject tile)
    {
        float y = tile.Transform.Position.Y;
        return action.Kind switch
        {
            PlayerActionKind.Drag or PlayerActionKind.Slide => new Vector3(action.X, y, action.Z),
            PlayerActionKind.Axis when tile.GetComponent<VerticalNode>() is { dir: VerticalNode.Direction.horizontal } =>
                new Vector3(tile.Transform.Position.X, y, action.Value),
            _ => null,
        };
    }

    /// <summary>The words of a hint for <paramref name="action"/>.</summary>
    public static string Describe(PlayerAction action) => action.Kind switch
    {
        PlayerActionKind.Drag => "Hint: carry the marked tile to the ring.",
        PlayerActionKind.Turn => "Hint: tap the marked tile to turn it.",
        PlayerActionKind.Slide => "Hint: slide the marked tile to the ring.",
        PlayerActionKind.Axis => "Hint: drag the marked piece along its groove.",
        _ => "Hint: tap the marked end to walk there.",
    };

    private GameObject? FindTile(string name)
    {
        foreach (var node in Runtime.FindObjectsOfType<Node>())
            if (node.Name == name) return node.GameObject;
        return null;
    }

    private void ShowText(string text)
    {
        if (hintText != null) hintText.Content = text;
    }

    // "Actions N\nPar P" (P "-" while unknown), written into the kept buffer: it changes on every walk and tap.
    private void Refresh()
    {
        if (countText == null) return;
        var text = m_CountChars.AsSpan();
        int at = 0;
        Write(text, ref at, "Actions ");
        Write(text, ref at, history?.ActionCount ?? 0);
        Write(text, ref at, "\nPar ");
        if (par > 0) Write(text, ref at, par);
        else Write(text, ref at, "-");
        countText.SetContent(text[..at]);
    }

    private static void Write(Span<char> text, ref int at, string part)
    {
        part.CopyTo(text[at..]);
        at += part.Length;
    }

    private static void Write(Span<char> text, ref int at, int number)
    {
        number.TryFormat(text[at..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        at += written;
    }

    private void Complete()
    {
        m_Completed = true;
        int actions = history?.ActionCount ?? 0;
        int level = LevelManager.Instance.currentLevelData.levelNumber;
        bool atPar = par > 0 && actions <= par;
        if (level > 0) LevelResults.Record(Runtime.Store, level, actions, par);
        if (completeText != null)
            completeText.Content = par > 0
                ? $"{actions} actions, par {par}" + (atPar ? " - won at par!" : "")
                : $"{actions} actions";
    }
}
