/*
 * Shows a grab bag's picture and name, its checkmarks, and a list of mission tiles keyed by
 * mission ID. Reward data comes in through OnRewardUpdate, or through Refresh, which reads it from
 * the mission manager; progress and missions are passed in separately. UpdateMissionList runs as a
 * coroutine and drops stale tiles before it refills or adds others. ShowGrabBagInfo reads the
 * manager afresh and hands the modal a snapshot. The tile list and the grid's children must stay
 * equal in number, or UpdateMissionList keeps waiting.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The older missions' list and the grab bag they work towards. Nothing hands out older missions today, so this part
/// of the screen stays idle until the mission manager is given a reward to show.
/// </summary>
public sealed partial class MissionMainController
{
    public Image? rewardImage;
    public ZVNTextComponent? rewardNameText;
    public ZVNTextComponent? completionRewardText;
    public SceneObject? progressGroup;
    /// <summary>
    /// Its count is also the target: with five entries, progress 4 is not yet earned and 5 is,
    /// while an empty list counts as earned at 0.
    /// </summary>
    public List<SceneObject> progressCheckmarks = [];
    public UITweenController? showClaimTween;
    public UITweenController? hideClaimTween;
    public SoundClip? CheckMarkSound;
    public Transform? missionListGrid;
    public string missionTilePrefabName = MissionTileCell.PlainPrefabName;

    [NotCopied]
    List<MissionTileController> mTileCtrls = [];

    /// <summary>
    /// UpdateVisibleMissionTileControllers swaps in a new list, so read this afresh rather than
    /// keeping a reference.
    /// </summary>
    public List<MissionTileController> tileCtrls => mTileCtrls;

    public void Refresh() => OnRewardUpdate(MissionManager.InstanceOrNull?.currentMissionInfo);

    public void OnRewardUpdate(MissionRewardInfo? info)
    {
        // An update that arrives while a tile awaits the server is dropped, not queued; it takes
        // another call to show it.
        if (info is null || IsAnyTileWaitingForServerCallback())
            return;
        if (GrabBagDataManager.Instance.GetData(info.RewardID, allowNull: true) is not { } bag)
            return;
        // A bag without a texture name leaves the previous picture as it was, and a load that
        // yields no texture hides the image.
        if (bag.BagTexture is { Length: > 0 } && rewardImage is not null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                bag.BagTextureStore,
                rewardImage,
                (_, texture, _) => ShowRewardImage(texture is not null)
            );
        rewardNameText?.SetLocText(bag.DisplayName);
    }

    void ShowRewardImage(bool loaded) => rewardImage?.SceneObject.SetActive(loaded);

    public bool IsAnyTileWaitingForServerCallback() => tileCtrls.Exists(tile => tile.isWaitingForServerCallback);

    public void OnClickClaimGrabBag() => ShowGrabBagInfo(autoClaim: false);

    public void OnClickClaimGrabBagInfo() => ShowGrabBagInfo(autoClaim: false);

    /// <summary>The bag the missions work towards, on its own screen, claimable once every check is earned.</summary>
    public void ShowGrabBagInfo(bool autoClaim)
    {
        if (MissionManager.InstanceOrNull?.currentMissionInfo is not { } info)
            return;
        var bag = new GrabBag(GrabBagDataManager.Instance.GetData(info.RewardID, allowNull: true), useToken: false);
        var bagInfo = new GrabBagInfo(bag);
        bagInfo.GeneratePool();
        var earned = info.Progress >= progressCheckmarks.Count;
        UIManager.Instance.QueuePush(
            GrabBagModalScript.PREFAB_NAME,
            new()
            {
                [GrabBagModalScript.InfoMode] = GrabBagMode.MissionReward,
                [GrabBagModalScript.InfoAutoClaim] = autoClaim && earned,
                [GrabBagModalScript.InfoProgressDescription] = completionRewardText?.Text ?? "",
                [GrabBagModalScript.InfoRewardAvailable] = earned,
                [GrabBagModalScript.InfoProgress] = info.Progress,
                [GrabBagModalScript.InfoGrabBag] = bagInfo,
            }
        );
    }

    public void UpdateCompletionProgress(int progress)
    {
        completionRewardText?.SetLocText("!!QUEST_REWARD_COMP");
        // Progress 3 of five lights indexes 0 to 2 and turns 3 and 4 off, so a lower value also
        // clears earlier checks.
        for (var i = 0; i < progressCheckmarks.Count; i++)
            progressCheckmarks[i].SetActive(i < progress);
        var sounds = ZVNSoundPlayer.InstanceOrNull;
        if (progress >= progressCheckmarks.Count)
        {
            if (progressGroup?.IsActive == true)
                sounds?.PlayOneShot(CheckMarkSound);
            showClaimTween?.Play();
            sounds?.PlayOneShot(CheckMarkSound);
        }
        else if (progressGroup is { IsActive: false })
            hideClaimTween?.Play();
    }

    /// <summary>The older list shows exactly these missions, in this order.</summary>
    public IEnumerator UpdateMissionList(List<MissionInfo> missions)
    {
        // ToList takes a copy first, because RemoveMissionTile changes tileCtrls during the loop.
        foreach (var tile in tileCtrls.Where(tile => !missions.Exists(m => m.ID == tile.mission?.ID)).ToList())
            RemoveMissionTile(tile);
        if (missionListGrid is null)
            yield break;
        while (missionListGrid.ChildCount != tileCtrls.Count)
            yield return null;
        for (var p = 0; p < missions.Count; p++)
        {
            var at = FindMissionTileIndex(missions[p].ID);
            if (at >= 0)
                tileCtrls[at].Populate(missions[p]);
            else
                AddMissionTile(missions[p], p);
        }
    }

    public int FindMissionTileIndex(string missionId) => tileCtrls.FindIndex(tile => tile.mission?.ID == missionId);

    /// <summary>
    /// The tile takes its mission's place in the grid but goes last in tileCtrls: adding B between
    /// A and C gives A, B, C on screen and A, C, B in the list. Look tiles up by ID, not by
    /// position.
    /// </summary>
    public void AddMissionTile(MissionInfo mission, int at)
    {
        if (
            missionListGrid is null
            || UIPrefabs.GetPrefabComponent<MissionTileController>(missionTilePrefabName) is not { } template
        )
            return;
        var tile = template.Instantiate(missionListGrid);
        tile.SceneObject.SetActive(true);
        tile.Transform.SiblingIndex = at;
        tileCtrls.Add(tile);
        tile.OnRemoved += RemoveMissionTile;
        tile.Populate(mission);
    }

    public void RemoveMissionTile(MissionTileController tile)
    {
        tileCtrls.Remove(tile);
        tile.OnRemoved -= RemoveMissionTile;
        // Detaching first lowers the grid's ChildCount, which UpdateMissionList waits on, whenever
        // the destruction itself takes effect.
        tile.Transform.SetParent(null);
        tile.SceneObject.Destroy();
    }

    /// <summary>
    /// Rebuilds the list from the active tiles anywhere under this screen; inactive ones leave the
    /// list but are not destroyed.
    /// </summary>
    public void UpdateVisibleMissionTileControllers() =>
        mTileCtrls = [.. SceneObject.GetAllInChildren<MissionTileController>(includeInactive: false)];
}
