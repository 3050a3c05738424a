/*
 * Carries segmentation variables from the core service into the settings that the game reads.
 * Initialize starts the core, AddVariablesFromGameSegmentationDataManager declares the variables
 * and subscribes, and OnVariablesUpdated then parses each raw value and hands it to the matching
 * Set or Update method. IsReady steers this: while it is false an update may set variants and
 * gates, and the end of that update sets it and raises OnReady. Reload and ResetIsReady clear it
 * to let them be set again. A setting marked as overridden is left alone by updates.
 */
using System.Globalization;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>
/// Turns the player's segmentation variables into configuration: blueprint variants, gates, offers, advert placements,
/// support labels, the age gate and consent. Variants and gates are taken from the first update only.
/// </summary>
public sealed class GameSegmentationManager : DetachedSingleton<GameSegmentationManager>
{
    public const string VAR_FEATURE_GATES = "FeatureGate";
    public const string VAR_OFFER_GROUPS = "OfferVarsFieldList_live";
    public const string VAR_BLUEPRINT_VARIANTS = "BlueprintID";
    public const string VAR_ADVERT_PLACEMENTS = "AdvertPlacements";
    public const string VAR_CS_LABELS = "CSLabels";
    public const string VAR_AGE_GATE = "AgeGate";
    public const string VAR_PRIVACY_POLICY = "GDPR_PrivacyPolicy";
    public const string VAR_TOS = "GDPR_TermsOfUse";
    public const string VAR_GDPR_CONSENT = "GDPR_Consent";
    public const string DEFAULT_OFFER = "None";
    public const string DEFAULT_FEATURE_GATES = "None";
    public const string DEFAULT_ADVERT_PLACEMENTS = "None";
    public const string DEFAULT_BLUEPRINT_VARIANTS = "Default";

    /// <summary>
    /// Maps an event name to the rows that list it. The sets keep a row from being held twice when
    /// the table is declared again.
    /// </summary>
    readonly Dictionary<string, HashSet<GameSegmentationData>> EventIndex = [];

    public event Action? OnReady;
    public event Action? OnUpdateOffers;
    public event Action? OnUpdateFeatureGates;
    public event Action? OnUpdateBlueprintVariants;
    public event Action? OnUpdateAdvertPlacements;
    public event Action? OnUpdateCSLabels;

    public bool IsInitialized { get; internal set; }
    public bool IsReady { get; internal set; }
    /// <summary>
    /// Set by the first call of IsFeatureActive and never cleared.
    /// </summary>
    public bool AreGatesInUse { get; private set; }
    public bool AreBlueprintVariantsSet { get; private set; }
    public Dictionary<string, SegmentationOfferData[]> Offers { get; } = [];
    /// <summary>
    /// The comma-joined variants as last read, which can differ from BlueprintVariants once updates
    /// of these are being ignored or overridden.
    /// </summary>
    public string BlueprintVariantsRaw { get; private set; } = "";
    public string[] BlueprintVariants { get; internal set; } = [];
    public string[] FeatureGates { get; internal set; } = [];
    public Dictionary<QJAdsPlacementType, QJAdsPlacementInfo> AdvertPlacements { get; private set; } = [];
    public int AgeGate { get; internal set; }
    public bool AdsConsentRequired { get; private set; }
    public string[] CSLabels { get; private set; } = [];
    public bool IsOverridingOffers { get; private set; }
    public bool IsOverridingBlueprintVariants { get; private set; }
    public bool IsOverridingFeatureGates { get; private set; }
    public bool IsOverridingAdvertPlacements { get; private set; }
    public bool IsOverridingCSLabels { get; private set; }
    public List<string> allOfferIds { get; private set; } = [];

    static ZVNSegmentationManager Core => ZVNSegmentationManager.Instance;

    public bool AreVariablesLoaded => ZVNSegmentationManager.InstanceOrNull is not null && Core.AreVariablesLoaded;
    public string? OfferGroupsRaw => Value(VAR_OFFER_GROUPS);
    public string? FeatureGatesRaw => Value(VAR_FEATURE_GATES);
    public string? AdvertPlacementsRaw => Value(VAR_ADVERT_PLACEMENTS);
    public string? AgeGateRaw => Value(VAR_AGE_GATE);
    public string? AdsConsentRequiredRaw => Value(VAR_GDPR_CONSENT);
    public string? CSLabelsRaw => Value(VAR_CS_LABELS);
    public string? PrivacyPolicy => Value(VAR_PRIVACY_POLICY);
    public string? TermsOfService => Value(VAR_TOS);

    /// <summary>
    /// Gives null while there is no segmentation manager, which the parsers below treat like an
    /// empty value.
    /// </summary>
    static string? Value(string name) =>
        ZVNSegmentationManager.InstanceOrNull is not null ? Core.GetVariableValue(name) : null;

    /// <summary>
    /// Only the first call can start the core; later calls become a reload. If something else has
    /// already initialised the core, the first call just marks this object as initialised.
    /// </summary>
    public void Initialize()
    {
        if (IsInitialized)
        {
            Reload();
            return;
        }
        IsInitialized = true;
        Log.Info("**** GameSegmentationManager.Initialize ****");
        if (Core.IsInitialized)
            return;
        EmitEvent("session_init", null, null);
        Core.Init(isProduction: true, GameAnalytics.Instance.DeviceToken);
    }

    public void Reload()
    {
        Log.Info("Segmentation - reload");
        // Has to be cleared before the update is requested, since the callback applies variants
        // and gates, and raises OnReady, only while this is false.
        IsReady = false;
        Core.ForceContentUpdate(OnVariablesUpdated);
    }

    /// <summary>
    /// Requests no update itself; it only lets the next one apply variants and gates again.
    /// </summary>
    public void ResetIsReady() => IsReady = AreBlueprintVariantsSet = false;

    /// <summary>Declares the active rows of the variable table; the core calls it just before it starts its service.</summary>
    public void AddVariablesFromGameSegmentationDataManager()
    {
        foreach (var row in GameSegmentationDataManager.Instance.GetDatabase())
        {
            if (string.IsNullOrEmpty(row.Name) || !row.IsActive)
                continue;
            Core.AddVariable(row.Name, row.DefaultValue);
            foreach (var name in row.RefreshOnEvents)
            {
                if (!EventIndex.TryGetValue(name, out var rows))
                    EventIndex[name] = rows = [];
                rows.Add(row);
            }
        }
        // Removing each handler before adding it keeps a single subscription however often this
        // method runs.
        Core.OnProviderStarted -= OnSegmentationProviderStarted;
        Core.OnProviderStarted += OnSegmentationProviderStarted;
        Core.OnVariablesLoaded -= OnVariablesUpdated;
        Core.OnVariablesLoaded += OnVariablesUpdated;
        // Variables that are already loaded are processed at once, without waiting for another
        // load event.
        if (Core.AreVariablesLoaded)
            OnVariablesUpdated();
    }

    public void OnSegmentationProviderStarted(bool success) =>
        EmitEvent("started", "success", success ? "True" : "False");

    public void OnVariablesUpdated()
    {
        var loaded = AreVariablesLoaded;
        Log.Info($"Variables updated callback - loaded: {(loaded ? "True" : "False")}");
        // An update without loaded variables changes no setting and leaves IsReady as it was.
        if (!loaded)
            return;

        // Under an override SetOffers is not called at all, so the held offers stay and the update
        // counts as no change.
        var offersChanged = !IsOverridingOffers && SetOffers(ParseOfferGroups(OfferGroupsRaw), false);
        UpdateBlueprintVariantsRaw();
        // Once ready, the new raw text is kept for the log and the report, but the applied
        // variants stay.
        if (IsReady)
            Log.Warning($"Segmentation - ignoring blueprint update: {BlueprintVariantsRaw}");
        else if (!IsOverridingBlueprintVariants)
            SetBlueprintVariants(BlueprintVariantsRaw, false);

        var gates = FeatureGatesRaw;
        if (IsReady)
            Log.Warning($"Segmentation - ignoring feature gate update: {gates}");
        else
        {
            Log.Info($"Segmentation - processing feature gate update: {gates}");
            if (!IsOverridingFeatureGates)
                SetFeatureGates(ParseCommaDelimited(gates, DEFAULT_FEATURE_GATES), false);
        }

        // Unlike variants and gates, the age gate and consent follow every loaded update, even
        // when the manager is already ready.
        UpdateAgeGate();
        UpdateConsent();
        // Has to be sent before IsReady is set below, because the "applied" entries are worked out
        // from it.
        GameAnalytics.Instance.TrackSegmentationVarsEvent(
            "variables_updated",
            new()
            {
                ["variants"] = BlueprintVariantsRaw,
                ["variants_applied"] = !IsReady && !IsOverridingBlueprintVariants,
                ["feature_gates"] = gates,
                ["feature_gates_applied"] = !IsReady,
                ["offers_changed"] = offersChanged,
                ["age_gate_raw"] = AgeGateRaw,
                ["age_gate_parsed"] = AgeGate,
                ["ads_consent_info"] = AdsConsentRequiredRaw,
                ["ads_consent_required"] = AdsConsentRequired,
            }
        );

        var placementsChanged =
            !IsOverridingAdvertPlacements && SetAdvertPlacements(ParseAdvertPlacements(AdvertPlacementsRaw), false);
        // Offers and placements are both in place by now, so one refresh serves a change in
        // either.
        if (offersChanged || placementsChanged)
            OffersManager.UpdateOffersAndDisplays();
        if (!IsOverridingCSLabels)
            SetCSLabels(CSLabelsRaw, false);
        allOfferIds = GetAllOfferIds();

        if (IsReady)
            return;
        // Set before the event, so that listeners who check IsReady find it true.
        IsReady = true;
        OnReady?.Invoke();
    }

    /// <summary>
    /// Splits, trims and drops empty pieces, repeats and the ignored word, keeping the order. With
    /// "None" ignored, "A, b,,none,A" gives A and b. The ignored word is matched in any case, but
    /// repeats are matched exactly, so "a" and "A" would both stay.
    /// </summary>
    public static string[] ParseCommaDelimited(string? raw, string? ignoreValue = null)
    {
        if (string.IsNullOrEmpty(raw))
            return [];
        List<string> taken = [];
        foreach (var piece in raw.Split(',').Select(piece => piece.Trim()))
        {
            if (
                piece.Length > 0
                && !(ignoreValue is not null && piece.Equals(ignoreValue, StringComparison.OrdinalIgnoreCase))
                && !taken.Contains(piece)
            )
                taken.Add(piece);
        }
        return [.. taken];
    }

    /// <summary>
    /// Works on two levels: the raw text lists variable names, and the value of each of those
    /// variables lists offer IDs. With raw "G1,G2", G1 holding "x,y" and G2 holding "None", the
    /// result is G1 with x and y, and G2 with an empty array.
    /// </summary>
    public static Dictionary<string, string[]> ParseOfferGroups(string? raw)
    {
        Dictionary<string, string[]> groups = [];
        foreach (var name in ParseCommaDelimited(raw, DEFAULT_OFFER))
        {
            // A group the core does not know yet is declared with the "None" default, so parsing
            // can add variables to the core.
            if (!Core.HasVariable(name))
                Core.AddVariable(name, DEFAULT_OFFER);
            groups[name] = ParseCommaDelimited(Core.GetVariableValue(name), DEFAULT_OFFER);
        }
        return groups;
    }

    public static Dictionary<QJAdsPlacementType, QJAdsPlacementInfo> ParseAdvertPlacements(string? raw)
    {
        Dictionary<QJAdsPlacementType, QJAdsPlacementInfo> placements = [];
        foreach (var entry in ParseCommaDelimited(raw, DEFAULT_ADVERT_PLACEMENTS))
        {
            // Entries that cannot be parsed are skipped, and a later entry of the same type
            // replaces an earlier one.
            if (QJAdsPlacementInfo.parse(entry) is { } placement)
                placements[placement.type] = placement;
        }
        return placements;
    }

    public bool SetOffers(Dictionary<string, string[]> groups, bool isOverride)
    {
        IsOverridingOffers = isOverride;
        // Has to be worked out before Offers is cleared below, as it compares the new groups with
        // the held ones.
        var changed =
            groups.Count != Offers.Count
            || groups.Any(group =>
                !Offers.TryGetValue(group.Key, out var held) || !held.All(offer => group.Value.Contains(offer.offerId))
            );

        Offers.Clear();
        List<string> ids = [];
        foreach (var (name, entries) in groups)
        {
            var offers = entries
                .Where(entry => !string.IsNullOrWhiteSpace(entry))
                .Select(entry => new SegmentationOfferData(entry.Trim()))
                .ToArray();
            Offers[name] = offers;
            ids.AddRange(offers.Select(offer => offer.offerId!));
        }
        // The held offers are rebuilt in either case; only the report and the event depend on the
        // comparison.
        if (changed)
        {
            EmitEvent("offers_changed", "OfferID", string.Join(",", ids));
            OnUpdateOffers?.Invoke();
        }
        return changed;
    }

    /// <summary>
    /// Joins the main variable with the others whose names begin with "BlueprintID" in any letter
    /// case. Those count only when their value is not empty, not their default and not yet listed.
    /// With BlueprintID "A", BlueprintID_2 "B" and BlueprintID_3 still at its default, the result
    /// is "A,B". An empty main value leaves a leading comma, which ParseCommaDelimited later drops.
    /// </summary>
    public void UpdateBlueprintVariantsRaw()
    {
        List<string> variants = [Value(VAR_BLUEPRINT_VARIANTS) ?? ""];
        if (ZVNSegmentationManager.InstanceOrNull is not null && Core.IsInitialized)
        {
            foreach (var (name, variable) in Core.GetAllVariables())
            {
                var trimmed = name.Trim();
                if (
                    !trimmed.StartsWith(VAR_BLUEPRINT_VARIANTS, StringComparison.OrdinalIgnoreCase)
                    || trimmed == VAR_BLUEPRINT_VARIANTS
                )
                    continue;
                var value = variable.GetValue().Trim();
                if (value.Length == 0 || variants.Contains(value) || value == variable.defaultValue.Trim())
                    continue;
                variants.Add(value);
            }
        }
        BlueprintVariantsRaw = string.Join(",", variants);
    }

    public bool SetBlueprintVariants(string? raw, bool isOverride)
    {
        IsOverridingBlueprintVariants = isOverride;
        var variants = ParseCommaDelimited(raw, DEFAULT_BLUEPRINT_VARIANTS)
            .Order(StringComparer.OrdinalIgnoreCase)
            .ToArray();
        // Until the manager is ready and variants have been set, any call counts as a change, so
        // the update path always raises the event. After that the sets are compared: equal length
        // and no new name means equal, because parsing has removed repeats. Held A,B against new
        // A,C is a change because of C.
        var changed =
            !(IsReady && AreBlueprintVariantsSet && variants.Length == BlueprintVariants.Length)
            || variants.Any(variant => !BlueprintVariants.Contains(variant));
        BlueprintVariants = variants;
        AreBlueprintVariantsSet = true;
        if (!changed)
            return false;
        // The group gets the raw text, not the sorted and filtered list.
        GameAnalytics.Instance.SetAbGroup(raw ?? "");
        OnUpdateBlueprintVariants?.Invoke();
        return true;
    }

    public bool SetFeatureGates(string[] gates, bool isOverride)
    {
        IsOverridingFeatureGates = isOverride;
        var changed =
            !(IsReady && gates.Length == FeatureGates.Length) || gates.Any(gate => !FeatureGates.Contains(gate));
        FeatureGates = gates;
        if (changed)
            Log.Warning($"FeatureGates updated: {string.Join(",", gates)}");
        // Raised on every call, even when the gates are the same; only the log line and the result
        // depend on the change.
        OnUpdateFeatureGates?.Invoke();
        return changed;
    }

    public bool SetAdvertPlacements(Dictionary<QJAdsPlacementType, QJAdsPlacementInfo> placements, bool isOverride)
    {
        IsOverridingAdvertPlacements = isOverride;
        // Equal counts plus a match for each held entry rule out additions, removals and altered
        // values alike. A first update without placements therefore raises nothing.
        var same =
            placements.Count == AdvertPlacements.Count
            && AdvertPlacements.All(held => placements.TryGetValue(held.Key, out var now) && now == held.Value);
        AdvertPlacements = placements;
        if (same)
            return false;
        OnUpdateAdvertPlacements?.Invoke();
        return true;
    }

    public bool SetCSLabels(string? raw, bool isOverride)
    {
        IsOverridingCSLabels = isOverride;
        // No word is ignored here, so a label "None" would be kept.
        var labels = ParseCommaDelimited(raw);
        // Order does not matter: both lists are free of repeats, so equal length and containment
        // mean the same labels.
        var same = labels.Length == CSLabels.Length && labels.All(CSLabels.Contains);
        CSLabels = labels;
        if (same)
            return false;
        OnUpdateCSLabels?.Invoke();
        return true;
    }

    /// <summary>
    /// Accepts a plain whole number with an optional leading sign: " 18 " gives 18, while "18+",
    /// empty or missing text gives 0. At 0 no age from zero up counts as under-age.
    /// </summary>
    public void UpdateAgeGate() =>
        AgeGate = int.TryParse(
            AgeGateRaw?.Trim(),
            NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture,
            out var age
        )
            ? age
            : 0;

    /// <summary>
    /// Only "true", in any letter case, requires consent; "1", "yes" or a missing value does not.
    /// </summary>
    public void UpdateConsent() =>
        AdsConsentRequired = bool.TryParse(AdsConsentRequiredRaw?.Trim(), out var required) && required;

    public bool IsFeatureActive(string gate)
    {
        if (!AreGatesInUse)
        {
            Log.Info("Segmentation - gates are now in use");
            AreGatesInUse = true;
        }
        // Gates that are already held keep answering during a reload, when IsReady is false. Only
        // an empty list before readiness leads to the warning and a plain false.
        if (FeatureGates.Length > 0 || IsReady)
            return FeatureGates.Contains(gate);
        Log.Warning(
            $"Feature Switch Checked before Segmentation Variables initialized. Probably not good idea. gate[{gate}]"
        );
        return false;
    }

    public bool IsOfferActive(string offerId) =>
        Offers.Values.Any(offers => offers.Any(offer => offer.offerId == offerId));

    public bool IsAdvertPlacementActive(QJAdsPlacementType type)
    {
        if (!AdvertPlacements.TryGetValue(type, out var placement))
            return false;
        // The player's own answers decide, whether or not the age gate's menu table was loaded.
        if (!AgeFeaturesDataManager.Instance.PlayerAllowedToSeeAds())
            return false;
        var profile = PlayerInfoScript.Profile;
        // Has to run before AdvertCountToday is read below, so that the daily limit is compared
        // with a current count.
        profile.CheckResetAdvertCountToday();
        // A limit of 0 means no cap and a negative one switches the placement off. With a daily
        // limit of 3 and a lifetime limit of 0, a count of 2 today still allows an advert and 3
        // does not. The counts belong to the profile and not to the placement type, so all
        // placements are measured against the same two numbers.
        return placement.dailyLimit >= 0
            && placement.lifetimeLimit >= 0
            && (placement.dailyLimit == 0 || profile.AdvertCountToday < placement.dailyLimit)
            && (placement.lifetimeLimit == 0 || profile.AdvertCountLifetime < placement.lifetimeLimit);
    }

    /// <summary>
    /// Offers without an ID are left out, and an offer that stands in several groups is listed
    /// once.
    /// </summary>
    public List<string> GetAllOfferIds() =>
        [.. Offers.Values.SelectMany(offers => offers).Select(offer => offer.offerId).OfType<string>().Distinct()];

    public bool EventRequiresRefresh(string eventName) => EventIndex.ContainsKey(eventName);

    /// <summary>
    /// Throws for an event that no declared row lists, so ask EventRequiresRefresh first.
    /// </summary>
    public HashSet<GameSegmentationData> GetVariablesToRefreshForEvent(string eventName) => EventIndex[eventName];

    public void RemoveOfferFromTheList(string offerId) { }

    public void LoadAllOverridesIfFilesPresent() { }

    /// <summary>
    /// Without a name the event goes out with no parameters. A name is sent in lower case, so
    /// "OfferID" becomes "offerid".
    /// </summary>
    public static void EmitEvent(string type, string? name, string? value) =>
        GameAnalytics.Instance.TrackSegmentationVarsEvent(
            type,
            name is null ? null : new() { [name.ToLowerInvariant()] = value }
        );
}
