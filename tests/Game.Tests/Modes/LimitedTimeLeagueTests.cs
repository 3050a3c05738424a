/*
 * Checks how limited-time leagues are counted for the player, with four leagues whose time windows
 * are all open around the server's present time.
 */
using System.Globalization;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVNCore;

namespace Game.Tests.Modes;

public sealed class LimitedTimeLeagueTests : GameTest
{
    static string At(double days) =>
        VQUtils.ServerTimeUtc.AddDays(days).ToString("MM/dd/yyyy HH:mm", CultureInfo.InvariantCulture);

    static string League(string id, string line, string book = "") =>
        $$"""{ "ID": "{{id}}", "QuestLine": "{{line}}", "BookID": "{{book}}", "StartTime1": "{{At(-1)}}", "EndTime1": "{{At(1)}}" }""";

    [Fact]
    public void New_event_leagues_count_once_per_book_until_looked_at()
    {
        Spawn<PlayerInfoScript>();
        LeagueDataManager.Instance.Load(
            $"[{League("a", "Event", "cup")}, {League("b", "Event", "cup")}, {League("c", "Event")}, {League("d", "Daily")}]"
        );
        // Leagues a and b share the book "cup" and count as one, c has no book and counts by
        // itself: 2. The daily d is counted apart.
        Assert.Equal((2, 1), (LimitedTimeLeagueManager.GetEventStack(), LimitedTimeLeagueManager.GetDailyStack()));

        var chapter = LeagueDataManager.Instance.GetData("b");
        Assert.Equal("cup", LimitedTimeLeagueManager.GetID(chapter));
        // Logging b as seen settles a as well, since both go by the ID "cup"; only c is left.
        LimitedTimeLeagueManager.Instance.LogLastSeenTime(chapter);
        Assert.Equal(1, LimitedTimeLeagueManager.GetEventStack());
    }
}
