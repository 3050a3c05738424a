namespace Vellcourt.Mail;

// TODO(Mail): follows a link once the front end is ready for it.
public static class RedirectFromContextualTips
{
    // TODO(Mail): hold the link until the front end is ready, then follow it.
    public static void Follow(string link) { }
}
