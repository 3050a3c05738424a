/*
 * Copies the player's state out of the save, the faction, the PvP standing and the device into
 * analytics, by two routes. User properties go through SetProperty and ClearProperty and may wait
 * in the facade's queue, while segmentation attributes go straight to ZVNSegmentationManager. An
 * attribute set with forceUpdate also asks for a content refresh, which
 * UpdateSegmentationVariables delays and merges through the shared field
 * coUpdateSegmentationVariables. Each refresh is framed by a begin and an end event.
 * SetDevicePropertiesForUser reads the loaded save directly, so it must not run before the
 * player's data exist.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using ZVNCore;

namespace Vellcourt.Analytics;

// What is known about the player: user properties in the save, and attributes for the segmentation service.
public sealed partial class QJAnalyticsManager
{
    public const string SegmentationVarsEvent = "segmentvars";

    // Attributes tend to change in bursts, and one refresh covers a whole burst.
    const float RefreshDelaySeconds = 6;

    /// <summary>
    /// Pairs a currency name in the save with the property that reports it. A new row is picked up
    /// by the loop in SetDevicePropertiesForUser, but ClearDevicePropertiesForUser has its own list
    /// and needs the name added too.
    /// </summary>
    static readonly (string Currency, string Property)[] TokenProperties =
    [
        ("PremiumGachaToken", PPT_GachaPremium),
        ("PVPGachaToken", PPT_GachaPVP),
        ("QuestGachaToken", PPT_GachaQuest),
        ("SkinShardToken", PPT_SkinToken),
    ];

    /// <summary>
    /// Non-null means a refresh is already scheduled. RefreshSegmentationVariables and OnDisable
    /// reset it; if it stayed set, later requests would be swallowed.
    /// </summary>
    Routine? coUpdateSegmentationVariables;

    public void SetDevicePropertiesForUser()
    {
        SetProperty(PPT_PlayerID, Player.ID);
        SetProperty(PPT_PlayerName, Player.Name);
        SetProperty(PPT_PlayerLevel, Player.GetPlayerRank());
        SetProperty(PPT_AssetBundle, ZVNLODManager.IsLowEndDevice() ? "low" : "high");
        SetProperty(PPT_HC, Resources.HardCurrency);
        SetProperty(PPT_SC, Resources.SoftCurrency);
        SetProperty(PPT_CharactersOwned, Resources.Characters.Count);
        SetIfAny(PPT_PosterBalance, Resources.GetTotalPosterCount());
        foreach (var (currency, property) in TokenProperties)
            SetIfAny(property, Resources.GetCurrencyAmount(currency));
        if (FactionFacts.Joined is { } faction)
        {
            SetProperty(PPT_AllianceID, faction.Id);
            SetProperty(PPT_AllianceName, faction.Name);
            SetProperty(PPT_AllianceMembers, faction.Members);
            // A deconstructing pattern does not match null, unlike a plain var pattern, so this is
            // also the check that a standing exists.
            if (faction.Standing is var (rank, role))
            {
                SetProperty(PPT_AllianceRank, rank);
                SetProperty(PPT_AllianceRole, role);
            }
        }
        if (PvpFacts.Current.Standing is { } standing)
        {
            SetProperty(PPT_EloScore, standing.RankPoints);
            SetProperty(PPT_PvpPoints, standing.Fame);
        }
        // Starts the refresh timer through its last attribute. The two forced attributes further
        // down find the timer running, so three requests end in one refresh that covers them all.
        ForceUpdateUserAttributeForLeanplum();

        SetProperty(PPT_InternalDevice, !IsProduction);
        SetProperty(PPT_GpuName, ThisDevice.Graphics.Name);
        SetProperty(PPT_SystemMemory, ThisDevice.SystemMemoryMegabytes);
        SetProperty(PPT_GraphicsMemory, ThisDevice.Graphics.MemoryMegabytes);
        SetProperty(PPT_PushEnabled, ZVNCSUtils.IsPushNotificationsEnabled());
        SetUserAttributeForLeanplum(LP_FILTER_TYPE, IsProduction ? "" : "Test", forceUpdate: true);
        SetUserAttributeForLeanplum(LP_IAP_IGNORE_MODE, SecretDebugManager.IapIgnoreModeText, forceUpdate: true);

        void SetIfAny(string property, int amount)
        {
            if (amount > 0)
                SetProperty(property, amount);
        }
    }

    /// <inheritdoc/>
    public void ClearDevicePropertiesForUser()
    {
        // The type argument travels with the name to base.ClearProperty, while the save is cleared
        // by name alone.
        Clear<int>(PPT_PlayerLevel, PPT_HC, PPT_SC, PPT_PosterBalance, PPT_CharactersOwned, PPT_EvoTokens);
        Clear<int>(PPT_GachaPremium, PPT_GachaPVP, PPT_GachaAlliance, PPT_GachaQuest, PPT_SkinToken);
        Clear<string>(PPT_AllianceID, PPT_AllianceName);
        Clear<int>(PPT_AllianceMembers, PPT_AllianceRank);
        Clear<string>(PPT_AllianceRole);
        Clear<int>(PPT_EloScore, PPT_PvpPoints);
        Clear<string>(PPT_AssetBundle);
        Clear<bool>(PPT_Marketing);
        // This is an ordinary set, so GetProperty afterwards returns the four-letter text and not
        // a null.
        SetProperty(PPT_PlayerName, "null");
        Clear<bool>(PPT_InternalDevice);
        Clear<string>(PPT_GpuName);
        Clear<int>(PPT_SystemMemory, PPT_GraphicsMemory);
        Clear<bool>(PPT_PushEnabled);

        void Clear<T>(params string[] names) => Array.ForEach(names, name => ClearProperty(name, typeof(T)));
    }

    public void SetAbGroup(string BlueprintID) => SetProperty(PPT_ABGroup, BlueprintID);

    /// <inheritdoc/>
    public void SetUserAttributeForLeanplum(string name, object value, bool forceUpdate = false)
    {
        // Takes effect even while the facade is holding events and properties back, since no queue
        // lies between. With forceUpdate false the value is passed on but no refresh is asked for.
        ZVNSegmentationManager.Instance.SetProfileCustom(name, value);
        if (forceUpdate)
            UpdateSegmentationVariables();
    }

    /// <summary>
    /// The plain attributes come first because the closing call is the one that requests the
    /// refresh.
    /// </summary>
    public void ForceUpdateUserAttributeForLeanplum()
    {
        SetUserAttributeForLeanplum(LP_HC, Resources.HardCurrency);
        SetUserAttributeForLeanplum(LP_SC, Resources.SoftCurrency);
        SetUserAttributeForLeanplum(LP_PlayerRank, Player.GetPlayerRank());
        SetUserAttributeForLeanplum(LP_HealthPack, Resources.HealthPack);
        // Skips both null and an empty id, leaving the attribute as it was.
        if (Player.FavoriteCharacterCategoryId is { Length: > 0 } team)
            SetUserAttributeForLeanplum(LP_TEAM, team);
        SetUserAttributeForLeanplumSS();
    }

    public void SetUserAttributeForLeanplumSS()
    {
        // With equal Talent the first one wins: 300, 450, 450 gives the id of the second
        // character. An empty roster gives no best and sends only the count.
        if (Roster.MaxBy(character => character.Talent) is { } best)
            SetUserAttributeForLeanplum(LP_Highest_SS, best.Id);
        SetUserAttributeForLeanplum(LP_SS_Count, Resources.Characters.Count, forceUpdate: true);
    }

    /// <inheritdoc/>
    public void TriggerInterstitialForLeanPlum(string name, string? paramName = null, string? paramVal = null) =>
        TrackLeanPlumMarketingEvent(
            name,
            string.IsNullOrEmpty(paramName) || string.IsNullOrEmpty(paramVal) ? [] : new() { [paramName] = paramVal }
        );

    /// <summary>
    /// The first request sets the time and later ones do not extend it: requests at 0, 2 and 5
    /// seconds share the refresh at 6, and one at 7 leads to another at 13.
    /// </summary>
    public void UpdateSegmentationVariables() =>
        coUpdateSegmentationVariables ??= After(RefreshDelaySeconds, RefreshSegmentationVariables);

    public void TrackSegmentationVarsEvent(string sType, JsonMap? parameters = null)
    {
        var map = new JsonMap
        {
            [ParamType] = sType,
            ["seconds_since_startup"] = Time.RealNow,
            ["frame_number"] = Time.Frame,
        };
        // Copied last, so a caller's key replaces a standard one of the same name.
        foreach (var (key, value) in parameters ?? [])
            map[key] = value;
        TrackEvent(SegmentationVarsEvent, map);
    }

    void RefreshSegmentationVariables()
    {
        var start = Time.RealNow;
        TrackSegmentationVarsEvent("begin_segmentation_force_refresh");
        // Reset before the update begins, so that an attribute changed while content is loading
        // can schedule a further refresh.
        coUpdateSegmentationVariables = null;
        // The elapsed time counts from the begin event and leaves out the delay before it: a start
        // at 100 and a callback at 101.5 report 1.5 seconds. The end event is sent only when the
        // callback runs.
        ZVNSegmentationManager.Instance.ForceContentUpdate(() =>
            TrackSegmentationVarsEvent(
                "end_segmentation_force_refresh",
                new() { ["refresh_elapsed_time"] = Time.RealNow - start }
            )
        );
    }
}
