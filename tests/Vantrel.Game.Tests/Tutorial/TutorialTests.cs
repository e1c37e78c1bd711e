/*
 * Drives two scripted openings on a simulated host: the hint sequence of IntroTutorial and the
 * story of Level1Tutorial. For the hints, Build makes a Scene with a level interface, an inactive
 * board and four hint texts, and the tests raise lifts, drops and walks by hand, then read text
 * alphas. StartTutorial has to come before the first raised event. Where one hint must fade out
 * before the next fades in, the test waits with Settle twice. The story test builds its own
 * objects and checks them on both sides of the moments at which they should change.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Routing;
using Vantrel.Game.Tests.Fixtures;
using Vantrel.Game.Tests.UI;
using Vantrel.Game.Tiles;
using Vantrel.Game.Tutorial;
using Vantrel.Game.UI;

namespace Vantrel.Game.Tests.Tutorial;

public class TutorialTests
{
    /// <summary>
    /// Fade length in seconds of each hint. The waiting times below build on it, so a longer fade
    /// needs no other change in the hint tests.
    /// </summary>
    private const float HintFade = 0.3f;

    /// <summary>A tile whose lifts and drops the test raises itself; "on board" puts its root over a taken board cell.</summary>
    private sealed class TeachingTile : Draggable
    {
        /// <summary>
        /// Raises the pick-up through the inherited method, so no pointer input or real drag is
        /// needed.
        /// </summary>
        public void Lift() => RaisePickUp();
        public void Put() => RaiseDrop();
    }

    /// <summary>
    /// Opens the inherited lastObjHit to the test, so a drop can be put on or off the board without
    /// moving the tile.
    /// </summary>
    private sealed class SeatedNode : Node
    {
        public void Sit(GameObject? cell) => lastObjHit = cell;
    }

    private sealed class Scene
    {
        public required InterfaceTestRig Rig;
        public required IntroTutorial Intro;
        public required TeachingTile Tile;
        public required SeatedNode Root;
        public required GameObject Cell;
        public required Player Player;

        /// <summary>
        /// Waits 0.3 + 0.1 = 0.4 s, enough for one fade but not for two in a row (0.6 s). A
        /// fade-out followed by a fade-in therefore takes two calls.
        /// </summary>
        public void Settle() => Rig.Host.Seconds(HintFade + 0.1f);

        public void Drop(bool onBoard)
        {
            // The root is seated before the drop is raised, since a handler that reads lastObjHit
            // during the event must already find the new value. Null makes it a drop off the
            // board.
            Root.Sit(onBoard ? Cell : null);
            Tile.Put();
        }

        /// <summary>
        /// Reads the colour only. An inactive hint can still hold an alpha above 0, so ActiveSelf
        /// has to be checked separately where visibility matters.
        /// </summary>
        public float Alpha(GameObject? hint) => hint!.GetComponent<Text>()!.Color.A;
        /// <summary>
        /// Needs a hint built with a child. The collect hint has none and cannot be passed here.
        /// </summary>
        public float ChildAlpha(GameObject? hint) => hint!.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Color.A;
    }

    /// <summary>
    /// Builds a hint that is both inactive and transparent, so a test can tell activation from
    /// fading in. The optional child gets a fade and a text of its own, because fading the parent's
    /// text would not change the child's colour.
    /// </summary>
    private static GameObject Hint(Runtime r, Transform parent, string name, bool withChild)
    {
        var obj = new GameObject(r, name);
        obj.Transform.SetParent(parent, false);
        AddFade(obj);
        if (withChild)
        {
            var child = new GameObject(r, name + "Icon");
            child.Transform.SetParent(obj.Transform, false);
            AddFade(child);
        }
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Looping is off so that a finished fade holds its end value. The linear ease and the shared
    /// HintFade keep the timing the same for parent and child.
    /// </summary>
    private static void AddFade(GameObject obj)
    {
        var fade = obj.AddComponent<FadeTexture>();
        fade.text = obj.AddComponent<Text>();
        fade.text.Color = Color.White.WithAlpha(0f);
        fade.shouldLoop = false;
        fade.time = HintFade;
        fade.fadeToAlphaValue = 0f;
        fade.tweenType = Ease.Linear;
    }

    private static Scene Build()
    {
        var rig = new InterfaceTestRig(sceneCount: 3);
        rig.Boot(2);
        var r = rig.Runtime;
        // The title is hidden here so that the first test can see StartTutorial switch it on.
        InterfaceTestRig.BuildLevelInterface(r).levelTitle!.SetActive(false);

        // The board pieces are never started: the test raises their events itself.
        var board = new GameObject(r, "Board");
        board.SetActive(false);
        var tileObject = new GameObject(r, "Tile");
        tileObject.Transform.SetParent(board.Transform, false);
        var root = tileObject.AddComponent<SeatedNode>();
        var tile = tileObject.AddComponent<TeachingTile>();
        tile.rootTile = root;
        var cell = new GameObject(r, "Cell");
        cell.Transform.SetParent(board.Transform, false);
        // The cell's current node is the same root the tile points to, so a drop seated on this
        // cell counts as a drop on the board.
        cell.AddComponent<EditorGridTile>().currentNode = root;
        var playerObject = new GameObject(r, "Player");
        playerObject.Transform.SetParent(board.Transform, false);
        var player = playerObject.AddComponent<Player>();

        var holder = new GameObject(r, "Tutorial");
        var intro = holder.AddComponent<IntroTutorial>();
        intro.dragNode = tile;
        intro.player = player;
        intro.pickUpText = Hint(r, holder.Transform, "PickUp", true);
        intro.dropText = Hint(r, holder.Transform, "Drop", true);
        intro.tapText = Hint(r, holder.Transform, "Tap", true);
        intro.collectText = Hint(r, holder.Transform, "Collect", false);
        // One frame lets the tutorial component start with its references already set, before a
        // test calls StartTutorial.
        rig.Host.Frame();
        return new Scene { Rig = rig, Intro = intro, Tile = tile, Root = root, Cell = cell, Player = player };
    }

    /// <summary>
    /// Follows the full order of hints: pick up, drop, tap, collect. Each is checked at full alpha
    /// before the event that ends it.
    /// </summary>
    [Fact]
    public void HintsFollowPickUpDropAndTwoWalks()
    {
        var s = Build();
        var intro = s.Intro;
        intro.StartTutorial();
        Assert.True(LevelUIManager.Instance!.levelTitle!.ActiveSelf);
        s.Settle();
        Assert.True(intro.pickUpText!.ActiveSelf);
        Assert.Equal(1f, s.Alpha(intro.pickUpText));
        Assert.Equal(1f, s.ChildAlpha(intro.pickUpText));

        s.Tile.Lift();
        // The drop hint waits for the pick-up hint to fade out, so it is still inactive straight
        // after the lift.
        Assert.False(intro.dropText!.ActiveSelf);
        s.Settle();
        Assert.Equal(0f, s.Alpha(intro.pickUpText));
        Assert.Equal(0f, s.ChildAlpha(intro.pickUpText));
        Assert.True(intro.dropText.ActiveSelf);
        s.Settle();
        Assert.Equal(1f, s.Alpha(intro.dropText));
        Assert.Equal(1f, s.ChildAlpha(intro.dropText));

        // A drop off the board does not advance the sequence: the drop hint stays at 1 and the tap
        // hint stays inactive.
        s.Drop(onBoard: false);
        s.Settle();
        Assert.Equal(1f, s.Alpha(intro.dropText));
        Assert.False(intro.tapText!.ActiveSelf);

        s.Drop(onBoard: true);
        // The first wait covers the drop hint's fade-out, the second the tap hint's fade-in.
        s.Settle();
        s.Settle();
        Assert.Equal(0f, s.Alpha(intro.dropText));
        Assert.Equal(1f, s.Alpha(intro.tapText));

        s.Player.Walk();
        // The flag is set within the first walk itself, although the collect hint has yet to
        // appear and still needs a second walk to go.
        Assert.True(intro.tutorialOver);
        s.Settle();
        s.Settle();
        Assert.Equal(0f, s.Alpha(intro.tapText));
        Assert.Equal(1f, s.Alpha(intro.collectText!));

        s.Player.Walk();
        // One wait is enough here, because no hint follows the collect hint.
        s.Settle();
        Assert.Equal(0f, s.Alpha(intro.collectText));
    }

    /// <summary>
    /// Runs the sequence to its end, then raises a lift, a drop and a walk again with no time
    /// between them. A handler that still reacted would bring a hint back above alpha 0.
    /// </summary>
    [Fact]
    public void LaterPickUpsDropsAndWalksLeaveTheHintsAlone()
    {
        var s = Build();
        var intro = s.Intro;
        intro.StartTutorial();
        s.Tile.Lift();
        s.Settle();
        s.Drop(onBoard: true);
        s.Settle();
        s.Settle();
        s.Player.Walk();
        s.Settle();
        s.Settle();
        s.Player.Walk();
        s.Settle();

        s.Tile.Lift();
        s.Drop(onBoard: true);
        s.Player.Walk();
        s.Settle();
        s.Settle();
        Assert.Equal(0f, s.Alpha(intro.dropText!));
        Assert.Equal(0f, s.Alpha(intro.tapText!));
        Assert.Equal(0f, s.Alpha(intro.collectText!));
    }

    /// <summary>
    /// Walks and drops advance separate hints. An early walk brings the collect hint without
    /// removing the drop hint, and the later drop still replaces that one with the tap hint.
    /// </summary>
    [Fact]
    public void AWalkBeforeAnyDropShowsTheCollectHintWhileTheDropHintStays()
    {
        var s = Build();
        var intro = s.Intro;
        intro.StartTutorial();
        s.Tile.Lift();
        s.Settle();
        s.Settle();

        s.Player.Walk();
        s.Settle();
        s.Settle();
        Assert.Equal(1f, s.Alpha(intro.collectText!));
        Assert.Equal(1f, s.Alpha(intro.dropText!));

        s.Drop(onBoard: true);
        s.Settle();
        s.Settle();
        Assert.Equal(0f, s.Alpha(intro.dropText));
        Assert.Equal(1f, s.Alpha(intro.tapText!));

        // The collect hint goes at the second walk, not at a collection.
        s.Player.Walk();
        s.Settle();
        Assert.Equal(0f, s.Alpha(intro.collectText));
    }

    /// <summary>
    /// Events arriving in the middle of a fade must not leave an older hint visible, for instance
    /// through a late fade-in that finishes after its hint was dismissed.
    /// </summary>
    [Fact]
    public void HintsOvertakenByTheNextStepDoNotStayOnScreen()
    {
        var s = Build();
        var intro = s.Intro;
        intro.StartTutorial();
        s.Settle();
        s.Tile.Lift();
        s.Settle();
        // The drop comes while the drop hint is still fading in, and the walk while it is fading out.
        s.Rig.Host.Frames(3);
        s.Drop(onBoard: true);
        s.Rig.Host.Frames(3);
        s.Player.Walk();
        // Four waits make 1.6 s, room for the interrupted fades and those that follow them.
        for (int i = 0; i < 4; i++) s.Settle();

        // An inactive hint counts as gone whatever alpha it was left with, so only active and
        // visible together fail the check.
        Assert.False(intro.dropText!.ActiveSelf && s.Alpha(intro.dropText) > 0f);
        Assert.False(intro.tapText!.ActiveSelf && s.Alpha(intro.tapText) > 0f);
        Assert.Equal(1f, s.Alpha(intro.collectText!));
    }

    [Fact]
    public void StoryOpensHighShowsTheButtonAfterTheLastTextAndBringsTheCameraDown()
    {
        var rig = new InterfaceTestRig(sceneCount: 3).Boot(2);
        var r = rig.Runtime;
        var ui = InterfaceTestRig.BuildLevelInterface(r);
        var cameraRig = new GameObject(r, "CameraRig");
        // The camera must come back to this height of 9.5 at the end. X and Z differ from 0 to
        // show that the story replaces Y alone.
        cameraRig.Transform.Position = new Vector3(4f, 9.5f, -3f);
        var holder = new GameObject(r, "Story");
        var story = holder.AddComponent<Level1Tutorial>();
        story.cameraParent = cameraRig.Transform;
        story.menuButton = ui.menuButton!.GameObject;
        // Hidden first, so that its return at the end can be observed.
        ui.menuButton.GameObject.SetActive(false);
        story.startLevelButton = InterfaceTestRig.Child(r, holder, "Start").AddComponent<Button>();
        var intro = holder.AddComponent<IntroTutorial>();
        story.tutorial = intro;
        // Two texts: the second is also the last, so it is faded twice and the second fade shows the button.
        for (int i = 0; i < 2; i++)
        {
            var text = new GameObject(r, "Story" + i);
            text.Transform.SetParent(holder.Transform, false);
            var fade = text.AddComponent<FadeTexture>();
            fade.text = text.AddComponent<Text>();
            fade.shouldLoop = false;
            fade.delay = 1f + i;
            fade.time = 1f;
            fade.fadeToAlphaValue = 0.4f;
            story.storyTexts.Add(fade);
        }
        rig.Host.Frame();
        Assert.Equal(new Vector3(4f, Level1Tutorial.StoryHeight, -3f), cameraRig.Transform.Position);
        Assert.False(story.startLevelButton.GameObject.ActiveSelf);
        // The last text waits 1 + 1 = 2 s and fades for 1 s, so the button is due at 3 s. The
        // checks at 2.9 s and 3.1 s enclose that moment.
        rig.Host.Seconds(2.9f);
        Assert.False(story.startLevelButton.GameObject.ActiveSelf);
        rig.Host.Seconds(0.2f);
        Assert.True(story.startLevelButton.GameObject.ActiveSelf);

        story.startLevelButton.Click();
        Assert.False(story.startLevelButton.GameObject.ActiveSelf);
        // The click resets each text to fade at once from 1 to 0, replacing the delays of 1 s and
        // 2 s and the target of 0.4 set above.
        Assert.All(story.storyTexts, t => Assert.Equal((0f, 1f, 0f), (t.delay, t.fadeFromAlphaValue, t.fadeToAlphaValue)));
        // The menu button is still hidden 2.4 s after the click and back by 2.6 s, when the camera
        // is at its old height again.
        rig.Host.Seconds(2.4f);
        Assert.False(ui.menuButton.GameObject.ActiveSelf);
        rig.Host.Seconds(0.2f);
        Assert.Equal(9.5f, cameraRig.Transform.Position.Y);
        Assert.True(ui.menuButton.GameObject.ActiveSelf);
        Assert.All(story.storyTexts, t => Assert.Equal(0f, t.text!.Color.A, 3));
    }
}
