/*
 * Fills a league badge and plays its way in and out. Populate comes first: it stores the league
 * and its gem colour, which the tint then uses, and the prize list follows it with PopulateRewards
 * and SetYouObject. The league number is worked out from the player's own data and the active
 * tournament, not from the league shown. Show, Hide and ResetToHidden share one shown flag, so a
 * tween plays only when the state really changes.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// A league tier's badge: its name, the player's league number, its icon and plate, its band of rank points, its tint,
/// and when asked its prizes and a "you" mark; its buttons open the leaderboard and the league prizes.
/// </summary>
public sealed class PVPLeagueTileScript : Component
{
    public const string PREFAB_NAME = "frontEnd_pvp_league_tile";

    public Image? LeagueIcon;
    public ZVNTextComponent? LeagueName;
    public ZVNTextComponent? val_LeagueNameCopy;
    public ZVNTextComponent? LeagueNumber;
    public ZVNTextComponent? FameRange;
    public Image? img_Elo;
    public Image? LeagueNameBG;
    public List<Image> ColorTintList = [];
    public List<Image> img_HeaderBG = [];
    public Color highlightedTextColor = Theme.Amber;
    public Color headerBGColor = Theme.Line;
    public ScrollView? scrollerBubbleUpField;
    public SceneObject? LeaderboardButton;
    public Button? PrizesButton;
    public UITweenController? EnterFromLeftTween;
    public UITweenController? EnterFromRightTween;
    public UITweenController? ExitLeftTween;
    public UITweenController? ExitRightTween;
    public SceneObject? AwardPrefab;
    public SceneObject? awardHolder;
    public SceneObject? awardParent;
    public SceneObject? YouObject;
    public SoundClip? clickSound;

    /// <summary>
    /// Starts true, so the first Show does nothing unless Hide or ResetToHidden has run before it.
    /// </summary>
    public bool mIsShown { get; private set; } = true;
    /// <summary>
    /// Holds the gem colour of the last league populated; Tint reads it, so it must be set before
    /// Tint is called.
    /// </summary>
    public Color mLeagueColor { get; private set; } = Theme.Blue;

    /// <summary>The league shown, as the last <see cref="Populate"/> gave it.</summary>
    public PVPLeaderboardData? League { get; private set; }

    public void Populate(PVPLeaderboardData league, bool miniMode)
    {
        League = league;
        if (img_Elo is not null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(PVPFeature.eloIconODLPath, img_Elo);
        // In mini mode the league number and the name copy are left as they are, not blanked.
        if (!miniMode && LeagueNumber is not null)
            LeagueNumber.Text =
                $"{ZVNLocalization.Get("!!LEAGUE")} {PlayerLeagueNumber().ToString(CultureInfo.InvariantCulture)}";
        var name = ZVNLocalization.Get(league.LeagueName);
        LeagueName?.Text = name;
        if (!miniMode)
            val_LeagueNameCopy?.Text = name;
        if (LeagueIcon is not null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(league.IconTexture, LeagueIcon);
        if (LeagueNameBG is not null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(league.GemTexture, LeagueNameBG);
        FameRange?.Text = RangeText(league);
        mLeagueColor = league.GemColor;
        Tint();
    }

    /// <summary>"2400+" for the open-ended top tier, else "1200 - 1399".</summary>
    public static string RangeText(PVPLeaderboardData league) =>
        league.RankPointRangeEnd < 1
            ? string.Create(CultureInfo.InvariantCulture, $"{league.RankPointRangeStart}+")
            : string.Create(CultureInfo.InvariantCulture, $"{league.RankPointRangeStart} - {league.RankPointRangeEnd}");

    /// <summary>
    /// The player's own league number, whichever league the badge shows: the place, from 0, of the last row of the hub's
    /// tournament's prize list that names his league, and 1 when none does.
    /// </summary>
    public static int PlayerLeagueNumber() =>
        NumberOf(
            PVPFeature.InstanceOrNull?.TournamentPlayerData?.leagueID,
            PVPHubController.ActiveTournament?.LeaderboardReward?.LeaderboardEntries ?? []
        );

    /// <summary>
    /// The last match wins: with rows A, B, B, C the league B gives 2 and C gives 3. A league that
    /// is not listed gives 1, the same number as a match in the second row.
    /// </summary>
    public static int NumberOf(string? own, List<PVPLeaderboardEntry> rows)
    {
        var found = rows.FindLastIndex(row => row.LeaderboardID == own);
        return found < 0 ? 1 : found;
    }

    void Tint()
    {
        // Halfway to black halves the colour channels, so a red of 0.8 becomes 0.4.
        var dark = Color.Lerp(mLeagueColor, Color.Black, 0.5f);
        foreach (var image in ColorTintList)
            image.Color = dark;
    }

    public void PopulateRewards(IEnumerable<RewardEntry> rewards)
    {
        // Done before the check below, so a badge without award objects is still tinted.
        Tint();
        // All three must be set before any prize is shown, though the slots themselves are cloned
        // from awardParent.
        if (AwardPrefab is null || awardHolder is null || awardParent is null)
            return;
        // Clears the slots of the previous call from a copy of the child list, since destroying
        // changes the list. The template slot awardParent is spared, because the loop below clones
        // it.
        foreach (var child in awardHolder.Transform.Children.ToArray())
            if (child.SceneObject != awardParent)
                child.SceneObject.Destroy();
        foreach (var reward in rewards)
        {
            var slot = awardParent.Instantiate(awardHolder.Transform);
            // Lets the template itself stay inactive while its clones are visible.
            slot.SetActive(true);
            ItemTileScript
                .CreateItemTile(slot.Transform)
                ?.Populate(reward, ItemNumberOrientation.RewardFrame, showOneCount: true, reloadImage: true);
        }
    }

    /// <summary>
    /// Sets both states in full, so a badge reused for another league loses the highlight: the name
    /// goes back to white and the header to its own colour.
    /// </summary>
    public void SetYouObject(bool isYou)
    {
        YouObject?.SetActive(isYou);
        LeagueName?.Color = isYou ? highlightedTextColor : Color.White;
        foreach (var image in img_HeaderBG)
            image.Color = isYou ? Color.White : headerBGColor;
    }

    /// <summary>
    /// A call while already shown is ignored, so the enter tween does not replay. The side only
    /// picks which tween runs; a missing tween still flips the flag.
    /// </summary>
    public void Show(bool fromLeft)
    {
        if (mIsShown)
            return;
        mIsShown = true;
        (fromLeft ? EnterFromLeftTween : EnterFromRightTween)?.Play();
    }

    public void Hide(bool toLeft)
    {
        if (!mIsShown)
            return;
        mIsShown = false;
        (toLeft ? ExitLeftTween : ExitRightTween)?.Play();
    }

    /// <summary>
    /// Puts the badge at the start of an enter tween without playing an exit. The left tween is
    /// used if there is one, the right only in its absence. With the flag cleared, the next Show
    /// plays.
    /// </summary>
    public void ResetToHidden()
    {
        (EnterFromLeftTween ?? EnterFromRightTween)?.ResetToBeginning();
        mIsShown = false;
    }

    public void LeaderboardButtonSetVisible(bool visible) => LeaderboardButton?.SetActive(visible);

    /// <summary>A switched-off prizes button takes no tap and looks it.</summary>
    public void PrizesButtonSetEnabled(bool enabled) => PrizesButton?.Interactable = enabled;

    public void OnClickLeaderboard()
    {
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);
        // Set before the leaderboard opens, so the hub already has it when the new screen takes
        // the focus.
        if (UIManager.InstanceOrNull?.TryGetScreen<PVPHubPanel>() is { } hub)
            hub.hideOnFocusLost = true;
        PVPHubController.OnClickLeaderboard(false);
    }

    public void OnClickPrizes()
    {
        PVPHubController.OnClickLeaderboardReward(false);
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);
    }
}
