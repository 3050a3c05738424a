/*
 * Holds a table of asset bundles by ID and type, and answers whether a form's group is listed
 * there as a character bundle.
 */
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>A character whose bundle must be there before the game starts.</summary>
[IdColumn("WrestlerIDPrefix")]
public sealed class RequiredWrestlerData : LoadableData
{
    [Column("BundleType")]
    public AssetBundleAssetType AssetBundleType { get; private set; }

    public ODBPackageType ODBType => AssetBundleType.ToPackageType();
}

public sealed class RequiredWrestlerDataManager()
    : DataManager<RequiredWrestlerDataManager, RequiredWrestlerData>("RequiredWrestlers", CharacterDataManager.Instance)
{
    /// <summary>
    /// Matches on the form's SSGroupID; a null form or empty group ID gives false without a search.
    /// </summary>
    public bool IsRequiredWrestler(CharacterData? form) =>
        form is { SSGroupID: not "" }
        && Find(row => row.ODBType == ODBPackageType.CHARACTER && row.ID == form.SSGroupID) is not null;
}
