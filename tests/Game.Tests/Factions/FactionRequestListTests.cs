using Vellcourt.Piloting;

namespace Game.Tests.Factions;

/// <summary>The requests of a faction that has made none.</summary>
public sealed class FactionRequestListTests : IDisposable
{
    readonly Pilot pilot = new(new PilotOptions { LaunchGame = false, Output = TextWriter.Null });

    public FactionRequestListTests() => FactionChatSamples.OpenFactionHub(new Showcase(pilot, "test"), withCall: false);

    public void Dispose() => pilot.Dispose();

    /// <summary>
    /// Under either filter the empty list says that there are no open requests, where under All it stood blank.
    /// </summary>
    [Fact]
    public void A_faction_with_no_requests_says_so_under_every_filter()
    {
        Assert.True(Sight.Find("\"No open requests.\"").Any(), "All says there are none");
        pilot.Do("tap Filter\nsettle");
        Assert.True(Sight.Find("\"No open requests.\"").Any(), "open ones only says there are none");
    }
}
