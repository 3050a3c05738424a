using Vellcourt.Ui;

namespace Vellcourt.Mail;

// TODO(Mail): the mail screen, with its "MenuType" and "NoticeType" arguments.
public sealed class MailMainController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_mail_main";
}
