using Vellcourt.Engine;
using Vellcourt.Items;

namespace Vellcourt.Economy;

/// <summary>
/// One entry of a store list: which kind of tile shows it, the template it is made from, its place (a larger
/// <see cref="sortingPriority"/> first) and what it shows. An offer-tile entry with a grab bag is a bag, else an offer.
/// </summary>
public sealed class StoreTileData
{
    public enum ScriptType
    {
        GachaTileScript = 0,
        StoreOfferTile = 1,
        StoreCashTile = 2,
        StoreGoldTile = 3,
        StoreVideoScript = 4,
        StoreCompleteScript = 5,
        Header = 6,
        NoItems = 7,
    }

    public ScriptType scriptType;
    public SceneObject? tilePrefab;
    public int sortingPriority;
    public GachaStoreTileData? gachaStoreTileData;
    public GrabBagInfo? grabBagInfo;
    public StoreMain.ActiveOfferInfo? activeOfferInfo;
    public StoreData? storeData;
    public CashPack? hcPackData;

    /// <summary>Headers: the key of the title.</summary>
    public string categoryHeaderText = "";
}
