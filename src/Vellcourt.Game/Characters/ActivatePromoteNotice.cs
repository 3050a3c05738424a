using Vellcourt.Core;
using Vellcourt.Hub;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// A stored reminder that a character can now be signed from a poster or promoted, shown when the interface is idle.
/// A promotion is offered only for a character the player still owns, a signing only while he is not owned and a poster
/// that recruits him is held; anything else is dropped when it comes up.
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

    /// <summary>The stored mode, or none when the data names no mode.</summary>
    public ActivatePromoteController.Mode? mode =>
        EnumNames.TryParse<ActivatePromoteController.Mode>(
            data?.GetValueOrDefault(KeyMode) as string,
            ignoreCase: true,
            out var parsed
        )
            ? parsed
            : null;

    public string characterID => data?.GetValueOrDefault(KeyWrestlerID) as string ?? "";

    /// <summary>A poster signing whose poster is still held and whose player is still to be signed.</summary>
    public bool IsPosterSigningDue =>
        mode == ActivatePromoteController.Mode.PosterActivate
        && PlayerInfoScript.Resources.GetCharacter(characterID) is null
        && PosterDataManager.Instance.GetPosterThatRecruitWrestler(characterID) is { } poster
        && PlayerInfoScript.Resources.GetPosterCount(poster) > 0;

    public override void Show()
    {
        if (IsPosterSigningDue)
        {
            ActivatePromoteController.Show(ActivatePromoteController.Mode.PosterActivate, characterID);
            base.Show();
            return;
        }
        var owned = PlayerInfoScript.Resources.GetCharacter(characterID);
        if (mode != ActivatePromoteController.Mode.Promote || owned is null)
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
