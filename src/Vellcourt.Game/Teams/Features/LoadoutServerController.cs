using Vellcourt.Engine;
using Vellcourt.Net;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>Fetches a feature's whole set of loadouts at start-up, and sends the whole set back after each change.</summary>
public class LoadoutServerController : GameFeatureServerController
{
    readonly LoadoutRoutes routes;

    public LoadoutServerController(GameFeature feature, ILoadoutItemSet<LoadoutItem> loadouts, LoadoutRoutes routes)
        : base(feature)
    {
        (Loadouts, this.routes) = (loadouts, routes);
        HearAnswerOf(routes.Get, ProcessGetLoadouts);
        HearAnswerOf(routes.Save, ProcessSaveLoadouts);
    }

    public ILoadoutItemSet<LoadoutItem> Loadouts { get; }

    /// <summary>Whether the server's loadouts have arrived; until they have, nothing may be saved over them.</summary>
    public bool LoadoutsLoaded { get; private set; }

    public void GetLoadouts(MessageCallback callback) =>
        RequestFromServer(routes.Get, null, callback, blockTillAnswered: true);

    public void SaveLoadouts(List<JsonMap> loadouts, MessageCallback? callback) =>
        RequestFromServer(
            routes.Save,
            new SaveLoadoutsRequest { Loadouts = Json.Serialize(loadouts) },
            callback,
            blockTillAnswered: true
        );

    protected void ProcessGetLoadouts(string messageType, MessageCursor payload)
    {
        if (CheckMessageResponseError(messageType, allowErrorPrompt: false))
            return;
        Loadouts.Populate(payload.Current is JsonList list ? list.OfType<JsonMap>() : []);
        LoadoutsLoaded = true;
    }

    protected void ProcessSaveLoadouts(string messageType, MessageCursor payload) =>
        CheckMessageResponseError(messageType, allowErrorPrompt: false);
}

/// <summary>Also gives a player who has no loadouts on the server a default one.</summary>
public class CharacterLoadoutServerController(
    GameFeature feature,
    ILoadoutItemSet<CharacterLoadoutItem> loadouts,
    LoadoutRoutes routes
) : LoadoutServerController(feature, loadouts, routes)
{
    public void TryAddAndSaveDefaultLoadouts(MessageCallback callback)
    {
        // A set that failed to load is empty only on this side: a default saved now would replace the player's teams.
        if (!LoadoutsLoaded)
        {
            Log.Warning("the loadouts did not load, so no default loadout is made");
            callback(true, null);
            return;
        }
        if (TryAddDefaultLoadouts() && Loadouts is LoadoutItemSet<CharacterLoadoutItem> or FormationLoadoutItemSet)
            SaveLoadouts(SaveAll(), callback);
        else
            callback(true, null);
    }

    bool TryAddDefaultLoadouts() =>
        Loadouts switch
        {
            FormationLoadoutItemSet formations => formations.TryAddDefaultLoadouts(),
            CharacterLoadoutItemSet<CharacterLoadoutItem> characters => characters.TryAddDefaultLoadouts(),
            _ => false,
        };

    protected List<JsonMap> SaveAll()
    {
        var output = new List<JsonMap>();
        Loadouts.SaveToDict(output);
        return output;
    }
}

/// <summary>The formations feature's line: owned formations, and a team for every formation that has none.</summary>
public sealed class FormationServerController(
    GameFeature feature,
    FormationLoadoutItemSet loadouts,
    FormationItemSet formationsOwned
) : CharacterLoadoutServerController(feature, loadouts, LoadoutRoutes.Formations)
{
    public const string GET_OWNED_FORMATIONS = Routes.Formations.GetFormations;

    bool shouldAutofill;

    public FormationItemSet FormationsOwned { get; } = formationsOwned;

    public new FormationLoadoutItemSet Loadouts => (FormationLoadoutItemSet)base.Loadouts;

    public void GetOwnedFormations(MessageCallback callback) =>
        RequestFromServer(GET_OWNED_FORMATIONS, null, callback, blockTillAnswered: true);

    [CommMessageHandler(GET_OWNED_FORMATIONS)]
    void ProcessGetOwnedFormations(string messageType, MessageCursor payload)
    {
        if (CheckMessageResponseError(messageType, allowErrorPrompt: false))
            return;
        FormationsOwned.Populate(payload.Current is JsonList list ? list.OfType<JsonMap>() : []);
        if (shouldAutofill)
            TryAutofillAndSaveNewLoadouts(null);
    }

    /// <summary>Every owned or scheduled formation without a team gets one from the roster, and the set is saved.</summary>
    public void TryAutofillAndSaveNewLoadouts(MessageCallback? callback)
    {
        shouldAutofill = true;
        if (!LoadoutsLoaded)
        {
            callback?.Invoke(true, null);
            return;
        }
        var ids = FormationsOwned.Select(item => item.FormationID).ToList();
        ids.AddRange(
            FormationDataManager
                .Instance.GetFormationsByType(FormationType.Normal)
                .Where(formation => formation.IsScheduleActive() && !ids.Contains(formation.ID))
                .Select(formation => formation.ID)
        );
        var characters = Players.PlayerInfoScript.Instance.SaveData.ResourcesData.Characters;
        var added = false;
        foreach (var id in ids.Where(id => !Loadouts.HasLoadout(id)))
        {
            if (Loadouts.AutofillFormation(characters, id) is { } loadout)
            {
                Loadouts.Add(loadout);
                added = true;
            }
        }
        if (added)
            SaveLoadouts(SaveAll(), callback);
        else
            callback?.Invoke(true, null);
    }
}
