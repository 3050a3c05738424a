using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using ZVNCore;

namespace Vellcourt.Factions;

// What a member does to another, and to his own membership. Each action checks the ranks and asks the server; the
// server's messages and the faction chat bring the changes back.
public sealed partial class AllianceManager
{
    /// <summary>The member chosen to lead, between the question and its answer.</summary>
    string transferNewOwner = "";

    /// <summary>An action on a member went to the server: the member's profile popup closes.</summary>
    public event Action? OnCloseMemberProfile;

    /// <summary>The player's record and the target's, when the player outranks the target.</summary>
    bool Outranks(string memberId, out AllianceUserData target)
    {
        target = GetCachedUserData(memberId)!;
        return target is not null
            && GetCachedUserData(PlayerId) is { } own
            && AllianceUserData.RoleToRank(own.Role) < AllianceUserData.RoleToRank(target.Role);
    }

    /// <summary>One step up; a step to the top hands the lead over, after asking.</summary>
    public void PromoteUser(string memberId, string memberName)
    {
        if (!Outranks(memberId, out var target))
            return;
        if (FactionPermissionsDataManager.Instance.IsNewRoleIsHighestRank(target))
        {
            transferNewOwner = memberId;
            SimplePopupController.Instance.ShowPrompt(
                ZVNLocalization.Get("!!ALLIANCE_CONFIRM_LEAD_TRANSFER"),
                ZVNLocalization
                    .Get("!!ALLIANCE_CONFIRM_LEAD_TRANSFER_DESC")
                    .Replace("{0}", RichText.Escape(memberName), StringComparison.Ordinal),
                TransferLeadership,
                CancelTransfer,
                ZVNLocalization.Get("!!ALLIANCE_TRANSFER"),
                ZVNLocalization.Get("!!BUTTON_CANCEL")
            );
            return;
        }
        server.PromoteAllianceMember_V2(PlayerAlliance.ID, memberId, AllianceUserData.GetPromotedRole(target), null);
        OnCloseMemberProfile?.Invoke();
    }

    public void TransferLeadership()
    {
        if (PlayerAlliance.MemberIds.Contains(transferNewOwner))
        {
            server.TransferLeadership(PlayerAlliance.ID, transferNewOwner, null);
            FactionAnalytics.TrackAllianceDataV2("Assign Rank");
            return;
        }
        ZVNResourceManager.Instance.StartRoutine(TransferError());
    }

    static IEnumerator TransferError()
    {
        while (SimplePopupController.InstanceOrNull is { IsActive: true })
            yield return null;
        ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
        SimplePopupController.Instance.ShowMessage(
            ZVNLocalization.Get("!!ERROR_TRANSFER_TITLE"),
            ZVNLocalization.Get("!!ERROR_TRANSFER_NOT_IN_ALLIANCE")
        );
        ZVNDebug.LogCriticalError("Transfer Error - Member is no longer a part of the alliance.  Transfer Failed.");
    }

    public void CancelTransfer() { }

    /// <summary>One step down, never below the lowest role.</summary>
    public void DemoteUser(string memberId)
    {
        if (!Outranks(memberId, out var target))
            return;
        var lowest = AllianceUserData.RoleToRank(FactionPermissionsDataManager.Instance.GetLowestRole());
        if (AllianceUserData.RoleToRank(target.Role) >= lowest)
            return;
        server.DemoteAllianceMember_V2(PlayerAlliance.ID, memberId, AllianceUserData.GetDemotedRole(target), null);
        OnCloseMemberProfile?.Invoke();
    }

    /// <summary>Asks, then removes the member. The screens offer it only to those who may.</summary>
    public void KickUser(string memberId)
    {
        if (GetCachedUserData(memberId) is not { } target)
        {
            Log.Error(memberId + " is not found in alliance");
            return;
        }
        var name = RichText.Escape(target.Name);
        SimplePopupController.Instance.ShowPrompt(
            ZVNLocalization
                .Get("!!FACTION_CONFIRM_KICK_TITLE")
                .Replace("<target_user>", name, StringComparison.Ordinal),
            ZVNLocalization.Get("!!FACTION_CONFIRM_KICK_DESC").Replace("<target_user>", name, StringComparison.Ordinal),
            () =>
            {
                server.KickAllianceMember(PlayerAlliance.ID, memberId, null);
                OnCloseMemberProfile?.Invoke();
            },
            CancelRoleChange,
            ZVNLocalization.Get("!!ALLIANCE_KICK"),
            ZVNLocalization.Get("!!BUTTON_CANCEL")
        );
    }

    public void CancelRoleChange() { }

    /// <summary>Leaves the faction; a leader who leaves others behind names the one who leads next.</summary>
    public void Leave(MessageCallback? callback)
    {
        FactionAnalytics.TrackAllianceDataV2("Leave");
        if (PlayerAlliance.MemberIds.Count >= 2 && PlayerAlliance.Owner == PlayerId)
            server.LeaderLeaveAlliance(PlayerAlliance.ID, ChooseSuccessor(), callback);
        else
            server.LeaveAlliance(PlayerAlliance.ID, callback);
    }

    /// <summary>The highest-ranked member besides the leader; the most powerful among equals, the earlier among those.</summary>
    public string ChooseSuccessor()
    {
        var (best, bestRank, bestPower) = ("", int.MaxValue, 0);
        foreach (var id in PlayerAlliance.MemberIds)
        {
            if (id == PlayerAlliance.Owner || GetCachedUserData(id) is not { } member)
                continue;
            var rank = AllianceUserData.RoleToRank(member.Role);
            if (rank < bestRank || (rank == bestRank && member.PlayerPower > bestPower))
                (best, bestRank, bestPower) = (id, rank, member.PlayerPower);
        }
        return best;
    }
}
