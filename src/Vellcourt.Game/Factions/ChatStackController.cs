using Vellcourt.Hub;
using Vellcourt.Ui;

namespace Vellcourt.Factions;

// TODO(Factions): the chat screen, with its "hideBottomOnClose" and "tab" arguments.
public sealed class ChatStackController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_chat";

    /// <summary>The chat lives in the bottom bar's panel: it comes and goes with the panel's slides.</summary>
    public override void Setup()
    {
        base.Setup();
        if (BottomMenuController.InstanceOrNull is null)
            return;
        var bar = BottomMenuController.Instance;
        (IntroTween, OutroTween, hideFocusRoot) = (bar.ChatMenuShowTween, bar.ChatMenuHideTween, bar.ChatMenuRoot);
    }
}
