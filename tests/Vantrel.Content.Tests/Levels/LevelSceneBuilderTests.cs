/*
 * Checks the scenes that levels are built into by booting a level in a headless host and
 * inspecting the live objects: layers, neighbour links, references between components, camera,
 * framing and scenery. The facts look at particular levels, while the theories take their level
 * numbers from SolutionTests.ShippedLevels. Boot supplies a host with its own runtime, so nothing
 * one test moves or resizes reaches another. Tests that measure in pixels put the camera rig at
 * height zero first, and those that resize the window run a frame before projecting points.
 */
using System.Numerics;
using Vantrel.Content.Levels;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Hazards;
using Vantrel.Game.Routing;
using Vantrel.Game.Tiles;
using Vantrel.Game.UI;

namespace Vantrel.Content.Tests.Levels;

public class LevelSceneBuilderTests
{
    /// <summary>
    /// Content has to be installed on the runtime before a level is booted. The frames run here let
    /// the scene come up, so callers can look objects up straight away.
    /// </summary>
    private static HeadlessHost Boot(int level)
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        GameContent.BootLevel(host.Runtime, level);
        host.Frames(3);
        return host;
    }

    [Fact]
    public void TilesCellsAndCharacterSitOnTheLayersTheirMasksName()
    {
        var rt = Boot(4).Runtime;
        var player = rt.FindObjectOfType<Player>()!;
        var world = player.m_World!;

        // Each node's mask is held against the layer the character really has, so changing a layer
        // without its mask fails here.
        foreach (var node in rt.FindObjectsOfType<Node>())
        {
            Assert.True(node.Transform.IsChildOf(world.Transform), $"{node.Name} is not under the world");
            Assert.Equal(GameLayers.Tile, node.GameObject.Layer);
            Assert.True(Layers.Contains(node.playerNodeMask, player.GameObject.Layer));
            Assert.NotNull(node.GetComponent<BoxCollider>());
        }
        // The mask comes from the road tile alone, and every grid cell's layer is tested against
        // it.
        foreach (var cell in rt.FindObjectsOfType<EditorGridTile>())
        {
            Assert.Equal(Node.EditorTileTag, cell.Tag);
            Assert.True(Layers.Contains(rt.Find("road")!.GetComponent<Node>()!.cellMask, cell.GameObject.Layer));
        }
        Assert.Equal(player.GetStartNode(), rt.Find("start")!.GetComponent<Node>());
        // Links come from the connectors: the loose bridge lying in the road joins it on both sides, the nook
        // across the empty cell is joined to nothing.
        Assert.Equal("bridge", rt.Find("road")!.GetComponent<Node>()!.topNeighbour?.Name);
        Assert.Equal("up", rt.Find("bridge")!.GetComponent<Node>()!.topNeighbour?.Name);
        // A side without a neighbour shows up as null in GetNeighbours, so a tile joined to
        // nothing is one whose entries are all null.
        Assert.All(rt.Find("nook")!.GetComponent<Node>()!.GetNeighbours(), n => Assert.Null(n));
    }

    [Fact]
    public void RouteSearchIsWiredToTheLevelsMovingPartsAndSounds()
    {
        var rt = Boot(4).Runtime;
        var pm = rt.FindObjectOfType<PathManager>()!;

        Assert.Equal(["tap1", "tap2", "tap3", "tap4"], pm.onTapSFX.Select(c => c!.Name));
        // Sequences are compared element by element, so the order of the draggable pieces counts
        // as well as their number.
        Assert.Equal(rt.FindObjectsOfType<Draggable>(), pm.dragNodes);
        Assert.Same(rt.FindObjectOfType<Player>(), pm.player);
        // The tap effect is a template, so a copy is made to read its fade. A fade that looped or
        // took no time would never show a tap and then go away.
        var effect = rt.Instantiate(pm.tapFade!);
        var fade = effect.GetComponent<FadeTexture>()!;
        Assert.False(fade.shouldLoop);
        Assert.True(fade.time > 0f);
        var bridge = rt.Find("bridge")!.GetComponent<Draggable>()!;
        Assert.Same(rt.Find("bridge")!.GetComponent<Node>(), bridge.RootTile);
        Assert.NotNull(bridge.groundCollider);
    }

    [Fact]
    public void CameraLooksDownAtTheBoardAlongTheSlant()
    {
        var rt = Boot(4).Runtime;
        var camera = rt.MainCamera!;

        Assert.Equal(Camera.MainCameraTag, camera.Tag);
        Assert.Equal("CameraRig", camera.Transform.Parent!.GameObject.Name);
        // ViewDirection need not have unit length, so it is normalised before being compared with
        // the camera's forward vector, with a small tolerance for float rounding.
        Assert.True(Vector3.Distance(Vector3.Normalize(LevelSceneBuilder.ViewDirection), camera.Forward) < 1e-4f);
        // On screen +x runs up and to the right, +z up and to the left.
        var origin = camera.WorldToScreenPoint(Vector3.Zero);
        // Subtracting the projected origin leaves only the screen direction of one world step,
        // whatever point of the screen the origin lands on.
        var x = camera.WorldToScreenPoint(Vector3.UnitX) - origin;
        var z = camera.WorldToScreenPoint(Vector3.UnitZ) - origin;
        Assert.True(x.X > 0 && x.Y > 0);
        Assert.True(z.X < 0 && z.Y > 0);
    }

    /// <summary>
    /// Boots three levels, each in its own runtime: 22 for the wheel and the spider, 30 for the
    /// switch and its spikes, 8 for the sliding piece.
    /// </summary>
    [Fact]
    public void MechanicsAreBuiltAsTheLevelFilesSay()
    {
        var rt = Boot(22).Runtime;
        var pm = rt.FindObjectOfType<PathManager>()!;
        var player = rt.FindObjectOfType<Player>()!;

        Assert.Same(rt.Find("spin")!.GetComponent<TurningTile>(), pm.turningTile);
        Assert.Same(player, pm.turningTile!.player);
        var spider = rt.FindObjectOfType<Spider>()!;
        Assert.Same(spider, player.spider);
        Assert.Equal("beatN2", spider.currentNode!.Name);
        Assert.Equal("den", spider.previousNode!.Name);
        // The spider's position is held twice, as its current node and as a flag on that tile, and
        // the two have to agree from the start.
        Assert.True(rt.Find("beatN2")!.GetComponent<SpiderTile>()!.IsSpiderOnNode);

        var spikes = Boot(30).Runtime;
        // The search goes down from the lever tile because the switch may sit on a child object.
        var lever = spikes.Find("lever")!.GetComponentInChildren<SpikeSwitch>()!;
        Assert.Equal(Player.ButtonTag, lever.Tag);
        // One switch moves two gates, one starting lowered and one raised.
        Assert.Equal([spikes.Find("teeth")!.GetComponent<SpikeTile>()!, spikes.Find("gate")!.GetComponent<SpikeTile>()!], lever.m_Spikes);
        // The indices rely on the order asserted just above: 0 is "teeth", 1 is "gate".
        Assert.True(lever.m_Spikes[0].isSpikeUp);
        Assert.False(lever.m_Spikes[1].isSpikeUp);

        var slide = Boot(8).Runtime;
        var sled = slide.Find("sled")!;
        Assert.Equal(GameLayers.TileMask, sled.Layer);
        Assert.Equal("Anchor 2,1", sled.GetComponent<TileDrag>()!.m_NodeAnchor!.m_CurrentAnchor!.Name);
        var anchor = slide.Find("Anchor 2,1")!.GetComponent<GridTile>()!;
        // The anchor the sled rests on counts as taken.
        Assert.False(anchor.IsOpen);
        // Left means one step up in the second coordinate, from 2,1 to 2,2. A side with no anchor
        // gives null.
        Assert.Equal("Anchor 2,2", anchor.GetLeftNeighbour!.Name);
        Assert.Null(anchor.GetTopNeighbour);
    }

    [Theory]
    [MemberData(nameof(SolutionTests.ShippedLevels), MemberType = typeof(SolutionTests))]
    public void EveryTileOfEveryLevelIsOnScreen(int level)
    {
        var host = Boot(level);
        var rt = host.Runtime;
        var camera = rt.MainCamera!;
        // The first level opens with its camera raised over the story; look where it comes down to.
        camera.Transform.Parent!.Position = camera.Transform.Parent.Position with { Y = 0f };

        foreach (var node in rt.FindObjectsOfType<Node>())
        {
            var p = camera.WorldToScreenPoint(node.Transform.Position);
            // Only the tile's position is projected, not its corners, so the 20 px margin is what
            // allows for its extent.
            Assert.True(p.X > 20 && p.X < rt.Screen.Width - 20 && p.Y > 20 && p.Y < rt.Screen.Height - 20,
                $"level {level}: '{node.Name}' is drawn at ({p.X:0}, {p.Y:0}), off a {rt.Screen.Width}x{rt.Screen.Height} screen");
        }
    }

    /// <summary>
    /// Two portrait and two landscape shapes, looped over inside the tests so that one booted level
    /// goes through successive resizes. The 540x960 entry must stay, since the pixel size checks
    /// run for that shape only.
    /// </summary>
    public static readonly TheoryData<int, int> WindowShapes = new() { { 540, 960 }, { 400, 800 }, { 1280, 720 }, { 1920, 1080 } };

    /// <summary>
    /// Every board fills its window: all tiles in sight and clear of the title, spanning at least 65 % of a portrait
    /// view's width and 55 % of a landscape view's height, with tiles large enough to read.
    /// </summary>
    [Theory]
    [MemberData(nameof(SolutionTests.ShippedLevels), MemberType = typeof(SolutionTests))]
    public void EveryBoardFillsTheWindowInEveryShape(int level)
    {
        var host = Boot(level);
        var rt = host.Runtime;
        var camera = rt.MainCamera!;
        // The first level's story lifts the camera away from its place at first.
        camera.Transform.Parent!.Position = camera.Transform.Parent.Position with { Y = 0f };
        var definition = rt.FindObjectOfType<LevelScene>()!.Definition!;
        foreach (var (w, h) in WindowShapes.Select(row => ((int)row[0], (int)row[1])))
        {
            rt.Screen.Resize(w, h);
            // The camera has to adapt to the new window before anything is projected.
            host.Frames(1);
            string where = $"level {level} in {w}x{h}";
            // Each extreme starts at the opposite end of the float range, so the first square
            // replaces it. With no squares at all the spans come out negative and the share check
            // fails.
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, face = float.MaxValue;
            // Free cells count as board too and lie at height 0, while tiles use their own height.
            foreach (var (at, height) in definition.Tiles.Select(t => (t.At, t.Height)).Concat(definition.Cells.Select(c => (c, 0f))))
            {
                var c = LevelSceneBuilder.WorldOf(at, height);
                // As +x runs up and right and +z up and left, the corner at -x,+z is the leftmost
                // on screen, +x,-z the rightmost, +x,+z the highest and -x,-z the lowest.
                var left = camera.WorldToScreenPoint(c + new Vector3(-0.47f, 0f, 0.47f));
                var right = camera.WorldToScreenPoint(c + new Vector3(0.47f, 0f, -0.47f));
                var far = camera.WorldToScreenPoint(c + new Vector3(0.47f, 0f, 0.47f));
                var near = camera.WorldToScreenPoint(c + new Vector3(-0.47f, 0f, -0.47f));
                minX = MathF.Min(minX, left.X);
                maxX = MathF.Max(maxX, right.X);
                minY = MathF.Min(minY, near.Y);
                maxY = MathF.Max(maxY, far.Y);
                face = MathF.Min(face, right.X - left.X);
            }
            // Left, right and bottom must stay inside the window. The top has its own limit below,
            // because the title band shrinks in windows narrower than 9:16: tiles may reach y
            // 740.2 in 540x960 and about 637.4 in 400x800.
            Assert.True(minX >= 0 && maxX <= w && minY >= 0, $"{where}: tiles drawn from x {minX:0} to {maxX:0}, y {minY:0}");
            // The title's and the warning banner's bands: the top 23 % of a reference-height canvas.
            Assert.True(maxY <= h - 0.23f * h * Math.Min(1f, (w / (float)h) / (9f / 16f)) + 1f, $"{where}: tiles reach up to y {maxY:0}, under the title");
            // The measured side depends on the shape: a 540 px wide portrait view needs tiles
            // across 351 px, a 720 px high landscape view needs them over 396 px.
            float widthShare = (maxX - minX) / w, heightShare = (maxY - minY) / h;
            bool portrait = h > w;
            if (portrait) Assert.True(widthShare >= 0.65f, $"{where}: tiles span {widthShare:P0} of the width");
            else Assert.True(heightShare >= 0.55f, $"{where}: tiles span {heightShare:P0} of the height");
            // Sizes in pixels mean something only at a known window size, so they are tested at
            // one shape.
            if ((w, h) == (540, 960))
            {
                Assert.True(face >= 70f, $"{where}: a tile's top face is {face:0} px across");
                var player = rt.FindObjectOfType<Player>()!.Transform.Position;
                // The character's height on screen is the distance between its projected position
                // and a point 0.69 units above it.
                float tall = camera.WorldToScreenPoint(player + new Vector3(0f, 0.69f, 0f)).Y - camera.WorldToScreenPoint(player).Y;
                Assert.True(tall >= 30f, $"{where}: the character is {tall:0} px tall");
            }
        }
    }

    /// <summary>
    /// The rows of hint words (the solver's, a new piece's, the first level's) lie under the board in every window
    /// shape: the lowest edge of any tile or free square is drawn above the highest of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(SolutionTests.ShippedLevels), MemberType = typeof(SolutionTests))]
    public void NoHintIsWrittenOverTheBoard(int level)
    {
        var host = Boot(level);
        var rt = host.Runtime;
        var camera = rt.MainCamera!;
        camera.Transform.Parent!.Position = camera.Transform.Parent.Position with { Y = 0f };
        var hints = new List<GameObject> { rt.FindObjectOfType<Vantrel.Game.Help.LevelHelp>()!.hintText!.GameObject };
        // The piece hint and the introduction exist only in some levels, so their absence is
        // accepted and whichever texts are found join the list.
        if (rt.Find("PieceHintText") is { } piece) hints.Add(piece);
        if (rt.FindObjectOfType<Vantrel.Game.Tutorial.IntroTutorial>() is { } intro)
            hints.AddRange(new[] { intro.pickUpText, intro.dropText, intro.tapText, intro.collectText }.OfType<GameObject>());
        // The near corner of a square is its lowest point on screen: under a tile's top, the foot of its side.
        var corners = rt.FindObjectsOfType<Node>().Select(n => n.Transform.Position + new Vector3(-0.5f, -0.08f, -0.5f))
            .Concat(rt.FindObjectsOfType<EditorGridTile>().Select(c => c.Transform.Position + new Vector3(-0.5f, 0f, -0.5f))).ToList();
        foreach (var (w, h) in WindowShapes.Select(row => ((int)row[0], (int)row[1])))
        {
            rt.Screen.Resize(w, h);
            host.Frames(1);
            // The corners are world positions collected once. A resize changes how they project,
            // not where they are, so only the projection is repeated.
            float boardBottom = corners.Min(p => camera.WorldToScreenPoint(p).Y);
            foreach (var hint in hints)
            {
                // The hint's rectangle is in canvas units and is converted to screen pixels, so
                // that its top edge can be compared with the projected tiles.
                float top = rt.UI.CanvasToScreen(hint.GetComponent<UIRect>()!.CanvasRect().Max).Y;
                Assert.True(top <= boardBottom, $"level {level} in {w}x{h}: {hint.Name} reaches up to y {top:0}, over the board's lowest edge at y {boardBottom:0}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(SolutionTests.ShippedLevels), MemberType = typeof(SolutionTests))]
    public void EveryIslandCarriesItsScenery(int level)
    {
        var rt = Boot(level).Runtime;
        var grass = rt.Find("Grass")!.Transform;
        // The grass is treated as a unit shape scaled to the island's size, so half its scale is
        // the reach from the centre. A piece exactly on the edge fails.
        var half = grass.LocalScale / 2f;
        var centre = grass.Position;
        var definition = rt.FindObjectOfType<LevelScene>()!.Definition!;
        foreach (var d in definition.Decor)
            Assert.True(MathF.Abs(d.X - centre.X) < half.X && MathF.Abs(d.Z - centre.Z) < half.Z, $"level {level}: a {d.Kind} at {d.X},{d.Z} stands off the island");
    }

    /// <summary>
    /// The scenery a level grows stands on its island, off every board square, tall pieces only behind the board
    /// where they hide no tile, and it is the same every time the level is built.
    /// </summary>
    [Theory]
    [MemberData(nameof(SolutionTests.ShippedLevels), MemberType = typeof(SolutionTests))]
    public void GrownSceneryStandsOnTheIslandAndHidesNoTile(int level)
    {
        var definition = Boot(level).Runtime.FindObjectOfType<LevelScene>()!.Definition!;
        var (islandMin, islandMax) = LevelSceneBuilder.IslandBounds(definition);
        var plan = LevelScenery.Plan(definition, level, islandMin, islandMax);
        // Planning twice from the same input must give equal lists, element by element, which
        // rules out any randomness that differs between builds.
        Assert.Equal(plan, LevelScenery.Plan(definition, level, islandMin, islandMax));
        Assert.NotEmpty(plan);
        // The bounds are two-dimensional, and their Y holds the world's z, which is why it is
        // compared with Z below.
        var (boardMin, boardMax) = LevelSceneBuilder.Bounds(definition);
        var squares = definition.Tiles.Select(t => t.At).Concat(definition.Cells).Concat(definition.Anchors).ToList();
        foreach (var d in plan)
        {
            string what = $"level {level}: a {d.Kind} at {d.X},{d.Z}";
            Assert.True(d.X > islandMin.X && d.X < islandMax.X && d.Z > islandMin.Y && d.Z < islandMax.Y, what + " stands off the island");
            // The larger of the two axis distances counts. From the square 2,1 a piece at 3,1.2 is
            // 1 away and passes, while one at 2.5,1.5 is 0.5 away and fails.
            Assert.All(squares, s => Assert.True(MathF.Max(MathF.Abs(s.X - d.X), MathF.Abs(s.Z - d.Z)) >= 0.9f, what + $" crowds the square {s}"));
            // Larger x or z lies farther from the camera, so passing the board's maximum on either
            // axis puts a piece behind it. Other kinds may stand in front.
            if (d.Kind is "tree" or "autumn tree" or "pine" or "lantern")
                Assert.True(d.X > boardMax.X || d.Z > boardMax.Y, what + " stands in front of the board");
        }
    }
}
