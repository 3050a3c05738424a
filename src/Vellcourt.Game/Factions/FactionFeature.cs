using Vellcourt.Core;
using Vellcourt.Factions;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>Clubs of players: the faction's state, its line to the server, its toasts, and the player's join time.</summary>
public sealed class FactionFeature : GameFeature
{
    public const string FEATURE_ID = "ju_syndicate";
    public const string FACTION_JOIN_TIME = "faction_join_time";
    public const string SEEN_FACTION_MESSAGE_HISTORY = "SeenFactionMessageHistory";
    public const string Stack_FactionChat = "factionchat";
    public const string AUTO_LEADERSHIP_TRANSFER_NOTIFICATION = "Notification_Faction_AutoLeadershipTransfer";

    /// <summary>When the player last joined a faction; the zero date until known.</summary>
    DateTime _factionJoinTime;

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.faction);

    public static bool HasInstance => GameFeatureManager.InstanceOrNull?.HasFeature(FEATURE_ID) == true;

    public override IEnumerable<string> GetDependencyFeatureIDs() => ["chat", "ju_mail"];

    /// <summary>The logged-in player's ID; empty before the login.</summary>
    public static string PlayerID => LoggedInPlayerID;

    /// <summary>Start-up has finished: the player's faction may be asked for.</summary>
    public static bool IsSessionReady => SessionIsReady;

    public AllianceManager Manager { get; private set; } = null!;
    public FactionServerController Server { get; private set; } = null!;
    public FactionHealRequestServerController HealRequestServer { get; private set; } = null!;
    public FactionToastManager ToastManager { get; private set; } = null!;
    public FactionJoinManager JoinManager { get; private set; } = null!;

    /// <summary>The player's faction's chat, while he has a faction.</summary>
    public FactionChatChannel? FactionChannel { get; set; }

    /// <summary>The channel on which the server pushes the faction's news, while he has a faction.</summary>
    public MultiplayerMessageChannel? FactionSysChannel { get; set; }

    public override void Initialize()
    {
        Server = new FactionServerController(this);
        HealRequestServer = new FactionHealRequestServerController(this);
        Manager = new AllianceManager(Server, HealRequestServer, MailFeature.InstanceOrNull?.Manager);
        ToastManager = new FactionToastManager(Manager);
        JoinManager = new FactionJoinManager(Manager);
        FactionAnalytics.ReportFacts();
        Vellcourt.Characters.RosterSuperstarTrainersController.TrainerBuildShareRequested -=
            FactionTrainerBuildsMessage.Share;
        Vellcourt.Characters.RosterSuperstarTrainersController.TrainerBuildShareRequested +=
            FactionTrainerBuildsMessage.Share;
        Server.onProcessPlayerAlliance += InitStackCountTracking;
        if (StackCountManager.InstanceOrNull is { } badges)
        {
            badges.Register(Stack_FactionChat, GetFactionChatStack);
            badges.AddShouldHide(Stack_FactionChat, MenuType.Alliance);
        }
    }

    public override IEnumerable<IDataManager> GetDataManagers() =>
        [
            FactionParamsDataManager.Instance,
            FactionPerksDataManager.Instance,
            FactionPermissionsDataManager.Instance,
            AllianceLogoDataManager.Instance,
        ];

    /// <summary>Start-up loads the player's faction, and waits for it.</summary>
    protected override IEnumerable<Action<MessageCallback>> GetServerLoadRequests() => [Server.GetPlayerAlliance];

    public override void LoadServerAuthPlayerData(JsonMap dict)
    {
        if (dict.GetValueOrDefault(FACTION_JOIN_TIME) is { } joined)
            _factionJoinTime = VQUtils.EpochTimeMillisToUTC(Convert.ToInt64(joined, VQUtils.decimalParserCulture));
    }

    public override void SaveClientPlayerData(JsonMap dict)
    {
        dict[SEEN_FACTION_MESSAGE_HISTORY] = ToastManager
            .SerializeSeenCompletedRequests()
            .ToDictionary(seen => seen.Key, object? (seen) => seen.Value);
        base.SaveClientPlayerData(dict);
    }

    public override void LoadClientPlayerData(JsonMap dict)
    {
        if (dict.GetValueOrDefault(SEEN_FACTION_MESSAGE_HISTORY) is JsonMap seen)
            foreach (var (key, value) in seen)
                ToastManager.LoadSeenCompletedRequests(key, value is true);
        base.LoadClientPlayerData(dict);
    }

    /// <summary>A leader is warned before the lead passes on for his absence, counted from his faction's last fetch.</summary>
    public override IEnumerable<LocalNotification?> GetLocalNotificationData()
    {
        if (Manager.PlayerAlliance.Owner != PlayerID)
            yield break;
        var delay =
            FactionParamsDataManager.Instance.LeaderExpireNotificationTimeSec
            - Manager.GetPlayerFactionDataUpdateDelta().TotalSeconds;
        yield return new LocalNotification(AUTO_LEADERSHIP_TRANSFER_NOTIFICATION, (int)Math.Max(0, delay));
    }

    public void UpdateJoinTimeLocal() => _factionJoinTime = VQUtils.ServerTimeUtc;

    /// <summary>What is left of the cooldown after a join; 0 or below, the player may join.</summary>
    public int GetSecondsUntilCanJoin() =>
        (int)(
            FactionParamsDataManager.Instance.JoinRequestBlockSec
            - (VQUtils.ServerTimeUtc - _factionJoinTime).TotalSeconds
        );

    /// <summary>"[Officer]" for a cached member; empty for anyone else.</summary>
    public string GetRoleName(string userId) =>
        Manager.GetCachedUserData(userId) is { } member ? $"[{member.GetRoleName()}]" : "";

    /// <summary>Once the first faction reply is in, the badge follows the player's faction chat.</summary>
    void InitStackCountTracking(AllianceProcessResult _)
    {
        Server.onProcessPlayerAlliance -= InitStackCountTracking;
        Manager.OnJoinFaction += StartTrackingStackCount;
        Manager.OnLeaveFaction += StopTrackingStackCount;
        if (Manager.PlayerAlliance.hasRealAllianceName && FactionChannel is { } channel)
            StartTrackingStackCount(channel);
        else
            StopTrackingStackCount(FactionChannel);
    }

    public void StartTrackingStackCount(FactionChatChannel channel)
    {
        channel.OnNewMessage += OnNewMessage;
        channel.OnFetchHistory += OnFetchHistory;
        RefreshStack();
    }

    public void StopTrackingStackCount(FactionChatChannel? channel)
    {
        if (channel is not null)
        {
            channel.OnNewMessage -= OnNewMessage;
            channel.OnFetchHistory -= OnFetchHistory;
        }
        RefreshStack();
    }

    public void ResetStackCount()
    {
        if (FactionChannel is { } channel)
            ChatFeature.InstanceOrNull?.MarkRead(channel);
        RefreshStack();
    }

    static void RefreshStack() => StackCountManager.InstanceOrNull?.Refresh(Stack_FactionChat);

    public void OnNewMessage(ChatMessageBase message)
    {
        if (FactionChannel is not { } channel || IsRequest(message) || !channel.ShouldShow(message))
            return;
        MarkReadWhileShown(channel);
    }

    /// <summary>Older lines that come in while the chat stands open are read as they show.</summary>
    void OnFetchHistory(List<ChatMessageBase> page)
    {
        if (FactionChannel is { } channel)
            MarkReadWhileShown(channel);
    }

    static void MarkReadWhileShown(FactionChatChannel channel)
    {
        if (UIManager.InstanceOrNull?.TopScreen() is FactionChatHubScreen { ShowsChatTab: true })
            ChatFeature.InstanceOrNull?.MarkRead(channel);
        RefreshStack();
    }

    /// <summary>A member's request for shards or help, which never counts as unread chat.</summary>
    static bool IsRequest(ChatMessageBase message) => message is FactionRequestMessage or FactionHelpMessage;

    /// <summary>Unread player lines, and the pending join requests of a member who may accept them.</summary>
    public int GetFactionChatStack()
    {
        if (FactionChannel is not { } channel)
            return 0;
        var pending = FactionPermissionsDataManager.GetMemberPermissions(Manager.GetPlayerUserData())
            is { MemberAccept: true }
            ? Manager.PlayerAlliance.PendingJoinUserIds.Count
            : 0;
        return pending + (ChatFeature.InstanceOrNull?.Unread(channel).Count(message => message is ChatMessage) ?? 0);
    }

    /// <summary>Home has loaded once: the toasts may catch up on what the player missed.</summary>
    public void MarkInitialLoadComplete() => ToastManager.MarkInitialLoadComplete();
}
