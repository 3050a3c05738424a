/*
 * Draws one place of a feud team and turns a tap on it into a call on the hub or a fight card.
 * Populate resets the plate, fills it from the member or from the state of an empty place, and
 * stores a routing word that OnClickTile later switches on. The rest animates a brawl: linking and
 * unlinking a claimed opponent, marking results on the pips in turn, and sliding the plate
 * elsewhere. These steps share member, pipResults and pipTargetIndex. PlayLinkTween clears the
 * results for an ally, so SetBattlesWon has to come after it and before PlayPipWinLossTweens.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// One feud member's plate: name, talent, fit characters, war score and multiplier, or for an empty place its setup or
/// join button. Each drawing decides what a tap on it does.
/// </summary>
public sealed class FactionFeudMemberLineupTileScript : Component
{
    /// <summary>
    /// Populate stores one of these words in routing and OnClickTile acts on it. An empty routing
    /// means that a tap leads nowhere, as on a defeated member who is not the player, or on an
    /// empty place with no button.
    /// </summary>
    public const string RoutingMine = "mine";
    public const string RoutingAlly = "ally";
    public const string RoutingEnemy = "enemy";
    public const string RoutingEnemyMine = "enemyMine";
    public const string RoutingEnemyAlly = "enemyAlly";
    public const string RoutingSetupLineup = "setupLineup";
    public const string RoutingJoinTeam = "joinTeam";
    public const string SetupButtonName = "Lineup_Tile_Setup_Button";
    /// <summary>
    /// The number of battles in a claim. Once this many are fought, DisplayClaimBar offers neither
    /// the go button nor the fighting label.
    /// </summary>
    public const int Pips = 3;
    const float IconFadeSeconds = 0.25f;

    /// <summary>The place's number in the grid; the plate is drawn the same whatever its place.</summary>
    public ZVNTextComponent? val_SlotNum;
    public ZVNTextComponent val_MemberName = null!;
    public ZVNTextComponent val_ClaimingMemberName = null!;
    public ZVNTextComponent val_TalentScore = null!;
    public ZVNTextComponent val_SuperStarCount = null!;
    public ZVNTextComponent val_WarScore = null!;
    public ZVNTextComponent val_WarScoreMultiplier = null!;
    public ZVNTextComponent? val_PlateLine;
    public ZVNTextComponent val_BottomLine = null!;
    public SceneObject lbl_Empty = null!;
    public SceneObject ContentRoot = null!;
    public CanvasGroup ContentCanvas = null!;
    public SceneObject WaitingRoot = null!;
    public SceneObject BattlePipRoot = null!;
    public SceneObject UnClaimedRoot = null!;
    public SceneObject ClaimedRoot = null!;
    /// <summary>
    /// The parts that may be null are those a layout can do without, so code that touches them has
    /// to check first. The parts set to null! are used unchecked and must be wired before Populate
    /// runs.
    /// </summary>
    public SceneObject? Highlight;
    public SceneObject? HighlightClaimedTop;
    public SceneObject? HighlightClaimedBottom;
    public SceneObject? BGPlate;
    public SceneObject LinkRoot = null!;
    public SceneObject WarScoreTotalRoot = null!;
    public SceneObject WarScoreMultiplierRoot = null!;
    public SceneObject LinkFightingLabelObject = null!;
    public SceneObject LinkGoButtonObject = null!;
    public SceneObject LeaveButton = null!;
    public SceneObject MyTileBadge = null!;
    public SceneObject? MyTileClaimBadge;
    public SceneObject EmptyJoinButton = null!;
    public SceneObject EmptySetupButton = null!;
    public Image img_TicketBoostIcon = null!;

    /// <summary>The join button's skin: its caption, and the price in the chosen token.</summary>
    public UIButtonArt JoinButtonArt = null!;
    public Image Background = null!;
    public List<Image> TintImages = [];
    public List<SceneObject> PipFills = [];
    public List<SceneObject> PipChecks = [];
    public List<SceneObject> PipXs = [];
    /// <summary>
    /// NotJoined also serves the player's own plate and a place waiting for its setup, even when
    /// the team has joined. Empty is for a place with the empty label or the join button.
    /// </summary>
    public Color BGColor_NotJoined = Color.White;
    public Color BGColor_Joined = Color.White;
    public Color BGColor_Empty = Color.White;
    public UITweenController? ResetHideTween;
    public UITweenController? ShowPopTween;
    public UITweenController? RevealLineupTween;
    public UITweenController? RevealWarScoreTween;
    /// <summary>
    /// PlayLinkTween and PlayUnlinkTween choose among these six by side. The two Brawl tweens are
    /// the other way to unlink, played when useClaimFinished is false.
    /// </summary>
    public UITweenController? LinkAllyToOppTween;
    public UITweenController? UnLinkAllyFromOppTween;
    public UITweenController? LinkOppToAllyTween;
    public UITweenController? UnOppFromAllyTween;
    public UITweenController? BrawlOverAllyTween;
    public UITweenController? BrawlOverOppTween;
    public UITweenController? TranslationTween;
    public UITweenController? SetPositionLeftTween;
    public UITweenController? SetPositionRightTween;
    /// <summary>
    /// One tween serves all the pips of its kind; PlayNextPip turns it on the right mark before
    /// each play.
    /// </summary>
    public UITweenController? PipWinTween;
    public UITweenController? PipLossTween;
    public UITweenController? ResetMultiplierTween;
    public UITweenController? PopMultiplierTween;
    public UITweenController? LoopMultiplierTween;

    /// <summary>The bursts that mark a battle won or lost on its pip.</summary>
    public SceneObject? WinParticlePrefab;
    public SceneObject? LoseParticlePrefab;

    public SoundClip? LinkupSound;
    public SoundClip? UnlinkSound;
    public SoundClip? clickSound;
    public SoundClip? CheckmarkSound;
    public SoundClip? clickSound2;

    /// <summary>A second layout of the brawl board that the plate could take; the board draws the first.</summary>
    public bool useNewBrawlScreen;

    [field: NotCopied]
    public FactionFeudMember? member { get; private set; }

    public string routing { get; private set; } = "";
    public bool isClaimDisplayed { get; private set; }
    public string claimDisplayedOpponentId { get; private set; } = "";
    public bool isPopulateFirstTime { get; private set; } = true;
    /// <summary>
    /// The pip marked last by PlayNextPip, where FireWinLossParticle puts its burst. It is -1 until
    /// a pip has been marked, and then no burst appears.
    /// </summary>
    public int pipTargetIndex { get; private set; } = -1;
    public bool isShowingLineupInfo { get; private set; }
    public bool isLoopMultiplierTweenLooping { get; private set; }

    [NotCopied]
    List<bool> pipResults = [];

    /// <summary>
    /// Looked up afresh on each use, as are PlayerId and Hub. Feuds and Hub can be null, and the
    /// callers then do nothing or take a default.
    /// </summary>
    static FactionFeudManager? Feuds => FactionFeudFeature.InstanceOrNull?.Manager;
    static string PlayerId => FactionFeature.PlayerID;

    static FactionFeudController? Hub => UIManager.InstanceOrNull?.TryGetScreen<FactionFeudController>();

    /// <summary>
    /// Draws the plate from scratch in three steps: reset every part to a known state, fill in the
    /// member or the empty place, and set the routing that belongs to what is shown. isAlly tells
    /// whose side the member is on, while useAllyLayout tells which look the plate has, so an enemy
    /// may be drawn in the allies' layout. The two are tested separately below and must not be
    /// merged.
    /// </summary>
    public void Populate(
        FactionFeudMember? newMember,
        int slotNumber,
        bool isAlly,
        bool useAllyLayout,
        bool showNumbers,
        bool showTotalWarScore,
        bool isSetup,
        bool isJoined,
        bool hideSetupJoinButtons,
        CurrencyData? costCurrency,
        int costAmount,
        CurrencyData? joinToken
    )
    {
        // A plate can be drawn again for another member, so whatever only some cases show is put
        // away first. A new optional part belongs in this list, or it would linger from the
        // previous drawing.
        foreach (
            var hide in (SceneObject?[])
                [
                    img_TicketBoostIcon.SceneObject,
                    ContentRoot,
                    WaitingRoot,
                    BattlePipRoot,
                    ClaimedRoot,
                    MyTileBadge,
                    MyTileClaimBadge,
                    lbl_Empty,
                    EmptyJoinButton,
                    EmptySetupButton,
                    LeaveButton,
                ]
        )
            hide?.SetActive(false);
        foreach (
            var show in (SceneObject?[])
                [UnClaimedRoot, Highlight, HighlightClaimedTop, HighlightClaimedBottom, BGPlate, Background.SceneObject]
        )
            show?.SetActive(true);
        ContentCanvas.Alpha = 1;
        member = newMember;
        routing = "";
        var feuds = Feuds;
        // True when the player holds a claim on any opponent. Places in the matchup may be null,
        // and with no matchup at all the comparison gives false.
        var playerClaimed =
            feuds?.curOpponentMatchup?.members.Any(opponent =>
                opponent?.GetClaimedTeamIdByMemberId(PlayerId) is not null
            ) == true;
        Background.Color = isJoined ? BGColor_Joined : BGColor_NotJoined;
        var state = feuds?.curState ?? FactionFeudManager.State.Inactive;
        if (newMember is { } shown)
        {
            val_MemberName.Text = shown.name;
            if (joinToken is not null && FactionFeudTokenBoostsDataManager.Instance.GetBoost(joinToken.ID) is { } boost)
            {
                img_TicketBoostIcon.SetActive(true);
                OnDemandPictures.Show(boost.LogoTexture, img_TicketBoostIcon);
            }
            ContentRoot.SetActive(true);
            WaitingRoot.SetActive(false);
            var talent = shown.GetTotalTalent();
            val_TalentScore.Text = talent.ToString(CultureInfo.InvariantCulture);
            // Without talent there is no multiplier to show. With it, the multiplier gives way to
            // the total war score when that is asked for.
            if (talent > 0)
            {
                WarScoreMultiplierRoot.SetActive(!showTotalWarScore);
                val_WarScoreMultiplier.Text = FormatMultiplier(Multiplier(shown, talent, feuds));
            }
            else
                WarScoreMultiplierRoot.SetActive(false);
            val_SuperStarCount.Text =
                shown.GetUninjuredWrestlerCount().ToString(CultureInfo.InvariantCulture)
                + "/"
                + shown.GetTotalWrestlerCount().ToString(CultureInfo.InvariantCulture);
            val_WarScore.Text = shown.warScore.ToString(CultureInfo.InvariantCulture);
            // Defeat is tested before everything else, so a defeated enemy never shows as claimed
            // and a defeated player gets no badge or leave button. The plate is dimmed to half,
            // and only the player's own still leads somewhere.
            if (shown.IsDefeated())
            {
                if (shown.isPlayer)
                    routing = RoutingMine;
                if (!isAlly && !useAllyLayout)
                    val_PlateLine?.SetLocText("!!FF_DEFEATED");
                ContentCanvas.Alpha = 0.5f;
            }
            else if (!isAlly)
            {
                if (shown.IsClaimed())
                {
                    // On the board's layout a claimed enemy swaps his content for the claimed
                    // plate with empty pips, and his name moves to the bottom line. In the allies'
                    // layout the content stays and only the routing changes.
                    if (!useAllyLayout)
                    {
                        ClaimedRoot.SetActive(true);
                        BattlePipRoot.SetActive(true);
                        UnClaimedRoot.SetActive(false);
                        ContentRoot.SetActive(false);
                        val_ClaimingMemberName.Text = "";
                        val_BottomLine.Text = shown.name;
                        foreach (var fill in PipFills)
                            fill.SetActive(false);
                    }
                    // The player's own claim leads to the battle; a claim by anyone else only
                    // opens the card.
                    routing = shown.GetClaimedTeamIdByMemberId(PlayerId) is not null
                        ? RoutingEnemyMine
                        : RoutingEnemyAlly;
                }
                else
                {
                    routing = RoutingEnemy;
                    // The prompt to tap is dropped once the player has a claim, since a tap on
                    // this enemy then opens his card instead of choosing him; OnClickTile makes
                    // the same test.
                    if (playerClaimed || useAllyLayout)
                    {
                        BGPlate?.SetActive(false);
                        if (val_PlateLine is not null)
                            val_PlateLine.Text = "";
                    }
                    else
                        val_PlateLine?.SetLocText("!!FF_TAP_TO_VIEW");
                }
            }
            else if (shown.isPlayer)
            {
                routing = RoutingMine;
                MyTileBadge.SetActive(true);
                Background.Color = BGColor_NotJoined;
                // Leaving is offered only while the feud is active and the team has joined; at
                // other times the badge stands alone.
                LeaveButton.SetActive(state == FactionFeudManager.State.Active && isJoined);
            }
            else
                routing = RoutingAlly;
            if (showTotalWarScore)
            {
                WarScoreTotalRoot.SetActive(true);
                WarScoreMultiplierRoot.SetActive(false);
            }
        }
        else
        {
            ContentRoot.SetActive(false);
            WaitingRoot.SetActive(true);
            Background.Color = BGColor_NotJoined;
            val_WarScore.Text = "";
            // The "or" belongs to the pattern, so both states also need the two conditions after
            // it. Upcoming with no line-up set gives the setup button. Upcoming with one set falls
            // through to the empty label. Active with one set and the team not joined reaches the
            // join button.
            if (
                state is FactionFeudManager.State.Active or FactionFeudManager.State.Upcoming
                && !isSetup
                && !hideSetupJoinButtons
            )
            {
                EmptySetupButton.SetActive(true);
                SceneObject.Name = SetupButtonName;
                routing = RoutingSetupLineup;
            }
            else if (isJoined || hideSetupJoinButtons || state != FactionFeudManager.State.Active)
            {
                lbl_Empty.SetActive(true);
                Background.Color = BGColor_Empty;
            }
            else
            {
                EmptyJoinButton.SetActive(true);
                Background.Color = BGColor_Empty;
                // Without a currency the icon stays as it was, but the amount is still written.
                if (costCurrency is not null)
                    JoinButtonArt.UpdateButtonPriceIconByCurrencyData(costCurrency, IconFadeSeconds);
                JoinButtonArt.UpdateButtonPriceText(costAmount.ToString(CultureInfo.InvariantCulture));
                routing = RoutingJoinTeam;
            }
        }
        SceneObject.Get<PressLook>()?.Enabled = true;
        isPopulateFirstTime = false;
    }

    /// <summary>The member's multiplier: the table's for his talent, and the score boost of the token he joined with.</summary>
    static float Multiplier(FactionFeudMember member, int talent, FactionFeudManager? feuds)
    {
        var multiplier = FactionFeudMultiplierDataManager.Instance.GetMultiplier(talent);
        // The matchup being fought comes first, and the pending one stands in while there is none.
        // With neither, or when the member has no token there, the table's figure is returned
        // alone.
        var team = feuds?.curAllianceMatchup ?? feuds?.curPendingMatchup;
        if (
            team?.userIdsToTokenIds?.GetValueOrDefault(member.ID) is { Length: > 0 } token
            && FactionFeudTokenBoostsDataManager.Instance.GetBoost(token) is { } boost
        )
        {
            // The boost is read through a buff, and only one of the score multiplier kind counts.
            // It is added, not multiplied: a table value of 1.5 and a buff of 0.5 give 2, which is
            // drawn as "2X".
            var buff = new BuffData(new BoostItem(boost, 0));
            if (buff.Effect == BuffData.BuffEffectType.FactionFeudScoreMultiplier)
                multiplier += buff.Value;
        }
        return multiplier;
    }

    /// <summary>"1.5X", "2X": the number in its general form and an X.</summary>
    public static string FormatMultiplier(float multiplier) =>
        string.Format(CultureInfo.InvariantCulture, "{0}X", multiplier);

    /// <summary>
    /// Acts on the routing of the last drawing, so a plate whose situation has changed must be
    /// populated again first. The click sounds for every routing, the empty one included.
    /// </summary>
    public void OnClickTile()
    {
        var hub = Hub;
        switch (routing)
        {
            case RoutingMine:
                hub?.OnClickMyTeam();
                break;
            case RoutingAlly:
                OnClickShowFightCard(true);
                break;
            case RoutingEnemy:
                // Asked again at the time of the tap, because the player may have claimed someone
                // since the plate was drawn. With a claim the tap opens this enemy's card; without
                // one it selects him as the opponent.
                var claimed =
                    Feuds?.curOpponentMatchup?.members.Any(opponent =>
                        opponent?.GetClaimedTeamIdByMemberId(PlayerId) is not null
                    ) == true;
                if (claimed)
                    OnClickShowFightCard(false);
                else
                    hub?.OnClickSelectOpponent(member?.ID ?? "");
                break;
            case RoutingEnemyMine:
                hub?.OnClickBattle();
                break;
            case RoutingEnemyAlly:
                OnClickShowFightCard(false);
                break;
            case RoutingSetupLineup:
                hub?.OnClickSetupTeam();
                break;
            case RoutingJoinTeam:
                hub?.OnClickGo();
                break;
        }
        ZVNSoundPlayer.InstanceOrNull?.Play(clickSound);
    }

    /// <summary>A member's card: his squads on the fight club screen, with his team's name and war score when known.</summary>
    public void OnClickShowFightCard(bool isAlly)
    {
        if (Feuds is not { curFactionFeud: { } feud } feuds || member is not { } shown)
            return;
        // An ally's team is the pending matchup while the feud is active and the alliance's
        // matchup during the brawl; an enemy's is known only in the brawl. In every other case the
        // team is null and the card opens without a team name or score.
        var team = (isAlly, feuds.curState) switch
        {
            (true, FactionFeudManager.State.Active) => feuds.curPendingMatchup,
            (true, FactionFeudManager.State.Brawling) => feuds.curAllianceMatchup,
            (false, FactionFeudManager.State.Brawling) => feuds.curOpponentMatchup,
            _ => null,
        };
        FactionFeudFightClub.Open(feud, shown, team?.name, team?.GetMemberWarScore(shown.ID), !isAlly);
    }

    public void OnClickLeaveButton() => Hub?.OnClickLeave();

    /// <summary>
    /// Starts the same battle as a tap on an enemy the player has claimed, but with its own sound,
    /// which is played only if the hub is there.
    /// </summary>
    public void OnClickLinkGo()
    {
        if (Hub is not { } hub)
            return;
        hub.OnClickBattle();
        ZVNSoundPlayer.InstanceOrNull?.Play(clickSound2);
    }

    /// <summary>
    /// Changes the join button's icon alone, and only on a plate that shows that button. The amount
    /// beside it stays as Populate wrote it.
    /// </summary>
    public void OnSelectedTokeChanged(CurrencyData? currency)
    {
        if (currency is not null && routing == RoutingJoinTeam)
            JoinButtonArt.UpdateButtonPriceIconByCurrencyData(currency, IconFadeSeconds);
    }

    public void ShowPopMultiplierTween()
    {
        isLoopMultiplierTweenLooping = true;
        // A tween shows what it plays on: a plate without a multiplier keeps it hidden.
        if (!WarScoreMultiplierRoot.IsActive)
            return;
        // The pop plays once and then hands over to the loop. The flag is read when the pop ends,
        // so a reset made in the meantime keeps the loop from starting.
        PopMultiplierTween?.PlayWithCallback(() =>
        {
            if (isLoopMultiplierTweenLooping)
                LoopMultiplierTween?.Play();
        });
    }

    public void ShowResetMultiplierTween()
    {
        // Cleared before the reset plays, because a pop still running looks at it when it ends.
        isLoopMultiplierTweenLooping = false;
        ResetMultiplierTween?.Play();
    }

    // The brawl's pips and links: whole, but no battle result feeds them yet.

    public void DisplayClaimBar(bool display, bool animating, int battlesFought)
    {
        // The pips stay up during an unlink, which passes display false and animating true, while
        // the button and the label go at once. With display true and 0 battles fought, the
        // player's own plate gets the go button and others the fighting label; at 3, neither
        // shows.
        BattlePipRoot.SetActive(display || animating);
        var mine = member?.isPlayer == true;
        LinkGoButtonObject.SetActive(display && mine && battlesFought < Pips);
        LinkFightingLabelObject.SetActive(display && !mine && battlesFought < Pips);
    }

    /// <summary>
    /// Null counts as no results and clears every mark. With a win and then a loss, pip 0 shows its
    /// check, pip 1 its cross and pip 2 nothing. The loop runs over the longer list of marks, so
    /// pips beyond the results are cleared too.
    /// </summary>
    public void SetBattlesWon(List<bool>? results)
    {
        pipResults = results ?? [];
        for (var i = 0; i < Math.Max(PipChecks.Count, PipXs.Count); i++)
        {
            var known = i < pipResults.Count;
            PipChecks.ElementAtOrDefault(i)?.SetActive(known && pipResults[i]);
            PipXs.ElementAtOrDefault(i)?.SetActive(known && !pipResults[i]);
        }
    }

    public void SetBattlesCompleted(int n)
    {
        for (var i = 0; i < PipFills.Count; i++)
            PipFills[i].SetActive(i < n);
    }

    /// <summary>
    /// Depends on the routing, so it has to be called after Populate to match what is drawn.
    /// </summary>
    public void UpdateClickability() => SceneObject.Get<Button>()?.Interactable = routing.Length > 0;

    public static bool CheckClickAblility() => true;

    public bool PlayPipWinLossTweens(Action? done)
    {
        if (Feuds?.curOpponentMatchup is null)
            return false;
        DisplayClaimBar(true, false, 0);
        // PlayNextPip takes a mark that is showing as already done, so all of them must be off
        // before the first call or their pips would be skipped.
        foreach (var mark in PipChecks.Concat(PipXs))
            mark.SetActive(false);
        PlayNextPip(done);
        return false;
    }

    /// <summary>Marks one result a call, the next one when its tween ends; a call that marks nothing is the end.</summary>
    void PlayNextPip(Action? done)
    {
        // Each call starts from the first pip and passes over the marks already showing. For a win
        // and then a loss, the first call shows check 0, the second cross 1, and the third finds
        // nothing left and runs done.
        for (var i = 0; i < pipResults.Count; i++)
        {
            var (mark, other, tween) = pipResults[i]
                ? (PipChecks.ElementAtOrDefault(i), PipXs.ElementAtOrDefault(i), PipWinTween)
                : (PipXs.ElementAtOrDefault(i), PipChecks.ElementAtOrDefault(i), PipLossTween);
            if (mark is null || mark.IsActiveSelf)
                continue;
            mark.SetActive(true);
            other?.SetActive(false);
            pipTargetIndex = i;
            // With no tween to wait for, the mark simply shows and the loop moves on to the next
            // pip in the same call.
            if (tween is null)
                continue;
            Aim(tween, mark.Transform);
            // Kept aside because SetBattlesWon may replace the results while the tween is still
            // running.
            var won = pipResults[i];
            tween.PlayWithCallback(() =>
            {
                if (won)
                    ZVNSoundPlayer.InstanceOrNull?.Play(CheckmarkSound);
                // Ended before the next call, which may turn this same tween on another pip.
                tween.ForceEnd();
                PlayNextPip(done);
            });
            return;
        }
        done?.Invoke();
    }

    /// <summary>Turns each of a tween group's tweens on another object.</summary>
    static void Aim(UITweenController tween, Transform target)
    {
        foreach (var each in tween.Tweens)
            each.target = target;
    }

    public void FireWinLossParticle(bool isWin)
    {
        // The burst is placed under the mark at pipTargetIndex, so it belongs to the pip
        // PlayNextPip has just marked. An index outside the list gives no mark and no burst.
        var (effect, marks) = isWin ? (WinParticlePrefab, PipChecks) : (LoseParticlePrefab, PipXs);
        if (effect is not null && marks.ElementAtOrDefault(pipTargetIndex) is { } mark)
            effect.Instantiate(mark.Transform);
    }

    /// <summary>
    /// The result is read from whichever mark is showing, so the marks must be set first. A pip
    /// with neither gets no burst, and nothing happens unless both effects are present.
    /// </summary>
    public void FireEndBrawlParticle(int index)
    {
        if (WinParticlePrefab is null || LoseParticlePrefab is null)
            return;
        if (PipChecks.ElementAtOrDefault(index) is { IsActiveSelf: true } check)
            WinParticlePrefab.Instantiate(check.Transform);
        else if (PipXs.ElementAtOrDefault(index) is { IsActiveSelf: true } cross)
            LoseParticlePrefab.Instantiate(cross.Transform);
    }

    /// <summary>Slides the plate over to another's place, on top of its neighbours; false when it is there already.</summary>
    public bool PlayTranslationTween(LayoutRect target, Action? done)
    {
        var offset = (target.LocalPosition - Transform.LocalPosition).XY();
        if (offset.Length() < 1)
            return false;
        Transform.MoveToLastSibling();
        if (
            Transform is not LayoutRect rect
            || TranslationTween?.Tweens.OfType<TweenPosition>().FirstOrDefault() is not { } slide
        )
        {
            // Without a slide to play, the plate jumps by the whole offset and done runs at once,
            // so a waiting sequence still continues.
            Transform.LocalPosition += offset.WithZ(0);
            done?.Invoke();
            return true;
        }
        // The tween works in anchored positions, so the offset is added to the plate's own instead
        // of using the target's directly. From (50, 0) with a target 200 to the right, it slides
        // to (250, 0).
        slide.target = Transform;
        (slide.from, slide.to) = (rect.AnchoredPosition.WithZ(0), (rect.AnchoredPosition + offset).WithZ(0));
        TranslationTween.PlayWithCallback(done);
        return true;
    }

    /// <summary>
    /// Only the ally's side notes whose claim is shown, opens the bar and clears old results; the
    /// opponent's side just plays its tween. The link's root is switched on before the tween that
    /// moves it.
    /// </summary>
    public void PlayLinkTween(bool isAlly, Action? done)
    {
        isClaimDisplayed = true;
        if (isAlly)
        {
            claimDisplayedOpponentId = Feuds?.curOpponentMatchup?.GetMemberIDClaimedByMemberID(member?.ID ?? "") ?? "";
            DisplayClaimBar(true, false, 0);
            ZVNSoundPlayer.InstanceOrNull?.Play(LinkupSound);
            SetBattlesWon(null);
            LinkRoot.SetActive(true);
            Play(LinkAllyToOppTween, done);
        }
        else
            Play(LinkOppToAllyTween, done);
    }

    /// <summary>
    /// The claim is forgotten before the tween starts, so code that runs during the animation
    /// already sees the plate as unlinked. On the ally's side the pips stay visible meanwhile.
    /// </summary>
    public void PlayUnlinkTween(bool isAlly, bool useClaimFinished, Action? done)
    {
        (isClaimDisplayed, claimDisplayedOpponentId) = (false, "");
        if (isAlly)
        {
            DisplayClaimBar(false, true, Pips);
            Play(useClaimFinished ? UnLinkAllyFromOppTween : BrawlOverAllyTween, done);
            ZVNSoundPlayer.InstanceOrNull?.Play(UnlinkSound);
        }
        else
            Play(useClaimFinished ? UnOppFromAllyTween : BrawlOverOppTween, done);
    }

    /// <summary>
    /// A missing tween counts as finished at once, so a sequence waiting on done does not stall.
    /// </summary>
    static void Play(UITweenController? tween, Action? done)
    {
        if (tween is null)
            done?.Invoke();
        else
            tween.PlayWithCallback(done);
    }

    public void ContentSwap(bool showScores, bool jumpToEnd) =>
        (showScores ? RevealWarScoreTween : RevealLineupTween)?.Play();

    /// <summary>
    /// Each run plays one side and calls itself when the tween ends: first the line-up, then the
    /// war score, and so on in turn. The flag is turned before the play so that the next run takes
    /// the other side. A missing tween ends the loop.
    /// </summary>
    public void ContentSwapLoop()
    {
        var tween = isShowingLineupInfo ? RevealWarScoreTween : RevealLineupTween;
        isShowingLineupInfo = !isShowingLineupInfo;
        tween?.PlayWithCallback(ContentSwapLoop);
    }

    public void TinatAllImages(Color colour)
    {
        foreach (var image in TintImages)
            image.Color = colour;
    }
}
