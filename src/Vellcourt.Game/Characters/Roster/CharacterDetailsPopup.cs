using Vellcourt.Hub;
using Vellcourt.Ui;

namespace Vellcourt.Characters;

/// <summary>One superstar's details wherever he is shown without being managed: loot, store, boosts and the roster.</summary>
// TODO(Characters): the popup itself: portrait, ratings, radials, zones, moves and the shard block with its ways to
// the loot event, to signing him and to his hub.
public sealed class CharacterDetailsPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_CharacterDetails_Popup";
    public const string infoCharacterID = "infoCharacterID";
    public const string allowNavigationChoice = "allowNavigation";
    public const string displayShardInfo = "displayShardInfo";
    public const string displayGachaInfo = "displayGachaInfo";
    public const string useExactCharacter = "useExactCharacter";

    public static void RaiseCharacterDetailsPopup(
        string characterID,
        bool allowNavigation,
        bool hideShardInfo,
        bool showGachaInfo,
        CharacterItem? exactCharacter
    ) =>
        NotBuiltYet.Push(
            PREFAB_NAME,
            new()
            {
                [infoCharacterID] = characterID,
                [allowNavigationChoice] = allowNavigation,
                [displayShardInfo] = hideShardInfo,
                [displayGachaInfo] = showGachaInfo,
                [useExactCharacter] = exactCharacter,
            }
        );
}
