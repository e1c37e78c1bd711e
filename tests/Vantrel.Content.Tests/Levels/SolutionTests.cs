using Vantrel.Content.Levels;
using Vantrel.Content.Scripts;
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.Routing;
using Vantrel.Game.UI;

namespace Vantrel.Content.Tests.Levels;

public class SolutionTests
{
    /// <summary>
    /// Yields 1 up to and including the installed level count, so a newly installed level joins the
    /// theories that use this list, including those of the scene builder tests.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= GameContent.LevelCount; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void SolutionScriptCompletesTheLevel(int level)
    {
        var (host, runner) = Play(level, LevelLibrary.ReadEmbedded($"Scripts/level{level:00}.txt")
            ?? throw new InvalidOperationException($"level {level} ships no solution script"), $"level{level:00}.txt");

        Assert.True(runner.RunToEnd(host), runner.Failure);
        host.Seconds(0.5f);
        var player = host.Runtime.FindObjectOfType<Player>()!;
        Assert.True(player.isLevelCompleted, $"level {level}: the script ran but the character is not home");
        Assert.Equal(level, LevelManager.Instance.LevelCompleted);
        // No shipped level comes near the search's bound, so bounding it changed none of their routes.
        var search = host.Runtime.FindObjectOfType<PathManager>()!.Search;
        Assert.InRange(search.MostVisits, 1, RouteSearch.MaxVisits / 10);
    }

    [Theory]
    // The loose tile put back where it lay: the gap stays open and the house cannot be reached.
    [InlineData(1, "press StartButton\nwait 3\ndrag lift to 2,2\ntap house\nwait 3")]
    // Straight to the house without the fragment: the route is refused.
    [InlineData(2, "tap house\nwait 3")]
    // The wheel turned the wrong way round first: west, then the wheel faces east and the house is out of reach.
    [InlineData(6, "tap wheel\nwait 1\ntap west\nwait arrival\ntap east\nwait 3\ntap house\nwait 3")]
    // The sled slid to the house's crossing first: the house is refused without the fragments.
    [InlineData(8, "slide sled to 2,0\ntap house\nwait 3")]
    // Straight for the far fragment: the spider then stands on the crossing and cuts the character off.
    [InlineData(11, "drag plank to 1,1\ntap peak\nwait arrival\ntap start\nwait 3\ntap house\nwait 3")]
    public void WrongScriptDoesNotCompleteTheLevel(int level, string script)
    {
        var (host, runner) = Play(level, script, "wrong.txt");

        // The script itself has to run through, so a mistyped tile or command cannot pass for a
        // level that was rightly left incomplete.
        Assert.True(runner.RunToEnd(host), runner.Failure);
        var player = host.Runtime.FindObjectOfType<Player>()!;
        Assert.False(player.isLevelCompleted);
        Assert.False(player.IsWalking);
        Assert.NotEqual(level, LevelManager.Instance.LevelCompleted);
    }

    [Fact]
    public void ARestartedLevelIsBuiltAfreshAndCanStillBeSolved()
    {
        var (host, runner) = Play(4, "drag bridge to 1,1\ntap nook\nwait arrival", "half.txt");
        Assert.True(runner.RunToEnd(host), runner.Failure);
        var rt = host.Runtime;

        rt.Scenes.LoadScene(rt.Scenes.ActiveSceneIndex);
        host.Frames(3);
        Assert.Equal(new System.Numerics.Vector3(2f, 0.045f, 0f), rt.Find("bridge")!.Transform.Position);
        Assert.Equal("start", rt.FindObjectOfType<Player>()!.GetStartNode()?.Name);

        var again = new ScriptRunner(rt, PlayerScript.Parse(LevelLibrary.ReadEmbedded("Scripts/level04.txt")!, "level04.txt"));
        Assert.True(again.RunToEnd(host), again.Failure);
        Assert.True(rt.FindObjectOfType<Player>()!.isLevelCompleted);
    }

    [Fact]
    public void DangerousRouteIsRefusedWithItsWarningAndNoWalk()
    {
        var (host, runner) = Play(10, LevelLibrary.ReadEmbedded("Scripts/level10_dangerous.txt")!, "level10_dangerous.txt");

        Assert.True(runner.RunToEnd(host), runner.Failure);
        var rt = host.Runtime;
        var player = rt.FindObjectOfType<Player>()!;
        Assert.False(player.IsWalking);
        Assert.Equal("start", player.GetStartNode()?.Name);
        var route = Assert.Single(rt.FindObjectOfType<PathManager>()!.paths, p => p.targetNode.Name == "nook");
        Assert.Equal(Path.InvalidPathReason.Spike, route.invalidReason);
        Assert.Equal(WarningPopup.DANGEROUS_PATH, LevelUIManager.Instance!.warningPopup!.popupText!.Content);
    }

    /// <summary>
    /// Only boots and parses; no frame has run when it returns. The caller advances the host,
    /// usually through RunToEnd, whose false result is explained by the runner's Failure text. The
    /// source is the name under which the script is parsed.
    /// </summary>
    internal static (HeadlessHost Host, ScriptRunner Runner) Play(int level, string script, string source)
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        GameContent.BootLevel(host.Runtime, level);
        return (host, new ScriptRunner(host.Runtime, PlayerScript.Parse(script, source)));
    }
}
