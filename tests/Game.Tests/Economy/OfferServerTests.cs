using Vellcourt.Economy;
using ZVNCore;

namespace Game.Tests.Economy;

public sealed class OfferServerTests : OnlineTest
{
    [Fact]
    public void No_offer_is_on_so_the_list_empties_the_table_and_a_report_of_an_unknown_offer_is_refused()
    {
        LoadTables();
        OffersDataManager.Instance.SetOffers(Json.ParseList("""[{"OffersID": "stale"}]""")!);

        Assert.True(Link.Send(Multiplayer.Multiplayer.GetOffers).Success);
        Assert.Empty(OffersDataManager.Instance.DatabaseArray);

        var report = Link.Send(
            (session, done) => Multiplayer.Multiplayer.StoreOffersState(session, ["stale"], [false], done)
        );
        Assert.False(report.Success);
        TakeErrors();
        Assert.True(
            Link.Send((session, done) => Multiplayer.Multiplayer.StoreOffersState(session, [], [], done)).Success
        );
    }
}
