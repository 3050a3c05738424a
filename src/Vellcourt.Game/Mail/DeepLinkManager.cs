namespace Vellcourt.Mail;

public static class DeepLinkManager
{
    // TODO(Mail): true while a link is being followed through the menus.
    public static bool JumpActive => false;

    // TODO(Mail): follow a link, or hold it until the front end is ready.
    public static void HandleOnDeepLinkRequested(string link, bool shade) { }
}
