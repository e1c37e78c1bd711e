/*
 * Checks what GameContent puts into a runtime and what booting a level then builds. Tests that
 * need only the registrations or the range check use a bare Runtime, while those that inspect a
 * board use a HeadlessHost. The order is fixed: install the content, boot the level, then step a
 * few frames before looking for objects.
 */
using Vantrel.Content.Levels;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Flow;
using Vantrel.Game.Routing;

namespace Vantrel.Content.Tests;

public class GameContentTests
{
    [Fact]
    public void SceneListHasTitleMapEveryLevelThenChaptersThenPuzzles()
    {
        var runtime = new Runtime();
        GameContent.Install(runtime);
        var names = runtime.Scenes.Scenes.Select(s => s.Name).ToList();

        // The five extra scenes are title and map in front and the three listed last. Level n
        // therefore sits at index n + 1, with level01 at 2.
        Assert.Equal(GameContent.LevelCount + 5, names.Count);
        Assert.Equal("title", names[0]);
        Assert.Equal("map", names[1]);
        for (int n = 1; n <= GameContent.LevelCount; n++) Assert.Equal($"level{n:00}", names[n + 1]);
        Assert.Equal(["chapters", "puzzle-making", "puzzle"], names[^3..]);
        Assert.Equal(GameLayers.TileMask, runtime.Layers.NameToLayer("tileMask"));
        Assert.NotNull(runtime.Resources.Load<Prefab>("Prefabs/Main"));
    }

    [Fact]
    public void BootLevelRecordsTheLevelAndBuildsItsBoard()
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        GameContent.BootLevel(host.Runtime, 2);
        host.Frames(3);

        Assert.Equal(new LevelData(3, 2, false), LevelManager.Instance.LevelData);
        Assert.Equal("level02", host.Runtime.Scenes.ActiveSceneName);
        var house = host.Runtime.Find("HouseTileFinal")!;
        Assert.NotNull(house.GetComponent<KessoHouse>());
        Assert.Equal(Node.TileTypes.END, house.GetComponent<Node>()!.tileType);
        Assert.Equal(Player.PlayerTag, host.Runtime.FindObjectOfType<Player>()!.Tag);
        Assert.All(host.Runtime.FindObjectsOfType<Node>(), n => Assert.Equal(Node.NodeTag, n.Tag));
        // The first search has run by itself: the route to the side stop is walkable, the one home is not.
        var paths = host.Runtime.FindObjectOfType<PathManager>()!.paths;
        Assert.Contains(paths, p => p.targetNode.Name == "stop" && p.isValid);
        Assert.Contains(paths, p => p.targetNode.Name == "HouseTileFinal" && p.invalidReason == Path.InvalidPathReason.NeedsDiamond);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(99)]
    public void BootingAMissingLevelSaysWhichLevelsExist(int level)
    {
        // The cases lie on both sides of the range, and 99 stays a missing level only while
        // LevelCount is below it.
        var runtime = new Runtime();
        GameContent.Install(runtime);

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => GameContent.BootLevel(runtime, level));
        Assert.Contains($"there is no level {level}", e.Message);
        Assert.Contains($"levels 1 to {GameContent.LevelCount}", e.Message);
    }

    [Fact]
    public void EveryLevelCellAndTileCanBeFoundByTheNamesScriptsUse()
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        // Level 4 is used for its contents: its file must keep a tile called bridge and a cell at
        // 1,1.
        GameContent.BootLevel(host.Runtime, 4);
        host.Frames(2);

        var scene = host.Runtime.FindObjectOfType<LevelScene>()!;
        Assert.Equal("bridge", scene.FindTile("bridge")!.Name);
        // The house is looked up by its script name, which differs from its object's name; the
        // bridge has the same name in both.
        Assert.Equal("HouseTileFinal", scene.FindTile("house")!.Name);
        Assert.Equal(Node.EditorTileTag, scene.Cells[new GridPoint(1, 1)].Tag);
    }
}
