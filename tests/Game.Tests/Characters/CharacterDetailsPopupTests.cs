using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Characters;

/// <summary>The details of a player not managed here: at his best, with his shards and the way to sign him.</summary>
public sealed class CharacterDetailsPopupTests : GameTest
{
    public CharacterDetailsPopupTests()
    {
        Spawn<PlayerInfoScript>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
    }

    static CharacterData BaseForm(string group) =>
        CharacterDataManager.Instance.GetData(
            CharacterItem.GetCharacterIDWithSSGroupRarity(group, SSGroupDataManager.Instance.GetData(group)!.BaseRarity)
        )!;

    CharacterDetailsPopup Open(string characterID, bool allowNavigation, bool hideShards)
    {
        CharacterDetailsPopup.RaiseCharacterDetailsPopup(characterID, allowNavigation, hideShards, true, null);
        Host.Settle();
        return UIManager.Instance.TryGetScreen<CharacterDetailsPopup>()!;
    }

    [Theory]
    [InlineData(0, true, false, false)] // still short: the progress and no signing
    [InlineData(1, true, false, true)] // all his shards: signing, with its button
    [InlineData(1, false, false, false)] // no way on from here: no signing button
    [InlineData(1, true, true, false)] // shards not shown: no block at all
    public void His_shards_decide_between_progress_and_signing_and_the_caller_between_buttons(
        int shardsShare,
        bool allowNavigation,
        bool hideShards,
        bool signs
    )
    {
        LoadTables();
        var group = SSGroupDataManager
            .Instance.DatabaseArray.First(row =>
                PlayerInfoScript.Resources.GetCharacterBySSGroupID(row.ID) is null
                && CharacterDataManager.Instance.ContainsKey(
                    CharacterItem.GetCharacterIDWithSSGroupRarity(row.ID, row.BaseRarity)
                )
                && BaseForm(row.ID).ShardType is not null
                && BaseForm(row.ID).UnlockShardCost > 0
            )
            .ID;
        var form = BaseForm(group);
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(
            form.ShardType!.ID,
            shardsShare * form.UnlockShardCost,
            null
        );

        var popup = Open(form.ID, allowNavigation, hideShards);
        // Shown at his best, but signed in the form the server signs.
        Assert.Equal(form.EvoMaxRarity, popup.characterItem!.Form.Rarity);
        Assert.Equal(form.ID, popup.activationID);
        Assert.Equal(!hideShards && shardsShare == 0, popup.shardBlock.IsActiveSelf);
        Assert.Equal(!hideShards && shardsShare == 1, popup.activateBlock.IsActiveSelf);
        Assert.Equal(signs, popup.activateBlock.IsActiveSelf && popup.activateButton.IsActiveSelf);
        Assert.False(popup.promoteBlock.IsActiveSelf);
        if (shardsShare == 0 && !hideShards)
            Assert.Equal($"0/{form.UnlockShardCost}", popup.val_Shards.Text);
    }

    /// <summary>
    /// A player shown at his best says that his rating is his top one, beside the roster's tile of him as he is now,
    /// and his star rows stand star by star: his stars filled out of the most he can have, and the ones he starts at.
    /// </summary>
    [Fact]
    public void A_player_shown_at_his_best_names_his_top_rating_and_his_stars_stand_side_by_side()
    {
        LoadTables();
        var group = SSGroupDataManager.Instance.DatabaseArray.First(row =>
            PlayerInfoScript.Resources.GetCharacterBySSGroupID(row.ID) is null
            && CharacterDataManager.Instance.ContainsKey(
                CharacterItem.GetCharacterIDWithSSGroupRarity(row.ID, row.BaseRarity)
            )
        );
        var popup = Open(BaseForm(group.ID).ID, allowNavigation: true, hideShards: false);
        Assert.Equal(ZVNLocalization.Get("!!DETAILS_TOP_OVR"), popup.lbl_OVR!.Text);
        var rarity = popup.characterItem!.Form.Rarity;
        foreach (
            var (grid, count) in ((SceneObject, int)[])
                [
                    (popup.RarityStarsGrid, Math.Max(MiscParams.CharacterRarityMax, rarity)),
                    (popup.DraftRarityStarsGrid, group.BaseRarity),
                ]
        )
        {
            var stars = grid
                .Transform.Children.Where(star => star.SceneObject.IsActive)
                .Select(star => ((LayoutRect)star).ScreenRect)
                .ToList();
            Assert.Equal(count, stars.Count);
            Assert.All(stars.Zip(stars.Skip(1)), pair => Assert.True(pair.Second.X >= pair.First.X + pair.First.Width));
        }
    }

    [Fact]
    public void A_player_owned_at_his_best_form_is_at_the_top_of_his_game()
    {
        LoadTables();
        var group = SSGroupDataManager
            .Instance.DatabaseArray.First(row =>
                CharacterDataManager.Instance.GetData(
                    CharacterItem.GetHighestCharacterIDOnSSGroup(row.ID),
                    allowNull: true
                )
                    is { ShardType: not null }
            )
            .ID;
        var owned = CharacterItem
            .Create()
            .Populate(CharacterDataManager.Instance.GetData(CharacterItem.GetHighestCharacterIDOnSSGroup(group))!);
        PlayerInfoScript.Resources.Characters.Add(owned);
        var popup = Open(owned.Form.ID, allowNavigation: true, hideShards: false);
        Assert.True(popup.shardBlock.IsActiveSelf);
        Assert.Equal(ZVNLocalization.Get("!!MAX"), popup.val_Shards.Text);
        Assert.Equal(0, popup.img_ShardFill.FillAmount);
    }
}
