using Vellcourt.Engine;
using Vellcourt.Net;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Players;

// Writing the saved game to the server. There is no timer: whoever changes something asks for a save.
public sealed partial class PlayerInfoScript
{
    int? lastSaveHash;
    bool isPosting;
    bool isSaveWaiting;

    [NotCopied]
    Action? afterWaitingSave;

    /// <summary>A save has been posted and its answer has not come back, or one waits behind it.</summary>
    public bool IsSaveOnItsWay => isPosting || isSaveWaiting;

    /// <summary>A game closed with a change on its way to the server would find it gone on its next launch.</summary>
    public bool HasWorkToFinish => IsSaveOnItsWay;

    /// <param name="blockedSaveComplete">Runs once the server has the game; not at all if the post fails.</param>
    public void SaveQJ(Action? blockedSaveComplete = null)
    {
        if (IsInitialized)
            DoSaveQJ(blockedSaveComplete);
        else
            SkipSave(blockedSaveComplete);
    }

    /// <summary>Saves now, or as soon as the saved game has been read when that has not happened yet.</summary>
    /// <param name="blockedSaveComplete">Runs once the server has the game; not at all if the post fails.</param>
    public void SaveWP(Action? blockedSaveComplete = null)
    {
        if (IsInitialized)
            DoSaveQJ(blockedSaveComplete);
        else
            StartRoutine(SaveOnceInitialized(blockedSaveComplete));
    }

    IEnumerator SaveOnceInitialized(Action? blockedSaveComplete)
    {
        yield return Wait.Until(() => IsInitialized);
        DoSaveQJ(blockedSaveComplete);
    }

    public void SaveQJForTutorialBlockComplete(Action? blockedSaveComplete = null) => DoSaveQJ(blockedSaveComplete);

    public void DoSaveQJ(Action? blockedSaveComplete)
    {
        // What a failed load left behind must never replace the good copy on the server.
        if (isPartlyLoaded)
        {
            SkipSave(blockedSaveComplete);
            return;
        }

        // One post at a time, or an older one could arrive last and win.
        if (isPosting)
        {
            isSaveWaiting = true;
            afterWaitingSave += blockedSaveComplete;
            return;
        }

        PVPFeature.InstanceOrNull?.Manager.UpdateTeamsByPlayerCharacters();
        var text = Serialize();
        if (lastSaveHash == text.GetHashCode())
        {
            Log.Warning("Saved QJ when unnecessary");
            blockedSaveComplete?.Invoke();
            return;
        }

        Log.Warning("Necessary save");
        var post = Multiplayer.Multiplayer.SetClientData(
            SessionManager.Instance.session!,
            text,
            flag => OnPosted(flag, blockedSaveComplete)
        );
        (lastSaveHash, isPosting) = (text.GetHashCode(), true);
        post.Execute();
    }

    public string Serialize(PlayerSaveData? saveData = null)
    {
        saveData ??= SaveData;
        var text = $"{{\"PlayerData\":{SerializePlayer(saveData)},\"ResourceData\":{SerializeResourceData(saveData)}";
        text += QuestFeature.InstanceOrNull is { } quests
            ? $",\"PVEProgressionData\":{quests.PVEProgressionData.Serialize()}}}"
            : "}";
        VQUtils.DebugLog($"-----------------------------------\n{text}");
        return text;
    }

    public static string SerializePlayer(PlayerSaveData? saveData = null)
    {
        JsonMap dict = [];
        SavePlayerToDict(dict, saveData);
        return Json.Serialize(dict);
    }

    public static void SavePlayerToDict(JsonMap dict, PlayerSaveData? saveData = null) =>
        (saveData ?? Instance.SaveData).PlayerData.SaveToDict(dict);

    public static string SerializeResourceData(PlayerSaveData? saveData = null) =>
        Json.Serialize((saveData ?? Instance.SaveData).ResourcesData.SaveToDict());

    void OnPosted(ResponseFlag flag, Action? completion)
    {
        isPosting = false;
        if (flag != ResponseFlag.Success)
            lastSaveHash = null;

        var (saveAgain, waiting) = (isSaveWaiting, afterWaitingSave);
        (isSaveWaiting, afterWaitingSave) = (false, null);
        if (flag == ResponseFlag.Success)
            completion?.Invoke();
        if (saveAgain)
            DoSaveQJ(waiting);
    }

    void SkipSave(Action? completion)
    {
        if (completion is not null)
            StartRoutine(NextFrame());

        IEnumerator NextFrame()
        {
            yield return null;
            completion();
        }
    }
}
