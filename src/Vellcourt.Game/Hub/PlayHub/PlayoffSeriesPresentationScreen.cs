using System.Numerics;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The start of a playoff series, over the Play hub: the first time a card with the playoffs' prize and a season
/// banner, then the bracket sliding from the series just won to the next one, both sides named; then it closes.
/// </summary>
public sealed class PlayoffSeriesPresentationScreen : UIScreen
{
    public const string prefabName = "UI_FrontEnd_Playoffs_Presentation_Screen";
    const string BannerPrefab = "frontEnd_levelup_banner";
    const float SlideSeconds = 2;

    public LayoutRect focusPoint = null!;
    public ZVNTextComponent val_Title = null!;
    public ZVNTextComponent val_SubTitle = null!;
    public Image img_TeamLogo = null!;
    public Image img_OppTeamLogo = null!;
    public LayoutRect? fauxTabBar;
    public LayoutRect bannerAttachPoint = null!;
    public PlayoffsRewardTile playoffsRewardTile = null!;
    public PlayStandingsBrackets playStandingsBrackets = null!;
    public Ease easeAnimCurve = Ease.InOutCubic;
    public SoundClip? playoffStartSound;
    public UITweenController ShowPlayoffsStartTween = null!;
    public UITweenController HidePlayoffsStartTween = null!;
    public UITweenController ShowBracketsTween = null!;
    public UITweenController? HideBracketsTween;

    [NotCopied]
    List<ItemTileScript> rewardedItems = [];

    [NotCopied]
    Routine? playoffsStartPresentationCo;

    [NotCopied]
    Routine? bracketPresentationCo;

    public IReadOnlyList<ItemTileScript> RewardedItems => rewardedItems;

    public static void RaisePlayoffsSeriesPresentation() => UIManager.Instance.QueuePush(prefabName, new());

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        Populate(false);
        return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        TopMenuController.InstanceOrNull?.SetCurrencyBars(false, false, false);
    }

    public override void PostTween()
    {
        base.PostTween();
        if (fauxTabBar is null || UIManager.Instance.TryGetScreen<PlayHubController>() is not { } hub)
            return;
        var bar = hub.tabRoot.Transform;
        fauxTabBar.Position = bar.Position;
        if (bar is LayoutRect rect)
            fauxTabBar.Size = fauxTabBar.Size with { X = rect.Size.X };
    }

    /// <summary>The start card on the first series, unless forced past it; then the bracket of the next series.</summary>
    public void Populate(bool force)
    {
        var quest = SportsQuestDataManager.GetFurthestPVESportsQuest(0);
        var next = ZVNLocalization.Get(quest?.LevelName);
        var node = quest?.GetNodeNumberInLeague() ?? 0;
        var previous = node < 2 ? "" : ZVNLocalization.Get(quest!.League?.GetQuestByNodeNumber(0, node - 1)?.LevelName);
        var first = previous.Length == 0;

        if (first && !force)
        {
            ShowPlayoffsStart();
            return;
        }
        if (force)
            HidePlayoffsStartTween.Play();

        playStandingsBrackets.PopulatePlayoffs();
        var own = PlayerInfoScript.Profile.FavoriteCharacterCategory;
        var opponent = own is null ? null : playStandingsBrackets.GetCurrentOpponent(own);
        if (first)
        {
            val_Title.Text = ZVNLocalization.Get("!!PLAYOFFS_WELCOME");
            val_SubTitle.Text = ZVNLocalization.Get("!!PLAYOFFS_FIRST_SERIES_VAL").Replace("[0]", next);
        }
        else
        {
            val_Title.Text = ZVNLocalization
                .Get("!!PLAYOFFS_SERIES_WON_VALS")
                .Replace("[0]", ZVNLocalization.Get(own?.Name))
                .Replace("[1]", previous);
            val_SubTitle.Text = ZVNLocalization.Get("!!PLAYOFFS_NEXT_SERIES_VAL").Replace("[0]", next);
        }
        LoadLogo(own, img_TeamLogo);
        LoadLogo(opponent, img_OppTeamLogo);

        // The tiles are where the layout puts them only once it has run, and it passes over a hidden bracket: one
        // still behind the start card would have them all at one place, and the slide would go nowhere. So the
        // bracket comes in unseen, as its fade will start it, before the layout runs.
        var bracket = playStandingsBrackets.Transform;
        if (bracket.Parent?.SceneObject is { IsActiveSelf: false } brackets)
        {
            brackets.Get<CanvasGroup>()?.Alpha = 0;
            brackets.SetActive(true);
        }
        if (Transform is LayoutRect root)
            Layout.RebuildNow(root);
        var current = playStandingsBrackets.GetCurrentMatchupTile()?.Transform.Position ?? bracket.Position;
        var prior = playStandingsBrackets.GetPreviousMatchupTile()?.Transform.Position ?? current;
        var end = bracket.Position + (focusPoint.Position - current);
        var start = bracket.Position + (focusPoint.Position - prior);
        bracket.Position = start;
        ShowBracketPresentation(start, end);
    }

    static void LoadLogo(CharacterCategoryData? team, Image logo)
    {
        logo.Enabled = team is not null;
        if (team is not null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(team.GetMainLogo(), logo);
    }

    void ShowPlayoffsStart()
    {
        rewardedItems = [];
        if (PlayoffsController.GetFurthestPlayoffs(0) is { } playoffs)
        {
            if (playoffs.GetLeagueRewardData(0)?.GetReward(0) is { } reward)
                playoffsRewardTile.PopulatePlayoffsRewardTile(reward);
            rewardedItems.AddRange(playoffsRewardTile.GetAllInChildren<ItemTileScript>());
            var season = QuestDataManager.Instance.GetQuestRequiredToUnlockLeague(playoffs.ID)?.League?.Name;
            var text = season is null
                ? ""
                : ZVNLocalization.Get("!!SEASON_X_PLAYOFFS").Replace("<season>", ZVNLocalization.Get(season));
            BannerController.CreateAndShowBanner(bannerAttachPoint.SceneObject, text, BannerPrefab, 2);
        }
        playoffsStartPresentationCo?.Stop();
        playoffsStartPresentationCo = StartRoutine(PlayoffsStartPresentationSeq());
    }

    /// <summary>The start card stays until its tween has played, then gives way to the bracket; one card at a time.</summary>
    IEnumerator PlayoffsStartPresentationSeq()
    {
        var shown = false;
        ShowPlayoffsStartTween.PlayWithCallback(() => shown = true);
        yield return Wait.Until(() => shown);
        playoffsStartPresentationCo = null;
        Populate(true);
    }

    public void ShowBracketPresentation(Vector3 start, Vector3 end)
    {
        bracketPresentationCo?.Stop();
        bracketPresentationCo = StartRoutine(BracketPresentationSeq(start, end));
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(playoffStartSound);
    }

    IEnumerator BracketPresentationSeq(Vector3 start, Vector3 end)
    {
        var bracket = playStandingsBrackets.Transform;
        start = bracket.Position;
        // The hold goes with the sequence however it ends, also when a second presentation stops it.
        using (InputLock.Hold())
        {
            ShowBracketsTween.Play();
            yield return Wait.Seconds(0.7f);
            for (var time = 0f; time < SlideSeconds; )
            {
                time += Time.Delta;
                var progress = Math.Clamp(time / SlideSeconds, 0, 1);
                bracket.Position = Slerp(start, end, easeAnimCurve.At(progress));
                yield return null;
            }
            yield return Wait.Seconds(1);
        }
        Back();
    }

    /// <summary>Turns one position into the other about the origin, their lengths blended on the way.</summary>
    static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        var (a, b) = (from.Length(), to.Length());
        if (a < 1e-4f || b < 1e-4f)
            return Vector3.Lerp(from, to, t);
        var (u, v) = (from / a, to / b);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(u, v), -1, 1));
        var direction =
            angle < 1e-4f
                ? Vector3.Normalize(Vector3.Lerp(u, v, t))
                : (MathF.Sin((1 - t) * angle) * u + MathF.Sin(t * angle) * v) / MathF.Sin(angle);
        return direction * float.Lerp(a, b, t);
    }

    protected override void OnUpdate()
    {
        if (Transform is LayoutRect { Parent: LayoutRect } root)
            root.Stretch();
    }
}
