using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Mail;

/// <summary>One mail as the server lists it: a message, and perhaps rewards that are paid once, when it is claimed.</summary>
public sealed class MailData
{
    public const string CustomKeyNotifyId = "notify_id";
    public const string FactionInviteNotice = "FactionInvite";
    public const string CustomKeyLink = "link";

    public string Id { get; init; } = "";
    public string Category { get; init; } = "";
    public string Sender { get; init; } = "";
    public string Title { get; init; } = "";
    public string Body { get; init; } = "";
    public DateTime SentAt { get; init; }

    /// <summary>When the mail goes, or null for one that stays.</summary>
    public DateTime? ExpiresAt { get; init; }

    public IReadOnlyList<RewardEntry> Rewards { get; init; } = [];
    public JsonMap? CustomData { get; init; }
    public bool IsRead { get; set; }
    public bool IsClaimed { get; set; }

    public bool HasRewards => Rewards.Count > 0;

    public bool HasCustomData => CustomData is { Count: > 0 };

    /// <summary>The in-app link that the mail leads to, or none.</summary>
    public string? Link =>
        CustomData?.GetValueOrDefault(CustomKeyLink) is { } link && Json.TextOf(link) is { Length: > 0 } text
            ? text
            : null;

    public bool HasFactionInvite =>
        CustomData?.GetValueOrDefault(CustomKeyNotifyId) is { } notice && Json.TextOf(notice) == FactionInviteNotice;

    /// <summary>A reward that waits to be claimed.</summary>
    public bool IsClaimable => HasRewards && !IsClaimed;

    /// <summary>Reads a mail of the server's lists; one without an id is no mail.</summary>
    public static MailData? FromJson(JsonMap json)
    {
        if (VQUtils.LoadString(json, "mail_id", null) is not { Length: > 0 } id)
            return null;
        var expires = VQUtils.LoadLong(json, "expire_ts", -1);
        return new MailData
        {
            Id = id,
            Category = VQUtils.LoadString(json, "category", "") ?? "",
            Sender = VQUtils.LoadString(json, "sender", "") ?? "",
            Title = VQUtils.LoadString(json, "title", "") ?? "",
            Body = VQUtils.LoadString(json, "body", "") ?? "",
            SentAt = VQUtils.EpochTimeMillisToUTC(VQUtils.LoadLong(json, "sent_ts")),
            ExpiresAt = expires >= 0 ? VQUtils.EpochTimeMillisToUTC(expires) : null,
            Rewards = json.GetValueOrDefault("rewards") is JsonList rewards
                ? [.. rewards.Select(Json.TextOf).Where(text => text.Length > 0).Select(text => new RewardEntry(text))]
                : [],
            CustomData = json.GetValueOrDefault("custom_data") as JsonMap,
            IsRead = VQUtils.LoadBool(json, "is_read"),
            IsClaimed = VQUtils.LoadBool(json, "is_claimed"),
        };
    }
}

/// <summary>The mail of one category, newest first, and what the server counted of it.</summary>
public sealed class Mailbox(string category)
{
    public string Category { get; } = category;

    public List<MailData> List { get; } = [];

    /// <summary>Mails that the counts know of and the list does not have yet.</summary>
    public int NewMailCount { get; set; }

    public int TotalCount { get; set; }
    public int UnreadCount { get; set; }
    public int RewardCount { get; set; }
    public int UnreadRewardCount { get; set; }

    /// <summary>A whole list has come once; later fetches need only the new mail.</summary>
    public bool FetchCompleted { get; set; }

    public bool NeedsFetch => NewMailCount > 0 || (List.Count == 0 && !FetchCompleted);

    public MailData? Find(string id) => List.Find(mail => mail.Id == id);
}
