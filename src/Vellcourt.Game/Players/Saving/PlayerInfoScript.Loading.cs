/*
 * Rebuilds the player's state from the server's reply and guards the saved game against a bad
 * load. Load runs TryLoad, which reads client_data first and the player_data map second, then
 * refreshes rank data, registers the menu badges and raises IsInitialized. The field
 * isPartlyLoaded links this code to saving: while it is true, DoSaveQJ posts nothing.
 * InitNewSaveFile stands apart and sets the starting values of a new game.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Players;

// Rebuilding the saved game from the server's game-data reply.
public sealed partial class PlayerInfoScript
{
    /// <summary>
    /// Raised when a load starts and lowered only once client_data was present and both parts were
    /// read without an exception. DoSaveQJ then skips the post but still runs the caller's callback
    /// a frame later.
    /// </summary>
    bool isPartlyLoaded;

    /// <summary>True once a load has been tried.</summary>
    public bool IsInitialized { get; set; }

    /// <returns>False if the saved game could not be read. It then stays on the server, and nothing is saved over it.</returns>
    public static bool Load(JsonMap reply)
    {
        var player = Instance;
        var loaded = player.TryLoad(reply);
        // Comes after TryLoad, which has by then set RankXP from the reply if it held player_data.
        Profile.RankXPTable = XPTableDataManager.Instance.Lookup(XPTableDataManager.PlayerRank);
        Profile.RefreshRankXpData();
        player.RegisterBadges();
        // Raised even after a failed load, since SaveWP routines wait for it; isPartlyLoaded is
        // what still holds back their posts.
        player.IsInitialized = true;
        return loaded;
    }

    /// <summary>
    /// Also writes RankXP and the two IDs to Profile, with 0 or an empty string for missing keys.
    /// Without player_data it returns null and leaves Profile alone.
    /// </summary>
    public static string? GetClientDataFromDict(JsonMap reply, out JsonMap? playerData)
    {
        playerData = VQUtils.TryLoadDict(reply, "player_data");
        if (playerData is null)
            return null;
        Profile.RankXP = VQUtils.LoadInt(playerData, "RankXP", 0);
        Profile.GC_ID = VQUtils.TryLoadString(playerData, "GcID") ?? "";
        Profile.GPS_ID = VQUtils.TryLoadString(playerData, "GpsID") ?? "";
        return VQUtils.TryLoadString(playerData, "client_data");
    }

    /// <summary>
    /// Empty text is a valid save with nothing in it: it returns early, and TryLoad then allows
    /// saving. Text that is no JSON object throws, which TryLoad turns into a failed load.
    /// </summary>
    public void Deserialize(string clientData)
    {
        if (clientData.Length == 0)
            return;
        VQUtils.DebugLog(clientData);
        var root = Json.ParseMap(clientData) ?? throw new InvalidDataException("The saved game is no JSON object.");
        // A missing version counts as the current one, so the data is read; a stored version of 0
        // or less skips LoadFromDict. Either way the version ends as the current one, ready for
        // the next save.
        SaveData.version = VQUtils.LoadInt(root, "PlayerInfoVersion", PlayerSaveData.PLAYERINFO_VERSION);
        if (SaveData.version > 0)
            SaveData.LoadFromDict(root);
        SaveData.version = PlayerSaveData.PLAYERINFO_VERSION;
    }

    public void Deserialize(JsonMap? playerData)
    {
        if (playerData is null)
            return;
        SaveData.LoadFromDict_New(playerData);
        SaveData.version = PlayerSaveData.PLAYERINFO_VERSION;
    }

    /// <summary>
    /// Only the profile and the sort entry go to the saveData passed in. Tutorial blocks, selected
    /// consumables and the last active quest belong to shared instances and are reset whichever
    /// save data is given. Nothing is posted here, so the caller must ask for a save.
    /// </summary>
    public void InitNewSaveFile(PlayerSaveData? saveData = null)
    {
        saveData ??= SaveData;
        var profile = saveData.PlayerData;
        TutorialDataManager.Instance.ResetBlockCompletion();
        profile.MultiplayerPlayerName = profile.SelectedCharacterID = "";
        ConsumableFeature.InstanceOrNull?.SelectedConsumableIDs.Clear();
        profile.RankXP = 0;
        profile.SetTimeForCreation();
        profile.SetTimeForLevelUp();
        profile.SetTimeForFTE();
        GameAnalytics.Instance.TrackPlayerLevelup(1, 0);
        saveData.ResourcesData.CharacterSorts.Add(new SortEntry(SortTypeEnum.Level, false));
        QuestFeature.InstanceOrNull?.PVEProgressionData.LastActiveQuest = "Start";
    }

    /// <summary>
    /// Clearing lastSaveHash makes the first save after a load post even if its text equals the
    /// last one sent. Callbacks waiting behind an old post are dropped.
    /// </summary>
    bool TryLoad(JsonMap reply)
    {
        // A post of the session before this one will never report back.
        (isPartlyLoaded, isPosting, isSaveWaiting, afterWaitingSave, lastSaveHash) = (true, false, false, null, null);
        try
        {
            var clientData = GetClientDataFromDict(reply, out var playerData);
            if (clientData is null)
                Log.Info("Failed to get clientData");
            else
                Deserialize(clientData);
            Deserialize(playerData);
            // A reply without client_data still counts as a successful load, but saving stays
            // blocked.
            isPartlyLoaded = clientData is null;
            return true;
        }
        catch (Exception error)
        {
            Log.Error($"Exception loading data: {error}");
            Log.Error("Could not load save file. probably json error!");
            return false;
        }
    }

    /// <summary>
    /// The callbacks are bound to the PlayerData and ResourcesData objects of this moment. If
    /// either object is replaced, the badges must be registered again or they count from the old
    /// one.
    /// </summary>
    void RegisterBadges()
    {
        var (badges, profile, owned) = (StackCountManager.Instance, SaveData.PlayerData, SaveData.ResourcesData);
        badges.Register(Stack_PlayerIcon, profile.GetNewPlayerIconFrameCount);
        badges.Register(Stack_FactionIcon, profile.GetNewFactionIconFrameCount);
        badges.AddShouldHide(Stack_FactionIcon, MenuType.Alliance);
        badges.Register(Stack_DailyGacha, () => profile.CheckDailyGachaTokenAvailability() ? 1 : 0);
        badges.Register(Stack_Roster, owned.GetRosterStack);
        badges.Register(Stack_Loot, () => owned.GetActiveGachaTokenCount());
        InventoryController.RegisterInventoryStack();
    }
}
