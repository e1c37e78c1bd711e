using System.Numerics;
using Vantrel.Content.Levels;
using Vantrel.Content.Scenes.LevelChrome;
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.Help;
using Vantrel.Game.UI;
using static Vantrel.Content.Art.Palette;
using static Vantrel.Content.Art.Widgets;

namespace Vantrel.Content.Scenes.Puzzles;

/// <summary>
/// The two scenes of a generated puzzle: a short "making a puzzle" screen while the generator works off the
/// frame, then the puzzle itself, built like any level (its history counts the actions) with its own heading and end screen.
/// </summary>
public static class PuzzleSceneBuilder
{
    public static void BuildMaking(Runtime runtime)
    {
        var session = PuzzleSession.For(runtime);
        var canvas = MakeCanvas(runtime, "MakingCanvas");
        var root = canvas.Transform;
        Image(Stretch(runtime, "Background", root), "square", Backdrop, catchesPointer: false);
        var ring = Shape(runtime, "Spinner", root, "ring", Accent, new Vector2(0f, 160f), new Vector2(180f, 180f));
        // A ring that widens and fades over and over: the game is busy, not stuck.
        var pulse = ring.GameObject.AddComponent<FadeTexture>();
        pulse.activateOnStart = true;
        pulse.shouldLoop = true;
        pulse.time = 1f;
        pulse.toScale = new Vector3(1.5f, 1.5f, 1f);
        Label(runtime, "Heading", root, session.Heading, 84f, new Vector2(0f, -60f), new Vector2(1000f, 130f));
        var status = Label(runtime, "Status", root, "Making a puzzle...", 56f, new Vector2(0f, -170f), new Vector2(1000f, 90f), DimText);
        var maker = canvas.GameObject.AddComponent<PuzzleMaker>();
        maker.session = session;
        maker.status = status;
    }

    public static void BuildPuzzle(Runtime runtime)
    {
        var session = PuzzleSession.For(runtime);
        var level = session.Level ?? throw new InvalidOperationException("no puzzle has been made or read to play");
        // Recorded as no map level: winning it unlocks nothing on the map.
        LevelManager.Instance.SetLevelData(new LevelData(runtime.Scenes.IndexOf(GameContent.PuzzleScene), 0, isLocked: false));

        Action? next = session.Mode == PuzzleMode.Endless ? () => Ask(runtime, s => s.AskEndless(runtime, session.Difficulty)) : null;
        var chrome = new PuzzleChrome(session.Heading, session.Note, () => session.RecordSolve(runtime, runtime.FindObjectOfType<LevelHistory>()?.ActionCount ?? 0), next);
        LevelSceneBuilder.Build(runtime, level, 0, false, chrome);
    }

    /// <summary>Fills in the session's request and goes to the making scene.</summary>
    public static void Ask(Runtime runtime, Action<PuzzleSession> ask)
    {
        ask(PuzzleSession.For(runtime));
        int index = runtime.Scenes.IndexOf(GameContent.MakingScene);
        if (CustomSceneManager.Instance is { } manager) manager.LoadScene(index);
        else runtime.Scenes.LoadScene(index);
    }
}
