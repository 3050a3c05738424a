using Vellcourt.Legacy;

namespace Vellcourt.Piloting;

static class SwapBoardSamples
{
    /// <summary>The swap board filled and at rest, waiting for the player's first swap.</summary>
    [Sample(LegacyBoardScreen.PREFAB_NAME, Seconds = 3)]
    static void SwapBoard(Showcase stage)
    {
        stage.LoadTables();
        stage.Show(LegacyBoardScreen.PREFAB_NAME);
    }
}
