namespace Vellcourt.Mail;

public static class RedirectToUIWithTooltip
{
    // TODO(Mail): true while a redirect that ends with a tooltip is under way.
    public static bool RedirectTransition => false;
}
