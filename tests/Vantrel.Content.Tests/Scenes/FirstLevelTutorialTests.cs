/*
 * Plays level 1 through the real game in a headless host and checks which tutorial hint can be
 * seen after each step. Each test builds its own host, installs the content and boots the level.
 * Run then feeds player scripts to that host, while Alpha reads how visible a hint is. The game
 * carries on between Run calls, so every script starts from the position the one before it left.
 */
using Vantrel.Content.Scripts;
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.Help;
using Vantrel.Game.Tutorial;
using Vantrel.Game.UI;

namespace Vantrel.Content.Tests.Scenes;

public class FirstLevelTutorialTests
{
    /// <summary>
    /// A script that stops early fails the test with the runner's own failure text, so the step at
    /// fault is named.
    /// </summary>
    private static void Run(HeadlessHost host, string script)
    {
        var runner = new ScriptRunner(host.Runtime, PlayerScript.Parse(script, "tutorial.txt"));
        Assert.True(runner.RunToEnd(host), runner.Failure);
    }

    /// <summary>
    /// Hints fade through their text colour, so an active hint can still be invisible; alpha tells
    /// the two apart.
    /// </summary>
    private static float Alpha(GameObject? hint) => hint!.GetComponent<Text>()!.Color.A;

    [Fact]
    public void TheRealFirstLevelStepsThroughItsHintsAndReturnsToTheMap()
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        GameContent.BootLevel(host.Runtime, 1);
        var intro = host.Runtime.FindObjectOfType<IntroTutorial>()!;
        Assert.NotNull(intro.dragNode);

        // Three seconds cover the way from the story to the board and the fade of the first hint.
        Run(host, "press StartButton\nwait 3");
        Assert.True(LevelUIManager.Instance!.levelTitle!.ActiveSelf);
        Assert.Equal(1f, Alpha(intro.pickUpText), 3);
        Assert.False(intro.dropText!.ActiveSelf);

        Run(host, "drag lift to 2,0\nwait 2");
        Assert.Equal(0f, Alpha(intro.pickUpText), 3);
        Assert.Equal(0f, Alpha(intro.dropText), 3);
        Assert.Equal(1f, Alpha(intro.tapText), 3);

        Run(host, "tap stop\nwait 1");
        // The flag is already set while the last hint is still up: it marks the end of the steps,
        // not of the hints.
        Assert.True(intro.tutorialOver);
        Assert.Equal(0f, Alpha(intro.tapText), 3);
        Assert.Equal(1f, Alpha(intro.collectText), 3);

        // The second walk, home with the fragment, retires the last hint.
        Run(host, "wait arrival\ntap house\nwait arrival");
        Assert.Equal(0f, Alpha(intro.collectText), 3);
        Assert.True(LevelUIManager.Instance!.isPaused);
        // The map comes back without further input; Until gives up after 6 seconds.
        Assert.True(host.Until(() => host.Runtime.Scenes.ActiveSceneIndex == 1, 6f));
        Assert.Equal(1, LevelManager.Instance.LevelCompleted);
    }

    /// <summary>
    /// Undo and redo put earlier and later positions back: the hint on screen is the one of the step the position
    /// stands at, and play goes on from there as it would have.
    /// </summary>
    [Fact]
    public void UndoAndRedoShowTheHintOfThePositionPutBack()
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        GameContent.BootLevel(host.Runtime, 1);
        var intro = host.Runtime.FindObjectOfType<IntroTutorial>()!;
        GameObject?[] hints = [intro.pickUpText, intro.dropText, intro.tapText, intro.collectText];
        // Passing null demands that no hint shows. An inactive hint counts as alpha 0 whatever its
        // colour holds. The comparison is exact, so a hint still fading fails and callers must
        // wait first.
        void AssertShown(GameObject? shown, string when)
        {
            foreach (var hint in hints)
                Assert.True((hint == shown ? 1f : 0f) == (hint!.ActiveInHierarchy ? Alpha(hint) : 0f),
                    $"{when}: {hint.Name} at alpha {Alpha(hint)} (active {hint.ActiveInHierarchy}); {shown?.Name ?? "none"} should show alone");
        }

        Run(host, "press StartButton\nwait 3\ndrag lift to 2,0\nwait 1\ntap stop\nwait arrival\nwait 1");
        AssertShown(intro.collectText, "after the first walk");
        // Two moves have been made, so two undos reach the start and two redos return to the end.
        // The last two undos leave the board at its start, ready for the drag below.
        var steps = new (Key Key, GameObject? Shown, string When)[]
        {
            (Key.Z, intro.tapText, "the walk undone"),
            (Key.Z, intro.pickUpText, "the drop undone too"),
            (Key.Y, intro.tapText, "the drop redone"),
            (Key.Y, intro.collectText, "the walk redone"),
            (Key.Z, intro.tapText, "the walk undone again"),
            (Key.Z, intro.pickUpText, "the drop undone again"),
        };
        foreach (var (key, shown, when) in steps)
        {
            host.Runtime.Input.QueueKey(key);
            // Long enough for the fades to finish, which the exact alpha check needs.
            host.Seconds(2f);
            AssertShown(shown, when);
        }

        Run(host, "drag lift to 2,0\nwait 2");
        AssertShown(intro.tapText, "the tile carried over again");
        Run(host, "tap stop\nwait arrival\nwait 1");
        AssertShown(intro.collectText, "the first walk made again");
        Run(host, "tap house\nwait arrival\nwait 1");
        AssertShown(null, "home");
        Assert.True(host.Runtime.FindObjectOfType<Vantrel.Game.Routing.Player>()!.isLevelCompleted);
    }

    /// <summary>While the story is told the board is out of sight: its help bar is hidden and its keys do nothing.</summary>
    [Fact]
    public void TheHelpBarAndTheBoardKeysWaitForTheEndOfTheStory()
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        GameContent.BootLevel(host.Runtime, 1);
        host.Frames(2);
        var help = host.Runtime.FindObjectOfType<LevelHelp>()!;
        var keys = host.Runtime.FindObjectOfType<KeyboardPlay>()!;
        var history = host.Runtime.FindObjectOfType<LevelHistory>()!;

        Assert.False(help.toolbar!.ActiveInHierarchy);
        Assert.False(help.countText!.GameObject.ActiveInHierarchy);
        foreach (var key in new[] { Key.H, Key.Tab, Key.Enter, Key.R })
        {
            // One frame per key, so each key is taken on its own.
            host.Runtime.Input.QueueKey(key);
            host.Frame();
        }
        Assert.Equal(0, history.HintsUsed);
        Assert.Null(keys.Focus);

        Run(host, "press StartButton\nwait 3");
        Assert.True(help.toolbar.ActiveInHierarchy);
        Assert.True(help.countText.GameObject.ActiveInHierarchy);
        // The same key now counts a hint, which shows that the zero above came from the story and
        // not from a dead key.
        host.Runtime.Input.QueueKey(Key.H);
        host.Frame();
        Assert.Equal(1, history.HintsUsed);
    }
}
