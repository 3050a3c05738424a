using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>The limited-time boosts, and whether any of them is new to this device since the popup was last opened.</summary>
public sealed class LTBoostPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_LTBoostPopup";
    public const string lastSeenFeaturedKey = "Last_Seen_Featured_Key";
    public const string lastSeenFormationKey = "Last_Seen_Formation_Key";

    public static void RaiseLTBoostPopup() => UIManager.Instance.QueuePush(PREFAB_NAME, new());

    static List<string> ActiveBoostIDs() =>
        [.. BoostDataManager.Instance.GetAllActiveBoosts().Select(boost => boost.ID)];

    /// <summary>Only boosts that were not active at the last opening count as new; a damaged record counts as none seen.</summary>
    public static bool CheckForNewFeaturedOrNewFormation()
    {
        var seen = new List<string>();
        if (
            Preferences.Has(lastSeenFeaturedKey)
            && Json.ParseMap(Preferences.GetString(lastSeenFeaturedKey)) is { } record
        )
            seen = (record.GetValueOrDefault("boostIDs") as JsonList ?? []).Select(id => id?.ToString() ?? "").ToList();
        return ActiveBoostIDs().Exists(id => !seen.Contains(id));
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetTitle("!!LT_BOOST_TITLE");
        UpdateViewedStatus();
        return base.PushRoutine(info);
    }

    static void UpdateViewedStatus()
    {
        Preferences.SetString(
            lastSeenFeaturedKey,
            Json.Serialize(new JsonMap { ["boostIDs"] = ActiveBoostIDs().Cast<object?>().ToList() })
        );
        Preferences.Save();
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Kit.Popup<LTBoostPopup>("!!LT_BOOST_TITLE", screen => [Kit.Label("!!LT_BOOST_NONE", Theme.Body).Centred()]);
}
