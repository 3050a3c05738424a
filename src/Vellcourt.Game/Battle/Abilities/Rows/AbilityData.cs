/*
 * Holds one table row per move and turns its short column keys into typed values, then serves them
 * to menus and battle. Populate lets the base class bind the marked columns first, then works out
 * costs, colours and the trigger script by hand, since those need parsing or another table. After
 * loading, the main changing state is the drawn animation index and the asset bundle that belongs
 * to it. AnimTrigger draws the index, GetResultAssetBundleName turns the choice into a package
 * name, and LoadResultPackage fetches that package and keeps it until UnloadResultAssetBundle.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>A move: what charges it, what it costs at each level, and the trigger script that does its work.</summary>
public class AbilityData : LoadableData
{
    /// <summary>The keys that <see cref="Populate"/> reads itself, or has no use for.</summary>
    static readonly string[] OtherKeys = ["ID", "b1", "b2", "b3", "b5", "b6", "gate"];

    /// <summary>
    /// True while one routine is loading the package; a second caller waits on it instead of
    /// starting a load of its own.
    /// </summary>
    bool loading;

    [Column("a0")]
    public string Name
    {
        // The field keeps what the row gave, and the lookup runs at each read.
        get => ZVNLocalization.Get(field);
        private set;
    } = "";

    /// <summary>
    /// Used only when AnimTriggers is null or empty.
    /// </summary>
    [Column("a1")]
    string? SingleAnimTrigger { get; set; }

    [Column("anim")]
    public string[]? AnimTriggers { get; private set; }

    [Column("a2")]
    public string? MoveCardIconTexture
    {
        get;
        // An empty cell stays empty, so that it doesn't become a bare folder path.
        private set => field = value == "" ? "" : "UI/Gems/" + value;
    }

    [Column("lgico")]
    public string? LargeIcon
    {
        get;
        private set => field = value == "" ? "" : "UI/Ability/" + value;
    }

    /// <summary>Names the costs of its upgrades.</summary>
    [Column("a3")]
    public string? Pattern { get; private set; }

    [Column("b0")]
    public int MaxLevel { get; set; } = 2;

    [Column("b4")]
    public string? TriggerScriptID { get; private set; }

    [Column("b7")]
    public bool Defensive { get; protected set; }

    [Column("b8")]
    public bool EndTurn { get; private set; }

    [Column("b9")]
    public bool ExtraTurn { get; protected set; }

    [Column("ba")]
    public bool FreezePinMeter { get; protected set; }

    [Column("bb")]
    public bool IsTeamEffect { get; protected set; }

    [Column("si")]
    public bool IsSimpleAbility { get; private set; }

    /// <summary>The move is a finisher.</summary>
    [Column("c0")]
    public bool AutomaticPin { get; protected set; }

    [Column("c1")]
    public bool PlayAnimAfterScript { get; private set; }

    [Column("c2")]
    public bool GenerateMP { get; private set; } = true;

    [Column("c3")]
    public int CostToLearn { get; private set; }

    [Column("c4")]
    public int MinTalentScoreAbility { get; private set; }

    [Column("c5")]
    public int MaxTalentScoreAbility { get; private set; }

    /// <summary>The colours whose gems charge it.</summary>
    public GemType CostType { get; private set; }

    /// <summary>The charge that it takes, at level 1 and at the last.</summary>
    public MinMaxVal Cost1 { get; private set; } = new(0, 0);
    public MinMaxVal Cooldown { get; private set; } = new(0, 0);
    /// <summary>
    /// Resolved once, at the end of Populate, from TriggerScriptID; null when the row names no
    /// script.
    /// </summary>
    public TriggerScriptData? triggerScriptData { get; private set; }
    public Bundle? abilityAnimBundle { get; set; }
    public Bundle? resultPackageBundle { get; private set; }

    /// <summary>Which of <see cref="AnimTriggers"/> was drawn; -1 until one is.</summary>
    public int animTriggerIdx { get; private set; } = -1;

    public GemType CType => CostType;
    public bool IsTeamInitiated => IsTeamEffect;
    public bool IsTeamTargeted => IsTeamEffect;

    /// <summary>The name of the script's class.</summary>
    public string? TriggerScript => triggerScriptData?.TriggerScript;

    /// <summary>Of several, one is drawn and then kept, so that the one loaded is the one played.</summary>
    public string? AnimTrigger
    {
        get
        {
            if (AnimTriggers is not { Length: > 0 } choices)
                return SingleAnimTrigger;
            // The draw happens at the first read, so a plain read can change state. Later reads
            // return the same element until ResetSelectedAbilityIndex puts the index back to -1.
            if (animTriggerIdx < 0)
                animTriggerIdx = Array.IndexOf(choices, ZVNRandom.GetRandomElement(choices));
            return choices[animTriggerIdx];
        }
    }

    /// <summary>Reads a script's value, which "Damage:" in front marks as damage.</summary>
    public static object ParseValData(string? input, out bool damage_flag)
    {
        // "Damage: 30" splits into "Damage" and " 30", sets the flag and gives the number 30. With
        // any other word in front the flag stays false and the whole input is parsed, colon
        // included.
        var parts = (input ?? "").Split(':');
        damage_flag = parts.Length > 1 && parts[0].Trim() == "Damage";
        return ParseValData(damage_flag ? parts[1] : input);
    }

    /// <summary>A whole number, a gem colour, a gem modifier, a side or a kind of selection; or else the text itself.</summary>
    public static object ParseValData(string? input)
    {
        // Numbers are tried before names, and the enumerations in the order below, so a name found
        // in two of them takes the type listed first. Unmatched text comes back untrimmed, and
        // null comes back as "".
        if (int.TryParse(input, CultureInfo.InvariantCulture, out var number))
            return number;
        var name = input?.Trim();
        return Named<GemType>()
            ?? Named<GemModifier>()
            ?? Named<GemModifierRow.AffectedPlayer>()
            ?? Named<GemSelectionType>()
            ?? input
            ?? "";

        object? Named<T>()
            where T : struct, Enum => EnumNames.Find<T>(name);
    }

    public override void Populate(JsonMap dict)
    {
        // Must run first: the script lookup below needs TriggerScriptID, which the base class
        // binds.
        base.Populate(dict);
        Cost1 = new(Whole("b2"), Whole("b3"));
        Cooldown = new(Whole("b5"), Whole("b6"));
        // A missing key leaves CostType as it was, while an empty cell means red. Several names
        // separated by commas are combined bit by bit into one mask.
        if (TextAt(dict, "b1") is { } colours)
            CostType =
                colours == ""
                    ? GemType.Red
                    : colours.Split(',').Aggregate(GemType.None, (all, name) => all | ReadColour(name));
        // A virtual call, so a passive move looks in the passive script table instead.
        triggerScriptData = GetTriggerScriptData();
        // GetType() makes the columns of a derived row count as known too; only keys that neither
        // the binder nor OtherKeys lists are reported.
        foreach (var key in dict.Keys.Except(OtherKeys).Except(JsonBinder.KeysOf(GetType())))
            Log.Warning($"unexpected ability field: {key}, value: {dict[key]}");

        int Whole(string key) => VQUtils.GetIntValue(TextAt(dict, key) ?? "");
    }

    public virtual TriggerScriptData? GetTriggerScriptData() =>
        string.IsNullOrEmpty(TriggerScriptID) ? null : Resolve(TriggerScriptDataManager.Instance, TriggerScriptID);

    /// <summary>
    /// The next read of AnimTrigger draws again.
    /// </summary>
    public void ResetSelectedAbilityIndex() => animTriggerIdx = -1;

    /// <summary>"" for a move of several colours.</summary>
    public string GetColorName() =>
        CostType.IsColoredGem() ? ZVNLocalization.Get("!!GEM_" + CostType.ToString().ToUpperInvariant()) : "";

    public Color GetGemColor() => SharedSpritesHolder.Instance.GetGemColor(CostType);

    public Color GetGemColorForText() => GetGemColor();

    /// <summary>
    /// Drops the first character and keeps the next six, so a colour written as "#RRGGBBAA" gives
    /// "RRGGBB". A text shorter than seven characters would throw.
    /// </summary>
    public string GetStringGemColorForText() => GetGemColorForText().ToString()[1..7];

    public string GetMoveType() => MoveCardIconTexture?.Contains("Gem_Frame_Finisher") == true ? "FINISHER" : "";

    /// <summary>
    /// Reading AnimTrigger here may make the draw, which ties the package name to the animation
    /// played later.
    /// </summary>
    public string GetResultAssetBundleName() =>
        string.IsNullOrEmpty(AnimTrigger)
            ? ""
            : QJAssetBundleDownloader.GetBundleNameByPackageType(ODBPackageType.GENERIC_ANIM, AnimTrigger);

    /// <summary>Loads the package with the move's animation. The callback gets null if that fails.</summary>
    public Routine LoadResultAssetBundleAsync(Action<Bundle?, object?>? callback, object? param = null) =>
        ZVNResourceManager.Instance.StartRoutine(LoadResultPackage(callback, param));

    /// <summary>
    /// Clearing the reference makes the next load ask the bundle manager again.
    /// </summary>
    public void UnloadResultAssetBundle()
    {
        if (resultPackageBundle is not null)
            ZVNAssetBundleManager.UnloadAssetBundle(resultPackageBundle, false, false);
        resultPackageBundle = null;
    }

    public void DebugSetTriggerScript(string triggerName) =>
        triggerScriptData = TriggerScriptDataManager.Instance.GetData(triggerName, allowNull: true);

    /// <summary>
    /// Only the single trigger is emptied; a row with AnimTriggers still plays one of those.
    /// </summary>
    public void DebugSetConsumableAbility(string consumableName) => (Name, SingleAnimTrigger) = (consumableName, "");

    public void SetDebugAnimTrigger(string triggerName) => SingleAnimTrigger = triggerName;

    static GemType ReadColour(string name)
    {
        // A bad name is logged rather than thrown, so the rest of the row still loads.
        if (!EnumNames.TryParse(name, ignoreCase: true, out GemType colour))
            Log.Error($"DATA ERROR: {name} is not a valid GemType");
        return colour;
    }

    IEnumerator LoadResultPackage(Action<Bundle?, object?>? callback, object? param)
    {
        // Taken before the wait, so the name stays fixed for this routine even if the draw is
        // reset meanwhile.
        var name = GetResultAssetBundleName();
        while (loading)
            yield return null;
        // Checked after the wait, so a caller that waited finds the bundle the other routine
        // stored. A load starts only if neither this row nor the bundle manager has one.
        if ((resultPackageBundle ??= ZVNAssetBundleManager.GetAssetBundleByName(name)) is null)
        {
            loading = true;
            try
            {
                var type = ZVNResourceManager.LoadSSFromODB() ? AssetBundleType.OnDemandBundle : AssetBundleType.None;
                yield return ZVNResourceManager.Instance.LoadAssetBundleCoroutine(
                    false,
                    name,
                    (bundle, _) => resultPackageBundle = bundle,
                    showProgressBar: false,
                    bundleType: type,
                    retryOnError: false
                );
            }
            finally
            {
                // In a finally block, so that a load that throws doesn't leave later callers
                // waiting for ever.
                loading = false;
            }
        }

        // A missing bundle counts as a failure only when the game runs from asset bundles. The
        // callback below runs either way, so its receiver has to accept null.
        if (ZVNResourceManager.m_UsingAssetBundles && resultPackageBundle is null)
            ZVNAssetBundleManager.ODBLoadFailedCallback(ODBPackageType.GENERIC_ANIM, ID, name);
        callback?.Invoke(resultPackageBundle, param);
    }
}

public sealed class AbilityDataManager()
    : DataManager<AbilityDataManager, AbilityData>("Ability", TriggerScriptDataManager.Instance)
{
    /// <summary>
    /// Does nothing unless packages are loaded on demand.
    /// </summary>
    public void UnloadAllResultPackage()
    {
        if (ZVNResourceManager.LoadSSFromODB())
            DatabaseArray.ForEach(ability => ability.UnloadResultAssetBundle());
    }
}
