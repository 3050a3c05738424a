using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Game.Tests.Battle.Hud;

/// <summary>
/// What the interface says as a turn's shot goes up: on a last play that can decide the game, the moment it is; on any
/// other, the chance of a put-back should it miss; and the player's tiles out of play while the shot plays.
/// </summary>
public sealed class ShotMomentTests : HudMatchTest
{
    static BattleHudControllerQVA View => BattleHudControllerQVA.Instance;

    /// <summary>Begins a season game with the ball to one side and taps through the tip-off.</summary>
    void Reach(PlayerType ball, MatchMode mode = MatchMode.PVE, bool lessonsWithoutBanners = false)
    {
        var game = SeasonGame(mode);
        game.QuestOverrides[TutorialQuestOverride.StartingTeam] = ball.IntValue;
        if (lessonsWithoutBanners)
            game.QuestOverrides[TutorialQuestOverride.DisableBanner] = true;
        Begin(game);
        TipOff();
        Assert.Equal(ball, Match.CurrentTeam);
    }

    /// <summary>
    /// The turn's shot from a half-full bar, with the clock and the score as given, as it goes up: the match has no court
    /// to play it on here, so it is over within a few frames.
    /// </summary>
    void Shoot(float clockSeconds, int userScore, int opponentScore)
    {
        Match.SetGameClockSecondsRemaining(clockSeconds, false);
        Match.SetScore(PlayerType.User, userScore);
        Match.SetScore(PlayerType.Opponent, opponentScore);
        Match.SetActionBarFill(Match.GetFullBarFill() / 2f, false);
        Assert.True(Match.TryUseActionBarAbility(false));
        Assert.NotNull(Match.usingAbilityState);
    }

    /// <summary>A court with no arena package says so; nothing else may go wrong.</summary>
    static void OnlyArenaErrors() => Assert.All(TakeErrors(), error => Assert.True(error.Contains("ackground"), error));

    public static TheoryData<int, MatchMode, int, int, string> LastPlays =>
        new()
        {
            // Down one with the last shot: a basket wins it.
            { 0, MatchMode.PVE, 70, 71, "At the Buzzer!" },
            // Up one as the opponent shoots last: his basket would beat the player.
            { 1, MatchMode.PVE, 71, 70, "Defend to Win!" },
            // Against another manager's team or on a fight card, either way it is for the win.
            { 0, MatchMode.FC, 70, 71, "For the Win!" },
            { 1, MatchMode.FC, 71, 70, "For the Win!" },
        };

    [Theory]
    [MemberData(nameof(LastPlays))]
    public void A_last_shot_that_can_decide_the_game_reads_its_moment(
        int ball,
        MatchMode mode,
        int userScore,
        int opponentScore,
        string moment
    )
    {
        Reach(ball, mode);
        Shoot(clockSeconds: 1, userScore, opponentScore);

        var card = View.playerAbilityPresentation!;
        Assert.True(card.isShowing, "the last shot shows no card");
        Assert.Equal(moment, card.val_MatchMomentText.Text);
        Assert.Equal("", card.val_AbilityName.Text);
        // No put-back follows a shot at the buzzer, so none is offered.
        Assert.False(View.userChanceDisplay!.isShowing || View.opponentChanceDisplay!.isShowing);
        Assert.All(
            View.CharacterTileScripts,
            tile => Assert.False(tile.IsBright, "a tile stays in play under the shot")
        );

        // The moment stands while the shot plays and goes with it.
        Host.RunUntil(() => Match.usingAbilityState is null, 20);
        Assert.False(card.isShowing, "the moment outstays its shot");
        OnlyArenaErrors();
    }

    /// <summary>
    /// A shot that cannot change who wins is no moment and shows no card: up two at the buzzer, or with time left, the
    /// player's shot names no "Three Pointer" beside him as if it were a move of his; nor do the lessons that keep
    /// banners off show one.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(200, false)]
    [InlineData(1, true)]
    public void A_shot_that_decides_nothing_shows_no_card(float clockSeconds, bool lessons)
    {
        Reach(PlayerType.User, lessonsWithoutBanners: lessons);
        Shoot(clockSeconds, 72, 70);

        var card = View.playerAbilityPresentation!;
        Assert.False(card.isShowing, "a shot that decides nothing shows a card");
        Assert.Equal("", card.val_MatchMomentText.Text);
        Assert.Equal("", card.val_AbilityName.Text);
        Host.RunUntil(() => Match.usingAbilityState is null, 20);
        Assert.False(card.isShowing, "a shot that decides nothing shows a card");
        OnlyArenaErrors();
    }

    /// <summary>
    /// A lesson that lists no shots to play a last play by plays its last shot as any other: down one at the buzzer, it
    /// reads no moment.
    /// </summary>
    [Fact]
    public void A_lesson_without_last_play_shots_reads_no_moment()
    {
        var game = SeasonGame();
        game.QuestOverrides[TutorialQuestOverride.StartingTeam] = 0;
        game.QuestOverrides[TutorialQuestOverride.LastPlayBasicAbilityIDs] = Array.Empty<string>();
        Begin(game);
        TipOff();
        Shoot(clockSeconds: 1, 70, 71);

        var card = View.playerAbilityPresentation!;
        Assert.False(card.isShowing, "a last shot with no last play to play it by reads a moment");
        Assert.Equal("", card.val_MatchMomentText.Text);
        Host.RunUntil(() => Match.usingAbilityState is null, 20);
        OnlyArenaErrors();
    }

    /// <summary>
    /// A shot with time left may be rebounded by a team-mate: the shooter's side shows that chance over the bars while the
    /// shot plays, the words and the figure apart, and it goes with the play.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_shot_with_time_left_shows_the_chance_of_a_putback_on_its_side(int side)
    {
        PlayerType ball = side;
        Reach(ball);
        Shoot(clockSeconds: 200, 60, 50);

        var (own, other) =
            ball == PlayerType.User
                ? (View.userChanceDisplay!, View.opponentChanceDisplay!)
                : (View.opponentChanceDisplay!, View.userChanceDisplay!);
        Assert.True(own.isShowing && own.val_ChanceType.SceneObject.IsActive, "the shot shows no chance of a put-back");
        Assert.Equal("Putback", own.val_ChanceType.Text);
        var percent = SportsBattleParams.Instance.PutbackChance;
        Assert.StartsWith($"{percent}<", own.val_ChancePercentage.Text);
        Assert.False(other.isShowing);
        Assert.Equal("", View.playerAbilityPresentation!.val_MatchMomentText.Text);

        Host.RunUntil(() => Match.usingAbilityState is null, 20);
        Assert.False(own.isShowing, "the put-back's chance outstays its shot");
        OnlyArenaErrors();
    }

    /// <summary>
    /// The player's last shot that wins the game is good: the moment's banner says so where any other basket shows its
    /// points.
    /// </summary>
    [Fact]
    public void A_basket_that_wins_at_the_buzzer_is_good()
    {
        var game = SeasonGame();
        game.QuestOverrides[TutorialQuestOverride.StartingTeam] = 0;
        // The lessons' luck: a shot from a bar neither empty nor full goes in for the player.
        game.QuestOverrides[TutorialQuestOverride.ForceUserLuck] = true;
        Begin(game);
        TipOff();
        Shoot(clockSeconds: 1, 70, 71);

        Host.RunUntil(() => View.val_MomentBanner.Text != "" || Match.usingAbilityState is null, 20);
        Assert.Equal("It's Good!", View.val_MomentBanner.Text);
        Assert.Equal(72, Match.GetScore(PlayerType.User));
        // The winning basket is read on the scoreboard before the end of the match takes the board away.
        Host.RunUntil(() => Match.isMatchOver, 20);
        Assert.Equal("72", View.scoreboard.GetScoreboardTile(PlayerType.User).val_Score!.val_currentNumber.Text);
        OnlyArenaErrors();
    }

    /// <summary>
    /// A stop that scores nothing may turn into a fast break: the player's defensive move on the opponent's ball shows
    /// that chance on his side over the bars, once the banner of his move, which stands there first, has been read.
    /// </summary>
    [Fact]
    public void A_stop_without_points_shows_the_chance_of_a_fast_break()
    {
        Reach(PlayerType.Opponent);
        Match.SetScore(PlayerType.User, 60);
        Match.SetScore(PlayerType.Opponent, 50);
        var (tile, move) = View
            .CharacterTileScripts.Select(tile =>
                (tile, move: tile.playerState?.GetCurrentPhaseAbility(PlayerType.Opponent))
            )
            .First(each => each.move?.Item?.Form is SportsAbilityData { PointsValue: < 1 });
        move!.FillAbilityMeter(move.CalcRemainingFillAmount(), true);
        Host.Run(0.2f);
        PlaysLast(3);
        tile.OnClick();
        var chance = View.userChanceDisplay!;
        var banner = View.playerAbilityPresentation!;
        var underBanner = false;
        Host.RunUntil(
            () =>
            {
                var shown = chance.isShowing && chance.val_ChanceType.SceneObject.IsActive;
                underBanner |= shown && banner.isShowing;
                return shown || Match.usingAbilityState is null;
            },
            10
        );

        Assert.True(chance.isShowing, "the stop shows no chance of a fast break");
        Assert.False(underBanner, "the chance stood under the banner of the player's move");
        Assert.Equal("Fast break chance", chance.val_ChanceType.Text);
        Assert.StartsWith($"{SportsBattleParams.Instance.FastBreakChance}<", chance.val_ChancePercentage.Text);
        OnlyArenaErrors();
    }

    /// <summary>
    /// Each shot's result goes into the log as the player saw its chance, with the value drawn against it, and the score
    /// follows that line: what the ball does on the court decides nothing.
    /// </summary>
    [Fact]
    public void A_shots_chance_and_draw_are_logged_and_the_score_follows_them()
    {
        Reach(PlayerType.User);
        var points = ((SportsAbilityData)Match.OffensiveAbility!.Item!.Form!).PointsValue;
        Shoot(clockSeconds: 200, 60, 50);
        Host.RunUntil(() => Match.usingAbilityState is null, 20);

        var line = Assert.Single(Host.LogLines, entry => entry.Message.StartsWith("Shot: ")).Message;
        Assert.Matches(@"\(User\), \S+ at 50% drew [01]\.\d{3}: (made|missed)", line);
        var drawn = float.Parse(line.Split(" drew ")[1][..5], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(drawn <= 0.5f, line.Contains(": made"));
        var scored =
            line.Contains(": made") ? points
            : line.Contains("put-back") ? 2
            : 0;
        Assert.Equal(60 + scored, Match.GetScore(PlayerType.User));
        OnlyArenaErrors();
    }
}
