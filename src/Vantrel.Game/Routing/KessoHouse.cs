using Vantrel.Engine;

namespace Vantrel.Game.Routing;

/// <summary>
/// The goal house on the level's final tile. Routes to it are refused until every soul fragment set in its
/// slots is collected; the last collection lights it up. An unset slot counts as collected.
/// </summary>
public sealed class KessoHouse : Component
{
    public static readonly Color lightColor = Color.FromBytes(236, 220, 157);

    public DreamShard? dreamShardOne, dreamShardTwo, dreamShardThree;
    public GameObject[] lights = [];
    public GameObject? innerFrame, innerFrame2;

    protected override void Start()
    {
        foreach (var shard in Shards())
            if (shard != null) shard.collectedEvent += onCollected;
    }

    protected override void OnDestroy()
    {
        foreach (var shard in Shards())
            if (shard != null) shard.collectedEvent -= onCollected;
    }

    public bool isLevelComplete() =>
        CheckDreamShard(dreamShardOne) && CheckDreamShard(dreamShardTwo) && CheckDreamShard(dreamShardThree);

    public static bool CheckDreamShard(DreamShard? shard) => shard == null || shard.isCollected;

    public void onCollected(DreamShard shard)
    {
        if (!isLevelComplete()) return;
        foreach (var light in lights) light?.SetActive(true);
        SetFrameColor(innerFrame);
        SetFrameColor(innerFrame2);
    }

    private static void SetFrameColor(GameObject? frame) =>
        frame?.GetComponent<MeshRenderer>()?.Material.SetColor("_Color", lightColor);

    private DreamShard?[] Shards() => [dreamShardOne, dreamShardTwo, dreamShardThree];
}
