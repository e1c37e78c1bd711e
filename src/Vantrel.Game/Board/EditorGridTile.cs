using Vantrel.Engine;

namespace Vantrel.Game.Board;

/// <summary>A board cell on which a carried tile can be put down; it lights up and counts as taken while a tile is over it.</summary>
public sealed class EditorGridTile : Component
{
    public Color deactivatedColor = Color.FromBytes(70, 82, 96);
    public Color activatedColor = Color.FromBytes(120, 200, 190);

    public bool isOpen = true;
    public Node? currentNode;
    public SpriteRenderer? gridTileSprite;

    // A carried tile's start may register this cell before the cell's own start runs (start order follows
    // creation order), so the start keeps a registration and shows the colour that goes with it.
    protected override void Start()
    {
        gridTileSprite = GetComponentInChildren<SpriteRenderer>();
        if (gridTileSprite != null) gridTileSprite.Color = isOpen ? deactivatedColor : activatedColor;
    }

    public void onActivate()
    {
        if (gridTileSprite != null) gridTileSprite.Color = activatedColor;
        isOpen = false;
    }

    public void onDeactivate()
    {
        if (gridTileSprite != null) gridTileSprite.Color = deactivatedColor;
        isOpen = true;
        currentNode = null;
    }
}
