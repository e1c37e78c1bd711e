using Vantrel.Engine;
using Vantrel.Game.Board;

namespace Vantrel.Game.Hazards;

/// <summary>A tile of the spider's track; while the spider stands on it, routes do not enter it.</summary>
public sealed class SpiderTile : Component
{
    public SpriteRenderer? stateSprite;
    public Color onColor = Color.FromBytes(241, 118, 118);
    public Color offColor = Color.FromBytes(77, 77, 77);
    public bool isSpiderOnNode;

    public bool IsSpiderOnNode => isSpiderOnNode;

    public void onSpiderArrive()
    {
        if (stateSprite != null) stateSprite.Color = onColor;
        isSpiderOnNode = true;
        if (GetComponent<Node>() is { } node) node.walkable = false;
    }

    public void onSpiderExit()
    {
        if (stateSprite != null) stateSprite.Color = offColor;
        isSpiderOnNode = false;
        if (GetComponent<Node>() is { } node) node.walkable = true;
    }
}
