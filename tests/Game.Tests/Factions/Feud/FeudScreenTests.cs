/*
 * Checks the feud's screens in two ways: rules such as modes, board lines and popup buttons as
 * plain static calls, and whole screens pushed on the UI stack. The screen tests share OpenFeud,
 * which fills the FactionFeudManager with a running feud, a roster and an empty team and opens the
 * hub. A test then changes the manager's fields, calls RefreshCurState so that the phase follows,
 * and redraws the hub or lets its clock notice, with Host run on so that the tweens finish before
 * the nodes are read. StartBrawl adds both sides of a brawl, whose opening card is marked as shown
 * beforehand so that the board is reached directly.
 */
using Game.Tests.Ui;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Factions.FactionFeudController;
using Phase = Vellcourt.Factions.FactionFeudManager.State;

namespace Game.Tests.Factions.Feud;

/// <summary>The feud's screens: the hub's modes and board, the brawl board's claims, the popups' questions and cards.</summary>
public sealed class FeudScreenTests : GameTest
{
    /// <summary>
    /// Gives a squad of one empty place for each team id, which is enough to try claims without
    /// making characters. The two lists run in step: a claim on the first id is read back with
    /// GetClaim(0).
    /// </summary>
    static FactionFeudMember Member(string id, int talent, params string[] teams)
    {
        var member = new FactionFeudMember
        {
            ID = id,
            name = id,
            totalTalent = talent,
        };
        member.teamIds = teams;
        member.wrestlerTeams = [.. teams.Select(_ => new Vellcourt.Characters.CharacterItem?[1])];
        return member;
    }

    /// <summary>
    /// An inactive feud is Ended once its end has been checked. While brawling or searching,
    /// visuallyJoined decides first: without it the hub stays at PendingJoined even where joined is
    /// false, and with it a claim separates the two brawling modes. In the other phases joined
    /// chooses between PendingJoined and PendingUnjoined.
    /// </summary>
    [Theory]
    [InlineData(Phase.Inactive, true, false, false, false, DisplayMode.Ended)]
    [InlineData(Phase.Inactive, false, false, false, true, DisplayMode.PendingJoined)]
    [InlineData(Phase.Brawling, false, true, true, false, DisplayMode.BrawlingClaimedOpp)]
    [InlineData(Phase.Brawling, false, true, false, false, DisplayMode.BrawlingNoOpp)]
    [InlineData(Phase.Brawling, false, false, false, false, DisplayMode.PendingJoined)]
    [InlineData(Phase.Searching, false, true, false, false, DisplayMode.PendingSearching)]
    [InlineData(Phase.Searching, false, false, false, false, DisplayMode.PendingJoined)]
    [InlineData(Phase.Active, false, false, false, true, DisplayMode.PendingJoined)]
    [InlineData(Phase.Upcoming, false, false, false, false, DisplayMode.PendingUnjoined)]
    public void The_hub_takes_its_mode_from_the_phase_and_whether_the_player_is_in_the_team(
        Phase phase,
        bool endChecked,
        bool visuallyJoined,
        bool claimed,
        bool joined,
        DisplayMode expected
    ) => Assert.Equal(expected, TargetMode(phase, endChecked, visuallyJoined, claimed, joined));

    /// <summary>
    /// Scores fall from 99 by one a row, so F1 leads and a row's number is also its place.
    /// </summary>
    static List<FactionFeudLeaderboardEntryData> Board(int rows) =>
        [
            .. Enumerable
                .Range(1, rows)
                .Select(i => new FactionFeudLeaderboardEntryData { name = $"F{i}", score = 100 - i }),
        ];

    [Fact]
    public void The_board_shows_the_top_four_or_the_top_three_and_the_players_faction_last()
    {
        // The player's faction is first here and is marked in its own row, so no further line is
        // added for it.
        var two = BoardLines(Board(2), 1, "F1", 0);
        Assert.Equal(["1.", "2."], two.Select(line => line.Number));
        Assert.True(two[0].Mine);
        Assert.False(two[1].Mine);

        // Seventh place lies below the rows shown: the first three stay and the fourth line goes
        // to F7 with its real rank.
        var seventh = BoardLines(Board(7), 7, "F7", 0);
        Assert.Equal(["1.", "2.", "3.", "7."], seventh.Select(line => line.Number));
        Assert.Equal(("F7", true), (seventh[3].Name, seventh[3].Mine));

        // A rank of -1 means unranked. The player's line then has no number and takes the name and
        // score passed in, since the board has no row to read them from.
        var unranked = BoardLines(Board(6), -1, "Night Owls", 40);
        Assert.Equal(new BoardLine("", "Night Owls", 40, true), unranked[3]);
        // An empty board stays empty, without even the player's own line.
        Assert.Empty(BoardLines(Board(0), -1, "Night Owls", 40));
    }

    /// <summary>
    /// What stands before the last slash does not count, so a full path matches its bare name, but
    /// upper and lower case do count. An empty name is reported as no difference.
    /// </summary>
    [Theory]
    [InlineData("UI/Feud/Logo_A", "ui/feud/logo_a", true)]
    [InlineData("UI/Feud/Logo_A", "Logo_A", false)]
    [InlineData("", "Logo_A", false)]
    public void An_image_already_showing_the_art_is_not_loaded_again(string a, string b, bool differ) =>
        Assert.Equal(differ, CheckIfTextureNamesDifferent(a, b));

    /// <summary>
    /// The height is 86 plus 64 a token: 150 for one and 406 for five. Nine would need 662 and are
    /// held at 510.
    /// </summary>
    [Fact]
    public void The_flyout_grows_a_tile_a_token_up_to_its_largest() =>
        Assert.Equal([86f + 64, 86f + 5 * 64, 510f], new[] { 1, 5, 9 }.Select(n => FlyoutHeight(64, n)));

    [Fact]
    public void The_brawl_board_keeps_the_claims_it_showed_and_plays_what_changed_once()
    {
        LoadTables();
        // This is the board as last shown, with o1_0 held by a. It is stored next to a null,
        // because a team may have empty places.
        var shown = Member("o1", 10, "o1_0", "o1_1");
        shown.Claim("o1_0", "a", "a_0");
        Preferences.SetString(
            FactionFeudBrawlTileScript.OpponentsPreference,
            FactionFeudBrawlTileScript.StoreClaims([shown, null])
        );

        // Since then, b has taken over o1_0 and a second squad was claimed by c.
        var now = Member("o1", 10, "o1_0", "o1_1");
        now.Claim("o1_0", "b", "b_0");
        // The stored claims are laid over a copy that the board can draw first, so the live member
        // must keep its own claims, as the two checks after the call prove.
        var copy = now.ShallowCopy();
        Assert.True(FactionFeudBrawlTileScript.ApplyStoredClaims([copy]));
        // The squad was a's and is now b's, so the copy shows it free and b's claim can then be
        // played as new. The true returned says that something has changed.
        Assert.Null(copy.GetClaim(0));
        Assert.Equal("b", now.GetClaim(0)!.memberId);
        // A second call with the same claims finds nothing left to play, so a later redraw does
        // not repeat the change.
        Assert.False(FactionFeudBrawlTileScript.ApplyStoredClaims([now.ShallowCopy()]));

        // An unclaimed squad that was claimed before is marked again on the copy, so that its release plays.
        Preferences.SetString(
            FactionFeudBrawlTileScript.OpponentsPreference,
            FactionFeudBrawlTileScript.StoreClaims([shown])
        );
        // The reverse case: the store holds a's claim while the live squad is free, so the copy
        // has to gain a claim that the live member lacks.
        var free = Member("o1", 10, "o1_0", "o1_1");
        var freeCopy = free.ShallowCopy();
        Assert.True(FactionFeudBrawlTileScript.ApplyStoredClaims([freeCopy]));
        Assert.Equal("a", freeCopy.GetClaim(0)!.memberId);
        Assert.Null(free.GetClaim(0));

        // Text that cannot be read counts as no stored claims, and its entry is removed so that
        // the next call does not meet it again.
        Preferences.SetString(FactionFeudBrawlTileScript.OpponentsPreference, "{not json");
        Assert.False(FactionFeudBrawlTileScript.ApplyStoredClaims([free]));
        Assert.False(Preferences.Has(FactionFeudBrawlTileScript.OpponentsPreference));
    }

    [Fact]
    public void The_board_puts_the_stronger_first_then_by_name_and_an_empty_place_last()
    {
        // List.Sort hands nulls on to a comparison, so MemberComparison has to place them itself.
        // Here c leads with 9, a and b tie at 5 and go by name, and the null comes last.
        FactionFeudMember?[] members = [null, Member("b", 5), Member("c", 9), Member("a", 5)];
        var sorted = members.ToList();
        sorted.Sort(FactionFeudBrawlTileScript.MemberComparison);
        Assert.Equal(["c", "a", "b", null], sorted.Select(member => member?.ID));
    }

    [Fact]
    public void The_battle_button_waits_for_a_fighter_of_the_players_and_an_unclaimed_rival_squad()
    {
        LoadTables();
        // Both sides have one squad and the rival's is unclaimed, so the missing fighters are what
        // stops the battle.
        var own = new FactionFeudMatchup { members = [Member("me", 5, "me_0")] };
        var rival = Member("r", 5, "r_0");
        var other = new FactionFeudMatchup { members = [rival] };
        // Squads of empty places hold no fighter.
        Assert.False(FactionFeudBrawlTileScript.CanBattle(own, other, "me"));
    }

    /// <summary>
    /// The number of packs matters to the offer that heals and buys: with none it is HealOnlyBuy,
    /// with two HealAndBuy. The summary and the rules have nothing to confirm and get None. The
    /// counts after packs stay fixed, so the mode and the packs alone explain the result.
    /// </summary>
    [Theory]
    [InlineData(FactionFeudModalsScript.modalModes.quitConfirm, 0, FactionFeudModalsScript.ModalButton.Quit)]
    [InlineData(FactionFeudModalsScript.modalModes.healConfirm, 0, FactionFeudModalsScript.ModalButton.Heal)]
    [InlineData(
        FactionFeudModalsScript.modalModes.healAndBuyConfirm,
        0,
        FactionFeudModalsScript.ModalButton.HealOnlyBuy
    )]
    [InlineData(
        FactionFeudModalsScript.modalModes.healAndBuyConfirm,
        2,
        FactionFeudModalsScript.ModalButton.HealAndBuy
    )]
    [InlineData(FactionFeudModalsScript.modalModes.joinConfirm, 0, FactionFeudModalsScript.ModalButton.Join)]
    [InlineData(FactionFeudModalsScript.modalModes.buyConfirm, 0, FactionFeudModalsScript.ModalButton.Buy)]
    [InlineData(FactionFeudModalsScript.modalModes.newFeudConfirm, 0, FactionFeudModalsScript.ModalButton.Leave)]
    [InlineData(FactionFeudModalsScript.modalModes.readyConfirm, 0, FactionFeudModalsScript.ModalButton.Leave)]
    [InlineData(FactionFeudModalsScript.modalModes.moreMembersConfirm, 0, FactionFeudModalsScript.ModalButton.Leave)]
    [InlineData(FactionFeudModalsScript.modalModes.noOpponentConfirm, 0, FactionFeudModalsScript.ModalButton.Leave)]
    [InlineData(FactionFeudModalsScript.modalModes.matchSummary, 0, FactionFeudModalsScript.ModalButton.None)]
    [InlineData(FactionFeudModalsScript.modalModes.feudRules, 0, FactionFeudModalsScript.ModalButton.None)]
    public void Each_question_of_the_feud_popup_offers_one_button(
        FactionFeudModalsScript.modalModes mode,
        int packs,
        FactionFeudModalsScript.ModalButton button
    ) => Assert.Equal(button, FactionFeudModalsScript.Choose(mode, "", packs, 9, 3, 5, false, false).Button);

    [Fact]
    public void The_popups_fill_their_texts_with_the_counts_and_keep_what_nobody_fills()
    {
        LoadTables();
        // The 3 and the 5 are the two counts this question must name; both are looked for in the
        // finished text.
        var (_, more, _) = FactionFeudModalsScript.Choose(
            FactionFeudModalsScript.modalModes.moreMembersConfirm,
            "",
            0,
            0,
            3,
            5,
            false,
            false
        );
        Assert.Contains("5", more);
        Assert.Contains("3", more);
        // The same counts are passed, yet this text keeps its {0}: the popup leaves a placeholder
        // in place when its mode has no value for it.
        var (_, unfilled, _) = FactionFeudModalsScript.Choose(
            FactionFeudModalsScript.modalModes.noOpponentConfirm,
            "",
            0,
            0,
            3,
            5,
            false,
            false
        );
        Assert.Contains("{0}", unfilled);
        // With the seventh argument true, a failed auto-fill still explains itself in a text and
        // offers Leave.
        var (_, heal, leave) = FactionFeudModalsScript.Choose(
            FactionFeudModalsScript.modalModes.autoFillFailed,
            "",
            0,
            0,
            0,
            0,
            true,
            false
        );
        Assert.Equal(FactionFeudModalsScript.ModalButton.Leave, leave);
        Assert.NotEmpty(heal);
        // The last argument is the outcome of the match and changes nothing but the title here.
        // Choose returns the title as a key, still with its !! and not yet looked up.
        Assert.Equal(
            ("!!ENDMATCH_VICTORY", "!!ENDMATCH_DEFEATED"),
            (
                FactionFeudModalsScript
                    .Choose(FactionFeudModalsScript.modalModes.matchSummary, "", 0, 0, 0, 0, false, true)
                    .Title,
                FactionFeudModalsScript
                    .Choose(FactionFeudModalsScript.modalModes.matchSummary, "", 0, 0, 0, 0, false, false)
                    .Title
            )
        );
    }

    /// <summary>A heal or join offer's one button is the popup's amber action, whatever it spends.</summary>
    [Theory]
    [InlineData(FactionFeudModalsScript.modalModes.healConfirm, 3, "Heal")]
    [InlineData(FactionFeudModalsScript.modalModes.healAndBuyConfirm, 3, "HealAndBuy")]
    [InlineData(FactionFeudModalsScript.modalModes.healAndBuyConfirm, 0, "HealOnlyBuy")]
    [InlineData(FactionFeudModalsScript.modalModes.joinConfirm, 0, "Join")]
    public void A_heal_or_join_offer_is_the_popups_one_amber_action(
        FactionFeudModalsScript.modalModes mode,
        int packs,
        string button
    )
    {
        // The popup needs a screen stack to be pushed on. The push is queued, which is why the
        // test runs the host until the popup is on top before it looks for buttons.
        OpenScreenStack();
        FactionFeudModalsScript.Open(
            mode,
            new() { [FactionFeudModalsScript.infoPackCost] = packs, [FactionFeudModalsScript.infoCashCost] = 20 }
        );
        Host.RunUntil(() => UIManager.Instance.TopScreen() is FactionFeudModalsScript);
        // The names are those of the scene's nodes. Comparing the whole list also catches a second
        // amber button, not just a missing one.
        Assert.Equal([button], AmberActions.Of(UIManager.Instance.TopScreen()!.SceneObject));
    }

    [Fact]
    public void A_confirmed_quit_or_leave_closes_the_popup_and_runs_its_callback()
    {
        OpenScreenStack();
        var confirmed = 0;
        // The callback travels in the same map as the popup's numbers, so the cast is needed to
        // give the lambda a delegate type.
        FactionFeudModalsScript.Open(
            FactionFeudModalsScript.modalModes.quitConfirm,
            new() { [FactionFeudModalsScript.infoConfirmCall] = (Action)(() => confirmed++) }
        );
        Host.RunUntil(() => UIManager.Instance.TopScreen() is FactionFeudModalsScript);
        var popup = (FactionFeudModalsScript)UIManager.Instance.TopScreen()!;
        // Quit and Leave are separate objects in one popup, and the mode must light just the one
        // that it asks about.
        Assert.True(popup.buttonQuitObject.IsActiveSelf);
        Assert.False(popup.buttonLeaveObject.IsActiveSelf);
        popup.OnClickQuit();
        // The popup is given time to close before the count is read; exactly 1 shows that the tap
        // and the closing do not both run the callback.
        Host.RunUntil(() => UIManager.Instance.TopScreen() is not FactionFeudModalsScript);
        Assert.Equal(1, confirmed);
    }

    /// <summary>
    /// The members that can be attacked are 1, 3 and 4. Forward from 4 wraps to 1, back from 1
    /// wraps to 4, and a step back from 3 passes over the missing 2 to reach 1.
    /// </summary>
    [Theory]
    [InlineData(4, true, 1)]
    [InlineData(1, false, 4)]
    [InlineData(3, true, 4)]
    [InlineData(3, false, 1)]
    public void The_rival_cards_step_round_the_members_that_can_still_be_attacked(
        int current,
        bool next,
        int expected
    ) => Assert.Equal(expected, FactionFeudOpponentSelectionController.NextPrev([1, 3, 4], current, next));

    /// <summary>
    /// With nobody to step to the answer is -1, which cannot be mistaken for a member's index. A
    /// single member steps to himself.
    /// </summary>
    [Fact]
    public void The_rival_cards_find_no_step_without_anyone_to_attack_and_stay_with_the_only_one() =>
        Assert.Equal(
            (-1, 2),
            (
                FactionFeudOpponentSelectionController.NextPrev([], 0, true),
                FactionFeudOpponentSelectionController.NextPrev([2], 2, true)
            )
        );

    /// <summary>
    /// The factor is the columns in use over the columns of a full grid, six for two rows and four
    /// for three. Seven characters in two rows need four columns, 4/6; in three rows they need
    /// three, 3/4. The floats are compared exactly, so 0.666f is expected as written and not as two
    /// thirds.
    /// </summary>
    [Theory]
    [InlineData(2, 7, 0.666f)]
    [InlineData(2, 11, 1f)]
    [InlineData(2, 4, 0.333f)]
    [InlineData(3, 7, 0.75f)]
    [InlineData(3, 4, 0.5f)]
    public void A_character_grid_narrows_with_fewer_characters(int rows, int n, float factor) =>
        Assert.Equal(factor, FactionFeudOpponentSelectionController.GridWidthFactor(rows, n));

    [Fact]
    public void A_rival_with_a_free_squad_and_a_fighter_can_be_attacked_and_an_unnamed_one_cannot()
    {
        LoadTables();
        // A real character is needed, because a squad of empty places would make the rival
        // unavailable for another reason than those tested here.
        var character = Vellcourt
            .Characters.CharacterItem.Create()
            .Populate(Vellcourt.Characters.CharacterItem.GetLowestCharacterIDOnSSGroup("SS_ACD_01"));
        var member = new FactionFeudMember
        {
            ID = "r",
            name = "Rival",
            teamIds = ["r_0"],
            wrestlerTeams =
            [
                [character],
            ],
        };
        Assert.True(FactionFeudOpponentSelectionController.IsAvailable(member));
        member.Claim("r_0", "me", "me_0");
        Assert.False(FactionFeudOpponentSelectionController.IsAvailable(member));
        // The claim is lifted before the name is emptied, so the last check rests on the name
        // alone.
        member.Unclaim("r_0");
        member.name = "";
        Assert.False(FactionFeudOpponentSelectionController.IsAvailable(member));
    }

    /// <summary>
    /// A tier stores just the best rank of its band; the band ends one before the next tier's
    /// minimum.
    /// </summary>
    static List<FactionFeudLeaderboardTierData> Tiers(params int[] minimums) =>
        [.. minimums.Select(minimum => new FactionFeudLeaderboardTierData { minimumRank = minimum })];

    /// <summary>
    /// The bands are 1, 2, 3, 4 to 10, and 11 onwards, and the answer is an index from zero. Rank 7
    /// falls in the fourth band, index 3; rank 40 in the open last one, index 4; rank 0 lies before
    /// the first and gives -1.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(2, 1)]
    [InlineData(40, 4)]
    [InlineData(0, -1)]
    public void The_feud_end_finds_the_tier_whose_band_holds_the_rank(int rank, int tier) =>
        Assert.Equal(tier, FactionFeudWarAnimsScript.TierForRank(Tiers(1, 2, 3, 4, 11), rank));

    [Fact]
    public void A_tier_past_the_podium_is_named_by_its_band()
    {
        LoadTables();
        var tiers = Tiers(1, 2, 3, 4, 11);
        // The upper end is worked out from the next tier, 11 - 1 = 10. The last tier has no next
        // one and so gets a plus sign.
        Assert.StartsWith("4 - 10 ", FactionFeudWarAnimsScript.PlaceTitle(tiers, 3));
        Assert.StartsWith("11+ ", FactionFeudWarAnimsScript.PlaceTitle(tiers, 4));
        // A podium place takes its name from the localized texts; a !! left in it would be a key
        // that was not looked up.
        Assert.DoesNotContain("!!", FactionFeudWarAnimsScript.PlaceTitle(tiers, 1));
    }

    /// <summary>
    /// A whole multiplier shows no decimals: 2f is 2X, not 2.0X.
    /// </summary>
    [Fact]
    public void A_plate_shows_its_multiplier_in_its_general_form() =>
        Assert.Equal(["1.5X", "2X"], new[] { 1.5f, 2f }.Select(FactionFeudMemberLineupTileScript.FormatMultiplier));

    /// <summary>
    /// Before the feud the two times decide: time left until the prior time is COMING_SOON, the
    /// prior time past with the start still ahead is STARTING_SOON, and a start at zero already
    /// reads LIVE although the phase is still Upcoming. After that the phase decides, here with a
    /// rival present for the brawl.
    /// </summary>
    [Theory]
    [InlineData(Phase.Upcoming, 10, 20, false, AllianceFactionFeudTrayScript.DisplayMode.COMING_SOON)]
    [InlineData(Phase.Upcoming, -1, 20, false, AllianceFactionFeudTrayScript.DisplayMode.STARTING_SOON)]
    [InlineData(Phase.Upcoming, 0, 0, false, AllianceFactionFeudTrayScript.DisplayMode.LIVE)]
    [InlineData(Phase.Searching, 0, 0, false, AllianceFactionFeudTrayScript.DisplayMode.SEARCHING)]
    [InlineData(Phase.Brawling, 0, 0, true, AllianceFactionFeudTrayScript.DisplayMode.IN_PROGRESS)]
    [InlineData(Phase.Active, 0, 0, false, AllianceFactionFeudTrayScript.DisplayMode.LIVE)]
    [InlineData(Phase.Inactive, 0, 0, false, AllianceFactionFeudTrayScript.DisplayMode.OVER)]
    public void The_tray_says_where_the_feud_stands(
        Phase phase,
        double tillPrior,
        double tillStart,
        bool rival,
        AllianceFactionFeudTrayScript.DisplayMode mode
    ) => Assert.Equal(mode, AllianceFactionFeudTrayScript.Mode(phase, tillPrior, tillStart, rival));

    [Fact]
    public void The_tray_stays_for_the_banner_time_after_the_last_feud_and_then_goes()
    {
        // A fixed time keeps the edge exact. The banner stays 30 minutes: 29 minutes after the end
        // it shows, at exactly 30 it has gone.
        var now = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var previous = new FactionFeudData { endTime = now.AddMinutes(-29) };
        Assert.True(AllianceFactionFeudTrayScript.IsVisible(null, previous, now, 30));
        previous.endTime = now.AddMinutes(-30);
        Assert.False(AllianceFactionFeudTrayScript.IsVisible(null, previous, now, 30));
        // With neither a current nor a previous feud there is nothing to announce.
        Assert.False(AllianceFactionFeudTrayScript.IsVisible(null, null, now, 30));
    }

    /// <summary>
    /// The durations are floats, so the pair is compared with a small tolerance and not bit for
    /// bit.
    /// </summary>
    [Fact]
    public void Each_battle_of_the_live_feed_takes_ten_and_a_half_seconds_won_or_lost() =>
        Assert.Equal(
            (10.5f, 10.5f),
            (FactionFeudLiveFeedTileScript.EntrySeconds(true), FactionFeudLiveFeedTileScript.EntrySeconds(false)),
            new FloatTolerance()
        );

    /// <summary>A player in a faction with five characters in two squads, the week's feud open and the hub's stack.</summary>
    (FactionFeudManager Feuds, FactionFeudMember Roster) OpenFeud(bool settle = true)
    {
        LoadGates("faction", nameof(Vellcourt.Core.FeatureGate.gate_faction_wars));
        OpenScreenStack();
        FactionFeature.Instance.Manager.PlayerAlliance = new AllianceData("Night Owls", "OWLS", 5) { ID = "owls" };
        // Takes one character from each of the groups SS_ACD_01 to SS_ACD_05; the format 00 pads
        // the number to fit the group's name.
        var characters = Enumerable
            .Range(1, 5)
            .Select(i =>
                Vellcourt
                    .Characters.CharacterItem.Create()
                    .Populate(Vellcourt.Characters.CharacterItem.GetLowestCharacterIDOnSSGroup($"SS_ACD_{i:00}"))
            )
            .ToArray();
        // The characters go both to the player's own collection and to the roster below, so the
        // feud works with characters that he owns.
        Vellcourt.Players.PlayerInfoScript.Resources.Characters.AddRange(characters);
        var feuds = FactionFeudFeature.Instance.Manager;
        var feud = FactionFeudDataManager.Instance.GetDatabase()[0];
        // The times are set round the server's present, with the start a day ago and the end a day
        // ahead, so that RefreshCurState finds the feud Active whatever the table's own dates are.
        var now = ZVNCore.VQUtils.ServerTimeUtc;
        (feud.priorTime, feud.startTime, feud.endTime) = (now.AddDays(-2), now.AddDays(-1), now.AddDays(1));
        // The five characters form one squad, me_0; a test that needs two splits them itself. The
        // ID is a plain "me", so the brawl tests first set it to FactionFeature.PlayerID.
        var roster = new FactionFeudMember
        {
            ID = "me",
            name = "Coach Sam",
            isPlayer = true,
            teamIds = ["me_0"],
            wrestlerTeams =
            [
                [.. characters],
            ],
        };
        // The total talent is worked out from the squads, so it is refreshed once they are in
        // place.
        roster.RefreshTotalTalent();
        (feuds.curFactionFeud, feuds.curPlayerRoster) = (feud, roster);
        // A team with a null for each seat counts as nobody joined. The array has its full length
        // from the start, because joining fills a slot and does not lengthen it.
        feuds.curPendingMatchup = new FactionFeudMatchup { members = new FactionFeudMember?[feud.maxMember] };
        // The phase must be worked out before the hub is pushed, since the hub chooses its page
        // from it.
        feuds.RefreshCurState();
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [infoFactionFeudData] = feud });
        Host.RunUntil(() => UIManager.Instance.TopScreen() is FactionFeudController);
        // A test that watches the hub come in passes settle: false and sees it from its first
        // frames; the others skip the two seconds of opening tweens.
        if (settle)
            Host.Run(2);
        return (feuds, roster);
    }

    [Fact]
    public void The_filling_team_shows_no_tile_of_the_player_before_he_joins_while_its_slots_come_in()
    {
        OpenFeud(settle: false);
        var hub = UIManager.Instance.TryGetScreen<FactionFeudController>()!;
        // Sixty frames of a thirtieth make two seconds, the time that settling would have skipped.
        // Looking before running on takes in the first frame too.
        for (var frame = 0; frame < 60; frame++)
        {
            // A slot is counted if it wears either the badge or the Leave button while its tile is
            // active; hidden tiles may carry what they like.
            var mine = hub
                .PendingTeamTiles.Where(tile => tile.SceneObject.IsActive)
                .Count(tile => tile.MyTileBadge.IsActive || tile.LeaveButton.IsActive);
            Assert.True(mine == 0, $"{mine} slots of an empty team wear the player's badge or Leave at frame {frame}");
            Host.Run(1f / 30);
        }
    }

    [Fact]
    public void Drawing_the_team_grid_leaves_the_health_that_the_players_characters_carry()
    {
        var (feuds, roster) = OpenFeud();
        var hurt = roster.wrestlerTeams[0][0]!;
        hurt.SetCurrentHP(hurt.HP / 2);
        // The health is read back through the same call that is used at the end, so any rounding
        // in SetCurrentHP does not count as a change.
        var carried = hurt.CalculateCurrentHP();
        // The roster itself goes into the team, so the grid draws the very character whose health
        // is being watched.
        feuds.curPendingMatchup!.members[0] = roster;
        UIManager.Instance.TryGetScreen<FactionFeudController>()!.RedrawFactionFeudData(false);
        Host.Run(2);
        Assert.Equal(carried, hurt.CalculateCurrentHP());
    }

    /// <summary>
    /// The front page keeps the token row, with what the player holds, whether he has joined or not, and a full team
    /// that searches for a rival names its faction over the search, not the members it waits for.
    /// </summary>
    [Fact]
    public void The_front_page_keeps_the_tokens_after_the_join_and_a_searching_team_waits_for_nobody()
    {
        var (feuds, roster) = OpenFeud();
        var hub = UIManager.Instance.TryGetScreen<FactionFeudController>()!;
        Assert.True(hub.ticketFlyoutRefRoot.IsActive);
        // The first number counts the filled slots, so a team of nulls starts at 0.
        Assert.StartsWith("Waiting for members (0/", hub.val_PendingTeam.Text);

        // Writing to the slot changes the data alone; the redraw and the two seconds after it
        // bring the page up to date.
        feuds.curPendingMatchup!.members[0] = roster;
        hub.RedrawFactionFeudData(false);
        Host.Run(2);
        Assert.True(hub.ticketFlyoutRefRoot.IsActive, "the token row went with the join");
        Assert.StartsWith("Waiting for members (1/", hub.val_PendingTeam.Text);

        // A full team without a rival is what the manager calls Searching. It has to stand as
        // curAllianceMatchup with the pending one cleared, which is how the manager tells it from
        // a team that is still filling.
        var team = new FactionFeudMatchup { members = new FactionFeudMember?[feuds.curFactionFeud!.maxMember] };
        for (var slot = 0; slot < team.members.Length; slot++)
            team.members[slot] =
                slot == 0
                    ? roster
                    : new FactionFeudMember
                    {
                        ID = $"mate{slot}",
                        name = $"Mate {slot}",
                        teamIds = [],
                    };
        (feuds.curPendingMatchup, feuds.curAllianceMatchup) = (null, team);
        feuds.RefreshCurState();
        Assert.Equal(FactionFeudManager.State.Searching, feuds.curState);
        hub.RedrawFactionFeudData(false);
        Host.Run(2);
        Assert.Equal("Night Owls", hub.val_PendingTeam.Text);
        Assert.True(hub.ticketFlyoutRefRoot.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_front_page_shows_no_team_multiplier_while_none_counts(bool lineupSet)
    {
        var (feuds, _) = OpenFeud();
        // Without a roster there is no lineup to take a multiplier from; the other case has a
        // lineup but no multiplier counted yet.
        if (!lineupSet)
            feuds.curPlayerRoster = null;
        var hub = UIManager.Instance.TryGetScreen<FactionFeudController>()!;
        hub.RedrawFactionFeudData(false);
        var multiplier = hub.val_FactionWarScoreMultiplier.SceneObject.Transform;
        // Four seconds are watched frame by frame, since a tween could show the label for a moment
        // and hide it again before a single look at the end.
        for (var frame = 0; frame < 120; frame++)
        {
            Host.Run(1f / 30);
            // A horizontal scale of 0 counts as hidden. At any other scale there must be a
            // multiplier above zero to show.
            Assert.True(
                multiplier.LocalScale.X == 0 || hub.lastKnownScoreMultiplier > 0,
                $"\"{hub.val_FactionWarScoreMultiplier.Text}\" shows at scale {multiplier.LocalScale.X}"
            );
        }
    }

    [Fact]
    public void The_hub_turns_from_its_front_page_to_the_brawl_board_without_waiting_for_another_redraw()
    {
        var (feuds, roster) = OpenFeud();
        var hub = UIManager.Instance.TryGetScreen<FactionFeudController>()!;
        // The brawl board does not exist until the hub first needs it, so null here proves that
        // the later board was made by the change of phase.
        Assert.Null(hub.BrawlTileScript);
        // The player in a brawl is known by his PlayerID, so the roster takes it before the brawl
        // is built round it.
        roster.ID = FactionFeature.PlayerID;
        var brawl = StartBrawl(feuds, roster, Rival(roster, "r1", "r1"));
        // With the brawl's card marked as shown, the hub goes to the board and does not play the
        // card over it.
        feuds.shownAnimForBrawl[brawl.brawlID] = true;
        feuds.RefreshCurState();
        Assert.Equal(Phase.Brawling, feuds.curState);
        // The hub's own clock notices the new phase; nothing else asks it to draw.
        Host.Run(4);
        // The player has claimed no rival squad yet, hence the mode without an opponent.
        Assert.Equal(DisplayMode.BrawlingNoOpp, hub.currentDisplayMode);
        Assert.NotNull(hub.BrawlTileScript);
        Assert.Single(hub.BrawlTileScript!.OpponentGroups);
    }

    /// <summary>A rival who plays one team of the member's own players.</summary>
    static FactionFeudMember Rival(FactionFeudMember member, string id, string name) =>
        new()
        {
            ID = id,
            name = name,
            teamIds = [id + "_0"],
            wrestlerTeams =
            [
                [.. member.wrestlerTeams[0]],
            ],
        };

    /// <summary>The Night Owls' feud, begun today against the Court Kings' rivals.</summary>
    static FactionFeudMatchup StartBrawl(
        FactionFeudManager feuds,
        FactionFeudMember member,
        params FactionFeudMember[] rivals
    )
    {
        // The active flag and a start time of now let RefreshCurState report Brawling; the tests
        // call it after this method, which fills the manager's fields and nothing more.
        var brawl = new FactionFeudMatchup
        {
            name = "Night Owls",
            factionName = "Night Owls",
            isActive = true,
            startTime = ZVNCore.VQUtils.ServerTimeUtc,
            members = [member],
        };
        feuds.curAllianceMatchup = brawl;
        // The rival side's factionName is the one that the information card names as the opponent.
        feuds.curOpponentMatchup = new FactionFeudMatchup
        {
            name = "Night Owls",
            factionName = "Court Kings",
            members = [.. rivals],
        };
        return brawl;
    }

    /// <summary>A tap on a button of the hub that the player can see.</summary>
    static void Press(FactionFeudController hub, string name)
    {
        // Single makes a press fail when the name matches no button or several, so a renamed or
        // doubled node is noticed here.
        var button = hub
            .SceneObject.SelfAndDescendants()
            .Single(node => node.Name == name && node.Get<Button>() is not null);
        // Raising Clicked would work on a hidden button too, so the press first demands that the
        // player could see it.
        Assert.True(button.IsActive, $"{name} is hidden");
        button.Get<Button>()!.Clicked.Raise();
    }

    /// <summary>
    /// Writes each visible row as one line, such as "Coach Sam 300 60 you" for name, talent, score
    /// and the player's flag. A row without scores is an empty place and gives just its text.
    /// </summary>
    static string[] TeamInfoLines(FactionFeudController hub) =>
        [
            .. hub
                .TeamInfoRows.Where(row => row.SceneObject.IsActive)
                .Select(row =>
                    row.scoresRoot.IsActive
                        ? $"{row.val_Name.Text} {row.val_Talent.Text} {row.val_WarScore.Text}{(row.youFlag.IsActive ? " you" : "")}"
                        : row.val_Name.Text
                ),
        ];

    /// <summary>
    /// Each information button of the two pages opens the team's card with the team as it stands: the filling team on
    /// the front page, the brawling one on the brawl page; its close puts it away, and the brawl page's own help opens
    /// the feud's rules.
    /// </summary>
    [Fact]
    public void The_information_buttons_open_the_teams_card_and_its_close_puts_it_away()
    {
        var (feuds, roster) = OpenFeud();
        var hub = UIManager.Instance.TryGetScreen<FactionFeudController>()!;
        // The mate fields the roster's own characters, so his talent is read from GetTotalTalent
        // and not written as a number.
        var mate = Rival(roster, "mate", "Dana Okafor");
        (mate.warScore, roster.warScore) = (120, 60);
        feuds.curPendingMatchup!.members[0] = mate;
        feuds.curPendingMatchup.factionName = "Night Owls";
        Assert.False(hub.brawlPageButtons.IsActive, "the brawl page's buttons stand over the front page");
        var size = feuds.curFactionFeud!.maxMember;
        var talent = mate.GetTotalTalent();

        // Both buttons must open the same card, and each round closes it again, so that the second
        // cannot pass on what the first left open.
        foreach (var button in new[] { "TeamInfo", "InfoMain" })
        {
            Press(hub, button);
            Host.Run(1);
            Assert.True(hub.teamInfoRoot.IsActive, $"{button} opened nothing");
            Assert.Equal("Night Owls", hub.val_TeamInfoName.Text);
            Assert.Equal($"1/{size}", hub.val_TeamInfoMembers.Text);
            Assert.Equal("120", hub.val_TeamInfoWarScore.Text);
            // The one member comes first and the remaining seats follow as empty rows, so the list
            // is as long as the feud's seats. The roster's 60 is missing because the player has
            // not joined.
            Assert.Equal(
                [$"Dana Okafor {talent} 120", .. Enumerable.Repeat(ZVNLocalization.Get("!!FF_EMPTY"), size - 1)],
                TeamInfoLines(hub)
            );
            Press(hub, "CloseTeamInfo");
            Host.Run(1);
            Assert.False(hub.teamInfoRoot.IsActive, "the card stayed after its close");
        }

        // The card that is open follows the team: the player's join shows at once.
        Press(hub, "TeamInfo");
        // The player joins while the card is open; the redraw must reach the card as well as the
        // grid behind it.
        feuds.curPendingMatchup.members[1] = roster;
        hub.RedrawFactionFeudData(false);
        Host.Run(2);
        Assert.Equal($"2/{size}", hub.val_TeamInfoMembers.Text);
        Assert.Contains($"Coach Sam {roster.GetTotalTalent()} 60 you", TeamInfoLines(hub));
        // The back key puts the card away and leaves the hub where it is.
        hub.Back();
        Host.Run(1);
        Assert.False(hub.teamInfoRoot.IsActive, "the back key left the card open");
        Assert.Same(hub, UIManager.Instance.TopScreen());

        var brawl = StartBrawl(feuds, roster, Rival(roster, "r1", "r1"), Rival(roster, "r2", "r2"));
        // StartBrawl seats one member, so the mate is added here to give the card two scores to
        // add up.
        brawl.members = [roster, mate];
        feuds.shownAnimForBrawl[brawl.brawlID] = true;
        feuds.RefreshCurState();
        Host.Run(4);
        Assert.NotNull(hub.BrawlTileScript);
        Press(hub, "InfoBrawl");
        Host.Run(1);
        Assert.True(hub.teamInfoRoot.IsActive);
        Assert.Equal(
            ZVNLocalization.Get("!!FF_TRAY_IN_PROGRESS").Replace("{0}", "Court Kings"),
            hub.val_TeamInfoStatus.Text
        );
        // The total is the sum of the members' scores, 60 + 120 = 180.
        Assert.Equal("180", hub.val_TeamInfoWarScore.Text);
        // The second number is the feud's seats, not the length of the brawl's member list, which
        // is two here.
        Assert.Equal($"2/{size}", hub.val_TeamInfoMembers.Text);
        Press(hub, "CloseTeamInfo");
        Host.Run(1);
        Assert.False(hub.teamInfoRoot.IsActive);

        Press(hub, "HelpBrawl");
        Host.Run(1);
        var rules = Assert.IsType<FactionFeudModalsScript>(UIManager.Instance.TopScreen());
        Assert.Equal(FactionFeudModalsScript.modalModes.feudRules, rules.modalMode);
        // The hub has to know that a popup lies over it; finding the rules on top would not show
        // that.
        Assert.True(hub.isFocusLostToModal);
    }

    [Fact]
    public void The_brawl_board_keeps_the_way_back_and_says_why_battle_is_grey()
    {
        var (feuds, roster) = OpenFeud();
        var hub = UIManager.Instance.TryGetScreen<FactionFeudController>()!;
        roster.ID = FactionFeature.PlayerID;
        var rival = Rival(roster, "r1", "Rafe Stone");
        var brawl = StartBrawl(feuds, roster, rival);
        // The rival's one squad is claimed by m2, so no squad is left for the player to attack.
        rival.Claim("r1_0", "m2", "m2_0");
        feuds.shownAnimForBrawl[brawl.brawlID] = true;
        feuds.RefreshCurState();
        Host.Run(4);
        var board = hub.BrawlTileScript!;
        Assert.NotNull(board);

        var back = hub
            .SceneObject.SelfAndDescendants()
            .Single(node => node.Name == "Back" && node.Get<Button>() is not null);
        Assert.True(back.IsActive, "the brawl board hides the feud's way back");

        // Every rival squad is claimed by a team mate: the grey Battle says so.
        var greyed = board.battleButton!.SceneObject.Get<GreyedTap>()!;
        Assert.False(board.battleButton.IsInteractable);
        greyed.Tapped.Raise();
        Host.Run(0.5f);
        Assert.True(UIToolTipController.Instance.IsActive(), "nothing was said over the grey Battle");
        Assert.Equal(ZVNLocalization.Get("!!FF_NO_FREE_RIVAL_SQUAD"), UIToolTipController.Instance.text.Text);
        // The tool tip is put away so that it does not linger into the next answer.
        UIToolTipController.CloseAny();

        // His own squads all knocked out: the grey Battle says that.
        foreach (var character in roster.wrestlerTeams[0].OfType<Vellcourt.Characters.CharacterItem>())
            character.SetCurrentHP(0);
        greyed.Tapped.Raise();
        Host.Run(0.5f);
        // Knocked-out squads are answered with a popup, where the lack of a free rival brought a
        // tool tip.
        Assert.True(SimplePopupController.Instance.IsActive, "the knocked-out squads said nothing");
    }

    /// <summary>
    /// A claim marks the player's squad and the rival's with his row's colour; once it is over (his bout played, the
    /// claim let go), both lose the colour with its mark, where the rival's kept a line of it round his tiles.
    /// </summary>
    [Fact]
    public void A_claim_that_is_over_leaves_no_colour_on_either_squad()
    {
        var (feuds, roster) = OpenFeud();
        var hub = UIManager.Instance.TryGetScreen<FactionFeudController>()!;
        roster.ID = FactionFeature.PlayerID;
        var rival = Rival(roster, "r1", "Rafe Stone");
        var brawl = StartBrawl(feuds, roster, rival);
        // The player's me_0 claims the rival's r1_0, so one claim has a squad to mark on each side
        // of the board.
        rival.Claim("r1_0", roster.ID, "me_0");
        feuds.shownAnimForBrawl[brawl.brawlID] = true;
        feuds.RefreshCurState();
        Host.Run(4);
        var board = hub.BrawlTileScript!;
        FactionFeudBrawlVortakListScript[] squads =
        [
            board.AllianceGroups.Single().teams.Single(),
            board.OpponentGroups.Single().teams.Single(),
        ];
        Assert.All(squads, squad => Assert.True(squad.IsClaimDisplayed));
        // The player is in the first row, so both squads take the first of the row colours.
        Assert.All(squads, squad => Assert.Equal(squad.playerColors[0], squad.colorImages.Single().Color));
        // Guards the check after the release: if the row's colour were the plain line colour,
        // finding that colour later would prove nothing.
        Assert.NotEqual(Theme.Line, squads[0].playerColors[0]);

        // Only the data changes here; the board drops the mark and the colour when RefreshDisplay
        // reads the claims again.
        rival.Unclaim("r1_0");
        board.RefreshDisplay(false);
        Host.Run(1);
        Assert.All(squads, squad => Assert.False(squad.IsClaimDisplayed));
        Assert.All(squads, squad => Assert.Equal(Theme.Line, squad.colorImages.Single().Color));
    }

    /// <summary>
    /// A player worn by a bout shows his health in a bar along his own tile's foot, no wider than the tile: the bar
    /// kept its own width and ran as a line across the squad's other tiles.
    /// </summary>
    [Fact]
    public void A_worn_players_health_bar_stays_inside_his_tile()
    {
        var (feuds, roster) = OpenFeud();
        var hub = UIManager.Instance.TryGetScreen<FactionFeudController>()!;
        roster.ID = FactionFeature.PlayerID;
        var rival = Rival(roster, "r1", "Rafe Stone");
        var worn = rival.wrestlerTeams[0][0]!;
        // Rival shares its characters with the roster, so the worn one is replaced by a new
        // character of the same form. Otherwise hurting him would hurt the player's own as well.
        rival.wrestlerTeams[0][0] = Vellcourt.Characters.CharacterItem.Create().Populate(worn.Form.ID);
        rival.wrestlerTeams[0][0]!.SetCurrentHP(rival.wrestlerTeams[0][0]!.HP / 2);
        var brawl = StartBrawl(feuds, roster, rival);
        feuds.shownAnimForBrawl[brawl.brawlID] = true;
        feuds.RefreshCurState();
        Host.Run(4);
        var squad = hub.BrawlTileScript!.OpponentGroups.Single().teams.Single();
        // The tiles are taken in the order of the squad's children, so the first is the worn
        // player. Children without a tile script and inactive tiles are left out.
        var tiles = squad
            .JlistTransform.Transform.Children.Select(child =>
                child.SceneObject.Get<FactionFeudBrawlVortakTileScript>()
            )
            .OfType<FactionFeudBrawlVortakTileScript>()
            .Where(tile => tile.SceneObject.IsActive)
            .ToList();
        Assert.Equal(5, tiles.Count);
        // Of the five, the hurt player alone shows a bar; the four at full health have none.
        Assert.Equal([true, false, false, false, false], tiles.Select(tile => tile.healthBarObj.IsActive));
        var (tile, bar) = ((LayoutRect)tiles[0].Transform, (LayoutRect)tiles[0].healthBarObj.Transform);
        // Both ends of the bar must lie within the tile, with half a unit allowed for rounding in
        // the layout.
        Assert.InRange(bar.WorldRect.X, tile.WorldRect.X - 0.5f, tile.WorldRect.Right);
        Assert.InRange(bar.WorldRect.Right, tile.WorldRect.X, tile.WorldRect.Right + 0.5f);
        var fill = (LayoutRect)tiles[0].healthBarFill.Transform;
        // The lower bound catches a fill that has shrunk to nothing, which would pass as being no
        // wider than the tile.
        Assert.InRange(fill.WorldRect.Width, 0.1f, tile.WorldRect.Width + 0.5f);
    }

    /// <summary>
    /// A squad of the player's that went red while he played another, beaten by a rival's attack, says under its tiles
    /// that it is out, and at a tap how; a squad still standing says nothing.
    /// </summary>
    [Fact]
    public void A_knocked_out_squad_of_the_board_says_so_and_at_a_tap_how_it_was_knocked_out()
    {
        var (feuds, roster) = OpenFeud();
        var hub = UIManager.Instance.TryGetScreen<FactionFeudController>()!;
        roster.ID = FactionFeature.PlayerID;
        // The five are split into a squad of three, me_0, and one of two, me_1, with ids and
        // squads set together so that they stay in step.
        var five = roster.wrestlerTeams[0];
        (roster.teamIds, roster.wrestlerTeams) = (["me_0", "me_1"], [five[..3], five[3..]]);
        // Rival copies the first squad, so knocking out the second below leaves the rival's
        // fighters standing.
        var brawl = StartBrawl(feuds, roster, Rival(roster, "r1", "Rafe Stone"));
        foreach (var character in roster.wrestlerTeams[1].OfType<Vellcourt.Characters.CharacterItem>())
            character.SetCurrentHP(0);
        feuds.shownAnimForBrawl[brawl.brawlID] = true;
        feuds.RefreshCurState();
        Host.Run(4);
        var squads = hub.BrawlTileScript!.AllianceGroups.Single(group => group.member == roster).teams;
        // The knocked-out squad says so in words before any tap; the standing one does not.
        Assert.Equal([false, true], squads.Select(squad => squad.knockedOutText.SceneObject.IsActive));
        Assert.Equal(ZVNLocalization.Get("!!FF_SQUAD_OUT_LABEL"), squads[1].knockedOutText.Text);

        // The standing squad is tapped first, while no tool tip is open that could be taken for
        // its answer.
        squads[0].OnClickSquad();
        Host.Run(0.5f);
        Assert.False(UIToolTipController.Instance.IsActive(), "a standing squad spoke");
        squads[1].OnClickSquad();
        Host.Run(0.5f);
        Assert.True(UIToolTipController.Instance.IsActive(), "the knocked-out squad said nothing");
        Assert.Equal(ZVNLocalization.Get("!!FF_SQUAD_KNOCKED_OUT"), UIToolTipController.Instance.text.Text);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(3, "3")]
    public void A_faction_tile_of_plain_values_shows_its_rank_only_when_it_has_one(int rank, string shown)
    {
        LoadTables();
        var tile = Templates.Instantiate(FactionFeudTemplates.FactionTile).Get<FactionFeudFactionTileScript>()!;
        // The tile is filled from plain values, without a faction record. A rank of 0 means none
        // and leaves the text empty, and 1351 is shown without a separator.
        tile.PopulateValues("Court Kings", "", 4, 8, 120, rank, 1351);
        Assert.Equal(shown, tile.val_Rank!.Text);
        Assert.Equal("1351", tile.val_Power!.Text);
    }

    [Fact]
    public void Go_with_hurt_players_that_nothing_can_heal_goes_on_to_the_join()
    {
        var (feuds, roster) = OpenFeud();
        Spawn<Vellcourt.Characters.HealingManager>();
        // Three tokens let the player pay for the join, so a lack of them cannot be what stops it.
        Vellcourt.Players.PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("FF_Token_1", 3, null);
        var hurt = roster.wrestlerTeams[0][0]!;
        hurt.SetCurrentHP(hurt.HP / 2);
        // No kits, and a store that sells none.
        Vellcourt.Core.MiscParams.HCUpsells["HealthPack"] = null;
        // With no kits and nothing for sale the cost comes out as (0, 0). There is no healing to
        // offer, so Go must not stop at that question.
        Assert.Equal((0, 0), FactionFeudController.HealCost(roster.GetWrestlersAsList(), 0));
        var hub = UIManager.Instance.TryGetScreen<FactionFeudController>()!;
        hub.OnClickGo();
        Host.Run(1);
        Assert.True(hub.isJoinRequested);
        // The player is found in the team by reference, so the join seats the roster itself and
        // keeps the hurt character in it.
        Assert.Contains(roster, feuds.curPendingMatchup!.members);
    }

    /// <summary>
    /// A tap on Join puts the player in his place on the grid at once, whether he starts the team or joins one that is
    /// filling, before any word from the server.
    /// </summary>
    [Theory]
    [InlineData(false, "Waiting for members (1/")]
    [InlineData(true, "Waiting for members (2/")]
    public void Join_shows_the_player_in_the_team_at_once(bool teamFilling, string shown)
    {
        var (feuds, roster) = OpenFeud();
        Vellcourt.Players.PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("FF_Token_1", 3, null);
        // Null stands for a team that nobody has started, so the join has to make one. In the
        // other case the mate takes the first place and the player becomes the second.
        feuds.curPendingMatchup = teamFilling ? feuds.curPendingMatchup : null;
        // If there is no team, the ?. skips the assignment and the mate is not even created.
        feuds
            .curPendingMatchup
            ?.members[0] = new FactionFeudMember
            {
                ID = "mate",
                name = "Coach Mate",
                teamIds = [],
            };
        var hub = UIManager.Instance.TryGetScreen<FactionFeudController>()!;
        hub.RedrawFactionFeudData(false);
        Host.Run(2);
        hub.OnClickGo();
        Host.Run(2);
        Assert.True(hub.isJoinRequested);
        Assert.StartsWith(shown, hub.val_PendingTeam.Text);
        // The badge is looked for on the visible tiles, and Single then demands exactly one: the
        // player is neither missing nor shown twice.
        var mine = hub.PendingTeamTiles.Where(tile => tile.SceneObject.IsActive && tile.MyTileBadge.IsActive);
        Assert.Single(mine);
        // The token is recorded under the player's id, so the team knows what he paid with.
        Assert.Equal("FF_Token_1", feuds.curPendingMatchup!.GetJoinTokenForUser(roster.ID)?.ID);
    }

    [Fact]
    public void Go_with_no_place_left_sends_nothing_and_stays_ready()
    {
        var (feuds, roster) = OpenFeud();
        var hub = UIManager.Instance.TryGetScreen<FactionFeudController>()!;
        var team = feuds.curPendingMatchup!;
        // Fills the team to its last slot with others, so that the join finds no null to take.
        for (var i = 0; i < team.members.Length; i++)
            team.members[i] = new FactionFeudMember { ID = $"m{i}", name = $"M{i}" };
        hub.JoinPendingMatchup();
        // No request is marked as under way, so the hub does not wait for an answer that cannot
        // come, and the player is not squeezed into the full team.
        Assert.False(hub.isJoinRequested);
        Assert.DoesNotContain(roster, team.members);
    }

    [Fact]
    public void The_faction_home_sends_an_empty_message_of_the_day_as_a_blank_and_opens_on_the_feud_tray()
    {
        var (feuds, _) = OpenFeud();
        // An empty message becomes a single blank, while other text goes out unchanged.
        Assert.Equal(" ", FactionHomeController.MessageToSend(""));
        Assert.Equal("Tip-off at eight", FactionHomeController.MessageToSend("Tip-off at eight"));
        UIManager.Instance.QueuePush(FactionHomeController.PREFAB_NAME);
        Host.RunUntil(() => UIManager.Instance.TopScreen() is FactionHomeController);
        Host.Run(1);
        var home = (FactionHomeController)UIManager.Instance.TopScreen()!;
        Assert.Equal("Night Owls", home.factionTile!.factionName.Text);
        Assert.True(home.FactionFeudTray!.IsShown);
        Assert.Equal(AllianceFactionFeudTrayScript.DisplayMode.LIVE, home.FactionFeudTray.currentDisplayMode);
        // The home screen holds the manager's own feud object and not another with the same
        // values.
        Assert.Same(feuds.curFactionFeud, home.currentFeud);
    }

    static FactionFeudMemberLineupTileScript Plate() =>
        Templates.Instantiate(FactionFeudTemplates.MemberLineupTile).Get<FactionFeudMemberLineupTileScript>()!;

    /// <summary>
    /// Fills a plate without a member at a price of 3. Just the two flags vary, so the tests read
    /// as set-up or not and joined or not.
    /// </summary>
    static void PopulateEmpty(FactionFeudMemberLineupTileScript plate, bool isSetup, bool isJoined) =>
        plate.Populate(null, 2, true, false, false, false, isSetup, isJoined, false, null, 3, null);

    [Fact]
    public void An_empty_place_offers_the_setup_or_the_join_at_its_price_and_a_tap_goes_where_it_says()
    {
        var (feuds, _) = OpenFeud();
        // Pins the phase that the expectations below are made for.
        Assert.Equal(Phase.Active, feuds.curState);
        var plate = Plate();
        // Set up but not joined: the empty place routes to the join, shows the price on its button
        // and is highlighted at both ends.
        PopulateEmpty(plate, isSetup: true, isJoined: false);
        Assert.Equal(FactionFeudMemberLineupTileScript.RoutingJoinTeam, plate.routing);
        Assert.True(plate.EmptyJoinButton.IsActiveSelf);
        Assert.EndsWith("3", plate.JoinButtonArt.val_PurchaseCost!.Text);
        Assert.True(plate.HighlightClaimedTop!.IsActiveSelf && plate.HighlightClaimedBottom!.IsActiveSelf);
        Assert.Equal(["Join"], AmberActions.Of(plate.SceneObject));
        // Joined, the place is simply open; outside a set-up grid it asks for a lineup, whoever looks.
        PopulateEmpty(plate, isSetup: true, isJoined: true);
        Assert.Equal("", plate.routing);
        Assert.True(plate.lbl_Empty.IsActiveSelf);
        Assert.False(plate.EmptyJoinButton.IsActiveSelf);
        // The same plate is filled again, so what the earlier states switched on must be undone.
        // Without a set-up the lineup comes first, even for a player who has joined, and the
        // object takes the set-up button's name.
        PopulateEmpty(plate, isSetup: false, isJoined: true);
        Assert.Equal(FactionFeudMemberLineupTileScript.RoutingSetupLineup, plate.routing);
        Assert.Equal(FactionFeudMemberLineupTileScript.SetupButtonName, plate.SceneObject.Name);
        // Before the player's squads are set, setting them is the one thing the page asks of him.
        Assert.Equal(["Setup"], AmberActions.Of(plate.SceneObject));
    }

    [Fact]
    public void The_cards_of_the_feuds_moments_show_a_claimed_rival_as_fought_and_offer_no_button_that_leads_nowhere()
    {
        var (_, roster) = OpenFeud();
        var rival = Rival(roster, "r1", "Rafe Stone");
        rival.Claim("r1_0", "m2", "m2_0");
        var card = Templates.Instantiate(FactionFeudWarAnimsScript.PREFAB_NAME).Get<FactionFeudWarAnimsScript>()!;
        // Looks the plate up anew on each call, because PopulateMemberTiles fills the grid again.
        // Single also fails if a plate from the last filling is still there.
        FactionFeudMemberLineupTileScript Shown() =>
            card.memberGrid.Transform.Children.Single().SceneObject.Get<FactionFeudMemberLineupTileScript>()!;

        // The brawl is over and the feud back in its open phase: the player's own plate has no team to leave.
        card.PopulateMemberTiles([roster], true, true);
        Host.Run(0.1f);
        Assert.True(Shown().MyTileBadge.IsActiveSelf);
        Assert.False(Shown().LeaveButton.IsActiveSelf, "the brawl's end offers the player to leave a team");

        // A rival that a team mate claimed is being fought; its Go would lead nowhere.
        card.PopulateMemberTiles([rival], false, false);
        Host.Run(0.1f);
        var claimed = Shown();
        // The claimed plate keeps its link but shows the fighting label on it in place of the Go
        // button.
        Assert.True(claimed.ClaimedRoot.IsActiveSelf && claimed.LinkRoot.IsActiveSelf);
        Assert.True(claimed.LinkFightingLabelObject.IsActiveSelf);
        Assert.False(claimed.LinkGoButtonObject.IsActiveSelf, "a rival's claimed plate offers a Go");
    }

    [Fact]
    public void The_rival_squads_show_a_hurt_rivals_health_where_a_fit_one_wears_the_feuds_mark()
    {
        var (feuds, roster) = OpenFeud();
        // Marks the character as in the feud, as a rival's are, and takes half his health if
        // asked.
        CharacterItem InTheFeud(int group, bool hurt)
        {
            var character = CharacterItem
                .Create()
                .Populate(CharacterItem.GetLowestCharacterIDOnSSGroup($"SS_ACD_{group:00}"));
            character.InFactionFeud = true;
            if (hurt)
                character.SetCurrentHP(character.HP / 2);
            return character;
        }
        // Groups 6 and 7 lie outside the five that OpenFeud gives the player, so these two are not
        // shared with his squad.
        var (hurt, fit) = (InTheFeud(6, hurt: true), InTheFeud(7, hurt: false));
        var rival = new FactionFeudMember
        {
            ID = "r1",
            name = "Rafe Stone",
            teamIds = ["r1_0"],
            wrestlerTeams =
            [
                [hurt, fit],
            ],
        };
        var brawl = StartBrawl(feuds, roster, rival);
        OpenRivalSquads(feuds, brawl, "r1");
        var cards = (FactionFeudOpponentSelectionController)UIManager.Instance.TopScreen()!;
        var tiles = cards.opponentWrestlerGridA.SceneObject.GetAllInChildren<WrestlerTileScript>();
        // The tiles are matched to the character objects themselves, so their order in the grid
        // does not matter.
        Assert.Equal(WrestlerDisplayStatus.Healing, tiles.Single(tile => tile.Wrestler == hurt).mWrestlerStatus);
        var fitTile = tiles.Single(tile => tile.Wrestler == fit);
        Assert.Equal(WrestlerDisplayStatus.InFightCardOrFactionFeud, fitTile.mWrestlerStatus);
        // The mark says he fights in the feud; a padlock would say that he cannot be fought.
        Assert.True(fitTile.WhyLockedIcon!.SceneObject.IsActiveSelf);
        Assert.NotEqual(Sprites.Get("icon/LockClosed"), fitTile.WhyLockedIcon.Sprite);
    }

    /// <summary>The brawl's board, its card of the rival found already shown, and a rival member's squads opened over it.</summary>
    void OpenRivalSquads(FactionFeudManager feuds, FactionFeudMatchup brawl, string rival)
    {
        // The brawl's card is marked as shown before the phase is refreshed; otherwise it would
        // come up over the board and the rival squads would not open on the hub.
        feuds.shownAnimForBrawl[brawl.brawlID] = true;
        feuds.RefreshCurState();
        Host.Run(4);
        UIManager.Instance.QueuePush(
            FactionFeudOpponentSelectionController.PREFAB_NAME,
            new()
            {
                [FactionFeudOpponentSelectionController.infoData] = feuds.curOpponentMatchup,
                [FactionFeudOpponentSelectionController.infoMemberID] = rival,
                [FactionFeudOpponentSelectionController.infoMode] = FactionFeudOpponentSelectionController
                    .DisplayMode
                    .MemberSelection,
            }
        );
        Host.RunUntil(() => UIManager.Instance.TopScreen() is FactionFeudOpponentSelectionController);
        Host.Run(1);
    }

    /// <summary>
    /// The brawl ends while the player looks through the rival squads over the board: the squads go, the card of the
    /// brawl's end comes, taps while it plays leave it up, and the first tap once it has shown both sides lets it go.
    /// Its plate shows our side's total war score whenever it stands, before our side comes too.
    /// </summary>
    [Fact]
    public void The_card_of_a_brawls_end_over_the_rival_squads_stays_through_taps_until_it_has_played()
    {
        var (feuds, roster) = OpenFeud();
        roster.ID = FactionFeature.PlayerID;
        // A score unlike any other here, so that finding it on the card shows where it came from.
        roster.warScore = 420;
        var brawl = StartBrawl(feuds, roster, Rival(roster, "r1", "Rafe Stone"));
        (brawl.teamID, brawl.feudID) = ("t1", feuds.curFactionFeud!.ID);
        OpenRivalSquads(feuds, brawl, "r1");

        // The state after the brawl: no team in a brawl, and both sides as the last matchup.
        brawl.isActive = false;
        (feuds.prevAllianceMatchup, feuds.prevOpponentMatchup) = (brawl, feuds.curOpponentMatchup);
        (feuds.curAllianceMatchup, feuds.curOpponentMatchup) = (null, null);
        // The phase is worked out again only after both sides have moved to the previous matchup,
        // since the card of the end draws on them.
        feuds.RefreshCurState();
        feuds.DebugRedrawFactionFeudData();
        Host.RunUntil(() => UIManager.Instance.TopScreen() is FactionFeudWarAnimsScript, 10);
        var card = (FactionFeudWarAnimsScript)UIManager.Instance.TopScreen()!;
        // Sends a real pointer press to the middle of the card, so that the tap passes through the
        // card's own lock on input.
        void Tap()
        {
            Input.Report(new InputEvent.PointerMoved(((LayoutRect)card.SceneObject.Transform).ScreenRect.Center));
            Input.Report(new InputEvent.PointerButton(true));
            Input.Report(new InputEvent.PointerButton(false));
        }
        // A prompt without a CanvasGroup counts as fully visible, so the check for 0 cannot pass
        // by its absence.
        float Prompt() => card.TapToContinueRoot.Get<CanvasGroup>()?.Alpha ?? 1;
        var shown = 0f;
        // Taps four times a second for as long as the card is locked. The half second at the start
        // keeps the loop going if the lock is not yet on when the card appears.
        while (card.isLocked || shown < 0.5f)
        {
            Tap();
            Host.Run(0.25f);
            shown += 0.25f;
            Assert.True(UIManager.Instance.TopScreen() == card, $"the card went {shown} s after it came");
            // Ends the test with a message if the lock stays on, where the loop would otherwise
            // run without end.
            Assert.True(shown < 15, "the card never let go of the input");
            // The lock is read again after the quarter second, because it may have been lifted
            // meanwhile, and the prompt is then free to appear.
            if (card.isLocked)
                Assert.True(Prompt() == 0, $"the card asks for a tap {shown} s in, while it lets none through");
            if (card.ScorePlateBlockRoot.IsActiveSelf)
                Assert.Equal("420", card.val_TotalWarScore.Text);
        }
        // More than eight seconds show that the card really played and was not just unlocked from
        // the start.
        Assert.True(shown > 8, $"the card played for {shown} s");
        // Gives the prompt time to fade in fully before the one tap that should let the card go.
        Host.Run(1);
        Assert.Equal(1, Prompt());
        Tap();
        Host.Run(1);
        Assert.IsType<FactionFeudController>(UIManager.Instance.TopScreen());
    }

    [Fact]
    public void A_battle_marks_its_pip_and_bursts_there_and_a_plate_slides_to_another_place()
    {
        var (feuds, _) = OpenFeud();
        feuds.curOpponentMatchup = new FactionFeudMatchup { members = [] };
        var plate = Plate();
        // The first battle was won and the second lost, so pip 0 gets a check and pip 1 a cross,
        // and the latest battle is at index 1.
        plate.SetBattlesWon([true, false]);
        var ended = 0;
        plate.PlayPipWinLossTweens(() => ended++);
        Host.Run(1);
        // Both pips are dealt with in one call, but its callback runs once.
        Assert.Equal(1, ended);
        Assert.True(plate.PipChecks[0].IsActiveSelf && plate.PipXs[1].IsActiveSelf);
        Assert.False(plate.PipXs[0].IsActiveSelf || plate.PipChecks[1].IsActiveSelf);
        Assert.Equal(1, plate.pipTargetIndex);
        // No index is passed: the burst goes to the pip that the tween left as its target, the
        // cross at 1. The burst at the brawl's end is told its pip, 0.
        plate.FireWinLossParticle(false);
        Assert.Contains(plate.PipXs[1].Transform.Children, child => child.SceneObject.Name.StartsWith("PipLossBurst"));
        plate.FireEndBrawlParticle(0);
        Assert.Contains(
            plate.PipChecks[0].Transform.Children,
            child => child.SceneObject.Name.StartsWith("PipWinBurst")
        );

        var rows = LayoutRect.Create("Rows");
        // The plate and its goal share a parent, so that their local positions can be compared.
        plate.Transform.SetParent(rows);
        var there = LayoutRect.Create("There", rows);
        there.LocalPosition = new(0, -200, 0);
        // A slide to its own place has no way to go and returns false, which tells the caller that
        // no tween, and so no callback, will follow.
        Assert.False(plate.PlayTranslationTween((LayoutRect)plate.Transform, null));
        var arrived = false;
        Assert.True(plate.PlayTranslationTween(there, () => arrived = true));
        Host.Run(1);
        Assert.True(arrived);
        // Compared to one decimal place, as the tween ends on a float.
        Assert.Equal(-200, plate.Transform.LocalPosition.Y, 1);
    }

    /// <summary>
    /// Compares pairs of seconds to within a ten-thousandth, since float sums may differ in their
    /// last digits.
    /// </summary>
    sealed class FloatTolerance : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            Math.Abs(a.Item1 - b.Item1) < 1e-4 && Math.Abs(a.Item2 - b.Item2) < 1e-4;

        /// <summary>
        /// Pairs that are nearly equal must share a hash code, which one made from their values
        /// could not promise; a constant does.
        /// </summary>
        public int GetHashCode((float, float) value) => 0;
    }
}
