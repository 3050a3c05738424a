using Vellcourt.Modes;

namespace Vellcourt.Piloting;

/// <summary>A fight card's match on the end-of-match track, opened, with a win just flashed.</summary>
public static class MatchupTileSamples
{
    [Sample(FightCardMatchupTile.PREFAB_NAME, Seconds = 1)]
    static void Won(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var tile = stage.Show<FightCardMatchupTile>();
        tile.PopulateTeams("Harbour Hawks", null, 286, "Court Kings", null, 271, atGameRatings: true);
        tile.PopulateMatchInfo("Bout 3", 24, 19);
        tile.SetHighlight(true);
        tile.ExpandTile(prepareWinLoss: true);
        stage.Pilot.Run(0.1f);
        tile.PlayWin();
    }
}
