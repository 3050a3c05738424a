/*
 * Handles the presses on the faction feud hub and keeps the state they change. Go runs a chain of
 * checks that can end it early, and a successful token payment leads on to JoinPendingMatchup,
 * which puts the player's roster in the pending team before it tells the server. The paying token
 * is picked in a flyout whose tiles are rebuilt on each opening, and selectedTokenTypeTile carries
 * that choice to Go and to the join. While isJoinRequested is set Go does nothing, and
 * chatPopupShown decides whether the unread counter may show.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>The hub's buttons: the token that pays, Go, leaving, the lineup, the opponents, the help and the team chat.</summary>
public sealed partial class FactionFeudController
{
    /// <summary>
    /// Height of the flyout with no tiles in it; FlyoutHeight adds the tiles to this.
    /// </summary>
    public const float ticketFlyoutAnimRootBaseHeight = 86;
    public const float ticketFlyoutAnimRootMaxHeight = 510;

    public Image img_CurrentTicketIcon = null!;
    public ZVNTextComponent val_CurrentTicketName = null!;
    public ZVNTextComponent val_CurrentTicketDesc = null!;
    public ZVNTextComponent val_CurrentTicketPrice = null!;
    public SceneObject ticketType_Grid = null!;
    public FactionFeudTicketTypeTileScript ticketType_Template = null!;
    public SceneObject ticketFlyoutRefRoot = null!;
    public SceneObject ticketFlyoutAnimRoot = null!;
    public SceneObject ticketFlyoutArrow = null!;
    public UITweenController? ShowTicketFlyoutTween;
    public UITweenController? HideTicketFlyoutTween;
    public UITweenController? ShowTeamInfoPopupTween;
    public UITweenController? HideTeamInfoPopupTween;
    public SceneObject mutliplierToolTipRoot = null!;
    public UIToolTipController.Config mutliplierToolTipConfig = new()
    {
        tailDirection = UIToolTipController.TailDirection.AutoUpDown,
    };
    public SceneObject? hideChatButton;
    public SceneObject? pressedChatButtonBG;
    public SceneObject? chatStackRoot;
    public ZVNTextComponent? ChatStack;

    /// <summary>
    /// Owns the tiles made by PopulateFactionFeudTokens, one for each currency the feud takes and
    /// in that order; DestroyTokenTypeTiles empties it.
    /// </summary>
    [NotCopied]
    readonly List<FactionFeudTicketTypeTileScript> tokenTypeTiles = [];

    public bool isTokenFlyoutOpen { get; private set; }
    public bool chatPopupShown { get; private set; }

    /// <summary>
    /// Null until a tile is picked and again after DestroyTokenTypeTiles; Go stops short of payment
    /// while it is null.
    /// </summary>
    public FactionFeudTicketTypeTileScript? selectedTokenTypeTile { get; set; }

    public IReadOnlyList<FactionFeudTicketTypeTileScript> TokenTypeTiles => tokenTypeTiles;

    /// <summary>
    /// Raised when the selected tile changes, which includes the first pick after a rebuild, since
    /// a rebuild clears the selection even if the same currency is picked again.
    /// </summary>
    public event Action<CurrencyData>? OnSelectedTokenChanged;

    /// <summary>
    /// Rebuilds the tiles and selects one: the token stored from the last selection if this feud
    /// still takes it, otherwise the one the player holds most of. Without a current feud the old
    /// tiles are still removed and nothing is selected.
    /// </summary>
    public void PopulateFactionFeudTokens()
    {
        DestroyTokenTypeTiles();
        if (mCurFactionFeud is not { } feud)
            return;
        var stored = Preferences.GetString(LAST_SELECTED_FACTION_FEUD_TOKEN);
        // A stored token that this feud does not take counts as no preference, so the choice falls
        // back to the amounts held.
        var preferred = stored.Length > 0 && feud.costCurrencies.Any(currency => currency.ID == stored);
        FactionFeudTicketTypeTileScript? pick = null;
        // Starts below any real amount, so the first tile wins even when the player holds none.
        // The comparison is strict, so a tie keeps the earlier tile: holdings of 0, 4 and 4 pick
        // the second.
        var most = int.MinValue;
        foreach (var currency in feud.costCurrencies)
        {
            var tile = ticketType_Template.Instantiate(ticketType_Grid.Transform);
            tile.Populate(currency);
            tile.onSelect = SelectFactionFeudToken;
            tile.SetActive(true);
            tokenTypeTiles.Add(tile);
            if (preferred)
            {
                if (pick is null && currency.ID == stored)
                    pick = tile;
                // With a usable stored token the amounts held play no part in the choice.
                continue;
            }
            var owned = PlayerInfoScript.Resources.GetCurrencyAmount(currency.ID);
            if (owned > most)
                (pick, most) = (tile, owned);
        }
        if (pick is not null)
            SelectFactionFeudToken(pick);
    }

    public void DestroyTokenTypeTiles()
    {
        foreach (var tile in tokenTypeTiles)
            tile.SceneObject.Destroy();
        tokenTypeTiles.Clear();
        // Cleared along with the tiles, so that the next selection counts as a change and redraws
        // the icon, name and description.
        selectedTokenTypeTile = null;
    }

    public void SelectFactionFeudToken(FactionFeudTicketTypeTileScript tile)
    {
        // Picking the tile that is already selected skips the redraw, the stored preference and
        // the event; only the amount is rewritten and the flyout closed.
        if (tile != selectedTokenTypeTile && tile.currency is { } currency)
        {
            selectedTokenTypeTile = tile;
            currency.LoadTextureToImage(img_CurrentTicketIcon, 0.25f);
            val_CurrentTicketName.Text = tile.ticketNameText;
            val_CurrentTicketDesc.Text = tile.ticketBuffDescText;
            val_CurrentTicketDesc.SetActive(tile.ticketBuffDescText.Length > 0);
            Preferences.SetString(LAST_SELECTED_FACTION_FEUD_TOKEN, currency.ID);
            OnSelectedTokenChanged?.Invoke(currency);
        }
        val_CurrentTicketPrice.Text = tile.ticketAmountText;
        CloseFactionFeudTokenFlyout();
    }

    /// <summary>
    /// Starts at a count no holding is expected to have, so that the first check writes the text
    /// even for a holding of 0.
    /// </summary>
    int shownTokenCount = -1;

    /// <summary>
    /// The token row counts what the player holds of its token, also once a join's payment lands, which redraws
    /// nothing on the page: it went on reading the count from before the join.
    /// </summary>
    void KeepTokenCount()
    {
        if (selectedTokenTypeTile?.currency is not { } token)
            return;
        var held = PlayerInfoScript.Resources.GetCurrencyAmount(token.ID);
        // The text is rewritten only when the count differs from the last one written here, so
        // repeated calls cost little.
        if (held == shownTokenCount)
            return;
        shownTokenCount = held;
        val_CurrentTicketPrice.Text = held.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The flyout's height for a number of tokens: one tile's height each above its frame, up to its largest.</summary>
    public static float FlyoutHeight(float tileHeight, int tiles) =>
        Math.Min(ticketFlyoutAnimRootBaseHeight + tileHeight * tiles, ticketFlyoutAnimRootMaxHeight);

    public void OpenFactionFeudTokenFlyout()
    {
        if (isTokenFlyoutOpen)
            return;
        // Must run before the flag below is set: populating selects a tile, and selecting closes
        // the flyout, which does nothing only while the flag is still false. The tile count also
        // feeds the height further down.
        PopulateFactionFeudTokens();
        isTokenFlyoutOpen = true;
        ticketFlyoutAnimRoot.Transform.LocalScale = Vector3.One;
        // Only X follows the reference object, so the arrow points at it while keeping its own
        // height and depth.
        ticketFlyoutArrow.Transform.Position = ticketFlyoutArrow.Transform.Position with
        {
            X = ticketFlyoutRefRoot.Transform.Position.X,
        };
        // The positive width guards the division below; without it the flyout keeps the pivot and
        // size it has.
        if (
            ticketFlyoutRefRoot.Transform.Parent is LayoutRect { Size.X: > 0 } parent
            && ticketFlyoutAnimRoot.Transform is LayoutRect body
        )
        {
            var (w, x) = (parent.Size.X, ticketFlyoutRefRoot.Transform.LocalPosition.X);
            // Turns the reference's offset from the parent's middle into a fraction of the
            // parent's width, so the flyout pivots about that point. With a width of 400, an
            // offset of 100 gives (200 + 100) / 400 = 0.75, and an offset of 0 gives 0.5.
            body.Pivot = body.Pivot with { X = (w / 2 + x) / w };
            var tile = ticketType_Template.Transform as LayoutRect;
            // With tiles 100 high, three give 86 + 300 = 386, while five would give 586 and are
            // held at 510.
            body.Size = body.Size with { Y = FlyoutHeight(tile?.Size.Y ?? 0, tokenTypeTiles.Count) };
        }
        ticketFlyoutAnimRoot.SetActive(true);
        ShowTicketFlyoutTween?.Play();
    }

    public void CloseFactionFeudTokenFlyout()
    {
        if (!isTokenFlyoutOpen)
            return;
        isTokenFlyoutOpen = false;
        HideTicketFlyoutTween?.Play();
        // With no closing tween to play, the flyout is hidden at once.
        if (HideTicketFlyoutTween is null)
            ticketFlyoutAnimRoot.SetActive(false);
    }

    public void OnClickChangeFactionFeudToken() => OpenFactionFeudTokenFlyout();

    public void OnClickCloseFactionFeudToken() => CloseFactionFeudTokenFlyout();

    /// <summary>Go: the lineup's size, its health, its fight-card locks, the token's payment, then the join.</summary>
    public void OnClickGo() => Go(offerHeal: true);

    /// <summary>
    /// Runs the checks in order and stops at the first that fails. With offerHeal false it passes
    /// over the damage check alone, which is how OpenHealthModalCo carries on when there is nothing
    /// to heal with.
    /// </summary>
    void Go(bool offerHeal)
    {
        if (isJoinRequested || Feuds is not { curPlayerRoster: { } roster } || mCurFactionFeud is not { } feud)
            return;
        if (roster.GetTotalWrestlerCount() < feud.MinSuperstarsRequired)
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!FF_MIN_SUPERSTARS_REQUIRED_TITLE"),
                ZVNLocalization
                    .Get("!!FF_MIN_SUPERSTARS_REQUIRED_DESC")
                    .Replace("{0}", feud.MinSuperstarsRequired.ToString(CultureInfo.InvariantCulture))
            );
            return;
        }
        if (offerHeal && roster.GetDamagedWrestlers().Count > 0)
        {
            StartRoutine(OpenHealthModalCo());
            return;
        }
        // One locked character in any squad is enough to refuse; empty places are null and do not
        // count as locked.
        if (roster.wrestlerTeams.Any(team => team.Any(character => character?.IsLockedByFightCard == true)))
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!FF_CHANGE_LINEUP_TITLE"),
                ZVNLocalization.Get("!!FF_CHANGE_LINEUP_DESCRIPTION")
            );
            return;
        }
        if (selectedTokenTypeTile?.currency is not { } token)
            return;
        // The join hangs on the callback, so a payment that does not succeed leaves the pending
        // team and isJoinRequested untouched.
        FindItemController.ShowUpsellAndFind(
            token.ID,
            feud.costAmount,
            false,
            success =>
            {
                if (success)
                    JoinPendingMatchup();
            },
            true
        );
    }

    /// <summary>What healing the lineup costs: the packs it takes, and the cash for the packs the player lacks.</summary>
    public static (int Packs, int Cash) HealCost(IEnumerable<CharacterItem?> characters, int owned)
    {
        // Packs are handed out in list order until the owned ones run out, and cash covers the
        // rest. With 5 owned and needs of 3 and 4, the first character takes 3, the second gets
        // the remaining 2 plus a cash price worked out for that number, and the result is 5 packs
        // and that cash.
        var (packs, cash) = (0, 0);
        foreach (var character in characters)
        {
            if (character is null)
                continue;
            var need = HealingManager.Instance.GetTotalNumHealthPacksRequiredForFullHP(character);
            if (packs + need > owned)
            {
                // Only what is left of the owned packs goes to this character, which can be 0; the
                // cash price is then asked for with no packs.
                need = owned - packs;
                cash += HealingManager.Instance.GetHCAmountRequiredForFullHP(character, need);
            }
            if (need >= 0)
                packs += need;
        }
        return (packs, cash);
    }

    IEnumerator OpenHealthModalCo()
    {
        if (Feuds?.curPlayerRoster is not { } roster)
            yield break;
        // Prices the whole lineup at once, so the modal shows one total for all the squads.
        var (packs, cash) = HealCost(roster.GetWrestlersAsList(), PlayerInfoScript.Resources.HealthPack);
        var info = new ScreenInfo
        {
            [FactionFeudModalsScript.infoModalMode] =
                cash != 0
                    ? FactionFeudModalsScript.modalModes.healAndBuyConfirm
                    : FactionFeudModalsScript.modalModes.healConfirm,
            [FactionFeudModalsScript.infoPackCost] = packs,
        };
        // The cash entry is present only in the mode that asks for a purchase.
        if (cash != 0)
            info.Set(FactionFeudModalsScript.infoCashCost, cash);
        if (cash > 0 || packs > 0)
        {
            isFocusLostToModal = true;
            UIManager.Instance.QueuePush(FactionFeudModalsScript.PREFAB_NAME, info);
        }
        // Hurt characters that no pack or cash can heal (the feud carries their health itself) go on to the join as
        // they are: asking Go again would find them hurt again and offer the heal again, without end.
        else
            Go(offerHeal: false);
    }

    /// <summary>
    /// Takes the first free place in the pending team for the player's roster, creating that team
    /// if there is none. The team, the token and the flag are all set before the redraw, and the
    /// server is told last.
    /// </summary>
    public void JoinPendingMatchup()
    {
        if (Feuds is not { curPlayerRoster: { } roster } feuds || mCurFactionFeud is not { } feud)
            return;
        // Without a team filling yet, the join starts one on the server: the player stands alone in it meanwhile.
        var team = feuds.curPendingMatchup ??= NewPendingTeam(feud);
        var slot = Array.FindIndex(team.members, member => member is null);
        if (slot < 0)
        {
            // A full team has no room: nothing is sent, and Go stays ready for when a place opens.
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!FF_ERROR_TEAM_FULL"),
                ZVNLocalization.Get("!!FF_ERROR_TEAM_FULL_DESC")
            );
            return;
        }
        // Set only once a place is found; from here further presses of Go are ignored.
        isJoinRequested = true;
        var token = selectedTokenTypeTile?.currency?.ID ?? "";
        team.members[slot] = roster;
        (team.userIdsToTokenIds ??= [])[roster.ID] = token;
        // The grid shows the player in his place at once; the server's word on the team comes with its next push.
        RedrawFactionFeudData(false);
        // Without a session (the gallery, the hub alone) the join shows and nothing is sent.
        if (GameFeatureServerController.HasSession)
            FactionFeudFeature.Instance.Server.JoinTeam(token, null);
    }

    /// <summary>
    /// Fills in a new matchup from the feud with two empty collections, leaving the caller to seat
    /// the player.
    /// </summary>
    static FactionFeudMatchup NewPendingTeam(FactionFeudData feud)
    {
        var team = new FactionFeudMatchup();
        team.PopulatePending(feud, [], []);
        return team;
    }

    /// <summary>
    /// The check for a leave already under way sits here, so a direct call to LeaveFactionFeudTeam
    /// is not held back by it.
    /// </summary>
    public void OnClickLeave()
    {
        if (!isUnjoinRequested)
            LeaveFactionFeudTeam();
    }

    public void LeaveFactionFeudTeam()
    {
        FactionFeudFeature.Instance.Server.LeaveTeam(null);
        HideTeamChat();
    }

    public void OnClickSetupTeam()
    {
        if (mCurFactionFeud is not { } feud || Feuds?.curPlayerRoster is not { } roster)
            return;
        FactionFeudFightClub.Open(feud, roster, Feuds.curPendingMatchup?.name, null);
    }

    /// <summary>
    /// Opens the lineup with the name and war score of the player's team. A pending team is
    /// preferred over a matched one, and a team with an empty faction name is passed over; with
    /// neither, both values stay null.
    /// </summary>
    public void OnClickMyTeam()
    {
        if (mCurFactionFeud is not { } feud || Feuds is not { curPlayerRoster: { } roster } feuds)
            return;
        var (allianceName, warScore) = ((string?)null, (int?)null);
        if (feuds.curPendingMatchup is { factionName.Length: > 0 } pending)
            (allianceName, warScore) = (pending.name, pending.GetMemberWarScore(PlayerId));
        else if (feuds.curAllianceMatchup is { factionName.Length: > 0 } own)
        {
            (allianceName, warScore) = (own.name, own.GetMemberWarScore(PlayerId));
            ToastController.ShowSimpleText(ZVNLocalization.Get("!!FF_TOAST_NO_CHANGE_LINEUP"));
        }
        // Without a team the roster keeps the war score it already has.
        if (warScore is { } score)
            roster.warScore = score;
        FactionFeudFightClub.Open(feud, roster, allianceName, warScore);
    }

    /// <summary>
    /// Opens the opponent list at the given member. A fully defeated roster is told so first, and
    /// when no opponent is left to claim the page is redrawn instead of opening the list.
    /// </summary>
    public void OnClickSelectOpponent(string memberID)
    {
        if (Feuds is not { } feuds)
            return;
        if (feuds.curPlayerRoster?.IsDefeated() == true)
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!FF_MODAL_KNOCKED_OUT"),
                ZVNLocalization.Get("!!FF_MODAL_KNOCKED_OUT_DESC")
            );
            return;
        }
        if (!feuds.CheckIfOppsToClaim())
        {
            RedrawFactionFeudData(false);
            return;
        }
        if (mCurFactionFeud is null || feuds.curOpponentMatchup is not { name.Length: > 0 } opponents)
            return;
        isFocusLostToModal = true;
        UIManager.Instance.QueuePush(
            FactionFeudOpponentSelectionController.PREFAB_NAME,
            new()
            {
                [FactionFeudOpponentSelectionController.infoData] = opponents,
                [FactionFeudOpponentSelectionController.infoMemberID] = memberID,
                [FactionFeudOpponentSelectionController.infoMode] = FactionFeudOpponentSelectionController
                    .DisplayMode
                    .MemberSelection,
            }
        );
    }

    public void OnClickBattle() { }

    public void OnClickLeaderboard() => Feuds?.DisplayFactionFeudLeaderboardScreen();

    public void OnClickHelpMain() => OpenRules();

    public void OnClickHelpBrawl() => OpenRules();

    void OpenRules()
    {
        isFocusLostToModal = true;
        FactionFeudModalsScript.Open(FactionFeudModalsScript.modalModes.feudRules);
    }

    public void OnClickInfoMain() => ShowTeamInfo();

    public void OnClickInfoBrawl() => ShowTeamInfo();

    public void OnClickTeamInfo() => ShowTeamInfo();

    public void OnClickHideTeamInfo() => HideTeamInfoPopupTween?.Play();

    public void OnClickMultiplierInfo() =>
        UIToolTipController.Instance.Show(
            mutliplierToolTipRoot,
            mutliplierToolTipConfig,
            ZVNLocalization.Get("!!FF_MULTIPLIER_HELP")
        );

    public void OnClickShowTeamChat()
    {
        if (chatPopupShown)
            HideTeamChat();
        else
            ShowTeamChat();
    }

    /// <summary>
    /// Opening the chat resets the unread counter and hides its badge; a call while it is already
    /// open does nothing.
    /// </summary>
    public void ShowTeamChat()
    {
        if (chatPopupShown)
            return;
        FactionFeudFeature.InstanceOrNull?.ResetChatStackCounter();
        ffChatController?.Show();
        hideChatButton?.SetActive(true);
        pressedChatButtonBG?.SetActive(true);
        chatStackRoot?.SetActive(false);
        chatPopupShown = true;
    }

    public void HideTeamChat()
    {
        if (!chatPopupShown)
            return;
        ffChatController?.Hide();
        hideChatButton?.SetActive(false);
        pressedChatButtonBG?.SetActive(false);
        // Must be cleared before the counter is refreshed below, because the badge stays hidden
        // for as long as the chat counts as shown.
        chatPopupShown = false;
        OnFactionFeudChatStackCountChanged(
            StackCountManager.Instance.GetStackCount(FactionFeudFeature.stack_FactionFeudChat)
        );
    }

    /// <summary>The chat button's red counter counts what waits unread, and stands only while something does.</summary>
    public void OnFactionFeudChatStackCountChanged(int count)
    {
        // The number is written even while the badge is hidden, so it is current when the badge
        // next appears.
        chatStackRoot?.SetActive(count > 0 && !chatPopupShown);
        ChatStack?.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
