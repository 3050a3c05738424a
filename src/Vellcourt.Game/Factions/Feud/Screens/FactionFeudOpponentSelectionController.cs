/*
 * Runs the popup in which the player looks over the opposing members of a faction feud one at a
 * time, or picks the opposing character for a match. PushRoutine stores the matchup, starting
 * member and mode, then Populate draws either the member cards or the character grid. The two
 * member cards take turns: Step fills the idle one, makes it current and hides the other.
 * RedrawFactionFeudData, run on focus and when stepping finds nobody, compares the live feud with
 * the phase Populate recorded, so Populate has to come first. Member indexes refer to
 * mCurMatchup.members, which GetAvailableMemberIndexes refreshes from the feud manager.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The brawl's look at the other side: the player's lineup beside one opposing member at a time, stepping through those
/// that can still be attacked. It keeps itself true while open: a change of phase, a knocked-out player or nobody left
/// to claim closes it, and a member claimed meanwhile by someone else is said so and passed over.
/// </summary>
public sealed class FactionFeudOpponentSelectionController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_factionFeud_opponentSelection";
    public const string infoData = "data";
    public const string infoMemberID = "memberID";
    public const string infoMode = "mode";

    /// <summary>
    /// MemberSelection is the zero value, so it is the mode in force until PushRoutine reads
    /// another.
    /// </summary>
    public enum DisplayMode
    {
        MemberSelection,
        WrestlerSelection,
    }

    /// <summary>
    /// Copied by FillGrid for each character. The template embeds it hidden, so a copy has to be
    /// switched on.
    /// </summary>
    public WrestlerTileScript wrestlerItemPrefab = null!;
    public SceneObject bgMemberSelection_Root = null!;
    public SceneObject bgWrestlerSelection_Root = null!;
    public SceneObject modeMemberSelection_Root = null!;
    public SceneObject modeWrestlerSelection_Root = null!;
    public SceneObject closeButton = null!;
    public SceneObject nextButton = null!;
    public SceneObject prevButton = null!;
    public ZVNTextComponent titleText = null!;
    public ZVNTextComponent player_Name = null!;
    public ZVNTextComponent player_Talent = null!;
    public ZVNTextComponent player_Superstars = null!;
    public LayoutRect playerWrestlerGrid = null!;
    public SceneObject oppARoot = null!;
    public LayoutRect opponentWrestlerGridA = null!;
    public ZVNTextComponent oppA_Name = null!;
    public ZVNTextComponent oppA_Talent = null!;
    public ZVNTextComponent oppA_Superstars = null!;
    public SceneObject oppBRoot = null!;
    public LayoutRect opponentWrestlerGridB = null!;
    public ZVNTextComponent oppB_Name = null!;
    public ZVNTextComponent oppB_Talent = null!;
    public ZVNTextComponent oppB_Superstars = null!;
    /// <summary>
    /// Only its position is used: ShowFirst moves card A there.
    /// </summary>
    public LayoutRect oppCenter = null!;
    public LayoutRect selectWrestlerGrid = null!;

    /// <summary>Where the player's characters are laid out to choose from; the grid in it is filled.</summary>
    public SceneObject? selectWrestlerTileRoot;
    public List<SceneObject> ColorizePrimary1 = [];
    public List<SceneObject> ColorizePrimary2 = [];
    public List<SceneObject> ColorizeSecondary1 = [];
    public List<SceneObject> ColorizeSecondary2 = [];
    /// <summary>
    /// Each name gives the card that leaves, the card that arrives and the button pressed. Any of
    /// them may be null, in which case Step swaps the cards at once.
    /// </summary>
    public UITweenController? A_to_B_NextTween;
    public UITweenController? B_to_A_NextTween;
    public UITweenController? A_to_B_PrevTween;
    public UITweenController? B_to_A_PrevTween;
    public bool testRepop;

    public DisplayMode displayMode { get; private set; }

    /// <summary>
    /// Starts as the matchup the caller passed in and gives way to the manager's current one as
    /// soon as GetAvailableMemberIndexes finds one.
    /// </summary>
    [field: NotCopied]
    public FactionFeudMatchup? mCurMatchup { get; private set; }

    /// <summary>
    /// The ID of the member to show first; empty means the first available one.
    /// </summary>
    public string startingMember { get; private set; } = "";
    /// <summary>
    /// An index into mCurMatchup.members, not into the list of available members; -1 until
    /// ShowFirst has run.
    /// </summary>
    public int curOppIndex { get; private set; } = -1;

    [field: NotCopied]
    public FactionFeudMember? curOppMember { get; private set; }

    /// <summary>
    /// Says which card is in front, "A" or "B"; Step fills the other one and then flips this.
    /// </summary>
    public string curOppCard { get; private set; } = "A";
    /// <summary>
    /// The feud's phase when Populate ran. A different phase at the next check closes the screen.
    /// </summary>
    public FactionFeudManager.State lastKnownState { get; private set; }
    /// <summary>
    /// The three widths hold a grid's full width as measured on its first fill; -1 means not yet
    /// measured. Cards A and B share the second one.
    /// </summary>
    float intialWidthPlayerGrid = -1;
    float intialWidthOppSelGrid = -1;
    float intialWidthWrestlerSelGrid = -1;

    static FactionFeudManager? Feuds => FactionFeudFeature.InstanceOrNull?.Manager;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        Log.Info("DO PUSH ROUTINE");
        // One key is enough for all three values to be overwritten; with none of them, the values
        // from before stay in place.
        if (info.KeyExists(infoData) || info.KeyExists(infoMemberID) || info.KeyExists(infoMode))
        {
            mCurMatchup = info.TryGet<FactionFeudMatchup>(infoData);
            startingMember = info.TryGet<string>(infoMemberID) ?? "";
            displayMode = info.TryGet<DisplayMode>(infoMode);
        }
        Populate();
        yield return null;
    }

    public override IEnumerator PopRoutine()
    {
        yield return null;
    }

    public override void OnFocus()
    {
        base.OnFocus();
        RedrawFactionFeudData();
    }

    /// <summary>A member who can still be attacked: present, named, a lineup unclaimed and a fit character.</summary>
    public static bool IsAvailable(FactionFeudMember? member) =>
        member is { name.Length: > 0 } && member.CanBeClaimed() && member.GetUninjuredWrestlerCount() > 0;

    /// <summary>
    /// Refreshes mCurMatchup as a side effect, so callers that go on to index its members use the
    /// same array the indexes came from. A missing matchup gives an empty list.
    /// </summary>
    public List<int> GetAvailableMemberIndexes()
    {
        mCurMatchup = Feuds?.curOpponentMatchup ?? mCurMatchup;
        var members = mCurMatchup?.members ?? [];
        return [.. Enumerable.Range(0, members.Length).Where(i => IsAvailable(members[i]))];
    }

    public int GetNumAvailableMembers() => GetAvailableMemberIndexes().Count;

    public int GetNextPrevAvailableMember(int currentIndex, bool isNext) =>
        NextPrev(GetAvailableMemberIndexes(), currentIndex, isNext);

    /// <summary>The next available index after the current one, wrapping round; the previous one likewise.</summary>
    public static int NextPrev(IReadOnlyList<int> available, int currentIndex, bool isNext)
    {
        // Worked example with available indexes 1, 3 and 4: next from 3 gives 4, next from 4 finds
        // nothing higher and wraps to 1, and previous from 1 wraps to 4. The current index need
        // not be in the list, so a member claimed meanwhile can still be stepped away from.
        if (available.Count == 0)
            return -1;
        if (isNext)
            return available.FirstOrDefault(i => i > currentIndex, available[0]);
        return available.LastOrDefault(i => i < currentIndex, available[^1]);
    }

    /// <summary>
    /// Gives -1 both for an unknown ID and for a member who is there but can no longer be attacked;
    /// Populate treats the two alike.
    /// </summary>
    public int GetAvailableMemberIndexByID(string id)
    {
        var members = mCurMatchup?.members ?? [];
        return GetAvailableMemberIndexes().LastOrDefault(i => members[i]?.ID == id, -1);
    }

    void Populate()
    {
        Log.Info("POPULATE MEMEBR LIST");
        // Recorded before anything is drawn, because the branch below for no available members
        // calls RedrawFactionFeudData, which compares against it.
        lastKnownState = Feuds?.curState ?? FactionFeudManager.State.Inactive;
        Colorize();
        var choosing = displayMode == DisplayMode.WrestlerSelection;
        bgWrestlerSelection_Root.SetActive(choosing);
        modeWrestlerSelection_Root.SetActive(choosing);
        bgMemberSelection_Root.SetActive(!choosing);
        modeMemberSelection_Root.SetActive(!choosing);
        closeButton.SetActive(true);
        if (choosing)
        {
            titleText.Text = ZVNLocalization.Get("!!FF_SELECT_OPP_SUPERSTAR").ToUpperInvariant();
            // The choice is made from the lineup of the opposing member on whom the player already
            // holds a claim; without such a claim the grid is left unfilled.
            var mine = Feuds?.curOpponentMatchup?.members.LastOrDefault(member =>
                member?.GetClaimedTeamIdByMemberId(FactionFeature.PlayerID) is not null
            );
            if (mine is not null)
                FillGrid(selectWrestlerGrid, mine.GetWrestlersAsList(), 3, ref intialWidthWrestlerSelGrid);
            // The step buttons and cards belong to the member half, so nothing below applies here,
            // and curOppMember is not set.
            return;
        }
        titleText.Text = ZVNLocalization.Get("!!FF_SELECT_OPP_LINEUP").ToUpperInvariant();
        FillPlayerCard();
        curOppCard = "A";
        var available = GetAvailableMemberIndexes();
        // With nobody to show, the shared check decides whether the screen closes.
        if (available.Count == 0)
            RedrawFactionFeudData();
        else
        {
            var start = startingMember.Length == 0 ? available[0] : GetAvailableMemberIndexByID(startingMember);
            // A starting member who can no longer be attacked starts the cards at the first one who can.
            ShowFirst(start < 0 ? available[0] : start);
        }
        UpdateStepButtons();
    }

    /// <summary>
    /// Without a current feud the objects keep the colours they have.
    /// </summary>
    void Colorize()
    {
        if (Feuds?.curFactionFeud is not { } feud)
            return;
        FactionFeudController.feudColorizeArray(ColorizePrimary1, feud.primaryColor1);
        FactionFeudController.feudColorizeArray(ColorizePrimary2, feud.primaryColor2);
        FactionFeudController.feudColorizeArray(ColorizeSecondary1, feud.secondaryColor1);
        FactionFeudController.feudColorizeArray(ColorizeSecondary2, feud.secondaryColor2);
    }

    /// <summary>
    /// Fit over total: seven fit characters out of ten read "7/10".
    /// </summary>
    static string FitLine(FactionFeudMember member) =>
        member.GetUninjuredWrestlerCount().ToString(CultureInfo.InvariantCulture)
        + "/"
        + member.GetTotalWrestlerCount().ToString(CultureInfo.InvariantCulture);

    void FillPlayerCard()
    {
        // The player's own entry is looked up on the alliance's side of the feud; if it is
        // missing, the card keeps its present text and grid.
        if (Feuds?.curAllianceMatchup?.members.LastOrDefault(member => member is { isPlayer: true }) is not { } me)
            return;
        player_Name.Text = me.name;
        player_Talent.Text = me.GetTotalTalent().ToString(CultureInfo.InvariantCulture);
        player_Superstars.Text = FitLine(me);
        FillGrid(playerWrestlerGrid, me.GetWrestlersAsList(), 2, ref intialWidthPlayerGrid);
    }

    void FillCard(bool cardA, FactionFeudMember member)
    {
        var (name, talent, fit, grid) = cardA
            ? (oppA_Name, oppA_Talent, oppA_Superstars, opponentWrestlerGridA)
            : (oppB_Name, oppB_Talent, oppB_Superstars, opponentWrestlerGridB);
        name.Text = member.name;
        talent.Text = member.GetTotalTalent().ToString(CultureInfo.InvariantCulture);
        fit.Text = FitLine(member);
        // Both cards pass the same stored width, so whichever is filled first sets the measure for
        // the two.
        FillGrid(grid, member.GetWrestlersAsList(), 3, ref intialWidthOppSelGrid);
    }

    /// <summary>
    /// The index must come from GetAvailableMemberIndexes: that call has set mCurMatchup and
    /// checked that the member at this index is present, which the null-forgiving operators here
    /// rely on.
    /// </summary>
    void ShowFirst(int index)
    {
        oppARoot.SetActive(true);
        oppARoot.Transform.LocalPosition = oppCenter.LocalPosition;
        oppBRoot.SetActive(false);
        (curOppIndex, curOppMember, curOppCard) = (index, mCurMatchup!.members[index], "A");
        FillCard(true, curOppMember!);
    }

    /// <summary>How much of its measured width a grid of n characters in so many rows takes.</summary>
    public static float GridWidthFactor(int rows, int n) =>
        rows == 2
            ? n switch
            {
                >= 11 => 1,
                >= 9 => 0.833f,
                >= 7 => 0.666f,
                >= 5 => 0.5f,
                _ => 0.333f,
            }
            : n switch
            {
                >= 10 => 1,
                >= 5 => 0.75f,
                _ => 0.5f,
            };

    /// <summary>
    /// Rebuilds the grid from nothing, strongest character first, and then sets its width by the
    /// number of characters. The caller owns the measured width and hands it in by reference, so
    /// that it outlasts the call.
    /// </summary>
    void FillGrid(LayoutRect grid, List<CharacterItem?> characters, int rows, ref float measured)
    {
        grid.DestroyAllChildren();
        var sorted = characters.OrderByDescending(character => character?.Talent ?? 0).ToList();
        var n = sorted.Count(character => character is not null);
        foreach (var character in sorted)
        {
            // Entries without a character or a form get no tile.
            if (character?.Form is null)
                continue;
            var tile = wrestlerItemPrefab.Instantiate(CellFor(grid));
            tile.SetActive(true);
            tile.TileMode = WrestlerTileMode.FeudOppSelect;
            tile.Populate(character);
            tile.OnClickCallback = onClickWrestler;
            // Every character here is in the feud; unlocked, a hurt one shows his health instead of the feud's mark.
            tile.SetLockStatus(false);
            // Member cards are for looking only: the button is disabled and its image made fully
            // transparent. onClickWrestler checks the mode as well.
            if (displayMode == DisplayMode.MemberSelection && tile.button is { } button)
            {
                button.Interactable = false;
                button.SceneObject.Get<Image>()?.Color = Color.White.WithAlpha(0);
            }
        }
        // Measured once, before the first resize. Scaling the current width instead would shrink
        // the grid further on each refill.
        if (measured < 0)
            measured = grid.Size.X;
        // Example with a measured width of 600 and three rows: six characters give 0.75 and 450,
        // and a later fill with three gives 0.5 and 300, not half of 450. With two rows the factor
        // grows by a sixth per column, so nine characters in five columns give 0.833.
        grid.Size = grid.Size with { X = measured * GridWidthFactor(rows, n) };
    }

    /// <summary>
    /// A cell of the grid that holds one tile at its own shape, made smaller to the cell: a tile pressed into a cell of
    /// another shape laid its level and name over the face.
    /// </summary>
    static Transform CellFor(LayoutRect grid)
    {
        // Without a grid layout there is no cell size to fit to, so the tile goes straight into
        // the grid.
        if (grid.SceneObject.Get<GridLayout>() is not { } layout)
            return grid.Transform;
        var cell = LayoutRect.Create("Cell", grid);
        var holder = LayoutRect.Create("Tile", cell);
        // The smaller ratio keeps the whole tile inside the cell. A cell of 80 by 102.4 gives 0.8
        // both ways; one of 80 by 128 would also give 0.8, from its width.
        var scale = Math.Min(layout.CellSize.X / TileSize.X, layout.CellSize.Y / TileSize.Y);
        (holder.AnchorMin, holder.AnchorMax, holder.Pivot) = (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f));
        (holder.SizeDelta, holder.AnchoredPosition) = (TileSize, Vector2.Zero);
        holder.LocalScale = new(scale, scale, 1);
        return holder.Transform;
    }

    /// <summary>The character tile's own size.</summary>
    static readonly Vector2 TileSize = new(100, 128);

    /// <summary>
    /// With a single available member both directions lead back to him, so the arrows are hidden.
    /// </summary>
    void UpdateStepButtons()
    {
        var many = GetNumAvailableMembers() > 1;
        prevButton.SetActive(many);
        nextButton.SetActive(many);
    }

    public void onClickNext() => Step(true);

    public void onClickPrev() => Step(false);

    /// <summary>
    /// Moves to the next or previous available member by filling the card that is not in front and
    /// then swapping the two. RedrawFactionFeudData also calls it to leave a claimed member.
    /// </summary>
    void Step(bool isNext)
    {
        var next = GetNextPrevAvailableMember(curOppIndex, isNext);
        if (next == -1)
        {
            RedrawFactionFeudData();
            return;
        }
        // The shown member is the only one available, so there is nothing to swap.
        if (next == curOppIndex)
            return;
        // Both cards have to be visible while the tween runs; the one left behind is hidden when
        // it ends.
        oppARoot.SetActive(true);
        oppBRoot.SetActive(true);
        (curOppIndex, curOppMember) = (next, mCurMatchup!.members[next]);
        // With A in front and next pressed, B is filled, A_to_B_NextTween plays, curOppCard
        // becomes "B" and A is hidden.
        var fromA = curOppCard == "A";
        FillCard(!fromA, curOppMember!);
        var tween = (fromA, isNext) switch
        {
            (true, true) => A_to_B_NextTween,
            (true, false) => A_to_B_PrevTween,
            (false, true) => B_to_A_NextTween,
            (false, false) => B_to_A_PrevTween,
        };
        curOppCard = fromA ? "B" : "A";
        // Held in a local because the callback runs after curOppCard has already changed.
        var behind = fromA ? oppARoot : oppBRoot;
        if (tween is null)
            behind.SetActive(false);
        else
            tween.PlayWithCallback(() => behind.SetActive(false));
    }

    public void onClickSelect() { }

    public void OnClickBack() => CloseScreen();

    public override void Back() => OnClickBack();

    /// <summary>Closes when nothing is left to do here; passes over a member that someone else has claimed meanwhile.</summary>
    public void RedrawFactionFeudData()
    {
        var feuds = Feuds;
        // Any one of these ends the screen: no feud manager, another phase, a defeated player
        // roster or no opponent left to claim.
        if (
            feuds is null
            || feuds.curState != lastKnownState
            || feuds.curPlayerRoster?.IsDefeated() == true
            || !feuds.CheckIfOppsToClaim()
        )
        {
            // The check can come round again while the screen is already closing, so it is closed
            // only once.
            if (!IsClosing)
                CloseScreen();
            return;
        }
        if (curOppMember is not null && displayMode == DisplayMode.MemberSelection)
        {
            var members = feuds.curOpponentMatchup?.members ?? [];
            // Bounded by the number of members, since the member stepped to may have been claimed
            // as well.
            for (var i = 0; i < members.Length && curOppMember is not null; i++)
            {
                // Looked up again by ID in the manager's matchup, so that the claim state is
                // current. A member who is no longer found is left on show.
                if (feuds.curOpponentMatchup?.GetMemberByID(curOppMember.ID) is not { } fresh || fresh.CanBeClaimed())
                    break;
                // Passing over several claimed members in a row does not stack up messages.
                if (!SimplePopupController.Instance.IsShowing)
                    SimplePopupController.Instance.ShowMessage(
                        ZVNLocalization.Get("!!FF_ERROR_OPP_CLAIMED"),
                        ZVNLocalization.Get("!!FF_ERROR_OPP_CLAIMED_DESC")
                    );
                var before = curOppIndex;
                Step(true);
                // An unchanged index means Step found nobody else to go to, so another round would
                // achieve nothing.
                if (curOppIndex == before)
                    break;
            }
        }
        UpdateStepButtons();
    }

    /// <summary>For trying the screen: the rival shown is taken as claimed by someone else, and the screen checks itself.</summary>
    public void DebugTestCurOppClaimed()
    {
        // The claims are made on the member shown, not on a copy, and are not undone afterwards.
        if (curOppMember is { } shown)
            foreach (var team in shown.teamIds)
                shown.Claim(team, "debug", "debug");
        RedrawFactionFeudData();
    }

    /// <summary>In the character choice, a fit character becomes the match's opponent and the screen closes.</summary>
    public void onClickWrestler(WrestlerTileScript tile)
    {
        // Clicks count only in the character choice and only on a tile that holds a character.
        if (displayMode != DisplayMode.WrestlerSelection || tile.Wrestler is not { } character)
            return;
        // A click on an injured character is ignored and the screen stays open.
        if (character.CalculateIsInjured())
            return;
        // Without a current match nothing is set, yet the screen still closes.
        LocalPlayer.Match?.SetOpponentCharacter(character, 0);
        CloseScreen();
    }

    protected override void OnUpdate()
    {
        if (!testRepop || mCurMatchup is null)
            return;
        // Cleared first, so setting the flag once gives one run; while there is no matchup the
        // flag stays set and waits.
        testRepop = false;
        foreach (var member in mCurMatchup.members)
            member?.name += " updated!";
        RedrawFactionFeudData();
    }
}
