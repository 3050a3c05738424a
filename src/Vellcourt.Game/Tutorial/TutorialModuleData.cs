/*
 * Parses a tutorial step's condition and dependency texts into places, a repeat limit, conditions
 * and dependencies, and tests such conditions. The constructor does all the parsing; afterwards
 * only the start count and the list of arrows can be set from outside. TutorialModuleController
 * stores the object under its Location, asks CheckTrigger whether its conditions hold and calls
 * IncrementRepeat when it starts a block or an arrow is tapped. A condition's name ties together
 * the data text, the Condition member and the "Check_" key in TutorialModuleConditions.ByName, so
 * the three must change together.
 */
using Vellcourt.Engine;
using Vellcourt.Players;

namespace Vellcourt.Tutorial;

/// <summary>
/// A tutorial step that waits for its moment: it is kept under the screens its condition names and starts when one of
/// them is tested and its conditions hold.
/// </summary>
public sealed class TutorialModuleData
{
    /// <summary>
    /// Members are matched by name against the data, so renaming one makes existing texts read as
    /// Unknown. Repeat sets the limit and is not kept as a condition.
    /// </summary>
    public enum Condition
    {
        LastSpawnedGemInCombo,
        PlayerHasZoneBonus,
        PlayerHasClassAdvDis,
        HasMatch,
        GemDamage,
        Combo,
        MatchWrong,
        UserTeammateAbilityType,
        AbilityReady,
        AbilityActivated,
        PassiveAbilityActivated,
        PassiveAbilityReady,
        HasObstacle,
        OpponentHasAbility,
        StatusEffect,
        PlayerType,
        CurrentQuest,
        CurrentLeague,
        CompleteQuest,
        CompleteLeague,
        QuestUnlocked,
        LeagueUnlocked,
        CharacterRarityInBattle,
        SurvivorStoryUnlocked,
        AbilityTurnCount,
        PassiveAbilityTurnCount,
        HumanOpponentTurnCount,
        MatchIgnoredTurnCount,
        PowerGemIgnoredTurnCount,
        WeaponEquip,
        WeaponImprove,
        HasEquippableWeapon,
        SimAvailable,
        GachaAvailable,
        Activate_Ready,
        Promote_Ready,
        LevelUpReady,
        AbilityUpgradeReady,
        GearUpgradeReady,
        GearEquipReady,
        CharacterEnhanceReady,
        NotOpeningMission,
        SessionCount,
        IsNodeSelected,
        PreMatchCharacterAvailable,
        PreMatchFormationAdvantage,
        PreMatchHasUnlockedFormation,
        PlayerHasClassAdvDisInLineup,
        TeamsDisplayMode,
        CharacterOwn,
        CharacterOwnOrUnlockable,
        CharacterInTeam,
        CharacterCurrent,
        CharactersInLoadout,
        PlayerLevel,
        ItemRewarded,
        WeaponTotalPower,
        WeaponCount,
        ConsumableEquipped,
        MissionUnlocked,
        Repeat,
        TutorialComplete,
        CurrencyCapacity,
        IsFTUEComplete,
        JobHouse,
        ItemInfoDisplay,
        MissionComplete,
        FightcardComplete,
        PlayoffReady,
        TrainingMissionsCompleted,
        NoQueuedRankUp,
        PVPTournamentRunning,
        Unknown,
    }

    public enum CharacterStateType
    {
        Owned,
        Team,
        Current,
    }

    public enum WrestlerGetCondition
    {
        None,
        LevelUpgradable,
        GearEquippable,
        GearUpgradable,
        WeaponEquippable,
        WeaponEquipped,
        ActiveAbilityUpgradable,
        PassiveAbilityUpgradable,
        AllAbilityUpgradable,
    }

    /// <summary>One condition: its kind and the whole text between its brackets, name included.</summary>
    public readonly record struct TriggerCondition(Condition Type, string Params);

    /// <summary>
    /// Both characters part a text alike, so "Combo:3" and "Combo,3" read the same, and no
    /// parameter can contain either.
    /// </summary>
    public static readonly char[] Separator = [':', ','];
    public const char LOCATION_TAB_SEPARATOR = '/';
    public const string BattleLocation = "battle";

    /// <summary>
    /// One or more places, parted by commas, each a screen or a screen and tab such as "Teams/2".
    /// It stays at battle unless a Menu or Flyout entry names another.
    /// </summary>
    public string Location { get; private set; } = BattleLocation;

    /// <summary>0: it starts once; N: N + 1 times; -1: without limit.</summary>
    public int Repeat { get; private set; }

    /// <summary>Starts so far, less one; -1 before the first.</summary>
    public int RepeatedCount { get; set; } = -1;
    public TutorialState State { get; }
    /// <summary>
    /// Left empty when the text names only places or a repeat limit; the step then qualifies at
    /// every test of its places.
    /// </summary>
    public List<TriggerCondition> Conditions { get; } = [];
    /// <summary>
    /// IDs of the blocks that removing this module also completes and drops; null when the text
    /// names none.
    /// </summary>
    public List<string>? Dependencies { get; private set; }
    /// <summary>
    /// Null, not empty, when there are none: CheckTrigger takes an empty list as holding, which
    /// would mark every such step as unnecessary.
    /// </summary>
    public List<TriggerCondition>? DependencyConditions { get; private set; }
    public List<SceneObject>? GameObjesToDestroy { get; set; }

    /// <summary>
    /// The key of the saved start count; changing how it is built would cut existing counts off
    /// from their modules.
    /// </summary>
    public string RepeatKey => State.BlockId + State.ID;

    public TutorialModuleData(TutorialState state)
    {
        State = state;
        // Entries are read in order, so a later Menu, Flyout or readable Repeat entry replaces
        // what an earlier one set.
        foreach (var inner in BracketEntries(state.Condition))
            ReadCondition(inner);
        ReadDependencies(state.Dependency);
    }

    public bool IsRepeatDone => Repeat != -1 && (RepeatedCount == -1 || RepeatedCount >= Repeat);

    /// <summary>Counts a start and saves it; whether the tutorial has now started as often as it may.</summary>
    public bool IncrementRepeat()
    {
        // Unlimited steps are neither counted nor saved by this call.
        if (Repeat == -1)
            return false;
        // With Repeat 2 the count runs from -1 to 0, 1 and 2, and the third call returns true.
        RepeatedCount++;
        PlayerInfoScript.InstanceOrNull?.SaveQJForTutorialBlockComplete();
        return RepeatedCount >= Repeat;
    }

    /// <summary>Whether every condition of the list holds; an absent list never does, an empty one always.</summary>
    public static bool CheckTrigger(List<TriggerCondition>? conditions)
    {
        if (conditions is null)
            return false;
        foreach (var condition in conditions)
        {
            // Conditions are tested in order and the first that fails ends the test, so later
            // checks are not called.
            if (!TutorialModuleConditions.ByName.TryGetValue($"Check_{condition.Type}", out var check))
            {
                // An unknown condition was already reported while the text was read, so it is not
                // logged again at each test.
                if (condition.Type != Condition.Unknown)
                    Log.Error($"CheckTrigger method not found: Check_{condition.Type}");
                return false;
            }
            if (!check(condition.Params))
                return false;
        }
        return true;
    }

    /// <summary>The text of each "[...]" in order: the shortest run of at least one character up to the next "]".</summary>
    internal static IEnumerable<string> BracketEntries(string text)
    {
        // "[Menu:Teams][Combo:3]" gives "Menu:Teams" and then "Combo:3". Requiring a character
        // after the bracket also keeps the start of the search below within the text.
        for (var open = text.IndexOf('['); open >= 0 && open + 1 < text.Length; open = text.IndexOf('[', open + 1))
        {
            // The first character belongs to the entry even when it is itself a "]".
            var close = text.IndexOf(']', open + 2);
            // An entry that is never closed ends the reading; those before it have already been
            // returned.
            if (close < 0)
                yield break;
            yield return text[(open + 1)..close];
            // The search goes on behind the closing bracket, so a "[" inside an entry opens no
            // entry of its own: "[a[b]" gives only "a[b".
            open = close;
        }
    }

    void ReadCondition(string inner)
    {
        var parts = inner.Split(Separator);
        var name = parts[0].Trim();
        // These two name places, not conditions. "Menu:Teams/2, Store" sets Location to
        // "Teams/2,Store", and "Menu" alone leaves it unchanged.
        if (name is "Menu" or "Flyout")
        {
            if (parts.Length >= 2)
                Location = string.Join(",", parts.Skip(1).Select(part => part.Trim()));
            return;
        }
        var type = TutorialModuleController.GetEnumParameter(0, inner, Condition.Unknown);
        switch (type)
        {
            // "Repeat" alone means without limit, "Repeat:2" allows three starts, and an
            // unreadable number is logged and leaves the limit as it was.
            case Condition.Repeat when parts.Length < 2:
                Repeat = -1;
                break;
            case Condition.Repeat when int.TryParse(parts[1].Trim(), out var limit):
                Repeat = limit;
                break;
            case Condition.Repeat:
                Log.Error(
                    $"### TUTORIAL DATA ERROR ### There is no Match for Condition Type [{name}] in ID [{State.ID}]"
                );
                break;
            case Condition.Unknown:
                Log.Error($"Tutorial condition unknown: {name}");
                // Kept on purpose in the list: as Unknown never holds, the step cannot start,
                // whereas leaving it out would let the step start on its other conditions alone.
                Conditions.Add(new(type, inner));
                break;
            default:
                Conditions.Add(new(type, inner));
                break;
        }
    }

    /// <summary>
    /// Bracketed entries become dependency conditions and what remains becomes block IDs:
    /// "Intro,[PlayerLevel:5],Shop" gives the condition "PlayerLevel:5" and the blocks Intro and
    /// Shop.
    /// </summary>
    void ReadDependencies(string text)
    {
        var rest = text;
        foreach (var inner in BracketEntries(text).ToList())
        {
            // Cuts the entry out, so that the separators inside it do not turn its pieces into
            // block IDs.
            rest = rest.Replace($"[{inner}]", "");
            if (inner.Split(Separator)[0].Trim().Length == 0)
                continue;
            // A name that is not known becomes Unknown, and the dependency conditions as a whole
            // then never hold.
            var type = TutorialModuleController.GetEnumParameter(0, inner, Condition.Unknown);
            (DependencyConditions ??= []).Add(new(type, inner));
        }
        foreach (var part in rest.Split(Separator))
            if (part.Trim() is { Length: > 0 } blockId)
                (Dependencies ??= []).Add(blockId);
    }
}
