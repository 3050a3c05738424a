using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;
using FavoriteSS = Vellcourt.Factions.AllianceUserData.FavoriteSS;
using Matchup = Vellcourt.Modes.PlayoffsController.Matchup;

namespace Vellcourt.Hub;

/// <summary>One of a profile's best players: his portrait, his rating and his name. A tap opens his details.</summary>
public sealed class PlayerProfile_FavoriteDisplay : Component
{
    public Image img_Portrait = null!;
    public ZVNTextComponent val_Rating = null!;
    public ZVNTextComponent val_Name = null!;

    public CharacterItem? characterItem { get; private set; }

    /// <summary>A player the tables don't know leaves the slot as it was.</summary>
    public void PopulateCharacter(FavoriteSS favourite)
    {
        if (CharacterDataManager.Instance.GetData(favourite.SSID, allowNull: true) is not { } form)
            return;
        characterItem = CharacterItem.Create().Populate(form, 0);
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(form.PortraitTextureBig, img_Portrait);
        val_Rating.Text = favourite.Talent.ToString(CultureInfo.InvariantCulture);
        val_Name.Text = characterItem is SportsCharacterItem player
            ? player.GetFullName(forceTwoLine: true)
            : form.Title;
    }

    public void OnClickCharacter()
    {
        if (characterItem is null)
            return;
        CharacterDetailsPopup.RaiseCharacterDetailsPopup(characterItem.Form.ID, true, true, true, null);
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
    }
}

/// <summary>One playoff title: the season it crowns, his record in it, and the series he won on the way.</summary>
public sealed class PlayerProfile_TrophyDisplay : Component
{
    public ZVNTextComponent val_SeasonName = null!;
    public ZVNTextComponent val_WinRecord = null!;
    public SceneObject finalsRecord = null!;
    public List<PlayoffSeriesTuple> playoffSeriesList = [];

    /// <summary>A row of the series list: the round's title, which the template writes, the opponent and the games.</summary>
    public sealed class PlayoffSeriesTuple : Component
    {
        public ZVNTextComponent val_SeriesName = null!;
        public ZVNTextComponent val_OpponentName = null!;
        public ZVNTextComponent val_SeriesGames = null!;
    }

    static QJPVEProgressionData? Progress => QuestFeature.InstanceOrNull?.PVEProgressionData;

    public void Populate(Matchup finals, LeagueData playoffs, IReadOnlyDictionary<string, List<List<Matchup>>> results)
    {
        var season = QuestDataManager.Instance.GetQuestRequiredToUnlockLeague(playoffs.ID)?.League;
        val_SeasonName.Text = season is null ? "" : ZVNLocalization.Get(season.Name);
        finalsRecord.SetActive(false);
        val_WinRecord.Text = SeasonRecord(season);
        FillSeries(results, PlayerInfoScript.Profile.FavoriteCharacterCategory);
    }

    /// <summary>Wins and losses of the season's finished games that kept their score; a tie is not a win.</summary>
    public static string SeasonRecord(LeagueData? season)
    {
        var (wins, losses) = (0, 0);
        foreach (var quest in season?.QuestsWithDifficulty.FirstOrDefault() ?? [])
        {
            var entry = Progress?.GetQuestDictObject(0, quest, null);
            if (
                !QJPVEProgressionData.IsQuestCompleted(entry)
                || QJPVEProgressionData.GetBattleStats(entry) is not { } stats
            )
                continue;
            var (mine, theirs) = SportsBattleStatsExtensions.GetQuestScore(stats, 0, quest.ID);
            if (mine > theirs)
                wins++;
            else
                losses++;
        }
        return $"{wins}-{losses}";
    }

    /// <summary>
    /// His series in bracket order, a row each. From whichever side of the bracket he played, a row names his opponent
    /// and puts his own wins first; series past the last row are not shown.
    /// </summary>
    void FillSeries(IReadOnlyDictionary<string, List<List<Matchup>>> results, CharacterCategoryData? team)
    {
        var row = 0;
        foreach (var round in results.Values.SelectMany(rounds => rounds))
        foreach (var matchup in round)
        {
            if (row >= playoffSeriesList.Count || team is null)
                return;
            var first = matchup.team1?.team == team;
            if (!first && matchup.team2?.team != team)
                continue;
            var opponent = first ? matchup.team2?.team : matchup.team1?.team;
            var (mine, theirs) = first ? (matchup.wins1, matchup.wins2) : (matchup.wins2, matchup.wins1);
            playoffSeriesList[row].val_OpponentName.Text = opponent is null ? "" : ZVNLocalization.Get(opponent.Name);
            playoffSeriesList[row].val_SeriesGames.Text = $"{mine}-{theirs}";
            row++;
        }
    }
}
