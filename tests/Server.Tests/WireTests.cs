using System.Text.Json.Serialization;
using Vellcourt.Server.Requests;

namespace Server.Tests;

/// <summary>Replies are records, and the client reads them by the names and places that it always has.</summary>
public sealed class WireTests
{
    [SnakeCase]
    sealed record Bout(string QuestId, int P1WinDelta, [property: JsonPropertyName("lb")] int[] Rows, Card? Card);

    [Positional]
    sealed record Card(string TransactionId, bool Won);

    sealed record Answer(string MatchType, Bout Bout, Card Card) : Payload;

    sealed record Run(string TransactionId, List<Card> Matches) : Payload
    {
        protected internal override object?[] Elements => [TransactionId, .. Matches];
    }

    [Fact]
    public void Records_travel_in_snake_case_and_payloads_by_place_spread_at_the_top_and_as_arrays_inside()
    {
        var card = new Card("fc_1", true);
        var bout = new Bout("S1_G1", -20, [3], null);

        Assert.Equal("""{"quest_id":"S1_G1","p1_win_delta":-20,"lb":[3],"card":null}""", Wire.Text(bout));
        Assert.Equal(
            """["pve",{"quest_id":"S1_G1","p1_win_delta":-20,"lb":[3],"card":null},["fc_1",true]]""",
            Wire.Text(new Answer("pve", bout, card).Elements)
        );
        Assert.Equal("""["fc_1",["fc_1",true],["fc_1",true]]""", Wire.Text(new Run("fc_1", [card, card]).Elements));
        Assert.Equal("""[["fc_1",["fc_1",true]]]""", Wire.Text(new object[] { new Run("fc_1", [card]) }));
    }
}
