/*
 * Holds the saved game and the current match's state in one instance, and answers how many of a
 * thing the player owns. On creation it builds a fresh SaveData whose player name comes from the
 * preferences, else from an older file, else from a new GUID. The static Profile and Resources
 * read through Instance.SaveData, so a reference kept from them goes stale once InitSaveData
 * replaces that object. The name and the analytics flag live in Preferences, apart from the saved
 * records.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Net;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Players;

/// <summary>The player: the saved game, and the match that is being prepared or played.</summary>
public sealed partial class PlayerInfoScript : Singleton<PlayerInfoScript>, IFinishBeforeQuit
{
    public const string fightCardGenericTicketID = CurrencyIds.FightCardTicket;
    public const string Stack_PlayerIcon = "playericon";
    public const string Stack_FactionIcon = "factionicon";
    public const string Stack_DailyGacha = "dailygacha";
    public const string Stack_Roster = "roster";
    public const string Stack_Loot = "loot";
    const string LAST_USER_FILE = "lastUserName";
    const string DO_ANALYTICS_REPOPULATE = "zvn_repopulate_analytics";

    /// <summary>Short for the instance's profile record.</summary>
    public static QJPlayerData Profile => Instance.SaveData.PlayerData;

    /// <summary>Short for the instance's resource record.</summary>
    public static QJResourceData Resources => Instance.SaveData.ResourcesData;

    [field: NotCopied]
    public PlayerSaveData SaveData { get; private set; } = new();

    [field: NotCopied]
    public GameStateData StateData { get; set; } = new(MatchMode.PVE);

    public string currentBattleID { get; set; } = "";

    static string OldNameFile => Path.Combine(Folders.Data, LAST_USER_FILE);

    public bool IsReady() => SessionManager.InstanceOrNull?.IsReady() == true;

    /// <returns>How many of a currency or item the player has, or -1 for none.</returns>
    public int GetInventoryCount(string id)
    {
        // The tables are asked in a fixed order, and the first that knows the ID decides. A
        // currency whose entry is 0 returns 0; one without an entry returns -1.
        var owned = SaveData.ResourcesData;
        if (CurrencyDataManager.Instance.ContainsKey(id))
            return owned.CurrencyInventory.GetValueOrDefault(id, -1);
        // Copies are counted one by one: three weapons of this ID give 3, none gives -1. Without
        // the weapon feature the ID falls through to the later tables.
        if (WeaponFeature.InstanceOrNull is { } feature && WeaponDataManager.Instance.ContainsKey(id))
            return feature.Weapons.Values.Count(weapon => weapon.Weapon?.ID == id) is > 0 and var count ? count : -1;
        if (PosterDataManager.Instance.Lookup(id) is { } poster)
            return owned.GetPosterCount(poster);
        if (SkinDataManager.Instance.ContainsKey(id))
            return owned.Skins.Exists(skin => skin.ID == id) ? 1 : -1;
        // A gacha pool counts as 1 merely by being in its table.
        return GachaPoolDataManager.Instance.ContainsKey(id) ? 1 : -1;
    }

    public void InitSaveData()
    {
        SaveData = new() { PlayerData = { PlayerName = LoadPlayerName(), MultiplayerPlayerName = "" } };
        if (string.IsNullOrEmpty(SaveData.PlayerData.PlayerName))
            GenerateNewPlayerName();
    }

    public string? LoadPlayerName()
    {
        if (Preferences.GetString(LAST_USER_FILE) is { Length: > 0 } name)
            return name;
        if (!File.Exists(OldNameFile))
            return null;
        name = File.ReadAllText(OldNameFile);
        // The preference is written before the file is deleted, so a failure in between still
        // leaves the name to be read.
        Preferences.SetString(LAST_USER_FILE, name);
        File.Delete(OldNameFile);
        return name;
    }

    public void GenerateNewPlayerName()
    {
        SaveData.PlayerData.PlayerName = Guid.NewGuid().ToString();
        SavePlayerName();
    }

    public void SavePlayerName() => Preferences.SetString(LAST_USER_FILE, SaveData.PlayerData.PlayerName ?? "");

    public void ResetPlayerName()
    {
        Preferences.Delete("lastUserId");
        Preferences.Delete(LAST_USER_FILE);
        // The old file must go too, or LoadPlayerName would bring its name back.
        VQUtils.DeleteFile(OldNameFile);
    }

    public void DeleteSaveData() => ResetPlayerName();

    public static void SaveAnalyticsRepopulate(bool repopulate)
    {
        if (repopulate)
            Preferences.SetInt(DO_ANALYTICS_REPOPULATE, 1);
        else
            Preferences.Delete(DO_ANALYTICS_REPOPULATE);
    }

    public static bool LoadAnalyticsRepopulate() => Preferences.GetInt(DO_ANALYTICS_REPOPULATE) != 0;

    protected override void OnCreate()
    {
        InitSaveData();
        base.OnCreate();
    }
}
