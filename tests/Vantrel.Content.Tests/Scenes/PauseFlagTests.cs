/*
 * Checks that an open menu stops the board from answering taps by itself, without help from the
 * panels that cover it, and that the same tap starts a walk once the menu is closed.
 */
using Vantrel.Content.Scripts;
using Vantrel.Engine;
using Vantrel.Game.Routing;
using Vantrel.Game.UI;

namespace Vantrel.Content.Tests.Scenes;

public class PauseFlagTests
{
    private static bool Run(HeadlessHost host, string script) =>
        new ScriptRunner(host.Runtime, PlayerScript.Parse(script, "pause.txt")).RunToEnd(host, 20f);

    [Fact]
    public void WhileTheMenuIsOpenTheBoardIgnoresTapsAndAfterResumeItAnswersAgain()
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        GameContent.BootLevel(host.Runtime, 2);
        host.Seconds(1f);
        var ui = LevelUIManager.Instance!;
        var player = host.Runtime.FindObjectOfType<Player>()!;

        ui.OnMenuClicked();
        // The menu panel would take the tap; here the tap reaches the board, which must still refuse it.
        ui.menu!.SetActive(false);
        ui.pauseOverlay!.GameObject.SetActive(false);
        var start = player.Transform.Position;
        // The result is not asserted, because what counts is that the player neither walks nor has
        // moved.
        Run(host, "tap stop\nwait 1");
        Assert.False(player.IsWalking);
        Assert.Equal(start, player.Transform.Position);

        ui.onExitMenu();
        host.Seconds(1f);
        Assert.True(Run(host, "tap stop\nwait arrival"));
        // The distance must exceed half a unit, so that a real walk is told apart from a slight
        // shift in place.
        Assert.True(System.Numerics.Vector3.Distance(start, player.Transform.Position) > 0.5f);
    }
}
