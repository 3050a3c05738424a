using Vellcourt.Characters;
using static Vellcourt.Tutorial.TutorialModuleController;

namespace Vellcourt.Tutorial;

// The checks of the player's characters and of his own progress: his rank, his sessions and the lessons done.
public static partial class TutorialModuleConditions
{
    /// <summary>
    /// Whether a character of the chosen set is ready: any owned one, one of the team, or the selected one. With a
    /// group, the owned and team sets look at that group only; the selected one passes when it is of another group.
    /// </summary>
    static bool Readiness(string text, int groupAt, Func<CharacterItem, bool> ready, bool gearLike)
    {
        var set = GetEnumParameter(1, text, TutorialModuleData.CharacterStateType.Owned);
        var group = GetStringParameter(groupAt, text, "").Trim();
        if (group.Length > 0 && OwnedOfGroup(group) is null)
            return false;
        bool OfGroup(CharacterItem character) => group.Length == 0 || character.Form.SSGroupID == group;
        switch (set)
        {
            case TutorialModuleData.CharacterStateType.Team:
                return TeamCharacters.Any(character => OfGroup(character) && ready(character));
            case TutorialModuleData.CharacterStateType.Current:
                if (Resources?.GetCurrentCharacter() is not { } current)
                    return false;
                if (group.Length == 0)
                    return ready(current);
                return current.Form.SSGroupID != group && (!gearLike || ready(current));
            default:
                return Owned.Any(character => OfGroup(character) && ready(character));
        }
    }

    public static bool Check_LevelUpReady(string text) =>
        Readiness(text, 2, character => character.CanLevelupNow(), gearLike: false);

    public static bool Check_AbilityUpgradeReady(string text)
    {
        var kind = GetStringParameter(2, text, "").Trim().ToLowerInvariant();
        return Readiness(
            text,
            3,
            character => character.IsMoveUpgradeAvailable(active: kind != "passive", passive: kind != "active"),
            gearLike: false
        );
    }

    public static bool Check_GearUpgradeReady(string text) =>
        Readiness(text, 2, character => character.CanUpgradeGear(), gearLike: true);

    public static bool Check_GearEquipReady(string text) =>
        Readiness(text, 2, character => character.GetEquippableGearCount() > 0, gearLike: true);

    public static bool Check_CharacterEnhanceReady(string text)
    {
        var rarity = GetIntParameter(2, text, int.MaxValue);
        return Readiness(
            text,
            3,
            character => character.CanPromoteNow() && character.Form.Rarity + 1 == rarity,
            gearLike: false
        );
    }

    public static bool Check_CharacterOwn(string text) => OwnedOfGroup(GetStringParameter(1, text, "")) is not null;

    /// <summary>He is owned, or his group's first form can be signed with what the player holds.</summary>
    public static bool Check_CharacterOwnOrUnlockable(string text) =>
        GetStringParameter(1, text, "").Trim() is { Length: > 0 } group
        && (
            OwnedOfGroup(group) is not null
            || SSGroupDataManager.Instance.GetData(group, allowNull: true)?.BaseCharacter?.hasEnoughCurrencyForUnlock()
                == true
        );

    public static bool Check_CharacterInTeam(string text) =>
        OwnedOfGroup(GetStringParameter(1, text, "")) is { } owned
        && TeamCharacters.Any(member => member.Form.ID == owned.Form.ID);

    public static bool Check_CharacterCurrent(string text) =>
        OwnedOfGroup(GetStringParameter(1, text, "")) is { } owned
        && Resources?.GetCurrentCharacter()?.Form.ID == owned.Form.ID;

    /// <summary>The player has the rank, and its reward is not still waiting to be shown.</summary>
    public static bool Check_PlayerLevel(string text)
    {
        var rank = GetIntParameter(1, text, 1);
        if (
            QueuedRankUps.Any(notice =>
                notice.data?.GetValueOrDefault("RankupReward_Level") is { } level && Convert.ToInt32(level) == rank
            )
        )
            return false;
        return (Profile?.GetPlayerRank() ?? 1) >= rank;
    }

    public static bool Check_NoQueuedRankUp(string _) => !QueuedRankUps.Any();

    public static bool Check_SessionCount(string text) =>
        Profile?.SessionCountForTutorial > (uint)Math.Max(0, GetIntParameter(1, text, int.MaxValue));

    public static bool Check_IsFTUEComplete(string text) =>
        TutorialController.Instance.IsFTUEComplete == GetBoolParameter(1, text, false);

    public static bool Check_TutorialComplete(string text) =>
        TutorialDataManager.Instance.GetDefaultBlock(GetStringParameter(1, text, ""), quiet: true)
            is { Completed: true };
}
