namespace Vantrel.Engine.Tests.Platform;

public class ProcessFolderOpenerTests
{
    /// <summary>The answer follows what happened: a folder that is not there, an opener that fails or is missing, one that works.</summary>
    [Theory]
    [InlineData("true", true, true)]
    [InlineData("false", true, false)]
    [InlineData("no-such-opener-anywhere", true, false)]
    [InlineData("true", false, false)]
    public void OpeningAFolderSaysWhetherItWorked(string opener, bool folderThere, bool opened)
    {
        string folder = folderThere ? Path.GetTempPath() : Path.Combine(Path.GetTempPath(), "vantrel-missing-" + Guid.NewGuid());
        var log = new MemoryLog();
        Assert.Equal(opened, new ProcessFolderOpener(log, opener).Open(folder));
        if (!opened) Assert.NotEmpty(log.Lines);
    }
}
