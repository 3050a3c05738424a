/*
 * Asks the server to fill gear slots or raise a gear tier, and applies the character map that
 * comes back. The three public methods build their request and go through Send, which notes the
 * character and posts the request under a message number. The handler marked with that number
 * passes the reply to Apply. Apply stops at an error; otherwise it hands the map to the
 * dispatcher, then reports to analytics.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Features;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>
/// Filling gear slots and raising a character's gear tier. The server decides; the client only applies the character
/// that comes back.
/// </summary>
public sealed class GearServerController(GearFeature feature) : GameFeatureLegacyServerController(feature)
{
    public const string GEAR_EQUIP = Routes.Gear.Equip;
    public const string GEAR_MULTI_EQUIP = Routes.Gear.MultiEquip;
    public const string GEAR_LEVEL_UPGRADE = Routes.Gear.Upgrade;
    public const int GEAR_EQUIP_MSG = FeatureMessageType.Gear.GEAR_EQUIP_MSG;
    public const int GEAR_LEVEL_UPGRADE_MSG = FeatureMessageType.Gear.GEAR_LEVEL_UPGRADE_MSG;
    public const int GEAR_MULTI_EQUIP_MSG = FeatureMessageType.Gear.GEAR_MULTI_EQUIP_MSG;

    public void GearEquip(string characterId, int slot, MessageCallback? callback) =>
        Send(
            characterId,
            GEAR_EQUIP,
            new GearEquipRequest { Slot = slot, VortakId = characterId },
            callback,
            GEAR_EQUIP_MSG
        );

    /// <summary>
    /// The slots travel as one text value, so slots 0, 2 and 5 become "[0,2,5]" and an empty
    /// sequence becomes "[]".
    /// </summary>
    public void GearMultiEquip(string characterId, IEnumerable<int> slots, MessageCallback? callback) =>
        Send(
            characterId,
            GEAR_MULTI_EQUIP,
            new GearMultiEquipRequest
            {
                Slots = $"[{string.Join(',', slots.Select(slot => slot.ToString(CultureInfo.InvariantCulture)))}]",
                VortakId = characterId,
            },
            callback,
            GEAR_MULTI_EQUIP_MSG
        );

    public void GearLevelUpgrade(string characterId, MessageCallback? callback) =>
        Send(
            characterId,
            GEAR_LEVEL_UPGRADE,
            new GearUpgradeRequest { VortakId = characterId },
            callback,
            GEAR_LEVEL_UPGRADE_MSG
        );

    void Send(string characterId, string path, IForm request, MessageCallback? callback, int message)
    {
        // Set before the request goes out. It is one static value, so the next Send overwrites it.
        JUMultiplayer.OnGoingTransactionSubType = characterId;
        LegacyRequestFromServer(path, request, callback, message);
    }

    [CommMessageHandler(GEAR_EQUIP_MSG)]
    void ProcessGearEquip(int messageType, MessageCursor payload) => Apply(messageType, payload, upgrade: false);

    [CommMessageHandler(GEAR_LEVEL_UPGRADE_MSG)]
    void ProcessVortakGearUpgrade(int messageType, MessageCursor payload) => Apply(messageType, payload, upgrade: true);

    [CommMessageHandler(GEAR_MULTI_EQUIP_MSG)]
    void ProcessVortakGearMultiEquip(int messageType, MessageCursor payload) =>
        Apply(messageType, payload, upgrade: false);

    /// <summary>
    /// A negative error code is logged and ends the work with nothing applied. A missing response
    /// passes as no error.
    /// </summary>
    static void Apply(int messageType, MessageCursor payload, bool upgrade)
    {
        var dispatcher = JUMultiplayer.Instance;
        if (dispatcher.GetMessageResponse(messageType) is { errorCode: < 0 } response)
        {
            JUMultiplayer.LogErrorToConsole(response, messageType);
            return;
        }
        if (payload.Current is JsonMap update)
        {
            // A new tier always starts with all of its slots empty.
            if (upgrade)
                update["GearSlots"] = new JsonList(Enumerable.Repeat<object?>(false, 6));
            // By now an upgrade's map already holds six false slots, so the dispatcher gets the
            // emptied tier and not whatever slots the reply named.
            dispatcher.ProcessUpdateWrestlersAndPVP(update);
            var transaction = dispatcher.OnGoingTransaction?.mTransactionID ?? "";
            var analytics = GameAnalytics.Instance;
            // When no character is found for the map, the update stays applied and only the
            // tracking is skipped.
            if (analytics.GetCharacterDataByDict(update) is { } character)
            {
                if (upgrade)
                    analytics.TrackCharacterGearLevelUpgrade(character, transaction);
                else
                    analytics.TrackCharacterGearEquip(character, transaction);
            }
        }
        // Reached after a reply without a map too; only the error return above skips it.
        ZARFeature.InstanceOrNull?.Manager.ResetServerQueryTime();
    }
}
