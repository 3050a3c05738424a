using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>
/// One side of a match as the screens and the battle show it: its owner, its club, its players in court order, its
/// formation and uniform, and its ratings with and without the boosts of both sides.
/// </summary>
public sealed class SportsCharacterTeam
{
    public SportsCharacterTeam(
        string? ownerName,
        CharacterCategoryData? team,
        PlayerType side,
        IEnumerable<CharacterItem?> characters,
        FormationData? formation,
        CostumeData? costume
    )
    {
        OwnerName = ownerName ?? "";
        TeamData = team;
        PlayerType = side;
        Characters = [.. characters.Select(character => character as SportsCharacterItem)];
        Formation = formation;
        Costume = costume;
    }

    public PlayerType PlayerType { get; }
    public string OwnerName { get; }
    public SportsCharacterItem?[] Characters { get; }
    public CharacterCategoryData? TeamData { get; }
    public FormationData? Formation { get; }
    public CostumeData? Costume { get; }
    public int OverallRating { get; private set; }

    /// <summary>What the games that the player has won in a best-of series add to these players' ratings.</summary>
    public int SeriesLift { get; private init; }
    public int OffensiveStat { get; private set; }
    public int DefensiveStat { get; private set; }
    public int OverallRatingBoostDiff { get; private set; }
    public int OffensiveStatBoostDiff { get; private set; }
    public int DefensiveStatBoostDiff { get; private set; }

    /// <summary>The team that a quest sends out: the bracket's in the playoffs, the tower's, or the season's matchup.</summary>
    public static SportsCharacterTeam Create(SportsQuestData? quest)
    {
        var loadout = OpponentLoadout(quest);
        var team = loadout?.Team ?? quest?.TeamData;
        var characters = loadout is not null
            ? [.. loadout.GetCharacterItems()]
            : quest?.CreateCharactersFromSetLoadouts() ?? [];
        var formation = loadout?.Formation ?? quest?.Formation;
        var seriesLift = 0;
        if (quest is not null)
        {
            quest.ApplyOverallRatingOverrides(characters, formation?.ID);
            seriesLift = quest.ApplyBestOfSeriesDifficultyModifier(characters);
        }
        return new SportsCharacterTeam(
            ZVNLocalization.Get(team?.Name),
            team,
            PlayerType.Opponent,
            characters,
            formation,
            loadout?.Costume ?? quest?.Costume
        )
        {
            SeriesLift = seriesLift,
        };
    }

    static QuestTeamLoadoutData? OpponentLoadout(SportsQuestData? quest)
    {
        // Without a quest there is no opponent to find; only a test match between two computer teams comes so.
        if (quest is null)
            return AutoplayManager.InstanceOrNull?.GetCurrentOpponentTeamLoadout();
        var line = quest.League?.QuestLine;
        if (line == QuestLineEnum.Playoffs)
            return PlayoffsController.GetOpponentAndHomeTeam(quest).Opponent;
        if (line == QuestLineEnum.Tower)
            return QuestFeature.Instance.towerController?.GetOpponent(quest);
        if (
            QuestTeamMatchupFeature.InstanceOrNull is null
            || PlayerInfoScript.Instance.StateData.matchMode != MatchMode.PVE
            || line is QuestLineEnum.Tutorial or QuestLineEnum.Character
        )
            return null;
        var favorite = PlayerInfoScript.Profile.FavoriteCharacterCategory?.ID;
        if (
            QuestTeamMatchupDataManager.Instance.GetPlayerMatchup(quest, favorite)?.opponent?.GetLoadout() is
            { } opponent
        )
            return opponent;
        Log.Error($"DATA ERROR: quest matchups team not found for quest '{quest.ID}'");
        return null;
    }

    /// <summary>The opponents that a fight card holds for one of its quests.</summary>
    public static SportsCharacterTeam Create(SportsQuestData? quest, FightCard? card)
    {
        var opponents = quest is null ? null : card?.Opponents.GetValueOrDefault(quest.ID)?.FirstOrDefault();
        // A bout that the player's own club holds sends the card's stand-in, under its own name and crest.
        var team = opponents?.StandInClub ?? quest?.TeamData;
        var wave = opponents?.Characters;
        return new SportsCharacterTeam(
            ZVNLocalization.Get(team?.Name),
            team,
            PlayerType.Opponent,
            wave ?? [],
            quest?.Formation,
            quest?.Costume
        );
    }

    /// <summary>Another player's saved team, as its characters stood when it was saved.</summary>
    public static SportsCharacterTeam Create(QJOpponentData? opponent) =>
        new(
            opponent?.playerName,
            opponent?.team,
            PlayerType.Opponent,
            opponent?.characterData.Select(entry => CharacterItem.Create().Populate(entry, 0, false, true)) ?? [],
            opponent?.formation,
            opponent?.costume
        );

    /// <summary>Applies the boosts of both sides, this one and the other, and rates both.</summary>
    public void PopulateBoosts(SportsCharacterTeam? other)
    {
        if (PlayerType == PlayerType.User)
            PopulateBoosts(this, other);
        else
            PopulateBoosts(other, this);
    }

    /// <summary>The boosts of the players, the formations and the class advantages, then each side's ratings with them.</summary>
    public static void PopulateBoosts(SportsCharacterTeam? player, SportsCharacterTeam? opponent)
    {
        if (BoostController.InstanceOrNull is null)
        {
            // Between scenes, as a match started away from the front end loads, no boosts are kept: both sides are
            // rated as they stand.
            player?.PopulateStats(useBoosts: false, opponent);
            opponent?.PopulateStats(useBoosts: false, player);
            return;
        }
        var mode = PlayerInfoScript.Instance.StateData.matchMode;
        var boosts = BoostController.Instance;
        // A line-up shown during a match, on the arena's big screens, leaves the match the boosts it plays with.
        boosts.Preview(() =>
        {
            boosts.UpdatePreviewBoosts(player?.Characters, opponent?.Characters, mode);
            FormationLoadoutItem?[] loadouts = [player?.GetLoadout(), opponent?.GetLoadout()];
            int[] talents = [TalentOf(player), TalentOf(opponent)];
            boosts.AddExternalBoosts(
                FormationLoadoutItem.GetTeamBoosts(loadouts, talents, fightCardParameters: mode == MatchMode.FC)
            );
            player?.PopulateStats(useBoosts: true, opponent);
            opponent?.PopulateStats(useBoosts: true, player);
        });
    }

    /// <summary>
    /// Each five's rating with its own formation alone, the one the team editor reads; both are left rated so, to be
    /// rated against each other next.
    /// </summary>
    public static (int Player, int Opponent) RatedAlone(SportsCharacterTeam player, SportsCharacterTeam opponent)
    {
        PopulateBoosts(player, null);
        var alone = player.OverallRating;
        PopulateBoosts(null, opponent);
        return (alone, opponent.OverallRating);
    }

    /// <summary>
    /// The number that stands for a five away from any match: its players' own ratings added up, so that it reads what
    /// their tiles add up to. A line-up rated with its formation's or a game's boosts says so where it is shown.
    /// </summary>
    public static int RatingOf(IEnumerable<CharacterItem?> characters) =>
        characters.OfType<CharacterItem>().Sum(SportsCharacterItem.RatingOf);

    static int TalentOf(SportsCharacterTeam? team) => team?.Characters.Sum(character => character?.Talent ?? 0) ?? 0;

    /// <summary>The team as a saved loadout: its players' groups in court order and its formation.</summary>
    public FormationLoadoutItem GetLoadout() =>
        new([.. Characters.Select(character => character?.Form.SSGroupID)], Formation?.ID, null);

    public void PopulateStats(bool useBoosts, SportsCharacterTeam? other)
    {
        OverallRating = OffensiveStat = DefensiveStat = 0;
        var (overall, offense, defense) = (0, 0, 0);
        for (var i = 0; i < Characters.Length; i++)
        {
            if (Characters[i] is not { } character)
                continue;
            if (useBoosts)
            {
                var ratings = character.GetBoostedRatings(PlayerType, other?.Characters.ElementAtOrDefault(i));
                (OverallRating, OffensiveStat, DefensiveStat) = (
                    OverallRating + ratings.BoostedOverall,
                    OffensiveStat + ratings.BoostedOffense,
                    DefensiveStat + ratings.BoostedDefense
                );
                (overall, offense, defense) = (
                    overall + ratings.Overall,
                    offense + ratings.Offense,
                    defense + ratings.Defense
                );
            }
            else
                (overall, offense, defense) = (
                    overall + character.Talent,
                    offense + character.GetPhaseRating(true),
                    defense + character.GetPhaseRating(false)
                );
        }
        if (!useBoosts)
        {
            (OverallRating, OffensiveStat, DefensiveStat) = (overall, offense, defense);
            OverallRatingBoostDiff = OffensiveStatBoostDiff = DefensiveStatBoostDiff = 0;
            return;
        }
        (OverallRatingBoostDiff, OffensiveStatBoostDiff, DefensiveStatBoostDiff) = (
            OverallRating - overall,
            OffensiveStat - offense,
            DefensiveStat - defense
        );
    }

    /// <summary>The players in the order in which they take their turns: place n of the turn order, counted from 1.</summary>
    public static List<T?> SortByTurnOrder<T>(IReadOnlyList<T?> characters, IEnumerable<int> turnOrder)
        where T : CharacterItem
    {
        List<T?> sorted = [];
        foreach (var place in turnOrder)
        {
            if (place >= 1 && place <= characters.Count && !sorted.Contains(characters[place - 1]))
                sorted.Add(characters[place - 1]);
        }
        return sorted;
    }

    /// <summary>
    /// Fits a fight card's opponents to their target ratings, one after another, each passing its shortfall or excess
    /// on to the next so that the team's total follows the targets.
    /// </summary>
    public static void UpdateOpponentTeamTalent(
        string? formationID,
        IReadOnlyList<CharacterItem?> characters,
        float[] targets
    )
    {
        var formation = formationID is null
            ? null
            : FormationDataManager.Instance.GetData(formationID, allowNull: true);
        var team = new SportsCharacterTeam(null, null, PlayerType.Opponent, characters, formation, null);
        // A match fits a quest's own opponents again as it sets up, already holding the controller: the fitting reads
        // this five's preview throughout, as the card's did, and leaves the match what it held.
        if (BoostController.InstanceOrNull is { } boosts)
            boosts.Preview(Fit);
        else
            Fit();

        void Fit()
        {
            PopulateBoosts(null, team);
            var carry = 0f;
            for (var i = 0; i < team.Characters.Length && i < targets.Length; i++)
            {
                if (team.Characters[i] is not { } character)
                    continue;
                var wanted = carry + targets[i];
                float got = character.GetBoostedOverallRating(PlayerType.Opponent, null);
                if (Math.Abs(wanted - got) >= 1 && got > 0)
                {
                    character.SetLevelPower(character.GetLevelPower() / (got / wanted), allowLevelOverride: true);
                    got = character.GetBoostedOverallRating(PlayerType.Opponent, null);
                }
                carry = wanted - got;
            }
        }
    }
}
