/*
 * Checks that LevelNameHelper turns levels 1 to 30 into Roman numerals and gives "Unknown" for
 * levels outside that range.
 */
using Vantrel.Game.LevelSelect;

namespace Vantrel.Game.Tests.LevelSelect;

public class LevelNameHelperTests
{
    [Theory]
    [InlineData(1, "I")]
    [InlineData(4, "IV")]
    [InlineData(9, "IX")]
    [InlineData(14, "XIV")]
    [InlineData(19, "XIX")]
    [InlineData(21, "XXI")]
    [InlineData(22, "XXII")]
    [InlineData(24, "XXIV")]
    [InlineData(28, "XXVIII")]
    [InlineData(29, "XXIX")]
    [InlineData(30, "XXX")]
    [InlineData(0, "Unknown")]
    [InlineData(31, "Unknown")]
    [InlineData(-3, "Unknown")]
    [InlineData(int.MaxValue, "Unknown")]
    public void LevelsHaveRomanNumeralNames(int level, string name) =>
        Assert.Equal(name, LevelNameHelper.GetLevelName(level));

    /// <summary>
    /// Counting distinct names catches a numeral used twice, which the sampled cases above could
    /// miss; a duplicate would leave 29 or fewer.
    /// </summary>
    [Fact]
    public void EveryLevelHasItsOwnName() =>
        Assert.Equal(30, Enumerable.Range(1, 30).Select(LevelNameHelper.GetLevelName).Distinct().Count());
}
