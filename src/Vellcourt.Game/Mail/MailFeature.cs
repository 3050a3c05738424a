/*
 * Builds the mail module's server controller and manager, and gives start-up its load step, a
 * request for the mail counts that the badges show.
 */
using Vellcourt.Economy;
using Vellcourt.Mail;
using Vellcourt.Net;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>The player's mailboxes: what other features pay as mail, and the messages of the game.</summary>
public sealed class MailFeature : GameFeature
{
    public const string FEATURE_ID = "ju_mail";

    public override string FeatureID => FEATURE_ID;

    public MailServerController Server { get; private set; } = null!;

    public MailManager Manager { get; private set; } = null!;

    public override void Initialize()
    {
        // The controller comes first because the manager takes it in its constructor; the
        // controller looks the manager up through this feature only when a reply needs it.
        Server = new MailServerController(this);
        Manager = new MailManager(Server);
        Manager.RegisterBadges();
        StoreConfirmModals.FindItem = (item, amount) => FindItemController.ShowFind(item, amount);
    }

    public override IEnumerable<IDataManager> GetDataManagers()
    {
        yield return FindItemSourceDataManager.Instance;
    }

    public override IEnumerable<Session.ServerLoadAction> GetServerLoadSteps() => [Server.GetMailCounts];
}
