using Vellcourt.Factions;
using Vellcourt.Ui;

namespace Vellcourt.Mail;

/// <summary>One mail as a row of the mail list: the mail, and whether it is the one open.</summary>
public class MailTileData(MailData mail, bool selected) : ScrollerDataBase
{
    public MailData mail { get; } = mail;

    public bool isSelected { get; set; } = selected;

    /// <summary>A faction's invitation gets the row that speaks of its faction; any other mail the plain one.</summary>
    public static MailTileData For(MailData mail, bool selected) =>
        mail.HasFactionInvite ? new InviteMailTileData(mail, selected) : new MailTileData(mail, selected);

    /// <summary>The row's title: the mail's own.</summary>
    public virtual string Title => mail.Title;

    /// <summary>Who the row says the mail is from: its sender.</summary>
    public virtual string Sender => mail.Sender;
}
