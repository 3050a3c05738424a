/*
 * Decides what a player's age and advert consent allow. The answers are kept as 0 or 1 in the
 * device's preferences, while the age limits come from the segmentation manager and MiscParams.
 * The menus that can be locked come from table rows, each parsed into a menu and a lock type. The
 * Mark methods write the answers, and the menu and advert checks read them back.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>A menu that under-age players may not open.</summary>
[IdColumn("LockedMenuType")]
public sealed class AgeFeaturesData : LoadableData
{
    public enum AgeLockType
    {
        General,
        SocialNetwork,
    }

    public MenuType MenuAgeLocked { get; private set; }

    public AgeLockType LockType { get; private set; }

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        // A value that parses but names no member is refused as well. The row then falls back to
        // None, which IsMenuAgeLocked turns away at once, so a bad row locks nothing.
        if (!EnumNames.TryParse(ID, out MenuType menu) || !EnumNames.IsDefined(menu))
        {
            Log.Warning($"Age gate -- Menu Type \"{ID}\" is not a valid menu type");
            menu = MenuType.None;
        }
        MenuAgeLocked = menu;

        // A missing or non-text lock type becomes General without a warning; only unknown text is
        // logged.
        var lockText = dict.GetValueOrDefault("LockType") as string ?? nameof(AgeLockType.General);
        if (!EnumNames.TryParse(lockText, out AgeLockType lockType) || !EnumNames.IsDefined(lockType))
        {
            Log.Warning($"Age gate -- Lock Type \"{lockText}\" is not a valid lock type");
            lockType = AgeLockType.General;
        }
        LockType = lockType;
    }
}

/// <summary>The age rules, and the answers that this device has given: they stay on the device and go to no server.</summary>
public sealed class AgeFeaturesDataManager() : DataManager<AgeFeaturesDataManager, AgeFeaturesData>("AgeFeatures")
{
    public const string UNDERAGE_PLAY_PREF_KEY = "UnderagePlayer";
    public const string UNDERAGE_SOCIAL_NETWORK_PREF_KEY = "UnderageForSocialNetwork";
    public const string ADS_CONSENT_PREF_KEY = "AdsConsent";

    static bool IsGateOpen => FeatureGateManager.IsFeatureActive(FeatureGate.age_gate);

    static bool IsConsentRequired => GameSegmentationManager.Instance.AdsConsentRequired;

    /// <summary>
    /// The limit itself is old enough: with a gate of 16, age 15 is under-age and 16 is not. While
    /// the feature gate is closed nobody is.
    /// </summary>
    public bool IsPlayerUnderage(int age) => IsGateOpen && age < GameSegmentationManager.Instance.AgeGate;

    public bool IsPlayerUnderageForSocialNetwork(int age) => IsGateOpen && age < MiscParams.SocialNetworkMinimumAge;

    public void MarkPlayerAsUnderage() => Mark(UNDERAGE_PLAY_PREF_KEY, true);

    public void MarkPlayerAsNotUnderage() => Mark(UNDERAGE_PLAY_PREF_KEY, false);

    public void MarkPlayerAsUnderageForSocialNetwork() => Mark(UNDERAGE_SOCIAL_NETWORK_PREF_KEY, true);

    public void MarkPlayerAsNotUnderageForSocialNetwork() => Mark(UNDERAGE_SOCIAL_NETWORK_PREF_KEY, false);

    public void SavePlayerAdsConsent(bool consent)
    {
        // When no consent is required nothing is written, so PlayerAdsConsentSetYet keeps its
        // earlier answer.
        if (!IsConsentRequired)
            return;
        Preferences.SetInt(ADS_CONSENT_PREF_KEY, consent ? 1 : 0);
        Preferences.Save();
    }

    public bool PlayerAgeStatusSetYet() => Preferences.Has(UNDERAGE_PLAY_PREF_KEY);

    public bool PlayerAdsConsentSetYet() => Preferences.Has(ADS_CONSENT_PREF_KEY);

    public int GetAgeThreshold() => IsGateOpen ? GameSegmentationManager.Instance.AgeGate : 0;

    public int GetAgeSocialNetworkThreshold() => IsGateOpen ? MiscParams.SocialNetworkMinimumAge : 0;

    public string GetPlayerUnderageString() => Preferences.GetInt(UNDERAGE_PLAY_PREF_KEY) == 1 ? "yes" : "no";

    public bool PlayerHasConsentedToAds() => !IsConsentRequired || Preferences.GetInt(ADS_CONSENT_PREF_KEY) == 1;

    /// <summary>
    /// A stored under-age answer blocks adverts even while the age gate is closed, because the gate
    /// is not asked here.
    /// </summary>
    public bool PlayerAllowedToSeeAds() => Preferences.GetInt(UNDERAGE_PLAY_PREF_KEY) != 1 && PlayerHasConsentedToAds();

    /// <summary>Whatever a row's own lock type, a restricted player is kept out of every menu that a row names.</summary>
    public bool IsMenuAgeLocked(MenuType menu, AgeFeaturesData.AgeLockType lockType)
    {
        if (menu == MenuType.None || !IsGateOpen)
            return false;
        // The general under-age answer restricts both lock types. The social network answer counts
        // only when the caller asks about SocialNetwork.
        var restricted =
            (
                lockType == AgeFeaturesData.AgeLockType.SocialNetwork
                && Preferences.GetInt(UNDERAGE_SOCIAL_NETWORK_PREF_KEY) == 1
            )
            || Preferences.GetInt(UNDERAGE_PLAY_PREF_KEY) == 1;
        return restricted && DatabaseArray.Exists(row => row.MenuAgeLocked == menu);
    }

    static void Mark(string key, bool underage)
    {
        // With the gate closed no answer is stored, so PlayerAgeStatusSetYet does not start to
        // report one.
        if (!IsGateOpen)
            return;
        Preferences.SetInt(key, underage ? 1 : 0);
        Preferences.Save();
    }
}
