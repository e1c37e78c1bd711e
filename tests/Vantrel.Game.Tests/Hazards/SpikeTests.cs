/*
 * Checks a floor switch and the spikes linked to it, first alone on a SpikeRig and then on a board
 * with a walking character. A press flips the spikes' state at once, while their movement and the
 * button's sinking take half a second and end in a completion call. On a board the character
 * stands still until that completion, and the state of the spikes decides which routes the next
 * search offers.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Hazards;
using Vantrel.Game.Routing;
using Vantrel.Game.Tests.Fixtures;

namespace Vantrel.Game.Tests.Hazards;

public class SpikeTests
{
    private const float ButtonRestY = SpikeRig.ButtonRestY;

    [Fact]
    public void OnePressFlipsEveryLinkedSpikeAtOnceAndRunsTheCompletionOncePerSpikeWhenTheyArrive()
    {
        // The spikes differ in state and facing, so one press must flip each from its own state
        // rather than set them all alike.
        var rig = new SpikeRig();
        var raised = rig.AddSpike(up: true, Vector3.UnitY);
        var lowered = rig.AddSpike(up: false, Vector3.UnitY);
        var sideways = rig.AddSpike(up: true, Vector3.UnitZ);
        rig.Switch.m_Spikes = [raised, lowered, sideways];
        rig.Host.Frame();
        float t0 = rig.Now;

        rig.Press();
        Assert.False(raised.isSpikeUp);
        Assert.True(lowered.isSpikeUp);
        Assert.False(sideways.isSpikeUp);

        // The pair of checks at 0.45 s and 0.5 s pins the end of the movement from both sides.
        rig.Host.Expect(() => rig.Now - t0 >= 0.45f);
        Assert.Equal(0, rig.Completions);
        rig.Host.Expect(() => rig.Now - t0 >= 0.5f);
        Assert.Equal(3, rig.Completions);
        // Both spikes set out from height 0 and travel 0.55: the raised one down, the lowered one
        // up.
        Assert.Equal(-0.55f, raised.spikeObject!.Transform.Position.Y, 4);
        Assert.Equal(0.55f, lowered.spikeObject!.Transform.Position.Y, 4);
        // Only the height of the target is used: spikes facing sideways do not move.
        Assert.Equal(Vector3.Zero, sideways.spikeObject!.Transform.Position);

        // A further 1.5 s covers the button's whole way back up, during which no more completions
        // may run.
        rig.Host.Seconds(1.5f);
        Assert.Equal(3, rig.Completions);
    }

    [Fact]
    public void TheButtonSinksWaitsAndRisesAndIgnoresPressesUntilItIsUpAgain()
    {
        var rig = new SpikeRig();
        var spike = rig.AddSpike(up: true, Vector3.UnitY);
        rig.Switch.m_Spikes = [spike];
        rig.Host.Frame();
        float t0 = rig.Now;
        var button = rig.Switch.Transform;

        rig.Press();
        // The pressed flag stays set until the button is back at rest, and that is what makes the
        // presses in the loop have no effect.
        Assert.True(rig.Switch.pressed);
        // Going down, waiting down, coming up: every press is ignored.
        foreach (float at in new[] { 0.3f, 0.75f, 1.4f })
        {
            rig.Host.Expect(() => rig.Now - t0 >= at);
            if (at == 0.75f) Assert.Equal(ButtonRestY - SpikeSwitch.PressDepth, button.LocalPosition.Y, 4);
            rig.Press();
            Assert.False(spike.isSpikeUp);
        }
        // Slightly past 1.5 s the button is at rest again. The single completion shows that the
        // three presses in between started nothing.
        rig.Host.Expect(() => rig.Now - t0 >= 1.52f);
        Assert.Equal(ButtonRestY, button.LocalPosition.Y, 4);
        Assert.False(rig.Switch.pressed);
        Assert.Equal(1, rig.Completions);

        // The second press runs the same way: down, a pause, up, and only then the next press.
        rig.Press();
        Assert.True(spike.isSpikeUp);
        rig.Host.Seconds(0.55f);
        Assert.Equal(2, rig.Completions);
        Assert.Equal(ButtonRestY - SpikeSwitch.PressDepth, button.LocalPosition.Y, 4);
        // The second press moves the spike back by the same distance, from -0.55 to 0, so repeated
        // presses do not make it drift.
        Assert.Equal(0f, spike.spikeObject!.Transform.Position.Y, 4);
        rig.Host.Seconds(1f);
        Assert.Equal(ButtonRestY, button.LocalPosition.Y, 4);
        Assert.False(rig.Switch.pressed);
    }

    /// <summary>
    /// With no spike to report its arrival, the switch itself has to run the completion, otherwise
    /// whoever waits for it would never go on.
    /// </summary>
    [Fact]
    public void ASwitchWithoutSpikesStillRunsItsCompletionOnceWhenTheButtonIsDown()
    {
        var rig = new SpikeRig();
        rig.Host.Frame();
        float t0 = rig.Now;
        rig.Press();
        rig.Host.Expect(() => rig.Now - t0 >= 0.45f);
        Assert.Equal(0, rig.Completions);
        rig.Host.Seconds(1.5f);
        Assert.Equal(1, rig.Completions);
    }

    /// <summary>
    /// Puts a trigger box on the board's switch so that a walking character can set it off. The
    /// board must hold exactly one switch tile, or Single throws. The box is 0.3 high with its
    /// centre at 0.15, so it reaches from the button's origin upwards.
    /// </summary>
    private static SpikeSwitch GiveButtonATrigger(TestBoard board)
    {
        var sw = board.Tiles.Values.Single(t => t.tileType == Node.TileTypes.SPIKESWITCH).GetComponentInChildren<SpikeSwitch>()!;
        var box = sw.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 0.3f, 0.3f);
        box.Center = new Vector3(0f, 0.15f, 0f);
        box.IsTrigger = true;
        return sw;
    }

    [Fact]
    public void WalkingOverTheSwitchStopsTheCharacterUntilTheSpikesHaveRisenAndTheRaisedSpikesCloseTheWayOn()
    {
        var board = new BoardBuilder("S-W-C-K-E").Build();
        var sw = GiveButtonATrigger(board);
        var spike = board[0, 3].GetComponent<SpikeTile>()!;
        sw.m_Spikes = [spike];
        board.SettleAndSearch();

        board.Tap(board[0, 2]);
        // The press happens on the way to C, not at the end of the walk, and the spike's state is
        // already up while the character still waits.
        Assert.True(board.Host.Until(() => board.Player.IsPressingButton, 3f));
        Assert.False(board.Player.IsWalking);
        Assert.True(spike.isSpikeUp);
        float stoppedAt = board.Runtime.Time.GameTime;
        Assert.True(board.Host.Until(() => board.Player.IsWalking, 1f));
        // The pause matches the half second the spikes need, give or take 0.05 s for whole frames.
        Assert.InRange(board.Runtime.Time.GameTime - stoppedAt, 0.45f, 0.55f);

        Assert.True(board.UntilArrived(5f));
        board.Host.Seconds(0.3f);
        Assert.Same(board[0, 2], board.PathManager.m_StartNode);
        // From here the only way left leads back to the start; the raised spikes hide the goal.
        Assert.Equal([board[0, 0]], board.PathManager.paths.Select(p => p.targetNode));
    }

    [Theory]
    // Spikes first: the character crosses them lowered, then raises them behind itself.
    [InlineData("S-K-W-C", true)]
    // Switch first: walking it would raise the spikes in front of the character, so the route is refused.
    [InlineData("S-W-K-C", false)]
    public void TheOrderOfSwitchAndSpikesOnARouteDecidesWhetherItMayBeWalked(string row, bool walkable)
    {
        var board = new BoardBuilder(row).Build();
        var sw = GiveButtonATrigger(board);
        var spike = board.Tiles.Values.Single(t => t.tileType == Node.TileTypes.SPIKE).GetComponent<SpikeTile>()!;
        sw.m_Spikes = [spike];
        board.SettleAndSearch();
        var route = board.PathManager.paths.Single();
        // A refused route is still listed in paths but marked invalid, so that a tap on its end
        // can be answered with a reason.
        Assert.Equal(walkable, route.isValid);

        board.Tap(board[0, 3]);
        Assert.Equal(walkable, board.Player.IsWalking);
        if (!walkable)
        {
            Assert.Equal(Path.InvalidPathReason.Spike, route.invalidReason);
            Assert.False(spike.isSpikeUp);
            return;
        }
        Assert.True(board.UntilArrived(6f));
        board.Host.Seconds(0.3f);
        Assert.True(spike.isSpikeUp);
        // The way back runs into the raised spikes.
        Assert.Same(board[0, 3], board.PathManager.m_StartNode);
        // Here no route is listed at all: spikes that are already up block the search itself,
        // unlike spikes that the walk would raise.
        Assert.Empty(board.PathManager.paths);
    }

    [Fact]
    public void ACharacterWalkingOverASwitchWithoutSpikesIsNotLeftStanding()
    {
        var board = new BoardBuilder("S-W-C").Build();
        GiveButtonATrigger(board);
        board.SettleAndSearch();
        board.Tap(board[0, 2]);
        // The character does stop for the button even without spikes; the arrival after it proves
        // that the completion let it go on.
        Assert.True(board.Host.Until(() => board.Player.IsPressingButton, 3f));
        Assert.True(board.UntilArrived(5f));
        Assert.Same(board[0, 2], board.Player.GetStartNode());
    }
}
