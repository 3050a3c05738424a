using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>The regular season's prizes in a row, each with the wins it takes, ticked or crossed once claimed.</summary>
public sealed class ConferenceRewardsTile : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_ConferenceRewardsTile";

    public string nodePrefab = ConferenceRewardsTileNode.PREFAB_NAME;
    public LayoutRect nodeGrid = null!;
    public UITweenController completeTween = null!;

    /// <summary>
    /// The width that the tile may take where it stands, its own padding in: the prizes are drawn smaller where they
    /// would run past it. A page's column, unless the screen that embeds it says less.
    /// </summary>
    public float roomWidth = Display.ReferenceWidth - 2 * Theme.Margin;

    [NotCopied]
    public List<ConferenceRewardsTileNode> nodes = [];

    /// <summary>The tiers of a season's reward row, and how many of their wins the player has.</summary>
    public void PopulateConferenceRewardsTile(ImprovableRewardData reward, int winsEarned)
    {
        PopulateConferenceRewardsTile(
            [.. (reward.GetRewardTiers() ?? []).OfType<RewardEntry>()],
            [.. reward.RewardTiers.Select(tier => tier.Weight)],
            winsEarned
        );
    }

    public void PopulateConferenceRewardsTile(List<RewardEntry> rewards, List<int> winsRequired, int winsEarned)
    {
        nodes = [];
        nodeGrid.DestroyAllChildren();
        for (var i = 0; i < rewards.Count; i++)
        {
            var node = Templates.Get<ConferenceRewardsTileNode>(nodePrefab).Instantiate(nodeGrid);
            node.SceneObject.SetActive(true);
            node.PopulateRewardNode(rewards[i], winsEarned >= winsRequired[i], winsRequired[i]);
            nodes.Add(node);
        }
        FitNodes();
    }

    /// <summary>The prizes drawn as large as the room lets them, up to their own size, the line kept centred.</summary>
    void FitNodes()
    {
        var count = nodes.Count;
        var width = count * ItemTileTemplate.Side + Math.Max(0, count - 1) * Theme.Gap;
        var scale = count == 0 ? 1 : Math.Min(1, (roomWidth - 2 * Theme.Margin) / width);
        var height = count == 0 ? 0 : Layout.PreferredSize((LayoutRect)nodes[0].Transform, Axis.Vertical);
        nodeGrid.SizeDelta = new(width, height);
        nodeGrid.LocalScale = new Vector3(scale, scale, 1);
        // The room around the line asks its panel for the room the prizes take as drawn.
        if (nodeGrid.Parent is { } room)
        {
            var element = room.SceneObject.GetOrAdd<LayoutElement>();
            (element.MinWidth, element.PreferredWidth) = (width * scale, width * scale);
            (element.MinHeight, element.PreferredHeight) = (height * scale, height * scale);
        }
    }

    /// <summary>Ticks the prizes earned and crosses the others, one after another, then calls back.</summary>
    public void ClaimEarnedRewards(Action callback)
    {
        for (var i = 0; i < nodes.Count; i++)
            nodes[i].ClaimOrFailReward(i * 0.1f);
        var seconds = 2f;
        foreach (var _ in nodes)
            seconds += 0.1f;
        foreach (var tween in completeTween.Tweens)
            tween.duration = seconds;
        completeTween.PlayWithCallback(callback);
    }

    public void PlayClaim(Action callback) => ClaimEarnedRewards(callback);
}

/// <summary>One prize of the season, with the wins it takes.</summary>
public sealed class ConferenceRewardsTileNode : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_ConferenceRewardsTileNode";

    public LayoutRect itemAttachPoint = null!;
    public List<SceneObject> objs_Earned = [];
    public List<SceneObject> objs_NotEarned = [];
    public ZVNTextComponent val_WinReq = null!;
    public ZVNTextComponent? val_WinReq2;
    public UITweenController failedTween = null!;

    [NotCopied]
    public ItemTileScript? itemTile;

    public bool isEarned;

    public void PopulateRewardNode(RewardEntry rewardEntry, bool isEarned, int winReq)
    {
        itemAttachPoint.DestroyAllChildren();
        itemTile = ItemTiles.Add(itemAttachPoint, rewardEntry, ItemNumberOrientation.RewardFrame);
        var text = $"{ZVNLocalization.Get("!!PLAYOFFS_REWARDS_WINS_REQ")} {winReq}";
        val_WinReq.Text = text;
        val_WinReq2?.Text = text;
        this.isEarned = isEarned;
        objs_Earned.ForEach(shown => shown.SetActive(isEarned));
        objs_NotEarned.ForEach(shown => shown.SetActive(!isEarned));
    }

    public void ClaimOrFailReward(float delay)
    {
        if (isEarned)
        {
            itemTile?.PlayClearCheckAfterDelay(delay);
            return;
        }
        foreach (var tween in failedTween.Tweens)
            tween.delay = delay;
        failedTween.Play();
    }
}

/// <summary>The playoffs' prize: the reward itself, or word that it is coming or already won.</summary>
public sealed class PlayoffsRewardTile : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_PlayoffsRewardTile";

    public LayoutRect itemAttachPoint = null!;
    public SceneObject NonCharacterRewardRoot = null!;
    public ZVNTextComponent val_RewardName = null!;
    public SceneObject CharacterRewardRoot = null!;
    public ZVNTextComponent val_ChacaterName = null!;
    public LayoutRect RarityStarsGrid = null!;
    public SceneObject RarityStar = null!;
    public SceneObject obj_FullBG = null!;
    public SceneObject obj_ErrorBG = null!;
    public ZVNTextComponent val_ErrorMessage = null!;

    public void PopulatePlayoffsRewardTile(RewardEntry reward)
    {
        obj_FullBG.SetActive(true);
        obj_ErrorBG.SetActive(false);
        itemAttachPoint.DestroyAllChildren();
        ItemTiles.Add(itemAttachPoint, reward, ItemNumberOrientation.RewardFrame);

        var isShard = reward.ItemRewarded?.IsCurrencyCategory(CurrencyCategoryEnum.CharacterShard) == true;
        CharacterRewardRoot.SetActive(isShard);
        NonCharacterRewardRoot.SetActive(!isShard);
        if (!isShard)
        {
            val_RewardName.Text = ZVNLocalization.Get(reward.DisplayName);
            return;
        }
        var character = CharacterItem.GetCharacterIDWithSSGroupRarity(
            reward.ItemRewarded!.Currency!.CharacterShardGroupId,
            1
        )
            is { } id
            ? CharacterDataManager.Instance.GetData(id, allowNull: true)
            : null;
        val_ChacaterName.Text = character is null
            ? ZVNLocalization.Get(reward.DisplayName)
            : ZVNLocalization.Get(character.Title);
        if (character is not null)
            WrestlerTileScript.PopulateRarityStars(
                RarityStarsGrid.SceneObject,
                RarityStar,
                character.SSGroup.BaseRarity,
                useSpriteSwap: false,
                maxAtCurrentRarity: false
            );
    }

    /// <summary>
    /// Every prize that a claim pays, the first as <see cref="PopulatePlayoffsRewardTile"/> shows it and each further
    /// one as a tile beside it, each telling of itself by a tap as any prize's tile does; the one prize's name beside it
    /// gives way to them.
    /// </summary>
    public void PopulatePlayoffsRewardTiles(IReadOnlyList<RewardEntry> rewards)
    {
        if (rewards.Count == 0)
            return;
        PopulatePlayoffsRewardTile(rewards[0]);
        if (rewards.Count == 1)
            return;
        foreach (var reward in rewards.Skip(1))
            ItemTiles.Add(itemAttachPoint, reward, ItemNumberOrientation.RewardFrame);
        CharacterRewardRoot.SetActive(false);
        NonCharacterRewardRoot.SetActive(false);
    }

    public void ShowComingSoon() => ShowMessage("!!PLAYOFFS_REWARD_COMING_SOON");

    public void ShowCollected() => ShowMessage("!!PLAYOFFS_REWARD_ALREADY_WON");

    void ShowMessage(string key)
    {
        obj_FullBG.SetActive(false);
        obj_ErrorBG.SetActive(true);
        val_ErrorMessage.Text = ZVNLocalization.Get(key);
    }
}

/// <summary>The lines from one series of a bracket to the next, plain or gold.</summary>
public sealed class PlayoffsBracketLines : Component
{
    public List<SceneObject> upperLines = [];
    public List<SceneObject> lowerLines = [];
    public List<SceneObject> middleLines = [];
    public List<SceneObject> upperLinesGold = [];
    public List<SceneObject> lowerLinesGold = [];
    public List<SceneObject> middleLinesGold = [];

    public void SetGold(bool isGold, bool setTop)
    {
        Show(upperLines, !isGold || !setTop);
        Show(lowerLines, !isGold || setTop);
        Show(middleLines, !isGold);
        Show(upperLinesGold, isGold && setTop);
        Show(lowerLinesGold, isGold && !setTop);
        Show(middleLinesGold, isGold);
    }

    static void Show(List<SceneObject> lines, bool shown) => lines.ForEach(line => line.SetActive(shown));
}
