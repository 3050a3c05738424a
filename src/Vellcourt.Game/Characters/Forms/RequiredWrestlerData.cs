using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>A character whose bundle must be there before the game starts.</summary>
[IdColumn("WrestlerIDPrefix")]
public sealed class RequiredWrestlerData : LoadableData
{
    [Column("BundleType")]
    public AssetBundleAssetType AssetBundleType { get; private set; }

    public ODBPackageType ODBType =>
        AssetBundleType switch
        {
            AssetBundleAssetType.Character => ODBPackageType.CHARACTER,
            AssetBundleAssetType.AllInOne => ODBPackageType.ALLINONE,
            AssetBundleAssetType.Character_Tex => ODBPackageType.TEX_VARIANT,
            AssetBundleAssetType.AllInOne_Tex => ODBPackageType.ALLINONE_TEX_VARIANT,
            AssetBundleAssetType.Weapon => ODBPackageType.WEAPON,
            AssetBundleAssetType.Weapon_Model => ODBPackageType.WEAPON_MODEL,
            AssetBundleAssetType.Weapon_Model_Tex => ODBPackageType.WEAPON_MODEL_TEX_VARIANT,
            _ => ODBPackageType.NONE,
        };
}

public sealed class RequiredWrestlerDataManager()
    : DataManager<RequiredWrestlerDataManager, RequiredWrestlerData>("RequiredWrestlers", CharacterDataManager.Instance)
{
    public bool IsRequiredWrestler(CharacterData? form) =>
        form is { SSGroupID: not "" }
        && Find(row => row.ODBType == ODBPackageType.CHARACTER && row.ID == form.SSGroupID) is not null;
}
