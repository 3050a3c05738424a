using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Vellcourt.Players;

// TODO(Players): the chooser of the player's picture and frame, or of his faction's crest: the tabs of icons and frames,
// the preview, and the use button that sends the choice.
public sealed class PlayerProfileAvatarController : UIScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_PlayerProfile_ChooseAvatar";
    public const string InfoAvatarMode = "avatarMode";

    public enum AvatarMode
    {
        Player,
        Faction,
    }
}
