/*
 * Sends the mail requests and passes what the server answers to the manager. Each reply finds its
 * handler by the route it was asked under, except a claim's, which goes by a number. Counts and
 * mailbox lists are applied as they come, while a claim's reply is only stored, for CreditClaim to
 * pay out.
 */
using Vellcourt.Net;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Mail;

/// <summary>The mail module's line to the server.</summary>
public sealed class MailServerController(MailFeature feature) : GameFeatureLegacyServerController(feature)
{
    public const int CLAIM_MAIL_REWARDS = FeatureMessageType.Mail.CLAIM_MAIL_REWARDS;
    const string GET_MAIL_COUNTS = Routes.Mail.GetMailCounts;
    const string GET_MAILBOX = Routes.Mail.GetMailbox;
    const string READ_MAIL = Routes.Mail.ReadMail;
    const string DELETE_MAIL = Routes.Mail.DeleteMail;

    MailManager Manager => feature.Manager;

    /// <summary>A load step of start-up, and what the badges ask for later.</summary>
    public void GetMailCounts(MessageCallback callback) =>
        RequestFromServer(GET_MAIL_COUNTS, null, callback, blockTillAnswered: false);

    public void GetMailbox(string category, int limit, MessageCallback? callback, bool block) =>
        RequestFromServer(GET_MAILBOX, new MailboxRequest { Category = category, Limit = limit }, callback, block);

    public void ReadMail(string mailId, MessageCallback? callback) =>
        RequestFromServer(READ_MAIL, new MailRequest { MailId = mailId }, callback, blockTillAnswered: false);

    public void DeleteMail(string mailId, MessageCallback? callback) =>
        RequestFromServer(DELETE_MAIL, new MailRequest { MailId = mailId }, callback, blockTillAnswered: false);

    /// <summary>
    /// The mail screen's callback ends in CreditClaim, which reads RewardsDict, so
    /// ProcessClaimMailRewards has to store the reply before the callback runs.
    /// </summary>
    public void ClaimMailRewards(string[] mailIds, MessageCallback callback) =>
        LegacyRequestFromServer(
            Routes.Mail.ClaimMailRewards,
            new MailRewardsRequest { MailIds = mailIds },
            callback,
            CLAIM_MAIL_REWARDS
        );

    [CommMessageHandler(GET_MAIL_COUNTS)]
    void ProcessGetMailCounts(string messageType, MessageCursor payload)
    {
        // An error or a payload that is no map leaves the old counts standing; an empty map is
        // applied and sets every box to zero.
        if (!CheckMessageResponseError(messageType, allowErrorPrompt: false) && payload.Current is JsonMap counts)
            Manager.ApplyCounts(counts);
    }

    [CommMessageHandler(GET_MAILBOX)]
    void ProcessGetMailbox(string messageType, MessageCursor payload)
    {
        // The box is chosen by the category in the reply. An empty mail list still counts,
        // clearing the box and marking it fetched; a missing one changes nothing.
        if (
            !CheckMessageResponseError(messageType, allowErrorPrompt: false)
            && payload.Current is JsonMap { } box
            && box.GetValueOrDefault("mail") is JsonList mails
        )
            Manager.ApplyMailbox(Json.TextOf(box.GetValueOrDefault("category")), mails);
    }

    /// <summary>
    /// The manager changes its own list before it sends either request, so a reply brings nothing
    /// to apply.
    /// </summary>
    [CommMessageHandler(READ_MAIL, DELETE_MAIL)]
    void ProcessMailChange(string messageType, MessageCursor payload) =>
        CheckMessageResponseError(messageType, allowErrorPrompt: false);

    [CommMessageHandler(CLAIM_MAIL_REWARDS)]
    void ProcessClaimMailRewards(int messageType, MessageCursor payload)
    {
        // A payload that is no map stores null, which CreditClaim treats as a claim that paid
        // nothing.
        if (!CheckMessageResponseError(messageType, allowErrorPrompt: false))
            Manager.RewardsDict = payload.Current as JsonMap;
    }
}
