/*
 * Sends weapon requests to the server and applies the replies. Each public method passes a route
 * and a message type to LegacyRequestFromServer, and the private handler marked with the same
 * message type processes the answer, so the two must name the same constant. Every handler asks
 * Failed first and changes no weapon, character or capacity when the reply carries an error.
 * Weapon records and the capacity go into the WeaponFeature, while lists of character updates go
 * through JUMultiplayer.
 */
using System.Globalization;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Net;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>
/// Owned weapons, equipping, dropping, upgrading by feeding other weapons, and raising the cache. The server
/// decides; the client applies the characters, weapons and capacity that come back.
/// </summary>
public sealed class WeaponServerController(WeaponFeature feature) : GameFeatureLegacyServerController(feature)
{
    public const string WEAPONS_OWNED = Routes.Weapons.Owned;
    public const string WEAPONS_EQUIP = Routes.Weapons.Equip;
    public const string WEAPONS_DROP = Routes.Weapons.Drop;
    public const string WEAPONS_UPGRADE = Routes.Weapons.Upgrade;
    public const string WEAPONS_INCREASE_LIMIT = Routes.Weapons.IncreaseLimit;
    public const int GET_OWNED_WEAPONS_MSG = FeatureMessageType.Weapons.GET_OWNED_WEAPONS_MSG;
    public const int EQUIP_WEAPON_MSG = FeatureMessageType.Weapons.EQUIP_WEAPON_MSG;
    public const int DROP_WEAPON_MSG = FeatureMessageType.Weapons.DROP_WEAPON_MSG;
    public const int UPGRADE_WEAPON_MSG = FeatureMessageType.Weapons.UPGRADE_WEAPON_MSG;
    public const int INCREASE_WEAPON_LIMIT_MSG = FeatureMessageType.Weapons.INCREASE_WEAPON_LIMIT_MSG;

    public void GetWeaponsOwned(MessageCallback? callback) =>
        LegacyRequestFromServer(WEAPONS_OWNED, null, callback, GET_OWNED_WEAPONS_MSG);

    public void WeaponEquip(string characterId, string weaponUid, MessageCallback? callback) =>
        LegacyRequestFromServer(
            WEAPONS_EQUIP,
            new EquipWeaponRequest { CharacterId = characterId, WeaponUid = weaponUid },
            callback,
            EQUIP_WEAPON_MSG
        );

    public void WeaponDrop(string weaponUid, MessageCallback? callback) =>
        LegacyRequestFromServer(
            WEAPONS_DROP,
            new DropWeaponRequest { WeaponUid = weaponUid },
            callback,
            DROP_WEAPON_MSG
        );

    /// <summary>
    /// The consumed UIDs travel as one string holding a JSON array, not as a nested list.
    /// </summary>
    public void WeaponUpgrade(string weaponUid, IEnumerable<string> consumedUids, MessageCallback? callback)
    {
        // Static state shared with the capacity request, which overwrites it with its own label;
        // it is set before the request is made.
        JUMultiplayer.OnGoingTransactionSubType = weaponUid;
        LegacyRequestFromServer(
            WEAPONS_UPGRADE,
            new UpgradeWeaponRequest
            {
                WeaponUid = weaponUid,
                ConsumedWeaponUids = Json.Serialize(consumedUids.ToList()),
            },
            callback,
            UPGRADE_WEAPON_MSG
        );
    }

    public void WeaponIncreaseLimit(MessageCallback? callback)
    {
        JUMultiplayer.OnGoingTransactionSubType = "weapon_limit";
        LegacyRequestFromServer(WEAPONS_INCREASE_LIMIT, null, callback, INCREASE_WEAPON_LIMIT_MSG);
    }

    /// <summary>
    /// The constructor accepts only a WeaponFeature and hands it to the base class, which this cast
    /// relies on.
    /// </summary>
    WeaponFeature Weapons => (WeaponFeature)Feature;

    [CommMessageHandler(GET_OWNED_WEAPONS_MSG)]
    void ProcessGetOwnedWeapons(int messageType, MessageCursor payload)
    {
        if (Failed(messageType, prompt: false))
            return;
        // Entries that are not maps are skipped, and a payload that is not a list counts as empty,
        // so the owned weapons are then replaced by none.
        var records = payload.Current is JsonList list ? list.OfType<JsonMap>() : [];
        Weapons.ReplaceOwnedWeapons([.. records]);
    }

    [CommMessageHandler(EQUIP_WEAPON_MSG)]
    void ProcessEquipWeapons(int messageType, MessageCursor payload)
    {
        if (Failed(messageType, prompt: true))
            return;
        if (payload.Current is JsonList updates)
            JUMultiplayer.Instance.ProcessUpdateWrestlersAndPVP(updates, forceUpload: false);
        // Tracked after any reply without an error, even one that brings no list of updates.
        GameAnalytics.Instance.TrackUpgradeUpgradableEntity_Equip();
    }

    [CommMessageHandler(DROP_WEAPON_MSG)]
    void ProcessDropWeapons(int messageType, MessageCursor payload)
    {
        if (Failed(messageType, prompt: false))
            return;
        if (payload.Current is JsonList updates)
            JUMultiplayer.Instance.ProcessUpdateWrestlersAndPVP(updates, forceUpload: false);
    }

    /// <summary>
    /// The payload holds two values in order: the upgraded weapon's record, then the list of
    /// character updates.
    /// </summary>
    [CommMessageHandler(UPGRADE_WEAPON_MSG)]
    void ProcessUpgradeWeapons(int messageType, MessageCursor payload)
    {
        if (Failed(messageType, prompt: true) || payload.Current is not JsonMap record)
            return;
        var weapon = new WeaponItem(record);
        // Replaces the entry under the same unique ID, or adds one if there is none.
        Weapons.Weapons[weapon.UniqueID] = weapon;
        var forcePvp = false;
        if (Weapons.GetCharacterWithWeapon(weapon) is { } character)
        {
            // Read before the new weapon is applied, since the comparison below needs the old
            // talent. A change from 500 to 520 forces the PVP upload only if the PVP feature
            // exists and the character is on defence.
            var talentBefore = character.Talent;
            character.UpdateEquippedWeapon(weapon);
            forcePvp =
                character.Talent != talentBefore
                && PVPFeature.InstanceOrNull is { } pvp
                && pvp.Manager.IsCharacterOnDefence(character);
        }
        // Steps past the weapon record. Without a second value the updates are skipped, but the
        // tracking below still runs.
        if (payload.MoveNext() && payload.Current is JsonList updates)
            JUMultiplayer.Instance.ProcessUpdateWrestlersAndPVP(updates, forcePvp);
        if (JUMultiplayer.Instance.OnGoingTransaction is { } transaction)
            AnalyticsHandoffs.lastUpgradableEntityUpgradeTransaction = transaction.mTransactionID;
        GameAnalytics.Instance.TrackUpgradeUpgradableEntity_Upgrade();
    }

    [CommMessageHandler(INCREASE_WEAPON_LIMIT_MSG)]
    void ProcessIncreaseWeaponLimit(int messageType, MessageCursor payload)
    {
        if (Failed(messageType, prompt: true))
            return;
        // The reply is the new total, which is set and not added to the old one.
        Weapons.SetWeaponInventorySpace(Convert.ToInt32(payload.Current, CultureInfo.InvariantCulture));
        if (JUMultiplayer.Instance.OnGoingTransaction is { } transaction)
            AnalyticsHandoffs.lastUpgradableEntityUpgradeTransaction = transaction.mTransactionID;
    }

    /// <summary>
    /// Only a negative error code counts as failure: -3 is logged and returns true, while 0 or no
    /// response returns false. The prompt flag decides whether the error also goes to
    /// ProcessServerError.
    /// </summary>
    static bool Failed(int messageType, bool prompt)
    {
        var dispatcher = JUMultiplayer.Instance;
        if (dispatcher.GetMessageResponse(messageType) is not { errorCode: < 0 } response)
            return false;
        JUMultiplayer.LogErrorToConsole(response, messageType);
        if (prompt)
            dispatcher.ProcessServerError(response.errorCode, null);
        return true;
    }
}
