using System.Numerics;
using System.Text.Json.Nodes;
using CsCheck;
using Vantrel.Content.Levels;
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.Routing;

namespace Vantrel.Content.Tests.Levels;

/// <summary>
/// Shipped levels, mutated at random: every mutant is either refused with the loader's own error, naming file and
/// field, or it builds and plays 600 frames of random pointer input without an exception, each frame within a
/// fixed bound of work. VANTREL_FUZZ_ITERATIONS (and VANTREL_FUZZ_SEED to replay one) make longer runs.
/// </summary>
public sealed class LevelFuzzTests
{
    private const int Frames = 600;

    // Route-search visits a frame may take (a search and the refresh it can start), and objects a level may gain.
    private const long MaxVisitsPerFrame = 2L * RouteSearch.MaxVisits;
    private const int MaxObjectGrowth = 400;

    private static readonly string[] s_shipped = Enumerable.Range(1, GameContent.LevelCount)
        .Select(n => LevelLibrary.ReadEmbedded("Levels/" + LevelLibrary.FileName(n))!)
        .ToArray();

    private static readonly string[] s_kinds = ["STATIC", "PATH", "CONTROL", "SPIKESWITCH", "FALL", "END", "CORNER", "START", "SPIKE", "PORTAL", "SPIDER"];

    /// <summary>Values a mutation may put anywhere: every JSON kind, numbers at the ends of their ranges, bad text.</summary>
    private static readonly Func<JsonNode?>[] s_values =
    [
        () => null, () => true, () => false, () => 0, () => -1, () => 1, () => 3, () => 2.5, () => 1e300, () => -2147483648,
        () => 2147483647, () => 99999999999, () => "", () => "start", () => "house", () => "top", () => "\ud800",
        () => new JsonObject(), () => new JsonArray(), () => new JsonArray(0, 0), () => new JsonArray(true, 0),
        () => new JsonArray("1", 0), () => new JsonArray(null, 0), () => new JsonArray(new JsonObject(), 0),
        () => new JsonArray(int.MaxValue, int.MinValue), () => new JsonArray("top", "left", "right", "bottom"),
    ];

    [Fact]
    public void EveryMutatedLevelIsRefusedClearlyOrPlaysWithinItsBounds()
    {
        long iterations = long.TryParse(Environment.GetEnvironmentVariable("VANTREL_FUZZ_ITERATIONS"), out var n) ? n : 60;
        string? seed = Environment.GetEnvironmentVariable("VANTREL_FUZZ_SEED");
        var gen = Gen.Select(Gen.Int[0, s_shipped.Length - 1], Gen.Int.Array[1, 4], Gen.Int, (level, mutations, input) => (level, mutations, input));
        int played = 0, refused = 0;
        gen.Sample(c => { if (Check(c.level, c.mutations, c.input)) played++; else refused++; }, iter: iterations, seed: seed, threads: 1,
            print: c => $"level {c.level + 1}, mutations [{string.Join(", ", c.mutations)}], input seed {c.input}");
        // Both halves of the property must be exercised, not only the refusals.
        Assert.True(played >= iterations / 10 && refused >= iterations / 10, $"{played} mutants played, {refused} refused");
    }

    /// <summary>True when the mutant was accepted and played, false when it was refused as it should be.</summary>
    private static bool Check(int levelIndex, int[] mutations, int inputSeed)
    {
        string text = Mutate(s_shipped[levelIndex], mutations);
        LevelDefinition level;
        try
        {
            level = LevelLoader.Parse(text, "mutant.json");
        }
        catch (LevelFormatException e)
        {
            Assert.Equal("mutant.json", e.Source);
            Assert.False(string.IsNullOrWhiteSpace(e.Field), e.Message);
            Assert.False(string.IsNullOrWhiteSpace(e.Reason), e.Message);
            return false;
        }
        Play(level, inputSeed);
        return true;
    }

    private static void Play(LevelDefinition level, int inputSeed)
    {
        var host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true });
        var rt = host.Runtime;
        GameContent.Install(rt);
        rt.Scenes.Add(new SceneDefinition("mutant", r => LevelSceneBuilder.Build(r, level, 1, false)));
        LevelManager.Instance.SetLevelData(new LevelData(rt.Scenes.IndexOf("mutant"), 1, isLocked: false));
        rt.Boot("mutant");
        host.Frame();
        var search = rt.FindObjectOfType<PathManager>()?.Search;
        int objects = rt.Objects.Count;

        var random = new Random(inputSeed);
        long visits = 0;
        bool held = false;
        for (int frame = 0; frame < Frames; frame++)
        {
            var at = new Vector2(random.Next(rt.Screen.Width), random.Next(rt.Screen.Height));
            switch (random.Next(6))
            {
                case 0 when !held: rt.Input.QueuePointerPress(at); held = true; break;
                case 1 when held: rt.Input.QueuePointerRelease(at); held = false; break;
                case 2 or 3: rt.Input.QueuePointerMove(at); break;
            }
            long before = visits;
            host.Frame();
            // A scene change (the level won, the menu left) brings another manager; count the one in play.
            search = rt.FindObjectOfType<PathManager>()?.Search ?? search;
            visits = search?.TotalVisits ?? visits;
            Assert.True(visits - before <= MaxVisitsPerFrame, $"frame {frame}: {visits - before} route-search visits");
        }
        Assert.True(rt.Objects.Count <= objects + MaxObjectGrowth, $"{rt.Objects.Count - objects} objects more after {Frames} frames");
    }

    /// <summary>Applies each mutation, coded in one integer: the low bits pick the kind, the rest where and what.</summary>
    private static string Mutate(string json, int[] mutations)
    {
        foreach (int m in mutations)
        {
            int kind = m & 7, where = (m >>> 3) & 0xFFFF, what = m >>> 19;
            json = kind switch
            {
                // Damage to the text itself: a character gone, or one of the JSON punctuation marks put in.
                0 => json.Length == 0 ? json : json.Remove(where % json.Length, 1),
                1 => json.Insert(where % (json.Length + 1), "{}[],:\"-0.\\"[what % 11].ToString()),
                _ => MutateTree(json, kind, where, what),
            };
        }
        return json;
    }

    private static string MutateTree(string json, int kind, int where, int what)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: new System.Text.Json.JsonDocumentOptions
            {
                CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            return json;
        }
        if (root == null) return json;
        var places = new List<JsonNode>();
        Collect(root, places);
        var node = places[where % places.Count];
        var parent = node.Parent;
        switch (kind)
        {
            case 2 when parent != null:
                Replace(node, s_values[what % s_values.Length]());
                break;
            case 3 when parent is JsonObject o:
                o.Remove(node.GetPropertyName());
                break;
            case 3 when parent is JsonArray a:
                a.RemoveAt(node.GetElementIndex());
                break;
            case 4 when parent is JsonArray a:
                a.Insert(node.GetElementIndex(), node.DeepClone());
                break;
            case 5 when node is JsonValue v && v.TryGetValue(out int i):
                Replace(node, i + (what % 7) - 3);
                break;
            case 6 when node is JsonObject tile && tile.ContainsKey("kind"):
                tile["kind"] = s_kinds[what % s_kinds.Length];
                break;
            case 7 when node is JsonObject tile && tile.ContainsKey("kind"):
                // Open (or close) every side: the open blocks that make route searches grow.
                tile["open"] = what % 2 == 0 ? new JsonArray("top", "bottom", "left", "right") : new JsonArray();
                break;
        }
        return root.ToJsonString();
    }

    private static void Replace(JsonNode node, JsonNode? value)
    {
        switch (node.Parent)
        {
            case JsonObject o: o[node.GetPropertyName()] = value; break;
            case JsonArray a: a[node.GetElementIndex()] = value; break;
        }
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, child) in o) if (child != null) Collect(child, into);
                break;
            case JsonArray a:
                foreach (var child in a) if (child != null) Collect(child, into);
                break;
        }
    }
}
