/*
 * Checks how a PairList sorts, dedupes, merges and compacts trigger pairs. Twelve colliders are
 * made in index order and the tests expect pairs ordered by that index, so c9 comes before c10
 * although plain text order would put it later. Each test fills its own list.
 */
namespace Vantrel.Engine.Tests.Physics;

public class PairListTests
{
    private readonly List<Collider> _colliders;

    public PairListTests()
    {
        var rt = new HeadlessHost().Runtime;
        _colliders = Enumerable.Range(0, 12).Select(i => (Collider)new GameObject(rt, $"c{i}").AddComponent<BoxCollider>()).ToList();
    }

    private TriggerPair P(int a, int b) => new(_colliders[a], _colliders[b], null, null);

    private static List<string> Names(PairList list) =>
        Enumerable.Range(0, list.Count).Select(i => $"{list[i].A.Name}-{list[i].B.Name}").ToList();

    [Fact]
    public void NewPairsAreSortedDedupedAndMergedIntoTheCarriedOnes()
    {
        var list = new PairList();
        foreach (var (a, b) in new[] { (0, 3), (1, 2), (2, 9), (5, 6), (8, 11) }) list.Add(P(a, b)); // carried, in order
        int carried = list.Count;
        foreach (var (a, b) in new[] { (9, 10), (0, 1), (5, 7), (0, 1), (3, 4), (10, 11) }) list.Add(P(a, b));

        // Sorts only the tail from index 5 on, where the repeated (0, 1) leaves five of six pairs.
        // MergeRuns joins two runs that are already in order, so this has to come first.
        list.SortAndDedupe(carried);
        list.MergeRuns(carried, new PairList());

        Assert.Equal(["c0-c1", "c0-c3", "c1-c2", "c2-c9", "c3-c4", "c5-c6", "c5-c7", "c8-c11", "c9-c10", "c10-c11"], Names(list));
        for (int i = 1; i < list.Count; i++) Assert.True(list.KeyAt(i - 1) < list.KeyAt(i));
    }

    [Fact]
    public void BlankedEntriesCanBeRemoved()
    {
        var list = new PairList();
        for (int i = 0; i < 100; i++) list.Add(P(i % 6, 6 + i % 6)); // grows past the first capacity
        // i % 6 yields six distinct pairs, so 100 adds shrink to six.
        list.SortAndDedupe(0);
        Assert.Equal(6, list.Count);
        list[2] = default;
        list.RemoveBlanks();
        Assert.Equal(["c0-c6", "c1-c7", "c3-c9", "c4-c10", "c5-c11"], Names(list));
    }
}
