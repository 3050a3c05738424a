using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Profiles;
using Vellcourt.Ui;
using Mode = Vellcourt.Characters.ActivatePromoteController.Mode;

namespace Journeys;

/// <summary>A poster won but not yet used: its reminder to sign the player is kept with the game.</summary>
public sealed class PosterSigningTests : JourneyFolder
{
    /// <summary>A club player whom a poster recruits and whom a new player does not own.</summary>
    const string Club = "SS_HBL_04_R2";

    [Fact]
    public void A_won_posters_signing_reminder_is_saved_and_opens_his_signing_at_home_after_a_relaunch()
    {
        using (var pilot = new Pilot(Options))
        {
            pilot.Start();
            pilot.Settle();
            var poster = PosterDataManager.Instance.GetPosterThatRecruitWrestler(Club)!;
            // The poster arrives as a prize does: the server grants it, and the reply's inventory update sets it.
            pilot.Server.As(pilot.Link.PlayerId, player => player.Inventory.Grant(poster.ID, 1));
            PlayerInfoScript.Resources.SetPosterToInventory(poster.ID, 1, null);
            pilot.Settle();
            Assert.Null(UIManager.Instance.TryGetScreen<ActivatePromoteController>());
            var saved = pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Call.Get<Profile>().ClientData);
            Assert.Contains(nameof(ActivatePromoteNotice), saved);
        }

        using var again = new Pilot(Options);
        again.Start();
        again.SettleUntil(
            () => UIManager.Instance.TryGetScreen<ActivatePromoteController>() is not null,
            "the poster's signing"
        );
        var screen = UIManager.Instance.TryGetScreen<ActivatePromoteController>();
        Assert.Equal((Mode.PosterActivate, Club), (screen?.mode, screen?.wrestlerID));
        // Offered once, the reminder is spent, as the popup consumes it when it opens.
        Assert.Empty(PlayerInfoScript.Profile.Notices.OfType<ActivatePromoteNotice>());
    }

    /// <summary>
    /// Home offers a poster's signing once; a player who closed it finds him on the roster's list, where his tile signs
    /// him with the poster, where it opened his details with the shards he lacks and no way to use the poster.
    /// </summary>
    [Fact]
    public void A_held_posters_player_is_signed_from_his_tile_on_the_roster()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.Settle();
        var poster = PosterDataManager.Instance.GetPosterThatRecruitWrestler(Club)!;
        pilot.Server.As(pilot.Link.PlayerId, player => player.Inventory.Grant(poster.ID, 1));
        PlayerInfoScript.Resources.SetPosterToInventory(poster.ID, 1, null);
        pilot.Do("tap Roster\nsettle\ntap \"Players\"\nsettle");
        pilot.Do("scroll Picker/List 2\nwait CharacterTile(SS_HBL_04)\ntap CharacterTile(SS_HBL_04)\nsettle");
        Assert.Null(Scenes.Find<CharacterDetailsPopup>());
        var signing = UIManager.Instance.TryGetScreen<ActivatePromoteController>();
        Assert.Equal((Mode.PosterActivate, Club), (signing?.mode, signing?.wrestlerID));

        signing!.OnClickActivatePromote();
        pilot.SettleUntil(() => PlayerInfoScript.Resources.GetCharacter(Club) is not null, "his signing");
        Assert.Equal(0, PlayerInfoScript.Resources.GetPosterCount(poster));
        // Back on the list, his tile is his own: it opens his screen, not another signing.
        pilot.Do("wait LevelUp");
        pilot.GoBack();
        pilot.Do("wait CharacterTile(SS_HBL_04)\ntap CharacterTile(SS_HBL_04)\nwait LevelUp");
        Assert.Null(UIManager.Instance.TryGetScreen<ActivatePromoteController>());
        Assert.Equal(Club, Scenes.Find<RosterSuperstarHubController>()?.currentCharacter?.Form.ID);
    }

    /// <summary>
    /// The lessons' first pull leaves its signing waiting on home beside the day's reward, which the server grants as
    /// the player comes home. Whichever of the two comes first, the other follows once it has closed: the player meets
    /// both and signs his star.
    /// </summary>
    [Theory]
    [InlineData("reward first")]
    [InlineData("signing first")]
    public void After_the_first_pull_home_offers_the_day_s_reward_and_the_poster_s_signing_one_after_the_other(
        string order
    )
    {
        var rewardFirst = order == "reward first";
        using var pilot = new Pilot(Options);
        pilot.Do("start-lessons\nfirst-time-flow");
        var profile = PlayerInfoScript.Profile;
        var signing = Assert.Single(profile.Notices.OfType<ActivatePromoteNotice>());
        UIScreen? Next()
        {
            pilot.SettleUntil(
                () => UIManager.Instance.TopScreen() is DailyRewardController or ActivatePromoteController,
                "the day's reward or the poster's signing"
            );
            return UIManager.Instance.TopScreen();
        }
        if (rewardFirst)
        {
            // The day's reward is stored ahead of the signing while the signing counts down its moment on home, and
            // a pass over the notices runs, as the reward's reply starts one: the reward comes first.
            pilot.Do("tap Home");
            var notices = GameNoticeManager.Instance;
            pilot.RunUntil(() => notices.showingNotice == signing && notices.IsNoticeDue, "the signing's countdown");
            DailyRewardNotice.Create(dayCount: 1);
            profile.Notices.Remove(signing);
            profile.AddNotice(signing, save: true);
            MainMenuController.Instance.StartNoticeSequence();
            Assert.IsType<DailyRewardController>(Next());
            pilot.Do("tap Collect");
        }
        else
            pilot.Do("tap Home");
        var screen = Assert.IsType<ActivatePromoteController>(Next());
        Assert.Equal((Mode.PosterActivate, signing.characterID), (screen.mode, screen.wrestlerID));
        pilot.Do("tap ConfirmMulti\nsettle");
        Assert.NotNull(PlayerInfoScript.Resources.GetCharacter(signing.characterID));
        if (!rewardFirst)
        {
            pilot.GoBack(); // from his page, where the signing leads, home to the day's reward
            Assert.IsType<DailyRewardController>(Next());
        }
    }

    /// <summary>
    /// The server pays the day's reward as home asks for it, before its popup comes (after the signing, here): the
    /// coin counters on home's bar and on the signing leave the day's coins out until the player collects them.
    /// </summary>
    [Fact]
    public void The_day_s_coins_come_into_the_counters_as_its_popup_is_collected_not_before()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start-lessons\nfirst-time-flow");
        var profile = PlayerInfoScript.Profile;
        var before = PlayerInfoScript.Resources.GetCurrencyAmount(CurrencyIds.Soft);
        int[] Shown() =>
            [
                .. Vellcourt
                    .Engine.Scenes.FindAll<ResourceCounterBar>()
                    .Where(bar => bar.SceneObject.IsActive && bar.currency?.ID == CurrencyIds.Soft)
                    .Select(bar =>
                        int.Parse(bar.val_Amount.Text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture)
                    ),
            ];
        var mostShown = 0;
        pilot.Do("tap Home");
        pilot.SettleUntil(
            () =>
            {
                mostShown = Shown().Append(mostShown).Max();
                return UIManager.Instance.TopScreen() is ActivatePromoteController
                    && profile.Notices.OfType<DailyRewardNotice>().Any();
            },
            "the signing, with the day's reward paid behind it"
        );
        pilot.Do("settle");
        var notice = profile.Notices.OfType<DailyRewardNotice>().Single();
        var paid = DailyRewardDataManager
            .Instance.GetRewardData(notice.DayCount)!
            .Entries.SelectMany(entry => entry.RewardEntries)
            .Where(reward => reward.GetItemID() == CurrencyIds.Soft)
            .Sum(reward => reward.Amount);
        var balance = PlayerInfoScript.Resources.GetCurrencyAmount(CurrencyIds.Soft);
        Assert.True(paid > 0, "the day pays no coins");
        Assert.Equal(before + paid, balance);
        Assert.NotEmpty(Shown());
        Assert.All(Shown(), shown => Assert.Equal(before, shown));
        Assert.Equal(before, mostShown);

        pilot.GoBack();
        pilot.SettleUntil(() => UIManager.Instance.TopScreen() is DailyRewardController, "the day's reward");
        Assert.All(Shown(), shown => Assert.Equal(before, shown));
        pilot.Do("tap Collect\nsettle");
        Assert.Equal(balance, TopMenuController.Instance.SC_ResourceBar.LastKnown.Amount);
        Assert.All(Shown(), shown => Assert.Equal(balance, shown));
    }
}
