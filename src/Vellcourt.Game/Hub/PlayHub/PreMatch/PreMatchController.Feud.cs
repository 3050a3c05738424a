using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

// The feud's side of the screen: the other faction's teams that can still be claimed, the player's own teams that can
// still fight, and the claim that comes before a feud match. The match record holds the shown team and the shown
// opponent, so that the checks and the start read the feud's characters with the health the feud kept.
public sealed partial class PreMatchController
{
    [NotCopied]
    public readonly List<QJOpponentData> ffOpponentDataList = [];

    [NotCopied]
    public readonly List<List<CharacterItem>> ffPlayerTeamsList = [];

    [NotCopied]
    public readonly List<int> ffPlayerTeamIndexList = [];

    [NotCopied]
    int mCurPlayerTeamIndex;

    /// <summary>The rival squads with players that the arrows do not offer, each with why, as the line-up says it.</summary>
    [NotCopied]
    public readonly List<string> ffNotOfferedList = [];

    [NotCopied]
    bool followsTheBoard;

    public int CurrentPlayerTeamIndex => mCurPlayerTeamIndex;

    static FactionFeudManager? Feud => FactionFeudFeature.InstanceOrNull?.Manager;

    static string PlayerID => LocalPlayer.Profile.ID;

    /// <summary>The other faction's teams, strongest member first, that are neither claimed nor knocked out.</summary>
    public void InitFFOpponents()
    {
        ffOpponentDataList.Clear();
        ffNotOfferedList.Clear();
        if (Feud?.curOpponentMatchup is not { } other)
        {
            ShowWhatIsNotOffered();
            return;
        }
        // The brawl board's order: the most talent first, then by name.
        var members = other.members.ToList();
        members.Sort(FactionFeudBrawlTileScript.MemberComparison);
        foreach (var member in members.OfType<FactionFeudMember>())
        {
            for (var team = 0; team < member.wrestlerTeams.Length; team++)
            {
                if (member.IsClaimed(team) || member.GetUninjuredWrestlerCount(team) == 0)
                {
                    if (WhyNotOffered(member, team) is { } why)
                        ffNotOfferedList.Add(why);
                    continue;
                }
                var opponent = new QJOpponentData
                {
                    ID = member.ID,
                    currentLeagueName = member.teamIds.ElementAtOrDefault(team) ?? "",
                    playerName = member.name,
                    rankpointWinDelta = MostWarScore(member, team),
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
        ShowWhatIsNotOffered();
    }

    /// <summary>
    /// The most war score that beating a rival squad brings, as the server scores a won fight: each of its players who
    /// can still play beaten, the most stars, and all the health they have left dealt as damage, by the multiplier of
    /// the player's talent. Every squad had promised a win of 100 and a loss of 100, the strongest as the weakest,
    /// though a loss takes nothing.
    /// </summary>
    static int MostWarScore(FactionFeudMember rival, int team)
    {
        var rules = FactionFeudScoringDataManager.Instance.getDataForScoringId(Feud?.curFactionFeud?.scoringID ?? "");
        int Out(string parameter) => rules.FirstOrDefault(rule => rule.Parameter == parameter)?.OutValue ?? 0;
        var fit = rival.wrestlerTeams[team].OfType<CharacterItem>().Where(character => !character.CalculateIsInjured());
        var (beaten, health) = (fit.Count(), fit.Sum(character => character.CalculateCurrentHP()));
        var damage = rules.FirstOrDefault(rule => rule.Parameter == "FW_Damage") is { } perDamage
            ? health / Math.Max(1, perDamage.InValue) * perDamage.OutValue
            : 0;
        var talent = Feud?.curAllianceMatchup?.GetMemberByID(PlayerID)?.totalTalent ?? 0;
        return (int)
            Math.Round(
                (beaten * Out("FW_DefeatOpponent") + MostStars * Out("FW_DefeatOpponent_StarRating") + damage)
                    * (double)FactionFeudMultiplierDataManager.Instance.GetMultiplier(talent),
                MidpointRounding.AwayFromZero
            );
    }

    /// <summary>The stars of the best win.</summary>
    const int MostStars = 3;

    /// <summary>
    /// Why a rival squad is not among those the arrows page: a team mate's or the player's claim holds it, or it has no
    /// fit player left. A squad that never had players is no squad to speak of.
    /// </summary>
    string? WhyNotOffered(FactionFeudMember member, int team)
    {
        if (!member.wrestlerTeams[team].OfType<CharacterItem>().Any())
            return null;
        var squad = ZVNLocalization
            .ReplaceWithOwner(ZVNLocalization.Get("!!FF_LINEUP_SQUAD_OF"), "<name>", member.name)
            .Replace("<num>", Json.TextOf(team + 1));
        if (member.GetClaim(team) is { } claim)
        {
            var by =
                claim.memberId == PlayerID ? ZVNLocalization.Get("!!FF_LINEUP_CLAIMED_BY_YOU")
                : Feud?.curAllianceMatchup?.GetMemberByID(claim.memberId)?.name is { Length: > 0 } mate
                    ? ZVNLocalization.Get("!!FF_LINEUP_CLAIMED_BY").Replace("<name>", mate)
                : ZVNLocalization.Get("!!FF_LINEUP_CLAIMED");
            return squad + ", " + by;
        }
        return squad + ", " + ZVNLocalization.Get("!!FF_LINEUP_KNOCKED_OUT");
    }

    /// <summary>
    /// Under the rival's name, which of his squads the tile shows, by the number that the squads left out are named by:
    /// a member fields up to three, which the arrows page one after another under his one name.
    /// </summary>
    void ShowWhichSquad(QJOpponentData? opponent)
    {
        var squad =
            Record.IsFactionFeud && opponent is not null
                ? Feud
                    ?.curOpponentMatchup?.GetMemberByID(opponent.ID)
                    ?.GetWrestlerTeamIndexByTeamId(opponent.currentLeagueName)
                : null;
        val_ffOppSquad.SceneObject.SetActive(squad >= 0);
        val_ffOppSquad.Text =
            squad >= 0 ? ZVNLocalization.Get("!!FF_LINEUP_SQUAD").Replace("<num>", Json.TextOf(squad.Value + 1)) : "";
    }

    /// <summary>Under the rival the arrows page, the squads they leave out and why; nothing when all are offered.</summary>
    void ShowWhatIsNotOffered()
    {
        val_ffNotOffered.SceneObject.SetActive(Record.IsFactionFeud && ffNotOfferedList.Count > 0);
        // Late in a brawl most squads are out: the first few are named, the rest counted, and the line stays short.
        var named = ffNotOfferedList.Take(NotOfferedNamed).ToList();
        if (ffNotOfferedList.Count > NotOfferedNamed)
            named.Add(
                ZVNLocalization
                    .Get("!!FF_LINEUP_NOT_OFFERED_MORE")
                    .Replace("<num>", Json.TextOf(ffNotOfferedList.Count - NotOfferedNamed))
            );
        val_ffNotOffered.Text =
            named.Count == 0
                ? ""
                : ZVNLocalization.Get("!!FF_LINEUP_NOT_OFFERED").Replace("<list>", string.Join("; ", named));
    }

    /// <summary>How many of the squads left out the line-up names; the others it counts.</summary>
    const int NotOfferedNamed = 3;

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
                // The board moved on before this screen heard of it (a team mate's claim, a squad knocked out): the
                // server turned the claim down. The screen says what it was and offers what is left.
                if (!success)
                {
                    SayWhyClaimRefused();
                    CatchUpWithTheBoard();
                    return;
                }
                member.Claim(theirTeam, PlayerID, ourTeam);
                StartRoutine(StartAfterClaim());
            }
        );
    }

    /// <summary>The server's reason for a refused claim, in the words the player needs to pick again.</summary>
    static void SayWhyClaimRefused()
    {
        var code = JUMultiplayer
            .InstanceOrNull?.GetMessageResponse(FeatureMessageType.Feud.FF_CLAIM_OPPONENT)
            ?.errorCode;
        switch ((CordavelErrorCode?)code)
        {
            case CordavelErrorCode.FeudLineupClaimed:
            case null:
                SayAlreadyClaimed();
                break;
            case CordavelErrorCode.FeudAlreadyClaimed:
                SayClaim("!!FF_ERROR_CLAIM_HELD", "!!FF_ERROR_CLAIM_HELD_DESC");
                break;
            default:
                SayClaim("!!FF_ERROR_CLAIM_STALE", "!!FF_ERROR_CLAIM_STALE_DESC");
                break;
        }
    }

    static void SayClaim(string title, string text)
    {
        if (!SimplePopupController.Instance.IsShowing)
            SimplePopupController.Instance.ShowMessage(ZVNLocalization.Get(title), ZVNLocalization.Get(text));
    }

    /// <summary>
    /// Asks the feud's state again and shows what the board holds now: the rival squads still free and the player's
    /// squads still standing.
    /// </summary>
    void CatchUpWithTheBoard()
    {
        if (Net.SessionManager.InstanceOrNull?.session is null || FactionFeudFeature.InstanceOrNull is not { } feud)
            return;
        feud.Server.GetFeudState(
            (success, _) =>
            {
                if (success && this.Exists())
                    ShowTheBoardAsItIs();
            }
        );
    }

    /// <summary>
    /// Asks the feud's state as the screen opens: a rival squad that a team mate or a rival claimed since the board last
    /// heard is then not offered. An answer that comes while the screen is still coming in is shown once it is in.
    /// </summary>
    void AskHowTheBoardStands()
    {
        if (Net.SessionManager.InstanceOrNull?.session is null || FactionFeudFeature.InstanceOrNull is not { } feud)
            return;
        feud.Server.GetFeudState(
            (success, _) =>
            {
                if (success && this.Exists() && isPostTween)
                    ShowTheBoardAsItIs();
            }
        );
    }

    /// <summary>
    /// Follows the board while the screen stands: claims and fights that the feud's pushes bring change what may be
    /// claimed and who may play. Once the player holds a claim the screen keeps it, for its match is about to start.
    /// </summary>
    void FollowTheBoard()
    {
        if (followsTheBoard || Feud is not { } feud)
            return;
        followsTheBoard = true;
        feud.OnFactionFeudUnifiedUpdate += OnFeudUpdated;
        WhenDestroyed(() => feud.OnFactionFeudUnifiedUpdate -= OnFeudUpdated);
    }

    void OnFeudUpdated()
    {
        if (!this.Exists() || !isPostTween)
            return;
        if (Feud?.curOpponentMatchup?.GetClaimedMemberByMemberId(PlayerID) is not null)
            return;
        ShowTheBoardAsItIs();
    }

    /// <summary>
    /// Rebuilds both sides from the feud's records, keeping the shown rival squad when it is still free and the shown
    /// squad of the player's when it still stands. A shown rival that has gone gives way to the first of the board's
    /// order, the strongest, as the line-up opens.
    /// </summary>
    void ShowTheBoardAsItIs()
    {
        if (!Record.IsFactionFeud)
            return;
        var shown = CurrentPVPOpponent is { } was ? (was.ID, was.currentLeagueName) : default;
        var ownShown = ffPlayerTeamIndexList.ElementAtOrDefault(mCurPlayerTeamIndex);
        InitFFOpponents();
        var opponent = ffOpponentDataList.FindIndex(data => (data.ID, data.currentLeagueName) == shown);
        prevPVPOppBtn.SetActive(OpponentCount > 1);
        nextPVPOppBtn.SetActive(OpponentCount > 1);
        InitPlayerTeams();
        mCurPlayerTeamIndex = Math.Max(0, ffPlayerTeamIndexList.IndexOf(ownShown));
        RefreshPVPOpponents(Math.Max(0, opponent));
        ShowPlayerTeam();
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
