using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;

namespace Vellcourt.Ui;

/// <summary>A screen that keeps one entry of the bottom menu open for as long as it is on the stack.</summary>
public abstract class StackBaseController : UIScreen
{
    protected MenuType type;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        type = info.Get<MenuType>("MenuType");
        BottomMenuController.Instance.ShowSingleMenu(type.ToString(), hideCurrentMenu: false, ignoreInputLock: true);
        return base.PushRoutine(info);
    }

    public override IEnumerator PopRoutine()
    {
        BottomMenuController.InstanceOrNull?.HideMenu(type.ToString());
        return base.PopRoutine();
    }
}
