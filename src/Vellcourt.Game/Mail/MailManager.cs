namespace Vellcourt.Mail;

public sealed class MailManager
{
    public static MailManager Instance { get; } = new();

    // TODO(Mail): the number of mails in every mailbox.
    public int GetTotalMailCount() => 0;

    // TODO(Mail): the number of rewards waiting in every mailbox.
    public int GetTotalRewardCount() => 0;

    // TODO(Mail): the number of rewards not yet opened.
    public int GetUnreadRewardCount() => 0;
}
