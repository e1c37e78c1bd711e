using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Board;
using Vantrel.Game.Routing;

namespace Vantrel.Game.Tiles;

/// <summary>
/// A tile that turns a quarter turn by itself every time the character arrives at the end of a walk, even while
/// a turn is under way. It carries a path strip on each side and paints all four whenever a route leaves it.
/// </summary>
public class TurningTile : QuarterTurnNode
{
    public const float TurnVolume = 0.05f;

    public delegate void onRotationComplete();

    public Player? player;
    public AudioClip? tileTurnSFX;

    private Player? m_SubscribedPlayer;

    public event onRotationComplete? rotateCompleteEvent;

    protected override void Start()
    {
        base.Start();
        if (player == null) return;
        player.arrivedEvent += onPlayerArrivedEvent;
        m_SubscribedPlayer = player;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_SubscribedPlayer != null) m_SubscribedPlayer.arrivedEvent -= onPlayerArrivedEvent;
        m_SubscribedPlayer = null;
    }

    public void onPlayerArrivedEvent() => Rotate();

    /// <summary>All four strips, the tile's own sprites, then the neighbour's strip facing this tile.</summary>
    public override List<SpriteRenderer> GetPathSprites(Direction direction)
    {
        var list = new List<SpriteRenderer>();
        foreach (var s in new[] { topPathSprite, bottomPathSprite, leftPathSprite, rightPathSprite })
            if (s != null) list.Add(s);
        list.AddRange(pathSprites);
        if (direction == Direction.None) return list;
        if (GetNeighbour(direction)?.GetSideSprite(Facing(direction)) is { } facing) list.Add(facing);
        return list;
    }

    // A turning tile keeps its strips where they are: they turn with the model.
    protected override void TurnOpenSides() => TurnSideFlags();

    protected override void OnLiftComplete() => AudioManager.Instance.PlayOneShotSFX(tileTurnSFX, TurnVolume);

    protected override void RaiseRotateComplete() => rotateCompleteEvent?.Invoke();
}
