using Vantrel.Content.Sounds;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Routing;

namespace Vantrel.Content.Levels;

// The moving and dangerous tiles: rotating, turning, sliding and axis tiles, spikes, switches and the spider.
public static partial class LevelSceneBuilder
{
    private static Node MakeNode(GameObject obj, TileDefinition t) => obj.AddComponent<Node>();

    private static void DecorateMechanics(Node node, TileDefinition t)
    {
    }

    private static void BuildMechanics(GameObject root, LevelDefinition level, Dictionary<string, Node> nodes, LevelScene scene,
        Player player, PathManager pathManager, SoundBank sounds)
    {
    }
}
