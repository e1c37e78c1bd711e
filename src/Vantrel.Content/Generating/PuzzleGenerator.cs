using Vantrel.Content.Solving;

namespace Vantrel.Content.Generating;

/// <summary>
/// Makes puzzles by a recipe and keeps only those the solver proves and places in the asked band. The same seed,
/// difficulty and pieces give the same puzzle everywhere: nothing here reads the clock or a shared generator, and
/// a band is given up after a fixed number of candidates (not after a time), falling back to the next easier one.
/// </summary>
public sealed class PuzzleGenerator
{
    public const int DefaultCandidatesPerBand = 60;

    /// <summary>How many more breaks a proved candidate that came out too short may take before it is dropped.</summary>
    private const int ExtraBreaks = 3;

    private readonly PuzzlePieces _pieces;
    private readonly int _candidatesPerBand;

    public PuzzleGenerator(PuzzlePieces pieces, int candidatesPerBand = DefaultCandidatesPerBand)
    {
        if (candidatesPerBand < 1) throw new ArgumentOutOfRangeException(nameof(candidatesPerBand), candidatesPerBand, "needs at least one candidate per band");
        // Every puzzle asks for at least one loose tile: a board mended by taps alone is no puzzle.
        _pieces = pieces | PuzzlePieces.Draggable;
        _candidatesPerBand = candidatesPerBand;
    }

    public PuzzlePieces Pieces => _pieces;

    public GeneratedPuzzle Generate(ulong seed, PuzzleDifficulty difficulty)
    {
        int candidates = 0;
        GeneratedPuzzle? closest = null;
        // Proved candidates that came out easier than asked: a fallback band takes one of them before making more.
        var easier = new List<GeneratedPuzzle>();
        for (var d = difficulty; d >= PuzzleDifficulty.Easy; d--)
        {
            var band = DifficultyBand.For(d);
            if (easier.FirstOrDefault(p => band.Holds(p.Shortest, p.Positions)) is { } kept)
                return kept with { Difficulty = d, Candidates = candidates };
            // Each band draws from its own sequence, so a fallback puzzle does not depend on the band above it.
            var random = new Pcg32(PuzzleSeeds.Mix(seed), stream: (ulong)d);
            for (int i = 0; i < _candidatesPerBand; i++)
            {
                candidates++;
                var (level, result) = Candidate(random, band);
                if (result is not { IsSolved: true }) continue;
                var puzzle = new GeneratedPuzzle(level!, seed, difficulty, d, result.Moves, result.PositionsSeen, candidates);
                if (band.Holds(result.Moves.Count, result.PositionsSeen)) return puzzle with { Candidates = candidates };
                if (puzzle.Shortest < band.MinShortest) easier.Add(puzzle);
                if (closest == null || Distance(puzzle) < Distance(closest)) closest = puzzle;
            }
        }
        // Not even an easy one in band: the proved candidate nearest the easy band is still a fair puzzle.
        return (closest ?? throw new InvalidOperationException($"seed {seed}: no candidate could be proved"))
            with { Difficulty = PuzzleDifficulty.Easy, Candidates = candidates };
    }

    private (Levels.LevelDefinition? Level, SolverResult? Result) Candidate(Pcg32 random, DifficultyBand band)
    {
        var blueprint = new Blueprint(random);
        if (!blueprint.LayRoute(random.Between(band.RouteMin, band.RouteMax), band.Stops)) return (null, null);

        if (Has(PuzzlePieces.Fragments))
        {
            int fragments = random.Between(1, band.MaxFragments);
            for (int f = 0; f < fragments; f++) blueprint.AddBranch(random.Between(1, 3), fragment: true);
        }
        // A stop that leads nowhere is a choice the player must see through.
        if (random.Chance(40)) blueprint.AddBranch(random.Between(1, 2), fragment: false);

        // Planks fit every gap, so a few of them must be carried from leg to leg as the character goes.
        bool lifted = band.Planks == 0 ? blueprint.Lift() : blueprint.Lift(plank: true, leg: 0);
        for (int p = 1; p < band.Planks; p++) blueprint.Lift(plank: true, leg: p);
        if (band.Planks > 0)
            for (int leg = band.Planks; leg < blueprint.Legs; leg++) blueprint.Gap(leg);
        for (int b = 0; b < band.Breaks; b++) Break(random, blueprint, band);
        for (int c = 0; c < band.SpareCells; c++) blueprint.AddCell();
        if (!lifted) return (null, null);
        blueprint.Decorate();

        for (int extra = 0; ; extra++)
        {
            var level = blueprint.ToLevel($"{band.Difficulty} puzzle");
            var result = new LevelSolver(level).Solve(band.PositionLimit);
            if (!result.IsSolved || result.Moves.Count >= band.MinShortest || extra == ExtraBreaks) return (level, result);
            Break(random, blueprint, band);
        }
    }

    private void Break(Pcg32 random, Blueprint blueprint, DifficultyBand band)
    {
        for (int tries = 0; tries < 4; tries++)
        {
            int roll = random.Below(100);
            bool done = roll switch
            {
                < 35 => blueprint.Loose < band.MaxLoose && blueprint.Lift(),
                < 70 => Has(PuzzlePieces.Rotating) && blueprint.Turn(),
                _ => Has(PuzzlePieces.Spikes) && blueprint.Guard(Has(PuzzlePieces.Fragments) && blueprint.Fragments < 3 && random.Chance(50)),
            };
            if (done) return;
        }
    }

    private static int Distance(GeneratedPuzzle puzzle)
    {
        var easy = DifficultyBand.For(PuzzleDifficulty.Easy);
        return Math.Max(0, easy.MinShortest - puzzle.Shortest) + Math.Max(0, puzzle.Shortest - easy.MaxShortest);
    }

    private bool Has(PuzzlePieces piece) => (_pieces & piece) != 0;
}
