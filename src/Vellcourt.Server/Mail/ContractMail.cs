using System.Text.Json.Nodes;
using Vellcourt.Server.Contracts;

namespace Vellcourt.Server.Mail;

/// <summary>The mail that a cash contract sends: a note when it starts, with a gift and the way back to its bags.</summary>
static class ContractMail
{
    public const string Inbox = "Inbox";
    const string Sender = "Contracts Office";

    /// <summary>The signing gift, paid once when the mail is claimed.</summary>
    const string Gift = "PremiumGachaToken:1";

    /// <summary>Home, where the contract's button holds its bags.</summary>
    const string HomeLink = "vellcourt://dat.action.home/";

    [Listener]
    static void WelcomeTheContract(ContractStarted started, Player player, Mailboxes mail)
    {
        mail.Send(
            player.Id,
            Inbox,
            Sender,
            "Contract signed",
            "Your contract is under way: your first bag waits at home, and another comes each day. "
                + "Here is a Scout Pass to welcome you aboard.",
            Gift,
            new JsonObject { ["link"] = HomeLink, ["contract"] = started.ContractId }
        );
    }
}
