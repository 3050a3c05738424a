using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>The player's weapons, the size of his weapon cache, and the line to the server that changes them.</summary>
public sealed class WeaponFeature : GameFeature
{
    public const string FEATURE_ID = "weapons";
    public const string Stack_Weapon = "weapon";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.weapons);

    public WeaponServerController ServerController { get; private set; } = null!;

    /// <summary>The owned weapons by unique ID, in the order they arrived.</summary>
    public Dictionary<string, WeaponItem> Weapons { get; private set; } = [];

    public int WeaponInventorySpace { get; private set; }
    public bool WeaponsLoaded { get; private set; }

    public override void Initialize()
    {
        ServerController = new(this);
        StackCountManager.Instance.Register(Stack_Weapon, GetWeaponStack);
        StackCountManager.Instance.AddShouldHide(Stack_Weapon, MenuType.Roster_Weapons);
    }

    public override IEnumerable<IDataManager> GetDataManagers() =>
        [
            WeaponEffectDataManager.Instance,
            WeaponDataManager.Instance,
            WeaponCacheLimitDataManager.Instance,
            WeaponLevelDataManager.Instance,
        ];

    public override IEnumerable<Session.ServerLoadAction> GetServerLoadSteps() => [ServerController.GetWeaponsOwned];

    public override void LoadServerAuthPlayerData(JsonMap dict) =>
        WeaponInventorySpace =
            VQUtils.TryLoadInt(dict, "WeaponInventorySpace") ?? WeaponCacheLimitDataManager.Instance.GetDefaultLimit();

    /// <summary>Full only once more weapons are owned than it holds.</summary>
    public bool IsWeaponCacheFull() => Weapons.Count > WeaponInventorySpace;

    public void SetWeaponInventorySpace(int limit) => WeaponInventorySpace = limit;

    static IEnumerable<CharacterItem> OwnedCharacters() =>
        PlayerInfoScript.InstanceOrNull is not null
            ? PlayerInfoScript.Resources.Characters.OfType<CharacterItem>()
            : [];

    /// <summary>The first owned weapon of that blueprint that nobody has equipped.</summary>
    public WeaponItem? GetFirstWeapon(string blueprintId)
    {
        var equipped = GetEquippedWeaponUniqueIds().ToHashSet();
        return Weapons.Values.FirstOrDefault(weapon =>
            weapon.Weapon?.ID == blueprintId && !equipped.Contains(weapon.UniqueID)
        );
    }

    public CharacterItem? GetCharacterWithWeapon(WeaponItem? weapon) =>
        weapon is not { UniqueID: { Length: > 0 } }
            ? null
            : OwnedCharacters().FirstOrDefault(c => c.HasEquippedWeapon(weapon));

    public int GetWeaponAmount(string blueprintId) => Weapons.Values.Count(weapon => weapon.Weapon?.ID == blueprintId);

    public IEnumerable<string> GetEquippedWeaponUniqueIds() =>
        OwnedCharacters()
            .SelectMany(character => character.WeaponSet ?? [])
            .Where(weapon => weapon is { UniqueID.Length: > 0 })
            .Select(weapon => weapon.UniqueID);

    /// <summary>
    /// The owned weapon with that ID. Before the owned list has arrived it is a placeholder that the list fills in
    /// place, so that characters read from the save already hold the right objects.
    /// </summary>
    public WeaponItem? GetWeaponByUniqueID(string uniqueID)
    {
        if (Weapons.TryGetValue(uniqueID, out var weapon))
            return weapon;
        if (WeaponsLoaded)
        {
            Log.Error("owned weapon not found for uid: " + uniqueID);
            return null;
        }
        return Weapons[uniqueID] = new WeaponItem(uniqueID);
    }

    /// <summary>Takes the owned list from the server, refilling the objects that are already handed out.</summary>
    public void ReplaceOwnedWeapons(IEnumerable<JsonMap> records)
    {
        var old = Weapons;
        Weapons = [];
        foreach (var record in records)
        {
            var uniqueID = VQUtils.LoadString(record, "UniqueID", null) ?? "";
            var weapon = old.GetValueOrDefault(uniqueID) ?? new WeaponItem(uniqueID);
            weapon.Populate(record, null);
            Weapons[weapon.UniqueID] = weapon;
        }
        if (PlayerInfoScript.InstanceOrNull is not null)
        {
            var profile = PlayerInfoScript.Profile;
            foreach (var seen in profile.NewWeaponTracker.Keys.Where(id => !Weapons.ContainsKey(id)).ToList())
                profile.ClearWeaponNotNewStatus(seen);
            foreach (var favourite in profile.FavoriteWeaponTracker.Keys.Where(id => !Weapons.ContainsKey(id)).ToList())
                profile.SetFavoriteWeapon(favourite, false);
        }
        OnWeaponsLoaded();
    }

    public void OnWeaponsLoaded()
    {
        WeaponsLoaded = true;
        foreach (var character in OwnedCharacters())
            character.SyncPlayerOwnedWeapons();
    }

    /// <summary>The weapon badge never counts.</summary>
    public int GetWeaponStack() => 0;
}
