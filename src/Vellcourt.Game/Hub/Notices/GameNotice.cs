using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// A deferred announcement, kept in the player's save and shown when the interface is idle. It stays active from its
/// <see cref="Show"/> until the screen it opened closes.
/// </summary>
public abstract class GameNotice(string id, JsonMap? data, float waitSec)
{
    public const string KEY_TYPE = "Type";
    public const string KEY_ID = "ID";
    public const string KEY_DATA = "Data";
    public const string KEY_WAIT = "Wait";

    /// <summary>The kinds that a save may name, by their bare class name.</summary>
    static readonly Dictionary<string, Func<string, JsonMap?, float, GameNotice>> Kinds = new()
    {
        [nameof(RankupRewardNotice)] = (id, data, wait) => new RankupRewardNotice(id, data, wait),
        [nameof(SetTeamNotice)] = (id, data, wait) => new SetTeamNotice(id, data, wait),
        [nameof(Economy.DailyRewardNotice)] = (id, data, wait) => new Economy.DailyRewardNotice(id, data, wait),
        [nameof(Characters.ActivatePromoteNotice)] = (id, data, wait) =>
            new Characters.ActivatePromoteNotice(id, data, wait),
        [nameof(Economy.AppReviewNotice)] = (id, data, wait) => new Economy.AppReviewNotice(id, data, wait),
        [nameof(Tutorial.FTUEAchievementsCompleteNotice)] = (id, data, wait) =>
            new Tutorial.FTUEAchievementsCompleteNotice(id, data, wait),
    };

    public string ID { get; } = id;

    public JsonMap? data { get; } = data;

    public float waitSec { get; } = waitSec;

    public bool IsActive { get; private set; }

    public virtual void Show()
    {
        UIManager.Instance.onScreenPopped += OnScreenClosed;
        IsActive = true;
    }

    /// <summary>The screen whose closing ends the notice.</summary>
    public abstract Type GetScreenType();

    public virtual void Clear() => PlayerInfoScript.Profile.RemoveNotice(this, save: true);

    /// <summary>What of a currency the server has paid with this notice that its popup is still to announce.</summary>
    protected virtual int Unannounced(string currencyID) => 0;

    /// <summary>
    /// What of a currency the server has paid that the player is still to be told of, by the stored notices, the
    /// rank-ups whose popups are showing, the pull whose results are and the bags on the stage. The counters leave it out, so that coins come
    /// in as the popup that announces them closes, not a popup early; a relaunch leaves no popup showing.
    /// </summary>
    public static int UnshownAmount(string currencyID)
    {
        var held =
            RankupRewardNotice.Announcing(currencyID)
            + Economy.GachaResultController.Announcing(currencyID)
            + Economy.GrabBagModalScript.Announcing(currencyID);
        if (PlayerInfoScript.InstanceOrNull?.SaveData?.PlayerData is { } profile)
            foreach (var notice in profile.Notices)
                held += notice.Unannounced(currencyID);
        return held;
    }

    void OnScreenClosed(UIScreen screen)
    {
        if (screen.GetType() != GetScreenType())
            return;
        UIManager.Instance.onScreenPopped -= OnScreenClosed;
        IsActive = false;
        Clear();
    }

    public void SaveToDict(JsonMap dict)
    {
        dict[KEY_TYPE] = GetType().Name;
        dict[KEY_ID] = ID;
        dict[KEY_DATA] = Json.Serialize(data);
        dict[KEY_WAIT] = waitSec;
    }

    /// <summary>A stored entry whose kind the game does not know yields no notice, and is dropped.</summary>
    public static GameNotice? LoadFromDict(JsonMap dict)
    {
        if (dict.GetValueOrDefault(KEY_TYPE) is not string type || !Kinds.TryGetValue(type, out var make))
            return null;
        var id = dict.GetValueOrDefault(KEY_ID) as string ?? "";
        var data = Json.ParseMap(dict.GetValueOrDefault(KEY_DATA) as string);
        var wait = Convert.ToSingle(
            dict.GetValueOrDefault(KEY_WAIT) ?? 0f,
            System.Globalization.CultureInfo.InvariantCulture
        );
        return make(id, data, wait);
    }
}
