using System.Globalization;
using Microsoft.AspNetCore.Http;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Mail;
using Vellcourt.Net;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Factions;
using Vellcourt.Server.Feud;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using ServerFactions = Vellcourt.Server.Factions.Factions;
using ServerPlayer = Vellcourt.Server.Accounts.Player;
using ServerRoster = Vellcourt.Server.Roster.Roster;

namespace Game.Tests.Factions.Feud;

/// <summary>The feud against the real client and server: the player's team in his bots' faction, a brawl against a bots' team.</summary>
public sealed class FeudServerTests : OnlineTest
{
    public FeudServerTests()
    {
        LoadGates("faction", "gate_faction_wars");
        CreateFeatures();
        LoadTables();
        Spawn<PlayerInfoScript>();
        Server.Transact(call =>
        {
            FactionBots.Ensure(call);
            var faction = call.Db.Find<string>(
                $"SELECT factions.id FROM factions WHERE recruitment_status = 'open' AND (SELECT count(*) FROM faction_members WHERE faction_id = factions.id) >= 4 ORDER BY created_at LIMIT 1"
            )!;
            call.Get<ServerFactions>().AddMember(faction, Link.PlayerId, "Recruit");
            return 0;
        });
        Assert.True(Link.Await(done => FactionFeature.Instance.Server.GetPlayerAlliance(done)).Success);
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetWrestlers).Success);
    }

    static FactionFeudFeature Feud => FactionFeudFeature.Instance;

    static FactionFeudManager Manager => Feud.Manager;

    Outcome Ask(Action<MessageCallback> request) => Link.Await(request);

    bool State() => Ask(done => Feud.Server.GetFeudState(done)).Success;

    string[][] Lineups()
    {
        var owned = PlayerInfoScript.Resources.Characters.Select(character => character.Form.ID).ToList();
        return
        [
            [owned[0], owned[1]],
            [owned[2], owned[3]],
            [owned[4], owned[5], owned[6]],
        ];
    }

    void SaveAndJoin()
    {
        Assert.True(State());
        Assert.True(Ask(done => Feud.Server.SaveFeudRoster(Manager.curFactionFeud!.ID, Lineups(), 0, done)).Success);
        Assert.True(Ask(done => Feud.Server.JoinTeam("FF_Token_1", done)).Success);
    }

    /// <summary>Moves the clock on in the server's ticks until the player's team is in its brawl.</summary>
    void UntilBrawl()
    {
        for (var tick = 0; tick < 40 && Manager.curState != FactionFeudManager.State.Brawling; tick++)
        {
            Host.Clock.Advance(FeudWorld.TickEvery);
            Assert.True(State());
            Manager.RefreshCurState();
        }
        Assert.Equal(FactionFeudManager.State.Brawling, Manager.curState);
    }

    /// <summary>Moves the clock on to the bots' next turn in the team's brawl, on either side.</summary>
    void NextBotTurn(long team)
    {
        var at = OnServer(player =>
            player.Call.Db.Find<long>(
                $"SELECT min(bot_turn_at) FROM feud_teams WHERE id = {team} OR (opponent_id = {team} AND state = {FeudWar.Brawling})"
            )
        );
        Host.Clock.Advance(TimeSpan.FromSeconds(Math.Max(1, at - Host.Clock.GetUtcNow().ToUnixTimeSeconds() + 1)));
    }

    /// <summary>Another manager of the player's faction, with the squad every manager starts with and a token.</summary>
    string Mate(string name)
    {
        var id = Server.Transact(call =>
        {
            var id = ServerPlayer.Create(call, name);
            var faction = call.Get<ServerFactions>().MembershipOf(Link.PlayerId)!.FactionId;
            call.Get<ServerFactions>().AddMember(faction, id, "Recruit");
            return id;
        });
        Server.As(
            id,
            mate =>
            {
                mate.Call.Get<ServerRoster>().SignStarters();
                mate.Inventory.Grant("FF_Token_1", 1);
            }
        );
        return id;
    }

    /// <summary>Asks the server what another manager's game would ask it, as that manager.</summary>
    void AsMate(string mateId, string path, Dictionary<string, string> fields) =>
        Server.Transact(call =>
        {
            call.Begin(new DefaultHttpContext().Request, fields);
            call.ActAs(mateId);
            return Server.Features.Find(path, out _)!.Invoke(call);
        });

    /// <summary>A mate's saved lineups and his join of the faction's pending team, as his game sends them.</summary>
    void MateJoins(string mateId)
    {
        var owned = Server.Transact(call =>
            call.ActAs(mateId).Call.Get<ServerRoster>().All().Select(character => character.FormId).ToList()
        );
        AsMate(
            mateId,
            "qj_faction_feud/faction_feud/save_individual_faction_feud_roster/",
            new()
            {
                ["faction_feud_id"] = Manager.curFactionFeud!.ID,
                ["wrestler_ids"] = Json.Serialize(
                    new JsonList([
                        new JsonList([owned[0], owned[1]]),
                        new JsonList([owned[2], owned[3]]),
                        new JsonList([owned[4], owned[5], owned[6]]),
                    ])
                ),
            }
        );
        AsMate(mateId, "qj_faction_feud/faction_feud/join_team/", new() { ["currency_id"] = "FF_Token_1" });
    }

    /// <summary>
    /// Holds the faction's bots back from its pending team until the given time: a push is not work a frame waits for,
    /// and on a loaded machine the bots' next turn, a few seconds of the game's clock, could come before the hub has
    /// shown what a manager did.
    /// </summary>
    void BotsWait(long until = long.MaxValue) =>
        OnServer(player =>
            player.Call.Db.Execute($"UPDATE feud_teams SET bot_turn_at = {until} WHERE state = {FeudWar.Pending}")
        );

    /// <summary>Lets one bot take his seat in the pending team, and holds the next one back.</summary>
    void LetABotIn()
    {
        long Seated() =>
            OnServer(player =>
                player.Call.Db.Find<long>(
                    $"SELECT count(*) FROM feud_members JOIN feud_teams ON feud_teams.id = team_id WHERE state = {FeudWar.Pending}"
                )
            );
        var seated = Seated();
        BotsWait(until: 0);
        Host.RunUntil(() => Seated() > seated);
        BotsWait();
    }

    /// <summary>
    /// Two managers of one faction: one joins its pending team, and the other, on no team and with the feud's hub open,
    /// sees him in it without asking, and out of it when he leaves; then the team fill with the faction's bots, and
    /// once it has gone searching an empty team to join.
    /// </summary>
    [Fact]
    public void A_faction_mate_who_joins_the_pending_team_shows_on_the_players_feud_hub_as_it_fills()
    {
        var session = SessionManager.Instance.session!;
        ZVNWebRequestManager.Instance.GetToJSON(
            Server.Url + "ju_multiplayer/settings/",
            (reply, _) => (session.serverSettings, session.serverSettingsLoaded) = ((JsonMap?)reply!["data"], true)
        );
        Host.RunUntil(() => ChatFeature.Instance.Manager is { IsInit: true });
        Assert.NotNull(ChatFeature.Instance.UserChannel);
        var mate = Mate("Coach Vell");
        Assert.True(Link.Await(done => FactionFeature.Instance.Server.GetPlayerAlliance(done)).Success);
        Templates.Instantiate(Vellcourt.Ui.UiManagersTemplate.Path);
        Vellcourt.Ui.UIManager.Instance.Init(Vellcourt.Ui.UIManager.InitType.INIT_NORMAL, reInit: true);
        Manager.UnifiedUpdate(FactionFeudManager.UnifiedUpdateCallbackFlag.Routing_FeudHub);
        Host.RunUntil(() => Vellcourt.Ui.UIManager.Instance.TopScreen() is FactionFeudController);
        Host.Run(2);
        var hub = Vellcourt.Ui.UIManager.Instance.TryGetScreen<FactionFeudController>()!;
        Assert.Equal("Waiting for members (0/3)", hub.val_PendingTeam.Text);

        MateJoins(mate);
        BotsWait();
        var seen = new List<string>();
        void Watch(string until) =>
            ManualHost.RunUntil(
                () =>
                {
                    if (seen.LastOrDefault() != hub.val_PendingTeam.Text)
                        seen.Add(hub.val_PendingTeam.Text);
                    return seen[^1] == until;
                },
                20,
                seconds => Host.Frame(seconds),
                () => new TimeoutException($"Waiting for \"{until}\", the hub read: {string.Join(", then ", seen)}")
            );
        Watch("Waiting for members (1/3)");
        Assert.NotNull(Manager.curPendingMatchup!.GetMemberByID(mate));
        // He thinks better of it, and the team he leaves to the bots is gone from the hub; then he joins again.
        AsMate(mate, "qj_faction_feud/faction_feud/leave_team/", []);
        Watch("Waiting for members (0/3)");
        MateJoins(mate);
        BotsWait();
        Watch("Waiting for members (1/3)");

        LetABotIn();
        Watch("Waiting for members (2/3)");
        BotsWait(until: 0);
        Watch("Waiting for members (0/3)");
        Assert.Null(Manager.curAllianceMatchup);
        Assert.Null(Manager.curPendingMatchup);
    }

    /// <summary>
    /// A bot on the player's pending team deals his squad as the player's own autofill would, into the first tier: his
    /// card showed the first two tiers empty and his five under the third.
    /// </summary>
    [Fact]
    public void A_bot_mate_fields_his_full_five_in_the_first_tier_as_a_managers_autofill_does()
    {
        SaveAndJoin();
        FactionFeudMember? bot = null;
        for (var tick = 0; tick < 40 && bot is null; tick++)
        {
            Host.Clock.Advance(FeudWorld.TickEvery);
            Assert.True(State());
            bot = new[] { Manager.curPendingMatchup, Manager.curAllianceMatchup }
                .SelectMany(team => team?.members ?? [])
                .FirstOrDefault(member => member is not null && member.ID != Link.PlayerId);
        }
        Assert.NotNull(bot);
        var filled = bot.wrestlerTeams.Select(team => team.Count(character => character is not null)).ToArray();
        Assert.True(filled[0] == 5, $"the bot's squads hold {string.Join(", ", filled)}");
        // Nobody stands in a tier above an empty one.
        Assert.DoesNotContain(
            Enumerable.Range(1, filled.Length - 1),
            tier => filled[tier] > 0 && filled[tier - 1] == 0
        );
    }

    /// <summary>
    /// A mate who joined the faction after the player's game read it stands on the pending team by his ID at once, and
    /// by his name once the game has read the faction again.
    /// </summary>
    [Fact]
    public void A_newcomer_to_the_faction_on_the_pending_team_is_known_by_his_id_and_then_by_his_name()
    {
        Assert.True(Link.Await(done => FactionFeature.Instance.Server.GetPlayerAlliance(done)).Success);
        var mate = Mate("Coach Vell");
        Assert.True(State());
        MateJoins(mate);
        Assert.True(State());
        Assert.NotNull(Manager.curPendingMatchup!.GetMemberByID(mate));
        Host.RunUntil(() => Manager.curPendingMatchup?.GetMemberByID(mate)?.name == "Coach Vell");
        Assert.True(State());
        Assert.Equal("Coach Vell", Manager.curPendingMatchup!.GetMemberByID(mate)!.name);
    }

    /// <summary>
    /// Left to the bots of both sides, a brawl lasts about its hour: they claim and fight all along it from its first
    /// minutes, and take one side out near its end, not early on.
    /// </summary>
    [Fact]
    public void A_brawl_left_to_the_bots_lasts_about_its_hour()
    {
        SaveAndJoin();
        UntilBrawl();
        var team = FeudWar.TeamOfWire(Manager.curAllianceMatchup!.teamID)!.Value;
        var (fightsBy, claimsBy) = (new List<long>(), new List<long>());
        for (var minute = 1; minute <= 61 && Manager.curState == FactionFeudManager.State.Brawling; minute++)
        {
            Host.Clock.Advance(TimeSpan.FromMinutes(1));
            Assert.True(State());
            Manager.RefreshCurState();
            fightsBy.Add(OnServer(player => player.Call.Db.Find<long>($"SELECT count(*) FROM feud_health")));
            claimsBy.Add(OnServer(player => player.Call.Db.Find<long>($"SELECT count(*) FROM feud_claims")));
        }
        var (start, end) = OnServer(player =>
            (
                player.Call.Db.Find<long>($"SELECT brawl_start_ts FROM feud_teams WHERE id = {team}"),
                player.Call.Db.Find<long>($"SELECT brawl_end_ts FROM feud_teams WHERE id = {team}")
            )
        );
        Assert.True(end >= 0, "the brawl did not end");
        Assert.True(end - start >= 35 * 60, $"the brawl ended {(end - start) / 60} minutes in");
        // A player who opens the brawl finds it under way: squads claimed in its first minute, fought by its third.
        Assert.True(
            claimsBy[0] > 0,
            $"the bots claimed nobody in the brawl's first minute: {string.Join(",", claimsBy)} / {string.Join(",", fightsBy)}"
        );
        Assert.True(fightsBy[2] > 0, "the bots fought nobody in the brawl's first three minutes");
    }

    /// <summary>
    /// With four squads a side the brawl's middle is not quiet: the two sides take turns, one side's claim or fight at
    /// a time, and the board changes every few minutes until one side is out.
    /// </summary>
    [Fact]
    public void With_four_squads_a_side_the_sides_take_turns_and_the_board_changes_all_along_the_brawl()
    {
        SaveAndJoin();
        UntilBrawl();
        var teams = new[] { Manager.curAllianceMatchup!, Manager.curOpponentMatchup! }
            .Select(matchup => FeudWar.TeamOfWire(matchup.teamID)!.Value)
            .ToArray();
        OnServer(player =>
        {
            var war = player.Call.Get<FeudWar>();
            player.Call.Db.Execute($"DELETE FROM feud_claims");
            foreach (var team in teams)
            foreach (
                var (member, lineup) in war.Members(team)
                    .SelectMany(member => member.Parsed.Select(lineup => (member, lineup)))
                    .Where(pair => pair.lineup.Forms.Count > 0)
                    .Skip(4)
            )
            foreach (var form in lineup.Forms)
                war.SetHealth(team, member.PlayerId, form.FormId, 0);
        });
        // What each side has claimed, by the team it claimed on: a side's claim and its fight both change it.
        string Claims(long on) =>
            string.Join(
                ";",
                OnServer(player =>
                    player.Call.Db.Query<string>(
                        $"SELECT member_id || ':' || lineup_id || ':' || claimed_by FROM feud_claims WHERE team_id = {on} ORDER BY 1"
                    )
                )
            );
        var before = teams.Select(Claims).ToArray();
        var (together, still, longestStill, minutes) = (0, 0, 0, 0);
        while (minutes < 61 && Manager.curState == FactionFeudManager.State.Brawling)
        {
            Host.Clock.Advance(TimeSpan.FromMinutes(1));
            minutes++;
            Assert.True(State());
            Manager.RefreshCurState();
            var now = teams.Select(Claims).ToArray();
            var changed = Enumerable.Range(0, 2).Count(side => now[side] != before[side]);
            before = now;
            together += changed == 2 && minutes > 3 ? 1 : 0;
            still = changed == 0 ? still + 1 : 0;
            longestStill = Math.Max(longestStill, still);
        }
        Assert.Equal(FactionFeudManager.State.Active, Manager.curState);
        Assert.True(minutes >= 35, $"the brawl ended {minutes} minutes in");
        Assert.True(together == 0, $"both sides played in the same minute {together} times");
        Assert.True(longestStill <= 15, $"the board stood still for {longestStill} minutes");
    }

    [Fact]
    public void The_state_answers_every_key_and_a_join_pays_a_token_and_fills_with_the_factions_bots()
    {
        var reply = Ask(done => Feud.Server.GetFeudState(done));
        Assert.True(reply.Success);
        Assert.DoesNotContain(TakeErrors(), error => error.Contains("Missing Key"));
        Assert.Equal(FactionFeudManager.State.Active, Manager.curState);

        // Without lineups, and with a currency that is no token, the join is refused and says why.
        Assert.False(Ask(done => Feud.Server.JoinTeam("FF_Token_1", done)).Success);
        Assert.Equal(CordavelErrorCode.FeudNoLineups, ErrorOf(FeatureMessageType.Feud.JOIN_TEAM));
        Assert.True(Ask(done => Feud.Server.SaveFeudRoster(Manager.curFactionFeud!.ID, Lineups(), 0, done)).Success);
        Assert.False(Ask(done => Feud.Server.JoinTeam("HardCurrency", done)).Success);
        Assert.Equal(CordavelErrorCode.FeudNoToken, ErrorOf(FeatureMessageType.Feud.JOIN_TEAM));
        OnServer(player => player.Inventory.Charge("FF_Token_1", player.Inventory.Wallet["FF_Token_1"]));
        Assert.False(Ask(done => Feud.Server.JoinTeam("FF_Token_1", done)).Success);
        Assert.Equal(CordavelErrorCode.FeudNoToken, ErrorOf(FeatureMessageType.Feud.JOIN_TEAM));

        OnServer(player => player.Inventory.Grant("FF_Token_1", 1));
        // A player whom a fight card holds keeps his look locked whatever the feud says of the others.
        var carded = PlayerInfoScript.Resources.Characters.Last();
        carded.InFightCard = carded.IsSkinLocked = true;
        Assert.True(Ask(done => Feud.Server.JoinTeam("FF_Token_1", done)).Success);
        Assert.Equal(0, OnServer(player => player.Inventory.Wallet["FF_Token_1"]));
        Assert.True(State());
        Assert.Equal(1, Manager.curPendingMatchup!.GetMemberCount());
        Assert.True(PlayerInfoScript.Resources.GetCharacter(Lineups()[0][0])!.InFactionFeud);
        Assert.True(carded is { InFactionFeud: false, IsSkinLocked: true });

        UntilBrawl();
        Assert.Equal(3, Manager.curAllianceMatchup!.GetMemberCount());
        Assert.NotEqual(Manager.curAllianceMatchup.factionID, Manager.curOpponentMatchup!.factionID);
    }

    /// <summary>
    /// The feud holds the players of its lineups from the team's filling to the brawl's end: a fight card entered with
    /// one of them is refused before its free play is spent, and one entered without them is taken.
    /// </summary>
    [Fact]
    public void A_five_that_the_feud_holds_cannot_enter_the_card_and_spends_nothing()
    {
        SaveAndJoin();
        var groups = PlayerInfoScript
            .Resources.Characters.Select(character => (object?)character.Form.SSGroupID)
            .ToList();
        bool Enter(IEnumerable<object?> five) =>
            Post(
                "fightcard/join_fight_card",
                new()
                {
                    ["fight_card_id"] = "FC_Gauntlet",
                    ["reward_tier"] = 1,
                    ["loadout"] = Json.Serialize(
                        new JsonMap { ["formation_id"] = "FR_Rock", ["item_ids"] = new List<object?>(five) }
                    ),
                }
            ).Success;
        long Entries() =>
            OnServer(player =>
                player.Db.Find<long>($"SELECT count(*) FROM fightcard_runs WHERE player_id = {player.Id}")
            );

        // The first squad's last player among four whom the feud leaves free.
        Assert.False(Enter([groups[1], .. groups.Skip(7)]));
        Assert.Equal(
            CordavelErrorCode.FeudHoldsPlayer,
            (CordavelErrorCode?)JUMultiplayer.Instance.GetMessageResponse("fightcard/join_fight_card")?.errorCode
        );
        Assert.Equal(0, Entries());
        Assert.True(Enter(groups.Skip(7)));
        Assert.Equal(1, Entries());
    }

    [Fact]
    public void Quitting_the_game_gives_back_the_opponent_the_player_has_claimed()
    {
        SaveAndJoin();
        UntilBrawl();
        var me = Manager.curAllianceMatchup!.GetPlayerMember()!;
        var other = Manager.curOpponentMatchup!;
        var target = other.members.OfType<FactionFeudMember>().First(member => member.GetUninjuredWrestlerCount(0) > 0);
        Assert.True(Ask(done => Feud.Server.ClaimOpponent(target.ID, me.teamIds[0], target.teamIds[0], done)).Success);
        Assert.True(State());
        var team = FeudWar.TeamOfWire(other.teamID)!.Value;
        var playerId = Link.PlayerId;
        int Claims() =>
            Server.Transact(call => call.Get<FeudWar>().ClaimsOn(team).Count(claim => claim.ClaimedBy == playerId));
        Assert.Equal(1, Claims());

        GameLoop.RequestQuit();
        Host.FinishWork();

        Assert.Equal(0, Claims());
        Assert.False(Manager.IsReleasingOnQuit);
    }

    [Fact]
    public void A_claim_is_one_a_player_and_none_on_a_held_lineup_and_a_forged_end_is_refused()
    {
        SaveAndJoin();
        UntilBrawl();
        var own = Manager.curAllianceMatchup!;
        var other = Manager.curOpponentMatchup!;
        var me = own.GetPlayerMember()!;
        // The lineups of the other side that field someone, by member and lineup index.
        var targets = other
            .members.OfType<FactionFeudMember>()
            .SelectMany(member => member.teamIds.Select((id, index) => (member, id, index)))
            .Where(target => target.member.GetUninjuredWrestlerCount(target.index) > 0)
            .ToList();
        var first = targets[0];
        var (second, third) = (targets[1], targets[2]);

        Assert.True(Ask(done => Feud.Server.ClaimOpponent(first.member.ID, me.teamIds[0], first.id, done)).Success);
        Assert.False(Ask(done => Feud.Server.ClaimOpponent(second.member.ID, me.teamIds[1], second.id, done)).Success);
        Assert.Equal(CordavelErrorCode.FeudAlreadyClaimed, ErrorOf(FeatureMessageType.Feud.FF_CLAIM_OPPONENT));
        OnServer(player =>
        {
            var war = player.Call.Get<FeudWar>();
            var mate = own.members.First(member => member is { isPlayer: false })!;
            war.AddClaim(FeudWar.TeamOfWire(other.teamID)!.Value, third.member.ID, third.id, mate.ID, mate.teamIds[2]);
        });
        Assert.True(Ask(done => Feud.Server.ReleaseOpponent(first.member.ID, me.teamIds[0], done)).Success);
        Assert.False(Ask(done => Feud.Server.ClaimOpponent(third.member.ID, me.teamIds[1], third.id, done)).Success);
        Assert.Equal(CordavelErrorCode.FeudLineupClaimed, ErrorOf(FeatureMessageType.Feud.FF_CLAIM_OPPONENT));

        var target = first.member.GetWrestlerTeamIds()[first.index].Where(id => id.Length > 0).ToList();
        Assert.True(Ask(done => Feud.Server.ClaimOpponent(first.member.ID, me.teamIds[0], first.id, done)).Success);
        Assert.True(StartFeudMatch(me.GetWrestlerTeamIds()[0]));
        // An opponent cannot end healthier than full, nor can a character that was not claimed take part. A refused
        // end is the match's answer all the same: its results wait no longer.
        PlayerInfoScript.Instance.StateData = new(MatchMode.FF);
        PostMatchUtils.ResetEndMatchResult();
        Assert.False(EndFeudMatch(win: 0, target, [.. target.Select(_ => 1.5)]));
        Assert.True(PostMatchUtils.resultReceived);
        Assert.False(EndFeudMatch(win: 0, ["SS_NOBODY"], [0.5]));
        var knockedOut = target.Select(_ => 0.0).ToArray();
        Assert.False(EndFeudMatch(win: 1, target, knockedOut, "{\"playerScore\":3,\"opponentScore\":9}"));
        Assert.True(EndFeudMatch(win: 1, target, knockedOut, "{\"playerScore\":9,\"opponentScore\":3}"));

        Assert.True(State());
        var beaten = Manager.curOpponentMatchup!.GetMemberByID(first.member.ID)!;
        Assert.True(beaten.IsDefeated(first.index));
        Assert.False(beaten.IsClaimed(first.index));
        Assert.True(Manager.curAllianceMatchup!.GetPlayerMember()!.warScore > 0);
        // The match was counted once: the same end again finds no match open.
        Assert.False(EndFeudMatch(win: 1, target, knockedOut));
    }

    /// <summary>
    /// A lineup hurt in an earlier match comes to the client hurt, so that his next match starts him so. A client that
    /// rounds his health a hair up, or whose copy of him is older than his hurt, has its end taken, and he keeps no more
    /// than he had.
    /// </summary>
    [Fact]
    public void A_hurt_opponent_is_fought_with_the_health_he_was_left_and_a_rounded_end_never_raises_it()
    {
        SaveAndJoin();
        UntilBrawl();
        var (other, me) = (Manager.curOpponentMatchup!, Manager.curAllianceMatchup!.GetPlayerMember()!);
        var (member, index, ids) = FirstStandingRivalLineup(other);
        var team = FeudWar.TeamOfWire(other.teamID)!.Value;
        const double Left = 0.8576;
        OnServer(player =>
        {
            foreach (var id in ids)
                player.Call.Get<FeudWar>().SetHealth(team, member.ID, id, Left);
        });
        Assert.True(State());
        var hurt = Manager
            .curOpponentMatchup!.GetMemberByID(member.ID)!
            .wrestlerTeams[index]
            .OfType<Vellcourt.Characters.CharacterItem>()
            .First();
        Assert.InRange(hurt.CalculateCurrentHP(), 1, hurt.HP - 1);

        Assert.True(
            Ask(done => Feud.Server.ClaimOpponent(member.ID, me.teamIds[0], member.teamIds[index], done)).Success
        );
        Assert.True(StartFeudMatch(me.GetWrestlerTeamIds()[0]));
        Assert.True(EndFeudMatch(win: 0, ids, [.. ids.Select((_, i) => i == 0 ? 1.0 : 0.858)]));
        Assert.All(
            ids,
            id => Assert.Equal(Left, OnServer(player => player.Call.Get<FeudWar>().HealthOf(team, member.ID, id)), 6)
        );
    }

    /// <summary>
    /// A lineup without characters comes as its seats, empty, and so does it when its team is read again weeks after
    /// its feud.
    /// </summary>
    [Fact]
    public void A_squad_left_empty_comes_to_the_board_as_empty_seats()
    {
        SaveAndJoin();
        UntilBrawl();
        // The third lineup has lost its characters, as a bot's does when he has too few to seat it.
        OnServer(player =>
            player.Call.Db.Execute(
                $"UPDATE feud_members SET lineups = json_set(lineups, '$[2].forms', json('[]')) WHERE player_id = {player.Id}"
            )
        );
        Assert.True(State());
        var me = Manager.curAllianceMatchup!.GetPlayerMember()!;
        var seats = Manager.curFactionFeud!.GetSlotCounts();
        Assert.Equal(seats[2], me.wrestlerTeams[2].Length);
        Assert.All(me.wrestlerTeams[2], Assert.Null);
        Assert.Equal(seats[0], me.wrestlerTeams[0].Length);

        Host.Clock.Advance(TimeSpan.FromDays(30));
        var seatsLater = OnServer(player =>
        {
            var war = player.Call.Get<FeudWar>();
            var team = war.TeamById(
                player.Call.Db.Find<long>($"SELECT team_id FROM feud_members WHERE player_id = {player.Id}")
            )!;
            return war.Wire(team)["team_data"]![player.Id]![2]!["Characters"]!.AsArray().Count;
        });
        Assert.Equal(seats[2], seatsLater);
    }

    /// <summary>
    /// A squad that wins its match comes out of it with the health its players were left with, and its next line-up
    /// shows them so: the hurt that the client reports of a win is carried, and a player who took none stays full.
    /// </summary>
    [Fact]
    public void A_squad_that_won_its_match_goes_on_with_the_health_it_was_left()
    {
        SaveAndJoin();
        UntilBrawl();
        var (other, me) = (Manager.curOpponentMatchup!, Manager.curAllianceMatchup!.GetPlayerMember()!);
        var (member, index, ids) = FirstStandingRivalLineup(other);
        var squad = me.wrestlerTeams[0].OfType<Vellcourt.Characters.CharacterItem>().ToList();
        var (hurt, fit) = (squad[0], squad[1]);
        var taken = hurt.HP / 3;
        Assert.True(
            Ask(done => Feud.Server.ClaimOpponent(member.ID, me.teamIds[0], member.teamIds[index], done)).Success
        );
        Assert.True(StartFeudMatch(me.GetWrestlerTeamIds()[0]));
        Assert.True(
            EndFeudMatch(
                win: 1,
                ids,
                [.. ids.Select(_ => 0.0)],
                "{\"playerScore\":9,\"opponentScore\":3}",
                own: [fit.Form.ID, hurt.Form.ID],
                damage: [0, taken]
            )
        );

        Assert.True(State());
        var after = Manager.curAllianceMatchup!.GetPlayerMember()!;
        Assert.InRange(after.FindCharacterHP(hurt.Form.ID), hurt.HP - taken - 2, hurt.HP - taken + 2);
        // The line-up shows the player's own characters, whose health in the feud is the one it carries.
        Manager.RefreshCurState();
        var (owned, fitOwned) = (
            PlayerInfoScript.Resources.GetCharacter(hurt.Form.ID)!,
            PlayerInfoScript.Resources.GetCharacter(fit.Form.ID)!
        );
        Assert.True(owned.InFactionFeud);
        Assert.InRange(owned.CalculateCurrentHP(), owned.HP - taken - 2, owned.HP - taken + 2);
        Assert.Equal(fitOwned.HP, fitOwned.CalculateCurrentHP());
    }

    /// <summary>
    /// The game's own end of a won match tells what each player lost in it, not what he began it with: a squad that
    /// began hurt and won keeps the health its players were left, one who lost nothing the health he began with.
    /// </summary>
    [Fact]
    public void A_hurt_squad_that_wins_keeps_the_health_its_players_end_the_match_with()
    {
        SaveAndJoin();
        UntilBrawl();
        var (other, me) = (Manager.curOpponentMatchup!, Manager.curAllianceMatchup!.GetPlayerMember()!);
        var (member, index, rivals) = FirstStandingRivalLineup(other);
        var team = FeudWar.TeamOfWire(Manager.curAllianceMatchup!.teamID)!.Value;
        var squad = me.GetWrestlerTeamIds()[0].Where(id => id.Length > 0).ToList();
        OnServer(player =>
        {
            foreach (var id in squad)
                player.Call.Get<FeudWar>().SetHealth(team, Link.PlayerId, id, 0.5);
        });
        Assert.True(State());
        Manager.RefreshCurState();
        Assert.True(
            Ask(done => Feud.Server.ClaimOpponent(member.ID, me.teamIds[0], member.teamIds[index], done)).Success
        );
        Assert.True(StartFeudMatch(me.GetWrestlerTeamIds()[0]));

        var players = OwnSideOfAFeudMatch(squad);
        Assert.All(players, player => Assert.Equal(player.MaxHP / 2, player.MatchStartHP));
        var (untouched, hurt) = (players[0], players[1]);
        hurt.HP -= hurt.MaxHP / 4;
        var beaten = other.GetMemberByID(member.ID)!.wrestlerTeams[index].OfType<Vellcourt.Characters.CharacterItem>();
        var standing = OnServer(server =>
            rivals.Count(id =>
                server.Call.Get<FeudWar>().HealthOf(FeudWar.TeamOfWire(other.teamID)!.Value, member.ID, id) > 0
            )
        );
        Assert.True(standing > 0);
        List<PlayerState> opponents = [.. beaten.Select(character => Played(PlayerType.Opponent, character))];
        opponents.ForEach(opponent => opponent.Eliminate());
        CoreGameFeature.Instance.battle.EndMatch(
            players,
            opponents,
            BattleGameQVA.GameEndType.win,
            new JsonMap { ["playerScore"] = 9, ["opponentScore"] = 3 },
            null
        );
        Host.RunUntil(() => PostMatchUtils.resultReceived);

        var rivalTeam = FeudWar.TeamOfWire(other.teamID)!.Value;
        double Carried(long team, string memberId, string formId) =>
            OnServer(server => server.Call.Get<FeudWar>().HealthOf(team, memberId, formId));
        Assert.Equal(0.5, Carried(team, Link.PlayerId, untouched.Character.Form.ID), 2);
        Assert.Equal(0.25, Carried(team, Link.PlayerId, hurt.Character.Form.ID), 2);
        Assert.All(rivals, id => Assert.Equal(0, Carried(rivalTeam, member.ID, id)));
        // The summary's war score reads what each rule scored: the rivals beaten at the rule's points each, where the
        // end sent how many were beaten, and the summary counted two beaten as two points.
        var perDefeat = OnServer(server =>
            server
                .Call.Server.Tables.Rows<System.Text.Json.Nodes.JsonObject>("FactionWarsScoring")
                .Where(rule => (string?)rule["Parameter"] == "FW_DefeatOpponent")
                .Select(rule => (int)rule["OutValue"]!)
                .Distinct()
                .Single()
        );
        Assert.True(perDefeat > 1);
        var scored = PostMatchUtils.scoreBreakdown!;
        int Part(string key) => Convert.ToInt32(scored[key], CultureInfo.InvariantCulture);
        var stars = OnServer(server =>
            server
                .Call.Server.Tables.Rows<System.Text.Json.Nodes.JsonObject>("FactionWarsScoring")
                .Where(rule => (string?)rule["Parameter"] == "FW_DefeatOpponent_StarRating")
                .Select(rule => (int)rule["OutValue"]!)
                .Distinct()
                .Single()
        );
        // The win's stars are the beaten rivals' points too: the summary has no line of their own for them.
        Assert.Contains(Part("ss_defeat_score") - standing * perDefeat, new[] { 0, stars, 2 * stars, 3 * stars });
        // And what the lines add up to, by the multiplier, is the score the faction was given.
        var multiplier = Convert.ToDouble(scored["score_multiplier"], CultureInfo.InvariantCulture);
        Assert.Equal(
            PostMatchUtils.matchWarScore,
            (int)
                Math.Round((Part("ss_defeat_score") + Part("damage_score")) * multiplier, MidpointRounding.AwayFromZero)
        );
    }

    /// <summary>
    /// The pre-match screen's claim on a squad that a team mate has just claimed, or that a fight has just knocked out,
    /// which the screen had not heard of: the server turns it down, the screen says which it was, starts no match and
    /// offers only what is left; and it follows the board while it stands.
    /// </summary>
    [Fact]
    public void A_claim_the_server_turns_down_is_explained_on_the_pre_match_screen_which_then_offers_what_is_left()
    {
        SaveAndJoin();
        UntilBrawl();
        Templates.Instantiate(Vellcourt.Ui.UiManagersTemplate.Path);
        Vellcourt.Ui.UIManager.Instance.Init(Vellcourt.Ui.UIManager.InitType.INIT_NORMAL, reInit: true);
        PreMatchController.OpenFactionFeudPrematch();
        Host.Run(2);
        var screen = Vellcourt.Ui.UIManager.Instance.TryGetScreen<PreMatchController>()!;
        var shown = screen.CurrentPVPOpponent!;
        var own = Manager.curAllianceMatchup!;
        var mate = own.members.First(member => member is { isPlayer: false })!;
        OnServer(player =>
            player
                .Call.Get<FeudWar>()
                .AddClaim(
                    FeudWar.TeamOfWire(Manager.curOpponentMatchup!.teamID)!.Value,
                    shown.ID,
                    shown.currentLeagueName,
                    mate.ID,
                    mate.teamIds[0]
                )
        );

        screen.OnClickStartBattle();
        Host.RunUntil(() => SimplePopupController.Instance.currentPopupData is not null, limitSeconds: 10);
        Assert.Equal(
            ZVNLocalization.Get("!!FF_ERROR_OPP_CLAIMED"),
            SimplePopupController.Instance.currentPopupData!.Title
        );
        Assert.Equal(CordavelErrorCode.FeudLineupClaimed, ErrorOf(FeatureMessageType.Feud.FF_CLAIM_OPPONENT));
        Assert.Null(Manager.curOpponentMatchup!.GetMemberByID(shown.ID)!.GetClaimedTeamIdByMemberId(Link.PlayerId));
        // The screen catches up with the board: the taken squad is no longer offered.
        bool Offered(QJOpponentData squad) =>
            screen.ffOpponentDataList.Any(data =>
                (data.ID, data.currentLeagueName) == (squad.ID, squad.currentLeagueName)
            );
        Host.RunUntil(() => !Offered(shown), limitSeconds: 10);
        SimplePopupController.Instance.OnClickYes();
        Host.RunUntil(() => !SimplePopupController.Instance.IsShowing, limitSeconds: 10);

        // A rival squad knocked out meanwhile, by a fight this screen has not heard of, is said to be out, not taken.
        var next = screen.CurrentPVPOpponent!;
        Assert.True(Offered(next));
        OnServer(player =>
        {
            var war = player.Call.Get<FeudWar>();
            var rival = FeudWar.TeamOfWire(Manager.curOpponentMatchup!.teamID)!.Value;
            var squad = war.Members(rival)
                .Single(member => member.PlayerId == next.ID)
                .Parsed.Single(lineup => lineup.Id == next.currentLeagueName);
            foreach (var form in squad.Forms)
                war.SetHealth(rival, next.ID, form.FormId, 0);
        });
        screen.OnClickStartBattle();
        Host.RunUntil(() => SimplePopupController.Instance.IsShowing, limitSeconds: 10);
        Assert.Equal(
            ZVNLocalization.Get("!!FF_ERROR_CLAIM_STALE"),
            SimplePopupController.Instance.currentPopupData!.Title
        );
        Host.RunUntil(() => !Offered(next), limitSeconds: 10);
        SimplePopupController.Instance.OnClickYes();
        Host.RunUntil(() => !SimplePopupController.Instance.IsShowing, limitSeconds: 10);

        // And what the feud's state brings while the screen stands, it shows without a tap.
        var third = screen.CurrentPVPOpponent!;
        OnServer(player =>
            player
                .Call.Get<FeudWar>()
                .AddClaim(
                    FeudWar.TeamOfWire(Manager.curOpponentMatchup!.teamID)!.Value,
                    third.ID,
                    third.currentLeagueName,
                    mate.ID,
                    mate.teamIds[1]
                )
        );
        Assert.True(State());
        Host.Run(0.5f);
        Assert.False(Offered(third));
    }

    [Fact]
    public void A_timed_out_brawl_ends_before_the_answer_and_pays_its_prize_once_and_ending_it_again_is_done()
    {
        SaveAndJoin();
        UntilBrawl();
        Assert.False(Ask(done => Feud.Server.EndBrawl(true, done)).Success);
        Assert.Equal(CordavelErrorCode.FeudBrawlGoesOn, ErrorOf(FeatureMessageType.Feud.FF_END_BRAWL));
        var coins = OnServer(player => player.Inventory.Wallet["SoftCurrency"]);

        Host.Clock.Advance(TimeSpan.FromMinutes(61));
        Assert.True(State());
        Manager.RefreshCurState();
        Assert.Equal(FactionFeudManager.State.Active, Manager.curState);
        Assert.NotNull(Manager.prevAllianceMatchup);
        var paid = OnServer(player => player.Inventory.Wallet["SoftCurrency"]) - coins;
        Assert.True(paid >= 500, $"{paid} coins");
        Assert.True(State());
        Assert.Equal(paid, OnServer(player => player.Inventory.Wallet["SoftCurrency"]) - coins);
        Assert.True(Ask(done => Feud.Server.EndBrawl(true, done)).Success);
        Assert.All(PlayerInfoScript.Resources.Characters, character => Assert.False(character.InFactionFeud));
    }

    sealed record FeudMail(long Id, string Title, string Rewards);

    /// <summary>
    /// The player comes back after the week's turn, his brawl long over: the next week's preparation is on, so neither
    /// the brawl's card nor the feud's end will show. What the brawl and the week's place paid is not added without a
    /// word; it waits in the feud's mailbox, and claiming it pays it.
    /// </summary>
    [Fact]
    public void What_a_feud_that_is_over_pays_waits_in_the_feuds_mail_until_claimed()
    {
        SaveAndJoin();
        UntilBrawl();
        // The team's war score puts the faction on the week's board, whose place pays.
        var team = FeudWar.TeamOfWire(Manager.curAllianceMatchup!.teamID)!.Value;
        Server.Transact(call => call.Db.Execute($"UPDATE feud_teams SET score = 300 WHERE id = {team}"));
        int Coins() => OnServer(player => player.Inventory.Wallet["SoftCurrency"]);
        var coins = Coins();
        var end = new DateTimeOffset(Manager.curFactionFeud!.endTime, TimeSpan.Zero);
        Host.Clock.Advance(end - Host.Clock.GetUtcNow() + TimeSpan.FromMinutes(1));
        Assert.True(State());
        Manager.RefreshCurState();
        Assert.Equal(FactionFeudManager.State.Upcoming, Manager.curState);

        Assert.Equal(coins, Coins());
        var mail = OnServer(player =>
            player.Db.Query<FeudMail>(
                $"SELECT id, title, rewards FROM mail WHERE player_id = {player.Id} AND category = 'FACTIONFEUD' ORDER BY id"
            )
        );
        Assert.Equal(
            ["Brawl", "Feud prize"],
            mail.Select(letter => letter.Title.Split(' ')[0] == "Brawl" ? "Brawl" : letter.Title)
        );
        Assert.True(State());
        Assert.Equal(
            2,
            OnServer(player =>
                player.Db.Find<long>(
                    $"SELECT count(*) FROM mail WHERE player_id = {player.Id} AND category = 'FACTIONFEUD'"
                )
            )
        );
        // The game lists them in the feud's mailbox, each waiting to be claimed.
        Assert.True(
            Ask(done =>
                MailFeature.Instance.Server.GetMailbox(MailManager.CategoryFactionFeud, 50, done, false)
            ).Success
        );
        Assert.Equal(
            mail.Select(letter => $"{letter.Id}").Order(),
            MailManager
                .Instance.GetMailBox(MailManager.CategoryFactionFeud)!
                .List.Where(letter => letter.IsClaimable)
                .Select(letter => letter.Id)
                .Order()
        );

        Assert.True(
            Ask(done =>
                MailFeature.Instance.Server.ClaimMailRewards([.. mail.Select(letter => $"{letter.Id}")], done)
            ).Success
        );
        var brawl = Convert.ToInt32(
            mail[0].Rewards.Split(',').First(item => item.StartsWith("SoftCurrency:", StringComparison.Ordinal))[13..],
            CultureInfo.InvariantCulture
        );
        Assert.True(Coins() - coins >= brawl, $"{Coins() - coins} coins paid of a brawl's {brawl}");
    }

    /// <summary>
    /// The brawl's hour runs out while the player's match is played: his win scores nothing for the faction, but pays
    /// the medical kits of its boxes that its results show, and its end says that the brawl was over, which the results
    /// say under the war score. A loss so ended pays nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_match_that_ends_after_its_brawl_ran_out_scores_nothing_and_says_why_and_a_win_pays_its_kits(bool won)
    {
        SaveAndJoin();
        UntilBrawl();
        var (other, me) = (Manager.curOpponentMatchup!, Manager.curAllianceMatchup!.GetPlayerMember()!);
        var (member, index, rivals) = FirstStandingRivalLineup(other);
        Assert.True(
            Ask(done => Feud.Server.ClaimOpponent(member.ID, me.teamIds[0], member.teamIds[index], done)).Success
        );
        var squad = me.GetWrestlerTeamIds()[0].Where(id => id.Length > 0).ToList();
        Assert.True(StartFeudMatch([.. squad]));
        var kits = OnServer(player => player.Inventory.Wallet["HealthPack"]);
        Host.Clock.Advance(TimeSpan.FromMinutes(61));

        var players = OwnSideOfAFeudMatch(squad);
        List<PlayerState> opponents =
        [
            .. other
                .GetMemberByID(member.ID)!
                .wrestlerTeams[index]
                .OfType<Vellcourt.Characters.CharacterItem>()
                .Select(character => Played(PlayerType.Opponent, character)),
        ];
        if (won)
            opponents.ForEach(opponent => opponent.Eliminate());
        CoreGameFeature.Instance.battle.EndMatch(
            players,
            opponents,
            won ? BattleGameQVA.GameEndType.win : BattleGameQVA.GameEndType.lose,
            new JsonMap { ["playerScore"] = won ? 9 : 3, ["opponentScore"] = won ? 3 : 9 },
            null
        );
        Host.RunUntil(() => PostMatchUtils.resultReceived);

        Assert.Equal(0, PostMatchUtils.matchWarScore);
        Assert.Equal(true, PostMatchUtils.scoreBreakdown![PostMatchWarScoreRewardsScript.BrawlOver]);
        var boxes = OnServer(server => FeudMatches.WinsKits(server.Call.Server.Tables).Sum(box => box.Amount));
        Assert.True(boxes > 0);
        Assert.Equal(won ? boxes : 0, OnServer(player => player.Inventory.Wallet["HealthPack"]) - kits);
        Assert.Equal(
            0,
            OnServer(player =>
                player.Call.Db.Find<long>($"SELECT score FROM feud_members WHERE player_id = {Link.PlayerId}")
            )
        );
    }

    /// <summary>
    /// A rival bot's attack on the player's squad is the bot's match, not his: held off, it knocks the bot's squad out
    /// and scores nothing for the player, who only watched. The bot's squad is all but spent, so it mostly loses.
    /// </summary>
    [Fact]
    public void A_rival_bots_attack_held_off_by_the_players_squad_scores_nothing_for_the_player()
    {
        SaveAndJoin();
        UntilBrawl();
        var own = FeudWar.TeamOfWire(Manager.curAllianceMatchup!.teamID)!.Value;
        var rival = FeudWar.TeamOfWire(Manager.curOpponentMatchup!.teamID)!.Value;
        var me = Manager.curAllianceMatchup.GetPlayerMember()!;
        var heldOff = 0;
        for (var turn = 0; turn < 20; turn++)
        {
            var (bot, spent) = OnServer(player =>
            {
                var war = player.Call.Get<FeudWar>();
                player.Call.Db.Execute($"DELETE FROM feud_health WHERE team_id IN ({own}, {rival})");
                player.Call.Db.Execute($"DELETE FROM feud_claims WHERE team_id IN ({own}, {rival})");
                var attacker = war.Members(rival)[0];
                var lineup = attacker.Parsed[^1];
                foreach (var form in lineup.Forms)
                    war.SetHealth(rival, attacker.PlayerId, form.FormId, 0.01);
                war.AddClaim(own, me.ID, me.teamIds[0], attacker.PlayerId, lineup.Id);
                return (attacker.PlayerId, lineup);
            });
            NextBotTurn(own);
            Assert.True(State());
            var (score, botOut) = OnServer(player =>
            {
                var war = player.Call.Get<FeudWar>();
                var attacker = war.Members(rival).First(member => member.PlayerId == bot);
                return (
                    war.Members(own).First(member => member.PlayerId == me.ID).Score,
                    war.FitCount(rival, attacker, spent) == 0
                );
            });
            Assert.True(score == 0, $"the player scored {score} for a bot's match on his squad");
            heldOff += botOut ? 1 : 0;
        }
        Assert.True(heldOff > 0, "no attack was held off");
    }

    /// <summary>
    /// While the player plays his match the bots leave both its lineups be: the rival squad he fights is the last one
    /// standing on its side and all but spent, yet it neither attacks nor is attacked, the brawl goes on under him, and
    /// his win counts, though the match outlasted the minutes a claim holds unplayed.
    /// </summary>
    [Fact]
    public void A_match_being_played_is_left_to_its_player_so_the_brawl_goes_on_and_his_win_counts()
    {
        SaveAndJoin();
        UntilBrawl();
        var (other, me) = (Manager.curOpponentMatchup!, Manager.curAllianceMatchup!.GetPlayerMember()!);
        var (member, index, ids) = FirstStandingRivalLineup(other);
        var rival = FeudWar.TeamOfWire(other.teamID)!.Value;
        Assert.True(
            Ask(done => Feud.Server.ClaimOpponent(member.ID, me.teamIds[0], member.teamIds[index], done)).Success
        );
        Assert.True(StartFeudMatch(me.GetWrestlerTeamIds()[0]));
        OnServer(player =>
        {
            var war = player.Call.Get<FeudWar>();
            player.Call.Db.Execute(
                $"DELETE FROM feud_claims WHERE team_id = {rival} AND claimed_by <> {Link.PlayerId}"
            );
            foreach (var mate in war.Members(rival))
            foreach (var lineup in mate.Parsed)
            foreach (var form in lineup.Forms)
                war.SetHealth(
                    rival,
                    mate.PlayerId,
                    form.FormId,
                    mate.PlayerId == member.ID && lineup.Id == member.teamIds[index] ? 0.01 : 0
                );
        });
        for (var turn = 0; turn < 10; turn++)
        {
            NextBotTurn(rival);
            Assert.True(State());
        }
        Manager.RefreshCurState();
        Assert.Equal(FactionFeudManager.State.Brawling, Manager.curState);

        Assert.True(EndFeudMatch(win: 1, ids, [.. ids.Select(_ => 0.0)], "{\"playerScore\":9,\"opponentScore\":3}"));
        var score = OnServer(player =>
            player.Call.Db.Find<long>($"SELECT score FROM feud_members WHERE player_id = {Link.PlayerId}")
        );
        Assert.True(score > 0, "the win scored nothing");
        // His win took the rival side's last squad: the brawl is over, and won. Its end shows the rivals knocked out.
        Assert.True(State());
        Manager.RefreshCurState();
        Assert.Equal(FactionFeudManager.State.Active, Manager.curState);
        Assert.All(
            Manager.prevOpponentMatchup!.members.OfType<FactionFeudMember>(),
            beaten => Assert.True(beaten.IsDefeated(), $"{beaten.name} stands after the brawl he lost")
        );
    }

    /// <summary>
    /// The rival squad that the player claimed and plays was already out attacking one of his team-mates' squads: its
    /// bot waits for the player's match rather than fight with it, so the squad he plays is the one he claimed.
    /// </summary>
    [Fact]
    public void A_rival_squad_that_the_player_claimed_fights_nobody_else_while_his_match_waits()
    {
        SaveAndJoin();
        UntilBrawl();
        var (other, me) = (Manager.curOpponentMatchup!, Manager.curAllianceMatchup!.GetPlayerMember()!);
        var (member, index, ids) = FirstStandingRivalLineup(other);
        var (own, rival) = (
            FeudWar.TeamOfWire(Manager.curAllianceMatchup.teamID)!.Value,
            FeudWar.TeamOfWire(other.teamID)!.Value
        );
        Assert.True(
            Ask(done => Feud.Server.ClaimOpponent(member.ID, me.teamIds[0], member.teamIds[index], done)).Success
        );
        Assert.True(StartFeudMatch(me.GetWrestlerTeamIds()[0]));
        OnServer(player =>
        {
            var war = player.Call.Get<FeudWar>();
            player.Call.Db.Execute($"DELETE FROM feud_claims WHERE claimed_by <> {Link.PlayerId}");
            var mate = war.Members(own).First(mate => mate.PlayerId != Link.PlayerId && mate.Parsed.Count > 0);
            war.AddClaim(own, mate.PlayerId, mate.Parsed[0].Id, member.ID, member.teamIds[index]);
        });
        for (var turn = 0; turn < 4; turn++)
        {
            NextBotTurn(rival);
            Assert.True(State());
        }
        var health = OnServer(player =>
            ids.Select(id => player.Call.Get<FeudWar>().HealthOf(rival, member.ID, id)).ToList()
        );
        Assert.All(health, left => Assert.Equal(1.0, left));
    }

    /// <summary>
    /// The rival squads that answer the player's own, the bots' squads of two and three that meet his squads of two and
    /// three, are left to him while his squads stand: his mates' bots claim the rivals' fives while any stands
    /// unclaimed, so that none of them knocks out the rival he was matched with before he has played it. A rival squad
    /// whose player's squad is out is anyone's. The brawl still ends in its time.
    /// </summary>
    [Fact]
    public void A_mates_bot_leaves_the_rival_squads_that_answer_the_players_while_others_stand()
    {
        SaveAndJoin();
        UntilBrawl();
        var (own, rival) = (
            FeudWar.TeamOfWire(Manager.curAllianceMatchup!.teamID)!.Value,
            FeudWar.TeamOfWire(Manager.curOpponentMatchup!.teamID)!.Value
        );
        // The rivals' fives that stand unclaimed; by size, the rivals' squads short of five that stand unclaimed and
        // the player's own that stand; and the rivals' short squads that a bot claims.
        (int Fives, int[] Short, int[] Players, List<string> Claimed) Board() =>
            OnServer<(int, int[], int[], List<string>)>(player =>
            {
                var war = player.Call.Get<FeudWar>();
                var claims = war.ClaimsOn(rival).ToList();
                var standing = war.Members(rival)
                    .SelectMany(member => member.Parsed.Select(lineup => (member, lineup)))
                    .Where(pair => war.FitCount(rival, pair.member, pair.lineup) > 0)
                    .ToList();
                var free = standing
                    .Where(pair =>
                        claims.All(claim => (claim.MemberId, claim.LineupId) != (pair.member.PlayerId, pair.lineup.Id))
                    )
                    .ToList();
                var mine = war.Members(own).Single(member => member.PlayerId == Link.PlayerId);
                var sizes = standing.ToDictionary(pair => pair.lineup.Id, pair => pair.lineup.Forms.Count);
                return (
                    free.Count(pair => pair.lineup.Forms.Count == 5),
                    [.. Enumerable.Range(0, 5).Select(size => free.Count(pair => pair.lineup.Forms.Count == size))],
                    [
                        .. Enumerable
                            .Range(0, 5)
                            .Select(size =>
                                mine.Parsed.Count(lineup =>
                                    lineup.Forms.Count == size && war.FitCount(own, mine, lineup) > 0
                                )
                            ),
                    ],
                    [
                        .. claims
                            .Where(claim =>
                                war.IsBot(claim.ClaimedBy) && sizes.GetValueOrDefault(claim.LineupId) is > 0 and < 5
                            )
                            .Select(claim => claim.LineupId),
                    ]
                );
            });
        Assert.Equal([0, 0, 2, 1, 0], Board().Short);
        var fivesTaken = false;
        for (var turn = 0; turn < 200 && Manager.curState == FactionFeudManager.State.Brawling; turn++)
        {
            var before = Board();
            NextBotTurn(own);
            Assert.True(State());
            Manager.RefreshCurState();
            var after = Board();
            var sizes = OnServer(player =>
                player
                    .Call.Get<FeudWar>()
                    .Members(rival)
                    .SelectMany(member => member.Parsed)
                    .ToDictionary(lineup => lineup.Id, lineup => lineup.Forms.Count)
            );
            foreach (var taken in after.Claimed.Except(before.Claimed))
                Assert.True(
                    before.Fives == 0 || before.Short[sizes[taken]] > before.Players[sizes[taken]],
                    $"a mate's bot claimed {taken}, the answer to the player's standing squad of {sizes[taken]}, with {before.Fives} rival fives free"
                );
            fivesTaken |= before.Fives > after.Fives;
        }
        Assert.True(fivesTaken, "the mates' bots claimed none of the rivals' fives");
        Assert.Equal(FactionFeudManager.State.Active, Manager.curState);
    }

    /// <summary>
    /// The rivals' bots attack the player's side squad for like squad: a rival's veteran five takes on a mate's five of
    /// its strength, and a new member's squads of two and three are met by the rivals' squads that answer them, so that
    /// no squad is knocked out by one far stronger while another nearer the attacker's talent stands free.
    /// </summary>
    [Fact]
    public void A_rival_bot_attacks_the_free_squad_nearest_his_own_talent()
    {
        SaveAndJoin();
        UntilBrawl();
        var (own, rival) = (
            FeudWar.TeamOfWire(Manager.curAllianceMatchup!.teamID)!.Value,
            FeudWar.TeamOfWire(Manager.curOpponentMatchup!.teamID)!.Value
        );
        // Each squad of the player's side that stands and no claim holds, by its talent; and the rivals' bots' claims
        // on it, each with the talent of the squad that attacks.
        (Dictionary<(string, string), long> Free, Dictionary<(string, string), long> Attacks) Board() =>
            OnServer(player =>
            {
                var war = player.Call.Get<FeudWar>();
                var claims = war.ClaimsOn(own);
                var held = claims.Select(claim => (claim.MemberId, claim.LineupId)).ToHashSet();
                var free = war.Members(own)
                    .SelectMany(member => member.Parsed.Select(lineup => (member, lineup)))
                    .Where(pair =>
                        war.FitCount(own, pair.member, pair.lineup) > 0
                        && !held.Contains((pair.member.PlayerId, pair.lineup.Id))
                    )
                    .ToDictionary(
                        pair => (pair.member.PlayerId, pair.lineup.Id),
                        pair => FeudWorld.Talent(war, pair.lineup)
                    );
                var attackers = war.Members(rival)
                    .SelectMany(member => member.Parsed)
                    .ToDictionary(lineup => lineup.Id, lineup => FeudWorld.Talent(war, lineup));
                var attacks = claims
                    .Where(claim => war.IsBot(claim.ClaimedBy))
                    .ToDictionary(claim => (claim.MemberId, claim.LineupId), claim => attackers[claim.ClaimedWith]);
                return (free, attacks);
            });
        var (mine, theirs) = (0, 0);
        for (var turn = 0; turn < 200 && Manager.curState == FactionFeudManager.State.Brawling; turn++)
        {
            var before = Board();
            NextBotTurn(own);
            Assert.True(State());
            Manager.RefreshCurState();
            foreach (var (squad, attacker) in Board().Attacks.Where(attack => !before.Attacks.ContainsKey(attack.Key)))
            {
                var off = Math.Abs(before.Free[squad] - attacker);
                var nearer = before.Free.Where(free => Math.Abs(free.Value - attacker) < off).ToList();
                Assert.True(
                    nearer.Count == 0,
                    $"a rival squad of {attacker} attacked {squad} of {before.Free[squad]}, where {string.Join(", ", nearer.Select(free => free.Value))} stood free"
                );
                (mine, theirs) = squad.Item1 == Link.PlayerId ? (mine + 1, theirs) : (mine, theirs + 1);
            }
        }
        Assert.True(
            mine > 0 && theirs > 0,
            $"the rivals attacked the player {mine} times and his mates {theirs} times"
        );
        Assert.Equal(FactionFeudManager.State.Active, Manager.curState);
    }

    /// <summary>
    /// The rivals' players come to the board and the line-up with the moves they have on, at the levels they know them:
    /// they came with none, so that a rival took to the court without a move and the bubble of his moves was empty.
    /// </summary>
    [Fact]
    public void The_rivals_players_come_with_the_moves_they_have_on()
    {
        SaveAndJoin();
        UntilBrawl();
        var rivals = Manager.curOpponentMatchup!.members.OfType<FactionFeudMember>().ToList();
        Assert.NotEmpty(rivals);
        foreach (var member in rivals)
        {
            var onServer = OnServer(player =>
                    player.Call.Db.Query<(string, string)>(
                        $"SELECT form_id, loadout FROM roster_characters WHERE player_id = {member.ID}"
                    )
                )
                .ToDictionary(row => row.Item1, row => Json.ParseList(row.Item2) ?? []);
            foreach (var character in member.wrestlerTeams.SelectMany(lineup => lineup).OfType<CharacterItem>())
            {
                var worn = onServer[character.Form.ID].Select(Json.TextOf).Where(id => id.Length > 0).ToList();
                Assert.NotEmpty(worn);
                Assert.Equal(worn, character.AbilitySet.OfType<AbilityItem>().Select(move => move.Form.ID).ToList());
            }
        }
    }

    bool StartFeudMatch(string[] lineup) =>
        Post(
            "qj_match/match/start_match",
            new()
            {
                ["wrestler_ids"] = Json.Serialize(
                    new JsonMap(lineup.Where(id => id.Length > 0).ToDictionary(id => id, _ => (object?)new JsonList()))
                ),
                ["match_type"] = "ff",
            }
        ).Success;

    bool EndFeudMatch(
        int win,
        List<string> opponents,
        double[] left,
        string stats = "",
        string[]? own = null,
        int[]? damage = null
    ) =>
        Post(
            "qj_match/match/end_match",
            new()
            {
                ["match_type"] = "ff",
                ["win"] = win,
                ["stars"] = 2,
                ["battle_stats"] = stats,
                ["wrestler_ids"] = Json.Serialize(new JsonList((own ?? []).Cast<object?>())),
                ["damage_list"] = Json.Serialize(new JsonList((damage ?? []).Cast<object?>())),
                ["op_wrestler_ids"] = Json.Serialize(new JsonList(opponents.Cast<object?>())),
                ["opponent_damage_list"] = Json.Serialize(new JsonList(left.Cast<object?>())),
            }
        ).Success;

    /// <summary>The player's squad as it stands in a feud match that the test ends through the game.</summary>
    List<PlayerState> OwnSideOfAFeudMatch(List<string> squad)
    {
        Spawn<BoostController>();
        PlayerInfoScript.Instance.StateData = new(MatchMode.FF);
        PostMatchUtils.ResetEndMatchResult();
        return [.. squad.Select(id => Played(PlayerType.User, PlayerInfoScript.Resources.GetCharacter(id)!))];
    }

    /// <summary>A character as he stands on one side of a match that the test ends through the game.</summary>
    static PlayerState Played(PlayerType side, Vellcourt.Characters.CharacterItem character)
    {
        var player = new PlayerState();
        player.Init(side, character, null);
        return player;
    }

    /// <summary>The first lineup of the other side that fields someone: its member, its index and its players.</summary>
    static (FactionFeudMember Member, int Index, List<string> Ids) FirstStandingRivalLineup(FactionFeudMatchup other)
    {
        var (member, index) = other
            .members.OfType<FactionFeudMember>()
            .SelectMany(member => member.teamIds.Select((_, index) => (member, index)))
            .First(target => target.member.GetUninjuredWrestlerCount(target.index) > 0);
        return (member, index, [.. member.GetWrestlerTeamIds()[index].Where(id => id.Length > 0)]);
    }
}
