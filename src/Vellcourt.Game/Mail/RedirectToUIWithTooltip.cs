namespace Vellcourt.Mail;

public static class RedirectToUIWithTooltip
{
    /// <summary>True while a redirect that ends with a tooltip is under way; the screen stack holds its checks meanwhile.</summary>
    public static bool RedirectTransition { get; set; }
}
