/*
 * Checks what HBSettings makes of a server's address: the names it derives from a URL, its state
 * when no server is set, and its verdict on a settings file. The tests that set a URL hold a
 * ServerLink meanwhile; the others read the settings as the base class leaves them or pass a
 * file's path.
 */
using Vellcourt.Piloting;
using ZVNCore;

namespace Game.Tests.Net;

public sealed class ServerNameTests : GameTest
{
    /// <summary>
    /// From a.b.example.com the last two labels go and a.b remains; example.com has nothing left,
    /// so the result is null. A numeric address is also null, though cutting labels would leave
    /// 127.0.
    /// </summary>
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

    /// <summary>
    /// ProblemWith returns null for a usable file. The failing cases are an empty file, rubbish, a
    /// list as the root, JSON cut short, no server_url, and one without a scheme.
    /// </summary>
    [Theory]
    [InlineData(
        """{"server_url": "https://play.example.com/", "version_file_url": "https://play.example.com/v.json"}""",
        true
    )]
    [InlineData("", false)]
    [InlineData("\u0001\u00ff rubbish", false)]
    [InlineData("""[{"server_url": "https://play.example.com/"}]""", false)]
    [InlineData("""{"server_url": "https://play.example.com/", "version_file_url": "https://play.exa""", false)]
    [InlineData("""{"version_file_url": "https://play.example.com/v.json"}""", false)]
    [InlineData("""{"server_url": "play.example.com", "version_file_url": "https://play.example.com/v.json"}""", false)]
    public void A_server_settings_file_that_cannot_point_the_game_at_its_server_is_told_before_the_launch(
        string text,
        bool usable
    )
    {
        // GetTempFileName also creates the file, so it is deleted even if the assertion fails.
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, text);
            Assert.Equal(usable, HBSettings.ProblemWith(file) is null);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
