using Vellcourt.Engine;
using Vellcourt.Piloting;

namespace Journeys;

/// <summary>The pictures of the road from a first launch through a game and back, each painted where it is asked for.</summary>
public sealed class JourneyPictureTests : JourneyFolder
{
    [Fact]
    public void Home_the_events_page_the_season_page_the_editor_and_a_game_to_its_results_load_no_missing_picture()
    {
        List<string> missing = [];
        void Note(LogEntry entry)
        {
            if (entry.Message.StartsWith("There is no loose texture", StringComparison.Ordinal))
                missing.Add(entry.Message);
        }
        var handler = Log.Handler;
        try
        {
            using var pilot = new Pilot(Options);
            pilot.Do("start");
            // The game's logger keeps warnings such as a missing picture out of the log, so they are heard before it.
            var logger = Log.Handler ?? Log.Emit;
            Log.Handler = entry =>
            {
                Note(entry);
                logger(entry);
            };
            Vellcourt.Hub.TopMenuController.Instance.OnClickStandaloneEvents();
            pilot.Do("wait PlayEventsTabScreen");
            pilot.Do("run 1");
            pilot.Do("back");
            pilot.Do("tap NextGame");
            pilot.Do("wait EditTeam");
            pilot.Do("tap EditTeam");
            pilot.Do("wait Done");
            pilot.Do("tap Done");
            pilot.Do("wait EditTeam");
            pilot.Do("play-on best");
            pilot.Do("run 2");
        }
        finally
        {
            Log.Handler = handler;
        }
        Assert.Empty(missing.Distinct());
    }
}
