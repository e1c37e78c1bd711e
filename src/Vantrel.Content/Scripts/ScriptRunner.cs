using System.Numerics;
using Vantrel.Content.Levels;
using Vantrel.Engine;
using Vantrel.Game.Routing;

namespace Vantrel.Content.Scripts;

/// <summary>
/// Plays a player script as pointer input. Every action is aimed through the real camera at a point where the
/// object is actually seen (the ray through it hits that object first), so scripts go through the same ray
/// casts and pointer events as a mouse. Call <see cref="BeforeFrame"/> once before each frame.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>Game time given to the level to link its tiles and search its first routes before the first action.</summary>
    public const float StartSettle = 0.5f;

    /// <summary>
    /// After a put-down (0.25 s placement, 0.25 s until the drop event, then the search), and after a slide or an
    /// axis drag (the piece at rest for 0.25 s, then the search).
    /// </summary>
    public const float DropSettle = 0.8f;

    /// <summary>After an arrival: the search 0.25 s later, or a spider step of 0.75 s and then the search.</summary>
    public const float ArrivalSettle = 1.2f;

    public const float WaitTimeout = 60f;
    public const float ButtonTimeout = 15f;

    private const int DragSteps = 16;
    private const int HoldFrames = 8;
    // Past the target by more than the carried tile's dead zone (0.5), and back.
    private const float NudgePast = 0.6f;
    private const int NudgeSteps = 6;
    private const float SlidePixelsPerFrame = 3f;

    private static readonly Vector2[] AimOffsets =
    [
        new(0, 0), new(0.2f, 0), new(-0.2f, 0), new(0, 0.2f), new(0, -0.2f),
        new(0.3f, 0.3f), new(-0.3f, 0.3f), new(0.3f, -0.3f), new(-0.3f, -0.3f), new(0.4f, 0), new(0, 0.4f),
    ];

    private readonly IEnumerator<bool> _steps;
    private Player? _player;
    private int _arrivals;
    private int _arrivalsUsed;

    public ScriptRunner(Runtime runtime, PlayerScript script)
    {
        Runtime = runtime;
        Script = script;
        _steps = Run().GetEnumerator();
    }

    public Runtime Runtime { get; }
    public PlayerScript Script { get; }

    /// <summary>True when every action has run (or the script failed).</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Why the script stopped early (an object not found, a wait that timed out), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>The action being played, or null before the first and after the last.</summary>
    public ScriptAction? CurrentAction { get; private set; }

    /// <summary>Queues the input of the coming frame; call once before each <see cref="Runtime.Tick"/>.</summary>
    public void BeforeFrame()
    {
        if (IsFinished) return;
        Runtime.MakeCurrent();
        WatchPlayer();
        try
        {
            if (!_steps.MoveNext()) Finish(null);
        }
        catch (ScriptFailure e)
        {
            var a = CurrentAction;
            Finish(a == null ? e.Message : $"{Script.SourceName}:{a.Line}: {a}: {e.Message}");
        }
    }

    /// <summary>Plays the whole script on a headless host; returns false if it failed (see <see cref="Failure"/>).</summary>
    public bool RunToEnd(HeadlessHost host, float maxSeconds = 600f)
    {
        float end = Runtime.Time.GameTime + maxSeconds;
        while (!IsFinished && Runtime.Time.GameTime < end)
        {
            BeforeFrame();
            host.Frame();
        }
        if (!IsFinished) Finish($"{Script.SourceName}: the script did not finish within {maxSeconds} s");
        return Failure == null;
    }

    private void Finish(string? failure)
    {
        IsFinished = true;
        Failure = failure;
        CurrentAction = null;
    }

    private void WatchPlayer()
    {
        var player = _player is { IsDestroyed: false } ? _player : Runtime.FindObjectOfType<Player>();
        if (player == _player) return;
        if (_player != null) _player.arrivedEvent -= OnArrived;
        _player = player;
        _arrivals = _arrivalsUsed = 0;
        if (_player != null) _player.arrivedEvent += OnArrived;
    }

    private void OnArrived() => _arrivals++;

    private IEnumerable<bool> Run()
    {
        foreach (var _ in WaitSeconds(StartSettle)) yield return true;
        foreach (var action in Script.Actions)
        {
            CurrentAction = action;
            var steps = action.Kind switch
            {
                ScriptActionKind.Drag => Drag(action),
                ScriptActionKind.Tap => Tap(action),
                ScriptActionKind.Slide => Slide(action),
                ScriptActionKind.Axis => Axis(action),
                ScriptActionKind.Press => Press(action),
                ScriptActionKind.WaitArrival => WaitArrival(),
                _ => WaitSeconds(action.Value),
            };
            foreach (var _ in steps) yield return true;
        }
    }

    private IEnumerable<bool> Tap(ScriptAction a)
    {
        var point = Vector2.Zero;
        foreach (var _ in AimAt(Tile(a.Target), p => point = p)) yield return true;
        Press(point);
        yield return true;
        Runtime.Input.QueuePointerRelease(point);
        yield return true;
    }

    private IEnumerable<bool> Drag(ScriptAction a)
    {
        var tile = Tile(a.Target);
        var cell = Scene().Cells.GetValueOrDefault(a.Cell) ?? throw new ScriptFailure($"the level has no board cell at {a.Cell}");
        var from = Vector2.Zero;
        foreach (var _ in AimAt(tile, p => from = p)) yield return true;
        var c = cell.Transform.Position;
        // Aim where the ground under the cell's centre is seen: the carried tile follows the pointer's ground point.
        var to = ScreenOf(new Vector3(c.X, Scene().GroundTop, c.Z));
        Press(from);
        yield return true;
        for (int i = 1; i <= DragSteps; i++)
        {
            Runtime.Input.QueuePointerMove(Vector2.Lerp(from, to, (float)i / DragSteps));
            yield return true;
        }
        for (int i = 0; i < HoldFrames; i++) yield return true;
        // A tile that jumped onto a free cell on the way stays there until the pointer leaves the dead zone round
        // the point where it jumped, which the target's centre may not do. A player nudges past the target and
        // back; so does the script.
        var held = tile.Transform.Position;
        var away = new Vector2(c.X - held.X, c.Z - held.Z);
        if (away.LengthSquared() > 0.25f)
        {
            away = Vector2.Normalize(away) * NudgePast;
            var past = ScreenOf(new Vector3(c.X + away.X, Scene().GroundTop, c.Z + away.Y));
            for (int i = 1; i <= NudgeSteps; i++)
            {
                Runtime.Input.QueuePointerMove(Vector2.Lerp(to, past, (float)i / NudgeSteps));
                yield return true;
            }
            for (int i = 1; i <= NudgeSteps; i++)
            {
                Runtime.Input.QueuePointerMove(Vector2.Lerp(past, to, (float)i / NudgeSteps));
                yield return true;
            }
            for (int i = 0; i < HoldFrames; i++) yield return true;
        }
        Runtime.Input.QueuePointerRelease(to);
        yield return true;
        foreach (var _ in WaitSeconds(DropSettle)) yield return true;
    }

    private IEnumerable<bool> Slide(ScriptAction a)
    {
        var tile = Tile(a.Target);
        var anchor = Scene().Anchors.GetValueOrDefault(a.Cell) ?? throw new ScriptFailure($"the level has no anchor at {a.Cell}");
        var from = Vector2.Zero;
        foreach (var _ in AimAt(tile, p => from = p)) yield return true;
        var target = anchor.Transform.Position;
        var direction = ScreenOf(target) - ScreenOf(tile.Transform.Position);
        if (direction.Length() < 1f) yield break;
        float maxTravel = direction.Length() * 3f + 60f;
        direction = Vector2.Normalize(direction);
        Press(from);
        yield return true;
        var pointer = from;
        for (float travelled = 0; travelled < maxTravel && HorizontalDistance(tile.Transform.Position, target) > 0.04f;)
        {
            // The tile travels twice as far as the finger: slow down near the anchor so as not to run past it.
            float remaining = Vector2.Distance(ScreenOf(target), ScreenOf(tile.Transform.Position));
            float step = Math.Clamp(remaining * 0.25f, 0.5f, SlidePixelsPerFrame);
            pointer += direction * step;
            travelled += step;
            Runtime.Input.QueuePointerMove(pointer);
            yield return true;
        }
        yield return true;
        Runtime.Input.QueuePointerRelease(pointer);
        yield return true;
        foreach (var _ in WaitSeconds(DropSettle)) yield return true;
        if (HorizontalDistance(tile.Transform.Position, target) > 0.1f)
            throw new ScriptFailure($"the tile stopped at {Describe(tile.Transform.Position)}, short of the anchor at {a.Cell}");
    }

    private IEnumerable<bool> Axis(ScriptAction a)
    {
        var tile = Tile(a.Target);
        var definition = Scene().Definition?.Tiles.FirstOrDefault(t => t.Id == a.Target)?.Axis
            ?? throw new ScriptFailure($"'{a.Target}' is not an axis piece");
        // Vertical pieces are measured as heights above the board, like "height" in the level file.
        float Coordinate() => definition.Vertical ? tile.Transform.LocalPosition.Y - LevelSceneBuilder.TileY : tile.Transform.LocalPosition.Z;
        var from = Vector2.Zero;
        foreach (var _ in AimAt(tile, p => from = p)) yield return true;
        Press(from);
        yield return true;
        var offset = Vector2.Zero;
        float last = Coordinate();
        int still = 0;
        for (int frame = 0; frame < 900 && MathF.Abs(a.Value - Coordinate()) > 0.02f; frame++)
        {
            float error = a.Value - Coordinate();
            // The vertical drag moves the piece as long as the finger is away from the press point, so hold the
            // finger at a distance that shrinks with the error; the sideways drag follows the finger, so walk it.
            if (definition.Vertical) offset = new Vector2(0, Math.Clamp(error * 120f, -60f, 60f));
            else offset.X += Math.Clamp(error * 40f, -6f, 6f);
            // A piece that starts beyond its bound only jumps between the two bounds; a still finger makes it jump.
            still = MathF.Abs(Coordinate() - last) < 1e-4f ? still + 1 : 0;
            last = Coordinate();
            if (still >= 6) offset = Vector2.Zero;
            Runtime.Input.QueuePointerMove(from + offset);
            yield return true;
        }
        Runtime.Input.QueuePointerRelease(from + offset);
        yield return true;
        foreach (var _ in WaitSeconds(DropSettle)) yield return true;
        if (MathF.Abs(a.Value - Coordinate()) > 0.05f)
            throw new ScriptFailure($"the piece stopped at {Coordinate():0.###}, not at {a.Value}");
    }

    private IEnumerable<bool> Press(ScriptAction a)
    {
        // Interface buttons often appear after an animation: give the button a few seconds to show up.
        float end = Runtime.Time.GameTime + ButtonTimeout;
        GameObject? button;
        while ((button = FindButton(a.Target)) == null)
        {
            if (Runtime.Time.GameTime >= end) throw new ScriptFailure($"no active interface button named '{a.Target}' within {ButtonTimeout} s");
            yield return true;
        }
        var rect = button.GetComponent<UIRect>() ?? throw new ScriptFailure($"the button '{a.Target}' has no rectangle");
        var (min, max) = rect.CanvasRect();
        var point = Runtime.UI.CanvasToScreen((min + max) / 2f);
        Press(point);
        yield return true;
        Runtime.Input.QueuePointerRelease(point);
        yield return true;
    }

    private GameObject? FindButton(string name) => Runtime.Objects.FirstOrDefault(o =>
        o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true });

    private IEnumerable<bool> WaitArrival()
    {
        float end = Runtime.Time.GameTime + WaitTimeout;
        while (_arrivals <= _arrivalsUsed)
        {
            if (Runtime.Time.GameTime >= end) throw new ScriptFailure($"the character did not arrive within {WaitTimeout} s");
            yield return true;
        }
        _arrivalsUsed = _arrivals;
        foreach (var _ in WaitSeconds(ArrivalSettle)) yield return true;
    }

    private IEnumerable<bool> WaitSeconds(float seconds)
    {
        float end = Runtime.Time.GameTime + seconds - 1e-5f;
        while (Runtime.Time.GameTime < end) yield return true;
    }

    private void Press(Vector2 point)
    {
        Runtime.Input.QueuePointerMove(point);
        Runtime.Input.QueuePointerPress(point);
    }

    private LevelScene Scene() => Runtime.FindObjectOfType<LevelScene>() ?? throw new ScriptFailure("the running scene is not a level");

    private GameObject Tile(string id)
    {
        var scene = Runtime.FindObjectOfType<LevelScene>();
        return scene?.FindTile(id) ?? Runtime.Find(id) ?? throw new ScriptFailure($"the level has no tile '{id}'");
    }

    private Camera Camera() => Runtime.MainCamera ?? throw new ScriptFailure("the scene has no camera");

    private Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera().WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A screen point on the object's top face where a ray from the camera meets the object first.</summary>
    private Vector2? TryAimAt(GameObject target)
    {
        var camera = Camera();
        var box = target.GetComponent<BoxCollider>() ?? throw new ScriptFailure($"'{target.Name}' has no collision box to aim at");
        var screen = Runtime.Screen;
        foreach (var o in AimOffsets)
        {
            var local = box.Center + new Vector3(o.X * box.Size.X, box.Size.Y / 2f, o.Y * box.Size.Z);
            var point = ScreenOf(target.Transform.TransformPoint(local));
            if (point.X < 0 || point.Y < 0 || point.X > screen.Width || point.Y > screen.Height) continue;
            if (Runtime.UI.IsPointerOverUI(point)) continue;
            if (Runtime.Physics.Raycast(camera.ScreenPointToRay(point), out var hit) && hit.GameObject == target) return point;
        }
        return null;
    }

    /// <summary>Waits (a fade cover, a camera move) until the object can be reached, then hands over the point.</summary>
    private IEnumerable<bool> AimAt(GameObject target, Action<Vector2> found)
    {
        float end = Runtime.Time.GameTime + ButtonTimeout;
        Vector2? point;
        while ((point = TryAimAt(target)) == null)
        {
            if (Runtime.Time.GameTime >= end)
                throw new ScriptFailure($"'{target.Name}' cannot be reached by the pointer (hidden, covered or off screen)");
            yield return true;
        }
        found(point.Value);
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static string Describe(Vector3 p) => $"({p.X:0.##}, {p.Z:0.##})";

    private sealed class ScriptFailure(string message) : Exception(message);
}
