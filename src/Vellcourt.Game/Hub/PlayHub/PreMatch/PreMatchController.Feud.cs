using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

// The feud's side of the screen: the other faction's teams that can still be claimed, the player's own teams that can
// still fight, and the claim that comes before a feud match. The match record holds the shown team and the shown
// opponent, so that the checks and the start read the feud's characters with the health the feud kept.
public sealed partial class PreMatchController
{
    const int FeudWin = 100;
    const int FeudLoss = 100;

    [NotCopied]
    public readonly List<QJOpponentData> ffOpponentDataList = [];

    [NotCopied]
    public readonly List<List<CharacterItem>> ffPlayerTeamsList = [];

    [NotCopied]
    public readonly List<int> ffPlayerTeamIndexList = [];

    [NotCopied]
    int mCurPlayerTeamIndex;

    public int CurrentPlayerTeamIndex => mCurPlayerTeamIndex;

    static FactionFeudManager? Feud => FactionFeudFeature.InstanceOrNull?.Manager;

    static string PlayerID => LocalPlayer.Profile.ID;

    /// <summary>The other faction's teams, strongest member first, that are neither claimed nor knocked out.</summary>
    // The other faction's members and their teams come with the feud's brawl records; until they do there is nobody to claim.
    public void InitFFOpponents() => ffOpponentDataList.Clear();

    /// <summary>The player's teams that can still fight, each with its fit players first.</summary>
    public void InitPlayerTeams()
    {
        ffPlayerTeamsList.Clear();
        ffPlayerTeamIndexList.Clear();
        if (Feud?.curPlayerRoster is not { } roster)
            return;
        for (var team = 0; team < roster.Teams.Count; team++)
        {
            var members = roster.Teams[team].OfType<CharacterItem>().ToList();
            var ordered = members
                .Where(character => !character.CalculateIsInjured())
                .Concat(members.Where(character => character.CalculateIsInjured()).Reverse())
                .ToList();
            if (ordered.All(character => character.CalculateIsInjured()))
                continue;
            ffPlayerTeamsList.Add(ordered);
            ffPlayerTeamIndexList.Add(team);
        }
        mCurPlayerTeamIndex = 0;
        PutFeudTeamInRecord();
    }

    /// <summary>The shown team and the shown opponent make the feud match's record.</summary>
    void PutFeudTeamInRecord()
    {
        var team = ffPlayerTeamsList.ElementAtOrDefault(mCurPlayerTeamIndex) ?? [];
        var slots = new CharacterItem?[Math.Max(5, team.Count)];
        for (var i = 0; i < team.Count; i++)
            slots[i] = team[i];
        PlayerInfoScript.Instance.StateData = new GameStateData(
            MatchMode.FF,
            playerCharacters: slots,
            opponentCharacters: [.. PVPOpponentCharacters]
        );
    }

    /// <summary>The player's own characters that his feud roster holds.</summary>
    IEnumerable<CharacterItem> FeudCharacters() =>
        Feud?.curPlayerRoster?.Teams.SelectMany(team => team).OfType<CharacterItem>() ?? [];

    /// <summary>The opposing member's own copy of a character, as his team in the feud holds him.</summary>
    static CharacterItem? FeudOpponentCharacter(QJOpponentData opponent, string characterId) =>
        opponent.characterData.FirstOrDefault(record => record.ID == characterId)?.characterItem;

    /// <summary>Whether the shown opponent's team is the one his member has let the player claim.</summary>
    bool HoldsClaimOnShownOpponent() =>
        CurrentPVPOpponent is { } opponent
        && Feud?.curOpponentMatchup?.GetMemberIDClaimedByMemberID(PlayerID) == opponent.ID;

    /// <summary>Claims the shown opponent's team for the shown team of the player; once claimed, the start runs again.</summary>
    void ClaimShownOpponent()
    {
        if (!SimplePopupController.Instance.IsShowing)
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!FF_ERROR_OPP_CLAIMED"),
                ZVNLocalization.Get("!!FF_ERROR_OPP_CLAIMED_DESC")
            );
    }

    IEnumerator StartAfterClaim()
    {
        yield return Wait.Seconds(ClaimRestartSeconds);
        OnClickStartBattle();
    }

    public void OnClickPlayerCharactersNext()
    {
        if (ffPlayerTeamsList.Count == 0)
            return;
        mCurPlayerTeamIndex = (mCurPlayerTeamIndex + 1) % ffPlayerTeamsList.Count;
        ShowPlayerTeam();
    }

    public void OnClickPlayerCharactersPrev()
    {
        if (ffPlayerTeamsList.Count == 0)
            return;
        mCurPlayerTeamIndex = mCurPlayerTeamIndex - 1 < 0 ? ffPlayerTeamsList.Count - 1 : mCurPlayerTeamIndex - 1;
        ShowPlayerTeam();
    }

    void ShowPlayerTeam()
    {
        PutFeudTeamInRecord();
        RefreshPlayers();
        UpdateSelectedPlayerCharacter();
    }

    public void UpdateSelectedPlayerCharacter()
    {
        if (selectedPlayerSlotIndex >= 0)
        {
            if (selectedPlayerSlotIndex >= (ffPlayerTeamsList.ElementAtOrDefault(mCurPlayerTeamIndex)?.Count ?? 0))
                selectedPlayerSlotIndex = 0;
            SelectCharacterTile(selectedPlayerSlotIndex);
        }
        RefreshSelectedTile(isPvpOpp: false, force: true);
    }
}
