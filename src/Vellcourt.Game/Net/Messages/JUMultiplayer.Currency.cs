using System.Globalization;
using Vellcourt.Features;
using Vellcourt.Players;
using static Vellcourt.Contract.JUMPMessageType;

namespace ZVNCore;

// The replies that say only whether a change of the inventory failed. The amounts themselves come by the players'
// own messages (ResourceMessages) and the inventory's update.
public sealed partial class JUMultiplayer
{
    static QJPlayerData PlayerData => PlayerInfoScript.Instance.SaveData.PlayerData;
    static QJResourceData Resources => PlayerInfoScript.Instance.SaveData.ResourcesData;
    static IGameAnalytics Analytics => GameAnalytics.Instance;

    [CommMessageHandler(PURCHASE_ITEM)]
    void ProcessPurchaseItem(int type, MessageCursor payload) => Refused(type);

    [CommMessageHandler(SET_SKIN)]
    void ProcessSetSkin(int type, MessageCursor payload) => Refused(type);

    [CommMessageHandler(ADD_SKINS)]
    void ProcessAddSkins(int type, MessageCursor payload) => Refused(type);

    [CommMessageHandler(REMOVE_SKINS)]
    void ProcessRemoveSkins(int type, MessageCursor payload) => Refused(type);

    [CommMessageHandler(CURRENCY_CRAFT)]
    void ProcessCurrencyCraft(int type, MessageCursor payload) => Refused(type);

    /// <summary>Reads an object that travels as JSON text.</summary>
    internal static JsonMap MapOf(object? json) =>
        Json.ParseMap(json as string) ?? throw new FormatException("A JSON object was expected.");

    internal static int IntOf(object? value) => Convert.ToInt32(value, CultureInfo.InvariantCulture);
}
