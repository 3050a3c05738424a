using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// A fight card on the list of events: its name, the tier it is played at, how far the entry has come and the time
/// left. A tap enters the card with the player's team, paying a free play or the tier's ticket, or goes on with the
/// entry under way.
/// </summary>
public sealed class FightCardSelectTile : ModeSelectPVETile
{
    public ZVNTextComponent nameText = null!;
    public ZVNTextComponent tierText = null!;
    public ZVNTextComponent progressText = null!;
    public ZVNTextComponent timerText = null!;
    public ZVNTextComponent actionText = null!;

    public FightCard? currentFightCard { get; private set; }

    public event Action<FightCardSelectTile>? endCallback;

    [NotCopied]
    bool ended;

    /// <summary>The card's countdown calls this when its time runs out.</summary>
    public void OnCardEnded() => endCallback?.Invoke(this);

    public void Populate(FightCard card)
    {
        (currentFightCard, ended) = (card, false);
        nameText.Text = card.League.Name;
        tierText.Text = card.TierData?.Name ?? "";
        var bouts = card.League.QuestsWithDifficulty.ElementAtOrDefault(card.difficulty)?.Count ?? 0;
        progressText.Text =
            card.Joined
                ? string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    ZVNLocalization.Get("!!FC_TILE_PROGRESS"),
                    Math.Min(card.GetNextUnlockedQuestIndex(), bouts),
                    bouts
                )
            : card.FreePlaysAvailable ? ZVNLocalization.Get("!!FC_TILE_FREE_PLAY")
            : string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                ZVNLocalization.Get("!!FC_TILE_TICKET"),
                card.TierData?.TicketCost ?? 0
            );
        actionText.Text = ZVNLocalization.Get(card.Joined ? "!!FC_TILE_CONTINUE" : "!!FC_TILE_ENTER");
        UpdateTimer();
    }

    protected override void OnUpdate() => UpdateTimer();

    void UpdateTimer()
    {
        if (currentFightCard is not { } card)
            return;
        var left = card.GetTimeRemaining();
        timerText.Text = PlayerInfoScript.BuildSeasonDaysString((int)Math.Min(left, int.MaxValue));
        if (left <= 0 && !ended && card.EndTimestamp > 0)
        {
            ended = true;
            OnCardEnded();
        }
    }

    /// <summary>Joins the card with the player's team, or opens the entry that is under way on its next bout.</summary>
    public void OnClick()
    {
        OnClicked();
        // The card opens at the rank that the rank table names for it; until then the bottom menu says why not.
        if (!PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.FightCard))
        {
            BottomMenuController.InstanceOrNull?.HandleOnClickLockedMenu(MenuType.FightCard);
            return;
        }
        if (currentFightCard is not { } card || FightCardFeature.InstanceOrNull is null || card.GetTimeRemaining() <= 0)
            return;
        if (card.Joined)
        {
            Open(card);
            return;
        }
        if (StandingTeam() is not { } team)
        {
            Log.Warning("No team to enter the fight card with");
            return;
        }
        card.Loadout = team;
        // A free play costs nothing; otherwise the tier's ticket, or word that the player has none to spend.
        City.CityUpsellPopup.AttemptPurchase(EntryCost(card), () => Join(card));
    }

    /// <summary>What entering the card takes from the player's wallet.</summary>
    public static Dictionary<string, int> EntryCost(FightCard card) =>
        card.FreePlaysAvailable || card.TierData is not { TicketCost: > 0, TicketID.Length: > 0 } tier
            ? []
            : new() { [tier.TicketID] = tier.TicketCost };

    void Join(FightCard card) =>
        FightCardFeature.Instance.Join(
            card,
            (success, _) =>
            {
                if (success && this.Exists())
                    Open(card);
            }
        );

    static void Open(FightCard card) => PlayHubController.PushPlayHub_Main(MatchMode.FC, null, card);

    /// <summary>A copy of the team the player fields in his season games.</summary>
    static FormationLoadoutItem? StandingTeam() =>
        FormationsFeature.Instance.Loadouts is { SelectedLoadoutItem: { } selected }
            ? new FormationLoadoutItem(selected)
            : null;
}
