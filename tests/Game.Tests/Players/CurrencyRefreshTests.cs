using Vellcourt.Contract;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Players;

public sealed class CurrencyRefreshTests : OnlineTest
{
    public CurrencyRefreshTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<CurrencyManager>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
    }

    int TimerRequestsHeard => Link.Heard.Count(path => path == Routes.Inventory.GetAllCurrencyRegenTimers);

    /// <summary>
    /// The timers that the manager refreshes by itself, as a currency ticks, come while the player goes on tapping: no
    /// spinner, no lock. A screen that fills from them still waits for them behind the spinner.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_manager_s_own_refresh_of_the_timers_leaves_taps_free_where_a_screen_s_waits_for_them(bool screen)
    {
        var before = TimerRequestsHeard;
        var (answered, held) = (false, false);
        if (screen)
            CurrencyManager.Instance.RefreshAllCurrencyRegenerationTimer((_, _) => answered = true);
        else
            CurrencyManager.Instance.ForceRefreshCurrencies();
        Host.RunUntil(() =>
        {
            held |= JUMultiplayer.Instance.IsBlocked() || InputLock.IsLocked();
            return TimerRequestsHeard > before && (!screen || answered) && !JUMultiplayer.Instance.IsBlocked();
        });
        Host.Run(1);
        held |= InputLock.IsLocked();
        Assert.Equal(screen, held);
        Assert.Equal(before + 1, TimerRequestsHeard);
    }
}
