/*
 * Turns the state of the card or the feud, the filled tiles and mCurrentTier into texts, buttons,
 * bars and reward tiles. A recount in UpdateBuckets drives much of it: UpdateTierCount sets
 * mCurrentTier from the talent tier and the head count, UpdateJoinSaveButtonStatus picks the
 * buttons, and RefreshReward follows when the tier has moved. CardTimer and FeudTimer are
 * coroutines that tick once a second; the first closes a joined card that has run out, the second
 * sets the feud's buttons again when the war starts or ends.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The fight club's tier and head count, its buttons, the opponents' classes, the rewards, the colours, and the clocks of
/// the card and of the feud.
/// </summary>
public sealed partial class FightClubController
{
    public ZVNTextComponent? totalTeamTalentText;
    public ZVNTextComponent? totalFeudTeamPower;
    /// <summary>
    /// Entry i shows the class at ClassOrder[i], so the order of the texts matters; UpdateBuckets
    /// stops at the end of the shorter of the two.
    /// </summary>
    public List<ZVNTextComponent> classNumHelpText = [];
    public List<ZVNTextComponent> oppClassNumHelpText = [];
    public ZVNTextComponent? val_NextTierPower;
    /// <summary>
    /// Shared by the card's tier range and the feud's multiplier range, both through ShowProgress.
    /// </summary>
    public BarFill? fillBar;
    public ZVNTextComponent? tierNameText;
    public ZVNTextComponent? talentMaxText;
    public ZVNTextComponent? talentMinText;
    public ZVNTextComponent? headcountText;
    public ZVNTextComponent? bottomBarStatusText;
    public SceneObject? freePlayGroup;
    public ZVNTextComponent? freePlaysText;
    public SceneObject? ticketGroup;
    public Image? ticketIcon;
    public ZVNTextComponent? ticketsOwnedText;
    public SceneObject? joinGroup;
    public SceneObject? joinTicketButton;
    public ZVNTextComponent? joinPriceText;
    public Image? joinPriceIcon;
    public SceneObject? joinFreeButton;
    public ZVNTextComponent? freeJoinPriceText;
    public SceneObject? autofillButton;
    public SceneObject? quitButton;
    public SceneObject? continueButton;
    public SceneObject? simButton;
    public SceneObject? simProgressGroup;
    public ZVNTextComponent? SimEventStarsEarnedText;
    public SceneObject? SimEventSimsAvailableGroup;
    public ZVNTextComponent? SimEventSimsAvailableText;
    public Transform? rewardParent;
    public Transform? nextRewardParent;
    public SceneObject? lbl_NextReward;
    public ZVNTextComponent? machesWonText;
    public List<Image> accentImages = [];
    public List<ZVNTextComponent> accentTexts = [];
    public List<Image> backgroundImages = [];
    public Image? OTALogoImage;

    /// <summary>The logos again, as a grey ring about the first: a copy of this material keeps a quarter of their colour.</summary>
    public Image? OTALogoImageDesat;
    public Image? feudLogoDesat;
    public Material? desatMat;
    const float DesatLogoSaturation = 0.25f;

    // The feud's.
    public SceneObject? HeaderBGSkirmish;
    public SceneObject? HeaderBGSetup;
    public ZVNTextComponent? warScoreFleetMultiplier;
    public ZVNTextComponent? warScoreCurrentMultiplier;
    public ZVNTextComponent? warScoreNextMultiplier;
    public ZVNTextComponent? totalNextFeudTeamPower;
    public SceneObject? ffAutoFillButton;
    public Button? ffSaveButton;
    public Image? feudLogo;
    public ZVNTextComponent? memberNameText;
    public ZVNTextComponent? warsScore;
    public ZVNTextComponent? warScoreMultiplier;
    public ZVNTextComponent? totalTeamTalentText2;
    public ZVNTextComponent? feudTimerInfo;
    public ZVNTextComponent? feudTimer2;

    /// <summary>
    /// Falls back to 1, so with neither card nor feud an empty lineup is still short of the count
    /// and the join group stays hidden.
    /// </summary>
    int RequiredCount => currentFightCard?.Data.MinSuperstarsRequired ?? currentFeud?.MinSuperstarsRequired ?? 1;

    int FilledCount => mWrestlerBladeScripts.Count(blade => blade.Wrestler is not null);

    /// <summary>The tier that the lineup reaches, or how many more characters it needs.</summary>
    public void UpdateTierCount(FightCardTierData? tier)
    {
        var required = currentFightCard?.Data.MinSuperstarsRequired ?? currentFeud?.MinSuperstarsRequired ?? 0;
        var filled = FilledCount;
        var met = mWrestlerBladeScripts.Count > 0 ? filled >= required : required <= 0;
        // With no tier reached the rewards go by tier 1, though the texts below show question
        // marks.
        mCurrentTier = tier?.Tier ?? 1;
        if (met)
        {
            // Skipped for a joined card, whose status line holds the matches won from
            // RefreshReward.
            if (bottomBarStatusText is not null && (currentFightCard is { Joined: false } || currentFeud is not null))
                bottomBarStatusText.Text = ZVNLocalization.Get("!!FC_REQUIREMENTS_MET");
            UpdateFreePlays();
            SetText(tierNameText, ZVNLocalization.Get("!!FC_TIER") + " " + (tier is null ? "???" : Number(tier.Tier)));
            SetText(talentMaxText, tier is null ? "???" : Number(tier.MaxTalent));
            SetText(talentMinText, tier is null ? "???" : Number(tier.MinTalent));
            SetText(headcountText, $"{filled} / {required}");
            return;
        }
        // Too few characters hold the tier at 1 whatever the talent reaches: with 3 of 5 placed, a
        // talent tier of 4 is discarded and the status line asks for 2 more.
        mCurrentTier = 1;
        SetText(tierNameText, ZVNLocalization.Get("!!FC_MIN_SUPERSTARS_REQUIRED_TITLE"));
        SetText(headcountText, $"{filled} / {required}");
        SetText(
            bottomBarStatusText,
            ZVNLocalization.Get("!!FC_ADD_MORE_VORTAKS").Replace("<val1>", Number(required - filled))
        );
        freePlayGroup?.SetActive(false);
        ticketGroup?.SetActive(false);
    }

    /// <summary>Whether the player stands in the feud's searching or matched team.</summary>
    public bool CheckIfJoined() => currentFeud?.IsPlayerInMatchup ?? false;

    /// <summary>
    /// A player already in a matchup sees only the multiplier that this power gives; otherwise the
    /// range around it is shown too, with the next multiplier and the bar.
    /// </summary>
    public void UpdateFeudMultipliers(int currentPower)
    {
        if (currentFeud is not { } feud)
            return;
        var joined = CheckIfJoined();
        SetText(warScoreMultiplier, "x" + Decimal(feud.Multiplier(currentPower)));
        HeaderBGSkirmish?.SetActive(joined);
        HeaderBGSetup?.SetActive(!joined);
        if (joined)
        {
            SetText(warScoreFleetMultiplier, "x" + Decimal(feud.Multiplier(currentPower)));
            return;
        }
        var (current, next, min, max, top) = feud.Multipliers(currentPower);
        SetText(warScoreCurrentMultiplier, "x" + Decimal(current));
        SetText(warScoreNextMultiplier, "x" + Decimal(top ? current : next));
        SetText(totalFeudTeamPower, Number(currentPower));
        SetText(
            totalNextFeudTeamPower,
            top
                ? ZVNLocalization.Get("!!FF_TOP_REWARD_TIER")
                // Both ends of the bar are war score multipliers, which fall as the squads' talent rises: the line
                // says which is the one now and which the one at the bar's end, so that the lower one does not read
                // as a loss.
                : ZVNLocalization
                    .Get("!!FF_NEXT_RWEARD_TIER_AT")
                    .Replace("<val1>", Number(max))
                    .Replace("<val2>", "x" + Decimal(next))
                    .Replace("<val3>", "x" + Decimal(current))
        );
        // The top range fills the bar. Below it, a range of 200 to 600 with a power of 300 gives
        // 100 / 400, a quarter; the divisor is at least 1, so equal ends do not divide by zero.
        ShowProgress(top ? 1 : (float)(currentPower - min) / Math.Max(1, max - min));
    }

    /// <summary>
    /// Decides by Joined alone; the head count comes in through UpdateJoinSaveButtonStatus, which
    /// may hide the join group again.
    /// </summary>
    public void InitFightCardButtons()
    {
        var joined = currentFightCard?.Joined ?? false;
        quitButton?.SetActive(joined);
        continueButton?.SetActive(joined);
        joinGroup?.SetActive(!joined);
        autofillButton?.SetActive(!joined);
        if (joined)
        {
            freePlayGroup?.SetActive(false);
            ticketGroup?.SetActive(false);
        }
    }

    /// <summary>Feud mode: the squads shown are the player's own, which he may edit.</summary>
    bool IsOwnSquads => PlayerInfoScript.Profile.ID == ffMemberId || ffMemberIsPlayer;

    public void InitFactionFeudButtons()
    {
        // Hidden first, so that the early returns below leave no editing buttons on the screen;
        // they come back only for the player's own squads outside a matchup.
        timerRoot?.SetActive(false);
        ffAutoFillButton?.SetActive(false);
        ffSaveButton?.SetActive(false);
        if (currentFeud is not { } feud)
            return;
        if (feud.BattleHubArt is { Length: > 0 } art)
        {
            ShowLogo(feudLogo, art);
            ShowLogo(feudLogoDesat, art, desaturated: true);
        }
        if (!IsOwnSquads)
            return;
        cardTitleString = ZVNLocalization.Get("!!FF_YOUR_LINEUP");
        if (cardTitleText is not null)
            cardTitleText.Text = cardTitleString;
        // Comes after the title, so a player in a matchup still sees the squads named as his own
        // but gets no buttons to edit them.
        if (feud.IsPlayerInMatchup)
            return;
        ffAutoFillButton?.SetActive(true);
        ffSaveButton?.SetActive(true);
        isWrestlerInteractive = true;
        UpdateJoinSaveButtonStatus();
    }

    public void UpdateJoinSaveButtonStatus()
    {
        var required = RequiredCount;
        var filled = FilledCount;
        if (filled < required)
        {
            if (ffSaveButton is not null)
                ffSaveButton.Interactable = false;
            joinGroup?.SetActive(false);
            // The test also holds with no card at all; only a joined card hides this button when
            // characters are missing.
            autofillButton?.SetActive(currentFightCard is not { Joined: true });
            simProgressGroup?.SetActive(false);
            simButton?.SetActive(false);
            return;
        }
        if (ffSaveButton is not null)
            ffSaveButton.Interactable = true;
        simProgressGroup?.SetActive(false);
        simButton?.SetActive(false);
        // Feuds and joined cards end here: joining, free plays and sims belong to a card not yet
        // joined.
        if (currentFightCard is not { Joined: false } card)
            return;
        joinGroup?.SetActive(true);
        UpdateFreePlays();
        autofillButton?.SetActive(false);
        if (simProgressGroup is null || QuestFeature.InstanceOrNull is not { } quests)
            return;
        var progress = quests.PVEProgressionData;
        progress.GetLeagueQuestStarsEarnedRate(
            card.difficulty,
            card.League,
            out var total,
            out var earned,
            out _,
            out _,
            false
        );
        // With 12 stars in total, 5 earned shows the progress, 12 earned shows the sim button
        // instead, and 0 earned shows neither.
        if (earned > 0 && earned < total)
        {
            simProgressGroup.SetActive(true);
            simButton?.SetActive(false);
            SetText(
                SimEventStarsEarnedText,
                string.Format(
                    CultureInfo.InvariantCulture,
                    ZVNLocalization.Get("!!SIM_EVENT_STAR_EARNED"),
                    earned,
                    total
                )
            );
            var sims = progress.GetSimCount(card.League, card.difficulty);
            SimEventSimsAvailableGroup?.SetActive(sims > 0);
            if (sims > 0)
                SetText(
                    SimEventSimsAvailableText,
                    string.Format(CultureInfo.InvariantCulture, ZVNLocalization.Get("!!SIM_EVENT_SIM_AVAILABLE"), sims)
                );
        }
        else
        {
            // The test of the total matters because 0 of 0 would otherwise pass as complete.
            simButton?.SetActive(total > 0 && earned == total);
            simProgressGroup.SetActive(false);
        }
    }

    public void UpdateFreePlays()
    {
        if (currentFightCard is not { } card)
            return;
        isFreePlayAvailable = card.FreePlaysAvailable;
        freePlayGroup?.SetActive(isFreePlayAvailable && !card.Joined);
        // The ticket and free buttons exclude each other: a free play, while there is one, takes
        // the ticket's place.
        joinTicketButton?.SetActive(!isFreePlayAvailable);
        joinFreeButton?.SetActive(isFreePlayAvailable);
        var free = ZVNLocalization.Get("!!FC_FREEPLAYS").ToUpperInvariant();
        // Shows what is left: 3 free plays with 1 used reads x2.
        SetText(freePlaysText, $"x{Number(card.Data.FreePlays - card.UsedFreePlayCount)} {free}");
        SetText(freeJoinPriceText, "x1 " + free);
    }

    void ShowTicketPrice(FightCard card)
    {
        if (card.TierData is not { } tier)
            return;
        if (ticketIcon is not null)
            tier.TicketCurrency?.LoadTextureToImage(ticketIcon, 0.15f);
        if (joinPriceIcon is not null)
            tier.TicketCurrency?.LoadTextureToImage(joinPriceIcon, 0.25f);
        SetText(
            joinPriceText,
            UIButtonArt.FormatPriceText(tier.TicketCost, PlayerInfoScript.Resources.GetCurrencyAmount(tier.TicketID))
        );
    }

    /// <summary>How many opponents of each class the card's bouts field.</summary>
    public void UpdateOppClassCount()
    {
        // Needs exactly one text for each class, since the last loop uses the same index for the
        // counts and the texts; otherwise nothing is counted.
        if (oppClassNumHelpText.Count != ClassOrder.Length || currentFightCard is not { } card)
            return;
        var counts = new int[ClassOrder.Length];
        // Counts loadouts and not distinct characters, so one opponent in two bouts adds 2 to his
        // class. Loadouts without an ID, without a data row or of a class outside ClassOrder are
        // passed over.
        foreach (var quest in card.League.Quests)
        foreach (var loadout in quest.SetLoadouts ?? [])
            if (
                loadout.CharacterID is { Length: > 0 } id
                && CharacterDataManager.Instance.GetData(id, allowNull: true) is { } row
            )
                if (Array.IndexOf(ClassOrder, row.GetCharacterClass()) is >= 0 and var index)
                    counts[index]++;
        for (var i = 0; i < counts.Length; i++)
            oppClassNumHelpText[i].Text = Number(counts[i]);
    }

    public void RefreshReward()
    {
        if (currentFightCard is not { } card)
            return;
        // Shown below as the matches won: an index of 3 has three quests before it. A card not
        // joined stays at 0.
        mRewardCurrentUnlockedIndex = card.Joined ? card.GetNextUnlockedQuestIndex() : 0;
        if (rewardParent is not null)
            PopulateRewardItemTile(rewardParent, GetLastRewardAtTier(card, mCurrentTier));
        // Past the last tier no row is found and this is null, so the tile is cleared and its
        // label hidden.
        var next = GetLastRewardAtTier(card, mCurrentTier + 1);
        if (nextRewardParent is not null)
            PopulateRewardItemTile(nextRewardParent, next);
        lbl_NextReward?.SetActive(next is not null);
        var won = ZVNLocalization.Get("!!FC_MATCHES_WON") + ": " + Number(mRewardCurrentUnlockedIndex);
        SetText(machesWonText, won);
        if (card.Joined)
            SetText(bottomBarStatusText, won);
    }

    /// <summary>
    /// Takes the first entry of the last group in the tier's Items: with 5 groups, entry 0 of group
    /// 4. A missing tier, no groups or an empty last group gives null.
    /// </summary>
    public static RewardEntry? GetLastRewardAtTier(FightCard card, int tier) =>
        card.Tiers.Find(row => row.Tier == tier) is { Items: [.., [var first, ..]] } ? first.reward : null;

    public static void PopulateRewardItemTile(Transform parent, RewardEntry? reward)
    {
        // Clears before the null test, so that a missing reward leaves the place empty instead of
        // showing an earlier tier's tile.
        parent.DestroyAllChildren();
        if (reward is not null)
            ItemTileScript.CreateItemTile(parent)?.Populate(reward, ItemNumberOrientation.Below);
    }

    public void RefreshTicketCount() =>
        SetText(
            ticketsOwnedText,
            Number(
                currentFightCard?.TierData is { } tier ? PlayerInfoScript.Resources.GetCurrencyAmount(tier.TicketID) : 0
            )
        );

    public void ApplyTheme()
    {
        if (currentFightCard is { } card)
        {
            foreach (var image in accentImages)
                image.Color = GetFightCardAccentColor(card.Data.SecondaryColor_1);
            foreach (var text in accentTexts)
                text.Color = GetFightCardAccentColor(card.Data.SecondaryColor_1);
            foreach (var image in backgroundImages)
                image.Color = GetFightCardBackgroundColor(card.Data.PrimaryColor_1);
        }
        if (theme.BattleHubImageOTA is { Length: > 0 } logo)
        {
            ShowLogo(OTALogoImage, logo);
            ShowLogo(OTALogoImageDesat, logo, desaturated: true);
        }
    }

    /// <summary>Loads a logo unless the image shows it already, and shows the image.</summary>
    void ShowLogo(Image? image, string path, bool desaturated = false)
    {
        if (image is null)
            return;
        // Skips the load when the sprite's name already matches the path, so that applying the
        // theme again does not ask for the same picture.
        if (image.Sprite is not { } shown || CheckIfTextureNamesDifferent(shown.Name, path))
            OnDemandPictures.Show(path, image);
        if (desaturated)
            DesaturatedMaterial.Apply(image, desatMat, DesatLogoSaturation);
        image.SetActive(true);
    }

    /// <summary>An accent colour at the brightness the screen's texts need.</summary>
    public static Color GetFightCardAccentColor(Color color) => WithValue(color, 0.9f);

    /// <summary>A background colour dimmed to the screen's depth.</summary>
    public static Color GetFightCardBackgroundColor(Color color) => WithValue(color, 0.1f);

    /// <summary>The colour with its HSV value set, hue and saturation kept.</summary>
    static Color WithValue(Color color, float value)
    {
        // The largest channel is the HSV value, and one factor for all three channels keeps their
        // ratios, hence hue and saturation. For (0.4, 0.2, 0.1) and a value of 0.9 the factor is
        // 2.25, giving (0.9, 0.45, 0.225).
        var max = Math.Max(color.R, Math.Max(color.G, color.B));
        // Black has no hue and would divide by zero, so it becomes a grey of the wanted value.
        if (max <= 0)
            return new Color(value, value, value, color.A);
        var scale = value / max;
        return new Color(color.R * scale, color.G * scale, color.B * scale, color.A);
    }

    /// <summary>Whether two texture names differ in their common tail: a path and a bare name compare alike.</summary>
    public static bool CheckIfTextureNamesDifferent(string a, string b)
    {
        // Both names are cut from the end to the length of the shorter: "ui/logo" and "logo" both
        // leave "logo" and count as equal.
        var n = Math.Min(a.Length, b.Length);
        return !a.AsSpan(a.Length - n).SequenceEqual(b.AsSpan(b.Length - n));
    }

    static void SetText(ZVNTextComponent? text, string value)
    {
        if (text is not null)
            text.Text = value;
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture writes 1.5 with a point in any locale, and a whole 2 comes out as 2
    /// without decimals.
    /// </summary>
    static string Decimal(float value) => value.ToString("G", CultureInfo.InvariantCulture);

    IEnumerator CardTimer()
    {
        // The card is read again on each tick, so the clock switches to the ended text and stops
        // once the card is gone.
        while (true)
        {
            if (currentFightCard is not { } card)
            {
                if (timerText is not null)
                    timerText.Text = strEnded;
                yield break;
            }
            var left = card.GetTimeRemaining();
            // Capped before the cast, so that a very long time left cannot overflow an int.
            if (timerText is not null)
                timerText.Text = PlayerInfoScript.BuildSeasonDaysString((int)Math.Min(left, int.MaxValue));
            if (left <= 0)
            {
                if (!card.Joined)
                    yield break;
                // Input stays locked until the results have been asked for, so that the player
                // cannot act while the screen is being left.
                SetInputLock(true);
                // Waits frame by frame for a running screen change, so that leaving does not begin
                // in the middle of it.
                while (UIManager.Instance.IsChangingScreens)
                    yield return null;
                (isHomeButtonOnConfirmLeave, isQuittingOnConfirmLeave) = (true, false);
                OnConfirmLeaveClose();
                FightClubResultsScript.WaitAndShow(card, isQuit: false);
                SetInputLock(false);
                // Ends the coroutine, so that the results are asked for only once.
                yield break;
            }
            yield return Wait.Seconds(1);
        }
    }

    IEnumerator FeudTimer()
    {
        // Null equals neither true nor false, so the first pass sets the buttons whatever the
        // state of the war.
        bool? inProgress = null;
        while (currentFeud is { } feud)
        {
            var now = VQUtils.ServerTimeUtc;
            // Seconds until each moment, negative once it is past. Ten minutes before a war of one
            // hour they are 600 and 4200; five minutes into it, -300 and 3300, and only then is
            // war true.
            var (toStart, toEnd) = ((feud.StartTime - now).TotalSeconds, (feud.EndTime - now).TotalSeconds);
            var war = toEnd > 0 && toStart <= 0;
            if (inProgress != war)
            {
                inProgress = isWarInProgress = war;
                InitFactionFeudButtons();
            }
            if (feudTimerInfo is not null)
                feudTimerInfo.Text =
                    toStart > 0 ? ZVNLocalization.Get("!!STARTS_IN")
                    : toEnd > 0 ? ZVNLocalization.Get("!!ENDS")
                    : "";
            // Counts down to the start, then to the end, then stays at 0; the cast drops
            // fractions, so the last part of a second already shows as 0.
            if (feudTimer2 is not null)
                feudTimer2.Text = PlayerInfoScript.BuildSeasonDaysString(
                    (int)
                        Math.Max(
                            0,
                            toStart > 0 ? toStart
                                : toEnd > 0 ? toEnd
                                : 0
                        )
                );
            yield return Wait.Seconds(1);
        }
    }
}
