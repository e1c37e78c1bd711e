/*
 * Builds a fixed demo scene in code: camera, board, moving pieces, looping music and a small
 * interface. Build does the work in order and hands the music source to BuildInterface, whose
 * button plays its click through it. Solid and Strip make the board's pieces, while Element and
 * Label make the interface's. After that the scene runs through its components: DemoBob moves the
 * character and shard, and DemoKeys logs key presses.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Desktop.Demo;

/// <summary>
/// The host's own test board, for screenshots and window checks while the game's scenes are young: a few slab
/// tiles with painted strips on the slanted board, a red goal tile towards +x, a blue tile towards +z, the
/// character as a sphere, a glowing shard, and a small interface with a button, a radial fill and a bar.
/// </summary>
internal static class DemoScene
{
    public const string Name = "demo";

    private static readonly Color TileColor = Color.FromBytes(214, 196, 160);
    private static readonly Color StripColor = Color.FromBytes(120, 92, 64);
    public static readonly Color GoalColor = Color.FromBytes(220, 40, 40);
    public static readonly Color WaterColor = Color.FromBytes(40, 80, 230);

    // The route: from the start at (-2, -1) along x to the goal at (2, 1), with a spur towards +z.
    private static readonly (int X, int Z)[] Cells =
    [
        (-2, -1), (-1, -1), (0, -1), (0, 0), (0, 1), (1, 1), (2, 1), (0, 2), (-1, 2), (1, -1),
    ];

    /// <summary>
    /// Only adds objects and clears nothing, so a second call on the same runtime would put a
    /// second board on top of the first.
    /// </summary>
    public static void Build(Runtime runtime)
    {
        var cameraObject = new GameObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        var forward = Vector3.Normalize(new Vector3(1f, -1f, 1f));
        // Stepping back 30 units against the view direction puts the camera near (-17.3, 17.3,
        // -17.3), looking straight at the origin. The projection is orthographic, so the distance
        // does not change how large things appear.
        cameraObject.Transform.SetPositionAndRotation(-forward * 30f, MathUtil.LookRotation(forward));
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 10f;
        camera.BackgroundColor = Color.FromBytes(38, 44, 62);

        var board = new GameObject(runtime, "Board");
        board.AddComponent<DemoKeys>();
        Solid(runtime, board, "Base", MeshShape.Cube, new Vector3(0f, -0.55f, 0.5f), new Vector3(6.4f, 0.4f, 6.4f), Color.FromBytes(70, 110, 84));

        // A set makes the neighbour test below a plain lookup; the array keeps the order in which
        // tiles are built.
        var cells = Cells.ToHashSet();
        foreach (var (x, z) in Cells)
        {
            // The goal cell is written out here and again in the position of the goal ring, so
            // move both together with the route.
            var color = (x, z) == (2, 1) ? GoalColor : TileColor;
            // A height of 0.3 centred at -0.15 puts the tile tops at y = 0, the level from which
            // the ring and strips are measured.
            var tile = Solid(runtime, board, $"Tile {x},{z}", MeshShape.Cube, new Vector3(x, -0.15f, z), new Vector3(0.94f, 0.3f, 0.94f), color);
            // Each tile paints only its own half of a connection, and the neighbour paints the
            // other half. Cell (0, 1) has neighbours at (1, 1), (0, 2) and (0, 0), so it gets
            // three strips; the end cell (1, -1) gets one.
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                if (cells.Contains((x + dx, z + dz))) Strip(runtime, tile, dx, dz);
        }
        // The water is not in Cells, so the tile at (-1, 2) beside it gets no strip towards it.
        Solid(runtime, board, "Water", MeshShape.Cube, new Vector3(-2f, -0.25f, 2f), new Vector3(0.94f, 0.1f, 0.94f), WaterColor);
        Solid(runtime, board, "Post", MeshShape.Cylinder, new Vector3(2f, 0.3f, -1f), new Vector3(0.35f, 0.6f, 0.35f), Color.FromBytes(150, 110, 200));

        var character = Solid(runtime, board, "Character", MeshShape.Sphere, new Vector3(-2f, 0.3f, -1f), new Vector3(0.6f, 0.6f, 0.6f), Color.FromBytes(250, 250, 245));
        // DemoBob takes the position set above as its resting point when it starts. There is no
        // particle effect on this object, so it only bobs.
        character.AddComponent<DemoBob>();

        var shard = Solid(runtime, board, "Shard", MeshShape.Cube, new Vector3(0f, 0.45f, 1f), new Vector3(0.28f, 0.28f, 0.28f), Color.FromBytes(85, 229, 192));
        // Solid has just added the renderer, so the lookup cannot come back null. Each solid also
        // has its own Material, so this value touches the shard alone.
        shard.GetComponent<MeshRenderer>()!.Material.SetFloat("_Strength", 1.5f);
        // 90 degrees a second makes a full turn every four seconds.
        shard.AddComponent<DemoBob>().Spin = 90f;
        // DemoBob finds this effect on its own object and plays it at about 0.5 s, then every 1.5
        // s: the 1.2 s duration set below plus a 0.3 s pause.
        var burst = shard.AddComponent<ParticleEffect>();
        burst.Color = Color.FromBytes(170, 255, 230);
        burst.Duration = 1.2f;

        var marker = new GameObject(runtime, "Goal ring");
        marker.Transform.SetParent(board.Transform, false);
        // Just above the tile top at 0 and the strips at 0.005, so the flat ring does not share a
        // plane with either.
        marker.Transform.LocalPosition = new Vector3(2f, 0.01f, 1f);
        marker.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var ring = marker.AddComponent<SpriteRenderer>();
        ring.SpriteName = "ring";
        ring.Size = new Vector2(0.7f, 0.7f);
        ring.Color = Color.FromBytes(255, 240, 200);
        ring.SortingOrder = 1;

        var music = board.AddComponent<AudioSource>();
        music.Clip = DemoSounds.Chord();
        // Looping makes the desktop sound device stream this clip instead of playing it through a
        // sound alias.
        music.Loop = true;
        music.Volume = 0.5f;
        music.Play();

        BuildInterface(runtime, music);
    }

    private static GameObject Solid(Runtime runtime, GameObject parent, string name, MeshShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var obj = new GameObject(runtime, name);
        // Passing false makes the position and scale below count in the parent's space.
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(color);
        return obj;
    }

    /// <summary>A painted strip from the tile's centre to its side, lying on the tile's top.</summary>
    private static void Strip(Runtime runtime, GameObject tile, int dx, int dz)
    {
        var obj = new GameObject(runtime, "Strip");
        var t = obj.Transform;
        // The centre sits 0.25 out and the strip is 0.5 long, so it runs from the tile's centre to
        // 0.5, the border between cells. Tiles are 0.94 wide and end at 0.47, so two facing strips
        // meet across the gap. The height is -0.15 + 0.155 = 0.005, just above the tile top.
        t.Position = tile.Transform.Position + new Vector3(dx * 0.25f, 0.155f, dz * 0.25f);
        // Local x–y turned onto the board, the long side (y) along the strip's direction.
        t.Rotation = MathUtil.Euler(90f, dx != 0 ? 90f : 0f, 0f);
        // Parented last, and without the false used elsewhere, because the pose above is in world
        // space. Read as local values it would be squashed by the tile's uneven scale.
        t.SetParent(tile.Transform);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.SpriteName = "strip";
        sprite.Size = new Vector2(0.24f, 0.5f);
        sprite.Color = StripColor;
    }

    private static void BuildInterface(Runtime runtime, AudioSource sound)
    {
        var canvas = new GameObject(runtime, "Canvas");
        canvas.AddComponent<Canvas>();

        Label(runtime, canvas, "Title", "Vantrel", new Vector2(0, 760), new Vector2(1000, 160), 120f, TextAlign.Center);
        Label(runtime, canvas, "Subtitle", "demo board\nx runs up-right, z up-left", new Vector2(0, 610), new Vector2(1000, 160), 48f, TextAlign.Center);

        var timer = Element(runtime, canvas, "Timer", new Vector2(400, 820), new Vector2(150, 150));
        var ringBack = timer.AddComponent<Image>();
        ringBack.SpriteName = "ring";
        ringBack.Color = Color.White.WithAlpha(0.25f);
        // Same size as its parent and at no offset, so the fill lies exactly over the faint ring.
        var timerFill = Element(runtime, timer, "Fill", Vector2.Zero, new Vector2(150, 150));
        var fill = timerFill.AddComponent<Image>();
        fill.SpriteName = "circle";
        fill.Color = Color.FromBytes(85, 229, 192);
        fill.FillMethod = FillMethod.Radial360;
        // 0.7 of a full turn, or 252 degrees.
        fill.FillAmount = 0.7f;

        var bar = Element(runtime, canvas, "Bar", new Vector2(0, -620), new Vector2(700, 36));
        bar.AddComponent<Image>().Color = Color.Black.WithAlpha(0.35f);
        var barFill = Element(runtime, bar, "Fill", Vector2.Zero, new Vector2(700, 36));
        var barImage = barFill.AddComponent<Image>();
        barImage.Color = Color.FromBytes(255, 200, 80);
        barImage.FillMethod = FillMethod.Horizontal;
        // Fills 280 of the bar's 700 units.
        barImage.FillAmount = 0.4f;

        var button = Element(runtime, canvas, "Play", new Vector2(0, -780), new Vector2(520, 160));
        var buttonImage = button.AddComponent<Image>();
        buttonImage.SpriteName = "rounded";
        buttonImage.Color = Color.FromBytes(236, 120, 60);
        var clicks = button.AddComponent<Button>();
        // Made once, outside the listener, so repeated presses reuse one clip that the sound
        // device loads on first use and keeps.
        var click = DemoSounds.Click();
        var caption = Label(runtime, button, "Caption", "Play", Vector2.Zero, new Vector2(520, 160), 72f, TextAlign.Center);
        // The listener captures the caption, which is why the label is made first. The log line
        // lets a window check see that the press arrived, and the caption then stays at "Pressed".
        clicks.AddListener(() =>
        {
            runtime.Log.Write("demo: play pressed");
            // The one-shot is scaled by the music source's volume of 0.5, and muting that source
            // would silence the click too.
            sound.PlayOneShot(click);
            caption.Content = "Pressed";
        });
    }

    /// <summary>
    /// Gives the object a UIRect but nothing visible; callers add an Image, Text or Button to what
    /// it returns.
    /// </summary>
    private static GameObject Element(Runtime runtime, GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    private static Text Label(Runtime runtime, GameObject parent, string name, string content, Vector2 position, Vector2 size, float fontSize, TextAlign align)
    {
        var text = Element(runtime, parent, name, position, size).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = align;
        text.Color = Color.White;
        return text;
    }
}
