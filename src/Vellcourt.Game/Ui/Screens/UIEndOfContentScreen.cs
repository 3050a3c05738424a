/*
 * Shows a closing message with a single Continue button, which loads the front end if the player
 * is elsewhere and then closes the screen.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Ui;

/// <summary>Tells a player who has finished everything there is.</summary>
public sealed class UIEndOfContentScreen : UIScreen
{
    public const string PREFAB_NAME = "battle_end_of_content";

    public void OnClickClose()
    {
        if (!ScreenHost.Current.InFrontEnd)
            ScreenHost.Current.LoadFrontEnd();
        CloseScreen();
    }

    /// <summary>
    /// With closable set to false, the Continue button is the way out that this template provides.
    /// </summary>
    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<UIEndOfContentScreen>(
            "!!END_OF_CONTENT_TITLE",
            screen =>
                [
                    Icon("prize/trophy", 96),
                    Label("!!END_OF_CONTENT_BODY"),
                    Button("Continue", "!!CONTINUE", screen.OnClickClose),
                ],
            closable: false
        );
}
