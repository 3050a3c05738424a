using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class PlayerProfileTests : HubTest
{
    PlayerProfileScreen Open(JsonMap stats, string? userId = null)
    {
        PlayerProfileScreen.StoreUserStats(stats);
        PlayerProfileScreen.OpenPlayerProfile(userId ?? PlayerInfoScript.Profile.ID, null);
        Do("wait PlayerProfileScreen; settle");
        return Stack.TryGetScreen<PlayerProfileScreen>()!;
    }

    static JsonMap Stats()
    {
        var tiers = PVPLeaderboardDataManager.Instance.DatabaseArray;
        return new()
        {
            ["top_characters"] = new JsonList
            {
                new JsonMap
                {
                    ["id"] = CharacterDataManager.Instance.DatabaseArray[0].ID,
                    ["talent"] = 64L,
                    ["started_rarity"] = 1L,
                },
                new JsonMap(),
            },
            // A rating at a tier's end is already the next tier's.
            ["highest_elo"] = (long)tiers[0].RankPointRangeEnd,
            ["pvp_wins"] = 7L,
            ["pvp_losses"] = 3L,
            ["pve_progress"] = new JsonMap
            {
                ["league_id"] = "Season_1",
                ["wins"] = 4L,
                ["losses"] = 2L,
            },
            ["total_currency_spent"] = new JsonMap { ["SoftCurrency"] = 5L, ["HardCurrency"] = 7L },
        };
    }

    [Fact]
    public void The_own_profile_fills_every_section_from_the_statistics_and_hides_the_slots_without_a_player()
    {
        var profile = Open(Stats());

        Assert.True(profile.myself);
        Assert.True(profile.tabBar.IsActive);
        Assert.True(profile.editAvatarButton.IsActive);
        Assert.Equal([true, false, false], profile.favoritePlayers.Select(slot => slot.SceneObject.IsActive));
        Assert.Equal("64", profile.favoritePlayers[0].val_Rating.Text);
        Assert.Equal(
            ZVNLocalization.Get(PVPLeaderboardDataManager.Instance.DatabaseArray[1].LeagueName),
            profile.val_League.Text
        );
        Assert.Equal("7-3", profile.val_PvpRecord.Text);
        Assert.Equal(LeagueDataManager.Instance.GetLeagueNameByID("Season_1"), profile.val_Season.Text);
        Assert.False(profile.val_PlayoffRound.SceneObject.IsActive);
        Assert.Equal("4-2", profile.val_SeasonRecord.Text);
        Assert.Equal("12", profile.val_Donations.Text);
        Assert.Equal("0", profile.val_FactionPoints.Text);
    }

    [Fact]
    public void Without_statistics_every_slot_hides_and_another_players_profile_has_no_trophy_tab_and_an_empty_header()
    {
        var profile = Open([], userId: "someone-else");

        Assert.False(profile.myself);
        Assert.False(profile.tabBar.IsActive);
        Assert.All(profile.favoritePlayers, slot => Assert.False(slot.SceneObject.IsActive));
        Assert.Equal("", profile.val_Name.Text);
        Assert.Equal("0-0", profile.val_PvpRecord.Text);
        Assert.Equal("", profile.val_Season.Text);
    }

    [Fact]
    public void The_trophy_arrows_stop_at_both_ends_and_show_only_where_there_is_another_trophy()
    {
        var profile = Open(Stats());
        Do("tap Trophies; settle");
        Assert.True(profile.noTrophyGroup.IsActive);

        for (var i = 0; i < 3; i++)
            profile.trophyList.Add(profile.trophyTemplate.Instantiate(profile.trophyGrid));
        profile.ShowFirstTrophy();
        bool[] Shown() => [.. profile.trophyList.Select(trophy => trophy.SceneObject.IsActive)];

        Assert.False(profile.noTrophyGroup.IsActive);
        Assert.Equal([true, false, false], Shown());
        Assert.Equal((false, true), (profile.leftArrow.IsActive, profile.rightArrow.IsActive));
        profile.OnClickLeftTrophy();
        Assert.Equal(0, profile.trophyIndex);
        profile.OnClickRightTrophy();
        profile.OnClickRightTrophy();
        profile.OnClickRightTrophy();
        Assert.Equal(2, profile.trophyIndex);
        Assert.Equal([false, false, true], Shown());
        Assert.Equal((true, false), (profile.leftArrow.IsActive, profile.rightArrow.IsActive));

        // Opening the tab again builds the case anew from the player's titles, with none of the old displays left.
        Do("tap Player; settle; tap Trophies; settle");
        Assert.Empty(profile.trophyList);
        Assert.True(profile.noTrophyGroup.IsActive);
    }

    [Theory]
    [InlineData(1_700_000_000L, 1_700_000_000L)]
    [InlineData(1_700_000_000_123L, 1_700_000_000L)]
    [InlineData(0L, 0L)]
    [InlineData(9_999_999_999L, 0L)]
    public void A_last_online_stamp_reads_its_first_ten_digits_as_seconds(long stamp, long seconds) =>
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(seconds), PlayerProfileScreen.LastOnlineTime(stamp));
}
