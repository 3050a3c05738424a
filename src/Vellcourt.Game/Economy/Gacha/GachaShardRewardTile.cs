using System.Collections;
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>
/// The shards that a prize adds to a character, revealed on his card: his tile, his name, and a bar of his shards
/// towards his next signing or promotion that fills from what he had to what the prize brings.
/// </summary>
public sealed class GachaShardRewardTile : Component
{
    public const string PREFAB_NAME = "frontEnd_gacha_shard_tile";
    const float PopSeconds = 0.25f;
    const float PopFrom = 0.8f;
    const float TileScale = 1.2f;
    const float CardWidth = 100 * TileScale;
    const float CardHeight = 128 * TileScale;
    const float LineGap = Theme.Gap / 2;

    public WrestlerTileScript characterTile = null!;
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Added = null!;
    public ZVNTextComponent val_Shards = null!;
    public ProgressBarTile shardBar = null!;
    public SceneObject newBadge = null!;

    /// <summary>The shards the card shows before the prize, and with it.</summary>
    public int ShardsBefore { get; private set; }
    public int ShardsAfter { get; private set; }

    /// <summary>The shards that sign or promote him: the bar's end; 0 when he is at his top rarity.</summary>
    public int ShardsNeeded { get; private set; }

    [NotCopied]
    Routine? reveal;

    /// <param name="shardsBefore">The shards he had before the prize; -1 for what the player holds now.</param>
    /// <param name="showCurrentOnly">The bar and count show what he had, without the prize.</param>
    public void Populate(
        CharacterItem character,
        int shardsBefore,
        int shardsAdded,
        bool showCurrentOnly,
        bool isNew,
        bool forceTwoLines
    )
    {
        reveal?.Stop();
        reveal = null;
        SceneObject.Transform.LocalScale = Vector3.One;
        var form = character.Form;
        characterTile.Populate(character);
        val_Name.Text = form?.Name ?? "";
        (val_Name.Wraps, val_Name.MaxLines) = (forceTwoLines, forceTwoLines ? 2 : 1);
        newBadge.SetActive(isNew);

        var held = form?.ShardType is { } shard ? PlayerInfoScript.Resources.GetCurrencyAmount(shard.ID) : 0;
        ShardsBefore = Math.Max(0, shardsBefore < 0 ? held : shardsBefore);
        var added = Math.Max(0, shardsAdded);
        ShardsAfter = showCurrentOnly ? ShardsBefore : ShardsBefore + added;
        ShardsNeeded = NeededShards(form);

        val_Added.Text = added > 0 && !showCurrentOnly ? "+" + added.ToString(CultureInfo.InvariantCulture) : "";
        shardBar.MinValue = 0;
        shardBar.MaxValue = Math.Max(1, ShardsNeeded);
        ShowCount(ShardsAfter);
        shardBar.SetProgress(ShardsAfter);
    }

    /// <summary>
    /// The short reveal: the card pops in with the bar at what he had, then the bar fills to what the prize brings
    /// and the count follows it.
    /// </summary>
    public void AbrdigedRevealTween()
    {
        reveal?.Stop();
        reveal = StartRoutine(Reveal());
    }

    IEnumerator Reveal()
    {
        ShowCount(ShardsBefore);
        shardBar.SetProgress(ShardsBefore);
        for (var t = 0f; t < 1; t += Time.Delta / PopSeconds)
        {
            var scale = Maths.Lerp(PopFrom, 1, t);
            SceneObject.Transform.LocalScale = new(scale, scale, 1);
            yield return null;
        }
        SceneObject.Transform.LocalScale = Vector3.One;
        shardBar.SetProgress(ShardsAfter, animate: true);
        while (shardBar.IsTweening())
        {
            ShowCount((int)MathF.Round(shardBar.fillAmountDisplayed));
            yield return null;
        }
        ShowCount(ShardsAfter);
        reveal = null;
    }

    public bool IsRevealing => reveal is { IsRunning: true };

    /// <summary>A character the player has is promoted by his shards; one he lacks is signed by them.</summary>
    static int NeededShards(CharacterData? form)
    {
        if (form is null)
            return 0;
        var owned = PlayerInfoScript.Resources.GetCharacterBySSGroupID(form.SSGroupID);
        if (owned is null)
            return form.UnlockShardCost;
        return owned.Form.Rarity >= owned.Form.EvoMaxRarity ? 0 : owned.Form.PromotionShardCost;
    }

    void ShowCount(int shards) =>
        val_Shards.Text =
            ShardsNeeded > 0
                ? $"{shards.ToString(CultureInfo.InvariantCulture)}/{ShardsNeeded.ToString(CultureInfo.InvariantCulture)}"
                : ZVNLocalization.Get("!!MAX");

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<GachaShardRewardTile>(tile =>
        {
            var card = Embed(WrestlerTileScript.PREFAB_NAME).At(Alignment.Centre).Into(out tile.characterTile);
            card.Rect.LocalScale = new(TileScale, TileScale, 1);
            return Column(
                    Stack(
                            Group("Card", card).Size(CardWidth, CardHeight),
                            Pill(Label("!!GACHA_SHARD_NEW", Theme.Caption, Theme.Amber))
                                .At(Alignment.TopRight)
                                .Into(out tile.newBadge)
                        )
                        .Size(CardWidth, CardHeight),
                    Label("", Theme.Strong).Centred().Lines(1).Into(out tile.val_Name),
                    Row(
                            Label("", Theme.Caption).Grow().Into(out tile.val_Shards),
                            Label("", Theme.Caption, Theme.Amber).Into(out tile.val_Added)
                        )
                        .Width(CardWidth),
                    ProgressBar("purple", new ProgressBarTile()).Width(CardWidth).Into(out tile.shardBar)
                )
                .Gap(LineGap)
                .Centred();
        });
}
