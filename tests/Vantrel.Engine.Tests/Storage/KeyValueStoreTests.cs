/*
 * Checks that the key-value store keeps its values across a reopen and never loses a player's file
 * through damage, denied access or a full disk. Most tests put something in a temporary folder,
 * open the store on it, change a value, flush, and then look at the folder, the log, the notices
 * and a second store opened on the same path. FaultyStoreFiles stands between store and disk where
 * a fault is needed. Tests with a HeadlessHost check the runtime's part: it flushes the store as
 * frames end and posts the store's notices.
 */
using System.Globalization;
using Vantrel.Engine.Tests.Support;
using Vantrel.TestSupport;

namespace Vantrel.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so no test sees
    /// another's files or log lines.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly MemoryLog _log = new();

    private string StorePath => _dir.File("save.json");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void ValuesSurviveARestart()
    {
        var store = KeyValueStore.Open(StorePath, _log);
        store.SetInt("currentLevel", 7);
        // The text is made of digits on purpose: it must come back as a string and not turn into a
        // number on the way through the file.
        store.SetString("lastreview_ios", "638000000000000000");
        store.SetInt("MusicVolume", 1);
        store.DeleteKey("MusicVolume");
        Assert.True(store.Flush());

        var reopened = KeyValueStore.Open(StorePath, _log);
        Assert.Equal(7, reopened.GetInt("currentLevel", 1));
        Assert.Equal("638000000000000000", reopened.GetString("lastreview_ios"));
        Assert.False(reopened.HasKey("MusicVolume"));
        Assert.Equal(1, reopened.GetInt("missing", 1));
        // Writing and reading back a sound file gives no cause for a log line, so any line here
        // means that a step went wrong.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AKeyHoldsOneKindAtATime()
    {
        var store = KeyValueStore.InMemory(_log);
        store.SetInt("k", 3);
        store.SetString("k", "three");
        // Setting the string removed the int under the same key, so GetInt falls back to its
        // default of 0.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("three", store.GetString("k"));
        store.DeleteAll();
        Assert.False(store.HasKey("k"));
    }

    /// <summary>
    /// The cases are an empty file, one cut off in the middle, a list at the root, a key given
    /// twice, sections that are lists and not objects, control characters, and a string with half a
    /// surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\": {\"currentLevel\": 5")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"a\": 1, \"a\": 2}}")]
    [InlineData("{\"ints\": [5]}")]
    [InlineData("{\"strings\": []}")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("\"\\ud800\"")]
    public void ADamagedFileIsMovedAsideAndTheStoreStartsEmptyWithoutLosingNewWrites(string damaged)
    {
        File.WriteAllText(StorePath, damaged);
        // A clock set by hand makes the time in the copy's name predictable, so the full path can
        // be compared.
        var clock = new ManualWallClock((ulong)new DateTime(2026, 12, 23, 10, 15, 0).Ticks);
        var store = KeyValueStore.Open(StorePath, _log, clock: clock);

        Assert.False(store.HasKey("currentLevel"));
        Assert.Single(_log.Lines, l => l.Contains("damaged"));
        var aside = Directory.GetFiles(_dir.Path, "save.json.damaged-*");
        Assert.Equal([StorePath + ".damaged-20261223-101500"], aside);
        // The copy must hold the damaged text unchanged, so that nothing in it is lost to someone
        // who wants to rescue it.
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
        // Taking the notices also clears them, so a second call returns nothing and the player is
        // not told twice.
        Assert.Equal([KeyValueStore.SetAsideNotice], store.TakeNotices());
        Assert.Empty(store.TakeNotices());

        store.SetInt("currentLevel", 3);
        Assert.True(store.Flush());
        Assert.Equal(3, KeyValueStore.Open(StorePath, _log).GetInt("currentLevel"));
    }

    /// <summary>A value of the wrong kind or out of range costs that value only; the others are kept.</summary>
    [Theory]
    [InlineData("{\"ints\": {\"currentLevel\": \"five\", \"MusicVolume\": 1}}", null)]
    [InlineData("{\"ints\": {\"currentLevel\": true, \"MusicVolume\": 1}}", null)]
    [InlineData("{\"ints\": {\"currentLevel\": null, \"MusicVolume\": 1}}", null)]
    [InlineData("{\"ints\": {\"currentLevel\": {}, \"MusicVolume\": 1}}", null)]
    [InlineData("{\"ints\": {\"currentLevel\": 99999999999, \"MusicVolume\": 1}}", int.MaxValue)]
    [InlineData("{\"ints\": {\"currentLevel\": -1e300, \"MusicVolume\": 1}}", int.MinValue)]
    [InlineData("{\"ints\": {\"currentLevel\": 4.7, \"MusicVolume\": 1}}", 4)]
    public void ABadValueIsDroppedOrClampedAndTheRestKept(string text, int? currentLevel)
    {
        // Each case ends in its one and only "}}", so the replacement closes the ints and adds a
        // strings section after them. That shows whether a bad int also harms values of the other
        // kind.
        File.WriteAllText(StorePath, text.Replace("}}", "}, \"strings\": {\"lastreview_ios\": \"12\"}}"));
        var store = KeyValueStore.Open(StorePath, _log);

        // An expected null means that the key was dropped. Numbers are kept as near as an int
        // allows: 99999999999 becomes int.MaxValue and 4.7 is cut to 4.
        Assert.Equal(currentLevel, store.HasKey("currentLevel") ? store.GetInt("currentLevel") : null);
        Assert.Equal(1, store.GetInt("MusicVolume"));
        Assert.Equal("12", store.GetString("lastreview_ios"));
        // One bad value is not damage to the file: it stays in its place and the player is told
        // nothing.
        Assert.Empty(Directory.GetFiles(_dir.Path, "save.json.damaged-*"));
        Assert.Empty(store.TakeNotices());
    }

    [Theory]
    [InlineData(-4, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(30, 30)]
    [InlineData(31, 30)]
    public void ClampBringsAValueIntoItsRangeAndSavesIt(int stored, int expected)
    {
        var store = KeyValueStore.Open(StorePath, _log);
        store.SetInt("currentLevel", stored);
        // Flushing first makes the store clean, so that IsDirty below tells of a change made by
        // Clamp alone.
        store.Flush();

        // Clamp returns true when it had to change the value: 31 becomes 30 and leaves the store
        // dirty, while 30 stays as it is and the store stays clean.
        Assert.Equal(stored != expected, store.Clamp("currentLevel", 1, 30));
        Assert.Equal(expected, store.GetInt("currentLevel"));
        Assert.Equal(stored != expected, store.IsDirty);
        // A key that is not there is not created at the lower bound; Clamp returns false and
        // leaves it absent.
        Assert.False(store.Clamp("absent", 1, 30));
        Assert.False(store.HasKey("absent"));
    }

    /// <summary>Folders where the save or its temporary file go are set aside like damaged files, and saving works.</summary>
    [Theory]
    [InlineData("save.json", true)]
    [InlineData("save.json.tmp", false)]
    public void AFolderInTheStoresPlaceIsSetAside(string folder, bool tellsThePlayer)
    {
        Directory.CreateDirectory(_dir.File(folder));
        // The file inside shows that the folder is moved whole and neither emptied nor deleted.
        File.WriteAllText(Path.Combine(_dir.File(folder), "inside"), "kept");
        var store = KeyValueStore.Open(StorePath, _log);

        var aside = Assert.Single(Directory.GetDirectories(_dir.Path, folder + ".damaged-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
        // A folder in place of the save itself is worth a notice to the player. One in place of
        // the temporary file is merely in the way and is moved without a word.
        Assert.Equal(tellsThePlayer ? [KeyValueStore.SetAsideNotice] : [], store.TakeNotices());
        store.SetInt("a", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, KeyValueStore.Open(StorePath, _log).GetInt("a"));
    }

    [Fact]
    public void AFileThatMayNotBeReadIsSetAsideNotOverwritten()
    {
        File.WriteAllText(StorePath, "{\"ints\": {\"currentLevel\": 9}}");
        // Reading fails but moving still works, so the file can be put aside with its content
        // intact and its place is free for new saves.
        var store = KeyValueStore.Open(StorePath, _log, new FaultyStoreFiles { ReadDenied = true });

        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "save.json.damaged-*"));
        Assert.Contains("currentLevel\": 9", File.ReadAllText(aside));
        Assert.Equal([KeyValueStore.SetAsideNotice], store.TakeNotices());
        Assert.True(store.CanSave);
    }

    [Fact]
    public void AFileThatCanBeNeitherReadNorMovedIsNeverWrittenOver()
    {
        const string original = "{\"ints\": {\"currentLevel\": 9}}";
        File.WriteAllText(StorePath, original);
        // With both faults on, the file can be neither understood nor put out of the way, so any
        // save would destroy it. The store must then give up saving for good.
        var files = new FaultyStoreFiles { ReadDenied = true, MoveDenied = true };
        var store = KeyValueStore.Open(StorePath, _log, files);
        var host = new HeadlessHost(new RuntimeOptions { Store = store, Log = _log, RethrowExceptions = true });

        store.SetInt("currentLevel", 2);
        Assert.False(store.Flush());
        // The host flushes once a frame, so this covers two full retry periods in which a later
        // attempt would show up.
        host.Frames(KeyValueStore.RetryEveryFlushes * 2);

        Assert.False(store.CanSave);
        // The store still works in memory, so the game can go on with its new value even though
        // nothing reaches the disk.
        Assert.Equal(2, store.GetInt("currentLevel"));
        Assert.Equal(original, File.ReadAllText(StorePath));
        // Creates is counted before the fault checks, so 0 means that no write was even tried, not
        // even to a temporary file.
        Assert.Equal(0, files.Creates);
        Assert.Equal([KeyValueStore.UnreadableNotice], host.Runtime.Notices.Posted);
    }

    [Fact]
    public void ADataFolderThatMayNotBeWrittenIsToldAtOpen()
    {
        // WriteDenied makes Create alone fail, so a notice right after opening means that Open
        // itself tried to make a file.
        var store = KeyValueStore.Open(StorePath, _log, new FaultyStoreFiles { WriteDenied = true });
        Assert.Equal([string.Format(CultureInfo.InvariantCulture, KeyValueStore.CannotSaveNotice, "the data folder may not be written")], store.TakeNotices());
    }

    [Fact]
    public void AFullDiskIsToldAtOpenBeforeAnythingNeedsSaving()
    {
        File.WriteAllText(StorePath, "{\"ints\": {\"currentLevel\": 6}}");
        // The trial write at opening runs out of room after a few bytes. The values already on
        // disk must load all the same, and the trial must leave no file behind.
        var store = KeyValueStore.Open(StorePath, _log, new FaultyStoreFiles { DiskFull = true });
        Assert.Equal([string.Format(CultureInfo.InvariantCulture, KeyValueStore.CannotSaveNotice, "the disk is full")], store.TakeNotices());
        Assert.Equal(6, store.GetInt("currentLevel"));
        Assert.Equal(["save.json"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void AFileWhereTheDataFolderShouldBeIsToldAtOpenAndNeverThrows()
    {
        // A file stands where the folder should be, so nothing can be created below it. Open and
        // Flush both meet the problem, yet neither may throw and one notice is enough.
        File.WriteAllText(_dir.File("data"), "not a folder");
        var store = KeyValueStore.Open(Path.Combine(_dir.File("data"), "save.json"), _log);
        store.SetInt("a", 1);

        Assert.False(store.Flush());
        Assert.Equal([string.Format(CultureInfo.InvariantCulture, KeyValueStore.CannotSaveNotice, "the data folder cannot be written")], store.TakeNotices());
        Assert.Equal("not a folder", File.ReadAllText(_dir.File("data")));
    }

    [Fact]
    public void AFullDiskKeepsTheLastGoodFileAndTheStoreRetriesUntilItFits()
    {
        var files = new FaultyStoreFiles();
        var store = KeyValueStore.Open(StorePath, _log, files);
        var host = new HeadlessHost(new RuntimeOptions { Store = store, Log = _log, RethrowExceptions = true });
        store.SetInt("currentLevel", 4);
        host.Frame();
        // This is the content saved while the disk still had room; the failed write below must
        // leave it exactly so.
        string good = File.ReadAllText(StorePath);

        files.DiskFull = true;
        store.SetInt("currentLevel", 5);
        host.Frame();
        // The failed change stays marked as unsaved, which is what makes a later retry possible.
        // The partial temporary file must be gone, since it would take up room on a full disk.
        Assert.True(store.IsDirty);
        Assert.Equal(good, File.ReadAllText(StorePath));
        Assert.Equal(["save.json"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
        Assert.Equal([string.Format(CultureInfo.InvariantCulture, KeyValueStore.CannotSaveNotice, "the disk is full")], host.Runtime.Notices.Posted);

        // Room again: the next retry writes the change without any new one.
        files.DiskFull = false;
        // With one flush a frame, this many frames are enough to reach the next retry.
        host.Frames(KeyValueStore.RetryEveryFlushes);
        Assert.False(store.IsDirty);
        Assert.Equal(5, KeyValueStore.Open(StorePath, new MemoryLog()).GetInt("currentLevel"));
    }

    [Fact]
    public void ASecondDamagedFileDoesNotOverwriteTheFirstCopy()
    {
        File.WriteAllText(StorePath, "first damage");
        // Both opens use the default clock and may fall within the same second, so the time in the
        // name cannot be all that keeps the two copies apart.
        KeyValueStore.Open(StorePath, _log);
        File.WriteAllText(StorePath, "second damage");
        KeyValueStore.Open(StorePath, _log);

        // The contents are sorted because a folder listing promises no order.
        var contents = Directory.GetFiles(_dir.Path, "save.json.damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first damage", "second damage"], contents);
    }

    [Fact]
    public void AFlushLeavesNoTemporaryFileAndALeftoverOneIsHarmless()
    {
        // This is what a write broken off half way leaves behind. It must not be read as a save,
        // and the next flush must clear it away.
        File.WriteAllText(StorePath + ".tmp", "{ half a fi");
        var store = KeyValueStore.Open(StorePath, _log);
        store.SetInt("a", 1);
        Assert.True(store.Flush());

        Assert.Equal(["save.json"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
        Assert.Equal(1, KeyValueStore.Open(StorePath, _log).GetInt("a"));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileAndIsLoggedNotThrown()
    {
        var store = KeyValueStore.Open(StorePath, _log);
        store.SetInt("a", 1);
        store.Flush();
        // A folder where the temporary file should go makes the write fail.
        Directory.CreateDirectory(StorePath + ".tmp");
        // The folder is made after Open because Open would have set it aside, and the write would
        // then have succeeded.
        store.SetInt("a", 2);

        Assert.False(store.Flush());
        Assert.True(store.IsDirty);
        Assert.Contains(_log.Lines, l => l.Contains("could not be written"));
        // The last flushed value is still on disk, because the new content goes to the temporary
        // file first and never got that far.
        Assert.Equal(1, KeyValueStore.Open(StorePath, new MemoryLog()).GetInt("a"));
    }

    [Fact]
    public void TheRuntimeWritesUnsavedChangesAtTheEndOfAFrame()
    {
        var store = KeyValueStore.Open(StorePath, _log);
        var host = new HeadlessHost(new RuntimeOptions { Store = store, RethrowExceptions = true });
        host.Runtime.Store.SetInt("currentLevel", 4);
        // Setting a value changes memory only, and opening a store leaves no file behind, so the
        // path is still empty until the frame ends.
        Assert.False(File.Exists(StorePath));
        host.Frame();
        Assert.False(store.IsDirty);
        Assert.Equal(4, KeyValueStore.Open(StorePath, _log).GetInt("currentLevel"));
    }

    [Fact]
    public void AStoreThatCannotBeWrittenIsTriedAgainAtTheNextChangeOrAfterAWhile()
    {
        var files = new FaultyStoreFiles();
        var store = KeyValueStore.Open(StorePath, _log, files);
        var host = new HeadlessHost(new RuntimeOptions { Store = store, Log = _log, RethrowExceptions = true });
        // Writing is denied only after Open, so that the failures and the notice counted below
        // come from the flushes.
        files.WriteDenied = true;
        int Failures() => _log.Lines.Count(l => l.Contains("could not be written"));

        store.SetInt("a", 1);
        host.Frames(5);
        // Five frames give a single attempt: after a failure, the same unsaved change is not tried
        // again at each frame.
        Assert.Equal(1, Failures());
        store.SetInt("a", 2);
        host.Frame();
        // A new change is tried at once, without waiting for the retry.
        Assert.Equal(2, Failures());
        // Two frames short of a full retry period there must be no new attempt; the two frames
        // after that complete the period and bring the third failure.
        host.Frames(KeyValueStore.RetryEveryFlushes - 2);
        Assert.Equal(2, Failures());
        host.Frames(2);
        Assert.Equal(3, Failures());
        // Three failed writes are logged, but the player is told once.
        Assert.Single(host.Runtime.Notices.Posted);
    }
}
