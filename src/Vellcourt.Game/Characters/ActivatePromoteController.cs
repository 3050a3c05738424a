using Vellcourt.Ui;

namespace Vellcourt.Characters;

// TODO(Characters): the screen that recruits and promotes.
public sealed class ActivatePromoteController : UIScreen
{
    public enum Mode
    {
        Activate,
        Promote,
        PosterActivate,
        View,
    }
}
