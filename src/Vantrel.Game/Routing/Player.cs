using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Board;
using Vantrel.Game.Flow;
using Vantrel.Game.Hazards;
using Vantrel.Game.UI;

namespace Vantrel.Game.Routing;

/// <summary>
/// The walking character. It follows the trail of markers laid by the route search: every physics step it
/// turns towards the next marker and moves forward at a fixed speed; passing through a marker advances the
/// trail, the final marker ends the walk. On the way it presses spike switches, jumps through a portal and,
/// arriving on the goal house's tile, completes the level. It also tells the route search where it stands.
/// Its object needs the tag "Player", a body (a kinematic one is added when missing) and a collider on a layer
/// of the tiles' playerNodeMask that reaches down into their sensor spheres at the node position and up
/// through the markers 0.45 above it.
/// </summary>
public sealed class Player : Component
{
    public const string PlayerTag = "Player";
    public const string WaypointTag = "Waypoint";
    public const string FinalWayPointTag = "FinalWayPoint";
    public const string ButtonTag = "button";

    /// <summary>Playback speed of the walk; the forward speed is scaled by it.</summary>
    public const float m_OrvoWalkSpeed = 1.6f;

    // Share of the way to the target rotation turned in each physics step.
    private const float SteeringRate = 0.45f;
    private const float SearchDelay = 0.25f;
    private const float WalkVolume = 0.2f;
    private const float WalkFadeTime = 0.25f;
    private const float LevelEndMusicFade = 1.5f;

    public delegate void onPlayerWalk();
    public delegate void onPlayerArrivedAtNode();

    public GameObject? m_World;
    public Spider? spider;
    public Animator? m_Orvo;
    public PathManager? pathManager;
    public AudioClip? orvoWalkSFX;

    /// <summary>Forward speed in units per second at playback speed 1 (what the walk animation would cover).</summary>
    public float walkSpeed = 1f;

    public List<Node> m_Nodes = [];
    public List<GameObject> m_PathMarkers = [];
    public int count;
    public GameObject? m_CurrentPathMarker;
    public bool m_IsWalking;
    public bool pressingButton;
    public int stepcounter;
    public bool justPortaled;
    public bool isLevelCompleted;

    private Spider? m_SubscribedSpider;
    // Walk as a callback, made once: a switch pressed on the way hands it to its spikes.
    private Action? m_WalkOn;
    // The pause before a search, a tween of no length kept and started again at each arrival, so that arriving
    // makes nothing; a second arrival within the pause gets a pause of its own, as each search is still made.
    private Tween? m_SearchPause;
    private Action? m_SearchNow;

    public event onPlayerWalk? walkEvent;
    public event onPlayerArrivedAtNode? arrivedEvent;

    public bool IsWalking => m_IsWalking;
    public bool IsPressingButton => pressingButton;

    /// <summary>The character's body; made kinematic when missing.</summary>
    public Rigidbody Body => GetComponent<Rigidbody>() ?? AddKinematicBody();

    /// <summary>Forward speed while walking.</summary>
    public float WalkingSpeed => walkSpeed * m_OrvoWalkSpeed;

    // The scene builder sets the world after adding the component, so the tiles are collected at start.
    protected override void Start()
    {
        if (m_Nodes.Count == 0) InitOrvo();
        if (GetComponent<Rigidbody>() == null) AddKinematicBody();
        if (spider != null)
        {
            spider.arriveEvent += FindPath;
            m_SubscribedSpider = spider;
        }
    }

    protected override void OnDestroy()
    {
        if (m_SubscribedSpider != null) m_SubscribedSpider.arriveEvent -= FindPath;
        m_SubscribedSpider = null;
        // The sound manager outlives the level: the steps of a character gone mid-walk would loop on. It is
        // not made here if there is none.
        if (stepcounter == 1 && GameRuntime.Registered<AudioManager>(Runtime) is { } audio)
            audio.FadeOutLoopingSound(WalkFadeTime);
        stepcounter = 0;
    }

    /// <summary>Collects every tile under the world object, parents before children.</summary>
    public void InitOrvo()
    {
        m_Nodes = m_World == null ? [] : m_World.GetComponentsInChildren<Node>(true);
    }

    /// <summary>The first tile that reports the character on it, or none.</summary>
    public Node? GetStartNode()
    {
        foreach (var node in m_Nodes)
            if (node is { IsDestroyed: false, PlayerOnNode: true }) return node;
        return null;
    }

    public void SetPath(List<GameObject> pathMarkers)
    {
        m_PathMarkers = pathMarkers;
        count = 0;
        m_CurrentPathMarker = pathMarkers.Count > 0 ? pathMarkers[0] : null;
    }

    /// <summary>Starts or resumes walking towards the current marker.</summary>
    public void Walk()
    {
        var body = Body;
        body.IsKinematic = false;
        if (m_Orvo != null)
        {
            m_Orvo.Speed = m_OrvoWalkSpeed;
            m_Orvo.SetFloat("Speed", 1f);
        }
        m_IsWalking = true;
        pressingButton = false;
        walkEvent?.Invoke();
    }

    public void StopWalking()
    {
        m_Orvo?.SetFloat("Speed", 0f);
        var body = Body;
        body.Velocity = Vector3.Zero;
        body.IsKinematic = true;
        m_IsWalking = false;
        justPortaled = false;
    }

    protected override void FixedUpdate()
    {
        var body = Body;
        if (m_IsWalking && m_CurrentPathMarker is { IsDestroyed: false } marker)
        {
            WalkPath(marker);
            body.Velocity = Transform.Forward * WalkingSpeed;
            HandleWalkSound();
        }
        else if (!m_IsWalking)
        {
            body.Velocity = Vector3.Zero;
        }
    }

    protected override void Update() => HandleWalkSound();

    /// <summary>Turns 45 % of the way towards looking horizontally at the marker.</summary>
    private void WalkPath(GameObject marker)
    {
        var toMarker = marker.Transform.Position - Transform.Position;
        toMarker.Y = 0f;
        if (toMarker.LengthSquared() < 1e-10f) return;
        var target = MathUtil.LookRotation(toMarker);
        Transform.Rotation = MathUtil.Lerp(Transform.Rotation, target, SteeringRate);
    }

    private void HandleWalkSound()
    {
        if (m_IsWalking && stepcounter == 0)
        {
            AudioManager.Instance.PlayLoopingSFX(orvoWalkSFX, 0f, WalkVolume);
            stepcounter = 1;
        }
        else if (!m_IsWalking && stepcounter == 1)
        {
            AudioManager.Instance.FadeOutLoopingSound(WalkFadeTime);
            stepcounter = 0;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (obj.CompareTag(WaypointTag))
        {
            if (obj == m_CurrentPathMarker) PassWaypoint(obj);
        }
        else if (obj.CompareTag(FinalWayPointTag))
        {
            ReachFinalMarker(obj);
        }
        else if (obj.CompareTag(ButtonTag) && m_IsWalking && obj.GetComponent<SpikeSwitch>() is { pressed: false } button)
        {
            pressingButton = true;
            StopWalking();
            button.LerpSpikes(m_WalkOn ??= Walk);
        }
    }

    private void PassWaypoint(GameObject marker)
    {
        count = Math.Min(count + 1, Math.Max(0, m_PathMarkers.Count - 1));
        m_CurrentPathMarker = count < m_PathMarkers.Count ? m_PathMarkers[count] : null;

        var tile = marker.Transform.Parent?.GameObject.GetComponent<Node>();
        if (tile is { tileType: Node.TileTypes.PORTAL, toPortalNode: { } destination } && !justPortaled)
        {
            justPortaled = true;
            var d = destination.Transform.Position;
            Transform.Position = new Vector3(d.X + destination.nodeXOffset, Transform.Position.Y, d.Z + destination.nodeZOffset);
        }
        PutAway(marker);
    }

    // The trail's markers go back to the route search for the next walk; without one they are destroyed.
    private void PutAway(GameObject marker)
    {
        if (pathManager != null) pathManager.ReleaseMarker(marker);
        else Runtime.Destroy(marker);
    }

    private void ReachFinalMarker(GameObject marker)
    {
        var tileObject = marker.Transform.Parent?.GameObject;
        PutAway(marker);
        tileObject?.GetComponent<EndTile>()?.StopFade();
        arrivedEvent?.Invoke();
        StopWalking();
        if (tileObject?.Name == PathManager.HouseTileName) OnLevelComplete();
        else if (spider == null) FindPath();
    }

    /// <summary>Searches the routes again 0.25 s from now, unless the level is complete.</summary>
    public void FindPath()
    {
        if (isLevelCompleted) return;
        if (m_SearchPause is { IsRunning: false }) Runtime.Tweens.Restart(m_SearchPause, 0f, 0f, 0f);
        else
        {
            var pause = Runtime.Tweens.Value(GameObject, 0f, 0f, 0f).SetDelay(SearchDelay).OnComplete(m_SearchNow ??= SearchAfterPause);
            m_SearchPause ??= pause;
        }
    }

    private void SearchAfterPause()
    {
        // The level may have been completed meanwhile: a spider with nowhere to go answers the arrival at the
        // house at once, before the house has counted it.
        if (isLevelCompleted) return;
        pathManager?.FindPath();
    }

    public void OnLevelComplete()
    {
        // The unlock is on disk before anything else reacts to the win.
        LevelManager.Instance.SetLevelCompleted();
        AudioManager.Instance.FadeOutMusic(LevelEndMusicFade);
        LevelUIManager.Instance?.OnLevelEnd();
        isLevelCompleted = true;
    }

    private Rigidbody AddKinematicBody()
    {
        var body = GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }

    internal void RaiseArrived() => arrivedEvent?.Invoke();
}
