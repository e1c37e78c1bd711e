/*
 * Assembles the house, character, fragment, spider and scenery from parts that Shapes adds as
 * children, coloured from Palette. Positions and sizes are local to the object passed in, with y
 * up and y = 0 as the ground, so moving or scaling that object carries the whole model. House and
 * Fragment return the parts that a caller changes later; the others return nothing. Outlined gives
 * chosen pieces a dark rim and has to run after the piece has its material colour, which it reads.
 * Decor picks scenery by a string, such as the kinds listed in ChapterLook.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Content.Art;

/// <summary>The little models of a level, built from boxes, cylinders and spheres as children of an object.</summary>
public static class Models
{
    /// <summary>The goal house on its tile. Returns its window lights (off until all fragments are in) and its two window frames.</summary>
    public static (GameObject[] Lights, GameObject FrameOne, GameObject FrameTwo) House(GameObject tile)
    {
        var house = new GameObject(tile.Runtime, "House");
        house.Transform.SetParent(tile.Transform, false);
        house.Transform.LocalPosition = new Vector3(0.08f, 0f, 0.08f);
        Outlined(Shapes.Solid(house, "Walls", MeshShape.Cube, new Vector3(0, 0.28f, 0), new Vector3(0.56f, 0.56f, 0.56f), Palette.HouseWall));
        // The roof is a box turned 45 degrees about the ridge, half sunk into the walls.
        var roof = Shapes.Solid(house, "Roof", MeshShape.Cube, new Vector3(0, 0.6f, 0), new Vector3(0.66f, 0.42f, 0.42f), Palette.HouseRoof);
        // The turned 0.42 box reaches 0.42 x 0.707 = 0.297 each way from its centre at 0.6, so the
        // ridge stands near 0.9 and the lower edge is hidden below the wall top at 0.56. Its 0.66
        // length overhangs the 0.56 walls by 0.05 at each end.
        roof.Transform.LocalRotation = MathUtil.Euler(45f, 0f, 0f);
        Outlined(roof);
        Shapes.Solid(house, "Chimney", MeshShape.Cube, new Vector3(0.14f, 0.78f, -0.12f), new Vector3(0.1f, 0.2f, 0.1f), Palette.HouseFrame);
        // Door and windows face the camera (towards -x and -z).
        Shapes.Solid(house, "Door", MeshShape.Cube, new Vector3(-0.285f, 0.14f, 0.06f), new Vector3(0.02f, 0.28f, 0.16f), Palette.HouseDoor);
        // The wall face is at x = -0.28. The frame reaches out to -0.295 and its light to -0.31,
        // so the light stands in front, and being 0.1 wide against 0.14 it leaves the frame
        // showing as a border. The second window repeats this along z.
        var frameOne = Shapes.Solid(house, "WindowFrameOne", MeshShape.Cube, new Vector3(-0.285f, 0.36f, -0.14f), new Vector3(0.02f, 0.14f, 0.14f), Palette.HouseFrame);
        var frameTwo = Shapes.Solid(house, "WindowFrameTwo", MeshShape.Cube, new Vector3(0.06f, 0.36f, -0.285f), new Vector3(0.2f, 0.14f, 0.02f), Palette.HouseFrame);
        var lightOne = Shapes.Solid(house, "LightOne", MeshShape.Cube, new Vector3(-0.3f, 0.36f, -0.14f), new Vector3(0.02f, 0.1f, 0.1f), Palette.HouseLight);
        var lightTwo = Shapes.Solid(house, "LightTwo", MeshShape.Cube, new Vector3(0.06f, 0.36f, -0.3f), new Vector3(0.16f, 0.1f, 0.02f), Palette.HouseLight);
        // Lies 0.005 above the ground so that it does not share a plane with the tile's surface.
        // It goes into the lights array and is switched along with the two panes.
        var glow = Shapes.FlatSprite(house, "Glow", "circle", new Vector3(-0.2f, 0.005f, -0.2f), new Vector2(0.9f, 0.9f), Palette.HouseLight.WithAlpha(0.35f));
        GameObject[] lights = [lightOne.GameObject, lightTwo.GameObject, glow.GameObject];
        foreach (var light in lights) light.SetActive(false);
        return (lights, frameOne.GameObject, frameTwo.GameObject);
    }

    /// <summary>The character: a round white body with a scarf and two dark eyes looking along +z.</summary>
    public static void Character(GameObject character)
    {
        Outlined(Shapes.Solid(character, "Body", MeshShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.3f, 0.4f, 0.3f), Palette.CharacterBody));
        // The head reaches down to 0.52 - 0.17 = 0.35 while the body ends at 0.4, so the two
        // overlap. The scarf, from 0.35 to 0.41 and wider than the body, covers the join.
        Outlined(Shapes.Solid(character, "Head", MeshShape.Sphere, new Vector3(0, 0.52f, 0), new Vector3(0.34f, 0.34f, 0.34f), Palette.CharacterBody));
        Shapes.Solid(character, "Scarf", MeshShape.Cylinder, new Vector3(0, 0.38f, 0), new Vector3(0.33f, 0.06f, 0.33f), Palette.CharacterScarf);
        Shapes.Solid(character, "EyeLeft", MeshShape.Sphere, new Vector3(-0.07f, 0.56f, 0.15f), new Vector3(0.05f, 0.07f, 0.04f), Palette.CharacterEye);
        Shapes.Solid(character, "EyeRight", MeshShape.Sphere, new Vector3(0.07f, 0.56f, 0.15f), new Vector3(0.05f, 0.07f, 0.04f), Palette.CharacterEye);
        Shapes.FlatSprite(character, "Shadow", "circle", new Vector3(0, 0.004f, 0), new Vector2(0.4f, 0.4f), new Color(0f, 0f, 0f, 0.18f));
    }

    /// <summary>A soul fragment: a small glowing crystal. Returns its mesh, whose "_Strength" is the glow.</summary>
    public static MeshRenderer Fragment(GameObject fragment)
    {
        var crystal = Shapes.Solid(fragment, "Crystal", MeshShape.Cube, Vector3.Zero, new Vector3(0.24f, 0.24f, 0.24f), Palette.Fragment);
        // Two 45 degree turns stand the cube on end, so it reads as a crystal and not as a box.
        crystal.Transform.LocalRotation = MathUtil.Euler(45f, 0f, 45f);
        crystal.Material.SetFloat("_Strength", 0.6f);
        crystal.Material.Pattern = "glow";
        Outlined(crystal);
        return crystal;
    }

    /// <summary>
    /// Builds a spider that looks along +z, as the character does: the head and eyes lie at the
    /// larger z. The eyes start in SpiderOn, and since nothing is returned, a later change of their
    /// colour has to reach them through the object's children.
    /// </summary>
    public static void Spider(GameObject spider)
    {
        Shapes.Solid(spider, "Body", MeshShape.Sphere, new Vector3(0, 0.16f, -0.04f), new Vector3(0.3f, 0.22f, 0.34f), Palette.SpiderBody);
        Shapes.Solid(spider, "Head", MeshShape.Sphere, new Vector3(0, 0.16f, 0.16f), new Vector3(0.16f, 0.14f, 0.16f), Palette.SpiderBody);
        Shapes.Solid(spider, "EyeLeft", MeshShape.Sphere, new Vector3(-0.04f, 0.2f, 0.23f), new Vector3(0.04f, 0.04f, 0.03f), Palette.SpiderOn);
        Shapes.Solid(spider, "EyeRight", MeshShape.Sphere, new Vector3(0.04f, 0.2f, 0.23f), new Vector3(0.04f, 0.04f, 0.03f), Palette.SpiderOn);
        for (int i = 0; i < 4; i++)
        {
            // Four pairs of legs, at z = -0.14, -0.05, 0.04 and 0.13.
            float z = -0.14f + i * 0.09f;
            foreach (float side in new[] { -1f, 1f })
            {
                var leg = Shapes.Solid(spider, "Leg", MeshShape.Cube, new Vector3(side * 0.2f, 0.1f, z), new Vector3(0.22f, 0.025f, 0.025f), Palette.SpiderBody);
                // The sign of side mirrors the tilt, so both outer ends point down. With half a
                // length of 0.11, the outer end drops by 0.055 to about y = 0.045, while the inner
                // end rises to 0.155 and sits inside the body.
                leg.Transform.LocalRotation = MathUtil.Euler(0f, 0f, side * -30f);
            }
        }
    }

    /// <summary>
    /// Gives a piece the player must find at a glance a thin dark rim of its own colour, so it stands out from the
    /// pale slabs under it.
    /// </summary>
    private static void Outlined(MeshRenderer piece)
    {
        piece.Material.SetFloat("_Outline", OutlinePixels);
        // Moves the piece's colour 80 percent of the way to Ink: HouseWall (246, 240, 228) becomes
        // about (76, 86, 98) when blended channel by channel. The rim is worked out once, so a
        // later change of the material's colour does not carry over to it.
        piece.Material.SetColor("_OutlineColor", Color.Lerp(piece.Material.Color, Palette.Ink, 0.8f));
    }

    private const float OutlinePixels = 1.6f;

    /// <summary>Scenery beside the board.</summary>
    public static void Decor(GameObject parent, string kind, Vector3 position, float scale)
    {
        // The kind is both the object's name and the key of the switch below. Position and scale
        // go on this object alone, so each case can lay out its parts as if at scale 1.
        var obj = new GameObject(parent.Runtime, kind);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = new Vector3(scale);
        switch (kind)
        {
            case "tree":
                Shapes.Solid(obj, "Trunk", MeshShape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.12f, 0.5f, 0.12f), Palette.TreeTrunk);
                Shapes.Solid(obj, "Crown", MeshShape.Sphere, new Vector3(0, 0.7f, 0), new Vector3(0.6f, 0.6f, 0.6f), Palette.TreeLeaves);
                Shapes.Solid(obj, "Top", MeshShape.Sphere, new Vector3(0.05f, 0.98f, 0.03f), new Vector3(0.36f, 0.36f, 0.36f), Palette.TreeLeaves);
                break;
            // Same shapes and places as "tree", with two leaf colours in place of one; a change to
            // the form of one has to be repeated in the other to keep them alike.
            case "autumn tree":
                Shapes.Solid(obj, "Trunk", MeshShape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.12f, 0.5f, 0.12f), Palette.TreeTrunk);
                Shapes.Solid(obj, "Crown", MeshShape.Sphere, new Vector3(0, 0.7f, 0), new Vector3(0.6f, 0.6f, 0.6f), Palette.AutumnLeaves);
                Shapes.Solid(obj, "Top", MeshShape.Sphere, new Vector3(0.05f, 0.98f, 0.03f), new Vector3(0.36f, 0.36f, 0.36f), Palette.AutumnLeavesLight);
                break;
            case "pine":
                Shapes.Solid(obj, "Trunk", MeshShape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(0.1f, 0.3f, 0.1f), Palette.TreeTrunk);
                for (int i = 0; i < 3; i++)
                {
                    // The tiers are 0.56, 0.40 and 0.24 wide at heights 0.38, 0.62 and 0.86. Each
                    // is 0.3 tall on a step of 0.24, so neighbours overlap by 0.06 and no gap
                    // shows. The last one is the snowy tip.
                    float w = 0.56f - 0.16f * i;
                    Shapes.Solid(obj, "Tier" + i, MeshShape.Sphere, new Vector3(0, 0.38f + 0.24f * i, 0), new Vector3(w, 0.3f, w), i == 2 ? Palette.Snow : Palette.PineNeedles);
                }
                break;
            case "lantern":
                Shapes.Solid(obj, "Post", MeshShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.06f, 0.6f, 0.06f), Palette.LanternPost);
                Shapes.Solid(obj, "Cap", MeshShape.Cube, new Vector3(0, 0.72f, 0), new Vector3(0.18f, 0.04f, 0.18f), Palette.LanternPost);
                // Spans 0.55 to 0.71, which tucks it over the post's end at 0.6 and under the cap
                // that begins at 0.70.
                var light = Shapes.Solid(obj, "Light", MeshShape.Sphere, new Vector3(0, 0.63f, 0), new Vector3(0.16f, 0.16f, 0.16f), Palette.HouseLight, "glow");
                light.Material.SetFloat("_Strength", 0.8f);
                break;
            case "pond":
                // Water whose ripples drift (the renderer draws the texture offset), ringed with stones.
                var water = Shapes.Solid(obj, "Water", MeshShape.Cylinder, new Vector3(0, 0.012f, 0), new Vector3(0.8f, 0.02f, 0.55f), Palette.Water, "water");
                water.GameObject.AddComponent<Game.Cameras.TextureOffset>().scrollSpeed = 0.15f;
                for (int i = 0; i < 5; i++)
                {
                    // Five stones 72 degrees apart, the first turned by 0.4 radians. They follow
                    // an ellipse of 0.42 by 0.3, just outside the water's half extents of 0.4 by
                    // 0.275, so they cover its rim.
                    float a = i * MathF.Tau / 5f + 0.4f;
                    Shapes.Solid(obj, "Edge" + i, MeshShape.Sphere, new Vector3(MathF.Cos(a) * 0.42f, 0.03f, MathF.Sin(a) * 0.3f), new Vector3(0.12f, 0.07f, 0.1f), Palette.Rock);
                }
                break;
            case "floating stone":
                // A piece of the island adrift beside it, bobbing gently.
                var drift = new GameObject(parent.Runtime, "Drift");
                // The bobbing component goes on this inner object, which leaves the position given
                // by the caller on obj untouched.
                drift.Transform.SetParent(obj.Transform, false);
                // "adrift": it moves all the time, so it casts no shadow (the shadows stay drawn while the board rests).
                Shapes.Solid(drift, "Turf", MeshShape.Cube, new Vector3(0, 0.02f, 0), new Vector3(0.5f, 0.06f, 0.5f), Palette.Grass, "adrift");
                Shapes.Solid(drift, "Earth", MeshShape.Cube, new Vector3(0, -0.14f, 0), new Vector3(0.44f, 0.26f, 0.44f), Palette.Soil, "adrift");
                Shapes.Solid(drift, "Stone", MeshShape.Sphere, new Vector3(0.05f, 0.1f, -0.04f), new Vector3(0.2f, 0.14f, 0.18f), Palette.Rock, "adrift");
                drift.AddComponent<Game.Cameras.FloatingObject>().moveToY = 0.12f;
                drift.GetComponent<Game.Cameras.FloatingObject>()!.time = 2.2f;
                break;
            case "windmill":
                Shapes.Solid(obj, "Tower", MeshShape.Cylinder, new Vector3(0, 0.42f, 0), new Vector3(0.34f, 0.84f, 0.34f), Palette.HouseWall);
                var cap = Shapes.Solid(obj, "Cap", MeshShape.Cube, new Vector3(0, 0.92f, 0), new Vector3(0.3f, 0.26f, 0.3f), Palette.HouseRoof);
                cap.Transform.LocalRotation = MathUtil.Euler(0f, 45f, 45f);
                // The sails face the viewer (who looks along +x and +z) and turn about their hub.
                var hub = new GameObject(parent.Runtime, "Sails");
                hub.Transform.SetParent(obj.Transform, false);
                // This is 0.226 from the tower's axis, against a radius of 0.17, so the sails turn
                // clear of the wall on the viewer's side.
                hub.Transform.LocalPosition = new Vector3(-0.16f, 0.9f, -0.16f);
                hub.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-1f, 0f, -1f));
                // "adrift" like the floating stone: always turning, so they cast no shadow and the shadow map is kept.
                Shapes.Solid(hub, "Hub", MeshShape.Sphere, Vector3.Zero, new Vector3(0.08f), Palette.LanternPost, "adrift");
                for (int i = 0; i < 4; i++)
                {
                    var arm = new GameObject(parent.Runtime, "Arm" + i);
                    arm.Transform.SetParent(hub.Transform, false);
                    // The hub's z axis points at the viewer, so turning each arm about z by 0, 90,
                    // 180 and 270 degrees fans them out in the plane the viewer sees.
                    arm.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f * i);
                    // Centred at half its length, the spar starts at the hub and ends 0.48 out.
                    // With the hub at 0.9, a sail pointing down stops 0.42 above the ground.
                    Shapes.Solid(arm, "Spar", MeshShape.Cube, new Vector3(0, 0.24f, 0), new Vector3(0.025f, 0.48f, 0.02f), Palette.TreeTrunk, "adrift");
                    // Set to one side of the spar in the arm's own space, so all four sails trail
                    // the same way round.
                    Shapes.Solid(arm, "Sail", MeshShape.Cube, new Vector3(0.055f, 0.3f, 0), new Vector3(0.09f, 0.34f, 0.01f), Palette.Snow, "adrift");
                }
                // The arms are children of the hub, so this one component turns them all.
                hub.AddComponent<Game.Cameras.Rotate>().speed = 30;
                break;
            case "rock":
                // Half its height is 0.1 but its centre is at 0.08, so it sinks 0.02 into the
                // ground. The bush below is set in by the same amount.
                Shapes.Solid(obj, "Stone", MeshShape.Sphere, new Vector3(0, 0.08f, 0), new Vector3(0.34f, 0.2f, 0.28f), Palette.Rock);
                break;
            case "bush":
                Shapes.Solid(obj, "Leaves", MeshShape.Sphere, new Vector3(0, 0.12f, 0), new Vector3(0.4f, 0.28f, 0.36f), Palette.GrassDark);
                break;
            // "flowers" has no case of its own and is drawn here, as is any other string not
            // matched above: three blooms at x = -0.1, 0 and 0.1, the middle one moved 0.07 along
            // z.
            default:
                for (int i = 0; i < 3; i++)
                    Shapes.Solid(obj, "Bloom", MeshShape.Sphere, new Vector3(0.1f * i - 0.1f, 0.06f, 0.07f * (i % 2)), new Vector3(0.07f), Palette.Flower);
                break;
        }
    }
}
