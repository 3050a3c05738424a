namespace Vellcourt.Factions;

public static class FactionFeudParamsDataManager
{
    // TODO(Factions): the health packs in each of the three loot boxes of a won feud match, from the feud's tuning.
    public static int[] LootBoxHealBonus => [];
}
