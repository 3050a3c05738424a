/*
 * Drives the Stats and Player pages, the level-up popup and the promote popup by calling their
 * button handlers, and checks what the screen, the client's roster and the server's roster then
 * say. A typical test takes the starter with Mine, sets his purse with Hold, opens the hub and a
 * page, presses, and lets the host settle before it reads. The purse comes first because the first
 * target level depends on what it can pay. After a purchase the player is fetched again, since an
 * item held from before may still show his old state.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Ui;
using ZVNCore;
using ServerRoster = Vellcourt.Server.Roster.Roster;
using State = Vellcourt.Characters.LevelUpState;

namespace Game.Tests.Characters;

/// <summary>The Player and Stats pages of a player's own screen against a real server.</summary>
public sealed class DetailsTabTests : OwnRosterTest
{
    const string Starter = "SS_ACD_01";
    /// <summary>
    /// The purse's training currency, which pays for levels; character.Xp is the experience he
    /// already has.
    /// </summary>
    const string Xp = RosterSuperstarDetailsController.XpCurrency;

    /// <summary>
    /// Opening a tab takes frames, so the page is fetched only after the host settles. A page of
    /// another type than T is not caught here, since the null is merely waved through, and shows up
    /// at the caller's first use.
    /// </summary>
    T OpenPage<T>(RosterSuperstarHubController hub, int tab)
        where T : UITabScreen
    {
        hub.OpenTab(tab);
        Host.Settle();
        return RosterSuperstarHubController.ActivePage<T>()!;
    }

    [Fact]
    public void The_stats_page_levels_him_to_the_chosen_level_once_and_counts_his_statistics_up()
    {
        var character = Mine(Starter);
        var levels = CharacterLevelDataManager.Instance;
        var curve = character.Form.CostCurve;
        // The table gives the total needed for a level, so what he already has comes off: with a
        // total of 500 and 120 in hand, 380 is held. The purse then covers two levels exactly and
        // no third, which fixes the target the page opens with.
        var xp = levels.GetXPToReachLevel(character.Level + 2, curve) - character.Xp;
        Hold((Xp, xp), (MiscParams.CharacterLevelUpCurrency, levels.CalcCostForXP(character.Xp, xp, curve)));
        var hub = OpenHub(character);
        var page = OpenPage<RosterSuperstarDetailsController>(hub, RosterSuperstarHubController.DetailsTab);
        Assert.Equal(8, page.statTiles.Length);
        // The array has a fixed length with slots that may be null, so its length alone does not
        // show that each tile was found.
        Assert.All(page.statTiles, tile => Assert.NotNull(tile));
        Assert.Equal(State.Available, page.levelUpState);
        var before = character.Level;
        Assert.Equal(before + 2, page.setTargetLevel);
        var offenseBefore = hub.val_OFF.Text;

        // Minus down to the next level, where it stops; plus and minus both follow the target's gains.
        page.OnClickXPSliderMinus();
        // The first press went from two levels up to one; this one must change nothing, since one
        // level up is the least that can be bought.
        page.OnClickXPSliderMinus();
        Assert.Equal(before + 1, page.setTargetLevel);
        Assert.False(page.ButtonMinus.Interactable);
        Assert.Equal("+1", page.statTiles[(int)RosterSuperstarDetailsController.StatType.Level]!.updateValue.Text);
        page.OnClickXPSliderPlus();
        Assert.Equal((before + 2, xp), (page.setTargetLevel, page.xpCost));

        page.OnClickLevelUp();
        // No frame runs between the two presses, so this one comes on the heels of the first and
        // must not buy again.
        page.OnClickLevelUp();
        // Both conditions are needed: the page counts its figures up after the purchase, and the
        // hub takes no input until it is done.
        Host.SettleUntil(() => !page.isAnimating && RosterSuperstarHubController.CanInteractWithHub());
        Host.Settle();
        // The server's own roster is read first, so a level raised only on the client would not
        // pass.
        Assert.Equal(
            before + 2,
            OnServer(p => p.Call.Get<ServerRoster>().All().First(c => c.GroupId == Starter).Level)
        );
        Assert.Equal(before + 2, Mine(Starter).Level);
        Assert.Equal($"{before + 2}", page.statTiles[(int)RosterSuperstarDetailsController.StatType.Level]!.value.Text);
        // The count leaves every statistic named, as the page first showed them, with the gains of the next target.
        Assert.All(page.statTiles, tile => Assert.True(tile!.title.SceneObject.IsActiveSelf, tile.title.Text));
        // The purse is spent by now, yet a further level is still aimed at, so the tile has a gain
        // to show: a target of one level more reads "+1".
        Assert.True(page.setTargetLevel > before + 2);
        Assert.Equal(
            $"+{page.setTargetLevel - (before + 2)}",
            page.statTiles[(int)RosterSuperstarDetailsController.StatType.Level]!.updateValue.Text
        );
        // His offence and defence beside his rating are those of his new level.
        var (offense, defense) = RosterSuperstarHubController.Ratings(Mine(Starter));
        // Shows that the label moved at all; comparing it only with the new ratings could not tell
        // whether the levels had changed them.
        Assert.NotEqual(offenseBefore, hub.val_OFF.Text);
        Assert.Equal(($"{offense}", $"{defense}"), (hub.val_OFF.Text, hub.val_DEF.Text));
    }

    [Fact]
    public void At_his_cap_the_stats_page_offers_no_level_and_reads_no_missing_price()
    {
        var character = Mine(Starter);
        var hub = OpenHub(character);
        var page = OpenPage<RosterSuperstarDetailsController>(hub, RosterSuperstarHubController.DetailsTab);
        var cap = CharacterLevelDataManager.Instance.GetLevelCap(character);
        // The level is raised on the client's item alone, so the page learns of it only through
        // the refresh on the next line.
        character.Level = cap;
        page.RefreshLevelUpState();
        // Either state will do, as the test does not settle whether his cap is also the highest
        // level there is.
        Assert.Contains(page.levelUpState, new[] { State.LevelCapReached, State.MaxLevelReached });
        Assert.Equal((cap, cap, cap), (page.setTargetLevel, page.minTargetLevel, page.maxTargetLevel));
        Assert.False(page.CostBlock.IsActiveSelf);
        // Beyond the cap there is no level to aim at, so neither this press nor the next may move
        // the target.
        page.OnClickXPSliderPlus();
        page.OnClickLevelUp();
        Host.Settle();
        Assert.Equal(cap, page.setTargetLevel);
    }

    [Fact]
    public void Back_from_his_trainers_the_stats_page_reads_the_rating_that_a_new_trainer_lifted()
    {
        Spawn<Vellcourt.Battle.BoostController>();
        var hub = OpenHub(Mine(Starter));
        var page = OpenPage<RosterSuperstarDetailsController>(hub, RosterSuperstarHubController.DetailsTab);
        // This keeps the label and not its text, so the last check reads what the same tile shows
        // after the return.
        var rating = page.statTiles[(int)RosterSuperstarDetailsController.StatType.Talent]!.value;
        var before = SportsCharacterItem.RatingOf(Mine(Starter));
        Assert.Equal($"{before}", rating.Text);

        // His trainers' screen comes over the page, a trainer takes his first slot, and Back leaves it.
        hub.OpenTab(RosterSuperstarHubController.TrainersTab);
        Host.Settle();
        var trainers = UIManager.Instance.TryGetScreen<RosterSuperstarTrainersScreen>();
        Assert.NotNull(trainers);
        // Keyed by the player's form, the list has a place for each of his three slots, and the
        // trainer goes into the first.
        var changes = new Dictionary<string, List<string>>
        {
            [Mine(Starter).Form.ID] = [Mine("SS_ACD_07").Form.ID, "", ""],
        };
        // The change is sent over the link and not through the trainers' screen, so the covered
        // page gets no press of its own to react to and must read the rating afresh when it is
        // uncovered.
        Assert.True(
            Link.Send((session, done) => Multiplayer.Multiplayer.UpdateTrainers(session, changes, done)).Success
        );
        UIManager.Instance.QueuePop(trainers!);
        Host.Settle();

        var after = SportsCharacterItem.RatingOf(Mine(Starter));
        // Without a real rise, a stale label would pass the comparison at the end.
        Assert.True(after > before, "the trainer lifts his rating");
        // The same page object has come back, so its text was refreshed and not built anew.
        Assert.Same(page, RosterSuperstarHubController.ActivePage<RosterSuperstarDetailsController>());
        Assert.Equal($"{after}", rating.Text);
    }

    /// <summary>
    /// The Stats page shows the XP counter in the top bar however it is reached: from the stage, or from another page
    /// that takes the counter off as it goes, on the first visit or any later one.
    /// </summary>
    [Fact]
    public void The_stats_page_keeps_the_xp_counter_in_the_top_bar_when_it_comes_back_after_another_page()
    {
        var bars = Templates.Instantiate(TopMenuTemplate.Path).Get<TopMenuController>()!;
        var hub = OpenHub(Mine(Starter));
        // Stats is visited three times: straight from the stage, after the Player page and after
        // the moves page. The last step leaves it once more, so the counter must also go off
        // again.
        foreach (
            var (visit, tab) in new[]
            {
                RosterSuperstarHubController.DetailsTab,
                RosterSuperstarHubController.CharacterTab,
                RosterSuperstarHubController.DetailsTab,
                RosterSuperstarHubController.MovesTab,
                RosterSuperstarHubController.DetailsTab,
                RosterSuperstarHubController.CharacterTab,
            }.Index()
        )
        {
            // Asked for by the base type, since the page differs from step to step.
            var page = OpenPage<UITabScreen>(hub, tab);
            Host.Settle();
            var stats = page is RosterSuperstarDetailsController;
            Assert.True(
                stats == bars.isShowingXPBar,
                $"page {visit + 1}, {page.GetType().Name}: xp {bars.isShowingXPBar}"
            );
        }
    }

    [Fact]
    public void The_player_page_shows_his_level_moves_and_shards_and_its_level_up_opens_the_popup()
    {
        var character = Mine(Starter);
        var hub = OpenHub(character);
        var page = OpenPage<RosterSuperstarCharacterController_TabSceen>(
            hub,
            RosterSuperstarHubController.CharacterTab
        );
        var cap = CharacterLevelDataManager.Instance.GetLevelCap(character);
        Assert.EndsWith($"{character.Level} / {cap}", page.val_Level.Text);
        Assert.True(page.levelButton.SceneObject.IsActiveSelf);
        // Below his cap nothing says he can go no further, though he stands at the player's rank or above it.
        Assert.Equal("", page.val_maxMeassage.Text);
        // The page's active move is the last of his ability set.
        Assert.Same(character.AbilitySet[^1], page.activeAbilityItem);
        Assert.Equal(character.PassiveAbilitySet.Length > 0, page.PassiveAbility_Root.IsActiveSelf);
        // Each figure says what it counts: his number and his moves' levels each have a word beside them.
        Assert.Empty(BareFigures(page.SceneObject));

        // The level-up comes up over the page, which stays.
        page.OnClickLevelUp();
        Host.Settle();
        Assert.True(hub.IsPageOpen);
        Assert.Same(character, UIManager.Instance.TryGetScreen<CharacterLevelUpPopup>()?.characterItem);

        // At his cap the button goes and the page says why.
        character.Level = cap;
        // The new level was set on the item directly, so the page has to be populated again to
        // read it.
        page.Populate(new() { [RosterSuperstarCharacterController_TabSceen.infoCharacter] = character });
        Assert.False(page.levelButton.SceneObject.IsActiveSelf);
        Assert.Equal(ZVNCore.ZVNLocalization.Get("!!LEVEL_CAP_REACHED"), page.val_maxMeassage.Text);
    }

    /// <summary>The texts of figures shown with no word beside them in their row or column.</summary>
    static List<string> BareFigures(SceneObject root) =>
        [
            .. root.GetAllInChildren<Vellcourt.Engine.Text.Label>()
                .Select(label => (label, text: Sight.TextOf(label)))
                .Where(shown => shown.text.Length > 0 && shown.text.All(char.IsDigit))
                .Where(shown =>
                    !shown
                        .label.SceneObject.Parent!.GetAllInChildren<Vellcourt.Engine.Text.Label>()
                        .Exists(other => Sight.TextOf(other).Any(char.IsLetter))
                )
                .Select(shown => shown.text),
        ];

    [Fact]
    public void The_player_page_reads_his_new_level_once_its_level_up_is_paid()
    {
        var character = Mine(Starter);
        var levels = CharacterLevelDataManager.Instance;
        var curve = character.Form.CostCurve;
        var before = character.Level;
        // Enough for one level and no more, so the popup opens on the next level and a single
        // press buys just that.
        var xp = levels.GetXPToReachLevel(before + 1, curve) - character.Xp;
        Hold((Xp, xp), (MiscParams.CharacterLevelUpCurrency, levels.CalcCostForXP(character.Xp, xp, curve)));
        var hub = OpenHub(character);
        var page = OpenPage<RosterSuperstarCharacterController_TabSceen>(
            hub,
            RosterSuperstarHubController.CharacterTab
        );
        var cap = levels.GetLevelCap(character);
        // The space before the number matters: without it, level 5 would also match a label ending
        // in 15.
        Assert.EndsWith($" {before} / {cap}", page.val_Level.Text);

        page.OnClickLevelUp();
        Host.Settle();
        UIManager.Instance.TryGetScreen<CharacterLevelUpPopup>()!.OnClickLevelUp();
        // The popup closes before the hub takes input again, so the two are awaited in turn; the
        // page's label is read only after both.
        Host.SettleUntil(() => UIManager.Instance.TryGetScreen<CharacterLevelUpPopup>() is null);
        Host.SettleUntil(RosterSuperstarHubController.CanInteractWithHub);
        // The hub's own character is read, not the item taken at the start, which may still hold
        // the old level.
        Assert.Equal(before + 1, hub.currentCharacter!.Level);
        Assert.True(hub.IsPageOpen);
        Assert.EndsWith($" {before + 1} / {cap}", page.val_Level.Text);
    }

    [Fact]
    public void The_level_up_popup_starts_where_his_training_reaches_steps_within_his_range_and_pays_once()
    {
        var character = Mine(Starter);
        var levels = CharacterLevelDataManager.Instance;
        var curve = character.Form.CostCurve;
        var before = character.Level;
        var cap = levels.GetLevelCap(character);
        // A precondition of the steps below: the target opens two levels up, and Max must have
        // somewhere further to go.
        Assert.True(cap >= before + 3, $"{before} of {cap}");
        var xp = levels.GetXPToReachLevel(before + 2, curve) - character.Xp;
        var coins = levels.CalcCostForXP(character.Xp, xp, curve);
        Hold((Xp, xp), (MiscParams.CharacterLevelUpCurrency, coins));
        var hub = OpenHub(character);
        CharacterLevelUpPopup.RaiseLevelUpPopup(character);
        Host.Settle();
        var popup = UIManager.Instance.TryGetScreen<CharacterLevelUpPopup>()!;
        // The target opens at the level the purse can pay for, while its range runs from the next
        // level to the cap whatever the purse holds.
        Assert.Equal((before + 2, before + 1, cap), (popup.setTargetLevel, popup.minTargetLevel, popup.maxTargetLevel));
        Assert.Equal((coins, xp), (popup.levelUpCost, popup.xpCost));
        Assert.Equal($"/{cap}", popup.val_MaxLevelCount!.Text);
        // The next item is the same player at the target level, so the label is the health gained
        // over all the levels chosen.
        Assert.Equal($"+{popup.nextCharacterItem!.HP - character.HP}", popup.val_HealthDelta.Text);

        // Max goes to the cap, plus stops there, minus stops at the next level.
        popup.OnClickMax();
        popup.OnClickXPSliderPlus();
        // The purse pays for two levels only, yet Max goes to the cap: what he can afford sets the
        // start, not the limit.
        Assert.Equal(cap, popup.setTargetLevel);
        // From the cap down to the next level takes cap - before - 1 steps, so this many presses
        // always leave some over to push against the lower stop. With a cap of 20 and level 5 that
        // is 14 steps and 20 presses.
        for (var step = 0; step < cap; step++)
            popup.OnClickXPSliderMinus();
        Assert.Equal(before + 1, popup.setTargetLevel);
        popup.OnClickXPSliderPlus();
        // After both ends have been visited the cost is again the exact sum held, so it follows
        // the target and does not build up press by press.
        Assert.Equal((before + 2, xp), (popup.setTargetLevel, popup.xpCost));

        popup.OnClickLevelUp();
        popup.OnClickLevelUp();
        Host.SettleUntil(() => UIManager.Instance.TryGetScreen<CharacterLevelUpPopup>() is null);
        Host.SettleUntil(RosterSuperstarHubController.CanInteractWithHub);
        Assert.Equal(
            before + 2,
            OnServer(p => p.Call.Get<ServerRoster>().All().First(c => c.GroupId == Starter).Level)
        );
        Assert.Equal(before + 2, hub.currentCharacter!.Level);
        // The purse held the price of one purchase exactly, and nothing of it is left.
        Assert.Equal(0, PlayerInfoScript.Resources.GetCurrencyAmount(Xp));
    }

    [Fact]
    public void Short_of_training_the_level_up_popup_sends_nothing_and_at_his_cap_offers_no_level()
    {
        var character = Mine(Starter);
        // Coins are plentiful so that training alone is what stops the purchase.
        Hold((Xp, 0), (MiscParams.CharacterLevelUpCurrency, 1_000_000));
        CharacterLevelUpPopup.RaiseLevelUpPopup(character);
        Host.Settle();
        var popup = UIManager.Instance.TryGetScreen<CharacterLevelUpPopup>()!;
        var before = character.Level;
        // With nothing affordable the target is still the next level and not his present one, so
        // the popup has a price to show.
        Assert.Equal(before + 1, popup.setTargetLevel);
        popup.OnClickLevelUp();
        Host.Settle();
        Assert.Equal(before, OnServer(p => p.Call.Get<ServerRoster>().All().First(c => c.GroupId == Starter).Level));
        // The training it lacks, which nothing sells, is named instead of offered on an empty popup.
        Assert.Null(UIManager.Instance.TryGetScreen<Vellcourt.City.CityUpsellPopupScreen>());
        Assert.Contains(
            CurrencyDataManager.Instance.GetData(Xp).CurrencyName,
            SimplePopupController.Instance.SimpleNotice.Text
        );

        var cap = CharacterLevelDataManager.Instance.GetLevelCap(character);
        character.Level = cap;
        // The open popup is filled again with the same item, now at its cap; Max must then stay
        // where it is.
        popup.Populate(character);
        Assert.Contains(popup.levelUpState, new[] { State.LevelCapReached, State.MaxLevelReached });
        Assert.False(popup.CostBlock.IsActiveSelf);
        popup.OnClickMax();
        Assert.Equal(cap, popup.setTargetLevel);
    }

    /// <summary>
    /// The share owned is 30 / 40 = 0.75; 50 / 40 = 1.25 stops at a full bar; and a cost of 0 reads
    /// as full, where a plain division would have no answer.
    /// </summary>
    [Theory]
    [InlineData(30, 40, 0.75f)]
    [InlineData(50, 40, 1f)]
    [InlineData(0, 0, 1f)]
    public void The_shard_bar_fills_to_the_share_of_the_promotion_owned(int owned, int cost, float fill)
    {
        var character = Mine(Starter);
        // Cost and shards are both set on the client, so the share does not hang on the table's
        // price or on a purchase.
        character.Form.PromotionShardCost = cost;
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(character.Form.ShardType!.ID, owned, null);
        var hub = OpenHub(character);
        var page = OpenPage<RosterSuperstarCharacterController_TabSceen>(
            hub,
            RosterSuperstarHubController.CharacterTab
        );
        // True in every row, even with 30 of 40 shards: this asks whether he can rise at all, and
        // IsPromoteReady below whether the shards suffice.
        Assert.True(character.CanPromote());
        Assert.Equal(fill, page.progBarFillRect.AnchorMax.X, 3);
        Assert.Equal(owned >= cost, page.IsPromoteReady);
    }

    [Fact]
    public void The_promote_popup_shows_the_shards_owned_and_promotes_him_once_with_the_gains_for_his_screen()
    {
        var character = Mine(Starter);
        var form = character.Form;
        var shard = form.ShardType!.ID;
        // The multiplication comes first because the numbers are whole: 40 * 3 / 4 is 30, while 3
        // / 4 alone would be 0.
        Hold((shard, form.PromotionShardCost * 3 / 4));
        var hub = OpenHub(character);
        UIManager.Instance.QueuePush(PromotePopup.PREFAB_NAME, new() { [PromotePopup.infoCharacterItem] = character });
        Host.Settle();
        var popup = UIManager.Instance.TryGetScreen<PromotePopup>()!;
        Assert.Equal(0.75f, popup.progBarFillRect.AnchorMax.X, 2);
        // While shards are short the popup offers to find more in place of confirming.
        Assert.Equal((false, true), (popup.confirmButton.IsActiveSelf, popup.findButton.IsActiveSelf));
        // The stars always lead the changes.
        Assert.NotEmpty(popup.upgradesTiles);
        Assert.True(popup.upgradesTiles[0].beforeRarity.SceneObject.IsActiveSelf);
        Assert.Equal(form.Rarity + 1, popup.promoteChangeData!.targetRank);

        var prices = form.PromoteCurrency!.Select(cost => (cost.CurrencyID, cost.CurrencyAmount)).ToArray();
        Hold(prices);
        // The popup is already open, so it is given focus again to read the new purse, and only
        // then does the confirm button show.
        popup.OnFocus();
        Assert.True(popup.confirmButton.IsActiveSelf);
        popup.OnClickPromote();
        popup.OnClickPromote();
        Host.Settle();
        // The form taken at the start keeps its old rarity, so one more than that, read from the
        // newly fetched player, shows a single promotion despite the two presses.
        Assert.Equal(form.Rarity + 1, Mine(Starter).Form.Rarity);
        Assert.Null(UIManager.Instance.TryGetScreen<PromotePopup>());
        // The popup is gone by now, so the gains must have been handed to the hub, whose screen
        // shows them.
        Assert.NotNull(hub.promoteChangeData);
    }
}
