namespace ZVNCore;

/// <summary>Where a bundle comes from.</summary>
public enum AssetBundleType
{
    None,

    /// <summary>One picture or tune from the loose-file server ("ODL").</summary>
    OnDemandLoose,

    /// <summary>A package from the bundle server ("ODB").</summary>
    OnDemandBundle,

    /// <summary>A start-up bundle, which ships with the client.</summary>
    Streaming,
}

/// <summary>What a package holds, which decides its folder on the server.</summary>
public enum ODBPackageType
{
    NONE,
    MAP,
    CHARACTER,
    SKIN_VARIANT,
    LEAFNODE,
    GENERIC_ANIM,
    FONT_ASSET,
    ALLINONE,
    ALLINONE_TEX_VARIANT,
    BATTLEBG,
    TEX_VARIANT,
    WEAPON,
    WEAPON_TEX_VARIANT,
    WEAPON_MODEL,
    WEAPON_MODEL_TEX_VARIANT,
    CHARACTER_ANIM,
    PROP,
    PROP_TEX,
    CITY,
}

/// <summary>Which of a character's assets is meant.</summary>
public enum AssetBundleAssetType
{
    None,
    Character,
    Poster,
    PortraitBig,
    Ability,
    AllInOne,
    Character_Tex,
    AllInOne_Tex,
    Weapon,
    Weapon_Tex,
    Weapon_Model,
    Weapon_Model_Tex,
}

public static class AssetBundleAssetTypes
{
    /// <summary>The package that holds a character's asset of this kind, or none for a kind that no package holds.</summary>
    public static ODBPackageType ToPackageType(this AssetBundleAssetType type) =>
        type switch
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
