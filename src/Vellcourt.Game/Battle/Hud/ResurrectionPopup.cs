using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>Offers to revive the whole team for hard currency so that a lost battle can go on.</summary>
public sealed class ResurrectionPopup : PopupContentScreen
{
    public const string prefabName = "battle_resurrection_popup";
    public const string infoResurrectCount = "resurrectCount";
    public const string infoOnResurrect = "onResurrect";
    public const string infoOnDontResurrect = "onDontResurrect";

    public UITweenController? showTween;
    public UITweenController? hideTween;

    bool shown;

    public bool ResurrectionPopupOpen() => shown;

    public void Show(bool show)
    {
        if (shown == show)
            return;
        shown = show;
        (show ? showTween : hideTween)?.Play();
    }
}
