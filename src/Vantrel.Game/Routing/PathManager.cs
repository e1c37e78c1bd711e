using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Board;
using Vantrel.Game.Hazards;
using Vantrel.Game.Tiles;
using Vantrel.Game.UI;

namespace Vantrel.Game.Routing;

/// <summary>
/// The route search of a level. From the tile the character stands on it finds every route to a tile where a
/// walk may end, checks each one, tints walkable routes turquoise and unwalkable ones red, and sends the
/// character along a walkable route when its target tile is tapped. It searches again after a carried tile is
/// put down, after the turning tile has turned and after the character has arrived; lifting a tile withdraws
/// the routes through it at once.
/// </summary>
public sealed class PathManager : Component
{
    public const string HouseTileName = "HouseTileFinal";

    // The tap effect appears just above the tapped tile.
    private const float TapEffectHeight = 0.08f;
    private const float TapVolume = 0.25f;

    // Markers float above the node position where the character's body passes through them.
    public const float MarkerHeight = 0.45f;
    public const float MarkerSize = 0.05f;

    public Player? player;
    public Prefab? tapFade;
    public AudioClip?[] onTapSFX = new AudioClip?[4];
    public List<Draggable> dragNodes = [];
    public TurningTile? turningTile;

    /// <summary>Played, with a shake of the tile, when a tapped end has no walkable route or a portal is tapped.</summary>
    public AudioClip? refusedTapSFX;

    /// <summary>Picks the tap sound; replace it for repeatable runs.</summary>
    public Random random = new();

    public List<Path> paths = [];
    public Node? m_StartNode;

    /// <summary>Raised for every warning the search asks the level interface to show, in the order asked.</summary>
    public event Action<Path.InvalidPathReason>? warningRequested;

    /// <summary>Raised when a tap sends the character on its way, with the tapped tile.</summary>
    public event Action<Node>? walkStarted;

    private readonly RouteSearch m_Search = new();

    /// <summary>The searcher this manager runs: how much work its searches took, and whether one was cut short.</summary>
    public RouteSearch Search => m_Search;
    private readonly PathPool m_Found = new();
    // The trail of the last walk, markers put away for the next one, and the markers' names by index.
    private readonly List<GameObject> m_Trail = [];
    private readonly List<GameObject> m_SpareMarkers = [];
    private readonly List<string> m_WaypointNames = [];
    private readonly Dictionary<Node, string> m_WalkLines = [];
    private readonly List<Draggable> m_Wired = [];
    private TurningTile? m_WiredTurningTile;
    private float m_SearchTime = float.NegativeInfinity;
    // Tap effects made so far and when each one's fade is over: it is then put away (deactivated) and shown
    // again by a later tap, so tapping makes no objects once there are as many as play at once.
    private readonly List<GameObject> m_TapEffects = [];
    private readonly List<float> m_TapEffectEnds = [];

    // Set when a walk starts: the routes kept for their tints lead from the tile the character has left,
    // so they are not walked again before the next search.
    private bool m_RoutesWalked;

    protected override void Start()
    {
        m_Search.Log = Runtime.Log;
        foreach (var node in dragNodes)
        {
            if (node == null) continue;
            node.pickUpEvent += onPickUpNode;
            node.dropEvent += onDropNode;
            m_Wired.Add(node);
        }
        if (turningTile != null)
        {
            turningTile.rotateCompleteEvent += OnRotatingNodeFinished;
            m_WiredTurningTile = turningTile;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var node in m_Wired)
        {
            node.pickUpEvent -= onPickUpNode;
            node.dropEvent -= onDropNode;
        }
        m_Wired.Clear();
        if (m_WiredTurningTile != null) m_WiredTurningTile.rotateCompleteEvent -= OnRotatingNodeFinished;
        m_WiredTurningTile = null;
    }

    /// <summary>
    /// A new search from the character's tile; with the character on no tile the last routes stay, and once the
    /// level is complete there is nothing more to search. With <paramref name="warn"/> false the refused routes
    /// raise no warning: the board was put back, not changed by the player, and the banner waits for a tap.
    /// </summary>
    public void FindPath(bool warn = true)
    {
        if (player is { isLevelCompleted: true }) return;
        var start = player?.GetStartNode();
        m_StartNode = start;
        if (start == null) return;
        CalculatePaths(start, warn);
    }

    /// <summary>
    /// Enumerates and checks every route from <paramref name="node"/> in place of the last routes, then sorts and
    /// tints them. The paths are refilled by the next search: keep none of them past it.
    /// </summary>
    public void CalculatePaths(Node node, bool warn = true)
    {
        foreach (var path in paths) path.targetNode.GetComponent<EndTile>()?.StopFade();
        paths.Clear();
        m_SearchTime = Runtime.Time.GameTime;
        m_RoutesWalked = false;
        m_Found.Reset();
        m_Search.Run(node, m_Found);
        for (int i = 0; i < m_Found.Count; i++) CheckNewRoute(m_Found[i], warn);
        // Unwalkable routes first, each group in the order found, so that walkable tints are painted last.
        for (int i = 0; i < m_Found.Count; i++) if (!m_Found[i].isValid) paths.Add(m_Found[i]);
        for (int i = 0; i < m_Found.Count; i++) if (m_Found[i].isValid) paths.Add(m_Found[i]);
        foreach (var route in paths)
        {
            if (route.isValid) route.targetNode.GetComponent<EndTile>()?.ActivateFade();
            route.StartFade();
        }
    }

    /// <summary>The checks a route gets when it is made: the spike order, then the goal house's fragments.</summary>
    internal void CheckNewRoute(Path route, bool warn = true)
    {
        if (!IsPathValid(route))
        {
            route.SetInvalidPathReason(Path.InvalidPathReason.Spike);
            if (warn) ShowWarning(Path.InvalidPathReason.Spike);
        }
        if (route.targetNode.GetComponent<KessoHouse>() is { } house && !house.isLevelComplete())
        {
            route.SetInvalidPathReason(Path.InvalidPathReason.NeedsDiamond);
            if (warn) ShowWarning(Path.InvalidPathReason.NeedsDiamond);
        }
    }

    /// <summary>False when the route crosses a spike switch before a spike tile that this switch moves.</summary>
    public static bool IsPathValid(Path path)
    {
        // Most routes cross no spike or no switch: nothing to compare, nothing to collect.
        bool anySpike = false, anySwitch = false;
        for (int i = 0; i < path.nodes.Count - 1; i++)
        {
            anySpike |= path.nodes[i].tileType == Node.TileTypes.SPIKE;
            anySwitch |= path.nodes[i].tileType == Node.TileTypes.SPIKESWITCH;
        }
        if (!anySpike || !anySwitch) return true;

        var spikes = new List<SpikeTile>();
        var switches = new List<SpikeSwitch>();
        for (int i = 0; i < path.nodes.Count - 1; i++)
        {
            var node = path.nodes[i];
            if (node.tileType == Node.TileTypes.SPIKE && RouteSearch.SpikeTileOf(node) is { } spike) spikes.Add(spike);
            if (node.tileType == Node.TileTypes.SPIKESWITCH && node.GetComponentInChildren<SpikeSwitch>(true) is { } sw) switches.Add(sw);
        }
        if (spikes.Count == 0 || switches.Count == 0) return true;
        foreach (var sw in switches)
        {
            foreach (var moved in sw.m_Spikes)
            {
                foreach (var spike in spikes)
                {
                    if (moved != spike) continue;
                    var switchTile = sw.GetComponentInParent<Node>();
                    var spikeTile = spike.GetComponentInParent<Node>();
                    int switchAt = switchTile == null ? -1 : path.nodes.IndexOf(switchTile);
                    int spikeAt = spikeTile == null ? -1 : path.nodes.IndexOf(spikeTile);
                    if (switchAt < spikeAt) return false;
                }
            }
        }
        return true;
    }

    /// <summary>Withdraws the routes through the lifted tile and repaints what they leave behind.</summary>
    public void onPickUpNode(Draggable node)
    {
        if (paths.Count == 0) return;
        var root = node.RootTile;
        var selected = paths.Where(p => root != null && p.nodes.Contains(root)).ToList();
        if (selected.Count == 0) return;

        if (selected.Count == paths.Count)
        {
            foreach (var route in selected)
            {
                route.targetNode.GetComponent<EndTile>()?.StopFade();
                route.StopFade();
                paths.Remove(route);
            }
            return;
        }

        foreach (var route in selected)
        {
            route.targetNode.GetComponent<EndTile>()?.StopFade();
            paths.Remove(route);
        }
        foreach (var removed in selected)
        {
            foreach (var sprite in removed.pathSprites)
            {
                bool usedElsewhere = false;
                foreach (var remaining in paths)
                {
                    if (!remaining.pathSprites.Contains(sprite)) continue;
                    usedElsewhere = true;
                    if (remaining.isValid == removed.isValid) continue;
                    Runtime.Tweens.Cancel(sprite.GameObject);
                    sprite.Color = remaining.currentColor;
                }
                if (usedElsewhere) continue;
                Runtime.Tweens.Cancel(sprite.GameObject);
                sprite.Color = Path.OriginalColor;
            }
        }
    }

    public void onDropNode(Draggable node) => FindPath();

    public void OnRotatingNodeFinished()
    {
        if (player == null || player.IsWalking || player.isLevelCompleted) return;
        FindPath();
    }

    public AudioClip? GetRandomOnTapSound() => onTapSFX.Length == 0 ? null : onTapSFX[random.Next(Math.Min(4, onTapSFX.Length))];

    protected override void Update()
    {
        PutAwayTapEffects();
        if (!Runtime.Input.PointerPressed) return;
        var camera = Runtime.MainCamera;
        if (camera == null) return;
        // A press on the interface (the menu button, a banner) is not a tap on the board beneath it.
        if (Runtime.UI.IsPointerOverUI(Runtime.Input.PointerPosition)) return;
        // Trigger volumes are invisible (connectors poke out above a tile's edges, markers float over it):
        // the tap goes to the solid shape under them.
        var ray = camera.ScreenPointToRay(Runtime.Input.PointerPosition);
        if (!Runtime.Physics.Raycast(ray, out var hit, float.PositiveInfinity, Layers.DefaultRaycastLayers, QueryTriggers.Ignore)) return;
        var tapped = hit.GameObject.GetComponent<Node>();
        if (tapped == null || IsPaused()) return;
        if (paths.Count == 0)
        {
            RefuseTap(tapped);
            return;
        }
        OnTileTapped(tapped);
    }

    /// <summary>
    /// The tap on a walk's end with no walkable route to it, or on a portal (never a walk's end), gets the error
    /// sound and a shake. Taps during a walk stay ignored, and tiles that answer a press themselves are left alone.
    /// </summary>
    public void RefuseTap(Node tapped)
    {
        if (player == null || player.IsWalking || player.IsPressingButton || player.isLevelCompleted) return;
        bool target = tapped.tileType == Node.TileTypes.PORTAL || RouteSearch.CanWalkToNode(tapped, m_StartNode ?? player.GetStartNode() ?? tapped);
        if (!target || HandlesOwnPress(tapped)) return;
        AudioManager.Instance.PlayOneShotSFX(refusedTapSFX, TapVolume * 2f);
        Help.Refusal.Shake(tapped.GameObject);
    }

    private static bool HandlesOwnPress(Node tile) =>
        tile is RotatingNode || tile.GetComponent<Draggable>() != null || tile.GetComponent<TileDrag>() != null || tile.GetComponent<VerticalNode>() != null;

    /// <summary>
    /// A tap on a tile: the first walkable route to it, if any, gets the tap effect and starts the walk, unless the
    /// character is busy or has already walked one of these routes.
    /// </summary>
    public void OnTileTapped(Node tapped)
    {
        Path? route = null;
        foreach (var p in paths)
        {
            if (p.targetNode != tapped || !p.isValid) continue;
            route = p;
            break;
        }
        if (route == null)
        {
            // A refused route to the tapped tile says why, even when its search kept quiet.
            foreach (var p in paths)
            {
                if (p.targetNode != tapped || p.invalidReason == Path.InvalidPathReason.Unknown) continue;
                ShowWarning(p.invalidReason);
                break;
            }
            RefuseTap(tapped);
            return;
        }

        if (tapFade != null) ShowTapEffect(tapped);
        AudioManager.Instance.PlayOneShotSFX(GetRandomOnTapSound(), TapVolume);

        if (player == null || player.IsWalking || player.IsPressingButton || m_RoutesWalked || IsStale(route)) return;
        m_RoutesWalked = true;
        player.SetPath(CreatePathMarker(route.nodes));
        foreach (var p in paths) p.StopFade();
        player.Walk();
        // The window tests read where a click landed from this line; its text is made once per tile.
        if (!m_WalkLines.TryGetValue(tapped, out var line)) m_WalkLines[tapped] = line = "walk to " + tapped.Name;
        Runtime.Log.Write(line);
        walkStarted?.Invoke(tapped);
    }

    private void ShowTapEffect(Node tapped)
    {
        int slot = -1;
        for (int i = m_TapEffects.Count - 1; i >= 0; i--)
        {
            // One destroyed since (a restart took the scene's objects) is forgotten.
            if (m_TapEffects[i].IsDestroyed)
            {
                m_TapEffects.RemoveAt(i);
                m_TapEffectEnds.RemoveAt(i);
            }
            else if (!m_TapEffects[i].ActiveSelf) slot = i;
        }
        GameObject effect;
        FadeTexture? fade;
        if (slot < 0)
        {
            // A new one plays at its start.
            effect = Runtime.Instantiate(tapFade!);
            fade = effect.GetComponentInChildren<FadeTexture>();
            m_TapEffects.Add(effect);
            m_TapEffectEnds.Add(0f);
            slot = m_TapEffects.Count - 1;
        }
        else
        {
            effect = m_TapEffects[slot];
            effect.SetActive(true);
            fade = effect.GetComponentInChildren<FadeTexture>();
            fade?.Replay();
        }
        effect.Transform.Position = tapped.Transform.Position + new System.Numerics.Vector3(0f, TapEffectHeight, 0f);
        m_TapEffectEnds[slot] = Runtime.Time.GameTime + (fade?.time ?? 0f);
    }

    private void PutAwayTapEffects()
    {
        float now = Runtime.Time.GameTime;
        for (int i = 0; i < m_TapEffects.Count; i++)
        {
            var effect = m_TapEffects[i];
            if (!effect.IsDestroyed && effect.ActiveSelf && now >= m_TapEffectEnds[i]) effect.SetActive(false);
        }
    }

    /// <summary>
    /// Lays the trail: one invisible trigger cube per tile, above its node position and parented to it, tagged
    /// "Waypoint" (named by index) except the last, which is the "FinalWayPoint". The markers are those put away by
    /// earlier walks (see <see cref="ReleaseMarker"/>), made only when too few are spare, and the list is the same
    /// from walk to walk: a walk makes no objects once the pool holds its length.
    /// </summary>
    public List<GameObject> CreatePathMarker(List<Node> nodes)
    {
        // Markers of the last trail never reached (a walk cut short) are put away with the rest.
        foreach (var old in m_Trail) ReleaseMarker(old);
        m_Trail.Clear();
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            bool last = i == nodes.Count - 1;
            var marker = TakeMarker();
            marker.Name = last ? Player.FinalWayPointTag : WaypointName(i);
            marker.Tag = last ? Player.FinalWayPointTag : Player.WaypointTag;
            marker.Transform.SetParent(null);
            marker.Transform.LocalScale = new System.Numerics.Vector3(MarkerSize);
            marker.Transform.Position = node.GetNodePosition() + new System.Numerics.Vector3(0f, MarkerHeight, 0f);
            marker.Transform.SetParent(node.Transform);
            marker.SetActive(true);
            m_Trail.Add(marker);
        }
        return m_Trail;
    }

    /// <summary>Puts a marker the character has passed away for the next trail: it stops being a trigger at once.</summary>
    public void ReleaseMarker(GameObject marker)
    {
        if (marker.IsDestroyed || !marker.ActiveSelf) return;
        marker.SetActive(false);
        m_SpareMarkers.Add(marker);
    }

    private GameObject TakeMarker()
    {
        while (m_SpareMarkers.Count > 0)
        {
            var spare = m_SpareMarkers[^1];
            m_SpareMarkers.RemoveAt(m_SpareMarkers.Count - 1);
            // A marker destroyed since (its tile went with a restart, an undo took the trail away) is left behind.
            if (!spare.IsDestroyed) return spare;
        }
        var marker = new GameObject(Runtime, Player.WaypointTag) { Layer = Layers.IgnoreRaycast };
        marker.AddComponent<MeshRenderer>().Visible = false;
        marker.AddComponent<BoxCollider>().IsTrigger = true;
        return marker;
    }

    private string WaypointName(int index)
    {
        while (m_WaypointNames.Count <= index) m_WaypointNames.Add(Player.WaypointTag + m_WaypointNames.Count);
        return m_WaypointNames[index];
    }

    /// <summary>
    /// A route through a tile that is turning, or has turned since the search, may lead nowhere now: it is not
    /// walked, as during a walk, until the search after the turn has found the routes again.
    /// </summary>
    private bool IsStale(Path route)
    {
        foreach (var node in route.nodes)
            if (node is QuarterTurnNode { } turning && (turning.isRotating || turning.TurnStartTime >= m_SearchTime)) return true;
        return false;
    }

    private static bool IsPaused() => LevelUIManager.Instance?.isPaused ?? false;

    private void ShowWarning(Path.InvalidPathReason reason)
    {
        warningRequested?.Invoke(reason);
        LevelUIManager.Instance?.ShowWarningPopup(reason);
    }
}
