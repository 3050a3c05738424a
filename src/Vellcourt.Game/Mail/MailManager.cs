using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Mail;

/// <summary>The player's mailboxes on this side: their counts, the mail fetched so far, reading, claiming and deleting.</summary>
public sealed class MailManager
{
    public const string StackMailRewards = "mailrewards";
    public const string StackMailMessages = "mailmessages";
    public const string CategoryInbox = "Inbox";
    public const string CategoryPVP = "PVP";
    public const string CategoryFactionFeud = "FACTIONFEUD";

    /// <summary>The boxes that every player has, whether or not the server has counted mail in them yet.</summary>
    public static readonly string[] Boxes = [CategoryInbox, CategoryPVP, CategoryFactionFeud];
    const int MostFetched = 1000;

    static readonly MailManager Closed = new(null);

    readonly MailServerController? server;
    readonly Dictionary<string, Mailbox> boxes = [];

    public MailManager(MailServerController? server) => this.server = server;

    /// <summary>The mail module's manager, or one with no mail when the module is off.</summary>
    public static MailManager Instance => MailFeature.InstanceOrNull?.Manager ?? Closed;

    public event Action<MailData>? OnReadMail;
    public event Action<MailData>? OnDeleteMail;

    /// <summary>The answer of the last claim: the mails claimed and the rewards paid.</summary>
    public JsonMap? RewardsDict { get; set; }

    public IReadOnlyCollection<Mailbox> Mailboxes => boxes.Values;

    public Mailbox? GetMailBox(string category) => boxes.GetValueOrDefault(category);

    public int GetTotalMailCount() => boxes.Values.Sum(box => box.TotalCount);

    public int GetTotalRewardCount() => boxes.Values.Sum(box => box.RewardCount);

    public int GetUnreadRewardCount() => boxes.Values.Sum(box => box.UnreadRewardCount);

    public int GetUnreadCount() => boxes.Values.Sum(box => box.UnreadCount);

    /// <summary>The fame rewards of a tournament that wait in the PVP mailbox.</summary>
    public int GetUnclaimedFameRewards(string? tournamentId) =>
        string.IsNullOrEmpty(tournamentId) || GetMailBox(CategoryPVP) is not { } box
            ? 0
            : box.List.Count(mail =>
                mail.IsClaimable
                && mail.CustomData?.GetValueOrDefault("tourney") is { } tourney
                && Json.TextOf(tourney) == tournamentId
                && mail.CustomData.ContainsKey("fame_idx")
            );

    /// <summary>The server's counts of every mailbox; a mailbox whose count grew has new mail to fetch.</summary>
    public void ApplyCounts(JsonMap counts)
    {
        // Every player has the standing boxes, counted or not: an empty one is fetched once and then says so.
        foreach (var category in Boxes)
            BoxOf(category);
        foreach (var (category, value) in counts)
        {
            if (value is not JsonMap count)
                continue;
            var box = BoxOf(category);
            var total = VQUtils.LoadInt(count, MailboxCount.TotalName, 0);
            box.NewMailCount = Math.Max(0, total - box.List.Count);
            (box.TotalCount, box.UnreadCount) = (total, VQUtils.LoadInt(count, MailboxCount.UnreadName, 0));
            (box.RewardCount, box.UnreadRewardCount) = (
                VQUtils.LoadInt(count, MailboxCount.RewardsName, 0),
                VQUtils.LoadInt(count, MailboxCount.UnreadRewardsName, 0)
            );
        }
        foreach (var box in boxes.Values.Where(box => !counts.ContainsKey(box.Category)))
            (box.TotalCount, box.UnreadCount, box.RewardCount, box.UnreadRewardCount, box.NewMailCount) = (
                0,
                0,
                0,
                0,
                0
            );
        UpdateBadges();
    }

    /// <summary>A mailbox's list as the server sent it, newest first.</summary>
    public void ApplyMailbox(string category, JsonList mails)
    {
        var box = BoxOf(category);
        box.List.Clear();
        box.List.AddRange(mails.OfType<JsonMap>().Select(MailData.FromJson).OfType<MailData>());
        (box.FetchCompleted, box.NewMailCount) = (true, 0);
        Recount(box);
    }

    /// <summary>
    /// Fetches a mailbox that needs it and answers true; one that doesn't calls back with success at once and answers false.
    /// </summary>
    public bool FetchMailbox(Mailbox box, MessageCallback? completion, bool block)
    {
        if (!box.NeedsFetch || server is null)
        {
            completion?.Invoke(true, null);
            return false;
        }
        var limit = box.FetchCompleted ? Math.Max(box.NewMailCount, box.List.Count + box.NewMailCount) : MostFetched;
        server.GetMailbox(box.Category, Math.Min(limit, MostFetched), completion, block);
        return true;
    }

    /// <summary>Marks a mail read here at once and on the server.</summary>
    public void ReadMail(MailData mail, MessageCallback? callback)
    {
        if (!mail.IsRead)
        {
            mail.IsRead = true;
            if (GetMailBox(mail.Category) is { } box)
                Recount(box);
        }
        OnReadMail?.Invoke(mail);
        UpdateBadges();
        if (server is null)
            callback?.Invoke(true, null);
        else
            server.ReadMail(mail.Id, callback);
    }

    /// <summary>Claims the rewards of mails; they are marked claimed only when the server has paid them.</summary>
    public void ClaimMailRewards(IReadOnlyList<MailData> mails, MessageCallback callback)
    {
        if (server is null || mails.Count == 0)
        {
            callback(mails.Count == 0 && server is not null, null);
            return;
        }
        server.ClaimMailRewards(
            [.. mails.Select(mail => mail.Id)],
            (success, reply) =>
            {
                if (success)
                    MarkClaimed(mails);
                callback(success, reply);
            }
        );
    }

    /// <summary>Only a mail without waiting rewards can go.</summary>
    public void DeleteMail(MailData mail, MessageCallback? callback)
    {
        if (mail.IsClaimable || server is null)
        {
            callback?.Invoke(false, null);
            return;
        }
        if (GetMailBox(mail.Category) is { } box && box.List.Remove(mail))
            Recount(box);
        OnDeleteMail?.Invoke(mail);
        UpdateBadges();
        server.DeleteMail(mail.Id, callback);
    }

    /// <summary>What the last claim paid, as reward entries.</summary>
    public List<RewardEntry> AddRewards() =>
        RewardsDict?.GetValueOrDefault("rewards") is JsonList rewards
            ?
            [
                .. rewards
                    .OfType<JsonMap>()
                    .Select(Economy.RewardManager.GachaResultToRewardEntry)
                    .OfType<RewardEntry>(),
            ]
            : [];

    /// <summary>
    /// Pays the last claim out here as the server paid it, wherever it was claimed from: a currency takes the server's
    /// new balance, anything else is added as it came. The answer is used up; what it paid is returned.
    /// </summary>
    public List<RewardEntry> CreditClaim()
    {
        var paid = AddRewards();
        RewardsDict = null;
        foreach (var reward in paid)
            if (reward.ItemRewarded is { Currency: { } currency } item)
                PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(currency.ID, item.Balance, null);
            else
                PlayerInfoScript.Resources.AddRewardInventoryItemLocal(reward, null);
        return paid;
    }

    /// <summary>Says what a claim paid, or that it paid nothing because it had been paid before.</summary>
    public static void SayClaimed(IReadOnlyCollection<RewardEntry> paid)
    {
        // A toast still up from the claim before would swallow this one: the words must be of what was just paid.
        Hub.ToastController.InstanceOrNull?.Stop(Hub.ToastController.SimpleText);
        Hub.ToastController.ShowSimpleText(
            paid.Count > 0 ? ClaimedLine(paid) : ZVNLocalization.Get("!!MAIL_CLAIMED_NOTHING")
        );
    }

    /// <summary>
    /// "Claimed: 1,850 Coins, 20 Cash": each reward once, with all that the mails claimed together paid of it, in the
    /// order it first came.
    /// </summary>
    public static string ClaimedLine(IEnumerable<RewardEntry> paid) =>
        ZVNLocalization
            .Get("!!MAIL_CLAIMED")
            .Replace(
                "<val1>",
                string.Join(
                    ", ",
                    paid.GroupBy(reward => reward.GetItemID())
                        .Select(same =>
                        {
                            var amount = same.Sum(reward => reward.Amount);
                            return $"{amount.ToString("N0", CultureInfo.CurrentCulture)} {same.First().GetItemName(amount)}";
                        })
                )
            );

    void MarkClaimed(IEnumerable<MailData> mails)
    {
        foreach (var mail in mails)
            (mail.IsClaimed, mail.IsRead) = (true, true);
        foreach (var box in boxes.Values)
            Recount(box);
    }

    Mailbox BoxOf(string category)
    {
        if (!boxes.TryGetValue(category, out var box))
            boxes[category] = box = new Mailbox(category);
        return box;
    }

    /// <summary>A fetched list is the truth of its box; mail beyond the list is only counted by the server.</summary>
    void Recount(Mailbox box)
    {
        if (!box.FetchCompleted)
            return;
        box.TotalCount = box.List.Count + box.NewMailCount;
        box.UnreadCount = box.List.Count(mail => !mail.IsRead);
        box.RewardCount = box.List.Count(mail => mail.IsClaimable);
        box.UnreadRewardCount = box.List.Count(mail => mail.IsClaimable && !mail.IsRead);
        UpdateBadges();
    }

    /// <summary>Rewards that wait, and messages not yet read, each for a badge of its own.</summary>
    internal void RegisterBadges()
    {
        StackCountManager.Instance.Register(StackMailRewards, GetTotalRewardCount);
        StackCountManager.Instance.Register(StackMailMessages, () => GetUnreadCount() - GetUnreadRewardCount());
    }

    void UpdateBadges()
    {
        if (StackCountManager.InstanceOrNull is null)
            return;
        StackCountManager.Instance.Refresh(StackMailRewards);
        StackCountManager.Instance.Refresh(StackMailMessages);
    }
}
