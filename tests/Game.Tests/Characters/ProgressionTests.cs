/*
 * Sends level-up, promotion, signing, poster and move requests through the client's session and
 * compares the outcome on both sides. Tests usually set exact balances in the server's wallet,
 * send a request, then read the server's roster and wallet and often the client's Resources as
 * well. Refusals are told apart by the error code kept for the message type, and successes also by
 * the events overheard on the server. Balances are chosen so that only the rule under test can
 * decide the result, so amounts and the order of steps matter. Within a test the player's state
 * carries on from one step to the next.
 */
using Vellcourt.Analytics;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Server.Requests;
using Vellcourt.Server.Rewards;
using Vellcourt.Server.Roster;
using ZVNCore;
using ServerPosters = Vellcourt.Server.Roster.Posters;
using ServerRoster = Vellcourt.Server.Roster.Roster;

namespace Game.Tests.Characters;

/// <summary>
/// Levels, promotions, signings, posters and moves through the client's own requests to a real server: each is
/// charged once, as the content prices it, and one that cannot be paid or is not allowed leaves everything as it was.
/// </summary>
public sealed class ProgressionTests : OnlineTest
{
    const string Xp = "XP_Vortak_1";
    const string Coins = "SoftCurrency";

    /// <summary>An academy player of rarity 2 who can be promoted twice.</summary>
    const string Starter = "SS_ACD_01";

    /// <summary>A club player whose first form is of rarity 2: he is signed with a poster or with his shards.</summary>
    const string Club = "SS_HBL_04";

    /// <summary>
    /// The types handed to the base are the listeners whose events the tests later read with
    /// By(Server). The tables and managers come first, and the roster request last, because it
    /// fills the client's roster that Mine reads.
    /// </summary>
    public ProgressionTests()
        : base(
            typeof(Overheard<CharacterLevelled>),
            typeof(Overheard<CharacterPromoted>),
            typeof(Overheard<MoveUpgraded>)
        )
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<CurrencyManager>();
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
    }

    static QJResourceData Resources => PlayerInfoScript.Resources;

    /// <summary>
    /// Looks the character up afresh on each call, so call it again after a request that may have
    /// replaced the item. It expects the group to be on the client's roster: a club player can be
    /// asked for only once he is signed.
    /// </summary>
    static CharacterItem Mine(string group) => Resources.GetCharacterBySSGroupID(group)!;

    static CharacterData FirstForm(string group) => CharacterDataManager.Instance.GetData(group + "_R2")!;

    static CharacterLevelDataManager Levels => CharacterLevelDataManager.Instance;

    /// <summary>The player's totals on the server, which every case resets.</summary>
    void HoldOnServer(params (string Item, int Amount)[] items) =>
        OnServer(player =>
        {
            // Set overwrites a balance and does not add to it. Items that are not named keep what
            // they held from an earlier step.
            foreach (var (item, amount) in items)
                player.Call.Get<Wallet>().Set(item, amount);
        });

    int Held(string item) => OnServer(player => player.Call.Get<Wallet>()[item]);

    /// <summary>
    /// Null when the player has nobody of that group, which the signing test uses to show that a
    /// refused request added no one.
    /// </summary>
    ServerRoster.Character? OnServerOf(string group) =>
        OnServer(player => player.Call.Get<ServerRoster>().All().FirstOrDefault(c => c.GroupId == group));

    /// <summary>
    /// Only the XP is named in the request. The coins are worked out and taken by the server, so
    /// the tests must compute the same cost themselves to predict the balance.
    /// </summary>
    bool LevelUp(string formId, int xp) =>
        Link.Send(
            (session, done) => Multiplayer.Multiplayer.LevelUpWrestler(session, formId, new() { [Xp] = xp }, done)
        ).Success;

    [Fact]
    public void A_level_up_spends_the_xp_of_the_chosen_level_and_the_coins_that_the_curve_asks_for_it()
    {
        var character = Mine(Starter);
        var (curve, id) = (character.Form.CostCurve, character.Form.ID);
        // This is a running total counted from level 1, not the XP of a single level, so a new
        // character at 0 XP needs all of it to reach level 4.
        var xp = Levels.GetXPToReachLevel(4, curve);
        var coins = Levels.CalcCostForXP(0, xp, curve);
        Assert.True(xp > 0 && coins > 0);

        // Listening has to start before the first request, since both level-ups are compared with
        // the reports at the end.
        var progressions = HearReports(QJAnalyticsManager.EventCharacterProgression);
        // The odd 5 and 7 left over show that exactly the price was taken, and not the whole
        // balance.
        HoldOnServer((Xp, xp + 5), (Coins, coins + 7));
        Assert.True(LevelUp(id, xp));
        Assert.Equal((4, 5, 7), (OnServerOf(Starter)!.Level, Held(Xp), Held(Coins)));
        Assert.Equal(
            (4, 5, 7),
            (Mine(Starter).Level, Resources.GetCurrencyAmount(Xp), Resources.GetCurrencyAmount(Coins))
        );

        // One more level, from where he is now, at that level's rate.
        var next = Levels.GetXPToReachLevel(5, curve) - xp;
        // The cost is counted from the XP he already has. Here the balances are exact, so both
        // must end at zero.
        HoldOnServer((Xp, next), (Coins, Levels.CalcCostForXP(xp, next, curve)));
        Assert.True(LevelUp(id, next));
        Assert.Equal((5, 0, 0), (OnServerOf(Starter)!.Level, Held(Xp), Held(Coins)));
        // One event for each successful request, in order: level 4 first, then level 5.
        Assert.Equal([new CharacterLevelled(id, 4), new(id, 5)], Overheard<CharacterLevelled>.By(Server));

        // Each reply is reported for the character it names, with the level he had before it.
        Assert.Equal<object?>(
            ["Level Up Character", 1, 4, id, "Level Up Character", 4, 5, id],
            [
                .. progressions.SelectMany(report =>
                    new[]
                    {
                        report.Parameters["progression_type"],
                        report.Parameters["character_level_before"],
                        report.Parameters["character_level"],
                        report.Parameters["character_id"],
                    }
                ),
            ]
        );
    }

    [Fact]
    public void A_level_up_that_is_short_not_a_whole_level_past_the_cap_or_for_someone_else_changes_nothing()
    {
        var character = Mine(Starter);
        var curve = character.Form.CostCurve;
        var toThree = Levels.GetXPToReachLevel(3, curve);
        // A new manager's players reach the first few levels whatever his rank.
        var cap = MiscParams.VortakLevelGraceProgressionCap;
        // The cases below need this range. Level 3 must lie under the cap, so that buying it fails
        // only for the reason named, and the cap must lie under the form's own maximum, so that
        // going past it breaks the rank rule and not the form's.
        Assert.True(cap > 3 && cap < character.MaxLevel);
        var pastCap = Levels.GetXPToReachLevel(cap + 1, curve);

        // Each case breaks one rule and leaves the rest in order. For example, "between levels"
        // offers one XP less than level 3 needs with plenty of coins, so the amount is refused as
        // wrong and not as unaffordable.
        var cases = new (string Why, string Form, Dictionary<string, int> Spend, int Coins, CordavelErrorCode Code)[]
        {
            (
                "coins short",
                character.Form.ID,
                new() { [Xp] = toThree },
                Levels.CalcCostForXP(0, toThree, curve) - 1,
                CordavelErrorCode.INSUFFICIENTFUNDS
            ),
            (
                "between levels",
                character.Form.ID,
                new() { [Xp] = toThree - 1 },
                100_000,
                CordavelErrorCode.WRONGAMOUNTOFFUNDS
            ),
            (
                "past the cap",
                character.Form.ID,
                new() { [Xp] = pastCap },
                1_000_000,
                CordavelErrorCode.WRONGAMOUNTOFFUNDS
            ),
            ("nothing", character.Form.ID, new() { [Xp] = 0 }, 100_000, CordavelErrorCode.WRONGAMOUNTOFFUNDS),
            ("not XP", character.Form.ID, new() { [Coins] = toThree }, 100_000, CordavelErrorCode.INVALIDINPUT),
            ("a refund", character.Form.ID, new() { [Xp] = -toThree }, 100_000, CordavelErrorCode.INVALIDINPUT),
            ("not his", FirstForm(Club).ID, new() { [Xp] = toThree }, 100_000, CordavelErrorCode.VORTAKNOTFOUND),
        };
        foreach (var (why, form, spend, coins, code) in cases)
        {
            // XP for one level past the cap is held in every case, so a refusal is never due to a
            // lack of XP.
            HoldOnServer((Xp, pastCap), (Coins, coins));
            Assert.False(
                Link.Send(
                    (session, done) => Multiplayer.Multiplayer.LevelUpWrestler(session, form, spend, done)
                ).Success,
                why
            );
            // The cast goes through a nullable int, so a missing error stays null and fails the
            // comparison instead of turning into some code.
            Assert.Equal(code, (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.LEVEL_UP_WRESTLER));
            Assert.Equal((1, pastCap, coins), (OnServerOf(Starter)!.Level, Held(Xp), Held(Coins)));
        }

        // At the cap there is nothing more to buy, until the manager's rank or the form allows more.
        bool LevelTo(int level)
        {
            // The totals count from level 1, so the XP to send is the difference between the
            // target's total and that of the level the server holds now. Successive calls
            // therefore continue from each other.
            var xp =
                Levels.GetXPToReachLevel(level, curve) - Levels.GetXPToReachLevel(OnServerOf(Starter)!.Level, curve);
            HoldOnServer((Xp, xp), (Coins, 1_000_000));
            return LevelUp(character.Form.ID, xp);
        }
        Assert.True(LevelTo(cap));
        // He stands at the cap now, so the code is ALREADYATMAXLEVEL. The earlier case, which
        // tried to jump past the cap from level 1, got WRONGAMOUNTOFFUNDS.
        Assert.False(LevelTo(cap + 1));
        Assert.Equal(
            CordavelErrorCode.ALREADYATMAXLEVEL,
            (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.LEVEL_UP_WRESTLER)
        );
        Assert.Equal(cap, OnServerOf(Starter)!.Level);

        // With the largest possible rank XP the rank no longer holds him back, which leaves the
        // form's MaxLevel as the limit for the next two calls.
        OnServer(player => player.Call.Get<Vellcourt.Server.Profiles.Profile>().RankXp = int.MaxValue);
        Assert.True(LevelTo(character.MaxLevel));
        Assert.False(LevelTo(character.MaxLevel + 1));
        Assert.Equal(character.MaxLevel, OnServerOf(Starter)!.Level);
    }

    [Fact]
    public void A_promotion_pays_the_shards_and_coins_of_his_form_and_the_top_form_goes_no_further()
    {
        var form = Mine(Starter).Form;
        var price = form.PromoteCurrency!;
        // The shard price is stated twice in the content, in the price list and as
        // PromotionShardCost. The two must agree, because the balance check after the refusal uses
        // the second.
        Assert.Contains(
            price,
            cost => cost.CurrencyID == form.ShardType!.ID && cost.CurrencyAmount == form.PromotionShardCost
        );
        // Everything is held in full except the coins, which are one short. The shards must then
        // still be there after the refusal, which shows that nothing is taken in part.
        HoldOnServer([
            .. price.Select(cost => (cost.CurrencyID, cost.CurrencyAmount - (cost.CurrencyID == Coins ? 1 : 0))),
        ]);
        Assert.False(Link.Send((session, done) => Multiplayer.Multiplayer.EvoWrestler(session, form.ID, done)).Success);
        Assert.Equal(form.ID, OnServerOf(Starter)!.FormId);
        Assert.Equal(form.PromotionShardCost, Held(form.ShardType!.ID));

        HoldOnServer([.. price.Select(cost => (cost.CurrencyID, cost.CurrencyAmount))]);
        Assert.True(Link.Send((session, done) => Multiplayer.Multiplayer.EvoWrestler(session, form.ID, done)).Success);
        var promoted = Mine(Starter);
        // A count of one shows that the new form takes the place of the old one on the client and
        // does not stand beside it.
        Assert.Equal(
            (form.Rarity + 1, 1),
            (promoted.Form.Rarity, Resources.Characters.Count(c => c.Form.SSGroupID == Starter))
        );
        Assert.Equal(promoted.Form.ID, OnServerOf(Starter)!.FormId);
        Assert.All(price, cost => Assert.Equal(0, Held(cost.CurrencyID)));
        // Single also proves that the refused attempt before it raised no event.
        Assert.Equal(
            new CharacterPromoted(promoted.Form.ID, form.Rarity + 1),
            Assert.Single(Overheard<CharacterPromoted>.By(Server))
        );
        Assert.NotEmpty(promoted.AbilitySet.OfType<AbilityItem>());

        // Up to the top form, which nothing promotes.
        var top = promoted;
        // The first promotion is already done, so this covers only the steps that remain. The
        // character must be read again at the end of each pass, since the condition and the next
        // price come from his new form.
        while (top.Form.Rarity < top.Form.EvoMaxRarity)
        {
            HoldOnServer([.. top.Form.PromoteCurrency!.Select(cost => (cost.CurrencyID, cost.CurrencyAmount))]);
            var id = top.Form.ID;
            Assert.True(Link.Send((session, done) => Multiplayer.Multiplayer.EvoWrestler(session, id, done)).Success);
            top = Mine(Starter);
        }
        // Ample funds make sure that the refusal comes from the missing next form and not from the
        // price.
        HoldOnServer((Coins, 1_000_000), (form.ShardType!.ID, 1000));
        Assert.False(
            Link.Send((session, done) => Multiplayer.Multiplayer.EvoWrestler(session, top.Form.ID, done)).Success
        );
        Assert.Equal(CordavelErrorCode.INVALIDEVO, (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.EVO_WRESTLER));
        Assert.Equal((1_000_000, top.Form.ID), (Held(Coins), OnServerOf(Starter)!.FormId));
    }

    [Fact]
    public void A_club_player_is_signed_once_with_his_shards_in_his_first_form_only()
    {
        var form = FirstForm(Club);
        var price = form.UnlockCurrency!;
        Assert.Contains(
            price,
            cost => cost.CurrencyID == form.ShardType!.ID && cost.CurrencyAmount == form.UnlockShardCost
        );
        bool Unlock(string id) =>
            Link.Send((session, done) => Multiplayer.Multiplayer.UnlockWrestler(session, id, done)).Success;

        // One shard short, with the other currencies in full.
        HoldOnServer([
            .. price.Select(cost =>
                (cost.CurrencyID, cost.CurrencyAmount - (cost.CurrencyID == form.ShardType!.ID ? 1 : 0))
            ),
        ]);
        Assert.False(Unlock(form.ID));
        Assert.Null(OnServerOf(Club));

        // Twice the price is held on purpose. One signing leaves exactly one price behind, so the
        // second attempt could be paid for and is refused only because he is already signed.
        HoldOnServer([.. price.Select(cost => (cost.CurrencyID, cost.CurrencyAmount * 2))]);
        // The third-rarity form is affordable or not, but must be turned down as invalid input,
        // and the same wallet then has to pay for the first form.
        Assert.False(Unlock(CharacterDataManager.Instance.GetData(Club + "_R3")!.ID));
        Assert.Equal(
            CordavelErrorCode.INVALIDINPUT,
            (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.UNLOCK_WRESTLER)
        );
        Assert.True(Unlock(form.ID));
        Assert.Equal((form.ID, 1), (OnServerOf(Club)!.FormId, OnServerOf(Club)!.Level));
        Assert.Equal(form.ID, Mine(Club).Form.ID);
        Assert.All(price, cost => Assert.Equal(cost.CurrencyAmount, Held(cost.CurrencyID)));

        Assert.False(Unlock(form.ID));
        Assert.Equal(
            CordavelErrorCode.ALREADYEXISTS,
            (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.UNLOCK_WRESTLER)
        );
        Assert.All(price, cost => Assert.Equal(cost.CurrencyAmount, Held(cost.CurrencyID)));
    }

    [Fact]
    public void A_poster_recruits_its_player_once_and_one_for_a_signed_player_turns_into_his_shards()
    {
        var poster = PosterDataManager.Instance.GetPosterBySSGroupId(Club)!;
        var shard = poster.ConvertToShardId!;
        bool Recruit() =>
            Link.Send((session, done) => Multiplayer.Multiplayer.RecruitWrestler(session, poster.ID, done)).Success;

        // Coins are plentiful but no poster is held, so the missing poster is the only thing that
        // can stop him.
        HoldOnServer((Coins, 1_000_000));
        Assert.False(Recruit());
        Assert.Equal(
            CordavelErrorCode.POSTERNOTFOUND,
            (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.RECRUIT_WRESTLER)
        );

        // As a reward hands it out, and as the reward screen hears of it: a new poster, one held.
        GrantedReward Won(int count) =>
            OnServer(player =>
            {
                // The grant comes before the description, and both run in the same server call, so
                // the description can report the balance that includes the new posters.
                player.Inventory.Grant(poster.ID, count);
                var item = new ItemAmount(poster.ID, count);
                return player.Call.Get<ServerPosters>().Described(item, GrantedRewards.Of(item, 0));
            });
        var won = Won(1);
        // A poster for an unsigned player is kept as it is: usage 0, one held, and nothing
        // converted.
        Assert.Equal((0, 1, null), (won.PosterUsage, won.Balance, won.ConvertedTo));
        // The poster was granted directly on the server, so the client has to ask for its posters
        // before it can count this one.
        Assert.True(Link.Await(CurrencyManager.Instance.GetAllPosters).Success);
        Assert.Equal(1, Resources.GetPosterCount(poster));

        // Only the coin part of the normal signing price is counted. The poster stands in for the
        // shards.
        var coins = poster
            .CharacterToRecruit!.UnlockCurrency!.Where(cost => cost.CurrencyID == Coins)
            .Sum(cost => cost.CurrencyAmount);
        HoldOnServer((Coins, coins - 1));
        Assert.False(Recruit());
        Assert.Equal(1, OnServer(player => player.Call.Get<ServerPosters>()[poster.ID]));

        // Exact coins and no shards: the recruitment must succeed without them. The zero is also
        // the starting point for the shard total checked after the next grant.
        HoldOnServer((Coins, coins), (shard, 0));
        Assert.True(Recruit());
        Assert.Equal(poster.CharacterToRecruit.ID, Mine(Club).Form.ID);
        Assert.Equal((0, 0), (Held(Coins), Resources.GetPosterCount(poster)));
        Assert.Equal(0, OnServer(player => player.Call.Get<ServerPosters>()[poster.ID]));

        // He is signed now, so the next one is shards.
        won = Won(2);
        // Two posters become shards at once, so with a DupeValue of 10 he would get 20, and the
        // poster count stays at zero.
        Assert.Equal((1, shard, 2 * poster.DupeValue), (won.PosterUsage, won.ConvertedTo, won.ConvertedToAmount));
        Assert.Equal(
            (2 * poster.DupeValue, 0),
            (Held(shard), OnServer(player => player.Call.Get<ServerPosters>()[poster.ID]))
        );
        // With a value of zero the conversion checks above would pass without a single shard being
        // given.
        Assert.True(poster.DupeValue > 0);
    }

    /// <summary>Puts the starter at a level on the server and reads the roster back.</summary>
    void SetLevel(int level)
    {
        // Writes the level straight into the table, so no XP or coins are spent on it. The client
        // knows nothing of the change until the roster is requested again.
        OnServer(player =>
            player.Db.Execute(
                $"UPDATE roster_characters SET level = {level} WHERE player_id = {player.Id} AND group_id = {Starter}"
            )
        );
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
    }

    [Fact]
    public void A_move_is_raised_a_level_for_its_price_and_only_his_own_known_moves_are_taken_into_a_game()
    {
        var character = Mine(Starter);
        var move = character.InnateCards.OfType<AbilityItem>().First();
        // The price depends on the move's pattern and its present level, so this entry covers the
        // step from level 1 to 2 only.
        var cost = AbilityUpgradeCostDataManager.Instance.GetEntry(move.Form.Pattern, move.AbilityLevel)!;
        Assert.Equal(Coins, cost.UpgradeCost.CurrencyID);
        bool Upgrade(string moveId) =>
            Link.Send(
                (session, done) =>
                    Multiplayer.Multiplayer.CharacterUpgradeAbility(session, character.Form.ID, moveId, done)
            ).Success;

        // Every step names its tokens and the level that he must have reached, which the server checks as well.
        var tokens = Assert.Single(cost.RequireTokens);
        var level = cost.Unlocks.GetConditionCharacterLevel();
        // The "too young" case uses one level less, which must still be a real level.
        Assert.True(level > 1);
        // Two pairs of item and amount, coins first and tokens second, in the form that
        // HoldOnServer takes.
        var price = ((Coins, cost.UpgradeCost.CurrencyAmount), (tokens.CurrencyID, tokens.CurrencyAmount));
        var shortCases = new (
            string Why,
            int Level,
            (string, int) Coins,
            (string, int) Tokens,
            CordavelErrorCode Code
        )[]
        {
            (
                "coins short",
                level,
                (Coins, price.Item1.CurrencyAmount - 1),
                price.Item2,
                CordavelErrorCode.INSUFFICIENTFUNDS
            ),
            (
                "tokens short",
                level,
                price.Item1,
                (tokens.CurrencyID, tokens.CurrencyAmount - 1),
                CordavelErrorCode.INSUFFICIENTFUNDS
            ),
            ("too young", level - 1, price.Item1, price.Item2, CordavelErrorCode.GAME_REQUIREMENT_NOT_MET),
        };
        // Level and balances are set anew for each case, so the cases do not depend on each other.
        // After each refusal the move must still be at level 1 with both balances whole.
        foreach (var (why, at, coins, held, code) in shortCases)
        {
            SetLevel(at);
            HoldOnServer(coins, held);
            Assert.False(Upgrade(move.Form.ID), why);
            Assert.Equal(code, (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.UPGRADE_MOVE));
            Assert.Equal(
                (1, coins.Item2, held.Item2),
                (OnServerOf(Starter)!.LevelOf(move.Form.ID), Held(Coins), Held(tokens.CurrencyID))
            );
        }
        // The last case left him one level too low, so the level has to be put right before the
        // upgrade that should succeed.
        SetLevel(level);
        HoldOnServer(price.Item1, price.Item2);
        Assert.True(Upgrade(move.Form.ID));
        Assert.Equal(
            (2, 0, 0),
            (Mine(Starter).GetAbility(move.Form.ID)!.AbilityLevel, Held(Coins), Held(tokens.CurrencyID))
        );
        Assert.Equal(2, OnServerOf(Starter)!.LevelOf(move.Form.ID));
        Assert.Equal(
            new MoveUpgraded(character.Form.ID, move.Form.ID, 2),
            Assert.Single(Overheard<MoveUpgraded>.By(Server))
        );
        // The level is kept: the next start-up reads it back.
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
        Assert.Equal(2, Mine(Starter).GetAbility(move.Form.ID)!.AbilityLevel);

        // A move of another academy player, picked so that the starter does not have it. Two
        // players may share moves, so the first one found would not do.
        var foreign = Mine("SS_ACD_03")
            .InnateCards.OfType<AbilityItem>()
            .First(other => Mine(Starter).GetAbility(other.Form.ID) is null);
        HoldOnServer((Coins, 1_000_000));
        Assert.False(Upgrade(foreign.Form.ID));
        Assert.Equal(CordavelErrorCode.MOVENOTFOUND, (CordavelErrorCode?)(int?)ErrorOf(JUMPMessageType.UPGRADE_MOVE));
        Assert.Equal(1_000_000, Held(Coins));

        bool Assign(params string[] moves) =>
            Link.Send(
                (session, done) =>
                    Multiplayer.Multiplayer.WrestlerAssignActiveMoves(session, character.Form.ID, moves, done)
            ).Success;
        // Two moves are needed: one to be accepted, and another whose appearance in the loadout
        // would reveal that a refused list had been applied.
        var own = Mine(Starter).InnateCards.OfType<AbilityItem>().Select(item => item.Form.ID).ToArray();
        Assert.True(own.Length >= 2);
        Assert.True(Assign(own[1]));
        Assert.Equal([own[1]], OnServerOf(Starter)!.Loadout);
        // The list is taken whole or not at all. Its first move would be valid alone, yet the
        // unknown second one, or a repeat in the next call, must leave the earlier loadout in
        // place.
        Assert.False(Assign(own[0], foreign.Form.ID));
        Assert.False(Assign(own[0], own[0]));
        Assert.Equal([own[1]], OnServerOf(Starter)!.Loadout);
    }
}
