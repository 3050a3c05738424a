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
    public void InitFFOpponents()
    {
        ffOpponentDataList.Clear();
        if (Feud?.curOpponentMatchup is not { } other)
            return;
        // The brawl board's order: the most talent first, then by name.
        var members = other.members.ToList();
        members.Sort(FactionFeudBrawlTileScript.MemberComparison);
        foreach (var member in members.OfType<FactionFeudMember>())
        {
            for (var team = 0; team < member.wrestlerTeams.Length; team++)
            {
                if (member.IsClaimed(team) || member.GetUninjuredWrestlerCount(team) == 0)
                    continue;
                var opponent = new QJOpponentData
                {
                    ID = member.ID,
                    currentLeagueName = member.teamIds.ElementAtOrDefault(team) ?? "",
                    playerName = member.name,
                    rankpointWinDelta = FeudWin,
                    rankpointLoseDelta = FeudLoss,
                };
                var records = new List<QJOpponentCharacterData>();
                foreach (var character in member.wrestlerTeams[team].OfType<CharacterItem>())
                {
                    opponent.talent += character.Talent;
                    records.Add(
                        new QJOpponentCharacterData
                        {
                            ID = character.Form.ID,
                            level = character.Level,
                            characterItem = character,
                            cards =
                            [
                                .. character.AbilitySet.Select(move =>
                                    move is null
                                        ? new QJOpponentItemInfo()
                                        : new() { ID = move.Form.ID, level = move.AbilityLevel }
                                ),
                            ],
                        }
                    );
                }
                opponent.characterData = [.. records];
                opponent.numCharacters = records.Count;
                ffOpponentDataList.Add(opponent);
            }
        }
    }

    /// <summary>The player's teams that can still fight, each with its fit players first.</summary>
    public void InitPlayerTeams()
    {
        ffPlayerTeamsList.Clear();
        ffPlayerTeamIndexList.Clear();
        if (Feud?.curPlayerRoster is not { } roster)
            return;
        for (var team = 0; team < roster.wrestlerTeams.Length; team++)
        {
            if (roster.IsDefeated(team))
                continue;
            var members = roster.wrestlerTeams[team].OfType<CharacterItem>().ToList();
            var ordered = members
                .Where(character => !character.CalculateIsInjured())
                .Concat(members.Where(character => character.CalculateIsInjured()).Reverse())
                .ToList();
            if (ordered.Count == 0)
                continue;
            ffPlayerTeamsList.Add(ordered);
            ffPlayerTeamIndexList.Add(team);
        }
        mCurPlayerTeamIndex = 0;
        prevPlayerTeamBtn.SetActive(ffPlayerTeamsList.Count > 1);
        nextPlayerTeamBtn.SetActive(ffPlayerTeamsList.Count > 1);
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
    IEnumerable<CharacterItem> FeudCharacters()
    {
        if (Feud?.curAllianceMatchup?.members is not { Length: > 0 } members)
            return [];
        return members
            .OfType<FactionFeudMember>()
            .Where(member => member.ID == PlayerID)
            .SelectMany(member => Owned.Characters.Where(character => member.ContainWrestler(character.Form.ID)));
    }

    /// <summary>The opposing member's own copy of a character, as his team in the feud holds him.</summary>
    static CharacterItem? FeudOpponentCharacter(QJOpponentData opponent, string characterId) =>
        Feud
            ?.curOpponentMatchup?.GetMemberByID(opponent.ID)
            ?.GetWrestlerTeamById(opponent.currentLeagueName)
            ?.FirstOrDefault(character => character?.Form.ID == characterId);

    /// <summary>Whether the shown opponent's team is the one his member has let the player claim.</summary>
    bool HoldsClaimOnShownOpponent()
    {
        if (CurrentPVPOpponent is not { } opponent)
            return false;
        var member = Feud?.curOpponentMatchup?.GetMemberByID(opponent.ID);
        return member?.GetClaimedTeamIdByMemberId(PlayerID) == opponent.currentLeagueName;
    }

    /// <summary>Claims the shown opponent's team for the shown team of the player; once claimed, the start runs again.</summary>
    void ClaimShownOpponent()
    {
        if (CurrentPVPOpponent is not { } opponent || Feud is not { } feud)
            return;
        var theirTeam = opponent.currentLeagueName;
        var ourIndex = ffPlayerTeamIndexList.ElementAtOrDefault(mCurPlayerTeamIndex);
        var ourTeam = feud.curAllianceMatchup?.GetPlayerMember()?.teamIds.ElementAtOrDefault(ourIndex) ?? "";
        var member = feud.curOpponentMatchup?.GetMemberByID(opponent.ID);
        if (Net.SessionManager.InstanceOrNull?.session is null)
            return;
        if (member?.CanBeClaimed() != true || FactionFeudFeature.InstanceOrNull?.Server is not { } server)
        {
            SayAlreadyClaimed();
            return;
        }
        server.ClaimOpponent(
            opponent.ID,
            ourTeam,
            theirTeam,
            (success, _) =>
            {
                if (!this.Exists())
                    return;
                // Someone else's claim that this screen had not heard of yet: the server turned the claim down.
                if (!success)
                {
                    SayAlreadyClaimed();
                    return;
                }
                member.Claim(theirTeam, PlayerID, ourTeam);
                StartRoutine(StartAfterClaim());
            }
        );
    }

    static void SayAlreadyClaimed()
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
