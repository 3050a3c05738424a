/*
 * Groups the profile and resource records, which are created with this object and filled in place,
 * either from the client's save or, for the profile alone, from the server's data.
 */
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Players;

/// <summary>The root of the saved game.</summary>
public sealed class PlayerSaveData
{
    public const int PLAYERINFO_VERSION = 1;

    public int version = PLAYERINFO_VERSION;

    public QJPlayerData PlayerData { get; } = new();
    public QJResourceData ResourcesData { get; } = new();

    /// <summary>Reads what the client saved.</summary>
    public void LoadFromDict(JsonMap root)
    {
        PlayerData.LoadFromDict(VQUtils.LoadDict(root, "PlayerData"));
        // The key has no s after Resource, unlike the property.
        ResourcesData.LoadFromDict(VQUtils.LoadDict(root, "ResourceData"));
        QuestFeature.InstanceOrNull?.PVEProgressionData.LoadFromDict(VQUtils.LoadDict(root, "PVEProgressionData"));
    }

    /// <summary>Reads what the server keeps.</summary>
    public void LoadFromDict_New(JsonMap playerData) => PlayerData.LoadFromDict_New(playerData);
}
