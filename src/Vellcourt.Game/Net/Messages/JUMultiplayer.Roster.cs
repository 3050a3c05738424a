using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Features;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using static Vellcourt.Contract.JUMPMessageType;

namespace ZVNCore;

// The roster's replies: the roster applies each (QJResourceData), and the dispatcher keeps in step with it everything
// that fields the player's characters, and tells of the change.
public sealed partial class JUMultiplayer
{
    public event Action? onGetAllCharacters;

    /// <summary>Raised with the character that a promotion has made.</summary>
    public event Action<CharacterItem>? onEvoWrestler;

    /// <summary>
    /// Raised once the server's changes to some of the player's characters are applied: a level, a piece of kit, gear,
    /// a trainer, his health. A screen that keeps their ratings on show reads them again.
    /// </summary>
    public event Action? onCharactersUpdated;

    static FactionFeudManager? Feuds => FactionFeudFeature.InstanceOrNull?.Manager;

    string OnGoingTransactionId => OnGoingTransaction?.mTransactionID ?? "";

    /// <summary>Applies the server's changes to one character.</summary>
    public void ProcessUpdateWrestlersAndPVP(JsonMap update)
    {
        if (Resources.ProcessUpdateWrestler(update) is not { } character)
            return;
        RefreshPvpTeams([character]);
        Feuds?.UnifiedUpdateAndRefreshOnWrestlerChange([character]);
        onCharactersUpdated?.Invoke();
    }

    /// <summary>Applies the server's changes to several characters, with one upload of the defence at most.</summary>
    public void ProcessUpdateWrestlersAndPVP(JsonList updates, bool forceUpload = false)
    {
        CharacterItem[] changed =
        [
            .. updates.Cast<JsonMap>().Select(Resources.ProcessUpdateWrestler).OfType<CharacterItem>(),
        ];
        Feuds?.UnifiedUpdateAndRefreshOnWrestlerChange(changed);
        RefreshPvpTeams(changed, forceUpload);
        if (changed.Length > 0)
            onCharactersUpdated?.Invoke();
    }

    /// <summary>Asks for the state of the feud as soon as the interface is free, if a screen that shows it is set up.</summary>
    public IEnumerator QueueUnifiedUpdate(FactionFeudManager.UnifiedUpdateCallbackFlag flag)
    {
        if (
            UIManager.InstanceOrNull is null
            || (
                UIManager.Instance.TryGetScreen<FactionChatHubScreen>() is null
                && UIManager.Instance.TryGetScreen<FactionFeudController>() is null
            )
        )
            yield break;
        yield return Wait.While(IsBlocked);
        Feuds?.UnifiedUpdate(flag);
    }

    // The new character reaches the roster through the other messages of the reply.
    [CommMessageHandler(ADD_WRESTLER)]
    void ProcessAddWrestlers(int type, MessageCursor payload) => Refused(type);

    [CommMessageHandler(GET_ALL_WRESTLERS)]
    void ProcessGetAllWrestlers(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        Resources.DeserializeCharacters(
            Json.ParseList(payload.Map()["wrestler_data"] as string)
                ?? throw new FormatException("The roster is not a JSON array.")
        );
        onGetAllCharacters?.Invoke();

        if (
            Feuds?.curFactionFeud is not null
            && FactionFeature.InstanceOrNull?.Manager.PlayerAlliance?.ID is not (null or " ")
        )
            StartRoutine(QueueUnifiedUpdate(FactionFeudManager.UnifiedUpdateCallbackFlag.None));
        FightCardFeature.InstanceOrNull?.Manager.RefreshWrestlerListInFightCards();
        TrackRoster();
    }

    [CommMessageHandler(UNLOCK_WRESTLER)]
    void ProcessUnlockWrestlers(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        var character = Resources.ProcessUnlockWrestler(payload.Map(), TransactionAfter(payload));
        QueueActivation(character);
        Analytics.TrackCharacterActivate(character, OnGoingTransactionId);
    }

    [CommMessageHandler(RECRUIT_WRESTLER)]
    void ProcessRecuitWrestlers(int type, MessageCursor payload)
    {
        if (!Refused(type))
            QueueActivation(Resources.ProcessRecruitWrestler(payload.Map(), TransactionAfter(payload)));
    }

    [CommMessageHandler(LEVEL_UP_WRESTLER)]
    void ProcessLevelUpWrestlers(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        var character = Analytics.GetCharacterDataByDict(payload.Map());
        var previousLevel = character?.Level ?? 0;
        ProcessUpdateWrestlersAndPVP(payload.Map());
        if (character is not null)
            Analytics.TrackCharacterLevelup(character, OnGoingTransactionId, previousLevel);
        ExpectMissionProgress();
    }

    [CommMessageHandler(HEAL_WRESTLER)]
    void ProcessHealWrestlers(int type, MessageCursor payload) => UpdateOneWrestler(type, payload);

    [CommMessageHandler(ASSIGN_MOVES)]
    void ProcessAssignMovesWrestlers(int type, MessageCursor payload) => UpdateOneWrestler(type, payload);

    [CommMessageHandler(HEAL_WRESTLER_BATCH)]
    void ProcessHealWrestlersBatch(int type, MessageCursor payload) => UpdateManyWrestlers(type, payload);

    [CommMessageHandler(UPDATE_TRAINERS)]
    void ProcessUpdateTrainers(int type, MessageCursor payload) => UpdateManyWrestlers(type, payload);

    void UpdateOneWrestler(int type, MessageCursor payload)
    {
        if (!Refused(type))
            ProcessUpdateWrestlersAndPVP(payload.Map());
    }

    void UpdateManyWrestlers(int type, MessageCursor payload)
    {
        if (!Refused(type))
            ProcessUpdateWrestlersAndPVP(payload.List());
    }

    [CommMessageHandler(UPDATE_WRESTLER)]
    void ProcessUpdateWrestlers(int type, MessageCursor payload)
    {
        // "0" is how the server says that nobody changed.
        if (Refused(type) || payload.Text() == "0")
            return;
        ProcessUpdateWrestlersAndPVP(payload.List());
        Analytics.TrackLeanPlumTotalTalent(true);
    }

    [CommMessageHandler(REMOVE_WRESTLER)]
    void ProcessRemoveWrestlers(int type, MessageCursor payload)
    {
        if (!Refused(type))
            Resources.ProcessRemoveWrestler(payload.Map(), TransactionAfter(payload));
    }

    [CommMessageHandler(UPGRADE_MOVE)]
    void ProcessWrestlerUpgradeMove(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        var (characterId, abilityId) = (
            Json.TextOf(payload.Map()["character_id"]),
            Json.TextOf(payload.Map()["ability_id"])
        );
        var character = Resources.ProcessUpgradedMove(characterId, abilityId);
        RefreshPvpTeams([character]);
        StackCountManager.Instance.Refresh("roster");
        ExpectMissionProgress();
        AnalyticsHandoffs.lastAbilityUpgradeTransaction = OnGoingTransaction?.mTransactionID;
    }

    [CommMessageHandler(EVO_WRESTLER)]
    void ProcessEvoWrestler(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        try
        {
            Promote(CharacterItem.Create().Populate(payload.Map(), true, false));
        }
        catch (Exception error)
        {
            Log.Warning($"Failed to receive Evo/Awakened Wrestler Information\n{error}");
        }
        ExpectMissionProgress();
        TrackRoster();
    }

    void Promote(CharacterItem promoted)
    {
        if (Resources.ProcessPromotedWrestler(promoted) is { } previous)
            EvoSequenceController.InstanceOrNull?.QueuePromotePresentation(previous);

        Analytics.TrackCharacterPromote(promoted, OnGoingTransactionId);
        onEvoWrestler?.Invoke(promoted);
        RefreshPvpTeams([promoted]);
        Feuds?.curPlayerRoster?.RefreshPlayerWrestlers();
    }

    static void QueueActivation(CharacterItem character)
    {
        EvoSequenceController.InstanceOrNull?.QueueActivatePresentation(character.Form.SSGroupID);
    }

    /// <summary>Rivals play against the defence as the server holds it, so it is uploaded when one of its members changes.</summary>
    static void RefreshPvpTeams(CharacterItem[] changed, bool forceUpload = false)
    {
        if (PVPFeature.InstanceOrNull?.Manager is not { } pvp)
            return;
        pvp.UpdateTeamsByPlayerCharacters();
        if (forceUpload || pvp.IsAnyCharacterOnDefence(changed))
            pvp.SetPVP(null, true);
    }

    /// <summary>Lets the next query about missions go out, however recent the last was.</summary>
    public static void ExpectMissionProgress() => ZARFeature.InstanceOrNull?.Manager.ResetServerQueryTime();

    static void TrackRoster()
    {
        Analytics.TrackLeanPlumTotalTalent(false);
        Analytics.TrackLeanPlumCharacterCount(false);
    }
}
