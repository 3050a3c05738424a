/*
 * Checks which row MailTileData.For builds for a mail. The choice rests on the notify id in the
 * custom data: the invitation notice gives an InviteMailTileData, filled from the faction and
 * inviter keys, and a mail without custom data gets another type.
 */
using Vellcourt.Engine.Text;
using Vellcourt.Factions;
using Vellcourt.Mail;
using ZVNCore;

namespace Game.Tests.Factions;

/// <summary>A faction's invitation in the mail list: its row names the faction and the inviter, as text.</summary>
public sealed class InviteMailRowTests : GameTest
{
    static MailData Mail(JsonMap? custom) =>
        new()
        {
            Id = "m1",
            Sender = "Dana",
            Title = "Faction invitation",
            CustomData = custom,
        };

    [Fact]
    public void An_invitation_gets_the_row_of_its_faction_and_any_other_mail_the_plain_row()
    {
        var invitation = MailTileData.For(
            Mail(
                new()
                {
                    [MailData.CustomKeyNotifyId] = MailData.FactionInviteNotice,
                    ["faction_id"] = "f1",
                    ["faction_name"] = "Court <b>Kings</b>",
                    ["inviter_name"] = "Dana Okafor",
                }
            ),
            selected: true
        );
        var row = Assert.IsType<InviteMailTileData>(invitation);
        Assert.Equal(("f1", "Court <b>Kings</b>", "Dana Okafor"), (row.FactionId, row.FactionName, row.InviterName));
        // The name keeps its raw markup in FactionName, but the title is escaped, so a faction's
        // tags show as text and do not style the row.
        Assert.Equal(RichText.Escape("Court <b>Kings</b>"), row.Title);
        Assert.True(row.isSelected);

        // With only the notice key the row type stays the same: the faction id becomes empty, and
        // the mail's own title and sender stand in.
        var bare = Assert.IsType<InviteMailTileData>(
            MailTileData.For(Mail(new() { [MailData.CustomKeyNotifyId] = MailData.FactionInviteNotice }), false)
        );
        Assert.Equal(("", "Faction invitation", "Dana"), (bare.FactionId, bare.Title, bare.Sender));

        Assert.IsNotType<InviteMailTileData>(MailTileData.For(Mail(null), false));
    }
}
