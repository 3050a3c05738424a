using Vellcourt.Economy;
using Vellcourt.Hub;
using Vellcourt.Modes;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>Home's carousel of live events with a gacha event running, presented by its carousel row.</summary>
public static class LiveEventSamples
{
    [Sample("Hub/Live events")]
    static void LiveEvents(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var now = VQUtils.ServerTimeUtc;
        EventCarouselDataManager.Instance.Load(
            $$"""
            [{ "ID": "allstar", "Title": "!!EVENT_ALLSTAR_DRAFT", "Tagline": "!!EVENT_ALLSTAR_DRAFT_TAG", "PrefabTemplate": "{{LiveEventAdvertisementTileScript.PREFAB_NAME}}",
               "LinkUri": "dat.action.gacha/allstar", "StarburstText": "!!EVENT_STARBURST_BONUS", "StarburstNum": "25" }]
            """
        );
        var (start, end) = (now.AddHours(-2), now.AddHours(53));
        GachaEventDataManager.Instance.Load(
            $$"""[{ "ID": "allstar", "carousel": "allstar", "start": "{{start:O}}", "end": "{{end:O}}" }]"""
        );
        MainMenuController.Instance.PopulateEventAdvertisement();
        stage.Pilot.Run(1);
    }
}
