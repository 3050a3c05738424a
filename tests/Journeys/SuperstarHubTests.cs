/*
 * Plays through a character's own screen by taps, opened from the line-up of the next game. One
 * test lets a rank-up popup arrive while the screen is still opening; the other raises the
 * character two levels and one rarity, then relaunches to see both kept. Before each upgrade the
 * test sets the wallet on the server, has the client refresh its currency, and only then taps. The
 * client's singletons supply the results, read once the presentation has ended.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Teams;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>A player's own screen, reached from the next game's line-up: paging, and a level-up and a promotion that stay.</summary>
public sealed class SuperstarHubTests : JourneyFolder
{
    /// <summary>
    /// Serves both as the name in the tile to tap and as the key for looking the character up, so
    /// he must be in the next game's line-up.
    /// </summary>
    const string Starter = "SS_ACD_01";

    [Fact]
    public void A_new_rank_that_comes_while_a_starter_opens_stands_over_him_and_its_Continue_leaves_him_open()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.OpenNextGame();
        pilot.Do($"tap CharacterTile({Starter})");
        // No settle follows the tap, since the popup has to arrive in mid-transition; this
        // assertion fails if that moment has already passed.
        Assert.True(UIManager.Instance.isOutroTweenActive, "the game card should still be making way");
        // The news of a rank that only pays, as the results leave it for the card to show.
        PlayerRankupController.Show(4);
        pilot.Do("wait \"Continue\"\nsettle");
        Assert.IsType<PlayerRankupController>(UIManager.Instance.TopScreen());

        pilot.Do("tap \"Continue\"\nsettle");
        var hub = Assert.IsType<RosterSuperstarHubController>(UIManager.Instance.TopScreen());
        Assert.Null(UIManager.Instance.GetScreen(PlayerRankupController.PREFAB_NAME));
        Assert.Equal(Starter, hub.currentCharacter?.Form.SSGroupID);
        pilot.Do("tap NextSS\nsettle");
        // Paging to another character proves that the screen takes input again once the popup is
        // gone.
        Assert.NotEqual(Starter, hub.currentCharacter?.Form.SSGroupID);
        pilot.Do("back\nsettle");
        Assert.IsType<PlayHubController>(UIManager.Instance.TopScreen());
    }

    [Fact]
    public void A_starter_opened_from_the_line_up_is_levelled_up_by_taps_and_keeps_his_level_after_a_relaunch()
    {
        // Declared outside the using block, as the relaunch compares against them after the first
        // pilot is disposed.
        int levelled,
            rarity;
        using (var pilot = new Pilot(Options))
        {
            pilot.Start();
            pilot.OpenNextGame();
            var character = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!;
            var levels = CharacterLevelDataManager.Instance;
            var curve = character.Form.CostCurve;
            var before = character.Level;
            // Only the shortfall to the next level: if that level needs 500 and he holds 120, the
            // wallet gets 380.
            var xp = levels.GetXPToReachLevel(before + 1, curve) - character.Xp;
            pilot.Server.As(
                pilot.Link.PlayerId,
                player => player.Call.Get<Wallet>().Set(CharacterLevelUpFlyout.XpCurrency, xp)
            );
            // The wallet was changed on the server alone, so the client has to fetch it before the
            // level-up is tapped.
            Assert.True(pilot.Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);

            pilot.Do($"tap CharacterTile({Starter})");
            pilot.Do("wait LevelUp");
            var hub = UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()!;
            Assert.Equal(character.Form.Name, hub.val_Name.Text);
            // The arrows page through the line-up of the next game.
            pilot.Do("tap NextSS");
            pilot.Settle();
            Assert.NotEqual(Starter, hub.currentCharacter?.Form.SSGroupID);
            pilot.Do("tap PrevSS");
            pilot.Settle();
            Assert.Equal(Starter, hub.currentCharacter?.Form.SSGroupID);
            // His class opens the wheel of which class beats which, and back leaves him as he was.
            pilot.Do("tap Class\nsettle");
            Assert.NotNull(UIManager.Instance.TryGetScreen<RPSPopupController>());
            pilot.Do("back\nsettle");
            // The same instance must be on top again, because hub is used for the checks that
            // follow.
            Assert.Same(hub, UIManager.Instance.TopScreen());
            Assert.Equal(Starter, hub.currentCharacter?.Form.SSGroupID);

            pilot.Do("tap LevelUp");
            pilot.Do("wait LevelUpConfirm");
            pilot.Do("tap LevelUpConfirm");
            pilot.SettleUntil(RosterSuperstarHubController.CanInteractWithHub, "the level-up's presentation to end");
            levelled = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!.Level;
            Assert.Equal(before + 1, levelled);
            Assert.Contains($"{levelled}", hub.val_Level.Text);

            pilot.Do("back"); // the level-up flyout closes
            pilot.Settle();

            // His Player page levels him too, through the level-up popup.
            var levelledUp = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!;
            // Worked out from the character as read after the first level-up, since both his level
            // and his XP enter into the sum.
            var nextXp = levels.GetXPToReachLevel(levelled + 1, levelledUp.Form.CostCurve) - levelledUp.Xp;
            pilot.Server.As(
                pilot.Link.PlayerId,
                player => player.Call.Get<Wallet>().Set(CharacterLevelUpFlyout.XpCurrency, nextXp)
            );
            Assert.True(pilot.Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
            pilot.Do("tap \"Player\"");
            pilot.Do("tap PlayerLevelUp");
            pilot.Do("tap LevelUpPopupConfirm");
            // Both conditions are needed: the popup must be gone and the screen under it must
            // accept input before the level is read.
            pilot.SettleUntil(
                () =>
                    UIManager.Instance.TryGetScreen<CharacterLevelUpPopup>() is null
                    && RosterSuperstarHubController.CanInteractWithHub(),
                "the popup's level-up and the screen's refresh"
            );
            // The increment comes before the comparison and stays for the relaunch: from level 5,
            // levelled was 6 and is now 7.
            Assert.Equal(++levelled, PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!.Level);
            Assert.Contains($"{levelled}", hub.val_Level.Text);
            pilot.Do("back"); // the page closes
            pilot.Settle();

            // With the shards and the coins of his next star, the promote flyout gives it to him.
            var form = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!.Form;
            // Taken before the promotion, because his Form afterwards reports the new rarity.
            rarity = form.Rarity;
            pilot.Server.As(
                pilot.Link.PlayerId,
                player =>
                {
                    var wallet = player.Call.Get<Wallet>();
                    wallet.Set(form.ShardType!.ID, form.PromotionShardCost);
                    // Tops a balance up without lowering it: for a cost of 1000, 200 becomes 1000
                    // and 5000 stays. A null PromoteCurrency adds no cost beyond the shards.
                    foreach (var cost in form.PromoteCurrency ?? [])
                        wallet.Set(cost.CurrencyID, Math.Max(wallet[cost.CurrencyID], cost.CurrencyAmount));
                }
            );
            Assert.True(pilot.Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
            pilot.Do("tap Promote");
            pilot.Do("wait PromoteConfirm");
            pilot.Do("tap PromoteConfirm");
            pilot.SettleUntil(RosterSuperstarHubController.CanInteractWithHub, "the promotion's presentation to end");
            Assert.Equal(rarity + 1, PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!.Form.Rarity);
            // The badge must show the rating recomputed from the promoted character, so a screen
            // that kept the old figure fails here.
            Assert.Equal(
                $"{RosterWorldController.BoostedRating(PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!)}",
                hub.ratingBadge.val_OVR.Text
            );

            // Back closes what the promotion left open, then his screen.
            for (
                var step = 0;
                step < 3 && UIManager.Instance.TryGetScreen<RosterSuperstarHubController>() is not null;
                step++
            )
            {
                // Sent at most three times, and not once his screen is gone, so that no further
                // back reaches the screen beneath.
                pilot.Do("back");
                pilot.Settle();
            }
            Assert.Null(UIManager.Instance.TryGetScreen<RosterSuperstarHubController>());
        }

        using var again = new Pilot(Options);
        again.Start();
        var kept = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!;
        // Two levels and one rarity above the start, compared as a pair, must both come back in
        // the new session.
        Assert.Equal((levelled, rarity + 1), (kept.Level, kept.Form.Rarity));
    }
}
