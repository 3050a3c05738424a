using System.Globalization;
using System.Text.Json.Nodes;
using Vellcourt.Server.Channels;
using Vellcourt.Server.Items;
using Vellcourt.Server.Rewards;

namespace Vellcourt.Server.Mail;

/// <summary>Raised when a mail's rewards have been claimed, with what they were.</summary>
public sealed record MailRewardsClaimed(long MailId, string Category, IReadOnlyList<ItemAmount> Rewards);

/// <summary>
/// A player's mail. Other features send with <see cref="Send"/>: a milestone's reward arrives as a mail that pays once,
/// when it is claimed. Mail past its expiry is neither listed nor paid.
/// </summary>
public sealed class Mailboxes(Call call) : IService
{
    /// <summary>Leaves a mail for a player. <paramref name="rewards"/> is "item:amount,item:amount" or empty.</summary>
    public long Send(
        string playerId,
        string category,
        string sender,
        string title,
        string body,
        string rewards = "",
        JsonObject? custom = null,
        DateTimeOffset? expiresAt = null
    )
    {
        ItemAmount.ParseList(rewards);
        call.Db.Execute(
            $"""
            INSERT INTO mail (player_id, category, sent_at, expires_at, sender, title, body, rewards, custom)
            VALUES ({playerId}, {category}, {call.Now.ToUnixTimeMilliseconds()}, {expiresAt?.ToUnixTimeMilliseconds()},
                {sender}, {title}, {body}, {rewards}, {custom?.ToJsonString()})
            """
        );
        var id = call.Db.Find<long>($"SELECT last_insert_rowid()");
        TellOfNewMail(playerId);
        return id;
    }

    /// <summary>
    /// Takes back the mail that a feature left a player about something that is over, such as an invitation that was
    /// revoked: those whose data names <paramref name="notifyId"/> and the <paramref name="subject"/> under
    /// <paramref name="key"/>. A mail whose rewards still wait stays. Returns how many went.
    /// </summary>
    public int TakeBack(string playerId, string notifyId, string key, string subject)
    {
        var taken = call.Db.Execute(
            $"""
            DELETE FROM mail WHERE player_id = {playerId} AND custom IS NOT NULL
                AND json_extract(custom, '$.notify_id') = {notifyId}
                AND json_extract(custom, '$.' || {key}) = {subject}
                AND (rewards = '' OR is_claimed)
            """
        );
        if (taken > 0)
            TellOfNewMail(playerId);
        return taken;
    }

    bool callerTold;

    /// <summary>
    /// Tells the player's game that mail has come, so that it shows at once: the player who made this request hears in
    /// its reply, as the request ends; any other, on his own channel. A bot has no game to tell.
    /// </summary>
    void TellOfNewMail(string playerId)
    {
        if (call.Caller?.Id == playerId)
        {
            if (!callerTold)
                call.BeforeReply(() => call.Send(CountsOf(playerId)));
            callerTold = true;
        }
        else if (call.Db.Find<string>($"SELECT id FROM players WHERE id = {playerId} AND NOT is_bot") is not null)
            call.Get<Publisher>().Push(playerId, CountsOf(playerId));
    }

    sealed record Row(
        long Id,
        string Category,
        long SentAt,
        long? ExpiresAt,
        string Sender,
        string Title,
        string Body,
        string Rewards,
        string? Custom,
        bool IsRead,
        bool IsClaimed
    )
    {
        public bool HasRewards => ItemAmount.ParseList(Rewards).Length > 0;

        public Letter ToWire() =>
            new(
                Id.ToString(CultureInfo.InvariantCulture),
                Category,
                SentTs: SentAt,
                ExpireTs: ExpiresAt ?? -1,
                Sender,
                Title,
                Body,
                [.. ItemAmount.ParseList(Rewards).Select(reward => reward.ToString())],
                CustomData: Custom is null ? null : JsonNode.Parse(Custom),
                IsRead,
                IsClaimed
            );
    }

    /// <summary>A mail as the client reads it. Times are in milliseconds; a mail that never expires expires at -1.</summary>
    /// <param name="Rewards">"item:amount" texts.</param>
    [SnakeCase]
    sealed record Letter(
        string MailId,
        string Category,
        long SentTs,
        long ExpireTs,
        string Sender,
        string Title,
        string Body,
        List<string> Rewards,
        JsonNode? CustomData,
        bool IsRead,
        bool IsClaimed
    );

    /// <param name="MailIds">Every mail named, claimed now or before.</param>
    [SnakeCase]
    sealed record Claimed(IEnumerable<string> MailIds, List<GrantedReward> Rewards);

    List<Row> Live(string playerId) =>
        call.Db.Query<Row>(
            $"""
            SELECT id, category, sent_at, expires_at, sender, title, body, rewards, custom, is_read, is_claimed
            FROM mail WHERE player_id = {playerId} AND (expires_at IS NULL OR expires_at > {call.Now.ToUnixTimeMilliseconds()})
            ORDER BY sent_at DESC, id DESC
            """
        );

    Row Own(Player player, string mailId) =>
        long.TryParse(mailId, NumberStyles.None, CultureInfo.InvariantCulture, out var id)
        && Live(player.Id).Find(mail => mail.Id == id) is { } mail
            ? mail
            : throw new Refusal(CordavelErrorCode.MAILNOTFOUND);

    static readonly string CountsMessage = Routes.AnswerOf(Routes.Mail.GetMailCounts);

    Message CountsOf(string playerId) => Message.Of(CountsMessage, CountsOf(playerId, this));

    /// <summary>For each mailbox: how many mails, how many unread, and how many rewards wait to be claimed.</summary>
    [Endpoint(Routes.Mail.GetMailCounts, AnswersByName = true)]
    static Dictionary<string, MailboxCount> Counts(Player player, Mailboxes boxes) => CountsOf(player.Id, boxes);

    static Dictionary<string, MailboxCount> CountsOf(string playerId, Mailboxes boxes) =>
        boxes
            .Live(playerId)
            .GroupBy(mail => mail.Category)
            .ToDictionary(
                box => box.Key,
                box => new MailboxCount(
                    box.Count(),
                    Unread: box.Count(mail => !mail.IsRead),
                    Rewards: box.Count(mail => mail.HasRewards && !mail.IsClaimed),
                    UnreadRewards: box.Count(mail => mail.HasRewards && !mail.IsClaimed && !mail.IsRead)
                )
            );

    [SnakeCase]
    sealed record Box(string Category, IEnumerable<Letter> Mail);

    /// <summary>The newest mail of one mailbox, at most as many as the request asks.</summary>
    [Endpoint(Routes.Mail.GetMailbox, AnswersByName = true)]
    static Box Get(Player player, Mailboxes boxes, MailboxRequest request) =>
        new(
            request.Category,
            [
                .. boxes
                    .Live(player.Id)
                    .Where(mail => mail.Category == request.Category)
                    .Take(Math.Clamp(request.Limit, 0, 1000))
                    .Select(mail => mail.ToWire()),
            ]
        );

    [Endpoint(Routes.Mail.ReadMail, AnswersByName = true)]
    static string Read(Player player, Mailboxes boxes, MailRequest request)
    {
        var mailId = request.MailId;
        var mail = boxes.Own(player, mailId);
        player.Db.Execute($"UPDATE mail SET is_read = 1 WHERE id = {mail.Id}");
        return mail.Id.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Pays every named mail's rewards once; one that was claimed before pays nothing again.</summary>
    [Endpoint(Routes.Mail.ClaimMailRewards, FeatureMessageType.Mail.CLAIM_MAIL_REWARDS)]
    static Claimed Claim(Player player, Mailboxes boxes, Inventory inventory, MailRewardsRequest request)
    {
        var mailIds = request.MailIds;
        var mails = mailIds.Distinct().Select(id => boxes.Own(player, id)).ToList();
        inventory.Explain("rewards", "mail");
        var paid = new List<GrantedReward>();
        foreach (var mail in mails.Where(mail => !mail.IsClaimed))
        {
            var rewards = ItemAmount.ParseList(mail.Rewards);
            foreach (var reward in rewards)
            {
                inventory.Grant(reward);
                paid.Add(GrantedRewards.Of(reward, inventory.Wallet[reward.Id]));
            }
            player.Db.Execute($"UPDATE mail SET is_claimed = 1, is_read = 1 WHERE id = {mail.Id}");
            player.Raise(new MailRewardsClaimed(mail.Id, mail.Category, rewards));
        }
        return new Claimed([.. mails.Select(mail => mail.Id.ToString(CultureInfo.InvariantCulture))], paid);
    }

    /// <summary>A mail whose rewards still wait can't be deleted, or they would be lost.</summary>
    [Endpoint(Routes.Mail.DeleteMail, AnswersByName = true)]
    static string Delete(Player player, Mailboxes boxes, MailRequest request)
    {
        var mailId = request.MailId;
        var mail = boxes.Own(player, mailId);
        Refusal.Unless(!mail.HasRewards || mail.IsClaimed, CordavelErrorCode.INVALIDINPUT);
        player.Db.Execute($"DELETE FROM mail WHERE id = {mail.Id}");
        return mail.Id.ToString(CultureInfo.InvariantCulture);
    }
}
