using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>The title is won: the trophy, the season in figures, and the prize, claimed as the player leaves.</summary>
public sealed class PlayoffsCompleteScreen : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_Playoffs_Complete";

    public SceneObject primaryButton = null!;

    /// <summary>Moves the presentation on from the summary to the prize; it has no other use, so it goes once tapped.</summary>
    public SceneObject continueButton = null!;
    public PlayoffsRewardTile playoffsRewardTile = null!;
    public Image img_PlayoffsTrophy = null!;
    public Image img_LargeLogo = null!;
    public Image img_BGFlat = null!;
    public PlayoffsSummary playoffsSummary = null!;
    public UITweenController ShowStartTextTween = null!;
    public UITweenController ShowSummaryTween = null!;
    public UITweenController HideSummaryTween = null!;
    public UITweenController ShowTrophyTween = null!;
    public UITweenController MinimizeTrophyTween = null!;
    public UITweenController ShowTextTween = null!;
    public UITweenController ShowRewardTween = null!;
    public UITweenController ShowButtonsTween = null!;
    public SoundClip? playoffCompleteSound;

    [NotCopied]
    List<ItemTileScript> rewardedItems = [];

    bool backPressed;

    /// <summary>The running sequences; a continue or back tapped while its sequence runs starts no second one.</summary>
    [NotCopied]
    Routine? startCo,
        completeCo,
        backCo;

    public static void RaisePlayoffsComplete(LeagueData? playoffs = null) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new());

    public override void Setup() { }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        Populate();
        return base.PushRoutine(info);
    }

    void Populate()
    {
        rewardedItems = [];
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            "UI/Misc/PlayoffsTrophy",
            img_PlayoffsTrophy,
            fadeInTime: 0.25f
        );
        if (PlayerInfoScript.Profile.FavoriteCharacterCategory is { } team)
        {
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                team.GetMainLogoOnTeamColor(),
                img_LargeLogo,
                fadeInTime: 0.25f
            );
            img_BGFlat.Color = team.GetTeamUIColor(true, true, null);
        }
        if (PlayoffsController.GetFurthestPlayoffs(0) is { } playoffs && PrizesReached(playoffs) is [_, ..] prizes)
        {
            playoffsRewardTile.PopulatePlayoffsRewardTiles(prizes);
            rewardedItems = playoffsRewardTile
                .SceneObject.GetAllInChildren<ItemTileScript>()
                .FindAll(tile => tile.SceneObject.IsActive);
        }
        playoffsSummary.PopulateSummary();
        startCo = StartRoutine(Ended(StartSequence(), () => startCo = null));
    }

    /// <summary>
    /// What the claim pays, as the server pays it: every tier of the league's prize that its wins reached. The first
    /// tier alone showed 2,500 coins where a title won paid the playbook pages and the cash of the later tiers too.
    /// </summary>
    public static List<RewardEntry> PrizesReached(LeagueData playoffs)
    {
        if (playoffs.GetLeagueRewardData(0) is not { } prize)
            return [];
        var reached = SportsQuestDataManager.GetSeasonRequirementsSatisfiedCount(playoffs, 0);
        List<RewardEntry> prizes =
        [
            .. prize
                .RewardTiers.TakeWhile(tier => tier.Weight <= reached)
                .Select(tier => tier.ToRewardEntry())
                .OfType<RewardEntry>(),
        ];
        return prizes is [] && prize.GetReward(0) is { } first ? [first] : prizes;
    }

    /// <summary>Runs a sequence, then forgets it.</summary>
    static IEnumerator Ended(IEnumerator sequence, Action forget)
    {
        yield return sequence;
        forget();
    }

    IEnumerator StartSequence()
    {
        InputLock.Lock();
        try
        {
            yield return Wait.Seconds(0.1f);
            ShowStartTextTween.Play();
            yield return Wait.Seconds(0.3f);
            ShowTrophyTween.Play();
            if (playoffCompleteSound is not null)
                ZVNSoundPlayer.Instance.PlaySound(playoffCompleteSound);
            yield return Wait.Seconds(2);
            MinimizeTrophyTween.Play();
            yield return Wait.Seconds(0.1f);
            ShowSummaryTween.Play();
            yield return Wait.Seconds(0.2f);
        }
        finally
        {
            InputLock.Unlock();
        }
    }

    public void OnClickContinue() => ShowCompleteSequence();

    /// <summary>
    /// The summary gives way to the prize. Continue leaves at once: a lock that another screen let go too soon would
    /// otherwise leave it standing live through the sequence, taking taps that do nothing.
    /// </summary>
    public void ShowCompleteSequence()
    {
        if (completeCo is not null)
            return;
        continueButton.SetActive(false);
        completeCo = StartRoutine(Ended(CompleteSequence(), () => completeCo = null));
    }

    IEnumerator CompleteSequence()
    {
        InputLock.Lock();
        try
        {
            HideSummaryTween.Play();
            yield return Wait.Seconds(0.2f);
        }
        finally
        {
            InputLock.Unlock();
        }
        var tutorialWasOpen = false;
        // The tutorial's panel is kept once made: it is waited for only while it is open.
        while (TutorialController.Instance.TutPanel is { IsOpen: true })
        {
            tutorialWasOpen = true;
            yield return null;
        }
        if (tutorialWasOpen)
            yield return Wait.Seconds(0.2f);
        InputLock.Lock();
        try
        {
            ShowTextTween.Play();
            yield return Wait.Seconds(0.5f);
            ShowRewardTween.Play();
            yield return Wait.Seconds(1);
            ShowButtonsTween.Play();
        }
        finally
        {
            InputLock.Unlock();
        }
    }

    /// <summary>The first leave claims the prize; a failed claim lets the next one try again.</summary>
    public override void Back()
    {
        if (backPressed)
        {
            base.Back();
            return;
        }
        backPressed = true;
        var progress = QuestFeature.Instance.PVEProgressionData;
        if (PlayoffsController.GetFurthestPlayoffs(0) is { } league && !progress.GetLeagueRewardsClaimed(league, 0))
        {
            QuestFeature.Instance.Server.ClaimLeagueRewards(
                league.BookID ?? "Default",
                0,
                league.ID,
                (success, _) =>
                {
                    if (!this.Exists())
                        return;
                    if (success)
                        StartBackSequence();
                    else
                        backPressed = false;
                }
            );
            return;
        }
        StartBackSequence();
    }

    void StartBackSequence() => backCo ??= StartRoutine(Ended(BackSequence(), () => backCo = null));

    IEnumerator BackSequence()
    {
        for (var i = 0; i < rewardedItems.Count; i++)
            rewardedItems[i].PlayClearCheckAfterDelay(i * 0.1f);
        yield return Wait.Seconds(rewardedItems.Count * 0.1f + 0.5f);
        AlsoOnOutroTween?.Play();
        Back();
    }

    protected override void OnUpdate()
    {
        if (contentRoot.Transform is LayoutRect content)
            content.Stretch();
    }
}
