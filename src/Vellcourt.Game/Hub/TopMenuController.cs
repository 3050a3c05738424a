using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

public sealed class TopMenuController : Singleton<TopMenuController>
{
    // TODO(Hub): true from a tap on Home until home is on top.
    public bool isHeadingHome => false;

    // TODO(Hub): go to the home menu.
    public void OnClickHome() { }

    // TODO(Hub): open the store at a tab.
    public void ShowStore(string tabName) => ComingSoon.Show();

    // TODO(Hub): whether one of the bar's counters shows a currency.
    public bool IsResourceBarVisible(string currencyID) => false;
}
