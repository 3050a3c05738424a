using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Factions;

/// <summary>
/// The feud as the fight club's lineup screen sees it: one member's squads, the feud's three templates, colours and
/// multipliers, and the save of the player's own squads, which changes the roster only once the server has kept it.
/// </summary>
public sealed class FightClubFeud(FactionFeudManager manager, FactionFeudMember member, bool editable = true)
    : IFightClubFeud
{
    public const string ModalsScreenName = "frontEnd_factionfeud_modals";

    /// <summary>The player's own roster, or another member's of the player's team.</summary>
    public static FightClubFeud? Of(string memberId)
    {
        if (FactionFeudFeature.InstanceOrNull?.Manager is not { } manager)
            return null;
        var member =
            memberId == FactionFeature.PlayerID
                ? manager.curPlayerRoster
                : manager.curAllianceMatchup?.GetMemberByID(memberId)
                    ?? manager.curPendingMatchup?.GetMemberByID(memberId);
        return member is null ? null : new FightClubFeud(manager, member);
    }

    /// <summary>Opens the lineup screen on the player's own squads.</summary>
    public static void OpenForPlayer()
    {
        if (Of(FactionFeature.PlayerID) is { } feud)
            FightClubController.OpenFeud(feud);
    }

    FactionFeudData? Feud => manager.curFactionFeud;

    public string MemberId => member.ID;

    public bool MemberIsPlayer => editable && (member.isPlayer || ReferenceEquals(member, manager.curPlayerRoster));

    public string MemberName => member.name;

    public IReadOnlyList<CharacterItem?[]> MemberTeams => member.wrestlerTeams;

    public IReadOnlyList<FightCardSlotTemplateData> Slots => [.. Feud?.slots.OfType<FightCardSlotTemplateData>() ?? []];

    public int MinSuperstarsRequired => Feud?.MinSuperstarsRequired ?? 0;

    public Color Primary1 => Feud?.primaryColor1 ?? Color.White;

    public Color Primary2 => Feud?.primaryColor2 ?? Color.White;

    public Color Secondary1 => Feud?.secondaryColor1 ?? Color.White;

    public Color Secondary2 => Feud?.secondaryColor2 ?? Color.White;

    public string? BattleHubArt => Feud?.battleHubOTAArt;

    public string? BackgroundArt => Feud?.backgroundOTAArt;

    public DateTime StartTime => Feud?.startTime ?? default;

    public DateTime EndTime => Feud?.endTime ?? default;

    public int State => (int)manager.curState;

    public bool IsPlayerTeamSet => manager.isPlayerTeamSet;

    public bool IsPlayerInMatchup => manager.curAllianceMatchup?.GetMemberByID(FactionFeature.PlayerID) is not null;

    public float Multiplier(int power) => FactionFeudMultiplierDataManager.Instance.GetMultiplier(power);

    public (float Current, float Next, int Min, int Max, bool Top) Multipliers(int power)
    {
        FactionFeudMultiplierDataManager.Instance.GetMultipliers(
            power,
            out var current,
            out var next,
            out var min,
            out var max
        );
        return (current, next, min, max, next < 0);
    }

    /// <summary>
    /// Sends the squads by their characters' IDs. Only a kept save becomes the player's roster here: a refused one
    /// leaves the roster as the server still has it.
    /// </summary>
    public void SaveLineup(IReadOnlyList<CharacterItem?[]> teams, int totalTalent, bool autofill, Action<bool> done)
    {
        if (Feud is not { } feud || FactionFeudFeature.InstanceOrNull?.Server is not { } server)
        {
            done(false);
            return;
        }
        string[][] ids = [.. teams.Select(team => team.Select(character => character?.Form?.ID ?? "").ToArray())];
        server.SaveFeudRoster(
            feud.ID,
            ids,
            totalTalent,
            (success, _) =>
            {
                if (success && manager.curPlayerRoster is { } roster)
                {
                    roster.wrestlerTeams = [.. teams.Select(team => team.ToArray())];
                    roster.RefreshTotalTalent();
                }
                done(success);
            }
        );
    }

    public void StartLineupTutorial(int state)
    {
        if (state == (int)FactionFeudManager.State.Upcoming)
            manager.StartFactionFeudPrepLineupTutorial();
        else
            manager.StartFactionFeudOpenLineupTutorial();
    }

    public void OpenModal(UIScreen.ScreenInfo info) => UIManager.Instance.QueuePush(ModalsScreenName, info);
}
