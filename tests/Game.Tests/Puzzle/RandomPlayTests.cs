/*
 * Fills a nine by nine board with random words, taps random cells and checks the whole board after
 * each tap. A test builds a RandomPlay from a seed, calls Play once and then reads Moves and
 * PowerGemsFired, which Play adds up as it goes. Play writes the board, starts it and taps;
 * AssertSound checks the result and brings the game back into play for the next tap.
 */
using DZProto;

namespace Game.Tests.Puzzle;

/// <summary>Random taps on random boards with obstacles, tiles and power gems: every move settles into a sound board.</summary>
public sealed class RandomPlayTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(42)]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(102)]
    [InlineData(103)]
    [InlineData(104)]
    [InlineData(105)]
    [InlineData(106)]
    [InlineData(108)]
    [InlineData(109)]
    [InlineData(110)]
    [InlineData(111)]
    public void Every_move_settles_into_a_board_that_can_still_be_played(int seed)
    {
        using var play = new RandomPlay(seed);
        play.Play(taps: 25);
        // The lower bound keeps a run whose taps hardly ever make a move from passing; the upper
        // one is the number of taps.
        Assert.InRange(play.Moves, 5, 25);
        Assert.True(play.PowerGemsFired > 0);
    }

    /// <summary>Two rotators turn their gems at the end of every move, between the falls and the power gems.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(42)]
    [InlineData(104)]
    public void Rotators_turn_into_a_sound_board_after_every_move(int seed)
    {
        using var play = new RandomPlay(seed, rotators: ["C3", "F6"]);
        play.Play(taps: 15);
        Assert.InRange(play.Moves, 3, 15);
    }

    [Fact]
    public void The_same_seed_and_taps_give_the_same_board()
    {
        string[] first,
            second;
        // The first play is disposed before the second is built, so the two games never stand side
        // by side.
        using (var play = new RandomPlay(11))
            first = play.Play(taps: 12);
        using (var play = new RandomPlay(11))
            second = play.Play(taps: 12);
        Assert.Equal(first, second);
    }

    sealed class RandomPlay : PuzzleGameTest
    {
        /// <summary>
        /// Play draws evenly from these 24 entries, so repeating a word raises its share: the plain
        /// colours take 15 of 24, each colour 3.
        /// </summary>
        static readonly string[] Words =
        [
            "R",
            "B",
            "G",
            "Y",
            "P",
            "R",
            "B",
            "G",
            "Y",
            "P",
            "R",
            "B",
            "G",
            "Y",
            "P",
            "x",
            "Cage/R",
            "Bubble/B",
            "Ivy/G",
            "|",
            "-",
            "@",
            "Power_ClearYellow",
            "*",
        ];

        readonly Random random;
        readonly string[] rotators;

        // With the effects of the board, which play their glows and lights.
        public RandomPlay(int seed, string[]? rotators = null)
            : base(seed)
        {
            // The words, the rotators' colours and the taps come from this one generator in that
            // order, so one more draw or one more word changes what a seed plays.
            random = new(seed);
            this.rotators = rotators ?? [];
            Spawn<BattleVFXController>();
        }

        public int Moves { get; private set; }
        public int PowerGemsFired { get; private set; }

        /// <summary>Plays the taps and answers the board after each move.</summary>
        public string[] Play(int taps)
        {
            var words = Enumerable
                .Range(0, 9)
                .Select(_ => Enumerable.Range(0, 9).Select(_ => Words[random.Next(Words.Length)]).ToArray())
                .ToArray();
            foreach (var corner in rotators)
                words[corner[1] - '1'][corner[0] - 'A'] = "Rotator/" + "RBGYP"[random.Next(5)];
            Start(string.Join('\n', words.Select(row => string.Join(' ', row))));
            List<string> pictures = [];
            for (var i = 0; i < taps; i++)
            {
                var cell = $"{(char)('A' + random.Next(9))}{1 + random.Next(9)}";
                if (Tap(cell))
                    Moves++;
                PowerGemsFired += Destroyed.Count(block => block.gemType.IsPowerGem());
                // A lost game ends the play before the check, so the answer can hold fewer
                // pictures than taps.
                if (Game.GetPuzzleState() == PZGame.PuzzleState.GameOver)
                    break;
                AssertSound();
                pictures.Add(Picture());
            }
            return [.. pictures];
        }

        void AssertSound()
        {
            AssertSettles();
            // The cells that point to one block must be just the footprint counted from that
            // block's own cell; a stale or missing pointer shows up as a difference.
            var owners = Board.GetGridCells().Where(cell => cell.block is not null).GroupBy(cell => cell.block);
            foreach (var owner in owners)
                Assert.Equal(Board.Footprint(owner.Key!, owner.Key!.gridCell!), owner);
            Assert.Equal(0, Game.directionalGemCount);
            Assert.True(Game.IsDoneDestroyingBlocks(0, 0));

            // Entering play finds a move, or shuffles until there is one.
            Game.StopPuzzleGameplay();
            Game.BeginPuzzleGameplay(allowShuffle: true);
            Host.RunUntil(
                () => Game.IsInPuzzleGameplay() || Game.GetPuzzleState() == PZGame.PuzzleState.GameOver,
                limitSeconds: 10
            );
            // A shuffle may end in GameOver instead, and then no move is asked for.
            if (Game.IsInPuzzleGameplay())
                Assert.True(Board.AreThereAnyPotentialMatches());
            AssertSettles();
        }
    }
}
