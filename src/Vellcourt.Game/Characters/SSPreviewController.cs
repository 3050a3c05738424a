using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>The superstars that the carousel shows, in order, each with the skin shown with him or none.</summary>
public sealed class SSPreviewList
{
    readonly List<SSPreviewData> rows = [];
    readonly List<SkinData?> skins = [];

    public IReadOnlyList<SSPreviewData> Rows => rows;
    public int Count => rows.Count;
    public SSPreviewData this[int index] => rows[index];

    public void AddSSPreview(SSPreviewData row, SkinData? skin)
    {
        rows.Add(row);
        skins.Add(skin);
    }

    public void AddSSPreviewWithSkinInLoot(SSPreviewData row) =>
        AddSSPreview(row, SSPreviewController.FindSkinInLoot(row));

    public SkinData? GetSkin(int index) => index >= 0 && index < skins.Count ? skins[index] : null;

    public void Clear()
    {
        rows.Clear();
        skins.Clear();
    }
}

/// <summary>
/// Which superstars the roster promotes. The table's rows come in sets; the set of the first row in table order
/// whose window is open is shown whole, and without one the default set is.
/// </summary>
public sealed partial class SSPreviewController : Component
{
    /// <summary>The scheme under which a row's link is read to find the gacha event it names.</summary>
    const string LinkScheme = "cordavel://";

    public SSPreviewList preview_list { get; private set; } = new();
    public List<string> registered_sets { get; } = [];
    public List<SSPreviewData> tut_preview_list { get; private set; } = [];
    public bool TutorialMode { get; private set; }
    public bool mDoNotUpdatePreviewList { get; private set; }
    public bool mNoTimer { get; private set; }
    public int mIndex { get; private set; }
    public DateTime mTimerStart { get; private set; }
    public bool mTimerOn { get; private set; } = true;

    public void UpdatePreviewList()
    {
        registered_sets.Clear();
        if (!mDoNotUpdatePreviewList)
            preview_list = new();
        preview_list.Clear();
        if (TutorialMode)
        {
            foreach (var row in tut_preview_list)
                preview_list.AddSSPreview(row, null);
            return;
        }
        var now = VQUtils.ServerTimeUtc;
        var open = SSPreviewDataManager
            .Instance.DatabaseArray.Where(row => row.SetID != SSPreviewData.DefaultSetID)
            .FirstOrDefault(row => row.IsWindowOpen(now) && !IsSetRegistered(row.SetID));
        if (open is not null)
        {
            registered_sets.Add(open.SetID);
            foreach (var row in SSPreviewDataManager.Instance.DatabaseArray.Where(row => row.SetID == open.SetID))
                preview_list.AddSSPreviewWithSkinInLoot(row);
        }
        if (preview_list.Count == 0)
            SetDefaultSetList();
    }

    public void SetDefaultSetList() => FindSetID(SSPreviewData.DefaultSetID, preview_list);

    public static void FindSetID(string setID, SSPreviewList target)
    {
        foreach (var row in SSPreviewDataManager.Instance.DatabaseArray.Where(row => row.SetID == setID))
            target.AddSSPreviewWithSkinInLoot(row);
    }

    public bool IsSetRegistered(string setID) => registered_sets.Contains(setID);

    /// <summary>The skin of the row's superstar that the gacha event named by the row's link can give, if any.</summary>
    public static SkinData? FindSkinInLoot(SSPreviewData row)
    {
        if (!Uri.TryCreate(LinkScheme + row.DeeplinkUri, UriKind.Absolute, out var uri))
            return null;
        var parts = uri.AbsolutePath.Split('/');
        if (parts.Length < 2 || GachaEventDataManager.Instance.Lookup(parts[1]) is not { } gacha)
            return null;
        return (gacha.WeightsTable?.AllPossibleRewards ?? [])
            .Select(reward => reward.ItemRewarded?.Skin)
            .FirstOrDefault(skin => skin is not null && skin.SSGroupID == row.WrestlerGroupID);
    }

    /// <summary>The superstar's first form when stars is 0, else his form of that rarity.</summary>
    public static CharacterData? GetDataFromWreslterID(string groupID, int stars) =>
        CharacterDataManager.Instance.DatabaseArray.FirstOrDefault(form =>
            form.SSGroupID == groupID && (stars == 0 || form.Rarity == stars)
        );

    public void SetupTutorialPreviewList()
    {
        tut_preview_list = [];
        if (TutorialController.InstanceOrNull is not null && !TutorialController.Instance.IsFTUEComplete)
            TutorialMode = true;
    }

    public static void InitTutListWithSSID(string groupID, List<SSPreviewData> target, int stars, int tier) =>
        target.Add(MakeRow("Custom" + groupID, groupID, stars));

    /// <summary>Shows the one superstar that a poster recruits, for good: the list is neither rebuilt nor cycled.</summary>
    public void InitWithSSID(string posterID, SkinData? skin)
    {
        preview_list = new();
        if (PosterDataManager.Instance.Lookup(posterID)?.CharacterToRecruit is not { } character)
            return;
        preview_list.AddSSPreview(MakeRow("Custom" + character.ID, character.SSGroupID, character.Rarity), skin);
        (mIndex, mTimerStart, mTimerOn) = (0, VQUtils.ServerTimeUtc, false);
        (mNoTimer, mDoNotUpdatePreviewList) = (true, true);
    }

    static SSPreviewData MakeRow(string id, string groupID, int stars)
    {
        var row = new SSPreviewData();
        row.Populate(
            new()
            {
                ["ID"] = id,
                ["WrestlerGroupID"] = groupID,
                ["Stars"] = stars,
            }
        );
        return row;
    }
}
