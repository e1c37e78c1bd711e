using Vantrel.Engine;
using Vantrel.Game.Routing;
using Vantrel.Game.Tiles;
using Vantrel.Game.UI;

namespace Vantrel.Game.Tutorial;

/// <summary>
/// Walks the player through one move with four hints: pick up a tile, drop it on the board, tap a tile to walk,
/// collect. Each hint waits for its event and lets go of it once passed.
/// </summary>
public sealed class IntroTutorial : Component
{
    public Draggable? dragNode;
    public Player? player;
    public GameObject? pickUpText;
    public GameObject? dropText;
    public GameObject? tapText;
    public GameObject? collectText;

    /// <summary>Set at the character's first walk.</summary>
    public bool tutorialOver;

    private bool m_PickUpSubscribed;
    private bool m_DropSubscribed;
    private bool m_WalkSubscribed;

    // A walk that starts while the drop hint is still fading out has made the tap hint pointless.
    private bool m_DropHintLeaving;
    private bool m_WalkedWhileDropHintLeft;

    protected override void Start()
    {
        if (dragNode != null)
        {
            dragNode.pickUpEvent += OnPickUpNode;
            dragNode.dropEvent += OnDropNode;
            m_PickUpSubscribed = m_DropSubscribed = true;
        }
        if (player != null)
        {
            player.walkEvent += onPlayerWalk;
            m_WalkSubscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (dragNode != null)
        {
            dragNode.pickUpEvent -= OnPickUpNode;
            dragNode.dropEvent -= OnDropNode;
        }
        if (player != null) player.walkEvent -= onPlayerWalk;
    }

    public void StartTutorial()
    {
        LevelUIManager.Instance?.EnableLevelTitle();
        ShowHint(pickUpText, withChild: true);
    }

    public void OnPickUpNode(Draggable node)
    {
        if (!m_PickUpSubscribed) return;
        HideHint(pickUpText, () => ShowHint(dropText, withChild: true));
        if (dragNode != null) dragNode.pickUpEvent -= OnPickUpNode;
        m_PickUpSubscribed = false;
    }

    public void OnDropNode(Draggable node)
    {
        if (!m_DropSubscribed || !node.IsSnappedOnBoard()) return;
        m_DropHintLeaving = true;
        m_WalkedWhileDropHintLeft = false;
        HideHint(dropText, () =>
        {
            m_DropHintLeaving = false;
            if (!m_WalkedWhileDropHintLeft) ShowHint(tapText, withChild: true);
        });
        if (dragNode != null) dragNode.dropEvent -= OnDropNode;
        m_DropSubscribed = false;
    }

    public void onPlayerWalk()
    {
        if (!m_WalkSubscribed) return;
        if (m_DropHintLeaving) m_WalkedWhileDropHintLeft = true;
        if (!tutorialOver)
        {
            HideHint(tapText, () => ShowHint(collectText, withChild: false));
            tutorialOver = true;
            return;
        }
        Fade(collectText)?.FadeOut();
        if (player != null) player.walkEvent -= onPlayerWalk;
        m_WalkSubscribed = false;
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
