using Vellcourt.Analytics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Features;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The client's faction state: the player's own faction and standing in it, the factions he blocked, applied to or was
/// invited by, and every member record it has seen. It keeps the player's faction fresh while the chat hub is open,
/// and opens and closes the faction's channels as he joins and leaves.
/// </summary>
public sealed partial class AllianceManager
{
    public const string ROLE_LEADER = "Leader";
    public const string ROLE_OFFICER = "Officer";
    public const string ROLE_ENFORCER = "Enforcer";
    public const string ROLE_RECRUIT = "Recruit";
    public const string ROLE_REQUEST = "Request";

    /// <summary>The player's role while he has no faction.</summary>
    public const string NoFactionRole = "No Faction";

    /// <summary>Past this many, the member cache is emptied when the faction menu opens.</summary>
    public const int MaxCachedUsers = 2000;

    readonly Dictionary<string, AllianceUserData> userDataCache = [];
    readonly HashSet<string> PendingApplicationAllianceIds = [];
    readonly FactionServerController server;
    readonly FactionHealRequestServerController healRequestServer;
    readonly MailManager? mail;
    bool initialFactionDataLoadRequired;

    public AllianceManager(
        FactionServerController server,
        FactionHealRequestServerController healRequestServer,
        MailManager? mail
    )
    {
        (this.server, this.healRequestServer, this.mail) = (server, healRequestServer, mail);
        if (mail is not null)
            mail.OnDeleteMail += OnDeleteMail;
        Reset();
        if (StackCountManager.InstanceOrNull is { } badges)
        {
            foreach (var stack in hideStackByPlayerJoin)
                badges.AddShouldHide(stack, () => !PlayerAlliance.hasRealAllianceName);
            foreach (var stack in hideStackByPlayerEditPermission)
                badges.AddShouldHide(
                    stack,
                    () =>
                        FactionPermissionsDataManager.GetMemberPermissions(GetPlayerUserData())
                            is not ({ EditFactionStatus: true } or { EditFactionDetails: true })
                );
        }
        if (ZVNResourceManager.InstanceOrNull is { } host)
            host.StartRoutine(RefreshLoop());
    }

    /// <summary>A member joins the player's faction locally: the new faction chat.</summary>
    public event Action<FactionChatChannel>? OnJoinFaction;

    /// <summary>The faction chat that is closing as the player leaves.</summary>
    public event Action<FactionChatChannel>? OnLeaveFaction;

    /// <summary>A member's role or looks changed.</summary>
    public event Action<AllianceUserData>? OnUserDataUpdate;

    public event Action? OnPendingApplicationAllianceIdsChanged;

    public AllianceData PlayerAlliance { get; set; } = null!;

    /// <summary>Whether a real faction has arrived since start-up.</summary>
    public bool PlayerAllianceLoaded { get; set; }

    public List<AllianceData> OpenAlliances { get; } = [];
    public List<AllianceData> OtherAlliances { get; } = [];
    public List<AllianceData> LastSearchResult { get; } = [];
    public List<AllianceColorData> ColorBlueprints { get; } = [];

    public int PlayerRank { get; private set; } = 1;
    public string PlayerRole { get; private set; } = NoFactionRole;
    public List<string> BlockedAllianceIds { get; private set; } = [];
    public List<string> PendingInviteAllianceIds { get; private set; } = [];

    /// <summary>The player's faction as it stood before its last update, for the report of a kick.</summary>
    public AllianceData? PreUpdateAllianceDataForAnalytics { get; set; }

    /// <summary>The furthest story quest, looked up once by the screens that show it.</summary>
    public QuestData? LastPVEQuest { get; set; }

    /// <summary>Set by the chat hub while it is shown: only then is the faction fetched on a timer.</summary>
    public bool ShouldUpdatePlayerFactionData { get; set; }

    public readonly string[] hideStackByPlayerJoin = ["factionicon"];
    public readonly string[] hideStackByPlayerEditPermission = ["factionicon"];

    static string PlayerId => FactionFeature.PlayerID;

    /// <summary>The player's ID: the session's, which his saved game carries too.</summary>
    static string OwnId =>
        PlayerId is { Length: > 0 } ? PlayerId
        : PlayerInfoScript.InstanceOrNull is not null ? PlayerInfoScript.Profile.ID
        : "";

    /// <summary>Seconds between refreshes of the player's faction, and how long a member counts as online.</summary>
    public static float PlayerFactionUpdateCycle => MiscParams.DurationAsOnline * 60f;

    public TimeSpan GetPlayerFactionDataUpdateDelta() => VQUtils.ServerTimeUtc - server.PlayerFactionLastUpdatedTime;

    public bool IsPlayerFactionDataUpdateRequired() =>
        GetPlayerFactionDataUpdateDelta().TotalSeconds >= MiscParams.DurationAsOnline * 60;

    /// <summary>Back to no faction, with the player's faction to be fetched again; the channels are left alone.</summary>
    public void Reset()
    {
        PlayerRank = 1;
        PlayerRole = NoFactionRole;
        PlayerAlliance = new AllianceData("", " ", 0);
        initialFactionDataLoadRequired = true;
    }

    IEnumerator RefreshLoop()
    {
        // Made once: a method taken as a delegate anew in every frame would cost the frame an allocation.
        Action update = Update;
        while (true)
        {
            Log.Guard(update);
            yield return null;
        }
    }

    /// <summary>One frame of the refresh: the first fetch blocks, later ones run while the chat hub is shown.</summary>
    public void Update()
    {
        if (
            JUMultiplayer.InstanceOrNull is not { } dispatcher
            || dispatcher.IsBlocked()
            || !FactionFeature.IsSessionReady
        )
            return;
        if (initialFactionDataLoadRequired)
        {
            initialFactionDataLoadRequired = false;
            server.GetPlayerAlliance(null);
        }
        else if (ShouldUpdatePlayerFactionData && IsPlayerFactionDataUpdateRequired())
            server.GetPlayerAlliance(null, block: false);
    }

    /// <summary>The player's rank, role and lists, from a standing update or his own profile.</summary>
    public void LoadPlayerDataFromDict(JsonMap dict)
    {
        AllianceUserData.LoadRankAndRole(dict, out var rank, out var role);
        (PlayerRank, PlayerRole) = (rank, role);
        UpdateUserRole(GetPlayerUserData(), PlayerRole);
        if (GameAnalytics.InstanceOrNull is { } analytics)
        {
            analytics.SetProperty(QJAnalyticsManager.PPT_AllianceRank, PlayerRank);
            analytics.SetProperty(QJAnalyticsManager.PPT_AllianceRole, PlayerRole);
        }
        BlockedAllianceIds = Ids(dict, "blocked_syndicate_ids");
        PendingInviteAllianceIds = Ids(dict, "pending_invite_syndicate_ids");
        SetPendingApplications(Ids(dict, "pending_apply_syndicate_ids"));
        List<string> listed = [.. BlockedAllianceIds, .. PendingInviteAllianceIds, .. PendingApplicationAllianceIds];
        if (listed.Count > 0)
            server.GetOtherAlliances(listed, null);

        static List<string> Ids(JsonMap dict, string key) =>
            dict.GetValueOrDefault(key) is JsonList ids ? [.. ids.Select(Json.TextOf)] : [];
    }

    public AllianceUserData? GetPlayerUserData() => GetCachedUserData(OwnId);

    public void UpdateUserRole(AllianceUserData? member, string role)
    {
        if (member is null || member.Role == role)
            return;
        member.Role = role;
        member.Rank = AllianceUserData.RoleToRank(role);
        OnUserDataUpdate?.Invoke(member);
    }

    public void UpdateUserIconAndFrame(AllianceUserData? member, string icon, string frame)
    {
        if (member is null || (member.AvatarIconID == icon && member.AvatarFrameID == frame))
            return;
        (member.AvatarIconID, member.AvatarFrameID) = (icon, frame);
        OnUserDataUpdate?.Invoke(member);
    }

    public void AddPendingApplication(string factionId)
    {
        if (PendingApplicationAllianceIds.Add(factionId))
            OnPendingApplicationAllianceIdsChanged?.Invoke();
    }

    public void SetPendingApplications(IEnumerable<string> factionIds)
    {
        PendingApplicationAllianceIds.Clear();
        PendingApplicationAllianceIds.UnionWith(factionIds);
        OnPendingApplicationAllianceIdsChanged?.Invoke();
    }

    public void RemovePendingApplication(string factionId)
    {
        if (PendingApplicationAllianceIds.Remove(factionId))
            OnPendingApplicationAllianceIdsChanged?.Invoke();
    }

    public bool IsPendingApplication(string factionId) => PendingApplicationAllianceIds.Contains(factionId);

    public void ClearPendingApplication()
    {
        PendingApplicationAllianceIds.Clear();
        OnPendingApplicationAllianceIdsChanged?.Invoke();
    }

    public IEnumerator<string> GetPendingApplicationEnumerator() => PendingApplicationAllianceIds.GetEnumerator();

    /// <summary>Keeps the record by its ID, in place of any older one.</summary>
    public void AddAllianceUserData(AllianceUserData member)
    {
        userDataCache[member.Id] = member;
        if (member.Id == OwnId)
            foreach (var stack in hideStackByPlayerEditPermission)
                StackCountManager.InstanceOrNull?.Refresh(stack);
    }

    public AllianceUserData? GetCachedUserData(string? userId) =>
        userId is { Length: > 0 } ? userDataCache.GetValueOrDefault(userId) : null;

    public FactionPermissionData? GetPermissionData(string? userId) =>
        FactionPermissionsDataManager.GetMemberPermissions(GetCachedUserData(userId));

    public AllianceUserData? GetAllianceUserDataByName(string? name) =>
        userDataCache.Values.FirstOrDefault(member => member.Name == name);

    public bool RemoveAllianceUserData(string userId) => userDataCache.Remove(userId);

    public int CachedUserCount => userDataCache.Count;

    public void CleanupAllianceUserData()
    {
        if (userDataCache.Count > MaxCachedUsers)
            userDataCache.Clear();
    }

    public AllianceData? GetCachedFactionData(string? factionId) =>
        factionId is null ? null
        : PlayerAlliance.ID == factionId ? PlayerAlliance
        : OtherAlliances.Find(faction => faction.ID == factionId)
            ?? OpenAlliances.Find(faction => faction.ID == factionId);

    /// <summary>The cached record at once, unless forced; otherwise the profile from the server first.</summary>
    public void GetUserData(string userId, Action<AllianceUserData?> callback, bool forceRefresh = false)
    {
        if (!forceRefresh && GetCachedUserData(userId) is { } cached)
        {
            callback(cached);
            return;
        }
        FetchUser(userId, () => callback(GetCachedUserData(userId)));
    }

    public void GetFactionData(string factionId, Action<AllianceData?> callback, bool forceRefresh = false)
    {
        if (!forceRefresh && GetCachedFactionData(factionId) is { } cached)
        {
            callback(cached);
            return;
        }
        server.GetAlliance(factionId, (_, _) => callback(GetCachedFactionData(factionId)));
    }

    /// <summary>A member and his faction, from the caches when they agree, otherwise from the server.</summary>
    public void GetFactionAndUserData(
        string? userId,
        string? factionId,
        Action<AllianceUserData?, AllianceData?> callback,
        bool forceRefresh = false
    )
    {
        if (userId is null && factionId is null)
        {
            callback(null, null);
            return;
        }
        if (!forceRefresh)
        {
            var user = userId is null ? null : GetCachedUserData(userId);
            var faction = factionId is null ? null : GetCachedFactionData(factionId);
            if (faction is not null && userId is null)
            {
                callback(null, faction);
                return;
            }
            if (user is not null && factionId is null)
            {
                callback(user, null);
                return;
            }
            if (
                user is not null
                && faction is not null
                && user.AllianceID == faction.ID
                && faction.MemberIds.Contains(userId!)
            )
            {
                callback(user, faction);
                return;
            }
        }
        if (string.IsNullOrEmpty(factionId))
        {
            FetchUser(userId!, () => callback(GetCachedUserData(userId), null));
            return;
        }
        server.GetAlliance(
            factionId,
            (_, _) =>
            {
                var faction = GetCachedFactionData(factionId);
                if (userId is null)
                    callback(null, faction);
                else if (GetCachedUserData(userId) is { } known && known.AllianceID == factionId)
                    callback(known, faction);
                else
                    FetchUser(userId, () => callback(GetCachedUserData(userId), faction));
            }
        );
    }

    static void FetchUser(string userId, Action done)
    {
        if (CoreGameFeature.InstanceOrNull?.server is { } core)
            core.GetPlayerProfileById(userId, (_, _) => done());
        else
            done();
    }

    /// <summary>After the server confirmed a join: opens the faction's chat and push channels.</summary>
    public void JoinLocal(string factionId, string factionName, float messageThreshold, bool updateJoinTime)
    {
        if (ChatFeature.InstanceOrNull is null || FactionFeature.InstanceOrNull is not { } feature)
            return;
        if (feature.FactionChannel is null)
        {
            var channel = new FactionChatChannel(factionId);
            feature.FactionChannel = channel;
            OnJoinFaction?.Invoke(channel);
            channel.OnNewMessage += OnNewFactionMessage;
        }
        feature.FactionSysChannel ??= new MultiplayerMessageChannel(factionId);
        if (updateJoinTime)
            feature.UpdateJoinTimeLocal();
        RefreshStackOnJoinChanged();
    }

    /// <summary>After the server confirmed a leave, a disband or a kick: closes the channels and forgets the faction.</summary>
    public void LeaveLocal(bool kicked)
    {
        if (string.IsNullOrWhiteSpace(PlayerAlliance.ID))
            return;
        var feature = FactionFeature.InstanceOrNull;
        if (feature?.FactionChannel is { } channel)
        {
            OnLeaveFaction?.Invoke(channel);
            channel.OnNewMessage -= OnNewFactionMessage;
            channel.Dispose();
            feature.FactionChannel = null;
            // The badge was counted again while the room was still open: the lines left unread there count no more.
            StackCountManager.InstanceOrNull?.Refresh(FactionFeature.Stack_FactionChat);
        }
        if (feature?.FactionSysChannel is { } system)
        {
            system.Dispose();
            feature.FactionSysChannel = null;
        }
        var before = PreUpdateAllianceDataForAnalytics;
        Reset();
        // The open factions were listed with the player among the members of the one he has left: the join page asks
        // for them again.
        OpenAlliances.Clear();
        if (GameAnalytics.InstanceOrNull is { } analytics)
        {
            analytics.ClearProperty(QJAnalyticsManager.PPT_AllianceMembers, typeof(int));
            analytics.ClearProperty(QJAnalyticsManager.PPT_AllianceRank, typeof(int));
            analytics.ClearProperty(QJAnalyticsManager.PPT_AllianceRole, typeof(string));
            analytics.ClearProperty(QJAnalyticsManager.PPT_AllianceID, typeof(string));
            analytics.ClearProperty(QJAnalyticsManager.PPT_AllianceName, typeof(string));
        }
        if (kicked)
        {
            if (PlayerInfoScript.InstanceOrNull is { } saved)
                saved.SaveData.PlayerData.ShowKickPopup = true;
            FactionAnalytics.TrackAllianceDataV2("Kick Out", null, before);
        }
        PlayerAlliance.ID = " ";
        if (FactionFeudFeature.InstanceOrNull is { } feud)
        {
            feud.Manager.ClearMatchups();
            feud.Manager.UnifiedUpdate(FactionFeudManager.UnifiedUpdateCallbackFlag.RefreshUI);
        }
        RefreshStackOnJoinChanged();
    }

    public void RefreshStackOnJoinChanged()
    {
        foreach (var stack in hideStackByPlayerJoin)
            StackCountManager.InstanceOrNull?.Refresh(stack);
    }

    /// <summary>
    /// Follows the role changes that the faction chat announces. The channel passes on news of the faction only when
    /// the server published it, so what arrives here is the server's word.
    /// </summary>
    public void OnNewFactionMessage(ChatMessageBase message)
    {
        switch (message)
        {
            case FactionChatRankMessage changed:
                UpdateUserRole(GetAllianceUserDataByName(changed.UserName), changed.NewRank);
                break;
            case FactionChatTransferMessage transfer:
                var newLeader = GetAllianceUserDataByName(transfer.UserName);
                var oldLeader = GetAllianceUserDataByName(transfer.ByName);
                var highest = FactionPermissionsDataManager.Instance.GetHighestRole();
                if (newLeader is not null && newLeader.Role != highest)
                {
                    var formerRole = newLeader.Role;
                    UpdateUserRole(newLeader, highest);
                    UpdateUserRole(oldLeader, formerRole);
                }
                if (
                    transfer.FactionName == PlayerAlliance.ID
                    && newLeader is not null
                    && PlayerAlliance.Owner != newLeader.Id
                )
                    PlayerAlliance.Owner = newLeader.Id;
                break;
        }
    }

    public void UpdateHealRequestData(MessageCallback? callback) => healRequestServer.GetHealRequestData(callback);

    /// <summary>Throwing away an invitation declines it.</summary>
    void OnDeleteMail(MailData deleted)
    {
        if (deleted.HasFactionInvite && deleted.CustomData?.GetValueOrDefault("faction_id") is { } factionId)
            server.DeclineInviteToAlliance(Json.TextOf(factionId), null, block: false);
    }

    /// <summary>Lets go of the mail manager, when the module goes.</summary>
    public void Destroy()
    {
        if (mail is not null)
            mail.OnDeleteMail -= OnDeleteMail;
    }
}
