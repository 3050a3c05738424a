/*
 * Starts the server requests for a player's game data, messages, user info and server version, and
 * removes the player's local cache. Each request passes through BeginAccess, which lowers
 * finishedAccess before handing out the web request manager. Most replies go to a session
 * responder, but a save is answered by OnUploaded, which turns the status code into dialog flags
 * and raises finishedAccess. Callers poll AccessDone or IsDoneServerAccess.
 */
using System.Net;
using Vellcourt.Engine;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Players;

/// <summary>The requests for the player's game document. Each reply goes to the session's responder for the given key.</summary>
public sealed class Game
{
    public const string GAME_FILE = "game.json";

    public string? gameFile;
    public Player? player;

    /// <summary>False from a request until the session has dealt with its reply.</summary>
    public bool finishedAccess;
    /// <summary>
    /// OnUploaded raises these four flags. It lowers only needsReloadErrorDialog, on an OK reply,
    /// so the others stay up until their reader lowers them.
    /// </summary>
    public bool needsSaveSuccessfulDialog;
    public bool needsSaveFailedDialog;
    public bool needsReloadErrorDialog;
    public bool needsNetworkDownErrorDialog;

    public string? MyUserInfo { get; set; }
    public Version? MyServerVersion { get; set; }
    public List<string> MyMessages { get; set; } = [];
    public List<string>? MyMessagesList { get; set; }

    /// <summary>
    /// The path is worked out once from the player's cache folder, so a change of player needs
    /// another call to keep the two fields in step.
    /// </summary>
    public void SetPlayer(Player player) => (this.player, gameFile) = (player, player.CacheFile(GAME_FILE));

    public bool AccessDone() => finishedAccess;

    public bool IsDoneServerAccess() => finishedAccess;

    public void LoadFromNetwork(string key, Session session) =>
        BeginAccess().GetGameData(session.AsyncFileResponder(key));

    public void DeleteFromNetwork(string key, Session session) =>
        BeginAccess().DeleteGameData(session.AsyncFileResponder(key));

    public void GetMessage(string key, string id, Session session) =>
        BeginAccess().GetMessage(id, session.AsyncFileResponder(key));

    public void GetMessagesList(string key, Session session) =>
        BeginAccess().GetMessageList(session.AsyncFileResponder(key));

    public void GetUserInfo(string key, Session session) => BeginAccess().GetUserInfo(session.AsyncFileResponder(key));

    public void GetServerVersion(string key, Session session) =>
        BeginAccess().GetServerVersion(session.AsyncFileResponder(key));

    /// <summary>Does nothing: the game lives on the server alone.</summary>
    public void SaveLocally(string? gameData) { }

    /// <summary>
    /// Null data returns before BeginAccess, so no request is sent, finishedAccess keeps its
    /// earlier value and no dialog flag changes.
    /// </summary>
    public void SaveToServer(Session session, string? gameData)
    {
        if (gameData is null)
        {
            Log.Info("Null gameData, not saving");
            return;
        }

        Log.Info("Saving gamedata to server");
        BeginAccess().SaveGameData(gameData, OnUploaded);
    }

    /// <summary>
    /// The player's folder goes first and decides the rest: if it does not exist, the last-player
    /// file and the texture cache stay. That file and the texture cache sit directly under the data
    /// folder and are not kept per player.
    /// </summary>
    public void DestroyCache(Player player)
    {
        if (!RemoveFolder(player.CacheDir()))
            return;
        Log.Info($"Removing file: {Player.LAST_PLAYED_FILE}");
        File.Delete(Player.LAST_PLAYED_FILE);
        RemoveFolder(Player.LOCAL_TEXTURE_CACHE_DIRECTORY);
    }

    /// <summary>
    /// Returns whether the folder was there to delete. The check matters because Directory.Delete
    /// throws on a missing path.
    /// </summary>
    static bool RemoveFolder(string path)
    {
        if (!Directory.Exists(path))
            return false;
        Log.Info($"Removing directory: {path}");
        Directory.Delete(path, recursive: true);
        return true;
    }

    /// <summary>
    /// Every request must start here: without lowering the flag, a poller would take the end of an
    /// earlier request for the end of this one.
    /// </summary>
    ZVNWebRequestManager BeginAccess()
    {
        finishedAccess = false;
        return ZVNWebRequestManager.Instance;
    }

    void OnUploaded(VQWebFileResponse response)
    {
        switch (response.StatusCode)
        {
            case HttpStatusCode.OK:
                Log.Info($"Game saved to server {response.StatusCode}");
                (needsReloadErrorDialog, needsSaveSuccessfulDialog) = (false, true);
                break;
            case HttpStatusCode.Created:
                Log.Info($"Game saved to server {response.StatusCode}");
                needsSaveFailedDialog = true;
                break;
            // The server refused the save because a precondition did not hold, so the player is to
            // be told of a reload. A later OK reply lowers this flag again.
            case HttpStatusCode.PreconditionFailed:
                Log.Info($"Reloading game from server {response.StatusCode}");
                needsReloadErrorDialog = true;
                break;
            // Any status not listed above lands here, so a server error such as 500 is also
            // reported as the network being down.
            default:
                Log.Info("Network down. continuing offline play without saving to server.");
                needsNetworkDownErrorDialog = true;
                break;
        }

        // Raised last and for failures too, so a poller that sees it finds the dialog flags
        // already set and never hangs on a failed save.
        finishedAccess = true;
    }
}
