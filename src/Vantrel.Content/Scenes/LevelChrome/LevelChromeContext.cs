using Vantrel.Engine;
using Vantrel.Game.Help;
using Vantrel.Game.Routing;
using Vantrel.Game.Tiles;

namespace Vantrel.Content.Scenes.LevelChrome;

/// <summary>What a level scene hands to the builder of its interface overlay, end screen and tutorial.</summary>
/// <param name="TutorialTile">The tile the first level teaches to move; null in other levels.</param>
/// <param name="LevelName">The level's own name, shown under its number; null or empty shows none.</param>
/// <param name="Puzzle">Set for a generated puzzle: its heading, its end screen and the way out to the title.</param>
/// <param name="History">The level's undo history, which the first level's tutorial follows.</param>
public sealed record LevelChromeContext(
    int LevelNumber,
    bool IsLastLevel,
    Player Player,
    Draggable? TutorialTile,
    GameObject CameraRig,
    Camera Camera,
    string? LevelName = null,
    PuzzleChrome? Puzzle = null,
    LevelHistory? History = null);
