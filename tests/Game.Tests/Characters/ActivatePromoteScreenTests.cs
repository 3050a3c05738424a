using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Ui;
using ZVNCore;
using Mode = Vellcourt.Characters.ActivatePromoteController.Mode;
using ServerPosters = Vellcourt.Server.Roster.Posters;
using ServerRoster = Vellcourt.Server.Roster.Roster;

namespace Game.Tests.Characters;

/// <summary>The signing and promotion popup, driven by its button against a real server.</summary>
public sealed class ActivatePromoteScreenTests : OwnRosterTest
{
    /// <summary>A club player of rarity 2, and an academy player of rarity 2 whom the player owns.</summary>
    const string Club = "SS_HBL_04_R2";
    const string Starter = "SS_ACD_01_R2";

    string? OnServerOfGroup(string group) =>
        OnServer(player => player.Call.Get<ServerRoster>().All().FirstOrDefault(c => c.GroupId == group)?.FormId);

    ActivatePromoteController Open(Mode mode, string id)
    {
        ActivatePromoteController.Show(mode, id);
        Host.Settle();
        return UIManager.Instance.TryGetScreen<ActivatePromoteController>()!;
    }

    static string[] StarLooks(ActivatePromoteController screen) =>
        [
            .. screen.Stars.Select(star =>
                star.rays.IsActiveSelf ? "new"
                : star.filledStar.SceneObject.IsActiveSelf ? "lit"
                : "off"
            ),
        ];

    [Fact]
    public void Signing_shows_his_shards_and_price_and_the_button_signs_him_only_when_it_can_be_paid()
    {
        var form = CharacterDataManager.Instance.GetData(Club)!;
        var coins = form.UnlockCurrency!.Single(cost => cost.CurrencyID == CurrencyIds.Soft).CurrencyAmount;
        Hold((form.ShardType!.ID, form.UnlockShardCost), (CurrencyIds.Soft, coins - 1));

        var screen = Open(Mode.Activate, Club);
        Assert.Equal(form.Name, screen.val_Name.Text);
        Assert.Equal($"{form.UnlockShardCost}/{form.UnlockShardCost}", screen.val_Shards.Text);
        // Shards and coins: the button with several prices, the shards left to the shard row.
        Assert.True(screen.multiButton.IsActiveSelf);
        Assert.False(screen.singleButton.IsActiveSelf);
        Assert.Contains($"{coins}", screen.val_MultiPrice.Text);
        // A star for each rarity that a player of the game reaches, as on every row of rarity stars.
        Assert.Equal(["lit", "lit", "off", "off", "off"], StarLooks(screen));
        Assert.Equal(CharacterDataManager.Instance.DatabaseArray.Max(row => row.Rarity), MiscParams.CharacterRarityMax);
        Assert.True(screen.newMoveBlock.IsActiveSelf);

        // A coin short: the shortfall is the coins, nothing is sent and the screen stays.
        Press(screen.multiButton);
        Host.Settle();
        Assert.Equal(CurrencyIds.Soft, screen.notEnoughCost?.CurrencyID);
        Assert.Null(OnServerOfGroup(form.SSGroupID));
        Assert.NotNull(UIManager.Instance.TryGetScreen<ActivatePromoteController>());
        screen.Back();
        Host.Settle();

        Hold((form.ShardType.ID, form.UnlockShardCost), (CurrencyIds.Soft, coins));
        screen = Open(Mode.Activate, Club);
        Press(screen.multiButton);
        Host.Settle();
        Assert.Equal(Club, OnServerOfGroup(form.SSGroupID));
        Assert.Equal(Club, Resources.GetCharacterBySSGroupID(form.SSGroupID)?.Form.ID);
        Assert.Equal(
            (0, 0),
            (Resources.GetCurrencyAmount(form.ShardType.ID), Resources.GetCurrencyAmount(CurrencyIds.Soft))
        );
        Assert.Null(UIManager.Instance.TryGetScreen<ActivatePromoteController>());
    }

    [Fact]
    public void A_promotion_shows_the_new_star_and_its_gains_and_the_button_promotes_him()
    {
        var form = CharacterDataManager.Instance.GetData(Starter)!;
        Hold([.. form.PromoteCurrency!.Select(cost => (cost.CurrencyID, cost.CurrencyAmount))]);

        var screen = Open(Mode.Promote, Starter);
        Assert.Equal(["lit", "lit", "new", "off", "off"], StarLooks(screen));
        Assert.StartsWith("+ ", screen.val_PowerChange.Text);
        Assert.True(screen.rewardGrid.IsActiveSelf);
        Assert.True(screen.rewardGrid.Transform.Children.Count(child => child.SceneObject.IsActiveSelf) >= 2);
        Assert.Equal($"{form.PromotionShardCost}/{form.PromotionShardCost}", screen.val_Shards.Text);

        Press(screen.multiButton.IsActiveSelf ? screen.multiButton : screen.singleButton);
        Host.Settle();
        Assert.Equal(form.SSGroupID + "_R3", OnServerOfGroup(form.SSGroupID));
        Assert.Equal(3, Resources.GetCharacterBySSGroupID(form.SSGroupID)!.Form.Rarity);
        Assert.Null(UIManager.Instance.TryGetScreen<ActivatePromoteController>());
    }

    [Fact]
    public void A_won_poster_leaves_a_reminder_that_opens_his_signing_and_the_button_signs_him_with_the_poster()
    {
        Spawn<GameNoticeManager>();
        var notices = PlayerInfoScript.Profile.Notices;
        var poster = PosterDataManager.Instance.GetPosterThatRecruitWrestler(Club)!;
        var form = poster.CharacterToRecruit!;
        var coins = form.UnlockCurrency!.Where(cost => cost.CurrencyID == CurrencyIds.Soft)
            .Sum(cost => cost.CurrencyAmount);
        Hold((CurrencyIds.Soft, coins), (form.ShardType!.ID, 0));

        // The poster arrives as a prize does: the server grants it, and the inventory update of the reply sets it.
        OnServer(player => player.Inventory.Grant(poster.ID, 1));
        Resources.SetPosterToInventory(poster.ID, 1, null);
        var notice = Assert.Single(notices.OfType<ActivatePromoteNotice>());
        Assert.Equal((Club, Mode.PosterActivate), (notice.characterID, notice.mode));

        // Home's pass over the notices offers it rather than dropping it.
        GameNoticeManager.Instance.ProcessNotices();
        Host.SettleUntil(() => UIManager.Instance.TryGetScreen<ActivatePromoteController>() is not null);
        var screen = UIManager.Instance.TryGetScreen<ActivatePromoteController>();
        Assert.Equal((Mode.PosterActivate, Club), (screen?.mode, screen?.wrestlerID));
        Assert.False(screen!.shardGroup.IsActiveSelf);
        Assert.True(notice.IsActive);

        // Without shards: the poster and the coins pay, through the recruiting request.
        Press(screen.multiButton.IsActiveSelf ? screen.multiButton : screen.singleButton);
        Host.Settle();
        Assert.Equal(Club, OnServerOfGroup(form.SSGroupID));
        Assert.Equal(Club, Resources.GetCharacterBySSGroupID(form.SSGroupID)?.Form.ID);
        Assert.Equal((0, 0), (Resources.GetPosterCount(poster), Resources.GetCurrencyAmount(CurrencyIds.Soft)));
        Assert.Equal(0, OnServer(player => player.Call.Get<ServerPosters>()[poster.ID]));
        Assert.Null(UIManager.Instance.TryGetScreen<ActivatePromoteController>());
        Assert.Empty(notices.OfType<ActivatePromoteNotice>());

        // The signing held home's notices back only until its popup closed: the next pass runs again, and a leftover
        // reminder for him, now signed, is dropped rather than shown.
        Assert.False(GameNoticeManager.Instance.isPauseActivatePromoteNotices);
        ActivatePromoteNotice.Create(Mode.PosterActivate, Club);
        GameNoticeManager.Instance.ProcessNotices();
        Host.Run(0.5f);
        Assert.Empty(notices.OfType<ActivatePromoteNotice>());
        Assert.Null(UIManager.Instance.TryGetScreen<ActivatePromoteController>());
    }
}
