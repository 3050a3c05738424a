using Vellcourt.Piloting;
using ZVNCore;

namespace Game.Tests.Net;

public sealed class ServerNameTests : GameTest
{
    [Theory]
    [InlineData("https://a.b.example.com/", "a.b")]
    [InlineData("https://live.example.com:8443/api/", "live")]
    [InlineData("http://example.com/", null)]
    [InlineData("http://localhost:5000/", null)]
    [InlineData("http://127.0.0.1:5000/", null)]
    public void The_subdomain_is_the_host_without_its_last_two_labels(string url, string? subdomain)
    {
        using var link = new ServerLink(Host);
        HBSettings.SetServerUrl(url);
        Assert.Equal(subdomain, HBSettings.SERVER_SUBDOMAIN_NAME);
    }
}
