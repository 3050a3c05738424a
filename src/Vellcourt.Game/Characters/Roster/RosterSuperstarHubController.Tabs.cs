using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Vellcourt.Characters;

// The tabs along the bottom. Moves, Player, Stats and Kit are pages that take the info panel's place over the stage, and a
// second tap on the open one (or Back) gives the panel back; Trainers and Looks are screens of their own.
public sealed partial class RosterSuperstarHubController : IUITabController
{
    public const int MovesTab = 0;
    public const int CharacterTab = 1;
    public const int DetailsTab = 2;
    public const int TrainersTab = 3;
    public const int LooksTab = 4;
    public const int GearTab = 5;
    public const int KitTab = 6;

    /// <summary>The pages of the tabs that are pages.</summary>
    public const string MovesPage = RosterSuperstarMovesController.PREFAB_NAME;
    public const string CharacterPage = "frontEnd_roster_ss_character";
    public const string DetailsPage = "frontEnd_roster_ss_details";
    public const string GearPage = RosterSuperstarGearController.PREFAB_NAME;
    public const string KitPage = Items.RosterWeaponController.PREFAB_NAME;

    /// <summary>The key under which the Player page takes him.</summary>
    public const string infoCharacter = "infoCharacter";

    public UITabManager tabManager = null!;
    public SceneObject pagesRoot = null!;

    /// <summary>The page of the open tab, when it is of the expected class.</summary>
    public static TPage? ActivePage<TPage>()
        where TPage : UITabScreen => OnStack?.tabManager.activeTabScreen as TPage;

    /// <summary>Opens one of the tabs as if it were tapped: a page over the stage, or the screen it stands for.</summary>
    public void OpenTab(int index)
    {
        if (tabManager.activeTabIndex != index)
            tabManager.OnClickTab(index);
    }

    public bool IsPageOpen => tabManager.activeTabIndex >= 0;

    public UIScreen.ScreenInfo GetScreenInfo(int index) =>
        new() { [infoCurrentCharacter] = currentCharacter, [infoCharacter] = currentCharacter };

    /// <summary>
    /// A page opens only between presentations, in the place of a flyout that is open (level-up, promotion, zones or
    /// gear), which closes for it; Trainers and Looks push their screens instead.
    /// </summary>
    public bool CanTabBeOpened(int index)
    {
        if (!CanInteractWithHub() || currentCharacter is not { } character)
            return false;
        if (ScreenOfTab(index) is not { } screen)
        {
            if (OnActionBack is { } closeFlyout && OnActionBack != CloseTabPage)
                closeFlyout();
            return OnActionBack is null || OnActionBack == CloseTabPage;
        }
        UIManager.Instance.QueuePush(screen, new() { [infoCurrentCharacter] = character });
        return false;
    }

    public bool CanTabBeClosed(int index) => CanInteractWithHub();

    /// <summary>
    /// A page comes in: the room for pages shows and the panel steps aside, and the arrows with it when the page covers
    /// the stage that they page.
    /// </summary>
    public void OnTabChangeStart(int index)
    {
        if (tabManager.activeTabIndex < 0)
            return;
        if (!pagesRoot.IsActiveSelf)
        {
            pagesRoot.SetActive(true);
            ToggleInfoUI(false);
            OnActionBack = CloseTabPage;
        }
        if (!PageCoversStage)
            ShowArrows();
        else if (arrowsRoot.IsActive)
            HideArrowsTween.Play();
    }

    /// <summary>Whether the open page hides the stage: every page but Kit, which keeps him in sight over its panel.</summary>
    public bool PageCoversStage => IsPageOpen && tabManager.activeTabIndex != KitTab;

    /// <summary>The last page has gone: the panel comes back, or the flyout that a page asked for opens.</summary>
    public void OnTabChanged(int index)
    {
        if (tabManager.activeTabIndex >= 0 || !pagesRoot.IsActiveSelf)
            return;
        pagesRoot.SetActive(false);
        OnActionBack = null;
        ToggleInfoUI(true);
        ShowArrows();
        var flyout = pendingFlyout;
        pendingFlyout = FlyoutFromPage.None;
        if (flyout == FlyoutFromPage.Promote)
            OnClickPromoteFlyout();
    }

    /// <summary>The flyouts that a page may ask for: its promotion goes by the one road to a promotion.</summary>
    public enum FlyoutFromPage
    {
        None,
        Promote,
    }

    [NotCopied]
    FlyoutFromPage pendingFlyout;

    /// <summary>The open page closes, and the flyout opens in its place.</summary>
    public void OpenFlyoutFromPage(FlyoutFromPage flyout)
    {
        if (!CanInteractWithHub())
            return;
        if (!IsPageOpen)
        {
            pendingFlyout = FlyoutFromPage.None;
            OnClickPromoteFlyout();
            return;
        }
        pendingFlyout = flyout;
        CloseTabPage();
    }

    /// <summary>The shard bar's button on the Player page: the promotion flyout, when the hub takes taps.</summary>
    public void OnClickShardButton()
    {
        if (CanInteractWithHub())
            OpenFlyoutFromPage(FlyoutFromPage.Promote);
    }

    /// <summary>
    /// A page's call for the promotion's gains. The hub's own presentation shows them and ends by itself; stopping it
    /// from here would leave the hub locked in its sequence, so the call leaves it running.
    /// </summary>
    public void PromoteAnimation(
        SceneObject? promoteBadge,
        SceneObject activeMoves,
        SceneObject passiveMoves,
        Battle.AbilityItem? activeMove,
        Battle.AbilityItem? passiveMove,
        int deltaPower,
        int deltaAttack
    ) { }

    /// <summary>Back with a page open closes the page, as a second tap on its tab does.</summary>
    void CloseTabPage()
    {
        if (tabManager.activeTabIndex >= 0)
            tabManager.OnClickTab(tabManager.activeTabIndex);
    }

    static string? ScreenOfTab(int index) =>
        index switch
        {
            TrainersTab => TrainersScreen,
            LooksTab => SkinsScreen,
            _ => null,
        };

    public override void OnLostFocus()
    {
        base.OnLostFocus();
        tabManager.OnLostFocus();
    }
}
