using Vantrel.Engine.Tests.Support;
using Vantrel.TestSupport;

namespace Vantrel.Engine.Tests.Storage;

public class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLog _log = new();

    private string StorePath => _dir.File("save.json");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void ValuesSurviveARestart()
    {
        var store = KeyValueStore.Open(StorePath, _log);
        store.SetInt("currentLevel", 7);
        store.SetString("lastreview_ios", "638000000000000000");
        store.SetInt("MusicVolume", 1);
        store.DeleteKey("MusicVolume");
        Assert.True(store.Flush());

        var reopened = KeyValueStore.Open(StorePath, _log);
        Assert.Equal(7, reopened.GetInt("currentLevel", 1));
        Assert.Equal("638000000000000000", reopened.GetString("lastreview_ios"));
        Assert.False(reopened.HasKey("MusicVolume"));
        Assert.Equal(1, reopened.GetInt("missing", 1));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AKeyHoldsOneKindAtATime()
    {
        var store = KeyValueStore.InMemory(_log);
        store.SetInt("k", 3);
        store.SetString("k", "three");
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("three", store.GetString("k"));
        store.DeleteAll();
        Assert.False(store.HasKey("k"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\": {\"currentLevel\": 5")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"currentLevel\": \"five\"}}")]
    [InlineData("{\"ints\": {\"a\": 1, \"a\": 2}}")]
    [InlineData("{\"strings\": []}")]
    [InlineData("\u0000\u0001garbage")]
    public void ADamagedFileIsMovedAsideAndTheStoreStartsEmptyWithoutLosingNewWrites(string damaged)
    {
        File.WriteAllText(StorePath, damaged);
        var store = KeyValueStore.Open(StorePath, _log);

        Assert.False(store.HasKey("currentLevel"));
        Assert.Single(_log.Lines, l => l.Contains("damaged"));
        var aside = Directory.GetFiles(_dir.Path, "save.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllText(aside[0]));

        store.SetInt("currentLevel", 3);
        Assert.True(store.Flush());
        Assert.Equal(3, KeyValueStore.Open(StorePath, _log).GetInt("currentLevel"));
    }

    [Fact]
    public void ASecondDamagedFileDoesNotOverwriteTheFirstCopy()
    {
        File.WriteAllText(StorePath, "first damage");
        KeyValueStore.Open(StorePath, _log);
        File.WriteAllText(StorePath, "second damage");
        KeyValueStore.Open(StorePath, _log);

        var contents = Directory.GetFiles(_dir.Path, "save.json.damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first damage", "second damage"], contents);
    }

    [Fact]
    public void AFlushLeavesNoTemporaryFileAndALeftoverOneIsHarmless()
    {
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
        store.SetInt("a", 2);

        Assert.False(store.Flush());
        Assert.True(store.IsDirty);
        Assert.Contains(_log.Lines, l => l.Contains("could not be written"));
        Assert.Equal(1, KeyValueStore.Open(StorePath, new MemoryLog()).GetInt("a"));
    }

    [Fact]
    public void TheRuntimeWritesUnsavedChangesAtTheEndOfAFrame()
    {
        var store = KeyValueStore.Open(StorePath, _log);
        var host = new HeadlessHost(new RuntimeOptions { Store = store, RethrowExceptions = true });
        host.Runtime.Store.SetInt("currentLevel", 4);
        Assert.False(File.Exists(StorePath));
        host.Frame();
        Assert.False(store.IsDirty);
        Assert.Equal(4, KeyValueStore.Open(StorePath, _log).GetInt("currentLevel"));
    }

    [Fact]
    public void AStoreThatCannotBeWrittenIsTriedAgainOnlyAfterTheNextChange()
    {
        Directory.CreateDirectory(StorePath + ".tmp");
        var store = KeyValueStore.Open(StorePath, _log);
        var host = new HeadlessHost(new RuntimeOptions { Store = store, Log = _log, RethrowExceptions = true });
        store.SetInt("a", 1);
        host.Frames(5);
        Assert.Single(_log.Lines, l => l.Contains("could not be written"));
        store.SetInt("a", 2);
        host.Frames(5);
        Assert.Equal(2, _log.Lines.Count(l => l.Contains("could not be written")));
    }
}
