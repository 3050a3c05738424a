using Vellcourt.Hub;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// A stored reminder that a character can now be promoted, shown when the interface is idle. Only a promotion of a
/// character the player still owns is offered; anything else is dropped when it comes up.
/// </summary>
public sealed class ActivatePromoteNotice(string id, JsonMap? data, float waitSec) : GameNotice(id, data, waitSec)
{
    public const string KeyMode = "mode";
    public const string KeyWrestlerID = "wrestlerID";

    /// <summary>Stores the reminder, in place of any earlier one for that character.</summary>
    public static void Create(ActivatePromoteController.Mode mode, string characterID, float wait = 0)
    {
        var data = new JsonMap { [KeyMode] = mode.ToString(), [KeyWrestlerID] = characterID };
        PlayerInfoScript.Profile.RemoveNotice(characterID, save: true);
        GameNoticeManager.CreateNotice<ActivatePromoteNotice>(characterID, data, wait);
    }

    public override void Show()
    {
        var isPromote =
            Enum.TryParse<ActivatePromoteController.Mode>(
                data?.GetValueOrDefault(KeyMode) as string,
                ignoreCase: true,
                out var mode
            )
            && mode == ActivatePromoteController.Mode.Promote;
        var characterID = data?.GetValueOrDefault(KeyWrestlerID) as string ?? "";
        var owned = PlayerInfoScript.Resources.GetCharacter(characterID);
        if (!isPromote || owned is null)
        {
            Clear();
            return;
        }
        // A character that a fight card holds waits until the card lets him go.
        if (owned.IsLockedByFightCard)
            return;
        ActivatePromoteController.Show(ActivatePromoteController.Mode.Promote, characterID);
        base.Show();
    }

    public override Type GetScreenType() => typeof(ActivatePromoteController);
}
