using Vantrel.Content.Levels;
using Vantrel.Content.Scenes.Main;
using Vantrel.Content.Scenes.Menus;
using Vantrel.Content.Scenes.Puzzles;
using Vantrel.Content.Sounds;
using Vantrel.Engine;
using Vantrel.Game.Flow;

namespace Vantrel.Content;

/// <summary>
/// Puts the game into a runtime: layers, sounds, the persistent "Prefabs/Main", the start-up steps and the
/// scene list (0 title, 1 map, level n at n + 1, then the chapter screens and the generated puzzles' two scenes).
/// </summary>
public static class GameContent
{
    public const string TitleScene = "title";
    public const string MapScene = "map";
    public const string ChaptersScene = "chapters";
    public const string MakingScene = "puzzle-making";
    public const string PuzzleScene = "puzzle";

    /// <summary>Defines layers, registers sounds and "Prefabs/Main", the start-up steps and the scene list.</summary>
    public static void Install(Runtime runtime)
    {
        runtime.MakeCurrent();
        GameLayers.Define(runtime.Layers);
        SoundBank.For(runtime);
        runtime.Resources.Register(MainPrefab.ResourcePath, MainPrefab.Create());
        var levels = runtime.Shared.GetOrCreate(LevelLibrary.LoadEmbedded);

        // Before the first scene: the launch clock, then the persistent scene manager with its fade cover.
        GameState.Install(runtime);
        runtime.Scenes.AddStartupStep(Main.LoadMain);

        runtime.Scenes.Add(new SceneDefinition(TitleScene, MenuScenes.BuildTitle));
        runtime.Scenes.Add(new SceneDefinition(MapScene, MenuScenes.BuildMap));
        for (int n = 1; n <= levels.Count; n++)
        {
            int number = n;
            runtime.Scenes.Add(new SceneDefinition(LevelSceneName(n), r => LevelSceneBuilder.Build(r, levels[number], number, number == levels.Count)));
        }
        runtime.Scenes.Add(new SceneDefinition(ChaptersScene, MenuScenes.BuildChapters));
        runtime.Scenes.Add(new SceneDefinition(MakingScene, PuzzleSceneBuilder.BuildMaking));
        runtime.Scenes.Add(new SceneDefinition(PuzzleScene, PuzzleSceneBuilder.BuildPuzzle));
    }

    /// <summary>Boots straight into a level read from a file, played as a puzzle: it unlocks nothing and keeps no figures.</summary>
    public static void BootLevelFile(Runtime runtime, LevelDefinition level)
    {
        runtime.MakeCurrent();
        PuzzleSession.For(runtime).UseFile(level);
        runtime.Boot(PuzzleScene);
    }

    /// <summary>Number of shipped levels; level n lives at scene index n + 1.</summary>
    public static int LevelCount => LevelLibrary.EmbeddedNames("Levels/level").Count();

    public static string LevelSceneName(int levelNumber) => $"level{levelNumber:00}";

    public static int LevelSceneIndex(int levelNumber) => levelNumber + 1;

    /// <summary>Boots straight into a level, recorded as the level being played as the map would.</summary>
    public static void BootLevel(Runtime runtime, int levelNumber)
    {
        runtime.MakeCurrent();
        var levels = runtime.Shared.Get<LevelLibrary>()
            ?? throw new InvalidOperationException("GameContent.Install must run before BootLevel");
        if (levelNumber < 1 || levelNumber > levels.Count)
            throw new ArgumentOutOfRangeException(nameof(levelNumber), levelNumber, $"there is no level {levelNumber}; the game has levels 1 to {levels.Count}");
        int buildId = LevelSceneIndex(levelNumber);
        LevelManager.Instance.SetLevelData(new LevelData(buildId, levelNumber, isLocked: false));
        runtime.Boot(buildId);
    }

    /// <summary>Boots at "title", "map" or "chapters".</summary>
    public static void BootScene(Runtime runtime, string name)
    {
        if (name is not (TitleScene or MapScene or ChaptersScene))
            throw new ArgumentException($"unknown scene '{name}' (expected {TitleScene}, {MapScene} or {ChaptersScene})", nameof(name));
        runtime.Boot(name);
    }
}
