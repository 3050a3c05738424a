using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Journeys;

/// <summary>
/// The week's fight card by taps: from home's carousel into the card's hub, a higher tier chosen, the five looked over
/// in the team editor of the card's formation, the card entered, its bouts played to the last, the complete screen and
/// the card left, with relaunches between that find it all as it was.
/// </summary>
/// <remarks>
/// The bouts after the one that brings a new rank, up to the last, are won at the server, so that the journey walks
/// its road briskly.
/// </remarks>
public sealed class FightCardJourneyTests : JourneyFolder
{
    const string League = "FC_Gauntlet";
    const int Bouts = 12;
    const int Tier = 2;

    /// <summary>A lost bout stays the next one; the best player wins it within a few tries.</summary>
    const int Tries = 4;

    static FightCard Card => FightCardFeature.Instance.Manager.GetFightCardOfLeagueID(League)!;

    /// <summary>From home, the card's tile on the carousel.</summary>
    internal static void OpenCard(Pilot pilot)
    {
        pilot.Do("tap EventTile\nsettle");
        // The carousel goes by the events page, which enters the card on its own.
        pilot.SettleUntil(
            () =>
                UIManager.Instance.TryGetScreen<FightCardHubScreen>() is not null
                || UIManager.Instance.TryGetScreen<Vellcourt.Hub.PlayHubStandaloneScreen>() is not null,
            "the card's hub or its pre-match"
        );
    }

    /// <summary>
    /// On the way back from a bout, what stands before the card's next "Play": a new rank's popup is answered, and the
    /// card opened again if the way back left it.
    /// </summary>
    internal static void BackToCard(Pilot pilot)
    {
        for (var step = 0; step < 6 && !Reachable("Play"); step++)
            pilot.Do(
                Reachable("Later") ? "tap Later\nsettle"
                : Reachable("Continue") ? "tap Continue\nsettle"
                : Reachable("OK") ? "tap OK\nsettle"
                : Reachable("FightCardSelectTile") ? "tap FightCardSelectTile\nsettle"
                : "run 1\nsettle"
            );
        Assert.True(
            Reachable("Play"),
            "No way back to the card: "
                + string.Join(", ", UIManager.Instance.ScreenList.Select(screen => screen.m_PrefabShortName))
        );
    }

    /// <summary>The next bout from the card's pre-match to its results and back; true when it was won.</summary>
    static bool PlayBout(Pilot pilot)
    {
        BackToCard(pilot);
        pilot.Do("tap Play");
        var report = pilot.PlayToResults();
        pilot.Do("tap Continue\nsettle");
        return report.Won;
    }

    static bool Reachable(string name) => Sight.Find(name) is [var found, ..] && Sight.Reach(found) is not null;

    /// <summary>Plays the card's next bout until it is won.</summary>
    static void WinBout(Pilot pilot, int bout)
    {
        for (var attempt = 0; attempt < Tries; attempt++)
        {
            if (UIManager.Instance.TryGetScreen<FightCardCompleteScreen>() is not null)
                return;
            if (PlayBout(pilot))
                return;
        }
        Assert.Fail($"Bout {bout} was never won.");
    }

    List<string> Won(Pilot pilot) =>
        pilot.Server.Transact(call =>
            call.Db.Query<string>(
                $"SELECT g.quest_id FROM fightcard_games g JOIN fightcard_runs r ON r.id = g.run_id WHERE r.player_id = {call.ActAs(pilot.Link.PlayerId).Id} AND r.state IN ('open', 'finished') AND g.won = 1 ORDER BY g.quest_id"
            )
        );

    [Fact]
    public void A_player_enters_the_card_at_a_higher_tier_with_his_own_lineup_and_plays_it_to_its_end()
    {
        List<string> lineup;
        using (var pilot = new Pilot(Options))
        {
            pilot.Start();
            OpenCard(pilot);
            Assert.NotNull(UIManager.Instance.TryGetScreen<FightCardHubScreen>());
            // The five are changed in the team editor of the card's formation, which goes back to the hub.
            pilot.Do($"tap Tier_{Tier}\nsettle\ntap EditTeam");
            pilot.SettleUntil(
                () => UIManager.Instance.TopScreen() is Vellcourt.Teams.TeamsController,
                "the team editor of the card's formation"
            );
            Assert.Equal(
                Card.Data.FormationID,
                Vellcourt.Engine.Scenes.Find<Vellcourt.Teams.TeamsController>()!.currentLoadout?.FormationID
            );
            pilot.Do("back\nsettle\nwait FightCardHubScreen");
            lineup = [.. Card.Characters.Select(character => character?.Form.SSGroupID ?? "")];
            Assert.Equal(5, lineup.Count);
            Assert.DoesNotContain("", lineup);
            pilot.Do("tap Join\nsettle");
            Assert.True(Card.Joined);
            Assert.Equal(Tier, Card.Tier);
            Assert.Equal(lineup.Order(), Card.Loadout!.ItemIDs!.OfType<string>().Order());
        }

        using (var pilot = new Pilot(Options))
        {
            pilot.Start();
            // The entry, its tier and its lineup come back from the server.
            Assert.True(Card.Joined);
            Assert.Equal(Tier, Card.Tier);
            Assert.Equal(lineup.Order(), Card.Loadout!.ItemIDs!.OfType<string>().Order());
            Assert.True(Card.TotalTalent > 0);
            PlayThroughRankUp(pilot);
            SkipToLastBout(pilot);
        }

        using (var pilot = new Pilot(Options))
        {
            pilot.Start();
            Assert.Equal(Bouts - 1, Card.GetNextUnlockedQuestIndex());
            OpenCard(pilot);
            WinBout(pilot, Bouts);
            pilot.SettleUntil(
                () => UIManager.Instance.TryGetScreen<FightCardCompleteScreen>() is not null,
                "the complete screen"
            );
            Assert.True(UIManager.Instance.TryGetScreen<FightCardCompleteScreen>()!.hasWon);
            pilot.Do("tap Collect\nsettle");
            Assert.False(Card.Joined);
        }

        using (var pilot = new Pilot(Options))
        {
            pilot.Start();
            // The card was left, and its tier stays won for good.
            Assert.False(Card.Joined);
            Assert.Contains(Tier, FightCardFeature.Instance.Manager.GetCompletedTiers(League));
            OpenCard(pilot);
            var hub = UIManager.Instance.TryGetScreen<FightCardHubScreen>()!;
            Assert.True(hub.TierTiles.Single(tile => tile.Data!.Tier == Tier).check.IsActiveSelf);
        }
    }

    /// <summary>
    /// A bout's pre-match says which bout it is, and its tiles show what its win pays, coins and rank XP: the bout's
    /// prize that the card's list of bouts shows, and the game's own pay that the list says is added.
    /// </summary>
    [Fact]
    public void A_bouts_pre_match_names_the_bout_and_shows_what_its_win_pays()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        OpenCard(pilot);
        pilot.Do("tap Tier_1\nsettle\ntap Join\nsettle");
        BackToCard(pilot);
        pilot.Do(
            $"wait \"{string.Format(ZVNCore.ZVNLocalization.Get("!!FC_BOUT_TITLE"), ZVNCore.ZVNLocalization.Get(Card.League.Name), 1, Bouts)}\""
        );
        var shown = Vellcourt
            .Engine.Scenes.Find<Vellcourt.Hub.PlayPreMatchTabScreen>()!
            .Rewards_Grid.SceneObject.GetAllInChildren<Vellcourt.Items.ItemTileScript>()
            .Select(tile => tile.rewardEntry!)
            .ToDictionary(reward => reward.GetItemID(), reward => reward.Amount);
        // The card's list of what each bout pays says the same of the first bout: its prize in tiles, and under the
        // tier the game's own pay that a bout played and won adds.
        pilot.Do("tap LootInfo\nsettle");
        var list = UIManager.Instance.TryGetScreen<FightCardRewardsScreen>()!;
        var prize = list
            .Tiles.Single(tile => tile.SceneObject.Name == "Node_0")
            .ItemGrid.SceneObject.GetAllInChildren<Vellcourt.Items.ItemTileScript>()
            .Select(tile => tile.rewardEntry!)
            .ToDictionary(reward => reward.GetItemID(), reward => reward.Amount);
        var game = (
            Coins: Vellcourt.Core.MiscParams.MatchWinSoftCurrency,
            Xp: Vellcourt.Core.MiscParams.MatchWinRankXP
        );
        Assert.Equal(
            (shown["SoftCurrency"], shown["PlayerRankXP"]),
            (prize["SoftCurrency"] + game.Coins, prize["PlayerRankXP"] + game.Xp)
        );
        Assert.True(list.val_GameWinPay!.SceneObject.IsActive);
        Assert.Contains($"{game.Coins} coins and {game.Xp} XP", list.val_GameWinPay.Text);
        pilot.Do("back\nsettle");
        for (var attempt = 0; attempt < Tries; attempt++)
        {
            var before = (Coins: Resources.GetCurrencyAmount("SoftCurrency"), Xp: Profile.RankXP);
            BackToCard(pilot);
            pilot.Do("tap Play");
            if (!pilot.PlayToResults().Won)
            {
                pilot.Do("tap Continue\nsettle");
                continue;
            }
            pilot.Do("tap Continue\nsettle");
            Assert.Equal(
                (shown["SoftCurrency"], shown["PlayerRankXP"]),
                (Resources.GetCurrencyAmount("SoftCurrency") - before.Coins, Profile.RankXP - before.Xp)
            );
            return;
        }
        Assert.Fail("The first bout was never won.");
    }

    /// <summary>
    /// Over the board after a bout, the card's track reads the bout just played at the ratings it was played at, the
    /// rival's beside the player's, as the bout's card did, won or lost, and names them so; every other bout reads each
    /// five's own rating, where the player's read the boosts of the bout just played beside each rival's own.
    /// </summary>
    [Fact]
    public void After_a_bout_the_track_reads_both_fives_of_each_bout_at_ratings_of_one_kind()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        OpenCard(pilot);
        pilot.Do("tap Join\nsettle");
        BackToCard(pilot);
        pilot.Do("tap Play");
        pilot.PlayToResults();
        var match = Vellcourt.Battle.BattleGameQVA.Instance;
        var played = Vellcourt
            .Engine.Scenes.Find<Vellcourt.Battle.BattleHudGameEndView>()!
            .myOldQuestTile!.Get<FightCardMatchupTile>()!;
        string Rated(ZVNCore.PlayerType side) =>
            $"{ZVNCore.ZVNLocalization.Get("!!PREMATCH_OVR")}: {match.GetTeamInfo(side)!.OverallRating}";
        Assert.EndsWith(Rated(ZVNCore.PlayerType.User), played.val_PlayerOVR.Text);
        Assert.EndsWith(Rated(ZVNCore.PlayerType.Opponent), played.val_OpponentOVR.Text);

        var five = Vellcourt.Teams.SportsCharacterTeam.RatingOf(
            Vellcourt.Players.PlayerInfoScript.Instance.StateData.PlayerCharacters
        );
        Assert.NotEqual(match.GetTeamInfo(ZVNCore.PlayerType.User)!.OverallRating, five);
        var others = Vellcourt
            .Engine.Scenes.FindAll<FightCardMatchupTile>()
            .Where(tile => tile.SceneObject != played.SceneObject)
            .ToList();
        Assert.Equal(Bouts - 1, others.Count);
        var rivals = Card
            .League.Quests.Select(quest =>
                Vellcourt.Teams.SportsCharacterTeam.RatingOf(
                    Vellcourt
                        .Teams.SportsCharacterTeam.Create(quest as Vellcourt.Battle.SportsQuestData, Card)
                        .Characters
                )
            )
            .ToList();
        Assert.All(
            others,
            tile =>
            {
                Assert.Equal($"{ZVNCore.ZVNLocalization.Get("!!OVR")}: {five}", tile.val_PlayerOVR.Text);
                Assert.Contains(
                    tile.val_OpponentOVR.Text,
                    rivals.Select(rival => $"{ZVNCore.ZVNLocalization.Get("!!OVR")}: {rival}")
                );
            }
        );
    }

    static string BoutTitle(int bout) =>
        string.Format(
            ZVNCore.ZVNLocalization.Get("!!FC_BOUT_TITLE"),
            ZVNCore.ZVNLocalization.Get(Card.League.Name),
            bout,
            Bouts
        );

    /// <summary>
    /// Back from a bout won, the title stands over the card: it names the bout just played while its final score shows,
    /// and the next bout once the swap has brought that one in.
    /// </summary>
    [Fact]
    public void Back_from_a_bout_won_the_title_names_the_bout_whose_card_shows()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        OpenCard(pilot);
        pilot.Do("tap Join\nsettle");
        for (var attempt = 0; attempt < Tries; attempt++)
        {
            BackToCard(pilot);
            pilot.Do($"wait \"{BoutTitle(1)}\"");
            pilot.Do("tap Play");
            var won = pilot.PlayToResults().Won;
            pilot.Do("tap Continue");
            if (!won)
            {
                pilot.Do("settle");
                continue;
            }
            var seen = new List<(bool Final, string Title)>();
            for (var frame = 0; frame < 60 * 40; frame++)
            {
                pilot.Frame();
                if (UIManager.Instance.TopScreen() is not Vellcourt.Hub.PlayHubStandaloneScreen)
                {
                    // A new rank's popup may come over the card on the way back.
                    if (frame % 30 == 29 && (Reachable("Later") || Reachable("OK")))
                        pilot.Do(Reachable("Later") ? "tap Later" : "tap OK");
                    continue;
                }
                // The front end comes back after the match: its title strip and card are found as they show.
                var title = Vellcourt.Hub.BottomMenuController.Instance.val_Title;
                var card = Vellcourt.Engine.Scenes.Find<Vellcourt.Hub.PlayPreMatchTabScreen>()!;
                var final =
                    card.val_Quarter.SceneObject.IsActive
                    && card.val_Quarter.Text == ZVNCore.ZVNLocalization.Get("!!FINAL_SCORE");
                seen.Add((final, title.Text));
                if (!final && !card.IsSwappingFromPreviousGame && title.Text == BoutTitle(2) && seen.Any(s => s.Final))
                    break;
            }
            Assert.Contains(seen, shown => shown.Final);
            Assert.All(seen.Where(shown => shown.Final), shown => Assert.Equal(BoutTitle(1), shown.Title));
            Assert.Equal((false, BoutTitle(2)), seen[^1]);
            // The screens kept from before the bout were the way back: the card's own jump is not left for later.
            Assert.Equal(
                ZVNCore.SceneFlowManager.ReturnLocation.NotSet,
                ZVNCore.SceneFlowManager.Instance.GetDeepLinkJumpLocation()
            );
            return;
        }
        Assert.Fail("The first bout was never won.");
    }

    /// <summary>
    /// The card's five read one rating wherever the player meets them before their first bout, in the team editor of the
    /// card's formation and as "Your five" on the card's hub; the bout's card rates them against its rivals, whose
    /// formation has its say, and says beside that number how far the matchup moves it from the hub's.
    /// </summary>
    [Fact]
    public void The_cards_five_read_one_rating_in_the_team_editor_on_the_hub_and_on_the_bouts_card()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.Do($"tap Roster\nsettle\ntap EditTeamButton_{Card.Data.FormationID}");
        pilot.SettleUntil(
            () => UIManager.Instance.TopScreen() is Vellcourt.Teams.TeamsController,
            "the team editor of the card's formation"
        );
        var editor = Vellcourt.Engine.Scenes.Find<Vellcourt.Teams.TeamsController>()!.val_OVR.Text;
        pilot.Do("back\nsettle\ntap Home\nsettle");

        OpenCard(pilot);
        var hub = UIManager.Instance.TryGetScreen<FightCardHubScreen>()!.val_OVR.Text;
        pilot.Do("tap Join\nsettle");
        BackToCard(pilot);
        var card = Vellcourt.Engine.Scenes.Find<Vellcourt.Hub.PlayPreMatchTabScreen>()!;
        var bout = card.playerTeamTile.OVRStat.StatValue!.Text;

        Assert.Equal(editor, hub);
        // Under each side's number stands what lifts it over its five's tiles: the formation's share, which the hub's
        // number holds too, and the matchup's. The rivals' number had risen over their tiles with no word.
        int Lift(Vellcourt.Hub.PreMatchTeamTile side, string key) =>
            System
                .Text.RegularExpressions.Regex.Matches(
                    side.val_Boosts!.Text,
                    System
                        .Text.RegularExpressions.Regex.Escape(ZVNCore.ZVNLocalization.Get(key))
                        .Replace("\\{0}", @"([+-]\d+)")
                )
                .Sum(match => int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        int Read(string number) => int.Parse(number, System.Globalization.CultureInfo.InvariantCulture);
        int Tiles(Vellcourt.Teams.SportsCharacterTeam team) =>
            Vellcourt.Teams.SportsCharacterTeam.RatingOf(team.Characters);
        var (player, rivals) = (card.playerTeamTile, card.opponentTeamTile);
        Assert.Equal(Read(hub), Tiles(card.CreatePlayerTeam()) + Lift(player, "!!PREMATCH_FORMATION_LIFT"));
        Assert.Equal(Read(bout), Read(hub) + Lift(player, "!!PREMATCH_MATCHUP_LIFT"));
        Assert.Equal(
            Read(rivals.OVRStat.StatValue!.Text),
            Tiles(card.CreateOpponentTeam(usePrevQuest: false))
                + Lift(rivals, "!!PREMATCH_FORMATION_LIFT")
                + Lift(rivals, "!!PREMATCH_MATCHUP_LIFT")
        );
        // The bout's card rates them against the bout's rivals, whose formation has its say, as a formation's boosts on
        // the other side do: the same five read the editor's rating alone, and the bout's against those rivals.
        var five = card.CreatePlayerTeam();
        Vellcourt.Teams.SportsCharacterTeam.PopulateBoosts(five, card.CreateOpponentTeam(usePrevQuest: false));
        Assert.Equal(bout, $"{five.OverallRating}");
        Vellcourt.Teams.SportsCharacterTeam.PopulateBoosts(five, null);
        Assert.Equal(editor, $"{five.OverallRating}");
    }

    /// <summary>
    /// A card entered before the feud took its five waits for them, and its bout's page marks each with the feud's word,
    /// as the card's own page does: it had shown them ready to play.
    /// </summary>
    [Fact]
    public void A_bouts_page_marks_the_players_whom_the_feud_took_after_the_card_was_entered()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        OpenCard(pilot);
        pilot.Do("tap Join\nsettle");
        BackToCard(pilot);
        pilot.GoHome();
        pilot.Do("join-faction");
        FeudJourneyTests.OpenTheHubFromTheFactionsTray(pilot);
        FeudJourneyTests.SetThreeSquads(pilot);
        FeudJourneyTests.JoinTheFeudWithAToken(pilot);
        pilot.GoHome();
        OpenCard(pilot);
        BackToCard(pilot);

        var page = Vellcourt.Engine.Scenes.Find<Vellcourt.Hub.PlayPreMatchTabScreen>()!;
        var five = page.playerCharTiles.Where(tile => tile.Wrestler is not null).ToList();
        Assert.Equal(5, five.Count);
        Assert.All(five, tile => Assert.True(tile.Wrestler!.InFactionFeud));
        Assert.All(
            five,
            tile =>
            {
                Assert.Equal(Vellcourt.Characters.WrestlerDisplayStatus.InFightCardOrFactionFeud, tile.mWrestlerStatus);
                Assert.Equal(ZVNCore.ZVNLocalization.Get("!!TILE_BUSY_IN_FEUD"), tile.val_BusyReason!.Text);
            }
        );
    }

    /// <summary>
    /// Once the feud holds every player, the card's five can field none of them: in the card's team editor each of the
    /// five on the court and each candidate for a spot reads the feud's word, the line over the list says that the
    /// feud holds every player of that spot, and a tap on a candidate says what holds him and places nobody. The
    /// editor said none of it, and a new player found no five to pick and nothing that said why.
    /// </summary>
    [Fact]
    public void Once_the_feud_holds_every_player_the_cards_hub_and_editor_mark_each_and_a_tap_says_why_he_cannot_play()
    {
        using var pilot = new Pilot(Options);
        FeudJourneyTests.JoinABotsFaction(pilot);
        FeudJourneyTests.OpenTheHubFromTheFactionsTray(pilot);
        FeudJourneyTests.SetThreeSquads(pilot);
        FeudJourneyTests.JoinTheFeudWithAToken(pilot);
        Assert.All(Resources.Characters, character => Assert.True(character.InFactionFeud));

        pilot.GoHome();
        OpenCard(pilot);
        // The card's own page marks its five before Enter is tapped.
        var feud = ZVNCore.ZVNLocalization.Get("!!TILE_BUSY_IN_FEUD");
        var hub = UIManager.Instance.TryGetScreen<FightCardHubScreen>()!;
        var shown = hub
            .characterGrid.SceneObject.SelfAndDescendants()
            .Select(node => node.Get<FightCardCharcaterTile>())
            .OfType<FightCardCharcaterTile>()
            .Where(tile => tile.SceneObject.IsActive && tile.characterItem is not null)
            .ToList();
        Assert.Equal(5, shown.Count);
        Assert.All(shown, tile => Assert.Equal(feud, tile.IsHeld ? tile.val_HeldBy.Text : null));
        pilot.Do("tap EditTeam");
        pilot.SettleUntil(
            () => UIManager.Instance.TopScreen() is Vellcourt.Teams.TeamsController,
            "the team editor of the card's five"
        );
        var editor = Vellcourt.Engine.Scenes.Find<Vellcourt.Teams.TeamsController>()!;
        static string? Mark(Vellcourt.Teams.TeamsCharacterTile tile) =>
            tile.heldRoot.IsActive ? tile.val_HeldBy.Text : null;
        var five = editor.mapCharacterTiles!.Where(tile => tile.IsActive && tile.character is not null).ToList();
        Assert.Equal(5, five.Count);
        Assert.All(five, tile => Assert.Equal(feud, Mark(tile)));

        // A spot with another candidate than the one who stands there.
        foreach (var spot in five)
        {
            pilot.Do($"tap {spot.SceneObject.Name}\nsettle");
            var candidates = editor.CharacterSelectTiles.Where(tile => !tile.IsDarkened).ToList();
            Assert.NotEmpty(candidates);
            Assert.All(candidates, tile => Assert.Equal(feud, Mark(tile)));
            Assert.Equal(
                ZVNCore
                    .ZVNLocalization.Get("!!TEAM_ALL_HELD_IN_FEUD")
                    .Replace("<role>", "<b>" + editor.slot!.Role!.ShortName + "</b>"),
                editor.val_CharacterInstruction.Text
            );
            if (candidates.FirstOrDefault(tile => tile.character != spot.character) is not { } other)
            {
                pilot.Do("tap Cancel\nsettle");
                continue;
            }
            var placed = editor.currentLoadout!.ItemIDs!.ToArray();
            pilot.Do($"tap {other.SceneObject.Name}");
            pilot.Do(
                $"wait \"{ZVNCore.ZVNLocalization.Get("!!TEAM_HELD_IN_FEUD_TIP").Replace("<character_name>", ((Vellcourt.Characters.SportsCharacterItem)other.character!).GetGameName())}\""
            );
            Assert.Equal(placed, editor.currentLoadout!.ItemIDs);

            // The season's games are no card's: the roster's editor of the same formation marks nobody.
            pilot.Do("tap Cancel\nsettle");
            pilot.GoHome();
            pilot.Do($"tap Roster\nsettle\ntap EditTeamButton_{Card.Data.FormationID}");
            pilot.SettleUntil(
                () => UIManager.Instance.TopScreen() is Vellcourt.Teams.TeamsController,
                "the roster's team editor"
            );
            editor = Vellcourt.Engine.Scenes.Find<Vellcourt.Teams.TeamsController>()!;
            Assert.Contains(
                editor.mapCharacterTiles!,
                tile => tile.IsActive && tile.character is { InFactionFeud: true }
            );
            Assert.All(editor.mapCharacterTiles!.Where(tile => tile.IsActive), tile => Assert.Null(Mark(tile)));
            return;
        }
        Assert.Fail("No spot of the card's five has a second player to pick.");
    }

    static Vellcourt.Players.QJResourceData Resources => Vellcourt.Players.PlayerInfoScript.Resources;

    static Vellcourt.Players.QJPlayerData Profile => Vellcourt.Players.PlayerInfoScript.Profile;

    /// <summary>
    /// The first bouts by taps, until one brings the player a new rank: its popup comes over the card on the way back,
    /// and once answered the card's next bout is there to play.
    /// </summary>
    static void PlayThroughRankUp(Pilot pilot)
    {
        var rankUps = 0;
        void Count(UIScreen screen) => rankUps += screen is Vellcourt.Battle.PlayerRankupController ? 1 : 0;
        UIManager.Instance.onScreenPushed += Count;
        try
        {
            var rank = Vellcourt.Players.PlayerInfoScript.Profile.GetPlayerRank();
            OpenCard(pilot);
            for (var bout = 1; Vellcourt.Players.PlayerInfoScript.Profile.GetPlayerRank() == rank; bout++)
            {
                Assert.True(bout < Bouts, "No bout before the last brought a new rank.");
                WinBout(pilot, bout);
            }
            BackToCard(pilot);
            Assert.Equal(1, rankUps);
            Assert.NotNull(UIManager.Instance.TryGetScreen<Vellcourt.Hub.PlayHubStandaloneScreen>());
        }
        finally
        {
            UIManager.Instance.onScreenPushed -= Count;
        }
    }

    /// <summary>The bouts before the last that taps did not play, won at the server as the pre-match would have.</summary>
    void SkipToLastBout(Pilot pilot) =>
        pilot.Server.Transact(call =>
        {
            var player = call.ActAs(pilot.Link.PlayerId);
            var run = call.Db.Find<long>(
                $"SELECT id FROM fightcard_runs WHERE player_id = {player.Id} AND state = 'open'"
            );
            for (var bout = 1; bout < Bouts; bout++)
                call.Db.Execute(
                    $"INSERT OR REPLACE INTO fightcard_games (run_id, quest_id, won, stars) VALUES ({run}, {"FC1_G" + bout}, 1, 3)"
                );
            return 0;
        });
}
