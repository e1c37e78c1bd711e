/*
 * Checks StateTable against a plain dictionary that serves as the model. Random positions go into
 * both, and each Add must return the index and newness the dictionary predicts; afterwards every
 * index is looked up in both directions.
 */
using Vantrel.Content.Solving;

namespace Vantrel.Content.Tests.Solving;

public class StateTableTests
{
    [Theory]
    [InlineData(1, 300)]
    [InlineData(3, 50_000)]
    [InlineData(17, 20_000)]
    public void PositionsAreNumberedOnceAndFoundAgainAcrossGrowth(int length, int count)
    {
        // Starting at capacity 4 makes the table outgrow its first size early, so indexes handed
        // out before growth are checked after it.
        var table = new StateTable(length, capacity: 4);
        var random = new Pcg32(8);
        var added = new Dictionary<string, int>();
        var bytes = new byte[length];

        for (int i = 0; i < count; i++)
        {
            // The narrow byte range forces repeats: 300 one-byte draws from about 200 values must
            // collide.
            for (int b = 0; b < length; b++) bytes[b] = (byte)random.Next(length == 1 ? 200 : 40);
            var (index, isNew) = table.Add(bytes);
            string key = Convert.ToHexString(bytes);
            if (added.TryGetValue(key, out int known)) Assert.Equal((known, false), (index, isNew));
            else
            {
                Assert.Equal((added.Count, true), (index, isNew));
                added[key] = index;
            }
        }

        Assert.Equal(added.Count, table.Count);
        foreach (var (key, index) in added)
        {
            Assert.Equal(index, table.IndexOf(Convert.FromHexString(key)));
            Assert.Equal(key, Convert.ToHexString(table[index]));
        }
        // No drawn position has a byte of 255.
        Assert.Equal(-1, table.IndexOf(new byte[length].Select(_ => (byte)255).ToArray()));
    }
}
