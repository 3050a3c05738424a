using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>
/// The sidebar of the quest map: up to three of the map's active links (offers, contracts, adverts and other places),
/// each sparkling in its turn; with more links than places, a link whose time on show is over makes way for the next.
/// </summary>
public sealed class PVESidebarController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_pve_sidebar";

    /// <summary>How much lower the sidebar sits while the fight club's screen is open.</summary>
    const float FightClubDrop = -28;

    /// <summary>Room for the three links on show.</summary>
    const float ColumnHeight = 3 * SidebarLinkButton.Side + 2 * Theme.Gap;

    public SidebarLinkButton? sidebarLinkButton;
    public SidebarLinkButtonScript sidebarLinkButtonPrefab = null!;
    public int sidebarLinkMaxCount = 3;
    public float sidebarSparkleDelay = 0.5f;
    public Transform SidebarLinkParent = null!;
    public Transform SidebarOffset = null!;
    public SceneObject? isOffsetDetermined;
    public string flyInPrefab = MapExperienceController.PREFAB_NAME;

    public List<SidebarLinkButton> sidebarLinkList { get; } = [];
    public int rewardAmount { get; private set; }

    public override void Setup()
    {
        base.Setup();
        sidebarLinkButton?.ButtonParent?.SetActive(false);
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        Init();
        return base.PushRoutine(info);
    }

    public void Init()
    {
        LoadSidebarLinkButtons();
        UpdateOffset();
        IntroTween?.Play();
    }

    /// <summary>A button for each of the map's active links, in the table's order; the first few sparkle in turn.</summary>
    public void LoadSidebarLinkButtons()
    {
        foreach (var button in sidebarLinkList)
            button.ButtonParent?.Destroy();
        sidebarLinkList.Clear();
        var links = SidebarLinkDataManager.Instance.GetActiveLinks(SidebarLinkLocation.Map, SidebarLinkType.All);
        if (links.Count == 0)
            return;
        foreach (var link in links)
        {
            var button = sidebarLinkButtonPrefab.Instantiate(SidebarLinkParent).SidebarLinkBtn;
            button.Populate(link, SidebarLinkLocation.Map);
            button.ResetAdvertTimer();
            button.ButtonParent?.SetActive(false);
            sidebarLinkList.Add(button);
        }
        for (var i = 0; i < Math.Min(sidebarLinkMaxCount, sidebarLinkList.Count); i++)
            if (sidebarLinkList[i].ButtonParent is { } root)
                root.Get<SidebarLinkButtonScript>()
                    ?.StartRoutine(sidebarLinkList[i].ActivateSparkleWithDelay(sidebarSparkleDelay * (i + 1)));
    }

    public void UpdateOffset() =>
        SidebarOffset.LocalPosition = new(
            0,
            UIManager.InstanceOrNull?.TryGetScreen<FightClubController>() is not null ? FightClubDrop : 0,
            0
        );

    public override void ManagedUpdate() => UpdateSidebarLinks();

    /// <summary>
    /// Shows the first few links whose time is not over; with links waiting, one whose time is over leaves for the end
    /// of the rotation. A link that lost its data goes for good.
    /// </summary>
    public void UpdateSidebarLinks()
    {
        if (sidebarLinkList.Count == 0)
            return;
        for (var i = 0; i < Math.Min(sidebarLinkMaxCount, sidebarLinkList.Count); i++)
        {
            var button = sidebarLinkList[i];
            var shown = button.ButtonParent?.IsActive == true;
            if (!shown && !button.advertTimerExpired)
            {
                if (button.ShowButtonTween?.AnyTweenPlaying() != true)
                    button.DoShowTween();
            }
            else if (
                button.advertTimerExpired
                && sidebarLinkList.Count > sidebarLinkMaxCount
                && button.HideButtonTween is { } hide
                && !hide.AnyTweenPlaying()
            )
                hide.PlayWithCallback(() => RotateOut(button));
        }
        foreach (var button in sidebarLinkList)
        {
            if (button.ButtonParent?.IsActive != true)
                continue;
            button.Update();
            if (!button.isDataSet)
            {
                sidebarLinkList.Remove(button);
                button.ButtonParent.Destroy();
                break;
            }
        }
    }

    void RotateOut(SidebarLinkButton button)
    {
        button.ButtonParent?.SetActive(false);
        button.ResetAdvertTimer();
        sidebarLinkList.Remove(button);
        sidebarLinkList.Add(button);
    }

    public void OnClickSidebarLink()
    {
        sidebarLinkButton?.OpenUriLink();
        rewardAmount = 1;
    }

    public void ResetLinkData() => sidebarLinkButton?.ForceDataReset();

    public void OnPopupClose() => CreateMapExpPresentation(rewardAmount);

    /// <summary>Cash that flies from the middle of the screen to the top bar's cash.</summary>
    public void CreateMapExpPresentation(int amount)
    {
        if (TopMenuController.InstanceOrNull is not { } bar)
            return;
        var flyIn = Templates.Instantiate(flyInPrefab, bar.Transform).Get<MapExperienceController>();
        var end = (bar.collectHCParticles ?? bar.SceneObject).Transform.Position;
        flyIn?.Populate(0, amount, MapExperienceController.RewardType.HardCurrency, end);
    }

    [Screen(PREFAB_NAME)]
    static SceneObject Build() =>
        Page<PVESidebarController>(
            screen =>
            {
                screen.sidebarLinkButtonPrefab = Templates.Get<SidebarLinkButtonScript>(
                    SidebarLinkButtonScript.PREFAB_NAME
                );
                return
                [
                    Group(
                            "Sidebar",
                            Column()
                                .Gap(Theme.Gap)
                                .Size(SidebarLinkButton.Side, ColumnHeight)
                                .At(Alignment.TopRight, -Theme.Margin, -(Theme.TopBarHeight + Theme.Margin))
                                .Into(out screen.SidebarLinkParent)
                        )
                        .Fill()
                        .Into(out screen.SidebarOffset),
                ];
            },
            PageBars.None,
            backdrop: false
        );
}
