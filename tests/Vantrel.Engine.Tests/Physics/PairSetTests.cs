/*
 * Builds PairSet lists by hand and reads them back as text: sorted carried pairs with new ones
 * merged in behind them, and entries blanked and then removed.
 */
namespace Vantrel.Engine.Tests.Physics;

public class PairSetTests
{
    /// <summary>
    /// The key holds the first id in its upper 32 bits and the second in its lower 32, so the cast
    /// to int drops the first. Ids 10 and 13 in slots 0 and 3, carried, read "10-13@0/3c".
    /// </summary>
    private static List<string> Entries(PairSet set) =>
        Enumerable.Range(0, set.Count).Select(i => $"{set.KeyAt(i) >> 32}-{(int)set.KeyAt(i)}@{set.SlotA(i)}/{set.SlotB(i)}{(set.IsCarried(i) ? "c" : "")}").ToList();

    [Fact]
    public void NewPairsAreSortedAndMergedIntoTheCarriedOnesWithTheirSlots()
    {
        var set = new PairSet();
        // Carried pairs, in order; ids 10 apart from their slots so a mixed-up word shows.
        foreach (var (a, b) in new[] { (0, 3), (1, 2), (2, 9), (5, 6), (8, 11) }) set.Add(PairSet.Key(a + 10, b + 10), a, b, carried: true);
        int carried = set.Count;
        foreach (var (a, b) in new[] { (9, 10), (0, 1), (5, 7), (3, 4), (10, 11) }) set.Add(PairSet.Key(a + 10, b + 10), a, b);

        set.SortTail(carried);

        Assert.Equal(["10-11@0/1", "10-13@0/3c", "11-12@1/2c", "12-19@2/9c", "13-14@3/4", "15-16@5/6c", "15-17@5/7", "18-21@8/11c", "19-20@9/10", "20-21@10/11"], Entries(set));
    }

    [Fact]
    public void BlankedEntriesAreRemovedAndGrowingKeepsEverything()
    {
        var set = new PairSet();
        for (int i = 0; i < 100; i++) set.Add(PairSet.Key(i, i + 1), i, i + 1); // grows past the first capacity
        for (int i = 0; i < set.Count; i++) set.SetRecord(i, i);
        // One blank lies in the middle and one is the last entry, so 98 remain and the list now
        // ends with 98-99.
        set.SetRecord(2, -1);
        set.SetRecord(99, -1);
        set.RemoveBlanks();
        Assert.Equal(98, set.Count);
        Assert.Equal(["0-1@0/1", "1-2@1/2", "3-4@3/4"], Entries(set).Take(3));
        Assert.Equal("98-99@98/99", Entries(set)[^1]);
    }
}
