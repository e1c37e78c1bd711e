
namespace Vantrel.Content.Tests.Solving;

/// <summary>
/// Holds the solver's model of the rules to the game on small random boards, which mix mechanics in ways no
/// shipped level does (see <see cref="BoardReplay"/>).
/// </summary>
public class SolverAgreesWithGameOnRandomBoardsTests
{
    private const int BoardCount = 48;

    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (int seed = 0; seed < BoardCount; seed++) data.Add(seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void SolverAndGameAgreeAfterEveryMove(int seed) => BoardReplay.PlayAndCompare(RandomBoards.Make(seed), seed);
}
