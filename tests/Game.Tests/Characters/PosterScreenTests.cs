using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Characters;

/// <summary>The poster screen: the player behind a poster, his shards towards signing him, and the way on to it.</summary>
public sealed class PosterScreenTests : GameTest
{
    public PosterScreenTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
    }

    static PosterData Poster => PosterDataManager.Instance.GetPosterBySSGroupId("SS_HBL_04")!;

    PosterManagementController Open(UIScreen.ScreenInfo info)
    {
        UIManager.Instance.QueuePush(PosterManagementController.PREFAB_NAME, info);
        Host.Run(1);
        return UIManager.Instance.TryGetScreen<PosterManagementController>()!;
    }

    [Fact]
    public void A_poster_shows_its_player_at_his_best_his_moves_and_his_shards_towards_signing_him()
    {
        var form = Poster.CharacterToRecruit!;
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(form.ShardType!.ID, 12, null);

        var screen = Open(new() { ["poster"] = Poster });
        // The poster goes by its player's name, as the prize tiles' tips show it.
        Assert.Equal((form.Name, false), (Poster.Name, Poster.Name.StartsWith("!!")));
        Assert.Equal(form.Name, screen.val_CharacterName.Text);
        Assert.StartsWith(ZVNLocalization.Get("!!MAX"), screen.TextSSLevel.Text);
        Assert.True(screen.InfoButtonRoot.IsActiveSelf);
        Assert.NotEmpty(screen.mMoveList);
        Assert.All(screen.mMoveList, cell => Assert.True(cell.unlocked));
        Assert.Equal($"12 / {form.UnlockShardCost}", screen.val_ShardCounter.Text);
        Assert.Equal(ZVNLocalization.Get("!!TO_ACTIVATE"), screen.val_ToActivatePromote.Text);
        Assert.Equal(12f / form.UnlockShardCost, screen.ShardProgBarFill.AnchorMax.X, 3);
        Assert.False(screen.isReadyToActivate);
        // His biography opens in a tip below its button, wrapped to a paragraph's width.
        screen.OnClickBioInfo();
        Host.Run(0.5f);
        var tip = UIToolTipController.Instance;
        Assert.True(tip.IsActive());
        Assert.Equal(ZVNLocalization.Get(form.Bio!), tip.text.Text);
        Assert.True(tip.text.SceneObject.Get<LayoutElement>()!.PreferredWidth <= screen.bioInfoConfig.maxWidth);

        // It turns to the details by itself, and a tap on the poster turns it back.
        Assert.True(screen.isShowingDetails);
        screen.OnClickInfo();
        Assert.False(screen.DeepDetailsRoot.IsActiveSelf);

        // As he is now: his own level and stamina.
        screen.Back();
        Host.Run(1);
        var mine = CharacterItem.Create().Populate(form);
        screen = Open(new() { ["wrestler"] = mine, ["showCurrent"] = true });
        Assert.Equal(Poster, screen.currPoster);
        Assert.Equal($"1 / {mine.MaxLevel}", screen.TextSSLevel.Text);
        Assert.Equal($"{mine.CalculateCurrentHP()} / {mine.HP}", screen.val_Health.Text);
        TakeErrors();
    }

    [Fact]
    public void With_his_shards_in_hand_the_screen_hands_over_to_signing_him()
    {
        var form = Poster.CharacterToRecruit!;
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(form.ShardType!.ID, form.UnlockShardCost, null);
        Open(new() { ["poster"] = Poster });
        Host.Run(1);
        var signing = UIManager.Instance.TryGetScreen<ActivatePromoteController>();
        Assert.NotNull(signing);
        Assert.Equal((ActivatePromoteController.Mode.Activate, form.ID), (signing.mode, signing.wrestlerID));
        Assert.Null(UIManager.Instance.TryGetScreen<PosterManagementController>());
        TakeErrors();
    }
}
