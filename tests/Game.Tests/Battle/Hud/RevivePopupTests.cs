/*
 * Shows the revive popup with no match open, so that accepting the offer fails, and counts the two
 * callbacks given to ShowPopup to see which answer the caller gets. The constructor loads the
 * tables and initialises the UI manager first, since the test shows its screens through it.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Battle.Hud;

public sealed class RevivePopupTests : OnlineTest
{
    public RevivePopupTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
    }

    [Fact]
    public void A_refused_revive_says_so_and_declines_and_the_popup_stays_until_the_player_closes_it()
    {
        var (revived, declined) = (0, 0);
        ResurrectionPopup.ShowPopup(2, () => revived++, () => declined++);
        Host.Settle();
        var popup = UIManager.Instance.TryGetScreen<ResurrectionPopup>()!;
        Assert.Equal(2, popup.ResurrectCount);

        // No match is open: the server will not revive anyone.
        popup.YesClicked();
        Host.RunUntil(() => SimplePopupController.Instance.currentPopupData is not null, limitSeconds: 10);
        Assert.Equal("Could not rescue", SimplePopupController.Instance.currentPopupData!.Title);
        SimplePopupController.Instance.OnClickYes();
        Host.Settle();
        // The refusal runs the decline callback once, though the player pressed yes.
        Assert.Equal((0, 1), (revived, declined));
        Assert.Same(popup, UIManager.Instance.TryGetScreen<ResurrectionPopup>());
        Assert.False(popup.isResurrected);

        popup.CloseScreen();
        Host.Settle();
        // Closing the still unrevived popup declines again, so one offer can run that callback
        // twice.
        Assert.Equal((0, 2), (revived, declined));
    }
}
