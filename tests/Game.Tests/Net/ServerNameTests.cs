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

    [Fact]
    public void The_domain_is_the_host_in_lower_case()
    {
        using var link = new ServerLink(Host);
        HBSettings.SetServerUrl("https://Live.Example.COM:8443/api/");
        Assert.Equal("live.example.com", HBSettings.SERVER_DOMAIN_NAME);
    }

    [Fact]
    public void An_installation_pointed_at_no_server_names_no_host()
    {
        Assert.False(HBSettings.HasServer);
        Assert.Equal(("", "", ""), (HBSettings.SERVER_URL, HBSettings.VERSION_URL, HBSettings.SERVER_DOMAIN_NAME));
        Assert.Null(HBSettings.SERVER_SUBDOMAIN_NAME);
    }
}
