using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Hub;

// Presentations that other screens start over the bar: the city revealed behind home, collected currency flying
// into a counter, and faction experience flying to the club button.
public sealed partial class BottomMenuController
{
    public LayoutRect newMissionIconDestination = null!;

    public UITweenController ShowScrimTween = null!;
    public UITweenController HideScrimTween = null!;

    /// <summary>The front end's background comes back to full light.</summary>
    public void DelayBrightenGlobalBG()
    {
        GlobalBGScreenFadeController.InstanceOrNull?.BrightenPanel(null, 0.2f);
    }

    /// <summary>After every change of the stack: the city shows behind home, and nowhere else.</summary>
    public void OnScreenPostUpdateProcess(UIScreen screen)
    {
        if (
            UIManager.Instance.GetNonOverlayPopupTopScreen() is { } top
            && City.CityCamController.InstanceOrNull is not null
        )
            RevealCityCam(top.m_PrefabShortName == UIManager.MainMenuRoot);
    }

    public void RevealCityCam(bool show)
    {
        RevealCityCamCo?.Stop();
        RevealCityCamCo = StartRoutine(RevealCityCamSequence(show));
    }

    IEnumerator RevealCityCamSequence(bool show)
    {
        var city = City.CityCamController.Instance;
        if (city.CameraEnabled == show)
            yield break;
        isScrimAnimating = true;
        try
        {
            ShowScrimTween.Play();
            yield return Wait.Until(() => !ShowScrimTween.AnyTweenPlaying());
            city.CameraEnabled = show;
            HideScrimTween.Play();
            yield return Wait.Until(() => !HideScrimTween.AnyTweenPlaying());
        }
        finally
        {
            isScrimAnimating = false;
            LiftScrim();
        }
    }

    /// <summary>
    /// Takes the scrim away at once, wherever its fade had got to: a change behind home that was cut short, by the
    /// next one or by a stop, never leaves night over the screens.
    /// </summary>
    public void LiftScrim()
    {
        if (!ShowScrimTween.Exists() || !HideScrimTween.Exists())
            return;
        ShowScrimTween.End();
        HideScrimTween.ForceEnd();
    }

    [NotCopied]
    Routine? RevealCityCamCo;

    [NotCopied]
    bool isScrimAnimating;

    public bool IsScrimAnimating => isScrimAnimating;

    /// <summary>
    /// Flies collected currency from where it was won into a counter over the bar, which counts up and goes; away from
    /// home the bar comes up for it and goes down again.
    /// </summary>
    public void StartFlyIcon(
        MenuType menu,
        string currencyID,
        Transform source,
        int startingCount,
        string sourceText,
        int numberOfIcons,
        Action? completion,
        bool UseInputLock
    )
    {
        if (FlyIconTargetBar is null)
        {
            completion?.Invoke();
            return;
        }
        flyIconCo?.Stop();
        flyIconCo = StartRoutine(
            FlyIconSequence(
                menu,
                currencyID,
                source,
                startingCount,
                sourceText,
                numberOfIcons,
                completion,
                UseInputLock
            )
        );
    }

    IEnumerator FlyIconSequence(
        MenuType menu,
        string currencyID,
        Transform source,
        int startingCount,
        string sourceText,
        int numberOfIcons,
        Action? completion,
        bool useInputLock
    )
    {
        var target = FlyIconTargetBar!;
        using var hold = useInputLock ? InputLock.Hold() : default;
        target.SceneObject.SetActive(true);
        if (menu == MenuType.Inventory && InventoryButton is not null)
            target.Transform.Position = target.Transform.Position with { X = InventoryButton.Transform.Position.X };
        target.PopulateResourceCounterBar(currencyID);
        yield return null;
        var home = MainMenuStackRoot.isTop;
        if (!home)
        {
            ShowTween.Play();
            yield return Wait.Seconds(0.2f);
        }
        for (var frame = 0; frame < 100 && !target.isFlyIconImageReady; frame++)
            yield return null;
        isFlying = true;
        target.TriggerFlyIcons(source.SceneObject, startingCount, sourceText, numberOfIcons, completion);
        yield return null;
        while (target.IsAnimating)
            yield return null;
        target.SceneObject.SetActive(false);
        isFlying = false;
        if (!home)
        {
            HideTween.Play();
            yield return Wait.Seconds(0.2f);
        }
        flyIconCo = null;
    }

    /// <summary>The counter that collected currency flies into, and the buttons whose place it may take.</summary>
    public ResourceCounterBar? FlyIconTargetBar;
    public SceneObject? InventoryButton;
    public SceneObject? TeamButton;

    [NotCopied]
    Routine? flyIconCo;

    [NotCopied]
    bool isFlying;

    public bool IsFlying => isFlying;

    /// <summary>Where map-experience fly-ins go: faction experience to the club button.</summary>
    public enum MapExperienceType
    {
        FactionXP,
        Inventory,
    }

    public List<Transform> nodeMapExperienceTargetRoot = [];

    /// <summary>The faction-experience fly-in and where it starts from.</summary>
    public string FactionXPPrefab = MapExperienceController.PREFAB_NAME;
    public Transform? FactionXP_RootNode;

    /// <summary>The flash over the roster button when experience has been rewarded; each reward plays a copy.</summary>
    public SceneObject? collectXPParticles;
    public float collectXPParticlesSeconds = 0.8f;

    /// <summary>A fly-in of faction experience, from the middle of the screen to the club button.</summary>
    public void CreateMapExpPresentation(int amount)
    {
        var flyIn = Templates
            .Instantiate(FactionXPPrefab, FactionXP_RootNode ?? SceneObject.Transform)
            .Get<MapExperienceController>()!;
        flyIn.Populate(1, amount, MapExperienceController.RewardType.None, Vector3.Zero);
    }

    /// <summary>One flash, however many of the rewards were experience.</summary>
    public void PlayRewardFlashes(IReadOnlyCollection<string> rewardIDs)
    {
        if (
            collectXPParticles?.Transform.Parent is not { } parent
            || !rewardIDs.Any(id => id.Contains("XP_", StringComparison.Ordinal))
        )
            return;
        var flash = collectXPParticles.Instantiate(parent);
        flash.SetActive(true);
        StartRoutine(DestroyAfter(flash, collectXPParticlesSeconds));
    }

    static IEnumerator DestroyAfter(SceneObject flash, float seconds)
    {
        yield return Wait.Seconds(seconds);
        flash.Destroy();
    }

    public Vector3 GetMapExpMenuItemPosition(int type) =>
        type < nodeMapExperienceTargetRoot.Count ? nodeMapExperienceTargetRoot[type].Position : Vector3.Zero;

    public UITweenController?[] showMapExperienceTweens = [];
    public UITweenController?[] hideMapExperienceTweens = [];

    /// <summary>While the bar is down, a map-experience target shows itself for a fly-in, and goes after.</summary>
    public void OpenMapExpMenuItem(int type)
    {
        if (mStatus != BottomMenuStatus.Show)
            showMapExperienceTweens.ElementAtOrDefault(type)?.Play();
    }

    public void CloseMapExpMenuItem(int type)
    {
        if (mStatus != BottomMenuStatus.Show)
            hideMapExperienceTweens.ElementAtOrDefault(type)?.Play();
    }
}
