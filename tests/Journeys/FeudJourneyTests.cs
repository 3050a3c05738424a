using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Feud;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Journeys;

/// <summary>
/// A member of a bots' faction joins the week's feud: three squads, a token, a full team, a rival faction, a claimed
/// lineup played with carried health, a board that the bots move, the brawl's end and its prize paid once. It is
/// played by taps, and all of it is there again after a relaunch; the steps ask the server only to check what it holds.
/// </summary>
public sealed class FeudJourneyTests : JourneyFolder
{
    static FactionFeudManager Manager => FactionFeudFeature.Instance.Manager;

    static FactionFeudServerController Feud => FactionFeudFeature.Instance.Server;

    int coinsAfterPrize;

    [Fact]
    public void A_member_brawls_a_rival_faction_for_his_feud_team_and_is_paid_once_and_finds_it_after_a_relaunch()
    {
        using (var pilot = new Pilot(Options))
        {
            JoinABotsFaction(pilot);
            OpenTheHubFromTheFactionsTray(pilot);
            SetThreeSquads(pilot);
            JoinTheFeudWithAToken(pilot);
            FindARival(pilot);
            SeeBothSidesOnTheBrawlBoard(pilot);
            SayALineInTheTeamChat(pilot);
            ClaimAndPlayAFeudMatch(pilot);
            var coins = PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency");
            WatchTheBotsMoveTheBoard(pilot);
            EndTheBrawlAndCollectItsPrizeOnce(pilot, coins);
        }
        using (var pilot = new Pilot(Options))
            FindItAllAfterARelaunch(pilot);
    }

    /// <summary>
    /// A member's win takes his rival's last squad standing: back from the match, the card of the brawl's end holds
    /// through his taps while it shows both sides, and the first tap after that lets it go.
    /// </summary>
    [Fact]
    public void A_win_that_takes_the_rivals_last_squad_comes_back_to_the_brawls_end_which_plays_through_taps()
    {
        using var pilot = new Pilot(Options);
        JoinABotsFaction(pilot);
        OpenTheHubFromTheFactionsTray(pilot);
        SetThreeSquads(pilot);
        JoinTheFeudWithAToken(pilot);
        FindARival(pilot);
        SeeBothSidesOnTheBrawlBoard(pilot);
        pilot.Do("tap Battle\nsettle\nmatch best 1");
        var rival = FeudWar.TeamOfWire(Manager.curOpponentMatchup!.teamID)!.Value;
        // Every rival squad but the one he plays is out.
        pilot.Server.Transact(call =>
        {
            var war = call.Get<FeudWar>();
            var played = war.ClaimBy(rival, FactionFeature.PlayerID)!;
            foreach (var member in war.Members(rival))
            foreach (
                var lineup in member.Parsed.Where(lineup =>
                    (member.PlayerId, lineup.Id) != (played.MemberId, played.LineupId)
                )
            )
            foreach (var form in lineup.Forms)
                war.SetHealth(rival, member.PlayerId, form.FormId, 0);
            return 0;
        });
        Assert.StartsWith("match best: won", pilot.Do("match best"));
        pilot.Do("tap Continue");
        pilot.RunUntil(() => UIManager.Instance.TopScreen() is FactionFeudWarAnimsScript, "the brawl's end");
        var card = (FactionFeudWarAnimsScript)UIManager.Instance.TopScreen()!;
        var shown = 0f;
        for (; card.isLocked || shown < 0.5f; shown += 0.5f)
        {
            pilot.Do("tap-at 288 600\nrun 0.5");
            Assert.True(UIManager.Instance.TopScreen() == card, $"the card went at a tap {shown} s after it came");
            Assert.True(shown < 20, "the card never let go of the input");
        }
        pilot.Do("tap-at 288 600\nsettle");
        Assert.IsType<FactionFeudController>(UIManager.Instance.TopScreen());
    }

    /// <summary>
    /// A member whose players came back hurt from their games is asked to heal them before he joins: the popup's Heal
    /// heals them with his packs, and the join goes on. One who has got well meanwhile, as the server sees it, is
    /// passed over; and when all of them have, the popup says so and the join goes on all the same.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Join_with_hurt_players_heals_them_with_the_popups_button_and_goes_on_to_join(bool allWellMeanwhile)
    {
        using (var first = new Pilot(Options))
        {
            JoinABotsFaction(first);
            first.Server.As(
                first.Link.PlayerId,
                player =>
                {
                    player.Inventory.Grant("HealthPack", 5);
                    player.Db.Execute(
                        $"UPDATE roster_characters SET current_hp = 10, hp_updated_time = {player.Now.ToUnixTimeSeconds()} WHERE player_id = {player.Id}"
                    );
                }
            );
        }
        using var pilot = new Pilot(Options);
        pilot.Start();
        var packs = PlayerInfoScript.Resources.HealthPack;
        OpenTheHubFromTheFactionsTray(pilot);
        SetThreeSquads(pilot);
        Assert.NotEmpty(Manager.curPlayerRoster!.GetDamagedWrestlers());
        pilot.Do("tap Join\nwait FactionFeudModalsScript\nsettle");
        if (allWellMeanwhile)
            pilot.Server.As(
                pilot.Link.PlayerId,
                player =>
                    player.Db.Execute($"UPDATE roster_characters SET hp_updated_time = 0 WHERE player_id = {player.Id}")
            );
        else
            HurtTheFirst(pilot, hurt: false);
        pilot.Do("tap Heal\nsettle");
        if (allWellMeanwhile)
        {
            pilot.Do($"wait \"{ZVNLocalization.Get("!!HEAL_ALREADY_FULL")}\"\ntap OK\nsettle");
            Assert.Equal(packs, PlayerInfoScript.Resources.HealthPack);
        }
        pilot.SettleUntil(
            () => Manager.curPendingMatchup?.GetMemberByID(FactionFeature.PlayerID) is not null,
            "the join after the heal"
        );
        Assert.Empty(Manager.curPlayerRoster!.GetDamagedWrestlers());
        if (!allWellMeanwhile)
            Assert.True(PlayerInfoScript.Resources.HealthPack < packs);
    }

    /// <summary>
    /// A brawl leaves the member's squads hurt, and he plays a game with them. Once it is over his players are his own
    /// again, as full as the server holds them, and the next team's join goes on without a heal that nobody needs.
    /// </summary>
    [Fact]
    public void After_a_brawl_that_left_his_squads_hurt_a_member_joins_the_next_team_without_a_heal_for_nobody()
    {
        using var pilot = new Pilot(Options);
        JoinABotsFaction(pilot);
        OpenTheHubFromTheFactionsTray(pilot);
        SetThreeSquads(pilot);
        JoinTheFeudWithAToken(pilot);
        FindARival(pilot);
        var team = FeudWar.TeamOfWire(Manager.curAllianceMatchup!.teamID)!.Value;
        pilot.Server.Transact(call =>
        {
            var war = call.Get<FeudWar>();
            foreach (var member in war.Members(team).Where(member => member.PlayerId == FactionFeature.PlayerID))
            foreach (var form in member.Parsed.SelectMany(lineup => lineup.Forms))
                war.SetHealth(team, member.PlayerId, form.FormId, 0.6);
            return 0;
        });
        Assert.True(State(pilot));
        Assert.NotEmpty(Manager.curPlayerRoster!.GetDamagedWrestlers());
        SeeBothSidesOnTheBrawlBoard(pilot);
        pilot.Do("tap Battle\nsettle\nmatch best\ntap Continue\nwait FactionFeudController\nsettle\nback\nsettle");
        pilot.Do("skip 61m");
        pilot.SettleUntil(() => Manager.curState == FactionFeudManager.State.Active, "the brawl's end");
        pilot.Do(
            "tap Club\nwait FactionChatHubScreen\nsettle\ntap AllianceFactionFeudTrayScript\nwait FactionFeudWarAnimsScript\nsettle\ntap TapToContinueRoot\nsettle\nwait FactionFeudController\nsettle"
        );
        Assert.Empty(Manager.curPlayerRoster!.GetDamagedWrestlers());
        var token = Hub.selectedTokenTypeTile!.currency!.ID;
        var tokens = PlayerInfoScript.Resources.GetCurrencyAmount(token);
        pilot.Do("tap Join\nsettle");
        pilot.SettleUntil(
            () => Manager.curPendingMatchup?.GetMemberByID(FactionFeature.PlayerID) is not null,
            "the join of the next team"
        );
        // The join spent its token, and the count that the player holds says so.
        Assert.Equal(tokens - 1, PlayerInfoScript.Resources.GetCurrencyAmount(token));
    }

    /// <summary>
    /// The line-up of a claimed rival's squad pages through the member's squads by its arrows: each time, the team's
    /// power is named and is what the tiles of the squad on show add up to.
    /// </summary>
    [Fact]
    public void The_line_ups_arrows_page_the_squads_and_the_team_power_is_of_the_squad_on_show()
    {
        using var pilot = new Pilot(Options);
        JoinABotsFaction(pilot);
        OpenTheHubFromTheFactionsTray(pilot);
        SetThreeSquads(pilot);
        JoinTheFeudWithAToken(pilot);
        FindARival(pilot);
        SeeBothSidesOnTheBrawlBoard(pilot);
        var lineup = Vellcourt.Engine.Scenes.Find<PreMatchController>()!;
        var squads = Manager.curPlayerRoster!.wrestlerTeams.Where(squad => squad.Any(c => c is not null)).ToList();
        Assert.True(squads.Count > 1);
        var named = ZVNLocalization.Get("!!PLAYER_TEAM_POWER");
        // Paged to the next squad, a player of it picked, and paged back.
        foreach (var step in (string[])["settle", "tap NextTeam\nsettle", "tap Slot_0\nsettle", "tap PrevTeam\nsettle"])
        {
            pilot.Do(step);
            var tiles = lineup
                .PlayerTiles.Where(tile => tile.SceneObject.IsActive && tile.characterItem is not null)
                .Sum(tile => int.Parse(tile.val_Power.Text, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal((step, $"{named} {tiles}"), (step, lineup.val_playerPower.Text));
        }
    }

    /// <summary>
    /// A member's own squads are titled as his from the moment they open and stay so while the feud's clock runs; a
    /// tap on an empty place opens the pick of a player for it, also for a member who last left the roster on its team
    /// page, and the player picked takes the place.
    /// </summary>
    [Fact]
    public void The_members_own_squads_keep_their_title_and_an_empty_place_opens_the_pick_of_a_player_for_it()
    {
        using var pilot = new Pilot(Options);
        JoinABotsFaction(pilot);
        pilot.Do("tap Roster\nsettle\ntap \"Teams\"\nsettle\nhome");
        OpenTheHubFromTheFactionsTray(pilot);
        pilot.Do("tap Setup\nwait FightClubController\nsettle");
        var title = ZVNLocalization.Get("!!FF_YOUR_LINEUP");
        for (var second = 0; second < 3; second++)
        {
            Assert.Equal(title, BottomMenuController.Instance.val_Title.Text, ignoreCase: true);
            pilot.Do("run 1\nsettle");
        }

        var club = UIManager.Instance.TryGetScreen<FightClubController>()!;
        var empty = club.Blades.First(blade => blade.SceneObject.IsActive && blade.Wrestler is null);
        pilot.TapScreen(Sight.Centre(empty.SceneObject));
        pilot.Do("wait RosterHubController\nsettle");
        Assert.NotNull(
            UITabManager.GetActiveTab<
                Vellcourt.Characters.RosterHubController,
                Vellcourt.Characters.RosterInventoryController
            >()
        );
        pilot.Do("tap CharacterTile(SS_ACD_01)\nwait FightClubController\nsettle");
        Assert.StartsWith("SS_ACD_01", empty.Wrestler?.Form.ID);
        Assert.Equal(title, BottomMenuController.Instance.val_Title.Text, ignoreCase: true);
    }

    /// <summary>
    /// The pick of a player for an empty squad place is the squads' errand, not the bar's roster: it carries the title
    /// strip and its Back, with no bottom bar whose menus would leave the feud and its squads behind, and Back returns
    /// to the squads as they were.
    /// </summary>
    [Fact]
    public void The_pick_of_a_player_for_a_squad_place_carries_the_title_strip_whose_back_returns_to_the_squads()
    {
        using var pilot = new Pilot(Options);
        JoinABotsFaction(pilot);
        OpenTheHubFromTheFactionsTray(pilot);
        pilot.Do("tap Setup\nwait FightClubController\nsettle");
        var club = UIManager.Instance.TryGetScreen<FightClubController>()!;
        var empty = club.Blades.First(blade => blade.SceneObject.IsActive && blade.Wrestler is null);
        pilot.TapScreen(Sight.Centre(empty.SceneObject));
        pilot.Do("wait RosterHubController\nsettle");

        var bar = BottomMenuController.Instance;
        Assert.Equal(BottomMenuController.BottomMenuStatus.Hide, bar.CheckMenuStatus());
        Assert.True(bar.IsShowingTitleBar);
        Assert.Equal(ZVNLocalization.Get("!!NAV_TITLE_ROSTER"), bar.val_Title.Text, ignoreCase: true);
        // The strip stands in the room the roster makes for it, over none of the page.
        var strip = ((LayoutRect)bar.val_Title.SceneObject.Transform.Parent!).ScreenRect;
        var roster = UIManager.Instance.TryGetScreen<Vellcourt.Characters.RosterHubController>()!;
        var room = roster.titleBarRoom.Transform;
        var below = room.Parent!.Children.SkipWhile(child => child != room)
            .Skip(1)
            .First(child => child.SceneObject.IsActive);
        Assert.False(strip.Overlaps(((LayoutRect)below).ScreenRect), $"the strip {strip} lies over the page");
        pilot.Do("tap TitleStrip/Back\nwait FightClubController\nsettle");
        Assert.Same(club, UIManager.Instance.TopScreen());
        Assert.Null(empty.Wrestler);
        Assert.Equal(ZVNLocalization.Get("!!FF_YOUR_LINEUP"), bar.val_Title.Text, ignoreCase: true);
        Assert.Equal(BottomMenuController.BottomMenuStatus.Hide, bar.CheckMenuStatus());
    }

    /// <summary>The player's first character, hurt or back at full health, on the server alone.</summary>
    static void HurtTheFirst(Pilot pilot, bool hurt) =>
        pilot.Server.As(
            pilot.Link.PlayerId,
            player =>
                player.Db.Execute(
                    $"UPDATE roster_characters SET current_hp = 10, hp_updated_time = {(hurt ? player.Now.ToUnixTimeSeconds() : 0)} WHERE player_id = {player.Id} AND unique_id = (SELECT min(unique_id) FROM roster_characters WHERE player_id = {player.Id})"
                )
        );

    /// <summary>
    /// A member joins the feud and goes home while his team fills and meets its rival, news that the feud pushed while
    /// no feud screen was up. Back in the club, the tray tells him of the brawl by itself, without a tap.
    /// </summary>
    [Fact]
    public void A_member_who_waits_away_from_the_club_finds_his_rival_on_its_tray_when_he_comes_back()
    {
        using var pilot = new Pilot(Options);
        JoinABotsFaction(pilot);
        OpenTheHubFromTheFactionsTray(pilot);
        SetThreeSquads(pilot);
        JoinTheFeudWithAToken(pilot);
        Assert.IsType<MainMenuStackRoot>(UIManager.Instance.TopScreen());
        for (var tick = 0; tick < 30 && !BrawlsOnTheServer(pilot); tick++)
            pilot.Do("skip 5s\nrun 0.5");
        Assert.True(BrawlsOnTheServer(pilot));
        Assert.NotEqual(FactionFeudManager.State.Brawling, Manager.curState);
        pilot.Do("tap Club\nwait FactionChatHubScreen\nsettle\nwait AllianceFactionFeudTrayScript");
        pilot.SettleUntil(() => Manager.curState == FactionFeudManager.State.Brawling, "the rival on the tray");
        var rival = Manager.curOpponentMatchup!.factionName;
        pilot.Do($"wait \"{ZVNLocalization.Get("!!FF_TRAY_IN_PROGRESS").Replace("{0}", rival)}\"");
        Assert.False(Manager.missedNews);
        // The brawl board stands where the hub's title row was; the hub's Back still leads out of it.
        pilot.Do(
            "tap AllianceFactionFeudTrayScript\nwait FactionFeudWarAnimsScript\nsettle\ntap TapToContinueRoot\nwait BrawlBoard\nsettle"
        );
        pilot.Do("tap Back\nwait FactionChatHubScreen\nsettle");
        Assert.Null(UIManager.Instance.TryGetScreen<FactionFeudController>());
    }

    static bool BrawlsOnTheServer(Pilot pilot) =>
        pilot.Server.Transact(call =>
            call.Db.Find<long>(
                $"SELECT count(*) FROM feud_teams JOIN feud_members ON feud_members.team_id = feud_teams.id WHERE feud_members.player_id = {FactionFeature.PlayerID} AND feud_teams.state = {FeudWar.Brawling}"
            ) > 0
        );

    /// <summary>
    /// After a relaunch the faction's chat comes up with the feud's tray on it before the week's feud is known again,
    /// and a tap on the tray at the first moment that it shows and the screen takes taps is heard: the feud's hub opens.
    /// </summary>
    [Fact]
    public void After_a_relaunch_a_tap_on_the_feud_tray_the_moment_it_can_be_tapped_opens_the_feud()
    {
        using (var first = new Pilot(Options))
            JoinABotsFaction(first);
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.Do("tap Club");
        pilot.RunUntil(
            () =>
                Vellcourt.Engine.Scenes.Find<AllianceFactionFeudTrayScript>()
                    is { IsShown: true, SceneObject.IsActive: true }
                && !Vellcourt.Engine.Ui.PointerSystem.IsBlocked,
            "the feud's tray shown on a screen that takes taps"
        );
        var tray = Vellcourt.Engine.Scenes.Find<AllianceFactionFeudTrayScript>()!;
        pilot.TapScreen(Sight.Centre(tray.trayRoot));
        pilot.RunUntil(
            () => UIManager.Instance.TryGetScreen<FactionFeudController>() is not null,
            "the feud's hub, opened by the tap"
        );
    }

    /// <summary>The club's join hub finds an open faction of bots by its name, and its Join takes the player in.</summary>
    internal static void JoinABotsFaction(Pilot pilot)
    {
        pilot.Do("start\ntap Club\ntap InputField\ntype Coach Vell\ntap Yes\nsettle UI_FrontEnd_Faction_Join_Hub");
        var faction = pilot.OpenFactionToJoin();
        pilot.Do(Pilot.JoinBySearch(faction) + "settle");
        Assert.Equal(faction, FactionFeature.Instance.Manager.PlayerAlliance?.Name);
        pilot.Do("back\nsettle");
        // In a faction, the feud asks for its state by itself.
        pilot.SettleUntil(() => Manager.curFactionFeud is not null, "the week's feud");
        Assert.Equal(FactionFeudManager.State.Active, Manager.curState);
    }

    /// <summary>The faction's chat tab carries the feud's tray; a tap on it opens the feud's hub.</summary>
    internal static void OpenTheHubFromTheFactionsTray(Pilot pilot)
    {
        pilot.Do(
            "tap Club\nwait FactionChatHubScreen\nsettle\nwait AllianceFactionFeudTrayScript\ntap AllianceFactionFeudTrayScript\nwait FactionFeudController\nsettle"
        );
        Assert.NotNull(Hub.selectedTokenTypeTile);
    }

    static FactionFeudController Hub => UIManager.Instance.TryGetScreen<FactionFeudController>()!;

    /// <summary>The hub's lineup plate opens the fight club in feud mode: Autofill, then Save, and back to the hub.</summary>
    internal static void SetThreeSquads(Pilot pilot)
    {
        pilot.Do("tap Setup\nwait FightClubController\nsettle\ntap Autofill\nsettle\ntap Save\nsettle");
        Assert.Null(UIManager.Instance.TryGetScreen<FightClubController>());
        Assert.True(State(pilot));
        var squads = Manager.curPlayerRoster!.wrestlerTeams;
        // Every player, up to three squads of five: a new manager's ten fill two.
        Assert.Equal(
            Math.Min(PlayerInfoScript.Resources.Characters.Count(), 15),
            squads.Sum(squad => squad.Count(character => character is not null))
        );
    }

    /// <summary>
    /// The hub's token row opens the tokens the player holds; a tap on one picks it, and the team's first open place
    /// joins with it; then back out.
    /// </summary>
    internal static void JoinTheFeudWithAToken(Pilot pilot)
    {
        var tokens = PlayerInfoScript.Resources.GetCurrencyAmount("FF_Token_1");
        pilot.Do("wait FactionFeudController\nsettle\ntap ticketFlyoutRefRoot\nsettle");
        // The squads' title strip has gone with their screen, and the flyout opens whole on the page.
        Assert.False(BottomMenuController.Instance.IsShowingTitleBar);
        var page = ((LayoutRect)pilot.WaitFor("FactionFeudController").Transform).ScreenRect;
        var flyout = ((LayoutRect)Hub.ticketFlyoutAnimRoot.Transform).ScreenRect;
        Assert.True(page.Contains(flyout), $"the token flyout at {flyout} leaves the page at {page}");
        var tile = Hub.TokenTypeTiles.ToList().FindIndex(tile => tile.currency?.ID == "FF_Token_1");
        Assert.True(tile >= 0);
        pilot.Do($"tap TicketTile#{tile + 1}\nsettle");
        Assert.Equal("FF_Token_1", Hub.selectedTokenTypeTile!.currency!.ID);
        pilot.Do("tap Join\nsettle");
        pilot.SettleUntil(
            () => Manager.curPendingMatchup?.GetMemberByID(FactionFeature.PlayerID) is not null,
            "the join"
        );
        pilot.SettleUntil(
            () => PlayerInfoScript.Resources.GetCurrencyAmount("FF_Token_1") == tokens - 1,
            "the payment"
        );
        pilot.Do("settle");
        // The row under the team stays, and counts the token spent.
        Assert.True(Hub.ticketFlyoutRefRoot.IsActive, "the token row went with the join");
        Assert.Equal($"{tokens - 1}", Hub.val_CurrentTicketPrice.Text);
        pilot.Do("back\nsettle\nback\nsettle");
        Assert.Equal(tokens - 1, PlayerInfoScript.Resources.GetCurrencyAmount("FF_Token_1"));
        Assert.Equal(1, Manager.curPendingMatchup!.GetMemberCount());
    }

    /// <summary>
    /// The faction's bots fill the team. While it waits for a rival, a team mate's plate in the hub shows his squads,
    /// his own players, on the fight club screen. Then the team meets a team of another faction.
    /// </summary>
    internal static void FindARival(Pilot pilot)
    {
        var looked = false;
        for (var tick = 0; tick < 20 && Manager.curState != FactionFeudManager.State.Brawling; tick++)
        {
            pilot.Do("skip 5s\nrun 0.5");
            Assert.True(State(pilot));
            var team = Manager.curAllianceMatchup ?? Manager.curPendingMatchup;
            if (looked || Manager.curState == FactionFeudManager.State.Brawling)
                continue;
            if (team?.members.OfType<FactionFeudMember>().FirstOrDefault(member => !member.isPlayer) is { } mate)
            {
                LookAtAMatesSquads(pilot, mate);
                looked = true;
            }
        }
        Assert.True(looked);
        Assert.Equal(FactionFeudManager.State.Brawling, Manager.curState);
        Assert.Equal(3, Manager.curAllianceMatchup!.GetMemberCount());
        Assert.NotEqual(Manager.curAllianceMatchup.factionID, Manager.curOpponentMatchup!.factionID);
    }

    static void LookAtAMatesSquads(Pilot pilot, FactionFeudMember mate)
    {
        pilot.Do(
            $"""
            tap Club
            wait FactionChatHubScreen
            settle
            tap AllianceFactionFeudTrayScript
            wait FactionFeudController
            settle
            tap "{mate.name}"
            wait FightClubController
            settle
            """
        );
        var shown = UIManager.Instance.TryGetScreen<FightClubController>()!.ffWrestlerTeams;
        var ids = shown.Select(squad => squad.Select(character => character?.Form.ID ?? "").ToArray()).ToArray();
        Assert.Equal(
            mate.GetWrestlerTeamIds().Select(squad => squad.Where(id => id.Length > 0)),
            ids.Select(squad => squad.Where(id => id.Length > 0))
        );
        var own = PlayerInfoScript.Resources.Characters.ToHashSet();
        Assert.DoesNotContain(
            shown.SelectMany(squad => squad),
            character => character is not null && own.Contains(character)
        );
        pilot.Do("back\nsettle\nback\nsettle\nback\nsettle");
    }

    /// <summary>
    /// The pre-match screen's Battle claims a rival squad and starts its match, which the squad begins with the health
    /// the feud carries for it. The match is played by taps to its results, and Continue goes back to the feud.
    /// </summary>
    internal static void ClaimAndPlayAFeudMatch(Pilot pilot)
    {
        var score = Manager.curAllianceMatchup!.GetPlayerMember()!.warScore;
        // The line-up says the most war score that a win over the squad on show brings; a loss never costs any.
        var lineup = UIManager.Instance.TryGetScreen<PreMatchController>()!;
        Assert.False(lineup.val_eloLoss.SceneObject.IsActive);
        var promised = int.Parse(
            lineup.val_eloWin.Text.TrimStart('+'),
            System.Globalization.CultureInfo.InvariantCulture
        );
        pilot.Do("tap Battle\nsettle\nmatch best 1");
        var team = FeudWar.TeamOfWire(Manager.curAllianceMatchup!.teamID)!.Value;
        foreach (var player in BattleGameQVA.Instance.GetUserPlayers())
        {
            var character = player.Character;
            var carried = pilot.Server.Transact(call =>
            {
                var war = call.Get<FeudWar>();
                var id = character.Form.ID;
                return (int)Math.Round(war.HealthOf(team, FactionFeature.PlayerID, id) * war.HpAt(id, character.Level));
            });
            Assert.Equal(character.CalculateHPWithPersistentBoost(carried), player.MatchStartHP);
        }
        // The rival's players take to the court with their moves, and score over the bout.
        var game = BattleGameQVA.Instance;
        Assert.All(game.GetOpponentPlayers(), rival => Assert.NotEmpty(rival.AbilitySet.OfType<AbilityState>()));
        var rivalFrom = game.GetStartScore(PlayerType.Opponent);
        var kits = PlayerInfoScript.Resources.HealthPack;
        var played = pilot.Do("match best");
        Assert.StartsWith("match best: won", played);
        var rivalTo = int.Parse(
            System.Text.RegularExpressions.Regex.Match(played ?? "", @"won \d+-(\d+)").Groups[1].Value,
            System.Globalization.CultureInfo.InvariantCulture
        );
        Assert.True(rivalTo > rivalFrom, $"the rival scored nothing from {rivalFrom}: {played}");
        // The win pays the medical kits of its three boxes, and its summary shows them as one prize.
        var boxes = FactionFeudParamsDataManager.LootBoxHealBonus.Take(3).Sum();
        Assert.Equal(kits + boxes, PlayerInfoScript.Resources.HealthPack);
        var summary = Vellcourt.Engine.Scenes.Find<BattleHudGameEndView>()!;
        pilot.RunUntil(() => summary.RewardTiles.Count > 0, "the summary's prizes");
        pilot.Do("run 1");
        Assert.Equal(
            [("HealthPack", boxes)],
            summary.RewardTiles.Select(t => (t.rewardEntry!.GetItemID(), t.rewardEntry.Amount))
        );
        // Under them, what the bout scored for the faction as the server counted it, rule by rule.
        pilot.RunUntil(() => summary.WarScoreRoot.IsActive, "the summary's war score");
        pilot.Do("run 3");
        var scored = PostMatchUtils.scoreBreakdown!;
        Assert.Equal(Convert.ToInt32(scored["damage_score"]), summary.WarScoreRewards!.scores![0]);
        Assert.Equal($"{PostMatchUtils.matchWarScore}", summary.WarScoreRewards.val_TotalAmt.Text);
        // A win beats every player of the squad and deals all the health they had: only the stars it fell short of,
        // and a damage step's rounding, keep its war score from what the line-up promised. It had promised 100.
        var rules = FactionFeudScoringDataManager.Instance.getDataForScoringId(Manager.curFactionFeud!.scoringID);
        int Points(string rule) => rules.First(row => row.Parameter == rule).OutValue;
        var multiplier = FactionFeudMultiplierDataManager.Instance.GetMultiplier(
            Manager.curAllianceMatchup!.GetPlayerMember()!.totalTalent
        );
        var (stars, step) = (Points("FW_DefeatOpponent_StarRating"), Points("FW_Damage"));
        Assert.InRange(
            PostMatchUtils.matchWarScore ?? 0,
            promised - (int)Math.Ceiling((2 * stars + step) * multiplier),
            promised + (int)Math.Ceiling(step * multiplier)
        );
        pilot.Do("tap Continue");
        // The bots pace a brawl to its hour, so a match comes back to the brawl it was played in, not to its end.
        pilot.Do("wait FactionFeudController\nsettle");
        Assert.IsType<FactionFeudController>(UIManager.Instance.TopScreen());
        Assert.Equal(FactionFeudManager.State.Brawling, Manager.curState);
        Assert.True(Manager.curAllianceMatchup!.GetPlayerMember()!.warScore > score);
        pilot.Do("back\nsettle");
    }

    /// <summary>
    /// Back in the hub by the tray, the rival's arrival plays once and a tap goes on to the brawl board, both sides row
    /// by row; then back out.
    /// </summary>
    /// <summary>
    /// In the brawl the hub's chat panel is the team's room: a line said there comes back to the member on its
    /// channel, and the room's history holds it.
    /// </summary>
    static void SayALineInTheTeamChat(Pilot pilot)
    {
        pilot.SettleUntil(() => FactionFeudFeature.Instance.FeudChannel is not null, "the team's chat");
        var channel = FactionFeudFeature.Instance.FeudChannel!;
        channel.SendMessage("Take the left lane");
        pilot.SettleUntil(
            () => channel.Messages.Any(message => message.Message == "Take the left lane"),
            "the line said back"
        );
        List<string>? history = null;
        ChatFeature.Instance.Manager!.FetchHistory(
            channel,
            10,
            items => history = [.. items.Select(item => FactionFeudChatChannel.Read(item.Payload)?.Message ?? "")]
        );
        pilot.SettleUntil(() => history is not null, "the team chat's history");
        Assert.Contains("Take the left lane", history!);
    }

    internal static void SeeBothSidesOnTheBrawlBoard(Pilot pilot)
    {
        pilot.Do(
            "tap Club\nwait FactionChatHubScreen\nsettle\ntap AllianceFactionFeudTrayScript\nwait FactionFeudWarAnimsScript\nsettle"
        );
        // The rival comes in with the crest its club screens show, and the board shows both sides' crests so.
        var anims = UIManager.Instance.TryGetScreen<FactionFeudWarAnimsScript>()!;
        var rival = Manager.curOpponentMatchup!;
        Assert.NotEmpty(rival.factionIconID);
        ShowsCrest(anims.FactionTile.factionImage, rival.factionIconID);
        pilot.Do("tap TapToContinueRoot\nwait BrawlBoard\nsettle");
        var board = Hub.BrawlTileScript!;
        ShowsCrest(board.oppFactionIcon, rival.factionIconID);
        ShowsCrest(board.allyFactionIcon, FactionFeature.Instance.Manager.PlayerAlliance.IconID);
        Assert.Equal(3, board.AllianceGroups.Count(group => group.member is not null));
        Assert.Equal(board.AllianceGroups.Count, board.OpponentGroups.Count);
        Assert.True(Manager.HasSeenBrawlMatchMakeAnim(Manager.curAllianceMatchup!.brawlID));
        LookAtThePrizes(pilot);
        // The board's battle button leads to the feud's pre-match screen, where a rival squad is claimed. Its title
        // strip's Back leads back to the board.
        pilot.Do(
            "tap Battle\nwait PreMatchController\nsettle\nwait \"Line-up\"\ntap TitleStrip/Back\nwait BrawlBoard\nsettle"
        );
        Assert.Null(UIManager.Instance.TryGetScreen<PreMatchController>());
        pilot.Do("tap Battle\nwait PreMatchController\nsettle");
    }

    static void ShowsCrest(Image image, string icon)
    {
        var crest = CurrencyDataManager.Instance.GetData(icon)!.IconTexture;
        var shown = image.ShownSprite?.Name ?? "nothing";
        Assert.False(
            FactionFeudController.CheckIfTextureNamesDifferent(crest, shown),
            $"{image.SceneObject.Name} shows {shown}, not {crest}"
        );
    }

    /// <summary>The board's leaderboard button, then its prizes: each band of places and what it wins; back to the board.</summary>
    static void LookAtThePrizes(Pilot pilot)
    {
        pilot.Do(
            "tap Leaderboard\nwait FactionFeudLeaderboardController\nsettle\ntap Prizes\nwait FactionFeudPrizePopupController\nsettle"
        );
        var prizes = UIManager.Instance.TryGetScreen<FactionFeudPrizePopupController>()!;
        Assert.True(prizes.TierTexts.Count > 3);
        Assert.All(prizes.TierRewards, rewards => Assert.NotEmpty(rewards));
        Assert.NotNull(Sight.Find($"\"{prizes.TierTexts[3]["title"]}\"").FirstOrDefault());
        pilot.Do("back\nsettle\nback\nwait BrawlBoard\nsettle");
    }

    /// <summary>The bots of both sides claim and fight on the server's turns while the player looks on.</summary>
    static void WatchTheBotsMoveTheBoard(Pilot pilot)
    {
        string Board() =>
            string.Join(
                ";",
                // A brawl that the bots' turns end takes both teams off the board.
                new[] { Manager.curAllianceMatchup, Manager.curOpponentMatchup }.SelectMany(team =>
                    (team?.members ?? [])
                        .OfType<FactionFeudMember>()
                        .Select(member =>
                            $"{member.warScore}/{member.GetUninjuredWrestlerCount()}/{member.claimData.Count}"
                        )
                )
            );
        var before = Board();
        for (
            var turn = 0;
            turn < 12 && Board() == before && Manager.curState == FactionFeudManager.State.Brawling;
            turn++
        )
        {
            pilot.Do("skip 5m\nrun 0.5");
            Assert.True(State(pilot));
        }
        Assert.NotEqual(before, Board());
    }

    /// <summary>
    /// The brawl ends while the player watches, by the bots' turns or else once its time runs out, and its prize is
    /// paid once, with the next state.
    /// </summary>
    void EndTheBrawlAndCollectItsPrizeOnce(Pilot pilot, int coins)
    {
        pilot.Do("skip 61m");
        pilot.SettleUntil(() => Manager.curState == FactionFeudManager.State.Active, "the brawl's end");
        Assert.NotNull(Manager.prevAllianceMatchup);
        Assert.True(State(pilot));
        coinsAfterPrize = PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency");
        Assert.InRange(coinsAfterPrize - coins, 500, 2000);
        // Back in the hub by the tray, the brawl's end plays once with its prize.
        pilot.Do(
            "tap Club\nwait FactionChatHubScreen\nsettle\ntap AllianceFactionFeudTrayScript\nwait FactionFeudWarAnimsScript\nsettle"
        );
        Assert.True(Manager.HasSeenBrawlEndBrawlAnim(Manager.prevAllianceMatchup!.brawlID));
        // The card says who took the brawl and shows the very coins that came with it.
        var card = UIManager.Instance.TryGetScreen<FactionFeudWarAnimsScript>()!;
        var won = coinsAfterPrize - coins == 2000;
        Assert.Equal(won, Manager.prevAllianceMatchup.brawlWon);
        Assert.True(card.WinnerBlockRoot.IsActive && card.RewardScrollTile.IsActive);
        Assert.Equal(ZVNLocalization.Get(won ? "!!FF_BRAWL_WON" : "!!FF_BRAWL_LOST"), card.val_TrophyPlace.Text);
        var shownPrize = card.RewardScrollTile.Get<FactionFeudLeaderboardTrophyTileScript>()!.Rewards;
        Assert.Contains(
            shownPrize,
            reward => reward?.ItemRewarded?.GetItemID() == "SoftCurrency" && reward.Amount == coinsAfterPrize - coins
        );
        pilot.Do("tap TapToContinueRoot\nsettle");
        Assert.Null(UIManager.Instance.TryGetScreen<FactionFeudWarAnimsScript>());
        Assert.True(State(pilot));
        Assert.True(pilot.Link.Await(done => Feud.EndBrawl(true, done)).Success);
        Assert.Equal(coinsAfterPrize, PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency"));
    }

    void FindItAllAfterARelaunch(Pilot pilot)
    {
        pilot.Do("start\nsettle");
        pilot.SettleUntil(() => Manager.curFactionFeud is not null, "the week's feud");
        Assert.NotNull(Manager.prevAllianceMatchup);
        Assert.Equal(FactionFeudManager.State.Active, Manager.curState);
        Assert.Equal(10, Manager.curPlayerRoster!.wrestlerTeams.Sum(squad => squad.Count(c => c is not null)));
        Assert.True(Manager.warScorePersonal > 0);
        Assert.Equal(coinsAfterPrize, PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency"));
    }

    static bool State(Pilot pilot) => pilot.Link.Await(done => Feud.GetFeudState(done)).Success;
}
