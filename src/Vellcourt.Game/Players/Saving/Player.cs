using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Players;

/// <summary>Who is logged in on this device, and where their cached files are.</summary>
public sealed class Player
{
    const string CURRENT_SLOT = "currentslot";
    const string LAST_PLAYED = "lastplayer";
    const string LOCAL_TEXTURE_CACHE = "TextureCache";

    public readonly string playerId;

    /// <summary>True in the session whose login created the account.</summary>
    public bool isNew;

    public Player(string playerId, bool isNew = false)
    {
        (this.playerId, this.isNew) = (playerId, isNew);
        VQUtils.DebugLog($"new player: {playerId} isNew: {isNew}");
    }

    public static string CACHE_ROOT => Folders.Data + Path.DirectorySeparatorChar;
    public static string CURRENT_SLOT_FILE => CACHE_ROOT + CURRENT_SLOT;
    public static string LAST_PLAYED_FILE => CACHE_ROOT + LAST_PLAYED;
    public static string LOCAL_TEXTURE_CACHE_DIRECTORY => CACHE_ROOT + LOCAL_TEXTURE_CACHE;

    public string cacheDir => CACHE_ROOT + PlayerFolder();

    public static Player LoadFromDataDict(JsonMap reply)
    {
        var login = VQUtils.TryLoadDict(reply, "data") ?? reply;
        VQUtils.AssertKeyExists(login, LoggedIn.IsNewName);
        return new(VQUtils.LoadString(login, LoggedIn.UserIdName), VQUtils.LoadBool(login, LoggedIn.IsNewName));
    }

    public static string GetEditorSlot() => "";

    /// <summary>The ID comes from the server, so it is escaped: it must not lead out of the data folder.</summary>
    public string PlayerFolder() => "p_" + Uri.EscapeDataString(playerId);

    public string CacheFile(string fileName) => cacheDir + Path.DirectorySeparatorChar + fileName;

    public string CacheDir() => cacheDir;

    public string LastPlayedFile() => LAST_PLAYED_FILE;

    public void SaveLocally() => VQUtils.WriteFile(LAST_PLAYED_FILE, PlayerFolder());
}
