/*
 * Connects loadouts to the game's feature lifecycle: Initialize makes the set and its server line,
 * the load steps fill the set from the server, and the client data keeps which loadout is
 * selected. The set and the server controller share one object, so the server's answers appear
 * directly in Loadouts. Initialize must come before the other calls that use either. The
 * formations feature builds on the character one, adding owned formations, a counter and automatic
 * teams.
 */
using Vellcourt.Core;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>What every module that keeps a set of loadouts shares: its table, its set, its server line and its choice.</summary>
public abstract class LoadoutsFeature : GameFeature
{
    public const string LABEL_SELECTED_LOADOUT_INDEX = "SelectedLoadoutIndex";

    public ILoadoutParamsDataManager? ParamsDataManager { get; protected set; }

    public ILoadoutItemSet<LoadoutItem> Loadouts { get; protected set; } = null!;

    public LoadoutServerController Server { get; protected set; } = null!;

    public abstract override void Initialize();

    /// <summary>
    /// Empty when there is no table, or when the table is not also a data manager.
    /// </summary>
    public override IEnumerable<IDataManager> GetDataManagers() =>
        ParamsDataManager is IDataManager table ? [table] : [];

    public override IEnumerable<Session.ServerLoadAction> GetServerLoadSteps() => [Server.GetLoadouts];

    /// <summary>
    /// Only the choice is stored on the client, with 0 as the fallback; the loadouts themselves
    /// come from the server.
    /// </summary>
    public override void LoadClientPlayerData(JsonMap dict) =>
        Loadouts.SelectedLoadoutIndex = VQUtils.LoadInt(dict, PrefixString(LABEL_SELECTED_LOADOUT_INDEX), 0);

    public override void SaveClientPlayerData(JsonMap dict) =>
        dict[PrefixString(LABEL_SELECTED_LOADOUT_INDEX)] = Loadouts.SelectedLoadoutIndex;
}

/// <summary>Plain teams of characters, kept when formations are switched off.</summary>
public class CharacterLoadoutsFeature : LoadoutsFeature
{
    public const string FEATURE_ID = "character_loadouts";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.character_loadouts);

    public override void Initialize()
    {
        ParamsDataManager = EvergreenLoadoutParamDataManager.Instance;
        var set = new CharacterLoadoutItemSet<CharacterLoadoutItem>(ParamsDataManager);
        (Loadouts, Server) = (set, new CharacterLoadoutServerController(this, set, LoadoutRoutes.Characters));
    }
}

/// <summary>Teams arranged in formations, the formations that the player owns, and the badge of new ones.</summary>
public sealed class FormationsFeature : CharacterLoadoutsFeature
{
    public const string SUBCLASS_FEATURE_ID = "formations";
    public const string LABEL_EVERGREEN_FORMATION_COUNTER = "EverygreenFormationCounter";
    public const string Stack_Formations = "formations";

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.formations);

    /// <summary>
    /// FeatureID is still the inherited "character_loadouts", so the saved keys get their own
    /// prefix here, such as "formations/SelectedLoadoutIndex". Changing it would leave values
    /// already saved under the old keys unread.
    /// </summary>
    public override string PrefixString(string s) => $"{SUBCLASS_FEATURE_ID}/{s}";

    public FormationItemSet FormationsOwned { get; private set; } = [];

    public FormationCounter? NewCounter { get; private set; }

    /// <summary>
    /// Hides the base property to give the narrower type. The cast holds because Initialize stores
    /// a FormationLoadoutItemSet, and must go on doing so.
    /// </summary>
    public new FormationLoadoutItemSet Loadouts => (FormationLoadoutItemSet)base.Loadouts;

    public new FormationServerController Server => (FormationServerController)base.Server;

    public override void Initialize()
    {
        ParamsDataManager = EvergreenLoadoutParamDataManager.Instance;
        // The server controller below gets this same set and fills it, so it must be created
        // first.
        FormationsOwned = [];
        var set = new FormationLoadoutItemSet(EvergreenLoadoutParamDataManager.Instance);
        // Goes through base because the property that hides it here has no setter.
        base.Loadouts = set;
        base.Server = new FormationServerController(this, set, FormationsOwned);
    }

    public override IEnumerable<IDataManager> GetDataManagers() =>
        [
            FormationDataManager.Instance,
            FormationBoostDataManager.Instance,
            FormationRPSBoostDataManager.Instance,
            FormationBoostConditionDataManager.Instance,
            FormationLayoutDataManager.Instance,
            EvergreenLoadoutParamDataManager.Instance,
        ];

    /// <summary>
    /// The order matters. The last two steps save nothing until the loadouts have arrived, and the
    /// autofill also needs the owned formations to know which ones lack a team.
    /// </summary>
    public override IEnumerable<Session.ServerLoadAction> GetServerLoadSteps() =>
        [
            Server.GetOwnedFormations,
            Server.GetLoadouts,
            Server.TryAddAndSaveDefaultLoadouts,
            Server.TryAutofillAndSaveNewLoadouts,
        ];

    public override void LoadClientPlayerData(JsonMap dict)
    {
        // Only the first load creates and reads the counter; later loads keep the one in memory
        // and refresh just the selected index.
        if (NewCounter is null)
        {
            NewCounter = new FormationCounter(PrefixString(LABEL_EVERGREEN_FORMATION_COUNTER), FormationsOwned);
            NewCounter.LoadFromDict(dict);
        }
        base.LoadClientPlayerData(dict);
    }

    public override void SaveClientPlayerData(JsonMap dict)
    {
        NewCounter?.SaveToDict(dict);
        base.SaveClientPlayerData(dict);
    }

    /// <summary>The formations of a type that the player may use now: unowned limited-time ones first, then owned ones.</summary>
    public List<FormationData> GetFormationsByTypeExcludeInactive(FormationType type)
    {
        // So this query can also change the loadouts and send a save to the server.
        Server.TryAutofillAndSaveNewLoadouts(null);
        var ltUnlocked = PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.LTECharacterBoosts);
        // An owned formation passes even when its schedule is over; an unowned limited-time one
        // needs both the unlocked feature and an active schedule. True sorts first when
        // descending: an owned A, an unowned limited-time B that is active and an unowned ordinary
        // C come out as B, A, C.
        return
        [
            .. FormationDataManager
                .Instance.GetFormationsByType(type)
                .Select(formation => (formation, owned: FormationsOwned.HasFormation(formation.ID)))
                .Where(entry =>
                    entry.owned || !entry.formation.IsLimitedTime || (ltUnlocked && entry.formation.IsScheduleActive())
                )
                .OrderByDescending(entry => entry.formation.IsLimitedTime && !entry.owned)
                .ThenByDescending(entry => entry.owned)
                .Select(entry => entry.formation),
        ];
    }
}
