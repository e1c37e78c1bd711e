using Vantrel.Engine;
using Vantrel.Game.Help;
using Vantrel.Game.Routing;
using Vantrel.Game.Tiles;
using Vantrel.Game.UI;

namespace Vantrel.Game.Tutorial;

/// <summary>
/// Walks the player through one move with four hints: pick up a tile, drop it on the board, tap a tile to walk,
/// collect. Each hint waits for its event and lets go of it once passed; an undo or redo shows the hints of the
/// step the position put back stands at.
/// </summary>
public sealed class IntroTutorial : Component
{
    public Draggable? dragNode;
    public Player? player;
    public LevelHistory? history;
    public GameObject? pickUpText;
    public GameObject? dropText;
    public GameObject? tapText;
    public GameObject? collectText;

    /// <summary>Set at the character's first walk.</summary>
    public bool tutorialOver;

    private bool m_AwaitingPickUp;
    private bool m_AwaitingDrop;
    private bool m_AwaitingWalk;

    // A walk that starts while the drop hint is still fading out has made the tap hint pointless.
    private bool m_DropHintLeaving;
    private bool m_WalkedWhileDropHintLeft;

    protected override void Start()
    {
        if (dragNode != null)
        {
            dragNode.pickUpEvent += OnPickUpNode;
            dragNode.dropEvent += OnDropNode;
            m_AwaitingPickUp = m_AwaitingDrop = true;
        }
        if (player != null)
        {
            player.walkEvent += onPlayerWalk;
            m_AwaitingWalk = true;
        }
        if (history != null) history.restored += OnRestored;
    }

    protected override void OnDestroy()
    {
        if (dragNode != null)
        {
            dragNode.pickUpEvent -= OnPickUpNode;
            dragNode.dropEvent -= OnDropNode;
        }
        if (player != null) player.walkEvent -= onPlayerWalk;
        if (history != null) history.restored -= OnRestored;
    }

    public void StartTutorial()
    {
        LevelUIManager.Instance?.EnableLevelTitle();
        ShowHint(pickUpText, withChild: true);
    }

    public void OnPickUpNode(Draggable node)
    {
        if (!m_AwaitingPickUp) return;
        HideHint(pickUpText, () => ShowHint(dropText, withChild: true));
        m_AwaitingPickUp = false;
    }

    public void OnDropNode(Draggable node)
    {
        if (!m_AwaitingDrop || !node.IsSnappedOnBoard()) return;
        m_DropHintLeaving = true;
        m_WalkedWhileDropHintLeft = false;
        HideHint(dropText, () =>
        {
            m_DropHintLeaving = false;
            if (!m_WalkedWhileDropHintLeft) ShowHint(tapText, withChild: true);
        });
        m_AwaitingDrop = false;
    }

    public void onPlayerWalk()
    {
        if (!m_AwaitingWalk) return;
        if (m_DropHintLeaving) m_WalkedWhileDropHintLeft = true;
        if (!tutorialOver)
        {
            HideHint(tapText, () => ShowHint(collectText, withChild: false));
            tutorialOver = true;
            return;
        }
        Fade(collectText)?.FadeOut();
        m_AwaitingWalk = false;
    }

    // The position put back decides: before any walk the tile's hint (pick it up, or tap to walk once it is on the
    // board), after the first the way home, after the second nothing. The events wait again from that step on.
    private void OnRestored()
    {
        if (history == null) return;
        int walks = history.Actions.Count(a => a.Kind == PlayerActionKind.Walk);
        bool placed = dragNode == null || dragNode.IsSnappedOnBoard();
        var tileHint = walks >= 2 ? null : !placed ? pickUpText : walks == 0 ? tapText : null;
        var walkHint = walks == 1 ? collectText : null;

        m_AwaitingPickUp = m_AwaitingDrop = tileHint != null && tileHint == pickUpText;
        m_AwaitingWalk = walks < 2;
        tutorialOver = walks >= 1;
        m_DropHintLeaving = false;
        foreach (var hint in new[] { pickUpText, dropText, tapText, collectText })
            Follow(hint, hint != null && (hint == tileHint || hint == walkHint), withChild: hint != collectText);
    }

    private static void Follow(GameObject? hint, bool wanted, bool withChild)
    {
        if (hint == null) return;
        // Whatever an earlier step had under way on this hint (a fade and what was to follow it) is over.
        Fade(hint)?.Stop();
        ChildFade(hint)?.Stop();
        float alpha = Fade(hint)?.text?.Color.A ?? 1f;
        if (wanted)
        {
            if (!hint.ActiveSelf || alpha < 1f) ShowHint(hint, withChild);
        }
        else if (hint.ActiveSelf)
        {
            if (alpha > 0f) HideHint(hint, () => { });
            else hint.SetActive(false);
        }
    }

    private static FadeTexture? Fade(GameObject? hint) => hint?.GetComponent<FadeTexture>();

    private static FadeTexture? ChildFade(GameObject? hint) =>
        hint != null && hint.Transform.ChildCount > 0 ? hint.Transform.GetChild(0).GameObject.GetComponent<FadeTexture>() : null;

    private static void ShowHint(GameObject? hint, bool withChild)
    {
        if (hint == null) return;
        hint.SetActive(true);
        // A hint still fading out from an earlier step must not fight the new fade.
        Fade(hint)?.Stop();
        ChildFade(hint)?.Stop();
        Fade(hint)?.FadeIn();
        if (withChild) ChildFade(hint)?.FadeIn();
    }

    // What follows a hide runs when the hint's own fade-out completes.
    private static void HideHint(GameObject? hint, Action then)
    {
        if (hint == null)
        {
            then();
            return;
        }
        // Stop a fade-in still under way, or it would bring the hint back after it has faded out.
        ChildFade(hint)?.Stop();
        ChildFade(hint)?.FadeOut();
        var fade = Fade(hint);
        if (fade == null)
        {
            then();
            return;
        }
        fade.Stop();
        fade.FadeOut(() =>
        {
            hint.SetActive(false);
            then();
        });
    }
}
