using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// Tells the player, wherever he is, of what the faction's news says of him: promoted, demoted, let in, made leader or
/// sent away. Once home has shown, the history catches him up on the welcomes and leaderships he missed, each once.
/// </summary>
public sealed class FactionToastManager
{
    readonly AllianceManager factionManager;
    readonly Dictionary<string, bool> seenMessageHistory = [];
    FactionChatChannel? factionChatChannel;
    bool initialLoadComplete;

    public FactionToastManager(AllianceManager factionManager)
    {
        this.factionManager = factionManager;
        factionManager.OnJoinFaction += OnJoinFaction;
        factionManager.OnLeaveFaction += OnLeaveFaction;
    }

    /// <summary>The same message has the same key however it came, live or in a page of history.</summary>
    public static string KeyOf(ChatMessageBase message) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"{message.MessageType}:{message.UDID}:{message.TimeOfSubmissionMS}"
        );

    public void OnJoinFaction(FactionChatChannel channel)
    {
        if (factionChatChannel is not null)
            return;
        factionChatChannel = channel;
        channel.OnNewMessage += OnNewMessage;
        channel.OnFetchHistory += OnFetchHistory;
    }

    public void OnLeaveFaction(FactionChatChannel channel)
    {
        if (channel != factionChatChannel)
            return;
        channel.OnNewMessage -= OnNewMessage;
        channel.OnFetchHistory -= OnFetchHistory;
        factionChatChannel = null;
    }

    public void SetInitialLoadComplete(bool loaded) => initialLoadComplete = loaded;

    /// <summary>Home has shown: the history may catch the player up.</summary>
    public void MarkInitialLoadComplete() => SetInitialLoadComplete(true);

    public IReadOnlyDictionary<string, bool> SerializeSeenCompletedRequests() => seenMessageHistory;

    public void LoadSeenCompletedRequests(string key, bool seen) => seenMessageHistory[key] = seen;

    void OnNewMessage(ChatMessageBase message)
    {
        if (!message.IsUser || ToastOf(message) is not { } toast)
            return;
        Record(message);
        ToastController.ShowSimpleText(toast);
    }

    void OnFetchHistory(List<ChatMessageBase> page) =>
        ZVNResourceManager.Instance.SceneObject.StartRoutine(CatchUp(page));

    /// <summary>
    /// The welcomes and leaderships of a page that were not shown yet. A key that the history no longer holds is
    /// forgotten only once the whole history has come: an older page says nothing of what it does not reach.
    /// </summary>
    IEnumerator CatchUp(List<ChatMessageBase> page)
    {
        while (!initialLoadComplete)
            yield return null;
        foreach (var message in page.Where(message => message.IsUser))
        {
            if (seenMessageHistory.ContainsKey(KeyOf(message)))
                continue;
            if (
                message is FactionChatJoinAcceptedMessage or FactionChatTransferMessage
                && ToastOf(message) is { } toast
            )
            {
                Record(message);
                ToastController.ShowSimpleText(toast);
            }
        }
        if (factionChatChannel is { messagesAllFetched: true } channel)
        {
            var held = channel.Messages.Select(KeyOf).ToHashSet();
            foreach (var key in seenMessageHistory.Keys.Where(key => !held.Contains(key)).ToList())
                seenMessageHistory.Remove(key);
        }
        PlayerInfoScript.InstanceOrNull?.SaveQJ();
        yield return null;
    }

    void Record(ChatMessageBase message)
    {
        if (seenMessageHistory.TryAdd(KeyOf(message), true))
            PlayerInfoScript.InstanceOrNull?.SaveQJ();
    }

    string? ToastOf(ChatMessageBase message)
    {
        var faction = RichText.Escape(factionManager.PlayerAlliance?.Name ?? "");
        return message switch
        {
            FactionChatPromotedMessage promoted => Text("!!FACTION_TOAST_PROMOTED", promoted.NewRank, faction),
            FactionChatDemotedMessage demoted => Text("!!FACTION_TOAST_DEMOTED", demoted.NewRank, faction),
            FactionChatJoinAcceptedMessage => ZVNLocalization
                .Get("!!FACTION_TOAST_ACCEPTED")
                .Replace("<faction_name>", faction),
            FactionChatTransferMessage transfer => Text("!!FACTION_TOAST_PROMOTED_LEADER", transfer.NewRank, faction),
            FactionChatKickedMessage kicked => ZVNLocalization
                .Get("!!FACTION_TOAST_KICKED")
                .Replace("<faction_name>", RichText.Escape(kicked.FactionName ?? "")),
            _ => null,
        };

        static string Text(string key, string role, string faction) =>
            ZVNLocalization
                .Get(key)
                .Replace("<new_role>", RichText.Escape(FactionRoles.DisplayName(role)))
                .Replace("<faction_name>", faction);
    }
}
