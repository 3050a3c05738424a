/*
 * Runs two tiles: a summary of the player's side after a match, and a looping ticker of feud
 * battles. The summary reads the current battle once, when Populate is called, and passes the
 * side's summed health to Show. The feed keeps its battles in a list; AddToLiveFeed appends one
 * and starts the Ticker routine if none is running. Ticker then walks the list round and round,
 * timing its tweens and labels by fixed waits. EntrySeconds repeats the sum of those waits, so the
 * two must be changed together.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Vellcourt.Factions;

/// <summary>The player's side after a feud match: the first character's portrait and the health the side has left.</summary>
public sealed class FactionFeudMatchSummaryTileScript : Component
{
    /// <summary>
    /// The portrait, the bar and the hit points are used without a null check, so they must be
    /// assigned before Populate or Show runs.
    /// </summary>
    public Image wrestlerPortrait = null!;
    public BarFill healthBar = null!;
    public ZVNTextComponent val_hitPoints = null!;

    // The match's outcome, as the summary's header and its rows; the summary itself fills only the side's health.
    public bool isVictory;
    public SceneObject? Header_Victory;
    public SceneObject? Header_Defeat;
    public ZVNTextComponent? val_battle;
    public ZVNTextComponent? val_battlesWon;
    public ZVNTextComponent? val_injuries;
    public ZVNTextComponent? val_5ofAKindBonus;
    public ZVNTextComponent? val_movesBonuns;
    public ZVNTextComponent? val_lootBoxBonus;
    public ZVNTextComponent? val_completeVictory;
    public ZVNTextComponent? val_WarScore;
    public UITweenController? RevealTween;

    public void Populate()
    {
        // With no battle scene or no game in it, the tile keeps what it showed before.
        if (BattleSceneRegistry.InstanceOrNull?.BattleGame is not { } game)
            return;
        var players = game.GetTeamPlayers(0);
        // Health is added up over the whole of team 0: two characters at 300 of 1000 and 500 of
        // 1000 give 800 and 2000. An empty team gives 0 and 0, and the portrait below is then left
        // alone.
        var (current, maximum) = (players.Sum(player => player.CurrentHP), players.Sum(player => player.Character.HP));
        Show(current, maximum);
        if (players.FirstOrDefault()?.Character is { } first)
            OnDemandPictures.Show(first.Form.PortraitTextureBig, wrestlerPortrait);
    }

    /// <summary>A side without maximum health shows an empty bar rather than dividing by nothing.</summary>
    public void Show(int current, int maximum)
    {
        // The cast keeps the division from being cut to a whole number: 800 of 2000 fills 0.4 of
        // the bar. The clamp limits only the bar; the text below shows the numbers as they came.
        healthBar.FillAmount = maximum > 0 ? Math.Clamp(current / (float)maximum, 0, 1) : 0;
        val_hitPoints.Text =
            current.ToString(CultureInfo.InvariantCulture) + "/" + maximum.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A ticker of feud battles, one after another in a loop: who beat whom, and the war score it brought.</summary>
public sealed class FactionFeudLiveFeedTileScript : Component
{
    public Image AllyPortraitImg = null!;
    public Image OppPortraitImg = null!;
    public ZVNTextComponent val_AllyName = null!;
    public ZVNTextComponent val_OppName = null!;
    public ZVNTextComponent val_WarScorePlus = null!;
    public SceneObject TickerVictoryRoot = null!;
    public SceneObject TickerDefeatRoot = null!;
    public SceneObject TickerScoreRoot = null!;
    public UITweenController? ResetTween;
    public UITweenController? ShowTween;
    public UITweenController? HideTween;
    public UITweenController? AllyDefeatedTween;
    public UITweenController? OppDefeatedTween;
    public UITweenController? TickerShowTween;
    public UITweenController? TickerHideTween;

    /// <summary>One battle of the feed.</summary>
    public sealed record LiveFeedData(
        string allyName,
        string oppName,
        string allyPortraitPath,
        string oppPortraitPath,
        bool isAllyWinner,
        int warScorePlus
    );

    [field: NotCopied]
    public List<LiveFeedData> LiveFeedDataList { get; } = [];

    /// <summary>
    /// Starts at -1 because Ticker adds one before reading, which makes the first entry index 0.
    /// </summary>
    public int curLiveFeedIndex { get; private set; } = -1;
    /// <summary>
    /// Not null while a ticker is running; AddToLiveFeed relies on this to keep to a single
    /// routine.
    /// </summary>
    Routine? liveFeedCo;

    protected override void OnStart() => ResetTween?.Play();

    public void AddToLiveFeed(
        string allyName,
        string oppName,
        string allyPortraitPath,
        string oppPortraitPath,
        bool isAllyWinner,
        int warScorePlus
    )
    {
        // The entry goes in before the routine starts, since Ticker ends at once on an empty list.
        // A ticker already running picks the new entry up when its turn comes, as it reads the
        // count afresh each round.
        LiveFeedDataList.Add(new(allyName, oppName, allyPortraitPath, oppPortraitPath, isAllyWinner, warScorePlus));
        liveFeedCo ??= StartRoutine(Ticker());
    }

    /// <summary>Seconds that one entry takes on the ticker, won or lost.</summary>
    public static float EntrySeconds(bool isAllyWinner) => 0.1f + 2 + 1 + (isAllyWinner ? 2 + 2 + 2 + 1 : 6 + 1) + 0.4f;

    /// <summary>
    /// Either result takes 10.5 seconds: 0.1 + 2 + 1 + 7 + 0.4, where the 7 is 2 + 2 + 2 + 1 for a
    /// win and 6 + 1 for a loss.
    /// </summary>
    IEnumerator Ticker()
    {
        while (LiveFeedDataList.Count > 0)
        {
            // Wraps at the present length: after index 2 of three entries comes 0, but if a fourth
            // was added meanwhile, 3.
            curLiveFeedIndex = (curLiveFeedIndex + 1) % LiveFeedDataList.Count;
            // The entry is held in a local, so a change to the list during the waits does not
            // disturb the battle being shown.
            var entry = LiveFeedDataList[curLiveFeedIndex];
            ResetTween?.Play();
            yield return Wait.Seconds(0.1f);
            OnDemandPictures.Show(entry.allyPortraitPath, AllyPortraitImg);
            OnDemandPictures.Show(entry.oppPortraitPath, OppPortraitImg);
            val_AllyName.Text = entry.allyName;
            val_OppName.Text = entry.oppName;
            val_WarScorePlus.Text = "+" + entry.warScorePlus.ToString(CultureInfo.InvariantCulture);
            (AllyPortraitImg.Color, OppPortraitImg.Color) = (Color.White, Color.White);
            ShowTween?.Play();
            yield return Wait.Seconds(2);
            // Clears the label the previous entry left on, the score after a win or the defeat
            // after a loss, before this entry's own is shown.
            foreach (var ticker in (SceneObject[])[TickerVictoryRoot, TickerDefeatRoot, TickerScoreRoot])
                ticker.SetActive(false);
            if (entry.isAllyWinner)
            {
                OppDefeatedTween?.Play();
                TickerVictoryRoot.SetActive(true);
                yield return Wait.Seconds(1);
                TickerShowTween?.Play();
                yield return Wait.Seconds(2);
                TickerHideTween?.Play();
                yield return Wait.Seconds(2);
                // A win uses the ticker twice, first for the victory and then for the score. The
                // swap comes after the hide tween's wait, so the two labels are never on together.
                TickerVictoryRoot.SetActive(false);
                TickerScoreRoot.SetActive(true);
                TickerShowTween?.Play();
                yield return Wait.Seconds(2);
                TickerHideTween?.Play();
                yield return Wait.Seconds(1);
            }
            else
            {
                AllyDefeatedTween?.Play();
                TickerDefeatRoot.SetActive(true);
                yield return Wait.Seconds(1);
                TickerShowTween?.Play();
                // A loss brings no score label, so its single label is held for as long as the
                // three 2-second waits of a win.
                yield return Wait.Seconds(6);
                TickerHideTween?.Play();
                yield return Wait.Seconds(1);
            }
            HideTween?.Play();
            // Gives the fade-out time to play before the next round resets the tile.
            yield return Wait.Seconds(0.4f);
        }
        // Reached only when the list is found empty between entries. Clearing the field lets the
        // next AddToLiveFeed start a new ticker.
        liveFeedCo = null;
    }
}
