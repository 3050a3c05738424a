namespace Vellcourt.Battle;

/// <summary>The render and physics layers of the court, which the code names and the arena's art is built on.</summary>
public static class CourtLayers
{
    public const int BattleSceneAssets = 8;
    public const int Ball = 9;
    public const int Rim = 10;
    public const int Hand = 11;
    public const int FocusCamera = 12;
    public const int Water = 13;
    public const int Offense1v1 = 14;
    public const int Defense1v1 = 15;

    static readonly Dictionary<string, int> byName = new()
    {
        ["BattleSceneAssets"] = BattleSceneAssets,
        ["Ball"] = Ball,
        ["Rim"] = Rim,
        ["Hand"] = Hand,
        ["FocusCamera"] = FocusCamera,
        ["Water"] = Water,
        ["1v1_Offense"] = Offense1v1,
        ["1v1_Defense"] = Defense1v1,
    };

    /// <summary>-1 for a name the court does not know.</summary>
    public static int NameToLayer(string name) => byName.GetValueOrDefault(name, -1);

    public static int Mask(params string[] names) =>
        names.Select(NameToLayer).Where(layer => layer >= 0).Aggregate(0, (mask, layer) => mask | (1 << layer));
}
