using System.Numerics;
using Vantrel.Content.Art;
using Vantrel.Engine;
using Vantrel.Game.Board;

namespace Vantrel.Content.Levels;

/// <summary>
/// The scenery a level grows by itself, from its chapter's set: a few pieces on the grass round the board, clear
/// of the scenery the level file places, the same for a level every time, and a stone floating beside the island.
/// Nothing here needs the level file to say where.
/// </summary>
public static class LevelScenery
{
    private const int Pieces = 5;
    private const float Step = 0.5f;
    // How far outside the board's outer squares' centres the pieces stand: clear of the slabs, on the island's margin.
    private const float Ring = 1.0f;
    private const float EdgeClearance = 0.2f;
    private const float Spacing = 1.1f;

    // Tall pieces stand only behind the board (its +x and +z sides, the top of the view), so they hide no tile.
    private static readonly string[] Tall = ["tree", "autumn tree", "pine", "lantern", "windmill"];

    /// <summary>
    /// Where the pieces go and which kind each is, worked out from the level alone: spots on the grass just outside
    /// the board's rectangle, clear of the scenery the level file places and of the far corner under the title.
    /// </summary>
    public static List<DecorDefinition> Plan(LevelDefinition level, int levelNumber, Vector2 islandMin, Vector2 islandMax)
    {
        var look = ChapterLook.For(levelNumber);
        var (min, max) = LevelSceneBuilder.Bounds(level);
        min -= new Vector2(Ring);
        max += new Vector2(Ring);
        var farCorner = max;
        // Across the view, a point's place is x - z (the camera looks along +x and +z).
        float centreAcross = (min.X + max.X - min.Y - max.Y) / 2f;
        var taken = level.Decor.Select(d => new Vector2(d.X, d.Z)).ToList();
        var candidates = new List<(uint Rank, Vector2 At, bool Behind)>();
        void Consider(Vector2 at, bool behind)
        {
            if (at.X < islandMin.X + EdgeClearance || at.X > islandMax.X - EdgeClearance) return;
            if (at.Y < islandMin.Y + EdgeClearance || at.Y > islandMax.Y - EdgeClearance) return;
            if (Vector2.Distance(at, farCorner) < 1.6f) return;
            candidates.Add((Hash(levelNumber, at.X, at.Y), at, behind));
        }
        for (float x = min.X; x <= max.X + 0.01f; x += Step)
        {
            Consider(new Vector2(x, max.Y), behind: true);
            Consider(new Vector2(x, min.Y), behind: false);
        }
        for (float z = min.Y + Step; z <= max.Y - Step + 0.01f; z += Step)
        {
            Consider(new Vector2(max.X, z), behind: true);
            Consider(new Vector2(min.X, z), behind: false);
        }
        candidates.Sort((a, b) => a.Rank.CompareTo(b.Rank));

        var plan = new List<DecorDefinition>();
        for (int k = 0; k < look.Scenery.Length && plan.Count < Pieces; k++)
        {
            string kind = look.Scenery[k];
            bool tall = Tall.Contains(kind);
            // The windmill is the widest piece: it stands towards the middle of the view's top, where it is seen whole,
            // but clear of the far corner and the title over it.
            var order = kind == "windmill"
                ? candidates.Where(c => Vector2.Distance(c.At, farCorner) >= 2.4f).OrderBy(c => MathF.Abs(c.At.X - c.At.Y - centreAcross)).ToList()
                : candidates;
            foreach (var (rank, at, behind) in order)
            {
                if (tall && !behind) continue;
                if (taken.Any(t => Vector2.Distance(t, at) < Spacing)) continue;
                plan.Add(new DecorDefinition(kind, at.X, at.Y, 0.85f + 0.3f * (rank % 100) / 100f));
                taken.Add(at);
                break;
            }
        }
        return plan;
    }

    public static void Place(GameObject root, LevelDefinition level, int levelNumber, Vector2 islandMin, Vector2 islandMax, float groundTop)
    {
        foreach (var d in Plan(level, levelNumber, islandMin, islandMax))
            Models.Decor(root, d.Kind, new Vector3(d.X, groundTop, d.Z), d.Scale);
        // Off the middle of the island's far left edge, up in the sky the framing leaves above it: a stone that bobs in the air.
        Models.Decor(root, "floating stone", new Vector3((islandMin.X + islandMax.X) / 2f - 0.6f, groundTop + 0.5f, islandMax.Y + 1.1f), 1f);
    }

    private static uint Hash(int level, float x, float z)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (int v in (ReadOnlySpan<int>)[level, (int)MathF.Round(x * 4f), (int)MathF.Round(z * 4f)])
            {
                h = (h ^ (uint)v) * 16777619;
                h ^= h >> 13;
            }
            return h;
        }
    }
}
