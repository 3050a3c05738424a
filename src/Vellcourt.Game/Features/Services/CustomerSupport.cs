using ZVNCore;

namespace Vellcourt.Features;

/// <summary>The customer-support service: its help articles, and how many of its answers the player has not read.</summary>
public interface ICustomerSupport
{
    /// <summary>Whether the service is there on this device.</summary>
    bool IsAvailable { get; }

    void Install(string apiKey, string domain, string appId);

    /// <summary>Opens the help articles, with what the support team should know of the player.</summary>
    void ShowFAQs(JsonMap config);

    /// <summary>Asks for the count of unread answers; it comes through <paramref name="received"/>.</summary>
    void RequestNotificationCount(Action<int> received);
}

/// <summary>The service on this device; a computer has none, and then the settings offer no help button.</summary>
public static class CustomerSupport
{
    public static ICustomerSupport Service { get; set; } = new Absent();

    /// <summary>Installs the service with the keys of the service settings, once.</summary>
    public static void Install()
    {
        var settings = ServiceSettings.Current;
        if (settings.SupportApiKey.Length > 0)
            Service.Install(settings.SupportApiKey, settings.SupportDomain, settings.SupportAppId);
    }

    sealed class Absent : ICustomerSupport
    {
        public bool IsAvailable => false;

        public void Install(string apiKey, string domain, string appId) { }

        public void ShowFAQs(JsonMap config) { }

        public void RequestNotificationCount(Action<int> received) => received(0);
    }
}
