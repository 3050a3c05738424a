/*
 * Builds JSON rows for a given number of live events and loads them into the carousel and gacha
 * data managers, then has the main menu populate its event row from them. Each carousel row and
 * its gacha event are tied by a shared ID, so both loads use the same list. The front end is set
 * up first, and the menu is populated only after both loads.
 */
using Vellcourt.Economy;
using Vellcourt.Hub;
using Vellcourt.Modes;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>Home's carousel of live events with a gacha event running, presented by its carousel row.</summary>
public static class LiveEventSamples
{
    /// <remarks>With more events they take turns, sliding on one tile every nine seconds.</remarks>
    [Sample("Hub/Live events", 1)]
    [Sample("Hub/Live events sliding", 3, Seconds = 10.5f, Frames = 4)]
    static void LiveEvents(Showcase stage, int count)
    {
        HubSamples.FrontEnd(stage);
        var now = VQUtils.ServerTimeUtc;
        // The first ID has no number and the rest count from 2: a count of 3 gives allstar,
        // allstar2, allstar3.
        var ids = Enumerable.Range(0, count).Select(i => i == 0 ? "allstar" : $"allstar{i + 1}").ToList();
        // StarburstNum grows with the row's position, 25, 50, 75 for three events, which tells the
        // tiles apart. IndexOf finds the right position because the IDs are distinct. In the $$
        // strings single braces are literal JSON and double braces interpolate.
        EventCarouselDataManager.Instance.Load(
            "["
                + string.Join(
                    ", ",
                    ids.Select(id =>
                        $$"""
                            { "ID": "{{id}}", "Title": "!!EVENT_ALLSTAR_DRAFT", "Tagline": "!!EVENT_ALLSTAR_DRAFT_TAG", "PrefabTemplate": "{{LiveEventAdvertisementTileScript.PREFAB_NAME}}",
                              "LinkUri": "dat.action.gacha/{{id}}", "StarburstText": "!!EVENT_STARBURST_BONUS", "StarburstNum": "{{25
                                * ids.IndexOf(id)
                                + 25}}" }
                            """
                    )
                )
                + "]"
        );
        // The window spans the current server time, so each event is already running.
        var (start, end) = (now.AddHours(-2), now.AddHours(53));
        // The O format writes round-trip ISO 8601 times, independent of the machine's culture.
        GachaEventDataManager.Instance.Load(
            "["
                + string.Join(
                    ", ",
                    ids.Select(id =>
                        $$"""{ "ID": "{{id}}", "carousel": "{{id}}", "start": "{{start:O}}", "end": "{{end:O}}" }"""
                    )
                )
                + "]"
        );
        MainMenuController.Instance.PopulateEventAdvertisement();
        stage.Pilot.Run(1);
    }
}
