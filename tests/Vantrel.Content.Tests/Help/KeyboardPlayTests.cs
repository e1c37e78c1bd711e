using System.Numerics;
using Vantrel.Content.Levels;
using Vantrel.Content.Tests.Levels;
using Vantrel.Engine;
using Vantrel.Game.Help;
using Vantrel.Game.Routing;
using Vantrel.Game.Tiles;

namespace Vantrel.Content.Tests.Help;

public class KeyboardPlayTests
{
    /// <summary>
    /// Tab reads the board as a page in every window shape: from the top row down, and along a row (pieces level on
    /// screen) from left to right, so the same presses reach the same piece whatever shape the board is framed for.
    /// </summary>
    [Theory]
    [MemberData(nameof(SolutionTests.ShippedLevels), MemberType = typeof(SolutionTests))]
    public void TabGoesRowByRowLeftToRightInEveryWindowShape(int level)
    {
        var play = HelpPlay.Start(level);
        play.Host.Frames(2);
        var camera = play.Runtime.MainCamera!;
        // The first level's story lifts the camera away from the board at first.
        camera.Transform.Parent!.Position = camera.Transform.Parent.Position with { Y = 0f };
        var keys = play.Runtime.FindObjectOfType<KeyboardPlay>()!;
        foreach (var (w, h) in LevelSceneBuilderTests.WindowShapes.Select(row => ((int)row[0], (int)row[1])))
        {
            play.Runtime.Screen.Resize(w, h);
            play.Host.Frames(1);
            var order = keys.Targets().Select(n => (n.Name, At: camera.WorldToScreenPoint(n.Transform.Position))).ToList();
            for (int i = 1; i < order.Count; i++)
            {
                var (a, b) = (order[i - 1], order[i]);
                bool sameRow = MathF.Abs(a.At.Y - b.At.Y) < 1f;
                Assert.True(sameRow ? a.At.X < b.At.X : a.At.Y > b.At.Y,
                    $"level {level} in {w}x{h}: Tab goes from {a.Name} at ({a.At.X:0.###}, {a.At.Y:0.###}) to {b.Name} at ({b.At.X:0.###}, {b.At.Y:0.###})");
            }
        }
    }

    /// <summary>
    /// Plays each shipped level's shortest solution with the keys alone: Tab to the piece or end, Enter, and for
    /// a drag, a slide or an axis move the arrows that bring it where the solution puts it.
    /// </summary>
    [Theory]
    [MemberData(nameof(SolutionTests.ShippedLevels), MemberType = typeof(SolutionTests))]
    public void EveryShippedLevelCanBeWonWithTheKeysAlone(int level)
    {
        var play = HelpPlay.Start(level);
        var keys = play.Runtime.FindObjectOfType<KeyboardPlay>()!;
        if (level == 1)
        {
            // The start button is there from the first frame; it shows, to be pressed, once the story is told.
            play.Host.Frame();
            Assert.True(play.Host.Until(() => play.Runtime.Find("StartButton") != null, 15f));
            Press(play, Key.Enter);
            play.Host.Seconds(4f);
        }
        play.Settle();
        var hints = new Content.Help.SolverHints(LevelLibrary.LoadEmbedded()[level]);
        var made = new List<PlayerAction>();
        int par = hints.Par();
        while (!play.Player.isLevelCompleted)
        {
            Assert.True(made.Count < par, $"level {level}: not won after {made.Count} actions, par {par}");
            var action = hints.NextAction(made).Action!;
            FocusOn(play, keys, action.Tile);
            Press(play, Key.Enter);
            switch (action.Kind)
            {
                case PlayerActionKind.Drag:
                    // The arrows where they lead to the cell, else Tab through the free cells.
                    var cell = new Vector3(action.X, 0, action.Z);
                    if (!Steer(play, () => keys.ChosenCell!.Transform.Position, cell))
                        for (int i = 0; i < 10 && !At(keys.ChosenCell!.Transform.Position, cell); i++) Press(play, Key.Tab);
                    Assert.True(At(keys.ChosenCell!.Transform.Position, cell), $"level {level}: {action}: the cell cannot be chosen");
                    Press(play, Key.Enter);
                    break;
                case PlayerActionKind.Slide:
                    Assert.True(Steer(play, () => keys.Focus!.Transform.Position, new Vector3(action.X, 0, action.Z)),
                        $"level {level}: {action}: the arrows did not slide it there, it is at {keys.Focus!.Transform.Position}");
                    Press(play, Key.Enter);
                    break;
                case PlayerActionKind.Axis:
                    var piece = keys.Focus!.Transform;
                    bool vertical = piece.GameObject.GetComponent<VerticalNode>()!.dir == VerticalNode.Direction.vertical;
                    for (int i = 0; i < 12 && MathF.Abs((vertical ? piece.LocalPosition.Y : piece.LocalPosition.Z) - action.Value) > 0.01f; i++)
                    {
                        float error = action.Value - (vertical ? piece.LocalPosition.Y : piece.LocalPosition.Z);
                        var towards = vertical ? new Vector3(0, error, 0) : new Vector3(0, 0, error);
                        Press(play, ArrowTowards(play, piece.Position, piece.Position + towards));
                        play.Host.Seconds(0.1f);
                    }
                    Press(play, Key.Enter);
                    break;
            }
            made.Add(action);
            play.Settle();
        }
        Assert.Equal(par, made.Count);
        Assert.True(made.Count == play.History.ActionCount, $"level {level}: {play.History.ActionCount} actions counted for {string.Join(", ", made)}; recorded {string.Join(", ", play.History.Actions)}");
    }

    private static void Press(HelpPlay play, Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        play.Runtime.Input.QueueKey(key, modifiers);
        play.Host.Frame();
    }

    private static void FocusOn(HelpPlay play, KeyboardPlay keys, string tile)
    {
        for (int i = 0; i < 40 && keys.Focus?.Name != tile; i++) Press(play, Key.Tab);
        Assert.Equal(tile, keys.Focus?.Name);
    }

    // Arrow presses, each the one that points most nearly at the target on the screen, until the thing is there.
    private static bool Steer(HelpPlay play, Func<Vector3> at, Vector3 target)
    {
        for (int i = 0; i < 8; i++)
        {
            var p = at();
            if (At(p, target)) return true;
            Press(play, ArrowTowards(play, p, target with { Y = p.Y }));
            play.Host.Seconds(0.3f);
        }
        return At(at(), target);
    }

    private static bool At(Vector3 p, Vector3 square) => MathF.Abs(p.X - square.X) < 0.05f && MathF.Abs(p.Z - square.Z) < 0.05f;

    private static Key ArrowTowards(HelpPlay play, Vector3 from, Vector3 to)
    {
        var camera = play.Runtime.MainCamera!;
        var a = camera.WorldToScreenPoint(from);
        var b = camera.WorldToScreenPoint(to);
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        return KeyboardPlay.Arrows.MaxBy(k => Vector2.Dot(KeyboardPlay.ScreenDirection(k), d));
    }
}
