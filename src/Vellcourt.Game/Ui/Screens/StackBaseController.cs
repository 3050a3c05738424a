using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>A screen that keeps one entry of the bottom menu open for as long as it is on the stack.</summary>
public abstract class StackBaseController : UIScreen
{
    protected MenuType type;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        type = info.Get<MenuType>("MenuType");
        MenuBars.Current.ShowMenuOverCurrent(type);
        return base.PushRoutine(info);
    }

    public override IEnumerator PopRoutine()
    {
        MenuBars.Current.HideMenu(type);
        return base.PopRoutine();
    }
}
