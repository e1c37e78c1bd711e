/*
 * Checks the level map from opening to leaving: which nodes are unlocked, where the view and the
 * marker stand, the animation that unlocks the next level, and the choice of a level. OpenMap puts
 * the saved level and the level just completed in place and then boots the map, which acts on both
 * as it starts. While an unlock is filling or after a level has been chosen, the map refuses
 * input. Tests therefore step the clock to points just before and after each stage.
 */
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.LevelSelect;
using Vantrel.Game.Services;
using Vantrel.Game.Tests.Fixtures;
using Vantrel.TestSupport;

namespace Vantrel.Game.Tests.LevelSelect;

public class LevelMapTests
{
    private static readonly Color Gold = Color.FromBytes(202, 189, 133);

    private readonly TestGame _game = new();
    private readonly TestMap _map;

    /// <summary>
    /// The map is installed before any test boots it, since OpenMap relies on it being there.
    /// </summary>
    public LevelMapTests() => _map = TestMap.Install(_game);

    /// <summary>
    /// Level 1 is not written to the store, so that OpenMap(1) is a true first start. A completed
    /// value of -1 means that no level was just finished.
    /// </summary>
    private void OpenMap(int currentLevel, int completed = -1)
    {
        if (currentLevel != 1) _game.Runtime.Store.SetInt(LevelManager.LEVEL_KEY, currentLevel);
        // The runtime is made current before LevelManager.Instance is used, and the completed
        // level is set before Boot because the map handles it on opening.
        _game.Runtime.MakeCurrent();
        LevelManager.Instance.levelCompleted = completed;
        _game.Boot("map");
    }

    /// <summary>
    /// A choice plays its ring and then the cover fade before the scene changes; 0.1 s is added as
    /// a margin. The same wait proves that a refused tap loads nothing.
    /// </summary>
    private void WaitForLevelLoad() => _game.Host.Seconds(TestMap.RingTime + TestGame.CoverFadeTime + 0.1f);

    private int SavedLevel => _game.Runtime.Store.GetInt(LevelManager.LEVEL_KEY, 1);

    /// <summary>
    /// Both the data and the picture have to agree, as the lock flag could change while the fill is
    /// still under way.
    /// </summary>
    private static bool LooksUnlocked(LevelNode node) => !node.data.isLocked && node.fillImage!.FillAmount == 1f;

    private static bool LinesFilled(LevelNode node) => node.fillLines.All(l => l.sprite!.FillAmount == 1f);

    /// <summary>
    /// Gives the height of a node above the middle of the scroll view, in canvas units, negative
    /// when below. Near 0 means centred.
    /// </summary>
    private float NodeOffsetFromViewCentre(int level)
    {
        var (vMin, vMax) = _map.Scroll.ViewRect.CanvasRect();
        return TestGame.Centre(_map.Node(level).Rect!).Y - (vMin.Y + vMax.Y) / 2f;
    }

    [Fact]
    public void FreshInstallUnlocksOnlyLevelOneWithEmptyLinesAndCentresIt()
    {
        OpenMap(1);

        Assert.True(LooksUnlocked(_map.Node(1)));
        Assert.All(_map.Node(1).fillLines, l => Assert.Equal(0f, l.sprite!.FillAmount));
        Assert.All(_map.Nodes.Skip(1), n => Assert.True(n.data.isLocked));
        Assert.Equal(_map.Node(1).Transform.Position, _map.Marker.Transform.Position);
        Assert.Equal("1", _map.Node(1).levelTitle!.Content);
        // Level 1 sits at the bottom of the content: the view scrolls as far down as it goes.
        Assert.Equal(0f, _map.Scroll.VerticalNormalizedPosition);
        // Opening the map must not write a level by itself.
        Assert.False(_game.Runtime.Store.HasKey(LevelManager.LEVEL_KEY));
    }

    [Fact]
    public void CentringPutsAMiddleNodeInTheMiddleOfTheView()
    {
        // Level 15 lies far enough from both ends that the scroll limits do not get in the way.
        OpenMap(15);
        Assert.InRange(NodeOffsetFromViewCentre(15), -1f, 1f);
    }

    [Fact]
    public void CompletingTheCurrentLevelSavesAtOnceThenFillsLinesRingAndMovesTheMarker()
    {
        OpenMap(7, completed: 7);
        var seven = _map.Node(7);
        var eight = _map.Node(8);

        // Saved at the start of the animation, so leaving the map now keeps the unlock.
        Assert.Equal(8, SavedLevel);
        Assert.True(_map.Manager.isFilling);
        // Unlocked numbers turn dark to read on the pale centre; a locked one stays light.
        Assert.Equal(TestMap.UnlockedTitle, seven.levelTitle!.Color);
        Assert.Equal(Color.White, eight.levelTitle!.Color);
        // The completed level is taken back to -1 as soon as it is handled, so opening the map
        // again would not play the unlock twice.
        Assert.Equal(-1, LevelManager.Instance.levelCompleted);
        Assert.True(eight.data.isLocked);

        // Nothing fills during the first second, though the lines already have their gold colour.
        _game.Host.Seconds(0.9f);
        Assert.Equal(0f, seven.fillLines[0].sprite!.FillAmount);
        Assert.Equal(Gold, seven.fillLines[0].sprite!.Color);

        // Brings the clock to 1 s plus two line times plus 0.05 s, with the 0.9 s already waited
        // taken off. The lines are then full, and the next node has hardly begun to fill.
        _game.Host.Seconds(1f + 2 * TestMap.LineTime - 0.9f + 0.05f);
        Assert.True(LinesFilled(seven));
        Assert.True(eight.data.isLocked);
        Assert.InRange(eight.fillImage!.FillAmount, 0f, 0.2f);
        Assert.Equal(seven.Transform.Position, _map.Marker.Transform.Position);

        // The node unlocks within this wait; the number's change of colour and the marker's move
        // are checked after a further 0.3 s.
        _game.Host.Seconds(0.75f);
        Assert.True(LooksUnlocked(eight));
        _game.Host.Seconds(0.3f);
        var title = eight.levelTitle!.Color;
        var ink = TestMap.UnlockedTitle;
        Assert.True(MathF.Abs(title.R - ink.R) + MathF.Abs(title.G - ink.G) + MathF.Abs(title.B - ink.B) < 0.001f, $"number colour {title}");
        Assert.False(_map.Manager.isFilling);
        Assert.Equal(eight.Transform.Position, _map.Marker.Transform.Position);
        Assert.Equal(8, SavedLevel);
    }

    [Fact]
    public void TheUnlockSoundsTheFillAfterASecondThenStopsItForTheUnlockedSound()
    {
        OpenMap(7, completed: 7);
        var sfx = Vantrel.Game.Audio.AudioManager.Instance.SFXSource;
        // The fill sound is set at once but held back, in step with the second that passes before
        // the lines fill.
        Assert.Same(_map.Manager.fillEffectSFX, sfx.Clip);
        Assert.True(sfx.IsWaitingToStart);

        _game.Host.Expect(() => !_map.Manager.isFilling, 5f);
        Assert.False(sfx.IsPlaying);
        var shot = Assert.Single(sfx.ActiveOneShots);
        Assert.Same(_map.Manager.levelUnlockedSFX, shot.Clip);
        Assert.Equal(0.4f, shot.VolumeScale);
    }

    [Fact]
    public void TapsAreRefusedWhileFillingAndAcceptedAfterwards()
    {
        OpenMap(7, completed: 7);

        // Level 7 is unlocked, so what refuses this tap is the running animation and not a lock.
        _game.Tap(_map.Node(7));
        _game.Host.Seconds(1f);
        Assert.Equal("map", _game.ActiveScene);
        Assert.False(_map.Manager.levelClicked);

        _game.Host.Expect(() => !_map.Manager.isFilling, 5f);
        _game.Tap(_map.Node(8));
        WaitForLevelLoad();
        Assert.Equal("level8", _game.ActiveScene);
        Assert.Equal(new LevelData(9, 8, false), LevelManager.Instance.LevelData);
    }

    [Fact]
    public void TheMapStartsItsMusicWhenTheLevelsMusicIsOnlyFadingOut()
    {
        _game.Runtime.MakeCurrent();
        var audio = Vantrel.Game.Audio.AudioManager.Instance;
        // The clips last 20 s, so silence later in the test could not come from a clip running
        // out.
        audio.PlayMusic(new AudioClip("level", new float[44100 * 20], 44100));
        audio.FadeOutMusic(0.5f);
        var mapMusic = new AudioClip("map", new float[44100 * 20], 44100);
        _map.Music = mapMusic;
        // The map opens while the old music is still sounding. It must not take that for music it
        // can keep, or there would be silence once the 0.5 s fade ends.
        OpenMap(3);

        _game.Host.Seconds(1f);
        Assert.Same(mapMusic, audio.MusicSource.Clip);
        Assert.True(audio.MusicSource.IsPlaying);
    }

    [Fact]
    public void AChosenLevelPlaysItsRingThenFadesOutTheMusicRecordsTheLevelAndLoadsIt()
    {
        OpenMap(3);
        var music = Vantrel.Game.Audio.AudioManager.Instance.MusicSource;
        music.Clip = new AudioClip("map", new float[44100 * 20], 44100);
        music.Play();

        _game.Tap(_map.Node(2));
        Assert.True(_map.Node(2).ringFade!.GameObject.ActiveSelf);
        Assert.True(_map.Manager.levelClicked);
        // The level is recorded only when the ring has ended. At 0.1 s before that the manager
        // still holds the empty level data and the music plays on.
        _game.Host.Seconds(TestMap.RingTime - 0.1f);
        Assert.Equal(new LevelData(0, 0, false), LevelManager.Instance.LevelData);
        Assert.True(music.IsPlaying);

        // This is 0.05 s past the ring: the level is recorded, but the cover is still fading and
        // the map is still the active scene.
        _game.Host.Seconds(0.15f);
        Assert.Equal(new LevelData(3, 2, false), LevelManager.Instance.LevelData);
        Assert.Equal("map", _game.ActiveScene);
        _game.Host.Seconds(0.8f);
        Assert.False(music.IsPlaying);
        Assert.Equal("level2", _game.ActiveScene);
    }

    [Fact]
    public void CompletingAnEarlierLevelUnlocksNothingAndKeepsCentringOnIt()
    {
        // Level 3 is below the saved level 7, so there is nothing to unlock. The completed value
        // is left at 3, the marker stays on 7, and the view goes to 3.
        OpenMap(7, completed: 3);
        _game.Host.Seconds(4f);

        Assert.Equal(7, SavedLevel);
        Assert.True(_map.Node(8).data.isLocked);
        Assert.False(_map.Manager.isFilling);
        Assert.Equal(3, LevelManager.Instance.levelCompleted);
        Assert.Equal(_map.Node(7).Transform.Position, _map.Marker.Transform.Position);
        Assert.InRange(NodeOffsetFromViewCentre(3), -1f, 1f);
    }

    [Fact]
    public void TheLastLevelShowsItsLinesFilledAndItsCompletionUnlocksNothing()
    {
        // There is no level 31 to unlock, but the completed value is still cleared, and the saved
        // level stays at 30.
        OpenMap(30, completed: 30);
        _game.Host.Seconds(4f);

        Assert.True(LooksUnlocked(_map.Node(30)));
        Assert.True(LinesFilled(_map.Node(30)));
        Assert.Equal(-1, LevelManager.Instance.levelCompleted);
        Assert.Equal(30, SavedLevel);
        Assert.False(_map.Manager.isFilling);
        Assert.Equal(0, _game.Review.Requests);
    }

    /// <summary>
    /// The argument is the completed level, one below the level it unlocks: 7 unlocks 8 and asks, 8
    /// unlocks 9 and does not.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(16, true)]
    [InlineData(21, true)]
    [InlineData(29, true)]
    [InlineData(8, false)]
    [InlineData(1, false)]
    [InlineData(22, false)]
    public void TheReviewIsRequestedOnlyAfterUnlockingLevels8_17_22And30(int completed, bool requested)
    {
        OpenMap(completed, completed);
        Assert.True(_game.Host.Until(() => !_map.Manager.isFilling, 5f));

        // The request time is stored at once; the service is asked 0.5 s later.
        Assert.Equal(requested, _game.Runtime.Store.HasKey(AndroidReviewController.lastReviewTimeKey));
        Assert.Equal(0, _game.Review.Requests);
        // Slightly longer than the 0.5 s delay, so a request that is due has been made and one
        // that is not would show.
        _game.Host.Seconds(0.55f);
        Assert.Equal(requested ? 1 : 0, _game.Review.Requests);
    }

    [Fact]
    public void LockedLevelsASecondChoiceAndTheBackButtonAfterAChoiceDoNothing()
    {
        OpenMap(3);

        _game.Tap(_map.Node(4));
        WaitForLevelLoad();
        Assert.Equal("map", _game.ActiveScene);
        Assert.False(_map.Manager.levelClicked);

        // Both taps reach the map inside one frame: the first choice wins, the back button is refused.
        _map.Node(2).OnNodeClicked();
        _map.Node(3).OnNodeClicked();
        _map.Back.Click();
        WaitForLevelLoad();
        Assert.Equal("level2", _game.ActiveScene);
        Assert.Equal(2, LevelManager.Instance.LevelData.levelNumber);
    }

    [Fact]
    public void LevelsWonAtParCarryTheBadge()
    {
        // The entries are level, actions and par. Level 1 took 4 actions against a par of 3 and
        // gets no badge, levels 2 and 3 met theirs, and level 4 has no result.
        _game.Runtime.Store.SetString(Vantrel.Game.Help.LevelResults.Key, "1:4:3,2:2:2,3:1:1");
        OpenMap(4);
        _game.Host.Frames(2);

        Assert.Equal([false, true, true, false], Enumerable.Range(1, 4).Select(n => _map.Node(n).parMark!.ActiveSelf));
    }

    [Fact]
    public void ALockedLevelRefusesWithTheErrorSoundAndAShake()
    {
        OpenMap(3);
        _map.Manager.lockedLevelSFX = TestClips.Make("locked");
        var rect = _map.Node(4).Rect!;
        var rest = rect.AnchoredPosition;

        _game.Tap(_map.Node(4));
        // Follows the node frame by frame and keeps its largest sideways distance, since the shake
        // is over by the time the loop ends. It must be visible but small, and the node must
        // return exactly to its place.
        float widest = 0f;
        for (float t = 0; t < Vantrel.Game.Help.Refusal.ShakeTime + 0.1f; t += _game.Host.FrameTime)
        {
            _game.Host.Frame();
            widest = MathF.Max(widest, MathF.Abs(rect.AnchoredPosition.X - rest.X));
        }

        Assert.InRange(widest, 5f, 20f);
        Assert.Equal(rest, rect.AnchoredPosition);
        Assert.Contains(Vantrel.Game.Audio.AudioManager.Instance.SFXSource.ActiveOneShots, s => s.Clip.Name == "locked");
        WaitForLevelLoad();
        Assert.Equal("map", _game.ActiveScene);
    }

    [Fact]
    public void TheBackButtonAndEscapeReturnToTheTitle()
    {
        OpenMap(1);
        _game.Tap(_map.Back);
        WaitForLevelLoad();
        Assert.Equal("title", _game.ActiveScene);

        // The map is booted a second time because the back button has already left it.
        _game.Boot("map");
        _game.PressKey(Key.Escape);
        WaitForLevelLoad();
        Assert.Equal("title", _game.ActiveScene);
    }

    [Fact]
    public void AnUnlockedLevelWithoutAScenePlaysNothing()
    {
        // This game has scenes for three levels only, while level 5 is saved as reached, so node 5
        // is unlocked but leads nowhere.
        var game = new TestGame(levelScenes: 3);
        var map = TestMap.Install(game);
        game.Runtime.Store.SetInt(LevelManager.LEVEL_KEY, 5);
        game.Boot("map");

        map.Node(5).OnNodeClicked();
        game.Host.Seconds(TestMap.RingTime + TestGame.CoverFadeTime + 0.1f);
        Assert.Equal("map", game.ActiveScene);
        // The refused choice must not set levelClicked, or the map would stay shut to the next
        // choice. Level 3 then loads as usual.
        Assert.False(map.Manager.levelClicked);

        map.Node(3).OnNodeClicked();
        game.Host.Seconds(TestMap.RingTime + TestGame.CoverFadeTime + 0.1f);
        Assert.Equal("level3", game.ActiveScene);
    }
}
