using Vellcourt.Battle;
using Vellcourt.Boot;
using Vellcourt.Economy;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Teams;
using ZVN.GameFeatures;

namespace Game.Tests.Assets;

public sealed class JourneyPicturePathTests : GameTest
{
    /// <summary>
    /// The loose pictures that the screens of a season load by a fixed path, not through a table: the welcome, the
    /// pre-match page, its empty slot and its season panels, the editor, a period's quick start, the results and the playoffs.
    /// </summary>
    static readonly string[] FixedPictures =
    [
        LegalPopupViewController.BackgroundPath,
        PlayPreMatchTabScreen.DEFAULT_IMG_OVERLAY,
        PlayPreMatchTabScreen.OwnerPortrait,
        PreMatchTeamTile.EloIcon,
        PreMatchCharacterTileScript.EmptyPortrait,
        PlayEventsTabScreen.NoTournamentArt,
        PlayWorldTabScreen.NoTournamentArt,
        PlayWorldTabScreen.StoriesBanner,
        TeamsController.CourtLockedTexture,
        FormationData.LimitedTimeIcon,
        FormationData.RewardIcon,
        BattleHudGameQuickStartView.SimulationBackground,
        BattleHudGameQuickStartView.CourtOverlay,
        BattleHudGameEndView.RatingIcon,
        PostMatchVictoryController.Background,
        PostMatchDefeatController.Background,
        PlayerRankupController.Background,
        "UI/Misc/PlayoffsLogo",
        "UI/Misc/PlayoffsFinalsLogo",
        "UI/Misc/PlayoffsTrophy",
        "UI/Misc/PlayoffsTrophyBG",
    ];

    [Fact]
    public void Every_picture_that_the_seasons_screens_load_by_a_fixed_path_is_served()
    {
        Assert.All(FixedPictures, path => Assert.True(IsServed(path), path));
    }

    /// <summary>The pictures that the store and what it sells load by a fixed path, beside the tiles' own.</summary>
    [Theory]
    [InlineData(CashContractManager.HelpPicture)]
    [InlineData(CashContractDetailsController.Branding)]
    [InlineData(StoreCashTile.GoldPlate)]
    [InlineData(StoreGoldTile.TradePlate)]
    public void Every_picture_that_the_store_loads_by_a_fixed_path_is_served(string path) =>
        Assert.True(IsServed(path), path);

    /// <summary>The backdrops that the club's rooms and the other modes' pages fade in behind themselves.</summary>
    [Theory]
    [InlineData(FactionJoinHubScreen.Background)]
    [InlineData(FactionChatTabScreen.RequestBackground)]
    [InlineData(SurvivorStoriesController.Background)]
    [InlineData(FightClubController.CardBackground)]
    [InlineData(PreMatchController.GenericBackground)]
    [InlineData(PreMatchController.DefenceBackground)]
    public void Every_backdrop_that_a_screen_fades_in_by_a_fixed_path_is_served(string path) =>
        Assert.True(IsServed(path), path);
}
