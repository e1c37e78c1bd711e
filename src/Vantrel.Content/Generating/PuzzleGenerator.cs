using Vantrel.Content.Levels;
using Vantrel.Content.Solving;

namespace Vantrel.Content.Generating;

/// <summary>
/// Makes puzzles by a recipe and keeps only those the solver proves and places in the asked band. The same seed,
/// difficulty and pieces give the same puzzle everywhere: nothing here reads the clock or a shared generator, and
/// a band is given up after a fixed number of candidates (not after a time), falling back to the next easier one.
/// </summary>
public sealed class PuzzleGenerator
{
    public const int DefaultCandidatesPerBand = 120;

    /// <summary>Rounds of candidates the asked band gets, each from a seed of its own drawn from the puzzle's seed.</summary>
    public const int DefaultRounds = 8;

    /// <summary>Rounds in which only a puzzle with the band's thinking steps is taken.</summary>
    private const int StrictRounds = 2;

    // Later rounds draw from numbers far from the first round's, which is the puzzle's own number unchanged: a day the first round served keeps its puzzle.
    private const ulong RoundStride = 0x9E37_79B9_7F4A_7C15UL;

    /// <summary>How many more breaks a proved candidate that came out too short may take before it is dropped.</summary>
    private const int ExtraBreaks = 3;

    private readonly PuzzlePieces _pieces;
    private readonly int _candidatesPerBand;
    private readonly int _rounds;

    public PuzzleGenerator(PuzzlePieces pieces, int candidatesPerBand = DefaultCandidatesPerBand, int rounds = DefaultRounds)
    {
        if (candidatesPerBand < 1) throw new ArgumentOutOfRangeException(nameof(candidatesPerBand), candidatesPerBand, "needs at least one candidate per band");
        if (rounds < 1) throw new ArgumentOutOfRangeException(nameof(rounds), rounds, "needs at least one round of candidates");
        // Every puzzle asks for at least one loose tile: a board mended by taps alone is no puzzle.
        _pieces = pieces | PuzzlePieces.Draggable;
        _candidatesPerBand = candidatesPerBand;
        _rounds = rounds;
    }

    public PuzzlePieces Pieces => _pieces;

    public GeneratedPuzzle Generate(ulong seed, PuzzleDifficulty difficulty)
    {
        var tries = new Tries(seed, difficulty);
        for (var d = difficulty; d >= PuzzleDifficulty.Easy; d--)
        {
            // The asked band keeps trying with seeds drawn from the first: falling back is for a seed that truly
            // gives nothing, not for one whose first candidates missed.
            int rounds = d == difficulty ? _rounds : 1;
            tries.BestFit = null;
            for (int round = 0; round < rounds; round++)
            {
                if (Round(tries, d, round, strict: round < StrictRounds) is { } found) return found;
                // A board that fits the band but is too plain beats no board: after a round or two it is taken.
                if (tries.BestFit is { } plain && round + 1 >= StrictRounds) return plain with { Candidates = tries.Candidates };
            }
            if (tries.BestFit is { } last) return last with { Candidates = tries.Candidates };
        }
        var (closest, nearest, candidates) = (tries.Closest, tries.Nearest, tries.Candidates);
        // Not even an easy one in band: the proved candidate nearest the easy band is still a fair puzzle.
        if (closest == null && nearest is var (kept, proved))
        {
            var easy = DifficultyBand.For(PuzzleDifficulty.Easy);
            var (pruned, _) = PiecePruner.Prune(kept, proved, easy.PositionLimit);
            var solver = new LevelSolver(pruned);
            var figures = solver.SolveCounting(easy.PositionLimit);
            closest = new GeneratedPuzzle(pruned, seed, difficulty, PuzzleDifficulty.Easy, figures, solver.CountReachable(easy.MinPositions), candidates, Thinking(pruned, figures.Result.Moves));
        }
        return (closest ?? throw new InvalidOperationException($"seed {seed}: no candidate could be proved"))
            with { Difficulty = PuzzleDifficulty.Easy, Candidates = candidates };
    }

    // One round of candidates for a band; the first that fits is the puzzle.
    private GeneratedPuzzle? Round(Tries tries, PuzzleDifficulty difficulty, int round, bool strict)
    {
        var band = DifficultyBand.For(difficulty);
        // Each band draws from its own sequence, so a fallback puzzle does not depend on the band above it.
        var random = new Pcg32(PuzzleSeeds.Mix(tries.Seed + (ulong)round * RoundStride), stream: (ulong)difficulty);
        for (int i = 0; i < _candidatesPerBand; i++)
        {
            tries.Candidates++;
            var (level, result, figures, reachable) = Candidate(random, band, strict);
            if (result is not { IsSolved: true }) continue;
            if (figures == null)
            {
                if (tries.Nearest == null || Distance(result.Moves.Count) < Distance(tries.Nearest.Value.Result.Moves.Count)) tries.Nearest = (level!, result);
                continue;
            }
            var puzzle = new GeneratedPuzzle(level!, tries.Seed, tries.Asked, difficulty, figures, reachable, tries.Candidates, Thinking(level!, result.Moves));
            // A puzzle whose every step is the first thing to try is a walk, however long.
            if (band.Fits(figures, reachable))
            {
                if (puzzle.Thinking >= band.MinThinking || !strict) return puzzle;
                if (tries.BestFit == null || puzzle.Thinking > tries.BestFit.Thinking) tries.BestFit = puzzle;
                continue;
            }
            if (tries.Closest == null || Distance(puzzle.Shortest) < Distance(tries.Closest.Shortest)) tries.Closest = puzzle;
        }
        return null;
    }

    /// <summary>What one call of <see cref="Generate"/> has tried so far.</summary>
    private sealed class Tries(ulong seed, PuzzleDifficulty asked)
    {
        public ulong Seed { get; } = seed;
        public PuzzleDifficulty Asked { get; } = asked;
        public int Candidates { get; set; }
        public GeneratedPuzzle? Closest { get; set; }
        // The band's candidate with the most thinking steps that fits it in all else, taken when none has as many as the band asks.
        public GeneratedPuzzle? BestFit { get; set; }
        // A proved candidate that no band wanted, kept in case nothing better turns up.
        public (LevelDefinition Level, SolverResult Result)? Nearest { get; set; }
    }

    // The pieces besides loose tiles and fragments, in a fixed order: a puzzle features a few of those met.
    private static readonly PuzzlePieces[] Featurable =
    [
        PuzzlePieces.Rotating, PuzzlePieces.Spikes, PuzzlePieces.Portals, PuzzlePieces.Sliding,
        PuzzlePieces.Axis, PuzzlePieces.Turning, PuzzlePieces.Spider,
    ];

    // Spikes and portals are featured more often: their puzzles land in a band less often than the others'.
    private static int Weight(PuzzlePieces piece) => piece switch
    {
        PuzzlePieces.Spikes => 3,
        PuzzlePieces.Portals => 2,
        _ => 1,
    };

    private PuzzlePieces Feature(Pcg32 random, DifficultyBand band)
    {
        var met = Featurable.Where(Has).SelectMany(p => Enumerable.Repeat(p, Weight(p))).ToList();
        random.Shuffle(met);
        int count = random.Between(1, band.Featured);
        return met.Distinct().Take(count).Aggregate(PuzzlePieces.None, (all, p) => all | p);
    }

    private (LevelDefinition? Level, SolverResult? Result, ShortestFigures? Figures, int Reachable) Candidate(Pcg32 random, DifficultyBand band, bool strict)
    {
        var blueprint = new Blueprint(random);
        var featured = Feature(random, band);
        bool Featured(PuzzlePieces piece) => (featured & piece) != 0;
        // Portals first: the stretch they replace frees squares for everything after.
        bool portal = Featured(PuzzlePieces.Portals);
        // Spikes too: a stop between the switch and its spikes would press the switch on the way and leave them idle.
        bool guard = Featured(PuzzlePieces.Spikes);
        bool guardFragment = guard && Has(PuzzlePieces.Fragments) && random.Chance(50);
        int length = random.Between(band.RouteMin, band.RouteMax) + (portal ? 2 : 0) + (guard ? 2 : 0);
        if (!blueprint.LayRoute(length, band.Stops, portal, guard, guardFragment)) return (null, null, null, 0);
        if (Has(PuzzlePieces.Fragments))
        {
            int fragments = random.Between(1, band.MaxFragments);
            for (int f = 0; f < fragments; f++) blueprint.AddBranch(random.Between(1, 3), fragment: true);
        }
        // A stop that leads nowhere is a choice the player must see through, and a place to wait for a clock.
        bool clock = Featured(PuzzlePieces.Turning) || Featured(PuzzlePieces.Spider);
        if (random.Chance(clock ? 80 : 40)) blueprint.AddBranch(random.Between(1, 2), fragment: false);

        // Each featured piece goes in once where there is room for it; the pruning later says whether it matters.
        var placed = featured & (PuzzlePieces.Portals | PuzzlePieces.Spikes);
        foreach (var piece in Featurable.Where(Featured))
            if (piece is not (PuzzlePieces.Portals or PuzzlePieces.Spikes) && Place(random, blueprint, piece)) placed |= piece;
        featured = placed;
        // Planks fit every gap, so a few of them must be carried from leg to leg as the character goes.
        bool lifted = band.Planks == 0 ? blueprint.Lift() : blueprint.Lift(plank: true, leg: 0) || blueprint.Lift(plank: true, leg: 1);
        for (int p = 1; p < band.Planks; p++) blueprint.Lift(plank: true, leg: p);
        if (band.Planks > 0)
            for (int leg = band.Planks; leg < blueprint.Legs; leg++) blueprint.Gap(leg);
        for (int b = 0; b < band.Breaks; b++) Break(random, blueprint, band, featured);
        // Some legs need two drops: a relay of one plank alone is a walk anyone finds.
        for (int d = 0; d < band.Doubled; d++)
            if (random.Chance(70)) blueprint.SecondGap(random.Below(blueprint.Legs), block: true);
        for (int c = 0; c < band.SpareCells; c++) blueprint.AddCell();
        if (!lifted) return (null, null, null, 0);
        blueprint.Decorate();

        for (int extra = 0; ; extra++)
        {
            var level = blueprint.ToLevel($"{band.Difficulty} puzzle");
            // Taking out unused pieces leaves fewer ways to go wrong: a board the obvious player wins as it stands
            // is dropped before the search for its solution.
            if (strict && band.MinThinking > 0 && ObviousPlayer.WinShare(level, runs: 4) == 1.0) return (null, null, null, 0);
            var result = new LevelSolver(level).Solve(band.PositionLimit);
            if (!result.IsSolved) return (level, result, null, 0);
            if (result.Moves.Count < band.MinShortest && extra < ExtraBreaks)
            {
                Break(random, blueprint, band, featured);
                continue;
            }
            // Too short after all the breaks, or too long: a fallback band makes its own rather than prune this one.
            if (result.Moves.Count < band.MinShortest || result.Moves.Count > band.MaxShortest) return (level, result, null, 0);
            var (pruned, _) = PiecePruner.Prune(level, result, band.PositionLimit);
            // The puzzle is about its featured pieces: when none of them changed the solution, it is only a relay of planks.
            if (band.Tempting && Featurable.Any(Has) && (PiecesMet.In(pruned) & featured) == PuzzlePieces.None) return (null, null, null, 0);
            try
            {
                LevelRules.Check(pruned);
            }
            catch (LevelFormatException)
            {
                return (null, null, null, 0);
            }
            var solver = new LevelSolver(pruned);
            var figures = solver.SolveCounting(band.PositionLimit);
            // Reachable positions are counted, up to the band's floor, only for a candidate whose count of shortest solutions fits.
            int reachable = figures.ShortestCount <= band.MaxShortestCount ? solver.CountReachable(band.MinPositions) : figures.Result.PositionsSeen;
            return (pruned, figures.Result, figures, Math.Max(reachable, figures.Result.PositionsSeen));
        }
    }

    private bool Place(Pcg32 random, Blueprint blueprint, PuzzlePieces piece) => piece switch
    {
        // A piece moved once mends the first leg: later it could be moved at any time before its leg, and every
        // such time would be one more shortest solution.
        PuzzlePieces.Rotating => blueprint.Turn(leg: 0),
        PuzzlePieces.Spikes => blueprint.Guard(Has(PuzzlePieces.Fragments) && blueprint.Fragments < 3 && random.Chance(50)),
        PuzzlePieces.Sliding => Enumerable.Range(0, blueprint.Legs).Any(blueprint.Slide),
        PuzzlePieces.Axis => Enumerable.Range(0, blueprint.Legs).Any(blueprint.Groove),
        PuzzlePieces.Turning => blueprint.Spin(),
        PuzzlePieces.Spider => blueprint.Spider(),
        _ => false,
    };

    private void Break(Pcg32 random, Blueprint blueprint, DifficultyBand band, PuzzlePieces featured)
    {
        for (int tries = 0; tries < 4; tries++)
        {
            int roll = random.Below(100);
            bool done = roll switch
            {
                < 30 => blueprint.Loose < band.MaxLoose && blueprint.Lift(leg: 0),
                < 45 => (featured & PuzzlePieces.Rotating) != 0 && blueprint.Turn(leg: 0),
                < 80 => (featured & PuzzlePieces.Spikes) != 0 && blueprint.Guard(Has(PuzzlePieces.Fragments) && blueprint.Fragments < 3 && random.Chance(50)),
                < 90 => (featured & PuzzlePieces.Sliding) != 0 && blueprint.Slide(random.Below(blueprint.Legs)),
                _ => (featured & PuzzlePieces.Axis) != 0 && blueprint.Groove(random.Below(blueprint.Legs)),
            };
            if (done) return;
        }
    }

    // Actions of the solution the obvious player would not have chosen there.
    private static int Thinking(LevelDefinition level, IReadOnlyList<SolverMove> solution) =>
        solution.Count - (int)Math.Round(ObviousPlayer.ShareOfSolution(level, solution) * solution.Count);

    private static int Distance(int shortest)
    {
        var easy = DifficultyBand.For(PuzzleDifficulty.Easy);
        return Math.Max(0, easy.MinShortest - shortest) + Math.Max(0, shortest - easy.MaxShortest);
    }

    private bool Has(PuzzlePieces piece) => (_pieces & piece) != 0;
}
