/*
 * Holds the colours that the models, the board and the interface share, as read-only values set
 * once. Models passes them to Shapes, which builds a material or a sprite from each. Several serve
 * more than one part, so a change to a colour shows wherever its name is used. Most are opaque and
 * given in bytes; a fourth byte, where present, is the alpha.
 */
using Vantrel.Engine;

namespace Vantrel.Content.Art;

/// <summary>The game's calm colours: pale slabs on grass under a soft sky, dark strips that the routes tint.</summary>
public static class Palette
{
    /// <summary>
    /// Has the same numbers as the sky of the "meadow" chapter in ChapterLook, which keeps its own
    /// copy; change both to keep them equal.
    /// </summary>
    public static readonly Color Sky = Color.FromBytes(178, 214, 218);
    /// <summary>
    /// Also the turf of the floating stone, while GrassDark colours the bush.
    /// </summary>
    public static readonly Color Grass = Color.FromBytes(146, 194, 122);
    public static readonly Color GrassDark = Color.FromBytes(118, 166, 102);
    public static readonly Color Soil = Color.FromBytes(150, 112, 84);
    public static readonly Color SoilDark = Color.FromBytes(116, 86, 66);

    /// <summary>
    /// From here on each kind of slab has a pair: a pale colour and a darker edge of a similar hue.
    /// Keep the edge the darker of the two, and the kinds apart from one another.
    /// </summary>
    public static readonly Color Slab = Color.FromBytes(242, 234, 216);
    public static readonly Color SlabEdge = Color.FromBytes(192, 176, 150);
    public static readonly Color DraggableSlab = Color.FromBytes(250, 224, 176);
    public static readonly Color DraggableEdge = Color.FromBytes(212, 172, 118);
    public static readonly Color RotatingSlab = Color.FromBytes(214, 228, 242);
    public static readonly Color RotatingEdge = Color.FromBytes(146, 168, 196);
    public static readonly Color TurningSlab = Color.FromBytes(228, 216, 242);
    public static readonly Color TurningEdge = Color.FromBytes(164, 146, 196);
    public static readonly Color SlidingSlab = Color.FromBytes(244, 216, 204);
    public static readonly Color SlidingEdge = Color.FromBytes(200, 150, 134);
    public static readonly Color AxisSlab = Color.FromBytes(218, 236, 208);
    public static readonly Color AxisEdge = Color.FromBytes(148, 182, 136);

    /// <summary>The untinted path colour: the routes tween from it and back to it.</summary>
    public static readonly Color PathIdle = Color.FromBytes(77, 77, 77);

    /// <summary>
    /// This constructor takes parts from 0 to 1, unlike FromBytes: an alpha of 0.35 is about 89 of
    /// 255. CellActive, at 220, is far more solid at about 0.86.
    /// </summary>
    public static readonly Color CellIdle = new(1f, 1f, 1f, 0.35f);
    public static readonly Color CellActive = Color.FromBytes(255, 240, 160, 220);
    public static readonly Color Rail = Color.FromBytes(170, 150, 132);

    public static readonly Color Dot = Color.FromBytes(255, 255, 255);
    /// <summary>
    /// The two rings share the white of Dot and differ only in alpha, about 0.78 here and 0.90 for
    /// TapRing.
    /// </summary>
    public static readonly Color StartRing = Color.FromBytes(255, 255, 255, 200);
    public static readonly Color TapRing = Color.FromBytes(255, 255, 255, 230);
    /// <summary>
    /// The rim that Models.Outlined draws does not use this; it is mixed from the piece's own
    /// colour and Ink.
    /// </summary>
    public static readonly Color Outline = Color.FromBytes(255, 250, 230);

    /// <summary>
    /// The wall and roof colours also paint the windmill's tower and cap, so the two buildings
    /// change together.
    /// </summary>
    public static readonly Color HouseWall = Color.FromBytes(246, 240, 228);
    public static readonly Color HouseRoof = Color.FromBytes(204, 112, 92);
    public static readonly Color HouseDoor = Color.FromBytes(122, 88, 64);
    public static readonly Color HouseFrame = Color.FromBytes(92, 92, 104);
    /// <summary>
    /// Used for the window panes, the lantern's light and, at an alpha of 0.35, the glow on the
    /// ground before the house.
    /// </summary>
    public static readonly Color HouseLight = Color.FromBytes(255, 230, 150);

    public static readonly Color Fragment = Color.FromBytes(140, 214, 255);
    public static readonly Color CharacterBody = Color.FromBytes(252, 250, 244);
    public static readonly Color CharacterScarf = Color.FromBytes(236, 120, 96);
    public static readonly Color CharacterEye = Color.FromBytes(48, 44, 56);

    public static readonly Color Portal = Color.FromBytes(164, 124, 224);
    public static readonly Color Metal = Color.FromBytes(182, 188, 198);
    public static readonly Color SwitchButton = Color.FromBytes(232, 122, 100);
    public static readonly Color SpiderBody = Color.FromBytes(62, 52, 72);
    /// <summary>
    /// The colour the spider's eyes are built with.
    /// </summary>
    public static readonly Color SpiderOn = Color.FromBytes(240, 150, 150);
    public static readonly Color SpiderOff = Color.FromBytes(210, 206, 214);

    public static readonly Color TreeLeaves = Color.FromBytes(104, 160, 98);
    public static readonly Color TreeTrunk = Color.FromBytes(132, 98, 72);
    public static readonly Color Rock = Color.FromBytes(170, 170, 164);
    public static readonly Color Flower = Color.FromBytes(250, 214, 120);
    /// <summary>
    /// The crown of the autumn tree; the lighter one below is for its top.
    /// </summary>
    public static readonly Color AutumnLeaves = Color.FromBytes(214, 124, 62);
    public static readonly Color AutumnLeavesLight = Color.FromBytes(232, 168, 74);
    public static readonly Color PineNeedles = Color.FromBytes(62, 112, 86);
    /// <summary>
    /// Colours the tip of the pine and also the windmill's sails, so a tint meant for one reaches
    /// the other.
    /// </summary>
    public static readonly Color Snow = Color.FromBytes(244, 247, 250);
    public static readonly Color LanternPost = Color.FromBytes(70, 62, 58);
    public static readonly Color Water = Color.FromBytes(92, 150, 176);

    // The interface: dark panels and backdrops, one accent for the way forward, a muted one for the rest.
    public static readonly Color Backdrop = Color.FromBytes(22, 30, 46);
    public static readonly Color BackdropLight = Color.FromBytes(34, 46, 68);
    public static readonly Color Panel = Color.FromBytes(28, 36, 54, 250);
    public static readonly Color Accent = Color.FromBytes(85, 229, 192);
    /// <summary>Words on an accent button.</summary>
    public static readonly Color AccentDark = Color.FromBytes(20, 40, 46);
    /// <summary>
    /// DimText has a contrast of about 5 : 1 on this colour, so there is little room to lighten it
    /// before the 4.5 : 1 stated below is lost.
    /// </summary>
    public static readonly Color Secondary = Color.FromBytes(70, 82, 108);
    public static readonly Color Danger = Color.FromBytes(241, 118, 118);
    public static readonly Color TextColor = Color.FromBytes(245, 243, 236);
    /// <summary>Quieter words; still 4.5 : 1 on the secondary buttons, the lightest ground it is written on.</summary>
    public static readonly Color DimText = Color.FromBytes(200, 208, 222);
    /// <summary>Dark ink for words drawn straight over the level's light sky.</summary>
    public static readonly Color Ink = Color.FromBytes(34, 48, 66);
    /// <summary>The pale plate under those words, so that a tree or the island's earth behind them does not swallow them.</summary>
    public static readonly Color InkPlate = Color.FromBytes(248, 246, 238, 200);
    /// <summary>
    /// Darker than Secondary in each channel, so light words stand out on it at least as well.
    /// </summary>
    public static readonly Color Locked = Color.FromBytes(58, 66, 86);
    public static readonly Color Gold = Color.FromBytes(202, 189, 133);
}
