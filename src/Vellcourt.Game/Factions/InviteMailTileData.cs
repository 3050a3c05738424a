using Vellcourt.Engine.Text;
using Vellcourt.Mail;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// A faction's invitation as a row of the mail list: which faction, and who invited. A key the mail lacks reads as
/// empty, and the row then falls back on the mail's own title and sender.
/// </summary>
public sealed class InviteMailTileData(MailData mail, bool selected) : MailTileData(mail, selected)
{
    public string FactionName => Custom("faction_name");

    public string FactionId => Custom("faction_id");

    public string InviterName => Custom("inviter_name");

    /// <summary>The faction's name, as its founder typed it and never as tags.</summary>
    public override string Title => FactionName.Length > 0 ? RichText.Escape(FactionName) : base.Title;

    public override string Sender => InviterName.Length > 0 ? RichText.Escape(InviterName) : base.Sender;

    string Custom(string key) => mail.CustomData?.GetValueOrDefault(key) is { } value ? Json.TextOf(value) ?? "" : "";
}
