/*
 * Checks how level progress is saved, unlocked, reset and repaired at start, and how the launch
 * time follows pauses. xUnit makes a new instance for each test, so each has its own folder under
 * the temp path, removed in Dispose. Host opens a store on a file there, and tests reopen that
 * file as a second store to see what has reached the disk and not only memory.
 * LevelManager.Instance is static and tied to the runtime, so a host must be created before it is
 * used.
 */
using Vantrel.Engine;
using Vantrel.Game.Flow;

namespace Vantrel.Game.Tests.Flow;

public sealed class ProgressStoreTests : IDisposable
{
    private readonly string _folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantrel-progress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that writes nothing may leave no folder, and deleting a missing one would throw.
        if (System.IO.Directory.Exists(_folder)) System.IO.Directory.Delete(_folder, true);
    }

    private string StorePath => System.IO.Path.Combine(_folder, "store.json");

    private HeadlessHost Host(ManualWallClock? clock = null) => new(new RuntimeOptions
    {
        RethrowExceptions = true,
        Store = KeyValueStore.Open(StorePath, new MemoryLog()),
        Clock = clock,
    });

    [Fact]
    public void FreshInstallStartsAtLevelOneWithNothingCompleted()
    {
        var host = Host();
        Assert.Equal(1, LevelManager.GetCurrentLevel());
        Assert.Equal(-1, LevelManager.Instance.LevelCompleted);
        Assert.Equal(new LevelData(0, 0, false), LevelManager.Instance.LevelData);
        Assert.Same(host.Runtime, LevelManager.Instance.Runtime);
    }

    [Fact]
    public void ResetForgetsTheUnlockedLevelsOnDiskAtOnceButKeepsTheLevelBeingPlayed()
    {
        var host = Host();
        var manager = LevelManager.Instance;
        manager.SaveCurrentLevel(7);
        host.Runtime.Store.Flush();
        manager.SetLevelData(new LevelData(8, 7, false));
        // Winning 7 while 7 is current also raises the saved level to 8, so the reset has a later
        // unlock to undo.
        manager.SetLevelCompleted();
        Assert.Equal(7, manager.LevelCompleted);

        manager.ResetProgress();
        Assert.Equal(1, LevelManager.GetCurrentLevel());
        Assert.Equal(-1, manager.LevelCompleted);
        Assert.Equal(new LevelData(8, 7, false), manager.LevelData);
        // Written through: a store reopened from the file knows nothing of level 7.
        Assert.Equal(1, KeyValueStore.Open(StorePath, new MemoryLog()).GetInt(LevelManager.LEVEL_KEY, 1));
        // The read above would also give 1 if 1 had been stored; this shows that the key itself is
        // gone.
        Assert.False(KeyValueStore.Open(StorePath, new MemoryLog()).HasKey(LevelManager.LEVEL_KEY));
    }

    /// <summary>A fresh start after a reset: no level still marked as won at par, and each piece's first hint shows again.</summary>
    [Fact]
    public void ResetForgetsTheResultsAtParAndThePieceHintsSeen()
    {
        var host = Host();
        var manager = LevelManager.Instance;
        manager.SaveCurrentLevel(6);
        Vantrel.Game.Help.LevelResults.Record(host.Runtime.Store, 4, 8, 8);
        host.Runtime.Store.SetString(Vantrel.Game.Help.PieceHints.SeenKey, "rotating,portal");
        // Flushed before the reset: otherwise the reopened store could lack these entries simply
        // because they had never been written.
        host.Runtime.Store.Flush();

        manager.ResetProgress();

        var reopened = KeyValueStore.Open(StorePath, new MemoryLog());
        Assert.False(Vantrel.Game.Help.LevelResults.WonAtPar(reopened, 4));
        Assert.Null(Vantrel.Game.Help.LevelResults.Best(reopened, 4));
        Assert.False(Vantrel.Game.Help.PieceHints.Seen(reopened, "rotating"));
    }

    /// <summary>Only a win of the current level, below the last one, unlocks; the unlock is on disk at once.</summary>
    [Theory]
    [InlineData(7, 7, 8, 7)]
    [InlineData(7, 3, 7, 7)]
    [InlineData(1, 1, 2, 1)]
    [InlineData(30, 30, 30, 30)]
    [InlineData(29, 29, 30, 29)]
    public void WinningTheCurrentLevelWritesTheUnlockAtOnce(int current, int won, int savedAfter, int mapStartsAt)
    {
        var host = Host();
        var manager = LevelManager.Instance;
        manager.SaveCurrentLevel(current);
        host.Runtime.Store.Flush();
        // The level being played is the one won, which need not be the current one: the row (7, 3,
        // 7, 7) replays level 3 and must leave 7 saved.
        manager.SetLevelData(new LevelData(won + 1, won, false));

        manager.SetLevelCompleted();

        Assert.Equal(won, manager.LevelCompleted);
        // No flush comes after the win, so this reads what SetLevelCompleted wrote. Level 7 won at
        // 7 gives 8; level 30 won at 30 stays 30, as there is no level 31.
        Assert.Equal(savedAfter, KeyValueStore.Open(StorePath, new MemoryLog()).GetInt(LevelManager.LEVEL_KEY));
        // While the win is still marked, the map starts from the level before the unlock: 7 with 8
        // saved. Clearing the mark below moves the start to 8.
        Assert.Equal(mapStartsAt, manager.GetMapStartLevel());
        manager.ClearLevelCompleted();
        Assert.Equal(savedAfter, manager.GetMapStartLevel());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(31, 30)]
    [InlineData(int.MaxValue, 30)]
    [InlineData(12, 12)]
    public void SavedValuesOutOfRangeAreClampedOneByOneAtStart(int savedLevel, int expected)
    {
        // Written straight to the store, past LevelManager, so the raw out-of-range values are
        // what the file holds.
        var store = KeyValueStore.Open(StorePath, new MemoryLog());
        store.SetInt(LevelManager.LEVEL_KEY, savedLevel);
        store.SetInt(GameConstants.MUSIC_SETTINGS_KEY, 1);
        store.SetInt(GameConstants.SFX_SETTINGS_KEY, 7);
        store.Flush();
        var host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true, Store = KeyValueStore.Open(StorePath, new MemoryLog()) });

        GameState.Install(host.Runtime);

        Assert.Equal(expected, LevelManager.GetCurrentLevel());
        Assert.Equal(1, host.Runtime.Store.GetInt(GameConstants.MUSIC_SETTINGS_KEY));
        Assert.Equal(1, host.Runtime.Store.GetInt(GameConstants.SFX_SETTINGS_KEY));
    }

    [Fact]
    public void InstanceIsMadeOnceAndASceneProvidedManagerTakesOver()
    {
        var host = Host();
        var first = LevelManager.Instance;
        Assert.Same(first, LevelManager.Instance);
        Assert.Single(host.Runtime.Objects, o => o.Name == "LevelManager");

        // Adding the component is enough to replace the manager made on first use; no frame has to
        // run.
        var provided = new GameObject(host.Runtime, "SceneManagers").AddComponent<LevelManager>();
        Assert.Same(provided, LevelManager.Instance);
    }

    [Fact]
    public void LaunchClockIsSetAtStartUpAndAgainAtEveryPauseAndResume()
    {
        var clock = new ManualWallClock(1_000);
        var host = Host(clock);
        var rt = host.Runtime;
        GameState.Install(rt);
        rt.Scenes.Add(new SceneDefinition("empty", _ => { }));
        rt.Boot(0);
        Assert.Equal(1_000UL, GameState.launchTime);

        // Makes the manager, which is created on first use, before the pause is sent.
        _ = LevelManager.Instance;
        clock.Ticks = 2_000;
        rt.PauseApplication(true);
        Assert.Equal(2_000UL, GameState.launchTime);
        clock.Ticks = 3_000;
        rt.PauseApplication(false);
        Assert.Equal(3_000UL, GameState.LaunchTimeOf(rt));
    }
}
