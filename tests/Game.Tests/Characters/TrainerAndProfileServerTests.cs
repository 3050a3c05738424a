/*
 * Drives trainer slots, skin wear, purchases, avatars and player records through client requests,
 * then checks the answer from both ends. The constructor loads the tables and reads the roster, so
 * the client's records are filled before a test body runs. Small helpers such as Update, Wear, Buy
 * and Stats send a request, while Mine looks at the client's copy and OnServer reaches into the
 * server's state and database. A refusal is checked by its error code and mostly also by state
 * that must not have moved. Events the server raised are read back through Overheard.
 */
using Vellcourt.Characters;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Server.Leagues;
using Vellcourt.Server.Requests;
using Vellcourt.Server.Skins;
using Vellcourt.Server.Tower;
using Vellcourt.Server.Trainers;
using ZVNCore;
using ServerRoster = Vellcourt.Server.Roster.Roster;

namespace Game.Tests.Characters;

/// <summary>
/// Trainers, skins, purchases and a player's record through the client's own requests to a real server: a contract
/// break is paid once in the trainer's own currency, and a request that is not allowed leaves everything as it was.
/// </summary>
public sealed class TrainerAndProfileServerTests : OnlineTest
{
    const string Coins = "SoftCurrency";
    const string Trainee = "SS_ACD_01";
    const string First = "SS_ACD_02";
    const string Second = "SS_ACD_03";

    /// <summary>
    /// The event types handed to the base are the ones the tests later read with
    /// Overheard&lt;T&gt;.By(Server); a test that checks another event needs its type added here.
    /// </summary>
    public TrainerAndProfileServerTests()
        : base(
            typeof(Overheard<TrainerAssigned>),
            typeof(Overheard<TrainerRemoved>),
            typeof(Overheard<SkinWorn>),
            typeof(Overheard<ItemBought>)
        )
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        // Mine and FormOf look players up in the client's records, so this first roster read has
        // to succeed before any test uses them.
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
    }

    /// <summary>
    /// The null is only silenced: a group the client does not hold shows up as a null reference
    /// where the result is used.
    /// </summary>
    static CharacterItem Mine(string group) => PlayerInfoScript.Resources.GetCharacterBySSGroupID(group)!;

    /// <summary>
    /// Trainer requests name players by form ID, while the server's slots and trainer events name
    /// them by group ID, so tests translate with this on the way in and compare bare group
    /// constants on the way out.
    /// </summary>
    static string FormOf(string group) => Mine(group).Form.ID;

    /// <summary>
    /// Sets the balance outright and does not add to it, so a test can call it again to start from
    /// a known sum.
    /// </summary>
    void HoldCoins(int amount) => OnServer(player => player.Call.Get<Wallet>().Set(Coins, amount));

    /// <summary>
    /// Takes any item ID the wallet counts, a currency as well as a crest icon.
    /// </summary>
    int Held(string item) => OnServer(player => player.Call.Get<Wallet>()[item]);

    /// <summary>
    /// Gives the group IDs in slot order with an empty string for a free slot, and throws if the
    /// group is not on the server's roster.
    /// </summary>
    string[] SlotsOnServer(string group) =>
        OnServer(player =>
            Vellcourt.Server.Trainers.TrainerSlots.Of(
                player.Call.Get<ServerRoster>().All().First(c => c.GroupId == group),
                player.Call.Server.Tables
            )
        );

    /// <summary>
    /// Keys are trainees' form IDs and each value is that trainee's whole slot list in order, with
    /// an empty string for a free slot. Only success comes back; the reason for a refusal is read
    /// separately with ErrorOf.
    /// </summary>
    bool Update(Dictionary<string, List<string>> changes) =>
        Link.Send((session, done) => Multiplayer.Multiplayer.UpdateTrainers(session, changes, done)).Success;

    static int BreakCost(string group) => Mine(group).Form.ContractBreakCost;

    [Fact]
    public void A_trainer_is_set_for_free_and_moving_or_removing_him_costs_his_contract_break_once()
    {
        // The slot lists below are written with three entries, so a change of this table value
        // must fail here first and not as a puzzling refusal later.
        Assert.Equal(3, Vellcourt.Core.MiscParams.TrainerSlotsMax);
        // With a free contract break the balance checks below would hold even if nothing were
        // charged.
        Assert.True(BreakCost(First) > 0);
        // HoldCoins fills only this currency, so the charge has to be in it for the sums below to
        // mean anything.
        Assert.Equal(Coins, Mine(First).Form.ContractBreakCurrency!.ID);
        HoldCoins(10_000);

        Assert.True(Update(new() { [FormOf(Trainee)] = [FormOf(First), "", ""] }));
        Assert.Equal([First, "", ""], SlotsOnServer(Trainee));
        // Seating a trainer who was free costs nothing; only leaving a trainee does.
        Assert.Equal(10_000, Held(Coins));
        // The client's records show it at once: the trainee his trainer, the trainer his trainee.
        Assert.Equal(FormOf(First), Mine(Trainee).GetTrainerWrestlerAt(0)?.Form.ID);
        // The link is kept on both records, so the trainer's side is checked apart from the
        // trainee's slot.
        Assert.Equal(FormOf(Trainee), Mine(First).TraineeID);

        // A move between his own slots is free.
        Assert.True(Update(new() { [FormOf(Trainee)] = ["", FormOf(First), ""] }));
        Assert.Equal(("", First, 10_000), (SlotsOnServer(Trainee)[0], SlotsOnServer(Trainee)[1], Held(Coins)));

        // Taking him to another player breaks his contract here; the client sends both players' slots.
        Assert.True(Update(new() { [FormOf(Trainee)] = ["", "", ""], [FormOf(Second)] = [FormOf(First), "", ""] }));
        // One request empties a slot and fills another for the same trainer, yet one break cost is
        // taken, not one for each player named in it.
        Assert.Equal((First, 10_000 - BreakCost(First)), (SlotsOnServer(Second)[0], Held(Coins)));
        Assert.All(SlotsOnServer(Trainee), slot => Assert.Equal("", slot));
        // The whole roster read again names them so too, each record among the others.
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
        // Read in order: the second player's trainer, the trainer's trainee, and the first
        // trainee's now empty slot.
        Assert.Equal(
            (FormOf(First), FormOf(Second), null),
            (
                Mine(Second).GetTrainerWrestlerAt(0)?.Form.ID,
                Mine(First).TraineeID,
                Mine(Trainee).GetTrainerWrestlerAt(0)
            )
        );

        // Removing him costs it again, and after a relaunch the roster still has it as the server does.
        Assert.True(Update(new() { [FormOf(Second)] = ["", "", ""] }));
        // Two breaks so far, the move to another player and this removal, each at the full cost.
        Assert.Equal(10_000 - 2 * BreakCost(First), Held(Coins));
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
        Assert.Null(Mine(Second).GetTrainerWrestlerAt(0));
        // A move between one player's slots is neither.
        Assert.Equal(
            [new TrainerAssigned(Trainee, First, 0), new(Second, First, 0)],
            Overheard<TrainerAssigned>.By(Server)
        );
        // The two removals match the two charges, so each paid break has one event, and the shift
        // from slot 0 to slot 1 added none.
        Assert.Equal([new TrainerRemoved(Trainee, First), new(Second, First)], Overheard<TrainerRemoved>.By(Server));
    }

    [Fact]
    public void A_trainer_on_himself_twice_unowned_past_the_slots_or_unpaid_changes_nothing()
    {
        HoldCoins(10_000);
        // The starting state that the cases below must leave untouched: one trainer seated in the
        // first slot, the second player's slots empty.
        Assert.True(Update(new() { [FormOf(Trainee)] = [FormOf(First), "", ""] }));
        var unowned = "SS_HBL_04_R2";
        // Coins is both the balance set before a case and the balance expected after it. Only the
        // last case departs from 10,000: it holds one coin less than the break costs, the closest
        // sum that must still be refused.
        var cases = new (string Why, Dictionary<string, List<string>> Changes, int Coins, CordavelErrorCode Code)[]
        {
            ("himself", new() { [FormOf(Second)] = [FormOf(Second), "", ""] }, 10_000, CordavelErrorCode.INVALIDINPUT),
            (
                "in two slots",
                new() { [FormOf(Trainee)] = [FormOf(First), FormOf(First), ""] },
                10_000,
                CordavelErrorCode.ALREADYEXISTS
            ),
            // Seated with another player as well: the client forgot to empty his old slot.
            (
                "two trainees",
                new() { [FormOf(Second)] = [FormOf(First), "", ""] },
                10_000,
                CordavelErrorCode.ALREADYEXISTS
            ),
            (
                "not his",
                new() { [FormOf(Trainee)] = [FormOf(First), unowned, ""] },
                10_000,
                CordavelErrorCode.VORTAKNOTFOUND
            ),
            ("no such trainee", new() { [unowned] = ["", "", ""] }, 10_000, CordavelErrorCode.VORTAKNOTFOUND),
            (
                "a fourth slot",
                new() { [FormOf(Trainee)] = [FormOf(First), "", "", FormOf(Second)] },
                10_000,
                CordavelErrorCode.INVALIDINPUT
            ),
            (
                "unpaid break",
                new() { [FormOf(Trainee)] = ["", "", ""] },
                BreakCost(First) - 1,
                CordavelErrorCode.INSUFFICIENTFUNDS
            ),
        };
        foreach (var (why, changes, coins, code) in cases)
        {
            // Set anew for each case, because the unpaid one needs a different purse from the
            // others.
            HoldCoins(coins);
            Assert.False(Update(changes), why);
            // The cast goes through a nullable int, so an absent error stays null and fails the
            // comparison.
            Assert.Equal(code, (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.UPDATE_TRAINERS));
            Assert.Equal([First, "", ""], SlotsOnServer(Trainee));
            // Matters most for the two-trainees case, where a half-applied request would leave the
            // trainer seated with both players.
            Assert.All(SlotsOnServer(Second), slot => Assert.Equal("", slot));
            Assert.Equal(coins, Held(Coins));
        }
    }

    /// <summary>
    /// A null skin means the player's own look.
    /// </summary>
    bool Wear(string form, string? skin) =>
        Link.Send((session, done) => Multiplayer.Multiplayer.SetSkin(session, form, skin, done)).Success;

    /// <summary>
    /// The client states the price as text along with the currency, and the server holds it against
    /// its own tables.
    /// </summary>
    bool Buy(string currency, string cost, string item) =>
        Link.Send((session, done) => Multiplayer.Multiplayer.PurchaseItem(session, currency, cost, item, done)).Success;

    [Fact]
    public void A_skin_is_bought_once_at_its_tables_price_worn_by_his_own_player_and_kept_after_a_relaunch()
    {
        // Single throws unless the tables hold exactly one skin for this player, so adding a
        // second one there breaks this test here.
        var skin = SkinDataManager.Instance.FindAll(Trainee).Single();
        var (currency, cost) = (skin.Currency!.ID, skin.Cost);
        // A new manager can afford one look.
        Assert.Equal(cost, Held(currency));

        // Not at a price of the client's own, nor before it is his.
        Assert.False(Buy(currency, $"{cost - 1}", skin.ID));
        // The offer is one below the table price, and the refusal is about the price and not the
        // purse, which holds the full cost.
        Assert.Equal(
            CordavelErrorCode.CURRENCYMISMATCH,
            (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.PURCHASE_ITEM)
        );
        Assert.False(Wear(FormOf(Trainee), skin.ID));
        Assert.Equal(CordavelErrorCode.NOTOWNED, (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.SET_SKIN));

        Assert.True(Buy(currency, $"{cost}", skin.ID));
        // The starting purse equals the price, so the purchase empties it exactly.
        Assert.Equal(0, Held(currency));
        // Assert.Single also proves that the refused offer raised no event.
        Assert.Equal(new ItemBought(skin.ID, new(currency, cost)), Assert.Single(Overheard<ItemBought>.By(Server)));
        // Checked before any new roster read, so the purchase itself must have updated the
        // client's records.
        Assert.Contains(skin.ID, Mine(Trainee).acquiredSkinIDs);
        // A second tap is a second purchase, and the skin is his already.
        OnServer(player => player.Call.Get<Wallet>().Set(currency, cost));
        // The purse was refilled to the full price just before, so this refusal can only come from
        // owning the skin and not from a lack of funds.
        Assert.False(Buy(currency, $"{cost}", skin.ID));
        Assert.Equal(
            CordavelErrorCode.ALREADYPURCHASED,
            (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.PURCHASE_ITEM)
        );
        Assert.Equal(cost, Held(currency));

        // His own player wears it, nobody else; a relaunch finds it on him.
        Assert.False(Wear(FormOf(First), skin.ID));
        Assert.Equal(CordavelErrorCode.CANNOTEQUIP, (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.SET_SKIN));
        Assert.True(Wear(FormOf(Trainee), skin.ID));
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
        // Ownership is tracked by the skin's ID but the worn look by its visual ID, so the two
        // checks compare different fields.
        Assert.Equal(skin.SkinVisualID, Mine(Trainee).EquipedSkinVisual?.ID);
        Assert.Contains(skin.ID, Mine(Trainee).acquiredSkinIDs);

        // Must stand before the look is taken off again below. The refused attempt on the other
        // player has left no event, or Single would fail.
        Assert.Equal(new SkinWorn(FormOf(Trainee), skin.ID), Assert.Single(Overheard<SkinWorn>.By(Server)));

        // Back to his own look.
        Assert.True(Wear(FormOf(Trainee), null));
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
        // Checks only that the bought look is gone, not which look replaced it.
        Assert.NotEqual(skin.SkinVisualID, Mine(Trainee).EquipedSkinVisual?.ID);
    }

    [Fact]
    public void Nothing_without_a_price_is_sold_and_no_made_up_skin_or_player_is_dressed()
    {
        // Far more than the price of 1 offered below, so a refusal cannot be put down to a short
        // purse.
        HoldCoins(10_000);
        // A made-up item, a currency and a player's form: the last two are real IDs, but being
        // known is not enough to be for sale.
        foreach (
            var (item, code) in new[]
            {
                ("Skin_Nobody", CordavelErrorCode.NOTFOUND),
                (Coins, CordavelErrorCode.NOTFOUND),
                (FormOf(Trainee), CordavelErrorCode.NOTFOUND),
            }
        )
        {
            Assert.False(Buy(Coins, "1", item), item);
            Assert.Equal(code, (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.PURCHASE_ITEM));
        }
        Assert.False(Wear(FormOf(Trainee), "Skin_Nobody"));
        Assert.Equal(CordavelErrorCode.NOTFOUND, (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.SET_SKIN));
        // Even taking a skin off is refused for a player the manager does not have.
        Assert.False(Wear("SS_HBL_04_R2", null));
        Assert.Equal(CordavelErrorCode.VORTAKNOTFOUND, (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.SET_SKIN));
        Assert.Equal(10_000, Held(Coins));
    }

    [Fact]
    public void Following_a_club_brings_its_crest_which_he_wears_on_the_rookie_frame_and_nothing_he_lacks()
    {
        bool Equip(string icon, string frame) =>
            Link.Send(
                (session, done) => Multiplayer.Multiplayer.EquipPlayerProfileAvatar(session, icon, frame, done)
            ).Success;
        // The same pair is accepted further down once the crest is held, so it is the crest that
        // is missing here and not the frame.
        Assert.False(Equip("Icon_Team_HBL", "Frame_Rookie"));
        Assert.Equal(CordavelErrorCode.NOTOWNED, (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.PLAYER_AVATAR));

        Assert.True(
            Link.Send(
                (session, done) => Multiplayer.Multiplayer.SetFavoriteCharacterCategory(session, "Team_HBL", done)
            ).Success
        );
        // The crest arrives as an item counted in the wallet, which is what lets the next request
        // wear it.
        Assert.Equal(1, Held("Icon_Team_HBL"));
        Assert.True(Equip("Icon_Team_HBL", "Frame_Rookie"));
        var profile = PlayerInfoScript.Instance.SaveData.PlayerData;
        Assert.Equal(("Icon_Team_HBL", "Frame_Rookie"), (profile.AvatarIcon, profile.AvatarFrame));

        // A frame still to be won, and another club's crest, stay out of reach.
        Assert.False(Equip("Icon_Team_HBL", "Frame_Champion"));
        // Each refused pair has one wrong half: first an owned crest with a frame he lacks, now
        // the rookie frame with a crest he lacks.
        Assert.False(Equip("Icon_Team_" + OtherClub(), "Frame_Rookie"));
        Assert.Equal(("Icon_Team_HBL", "Frame_Rookie"), (profile.AvatarIcon, profile.AvatarFrame));

        // Picks the first other club in the tables and cuts the prefix off, as "Team_HBL" would
        // give "HBL", so the caller can build the icon's ID. It throws if the tables hold no other
        // club.
        static string OtherClub() =>
            CharacterCategoryDataManager
                .Instance.GetDatabase()
                .Select(category => category.ID)
                .First(id => id.StartsWith("Team_", StringComparison.Ordinal) && id != "Team_HBL")["Team_".Length..];
    }

    /// <summary>
    /// The request reports only success; the record itself is picked up from the profile screen's
    /// static playerStats, so read it straight after sending.
    /// </summary>
    JsonMap Stats(string userId)
    {
        Assert.True(
            Link.Send((session, done) => Multiplayer.Multiplayer.GetPlayerStats(session, userId, done)).Success
        );
        return Vellcourt.Hub.PlayerProfileScreen.playerStats!;
    }

    [Fact]
    public void Before_his_first_season_game_a_players_season_is_the_one_he_has_open_and_a_tower_game_is_none()
    {
        // Opens the first season without playing in it, then adds a won tower game as the only
        // battle row. The opened league's ID is returned for the comparison below.
        var open = OnServer(player =>
        {
            var campaign = player.Call.Get<Campaign>();
            var first = campaign.Quest(campaign.FirstQuest, Campaign.Normal)!;
            player.Call.Get<Seasons>().Open(first, Campaign.Normal);
            // The tower league is found by its quest line, so the test does not depend on a
            // particular league ID.
            var tower = campaign.Leagues.First(league => league.QuestLine == Towers.QuestLine).Id;
            player.Db.Execute(
                $"INSERT INTO battles (player_id, match_type, league_id, quest_id, state, outcome, started_at) VALUES ({player.Id}, 'pve', {tower}, 'T1_F1', 'ended', 1, 0)"
            );
            return first.League;
        });
        var season = (JsonMap)Stats(Link.PlayerId)["pve_progress"]!;
        // If the tower game counted, its league, its quest T1_F1 or a win of 1 would show up here.
        Assert.Equal(
            (open, "", 0L, 0L),
            (
                Json.TextOf(season["league_id"]),
                Json.TextOf(season["quest_id"]),
                Convert.ToInt64(season["wins"], System.Globalization.CultureInfo.InvariantCulture),
                Convert.ToInt64(season["losses"], System.Globalization.CultureInfo.InvariantCulture)
            )
        );
    }

    [Fact]
    public void A_players_record_holds_his_looks_team_best_players_and_games_for_himself_and_for_others()
    {
        // The rival is a second real account on the same server, needed both as the requester of
        // the shards and as someone else's record to view.
        var rival = OnServer(player => Vellcourt.Server.Accounts.Player.Create(player.Call, "Rival"));
        OnServer(player =>
        {
            var profile = player.Call.Get<Vellcourt.Server.Profiles.Profile>();
            (profile.Avatar, profile.Team) = (("Icon_Team_HBL", "Frame_Rookie"), "Team_HBL");
            // Lifts one player above the rest so that the first of the best players can be
            // foretold. Text values in the braces carry no quotes, unlike the literals, so Execute
            // has to pass them on as values.
            player.Db.Execute(
                $"UPDATE roster_characters SET level = 9 WHERE player_id = {player.Id} AND group_id = {Second}"
            );
            // Outcome 1 is a win and 0 a loss. This makes two versus wins, one versus loss and one
            // season win, so mixing the two kinds would change both totals.
            foreach (var (outcome, type) in new[] { (1, "pvp"), (0, "pvp"), (1, "pvp"), (1, "pve") })
                player.Db.Execute(
                    $"INSERT INTO battles (player_id, match_type, league_id, quest_id, state, outcome, started_at) VALUES ({player.Id}, {type}, 'Season_1', 'S1_G3', 'ended', {outcome}, 0)"
                );
            // He gave once to the rival's call for shards, as a member of his faction.
            player.Db.Execute(
                $"INSERT INTO faction_requests (id, faction_id, requester_id, kind, character_id, needed, made_at, expires_at) VALUES ('call', 'club', {rival}, 'FactionShardRequest', {FormOf(Second)}, 5, 0, 0)"
            );
            player.Db.Execute($"INSERT INTO faction_request_gifts VALUES ('call', {player.Id}, 0)");
            // Two weeks of the scored shoot-out, and a mission's progress, which is no points.
            foreach (
                var (eventId, run, score) in new[]
                {
                    ("E_Shootout", 52, 1280),
                    ("E_Shootout", 51, 300),
                    ("M_Daily_Play", 3, 3),
                }
            )
                player.Db.Execute(
                    $"INSERT INTO zar_progress (player_id, event_id, run, segment, score) VALUES ({player.Id}, {eventId}, {run}, 'all', {score})"
                );
        });

        var mine = Stats(Link.PlayerId);
        Assert.Equal(
            ("Icon_Team_HBL", "Frame_Rookie", "Team_HBL"),
            (Text(mine, "Icon"), Text(mine, "Frame"), Text(mine, "FavoriteCharacterCategory"))
        );
        Assert.Equal((2L, 1L), (Number(mine, "pvp_wins"), Number(mine, "pvp_losses")));
        // 1280 + 300 = 1580 over both runs of the event; counting the mission's 3 as well would
        // give 1583.
        Assert.Equal(
            (1580L, 0L),
            (Number(mine, "total_individual_zar_points"), Number(mine, "total_faction_zar_points"))
        );
        var given = (JsonMap)mine["total_currency_spent"]!;
        // One gift counts as one token, though the call itself needed 5, and no other currency may
        // appear in the map.
        Assert.Equal(
            [("FactionToken", 1L)],
            given.Select(entry =>
                (entry.Key, Convert.ToInt64(entry.Value, System.Globalization.CultureInfo.InvariantCulture))
            )
        );
        var season = (JsonMap)mine["pve_progress"]!;
        // The single win is the one 'pve' row; the versus rows carry the same league and quest but
        // must not be counted here.
        Assert.Equal(
            ("Season_1", "S1_G3", 1L, 0L),
            (Text(season, "league_id"), Text(season, "quest_id"), Number(season, "wins"), Number(season, "losses"))
        );
        var top = ((System.Collections.IList)mine["top_characters"]!).Cast<JsonMap>().ToList();
        Assert.Equal(3, top.Count);
        // The player raised to level 9 leads the list.
        Assert.Equal(FormOf(Second), Text(top[0], "id"));

        // Another player's record is his own, not the viewer's; a made-up one is refused.
        var theirs = Stats(rival);
        // The rival has played nothing and chosen no icon, so any figure here would have leaked
        // from the viewer's rows.
        Assert.Equal(
            (0L, "", 0L),
            (Number(theirs, "pvp_wins"), Text(theirs, "Icon"), Number(theirs, "total_individual_zar_points"))
        );
        Assert.False(
            Link.Send((session, done) => Multiplayer.Multiplayer.GetPlayerStats(session, "nobody", done)).Success
        );
        Assert.Equal(CordavelErrorCode.PLAYERNOTFOUND, (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.PLAYER_STATS));

        static string Text(JsonMap map, string key) => Json.TextOf(map[key]);

        static long Number(JsonMap map, string key) =>
            Convert.ToInt64(map[key], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The best league is that of the most rank points he has held, on his profile and in his faction's member list
    /// alike: a manager who climbed to 1200 and lost them all again read his rating now, none, as his best.
    /// </summary>
    [Fact]
    public void A_players_best_rating_is_the_most_rank_points_he_has_held()
    {
        // Reads the figure by both routes, the profile request and the faction member record, and
        // insists they agree before returning it, so each call below checks both.
        long Best()
        {
            var onProfile = Convert.ToInt64(
                Stats(Link.PlayerId)["highest_elo"],
                System.Globalization.CultureInfo.InvariantCulture
            );
            var asMember = Server.Transact(call =>
                Vellcourt.Server.Factions.MemberFigures.Of(call, Link.PlayerId).Record("member")["highest_elo"]
            );
            Assert.Equal(onProfile, Convert.ToInt64(asMember, System.Globalization.CultureInfo.InvariantCulture));
            return onProfile;
        }
        // No versus row exists yet for this player, and that has to read as zero and not fail.
        Assert.Equal(0, Best());
        OnServer(player =>
        {
            player.Db.Execute(
                $"INSERT INTO pvp_players (player_id, player_name, elo) VALUES ({player.Id}, 'Coach', 0)"
            );
            // A win up to 1200, then a loss back to 0. With the present rating also 0, only the
            // battle history still knows of the 1200.
            foreach (var (win, after) in new[] { (1, 1200), (0, 0) })
                player.Db.Execute(
                    $"INSERT INTO pvp_battles (player_id, tournament_id, opponent_id, opponent_name, opponent_league, opponent_talent, opponent_loadout, defender, win, elo_delta, elo_after, opponent_elo, fought_at) VALUES ({player.Id}, 'T1', 'bot', 'Bot', 'PVPLeague_02', 300, '', 0, {win}, 0, {after}, 1000, 0)"
                );
        });
        Assert.Equal(1200, Best());
        OnServer(player => player.Db.Execute($"UPDATE pvp_players SET elo = 1500 WHERE player_id = {player.Id}"));
        // No battle row reaches 1500, so the present rating counts too: the best is the larger of
        // 1500 now and 1200 in the history.
        Assert.Equal(1500, Best());
    }

    /// <summary>
    /// A versus bot has no roster of his own: his profile's best players are the best of the defence team he keeps, as
    /// they are rated at their levels. It showed nobody.
    /// </summary>
    [Fact]
    public void A_versus_bot_who_beat_the_defence_shows_that_game_in_his_record()
    {
        // The order matters: he gives his name and loadout, joins, and opens the versus screen,
        // and only then does the clock move on, so that the battle log can hold a game fought
        // against his defence.
        Assert.True(
            Post(
                "qj_tournament/r6/set_pvp",
                new()
                {
                    ["pName"] = "Coach K",
                    ["loadout"] = "0",
                    ["talent"] = 0,
                }
            ).Success
        );
        Assert.True(Post("qj_tournament/r6/join_tournament").Success);
        Assert.True(Post("qj_tournament/r6/get_pvp").Success);
        Host.Clock.Advance(TimeSpan.FromHours(4));
        Assert.True(Post("qj_tournament/r6/get_battle_log").Success);
        // Defender = 1 picks a game in which the player was attacked, so the opponent in that row
        // is the attacking bot.
        var bot = OnServer(player =>
            player.Db.Find<string>(
                $"SELECT opponent_id FROM pvp_battles WHERE player_id = {player.Id} AND defender = 1"
            )
        )!;

        var stats = Stats(bot);
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        // The only row is stored under the player's ID, so the bot's record has to be read from
        // the other side of it: the defence's loss is the bot's win.
        Assert.Equal(
            (1L, 0L),
            (Convert.ToInt64(stats["pvp_wins"], culture), Convert.ToInt64(stats["pvp_losses"], culture))
        );
    }

    [Fact]
    public void A_versus_bots_record_names_the_best_players_of_his_defence()
    {
        // Opening the ladder comes first so that there are rivals to choose from. The query skips
        // the player himself, joins players so the pick has an account, and takes only a loadout
        // starting with a bracket, which the parser below can read as an array.
        var (bot, team) = OnServer(player =>
        {
            player.Call.Get<Vellcourt.Server.Pvp.Ladder>().Open();
            return player.Db.Find<(string, string)>(
                $"SELECT p.player_id, p.loadout FROM pvp_players p JOIN players b ON b.id = p.player_id WHERE p.player_id <> {player.Id} AND p.loadout LIKE '[%' LIMIT 1"
            );
        });
        var members = System
            .Text.Json.JsonDocument.Parse(team)
            .RootElement.EnumerateArray()
            .Select(member => member.GetProperty("ID").GetString())
            .ToList();

        var top = ((System.Collections.IList)Stats(bot)["top_characters"]!).Cast<JsonMap>().ToList();
        Assert.Equal(3, top.Count);
        // Shows that the best players come out of the stored defence and not from somewhere else.
        Assert.All(top, star => Assert.Contains(Json.TextOf(star["id"]), members));
        var talents = top.Select(star =>
                Convert.ToInt64(star["talent"], System.Globalization.CultureInfo.InvariantCulture)
            )
            .ToList();
        Assert.All(talents, talent => Assert.True(talent > 0));
        // Comparing the list with its own sorted copy checks highest-first order while still
        // allowing equal talents.
        Assert.Equal(talents.OrderDescending(), talents);
    }
}
