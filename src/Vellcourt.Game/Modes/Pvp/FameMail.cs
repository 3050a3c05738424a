using Vellcourt.Mail;
using ZVN.GameFeatures;

namespace Vellcourt.Modes;

/// <summary>The "PVP" mailbox, where the fame milestones' mail comes.</summary>
static class FameMail
{
    /// <summary>
    /// Fetches the mailbox afresh: the counts first, so that mail sent since the last fetch, by a match's end for one,
    /// makes the box fetch again; a box that needs no fetch is done at once. Ends with the box, or none.
    /// </summary>
    public static IEnumerator Fetch(Action<Mailbox?> done)
    {
        if (MailFeature.InstanceOrNull is { Server: { } server } && Net.SessionManager.InstanceOrNull is not null)
        {
            var counted = false;
            server.GetMailCounts((_, _) => counted = true);
            while (!counted)
                yield return null;
        }
        var mail = MailManager.Instance;
        var box = mail.GetMailBox(MailManager.CategoryPVP);
        if (box is not null)
        {
            var fetched = false;
            if (mail.FetchMailbox(box, (_, _) => fetched = true, block: true))
                while (!fetched)
                    yield return null;
        }
        done(box);
    }
}
