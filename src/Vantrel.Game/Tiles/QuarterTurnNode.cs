using Vantrel.Engine;
using Vantrel.Game.Board;

namespace Vantrel.Game.Tiles;

/// <summary>
/// A board tile that turns a quarter turn about the vertical axis: it lifts, turns to the next multiple of 90
/// degrees and sets down again. Its open sides turn with it at once; the connectors are taken off the tile for
/// the turn, so they keep their names and world sides, and the neighbour links follow their trigger contacts
/// as the tile leaves its neighbours and comes back down beside them.
/// </summary>
public abstract class QuarterTurnNode : Node
{
    public float moveYHeight = 0.25f;
    public float moveYTime = 0.15f;
    public Ease easeType = Ease.Linear;

    public bool isRotating;
    public float currentRot;

    /// <summary>Game time at which the last turn began; routes searched before it may no longer exist.</summary>
    public float TurnStartTime { get; private set; } = float.NegativeInfinity;
    public List<GameObject> connectors = [];

    private int m_TurnsUnderway;
    private float m_RestHeight;

    protected override void Start()
    {
        base.Start();
        connectors.Clear();
        foreach (var c in new[] { topConnector, bottomConnector, leftConnector, rightConnector })
            if (c != null) connectors.Add(c);
    }

    /// <summary>Starts a quarter turn; it takes three times <see cref="moveYTime"/>.</summary>
    public void Rotate()
    {
        TakeConnectorsOutOfGameObject();
        // Heights are taken from where the tile rests, so turns that overlap still set it down there.
        if (m_TurnsUnderway == 0) m_RestHeight = Transform.LocalPosition.Y;
        m_TurnsUnderway++;
        isRotating = true;
        TurnStartTime = Runtime.Time.GameTime;
        currentRot += 90f;
        if (currentRot >= 360f) currentRot = 0f;
        TurnOpenSides();
        Runtime.Tweens.MoveLocalY(GameObject, m_RestHeight + moveYHeight, moveYTime).SetEase(easeType).OnComplete(OnLifted);
    }

    // During a turn the connectors hang off the tile's parent, out of reach of the tile's own destruction.
    protected override void OnDestroy()
    {
        foreach (var c in connectors)
            if (!c.IsDestroyed && !c.Transform.IsChildOf(Transform)) Runtime.Destroy(c);
    }

    /// <summary>Detaches the connectors, so they stay where they are while the tile moves.</summary>
    public void TakeConnectorsOutOfGameObject()
    {
        foreach (var c in connectors)
            if (!c.IsDestroyed) c.Transform.SetParent(Transform.Parent);
    }

    /// <summary>Attaches the connectors to the tile again, keeping their world placement.</summary>
    public void AddConnectorsToGameObject()
    {
        foreach (var c in connectors)
            if (!c.IsDestroyed) c.Transform.SetParent(Transform);
    }

    /// <summary>Turns the open sides by a quarter turn: the left side comes to the top, the top to the right.</summary>
    public virtual void UpdateWalkables() => TurnSideFlags();

    protected void TurnSideFlags()
    {
        (topWalkable, rightWalkable, bottomWalkable, leftWalkable) = (leftWalkable, topWalkable, rightWalkable, bottomWalkable);
    }

    /// <summary>What the turn does to the sides at its start.</summary>
    protected abstract void TurnOpenSides();

    /// <summary>Runs when the lift has ended, before the tile turns.</summary>
    protected virtual void OnLiftComplete() { }

    protected abstract void RaiseRotateComplete();

    private void OnLifted()
    {
        OnLiftComplete();
        Runtime.Tweens.RotateY(GameObject, currentRot, moveYTime).SetEase(easeType).OnComplete(OnTurned);
    }

    private void OnTurned()
    {
        AddConnectorsToGameObject();
        UpdateConnectorPosition();
        Runtime.Tweens.MoveLocalY(GameObject, m_RestHeight, moveYTime).SetEase(easeType).OnComplete(OnSetDown);
    }

    private void OnSetDown()
    {
        m_TurnsUnderway = Math.Max(0, m_TurnsUnderway - 1);
        RaiseRotateComplete();
        isRotating = m_TurnsUnderway > 0;
    }
}
