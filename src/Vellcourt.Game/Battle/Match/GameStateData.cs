using Vellcourt.Characters;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The match that is being prepared or played. Each set-up replaces the whole record, and nothing saves it.</summary>
public sealed class GameStateData(
    MatchMode mode,
    QuestData? quest = null,
    IEnumerable<CharacterItem?>? playerCharacters = null,
    IEnumerable<CharacterItem?>? opponentCharacters = null,
    IEnumerable<QuestData>? nextQuests = null,
    int currentWave = 0,
    TutorialQuestOverrideDict? overrides = null
)
{
    readonly CharacterItem?[]? _PlayerCharacters = playerCharacters?.ToArray();
    readonly CharacterItem?[]? _OpponentCharacters = opponentCharacters?.ToArray();

    /// <summary>The quests that follow the active one; only a fight card names them, and none leaves it null.</summary>
    readonly List<QuestData>? _NextQuests = nextQuests?.ToList();

    public QuestData? CurrentActiveQuest { get; set; } = quest;
    public MatchMode matchMode { get; set; } = mode;
    public bool IsPVERetry { get; set; }
    public QuestBonusType ActiveQuestBonus { get; set; }
    public int CurrentWave { get; set; } = currentWave;
    public List<QuestData>? NextQuests => _NextQuests;
    public TutorialQuestOverrideDict QuestOverrides { get; set; } = overrides ?? [];
    public string? PreviouslyFailedQuestID { get; set; }

    /// <summary>The losses in a row on <see cref="PreviouslyFailedQuestID"/>.</summary>
    public int FailedQuestCount { get; set; }

    public bool IsPVP => matchMode == MatchMode.PVP;
    public bool IsFightCard => matchMode == MatchMode.FC;
    public bool IsFactionFeud => matchMode == MatchMode.FF;
    public LeagueData? CurrentActiveQuestLeague => CurrentActiveQuest?.League;

    /// <summary>The opponents of every wave, one wave after the other.</summary>
    public IEnumerable<CharacterItem?> OpponentCharacters => _OpponentCharacters ?? [];

    /// <summary>The player's slots in order, with whoever the quest or the tutorial puts in them.</summary>
    public IEnumerable<CharacterItem?> PlayerCharacters
    {
        get
        {
            if (
                CurrentActiveQuest is { } active
                && MatchFeature.InstanceOrNull?.Requirements is { } rules
                && rules.IsRequirementsEnabled(active)
            )
                return rules.RequirementLoadout?.Characters ?? [];
            return _PlayerCharacters?.Select(
                    (character, slot) => ScriptedGroupAt(slot) is { } group ? CharacterOfGroup(group) : character
                )
                ?? [null];
        }
    }

    public int GetCurrentQuestDifficulty() => CurrentActiveQuest?.Difficulty ?? 0;

    public bool IsOverrideBattleCharacterAtIndex(int index) => ScriptedGroupAt(index) is not null;

    public void SetPlayerCharacter(CharacterItem? character, int slot) => Place(_PlayerCharacters, character, slot);

    public void SetOpponentCharacter(CharacterItem? character, int slot) => Place(_OpponentCharacters, character, slot);

    /// <returns>Whether that was the last wave.</returns>
    public bool WaveCleared()
    {
        CurrentWave++;
        return IsQuestCleared();
    }

    public bool IsQuestCleared() => CurrentWave >= GetWaveCount();

    public int GetWaveCount() => CurrentActiveQuest?.Waves?.Count ?? 0;

    public List<QuestLoadoutData>? GetCurrentWaveLoadouts() =>
        CurrentActiveQuest?.Waves?[CurrentWave].Loadouts.ToList();

    /// <summary>The opponents of a wave, or of the current one. They are fresh unless the mode carries their health over.</summary>
    public CharacterItem[]? GetCurrentWaveCharacters(int wave = -1, bool useAltAbilities = false)
    {
        if (CurrentActiveQuest?.Waves is not { } waves)
            return null;
        wave = wave < 0 ? CurrentWave : wave;
        var offset = waves.Take(wave).Sum(earlier => earlier.LoadoutCount);
        var remembered = IsFightCard || IsFactionFeud ? OpponentCharacters : [];
        return
        [
            .. waves[wave]
                .Loadouts.Select(
                    (loadout, i) =>
                        remembered.ElementAtOrDefault(offset + i)
                        ?? CharacterItem.Create().Populate(loadout, useAltAbilities)
                ),
        ];
    }

    public FormationLoadoutItemSet GetPlayerLoadouts() =>
        IsFightCard ? FightCardFeature.Instance.Loadouts : FormationsFeature.Instance.Loadouts;

    /// <summary>
    /// The team the player's five take the court as: an entered fight card's own, whose players the match fields, else
    /// the selected one of his teams. The card's set of teams need not hold the card's: after a relaunch its bout was
    /// played in no formation at all, 19 under the number its card showed.
    /// </summary>
    public FormationLoadoutItem? PlayerLoadout =>
        IsFightCard
        && FightCardFeature.InstanceOrNull?.Manager.GetFightCard(CurrentActiveQuestLeague?.ID)
            is { Joined: true, Loadout: FormationLoadoutItem entered }
            ? entered
            : GetPlayerLoadouts().SelectedLoadoutItem;

    public SportsCharacterTeam CreatePlayerTeam() =>
        new(
            PlayerInfoScript.Profile.Name,
            PlayerInfoScript.Profile.FavoriteCharacterCategory,
            PlayerType.User,
            PlayerCharacters,
            PlayerLoadout?.Formation,
            null
        );

    public SportsCharacterTeam CreateOpponentTeam()
    {
        var current = PlayerInfoScript.Instance.StateData.CurrentActiveQuest as SportsQuestData;
        return matchMode switch
        {
            MatchMode.PVP => SportsCharacterTeam.Create(PVPFeature.Instance.Opponent),
            // A feud's rival is the squad that was claimed, in its club's kit and its own formation, as the match
            // plays it: no quest names it.
            MatchMode.FF => new SportsCharacterTeam(
                ZVNLocalization.Get(Factions.FactionFeudMatchup.RivalClub(OpponentCharacters)?.Name),
                Factions.FactionFeudMatchup.RivalClub(OpponentCharacters),
                PlayerType.Opponent,
                OpponentCharacters,
                Factions.FactionFeudMatchup.RivalFormation(),
                null
            ),
            MatchMode.FC => SportsCharacterTeam.Create(
                current,
                FightCardFeature.Instance.Manager.GetFightCard(current?.League?.ID)
            ),
            _ => SportsCharacterTeam.Create(current),
        };
    }

    /// <summary>A character takes one slot at most, so it leaves any other.</summary>
    static void Place(CharacterItem?[]? team, CharacterItem? character, int slot)
    {
        if (team is null || slot >= team.Length)
            return;
        for (var i = 0; i < team.Length; i++)
        {
            if (team[i] == character)
                team[i] = null;
        }

        team[slot] = character;
    }

    static CharacterItem CharacterOfGroup(string groupId) =>
        PlayerInfoScript.Resources.GetCharacterBySSGroupID(groupId)
        ?? CharacterItem
            .Create()
            .Populate(
                CharacterDataManager
                    .Instance.GetDatabase()
                    .Where(form => form.SSGroupID == groupId)
                    .MinBy(form => form.Rarity)
                    ?.ID
                    ?? "",
                0
            );

    string? ScriptedGroupAt(int slot) =>
        QuestOverrides.TryGetValue(TutorialQuestOverride.UsrBattleCharacter, out var groups)
        && ((string[])groups).ElementAtOrDefault(slot) is { Length: > 0 } group
            ? group
            : null;
}
