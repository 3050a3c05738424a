/*
 * Shows what each tier of the feud's board pays out. Opening the screen, Populate and the prizes
 * click all reach OpenPopup, which backs out when there is neither a current nor a previous feud
 * and otherwise starts a routine that clears the old panels and rows, waits a frame and calls
 * Fill. Fill picks the board, finds the player's tier, stores texts and rewards under one shared
 * tier index, then draws from those two lists. Tiers must come in ascending order of minimumRank,
 * because a tier ends where the next one begins.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// What each band of the feud's board wins: the first three places as trophy panels with the trophy's boosts and the
/// prizes, every further band as a row with its places. The player's own band is flagged.
/// </summary>
public sealed class FactionFeudPrizePopupController : PopupContentScreen
{
    public const string PREFAB_NAME = FactionFeudLeaderboardController.PrizePopupName;
    public const string RowPath = "frontEnd_factionfeud_prize_row";
    public const string infoFactionFeudData = "data";

    /// <summary>
    /// A place counted from 1, as Fill compares it with k + 1; it stays -1 until Fill has asked the
    /// manager.
    /// </summary>
    public int myRank = -1;
    /// <summary>
    /// Zero-based index of the tier that holds myRank, or -1 when no tier does. Fill resets it
    /// before each search.
    /// </summary>
    public int myRankPrizeIndex = -1;
    public Image? Background2ODL;
    public List<Image> Trophy1ODL = [];
    public List<Image> Trophy2ODL = [];
    public List<Image> Trophy3ODL = [];
    public List<SceneObject> trophyRoots = [];
    public List<ZVNTextComponent> val_trophyNames = [];
    public List<ZVNTextComponent> val_trophyInfos = [];
    public List<SceneObject> MyFactionFlagRoots = [];
    public SceneObject? RewardScrollTemplate;
    public SceneObject TrophyScrollerGrid = null!;
    public UITweenController? ShowPopupTween;
    public List<SceneObject> ColorizePrimary1 = [];
    public List<SceneObject> ColorizePrimary2 = [];
    public List<SceneObject> ColorizeSecondary1 = [];
    public List<SceneObject> ColorizeSecondary2 = [];

    /// <summary>Per tier in order, its texts ("title", and "info" for the first three) and its prizes.</summary>
    public List<Dictionary<string, string>> TierTexts { get; } = [];

    /// <summary>
    /// Runs parallel to TierTexts: Fill clears and fills both together, so index k means the same
    /// tier in each.
    /// </summary>
    public List<RewardEntry?[]> TierRewards { get; } = [];

    static FactionFeudManager? Feuds => FactionFeudFeature.InstanceOrNull?.Manager;

    public override void Setup()
    {
        // The template only serves as the source of clones, so it stays hidden; Fill activates
        // each clone itself.
        RewardScrollTemplate?.SetActive(false);
        base.Setup();
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetTitle("!!FF_PRIZES");
        PopulateMainFinish();
        yield return base.PushRoutine(info);
        yield return null;
    }

    public override void Back()
    {
        // The flag has to reach the leaderboard below before this screen closes, so that it is
        // already set when that board is on top again.
        if (UIManager.InstanceOrNull?.UnderTopScreen() is FactionFeudLeaderboardController board)
            board.PreventTweens = true;
        CloseScreen();
    }

    public void Populate() => PopulateMainFinish();

    public void PopulateMainFinish()
    {
        feudColorize();
        OpenPopup();
    }

    void feudColorize()
    {
        // The current feud wins over the previous one; with neither, the colours stay as they are.
        if ((Feuds?.curFactionFeud ?? Feuds?.prevFactionFeud) is not { } feud)
            return;
        FactionFeudController.feudColorizeArray(ColorizePrimary1, feud.primaryColor1);
        FactionFeudController.feudColorizeArray(ColorizePrimary2, feud.primaryColor2);
        FactionFeudController.feudColorizeArray(ColorizeSecondary1, feud.secondaryColor1);
        FactionFeudController.feudColorizeArray(ColorizeSecondary2, feud.secondaryColor2);
    }

    public void OpenPopup()
    {
        // Fill uses the manager without a null check of its own and relies on this one.
        if (Feuds is not { } manager || (manager.curFactionFeud ?? manager.prevFactionFeud) is null)
        {
            Back();
            return;
        }
        PopulatePopupData();
    }

    public void PopulatePopupData() => StartRoutine(PopulatePopupDataCo());

    public void OnClickPrizes() => OpenPopup();

    public void OnClickBack() => Back();

    IEnumerator PopulatePopupDataCo()
    {
        // The finally block pairs with this lock, so input is released even when Fill throws.
        InputLock.Lock();
        try
        {
            foreach (var root in trophyRoots)
                root.SetActive(false);
            RewardScrollTemplate?.SetActive(false);
            // Only active children go, so a template hidden just above survives even if it sits in
            // this grid. ToList takes a snapshot first, because destroying rows while walking the
            // live children could disturb the walk.
            foreach (
                var row in TrophyScrollerGrid
                    .Transform.Children.Select(child => child.SceneObject)
                    .Where(child => child.IsActiveSelf)
                    .ToList()
            )
                row.Destroy();
            yield return null;
            Fill();
        }
        finally
        {
            InputLock.Unlock();
        }
    }

    void Fill()
    {
        var manager = Feuds!;
        // The length test treats a null and an empty name alike, so a current feud without header
        // art borrows the previous feud's.
        var header = manager.curFactionFeud?.headerOTAArt is { Length: > 0 } own
            ? own
            : manager.prevFactionFeud?.headerOTAArt ?? "";
        if (Background2ODL is not null && header.Length > 0)
        {
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(header, Background2ODL);
            Background2ODL.SceneObject.SetActive(true);
        }
        var board = FactionFeudLeaderboardDataManager.Instance.Chosen(manager.curFactionFeud, manager.prevFactionFeud);
        myRank = manager.GetMyFactionRank();
        myRankPrizeIndex = -1;
        TierTexts.Clear();
        TierRewards.Clear();
        foreach (var flag in MyFactionFlagRoots)
            flag.SetActive(false);
        // Without a board there are no tiers: no trophy or row appears, yet the opening tween
        // below still plays.
        var tiers = board?.tiers ?? [];
        for (var k = 0; k < tiers.Count; k++)
        {
            var from = tiers[k].minimumRank;
            // A band runs from its own minimum up to, but not including, the next one's, and the
            // last band has no upper end. With minimums 1, 2, 3, 4 and 11, rank 7 gives k = 3,
            // since 7 >= 4 and 7 < 11.
            var next = k + 1 < tiers.Count ? tiers[k + 1].minimumRank : int.MaxValue;
            if (myRank >= from && myRank < next)
                myRankPrizeIndex = k;
        }
        // Slots of tiers that do not exist stay null; the loading loop below skips null and empty
        // paths alike.
        var art = new string[3];
        for (var k = 0; k < tiers.Count; k++)
        {
            var tier = tiers[k];
            var trophy = FactionFeudTrophyDataManager.Instance.GetData(tier.trophyReward, allowNull: true);
            var texts = new Dictionary<string, string> { ["title"] = Title(tiers, k) };
            if (k < 3)
            {
                art[k] = trophy?.trophyArt ?? "";
                texts["info"] = Info(trophy);
                // This compares the place itself and not myRankPrizeIndex, so the first three
                // tiers are taken as places 1, 2 and 3 whatever their minimums say.
                if (myRank == k + 1 && k < MyFactionFlagRoots.Count)
                    MyFactionFlagRoots[k].SetActive(true);
            }
            TierTexts.Add(texts);
            TierRewards.Add(tier.seasonEndRewards);
        }
        foreach (var (images, path) in new[] { (Trophy1ODL, art[0]), (Trophy2ODL, art[1]), (Trophy3ODL, art[2]) })
            if (path is { Length: > 0 })
                foreach (var image in images)
                    ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, image);
        for (var k = 0; k < tiers.Count; k++)
        {
            if (k < 3)
            {
                // The name and info lists are indexed without a check, so they need an entry for
                // each trophy root that is used here.
                if (k >= trophyRoots.Count)
                    continue;
                trophyRoots[k].SetActive(true);
                val_trophyNames[k].Text = TierTexts[k]["title"];
                val_trophyInfos[k].Text = TierTexts[k]["info"];
                // The title is empty and the rank flag false because the name label and
                // MyFactionFlagRoots already show both for the trophy panels.
                trophyRoots[k]
                    .GetInChildren<FactionFeudLeaderboardTrophyTileScript>(includeInactive: true)
                    ?.Populate("", TierRewards[k], isMyRank: false);
                continue;
            }
            if (RewardScrollTemplate is null)
                continue;
            var row = RewardScrollTemplate.Instantiate(TrophyScrollerGrid.Transform);
            row.SetActive(true);
            // Moving each clone to the end keeps the rows in tier order, after anything else in
            // the grid.
            row.Transform.MoveToLastSibling();
            row.GetInChildren<FactionFeudLeaderboardTrophyTileScript>(includeInactive: true)
                ?.Populate(TierTexts[k]["title"], TierRewards[k], isMyRank: k == myRankPrizeIndex);
        }
        ShowPopupTween?.Play();
    }

    /// <summary>The place of the first three tiers, or a band's ordinals: "4th - 10th place", "11th+ place".</summary>
    static string Title(List<FactionFeudLeaderboardTierData> tiers, int k) =>
        k switch
        {
            0 => ZVNLocalization.Get("!!FF_FIRST_PLACE"),
            1 => ZVNLocalization.Get("!!FF_SECOND_PLACE"),
            2 => ZVNLocalization.Get("!!FF_THIRD_PLACE"),
            _ => ZVNLocalization.GetOrdinalNumber(tiers[k].minimumRank)
                + (k + 1 < tiers.Count ? " - " + ZVNLocalization.GetOrdinalNumber(tiers[k + 1].minimumRank - 1) : "+")
                + " "
                + ZVNLocalization.Get("!!FF_NTH_PLACE"),
        };

    /// <summary>"The trophy gives", then its boosts on a new line: "A", "A & B", "A, B & C", and "!".</summary>
    static string Info(FactionFeudTrophyData? trophy)
    {
        var text = ZVNLocalization.Get("!!FF_TROPHY_GIVES_BOOST");
        if (trophy is null || trophy.trophyBoost.Length == 0)
            return text;
        // The first id is tested before the last, so a single boost gets the line break and not
        // the "&". Three ids are joined by a line break, ", " and " & " in turn.
        var ids = trophy.trophyBoost.Split(',', ';');
        for (var j = 0; j < ids.Length; j++)
            text +=
                (
                    j == 0 ? "\n"
                    : j == ids.Length - 1 ? " & "
                    : ", "
                ) + ZVNLocalization.Get(BoostController.GetBoostNameByID(ids[j]));
        return text + "!";
    }
}
