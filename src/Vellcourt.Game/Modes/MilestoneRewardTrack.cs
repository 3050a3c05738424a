using System.Collections;
using Vellcourt.Assets;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>One milestone of a track, as its owner screen builds it; nodes come in ascending point order.</summary>
public sealed class MilestoneRewardTrackNodeData
{
    public int milestoneIndex;
    public int pointValue;
    public RewardEntry? rewardEntry;
    public bool isClaimable;
    public bool isClaimed;
    public string pointIconODLPath = "";

    /// <summary>The mail that carries the reward, or none.</summary>
    public MailData? mail;
}

/// <summary>Where scores and milestones lie along a track of nodes spaced evenly, whatever their point values.</summary>
public readonly record struct MilestoneTrackLine(float Spacing, IReadOnlyList<int> Points)
{
    /// <summary>A pan is offset by half the width of a phone screen, so that the node in focus stands in the middle.</summary>
    const float ScreenWidth = 576;

    public float Length => Points.Count == 0 ? 0 : Spacing * (Points.Count - 0.5f);

    /// <summary>Node k's distance from the track's left end.</summary>
    public float NodeAt(int k) => Spacing * (k + 0.5f);

    /// <summary>How far along the track a score reaches: evenly between the nodes it lies between.</summary>
    public float Position(float score)
    {
        var n = Points.Count;
        if (n == 0)
            return 0;
        if (score >= Points[^1])
            return Length;
        if (score < Points[0])
            return n == 1 ? 0 : score / Points[0] * Spacing / 2;
        var k = 0;
        while (k + 2 < n && score >= Points[k + 1])
            k++;
        return NodeAt(k) + Spacing * (score - Points[k]) / (Points[k + 1] - Points[k]);
    }

    /// <summary>
    /// How far apart the nodes of a track stand in a view of this width, whose track starts half a margin in: spread
    /// over the whole view where they fit at the least spacing; else the least spacing, widened as little as lets the
    /// view's edge fall between two tiles, so that the track at rest shows whole prizes and none cut by the edge.
    /// </summary>
    public static float SpacingFor(int nodes, float view, float margin, float least, float tile)
    {
        if (nodes == 0)
            return least;
        var spread = (view - margin) / nodes;
        if (spread >= least)
            return spread;
        // With v tiles whole in view, the last of them ends inside the edge and the next starts beyond it.
        var room = view - margin / 2;
        for (var whole = (int)(room / least) + 1; whole >= 1; whole--)
        {
            var (widest, narrowest) = ((room - tile / 2) / (whole - 0.5f), (room + tile / 2) / (whole + 0.5f));
            // A unit past the edge, so that rounding leaves the next tile wholly out of view.
            if (widest >= least && widest >= narrowest + 1)
                return Math.Max(narrowest + 1, least);
        }
        return least;
    }

    /// <summary>A track position as a pan: what keeps it in the middle of the view, within the track.</summary>
    public static float PanAdjust(float position, float end) =>
        Math.Clamp((end + ScreenWidth) / end * position - ScreenWidth / 2, 0, end);
}

/// <summary>
/// A sideways track of reward milestones: fills for the score and for what is claimed, a node per reward, and a claim
/// button that claims every reward reached at once, through the mail that carries each.
/// </summary>
public sealed class MilestoneRewardTrack : Component
{
    const float ClaimSecondsPerTile = 0.25f;
    const float ViewportMargin = 120;

    public ZVNTextComponent val_CurrentScore = null!;
    public LayoutRect MainContentViewport = null!;
    public LayoutRect MainContent = null!;
    public LayoutRect MainTrack = null!;
    public LayoutRect ClaimedFill = null!;
    public LayoutRect UnClaimedFill = null!;
    public SceneObject RewardTile_Grid = null!;
    public SceneObject RewardTile_Prefab = null!;
    public SceneObject obj_TrackRoot = null!;
    public SceneObject? obj_ButtonRoot;
    public Image img_PointsIcon = null!;
    public UIButtonArt? claimButton;
    public Curve easeAnimCurve = Curve.EaseInOut;

    public List<MilestoneRewardTrackNodeData> nodeData = [];

    /// <summary>What the claim button does for a track whose screen claims itself; by default the nodes' mails are claimed.</summary>
    public Action? onClickClaim;
    public List<MilestoneRewardTrackTile> tiles = [];
    public Dictionary<int, float> relativePositions = [];
    public int currentScore;
    public int currentEffectiveScore;
    public int highestClaimedValue;
    public int highestClaimableValue;
    public int highestScorePossible;
    public float defaultAbsoluteDistance = 135;
    public float targetAbsoluteDistance = 135;
    public float startPanPct;
    public float endPanPct;

    /// <summary>For trying the track in a scene: set, it plays the claim; a positive value repopulates with that score.</summary>
    public bool TEST;
    public int TEST_PointValue = -1;

    Routine? claimCo;
    Routine? panCo;

    /// <summary>The view's width that the nodes were last spaced for.</summary>
    float placedForWidth;

    MilestoneTrackLine Line => new(targetAbsoluteDistance, [.. nodeData.Select(node => node.pointValue)]);

    float TrackEnd => Line.Position(highestScorePossible);

    protected override void OnStart() => RewardTile_Prefab.SetActive(false);

    protected override void OnUpdate()
    {
        if (TEST)
        {
            TEST = false;
            PlayClaimSequence();
        }
        if (TEST_PointValue > 0)
        {
            Populate(nodeData, TEST_PointValue, "UI/Currency/UI_Currency_Fame");
            TEST_PointValue = -1;
        }
    }

    public void Populate(List<MilestoneRewardTrackNodeData> nodes, int score, string pointODLPath)
    {
        obj_TrackRoot.SetActive(true);
        obj_ButtonRoot?.SetActive(true);
        MainTrack.SceneObject.SetActive(true);
        currentScore = score;
        img_PointsIcon.SceneObject.SetActive(!string.IsNullOrEmpty(pointODLPath));
        if (!string.IsNullOrEmpty(pointODLPath))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                pointODLPath,
                img_PointsIcon,
                fadeInTime: 0.25f
            );
        val_CurrentScore.Text = Json.TextOf(score);

        nodeData = nodes;
        (highestClaimedValue, highestClaimableValue, highestScorePossible) = (0, 0, 0);
        tiles = [];
        foreach (var child in RewardTile_Grid.Transform.Children.ToArray())
            child.SceneObject.Destroy();

        var claimable = 0;
        relativePositions.Clear();
        for (var k = 0; k < nodes.Count; k++)
        {
            var node = nodes[k];
            var tile = RewardTile_Prefab.Instantiate(RewardTile_Grid.Transform).Get<MilestoneRewardTrackTile>()!;
            tile.SceneObject.SetActive(true);
            tile.Populate(node);
            tiles.Add(tile);
            relativePositions[k] = node.pointValue;
            claimable += node.isClaimable ? 1 : 0;
            highestScorePossible = node.pointValue;
            if (node.isClaimed)
                highestClaimedValue = node.pointValue;
            if (highestClaimedValue < node.pointValue && score >= node.pointValue)
                highestClaimableValue = node.pointValue;
        }
        currentEffectiveScore = Math.Clamp(score, 0, highestScorePossible);
        PlaceNodes();

        if (claimButton is null)
            return;
        SetClaimInteractive(claimable > 0);
        var label = ZVNLocalization.Get("!!BUTTON_CLAIM");
        claimButton.UpdateButtonName(claimable > 0 ? $"{label} x{claimable}" : label, allowLowerCase: false);
    }

    /// <summary>
    /// Spaces the nodes for the view's width, and lays the track and its fills under them. A screen may fill the track
    /// before its layout has given the view its width: the track is placed again once the width comes, or changes.
    /// </summary>
    void PlaceNodes()
    {
        placedForWidth = MainContentViewport.Width;
        targetAbsoluteDistance = MilestoneTrackLine.SpacingFor(
            tiles.Count,
            placedForWidth,
            ViewportMargin,
            defaultAbsoluteDistance,
            ((LayoutRect)RewardTile_Prefab.Transform).Width
        );
        var line = Line;
        for (var k = 0; k < tiles.Count; k++)
        {
            var place = tiles[k].Transform.LocalPosition;
            tiles[k].Transform.LocalPosition = new(line.NodeAt(k) - line.Length / 2, place.Y, 0);
        }
        Layout.MarkDirty(MainTrack);
        Layout.MarkDirty(MainContent);
        MainTrack.Width = line.Length;
        MainContent.Width = line.Length + ViewportMargin;
        ClaimedFill.Width = line.Position(highestClaimedValue);
        UnClaimedFill.Width = line.Position(currentEffectiveScore);
    }

    protected override void OnLateUpdate()
    {
        if (tiles.Count > 0 && claimCo is not { IsRunning: true } && MainContentViewport.Width != placedForWidth)
            PlaceNodes();
    }

    /// <summary>Pans to a score; a negative target pans to where the claim ends.</summary>
    public void PlayPanSequence(float startDelay, float targetValue)
    {
        if (highestScorePossible <= 0)
            return;
        ComputeClaimPan();
        var overridePct = targetValue < 0 ? endPanPct : -1;
        panCo?.Stop();
        panCo = StartRoutine(Pan(startDelay, targetValue, overridePct));
    }

    /// <summary>
    /// Greys or lights the claim through the spawner that speaks for its art, which would otherwise light it again as it
    /// starts.
    /// </summary>
    void SetClaimInteractive(bool interactive)
    {
        if (claimButton?.Get<UIButtonArtSpawner>() is { } spawner)
            spawner.UpdateButtonInteractivity(interactive);
        else
            claimButton?.UpdateButtonInteractivity(interactive);
    }

    public void OnClickClaim()
    {
        if (claimButton is { isInteractive: false })
        {
            SayWhyNothingToClaim();
            return;
        }
        if (onClickClaim is { } claim)
        {
            claim();
            return;
        }
        if (nodeData.Count == 0)
            return;
        var mails = nodeData
            .Where(node => node.isClaimable && node.mail is not null)
            .Select(node => node.mail!)
            .ToList();
        MailManager.Instance.ClaimMailRewards(
            mails,
            (success, _) =>
            {
                if (!success)
                {
                    SimplePopupController.Instance.ShowMessage(
                        ZVNLocalization.Get("!!ERROR_RETRY_TITLE"),
                        ZVNLocalization.Get("!!REWARD_CLAIM_FAILURE"),
                        playErrorSound: true
                    );
                    return;
                }
                PlayClaimSequence();
                foreach (var mail in mails)
                {
                    GameAnalytics.Instance.TrackClaimMail(mail);
                    MailManager.Instance.ReadMail(mail, null);
                }
            }
        );
    }

    /// <summary>The greyed claim button's answer: the points that the next prize asks for, or that all are claimed.</summary>
    void SayWhyNothingToClaim()
    {
        var next = nodeData.FirstOrDefault(node => !node.isClaimed && !node.isClaimable);
        var notice = next is null
            ? ZVNLocalization.Get("!!MILESTONE_ALL_CLAIMED")
            : ZVNLocalization
                .Get("!!MILESTONE_NEXT_AT")
                .Replace("<val1>", next.pointValue.ToString("N0", System.Globalization.CultureInfo.CurrentCulture));
        SimplePopupController.InstanceOrNull?.ShowNotice(notice, 1.5f);
    }

    /// <summary>The owner screen calls it after a claim of its own.</summary>
    public void OnClaimSuccess() => PlayClaimSequence();

    public void PlayClaimSequence()
    {
        if (highestScorePossible <= 0)
            return;
        claimCo?.Stop();
        claimCo = StartRoutine(Claim());
    }

    /// <summary>Where the claim's pan starts and ends: short of the claimable node until half the points are reached.</summary>
    void ComputeClaimPan()
    {
        var line = Line;
        var end = TrackEnd;
        var claimed = line.Position(highestClaimedValue);
        var claimable = line.Position(highestClaimableValue);
        var start = MilestoneTrackLine.PanAdjust(claimed, end);
        var stop = MilestoneTrackLine.PanAdjust(Math.Max(claimable, claimed), end);
        var reached = Math.Clamp(
            (float)Math.Max(highestClaimableValue, highestClaimedValue) / highestScorePossible,
            0,
            1
        );
        stop -= 100 * (1 - Math.Clamp(2 * reached - 1, 0, 1));
        var (from, to) = (Math.Clamp(start + 100, 0, end), Math.Clamp(stop, 0, end));
        (startPanPct, endPanPct) = (Math.Min(from, to) / end, to / end);
    }

    float Overflow => MainContent.Width - MainContentViewport.Width;

    void SetPan(float fraction)
    {
        if (Overflow <= 0)
            return;
        var place = MainContent.LocalPosition;
        MainContent.LocalPosition = place with { X = -Overflow * Math.Clamp(fraction, 0, 1) };
    }

    IEnumerator Pan(float delay, float target, float overridePct)
    {
        using var hold = InputLock.Hold();
        if (Overflow <= 0)
            yield break;
        var current = Math.Abs(MainContent.LocalPosition.X) / Overflow;
        var goal =
            overridePct > 0 ? overridePct : MilestoneTrackLine.PanAdjust(Line.Position(target), TrackEnd) / TrackEnd;
        var duration = Math.Max(Math.Abs(goal - current), 0.2f);
        yield return Wait.Seconds(delay);
        for (var elapsed = 0f; elapsed < duration; )
        {
            elapsed += Time.Delta;
            SetPan(Blend(current, goal, easeAnimCurve.At(Math.Clamp(elapsed / duration, 0, 1))));
            yield return null;
        }
    }

    IEnumerator Claim()
    {
        ComputeClaimPan();
        using var hold = InputLock.Hold();
        if (claimButton is not null)
        {
            SetClaimInteractive(false);
            claimButton.UpdateButtonName(ZVNLocalization.Get("!!BUTTON_CLAIM"), allowLowerCase: false);
        }
        panCo?.Stop();
        yield return panCo = StartRoutine(Pan(0, highestClaimedValue, startPanPct));

        var claiming = tiles
            .Where(tile => !tile.nodeData.isClaimed && tile.nodeData.pointValue <= highestClaimableValue)
            .ToList();
        claiming.ForEach(tile => tile.nodeData.isClaimed = true);
        var duration = ClaimSecondsPerTile * claiming.Count;
        var (line, next) = (Line, 0);
        for (var elapsed = 0f; elapsed < duration; )
        {
            elapsed += Time.Delta;
            var eased = easeAnimCurve.At(Math.Clamp(elapsed / duration, 0, 1));
            var value = Blend(highestClaimedValue, highestClaimableValue, eased);
            ClaimedFill.Width = line.Position(value);
            // Hidden and shown again, so that the new width is drawn in this frame.
            ClaimedFill.SceneObject.SetActive(false);
            ClaimedFill.SceneObject.SetActive(true);
            if (next < claiming.Count && value >= claiming[next].nodeData.pointValue)
                claiming[next++].ShowClaim();
            SetPan(Blend(startPanPct, endPanPct, eased));
            yield return null;
        }
        for (; next < claiming.Count; next++)
            claiming[next].ShowClaim();
        highestClaimedValue = highestClaimableValue;
        hold.Dispose();
        PlayerInfoScript.Profile.CheckForUnlockableCharacters(true, null);
        StackCountManager.Instance.Refresh("pvp");
    }

    static float Blend(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0, 1);
}

/// <summary>A node of the track: its reward, its point value and whether it is reached or claimed.</summary>
public sealed class MilestoneRewardTrackTile : Component
{
    public SceneObject item_AttachPoint = null!;
    public Image img_Triangle = null!;
    public Color color_DarkText = Theme.OnAmber;
    public Color color_Unclaimable = Theme.Line;
    public Color color_Unclaimed = Theme.Amber;
    public Color color_Claimed = Theme.Good;
    public SceneObject claimed_Frame = null!;
    public SceneObject claimbale_Frame = null!;
    public Image img_PointsIcon = null!;
    public ZVNTextComponent val_PointValue = null!;
    public UITweenController? ClaimTween;

    public ItemTileScript? item;
    public MilestoneRewardTrackNodeData nodeData = new();

    public void Populate(MilestoneRewardTrackNodeData node)
    {
        nodeData = node;
        item = ItemTileScript.CreateItemTile(item_AttachPoint.Transform);
        item?.Populate(
            node.rewardEntry,
            ItemNumberOrientation.RewardFrame,
            node.rewardEntry?.Amount ?? -1,
            showOneCount: true
        );
        ShowState();
        val_PointValue.Text = Json.TextOf(node.pointValue);
        if (node.isClaimed)
            item?.SetClearCheck(animateFirst: false);
        img_PointsIcon.SceneObject.SetActive(!string.IsNullOrEmpty(node.pointIconODLPath));
        if (!string.IsNullOrEmpty(node.pointIconODLPath))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                node.pointIconODLPath,
                img_PointsIcon,
                fadeInTime: 0.25f
            );
    }

    /// <summary>
    /// The marker, the points and the frames as the node stands: a claimed node drops the amber of a claimable one.
    /// </summary>
    void ShowState()
    {
        img_Triangle.Color =
            nodeData.isClaimed ? color_Claimed
            : nodeData.isClaimable ? color_Unclaimed
            : color_Unclaimable;
        val_PointValue.Color = nodeData.isClaimable && !nodeData.isClaimed ? color_DarkText : Color.White;
        claimed_Frame.SetActive(nodeData.isClaimed);
        claimbale_Frame.SetActive(nodeData.isClaimable && !nodeData.isClaimed);
    }

    /// <summary>The node has just been claimed: its tile ticks, pops and takes the claimed look.</summary>
    public void ShowClaim()
    {
        item?.SetClearCheck(animateFirst: true);
        ShowState();
        ClaimTween?.Play();
    }
}
