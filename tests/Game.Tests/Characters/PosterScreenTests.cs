using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Characters;

/// <summary>The poster screen: the player behind a poster, his shards towards signing him, and the way on to it.</summary>
public sealed class PosterScreenTests : GameTest
{
    public PosterScreenTests()
    {
        Spawn<PlayerInfoScript>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
    }

    static PosterData Poster => PosterDataManager.Instance.GetPosterBySSGroupId("SS_HBL_04")!;

    PosterManagementController Open(UIScreen.ScreenInfo info)
    {
        UIManager.Instance.QueuePush(PosterManagementController.PREFAB_NAME, info);
        Host.Settle();
        return UIManager.Instance.TryGetScreen<PosterManagementController>()!;
    }

    [Fact]
    public void A_poster_shows_its_player_at_his_best_his_moves_and_his_shards_towards_signing_him()
    {
        LoadTables();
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
        Host.Settle();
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
        Host.Settle();
        var mine = CharacterItem.Create().Populate(form);
        screen = Open(new() { ["wrestler"] = mine, ["showCurrent"] = true });
        Assert.Equal(Poster, screen.currPoster);
        Assert.Equal($"1 / {mine.MaxLevel}", screen.TextSSLevel.Text);
        Assert.Equal($"{mine.CalculateCurrentHP()} / {mine.HP}", screen.val_Health.Text);
    }

    /// <summary>
    /// A screen put over the poster before it has turned, as the way back from a match puts the screens of the way
    /// there, leaves input to the screen on top; the poster has turned to its details when it comes back.
    /// </summary>
    [Fact]
    public void A_poster_covered_before_it_turns_holds_no_input_from_the_screen_over_it()
    {
        LoadTables();
        UIManager.Instance.QueuePush(PosterManagementController.PREFAB_NAME, new() { ["poster"] = Poster });
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<PosterManagementController>() is not null, 5);
        var screen = UIManager.Instance.TryGetScreen<PosterManagementController>()!;
        // What a screen pushed over it does to it: its picture, half faded in, is put out of sight and fades no more.
        screen.PosterImage.Color = screen.PosterImage.Color with
        {
            A = 0.5f,
        };
        screen.PosterImage.SceneObject.SetActive(false);
        Host.Settle(limitSeconds: 5);
        Assert.False(InputLock.IsLocked());
        Assert.True(screen.isShowingDetails);
    }

    [Fact]
    public void With_his_shards_in_hand_the_screen_hands_over_to_signing_him()
    {
        LoadTables();
        var form = Poster.CharacterToRecruit!;
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(form.ShardType!.ID, form.UnlockShardCost, null);
        Open(new() { ["poster"] = Poster });
        Host.Settle();
        var signing = UIManager.Instance.TryGetScreen<ActivatePromoteController>();
        Assert.NotNull(signing);
        Assert.Equal((ActivatePromoteController.Mode.Activate, form.ID), (signing.mode, signing.wrestlerID));
        Assert.Null(UIManager.Instance.TryGetScreen<PosterManagementController>());
    }

    [Fact]
    public void Its_tabs_show_his_trainer_skills_his_links_and_his_looks_a_list_at_a_time()
    {
        LoadTables();
        var form = Poster.CharacterToRecruit!;
        // Two talent steps: one buff from the start, a second from 300.
        // The league's own rows make way for the test's.
        TrainerDataManager.Instance.Unload();
        TrainerDataManager.Instance.Load(
            $$"""
            [{"ID":"eye","a":"{{form.SSGroupID}}","d":1,"e":"Offense_Perc","g":0.125},
             {"ID":"legs","a":"{{form.SSGroupID}}","b":300,"d":1,"e":"Defense_Abs","g":40}]
            """
        );
        var screen = Open(new() { ["poster"] = Poster, ["tab"] = PosterManagementController.Tab.Trainer });
        Host.Settle();
        Assert.Equal((int)PosterManagementController.Tab.Trainer, screen.tabManager.activeTabIndex);
        Assert.Equal(
            (false, true, false, false),
            (
                screen.MovesTabRoot.IsActiveSelf,
                screen.mTrainerSkillListRoot.IsActiveSelf,
                screen.mLinkListRoot.IsActiveSelf,
                screen.mSkinListRoot.IsActiveSelf
            )
        );
        // A row for each talent at which what he grants his trainee changes, its buffs a line each.
        var steps = TrainerDataManager.Instance.GetTrainerBuffList(screen.currWrestler, TrainerData.TrainerType.User);
        Assert.Equal([2, 1], steps.Select(step => step.Buffs.Count).Reverse());
        Assert.False(screen.val_EmptyTab.SceneObject.IsActiveSelf);
        var rows = screen.mTrainerSkillListRoot.GetAllInChildren<TrainerSkillTileController>();
        Assert.Equal(steps.Select(step => $"{step.Talent}"), rows.Select(row => row.textTalentScore.Text));
        Assert.Equal(string.Join("\n", steps[0].Buffs.Select(buff => buff.Desc)), rows[0].textDesc.Text);

        // His move and passive sit over the move list.
        screen.tabManager.OnClickTab((int)PosterManagementController.Tab.Moves);
        Assert.True(screen.MovesTabRoot.IsActiveSelf);
        Assert.False(screen.mTrainerSkillListRoot.IsActiveSelf);
        Assert.NotEqual("", screen.abilityInfoBlock.abilityName!.Text);

        screen.tabManager.OnClickTab((int)PosterManagementController.Tab.Links);
        Assert.Equal(PosterManagementController.Tab.Links, screen.shownTab);
        // The league's tags give no bonus to team mates who share them: the tab says so rather than stand blank.
        Assert.DoesNotContain(form.Categories, category => category.HasLinkBonus());
        Assert.Empty(screen.mLinkListRoot.Transform.Children);
        Assert.True(screen.val_EmptyTab.SceneObject.IsActiveSelf);
        Assert.Equal(ZVNLocalization.Get("!!POSTER_NO_LINKS"), screen.val_EmptyTab.Text);

        // His looks, his own one owned and the others with the way to get them.
        screen.tabManager.OnClickTab((int)PosterManagementController.Tab.Skin);
        Assert.True(screen.mSkinListRoot.IsActiveSelf);
        var looks = screen.mSkinListRoot.GetAllInChildren<RosterSkinSelectTileScript>();
        Assert.Equal(form.SSGroup.SkinVisuals.Count(visual => visual is not null), looks.Count);
        var own = looks.Single(tile => tile.IsSkinVisualDefault);
        Assert.Equal(RosterSkinSelectTileScript.ButtonState.Acquired, own.buttonState);
        Assert.False(own.lockIcon.IsActiveSelf || own.unlockButton.IsActiveSelf);

        // Shown again, it opens on the tab asked for.
        screen.Back();
        Host.Settle();
        screen = Open(new() { ["poster"] = Poster, ["tab"] = PosterManagementController.Tab.Trainer });
        Assert.Equal(
            (PosterManagementController.Tab.Trainer, (int)PosterManagementController.Tab.Trainer),
            (screen.shownTab, screen.tabManager.activeTabIndex)
        );
    }

    [Fact]
    public void A_look_he_lacks_shows_its_price_in_skin_shards_and_a_tap_puts_it_on_him()
    {
        // A second look for the poster's player, priced at 30 skin shards.
        Append(
            "Currency",
            """{"CurrencyID":"SkinShard","CurrencyName":"!!SKINS_GET_IN_LOOT","CurrencyCategory":"SkinShardToken","IconTexture":"Icons/Currency/cash","FindPriority":"Default"}"""
        );
        Append(
            "SkinVisual",
            """{"a0":"SV_Alt","a4":"Athlete","a6":"Portrait_SS_HBL_04","a7":"Portrait_SS_HBL_04","a10":"Portrait_SS_HBL_04","a8":"!!SS_HBL_04_NAME","a9":2}"""
        );
        Tables["Skins"] =
            """[{"SkinID":"Skin_Alt","SSGroupID":"SS_HBL_04","DisplayOrder":1,"SkinVisualsID":"SV_Alt","Cost":"SkinShard:30"}]""";
        LoadTables();
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("SkinShard", 10, null);

        var screen = Open(new() { ["poster"] = Poster, ["tab"] = PosterManagementController.Tab.Skin });
        var looks = screen.mSkinListRoot.GetAllInChildren<RosterSkinSelectTileScript>();
        Assert.Equal(["SV_SS_HBL_04", "SV_Alt"], looks.Select(tile => tile.skinVisual!.ID));
        var alt = looks[1];
        Assert.Equal(RosterSkinSelectTileScript.ButtonState.Purchasable, alt.buttonState);
        Assert.True(alt.lockIcon.IsActiveSelf && alt.unlockButton.IsActiveSelf);
        Assert.Equal("<color=#FF0000>10</color>/30", alt.unlockCost.Text);
        // The price follows the purse: green from the moment he holds enough.
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("SkinShard", 30, null);
        Host.Run(0.1f);
        Assert.Equal("<color=#00FF00>30</color>/30", alt.unlockCost.Text);

        // A tap dresses him in it to look at, owned or not; a second tap on the look he wears does nothing.
        var picked = new List<RosterSkinSelectTileScript>();
        alt.Populate(screen.currWrestler!, alt.skinVisual!, picked.Add);
        alt.OnClick();
        alt.OnClick();
        Assert.Equal("SV_Alt", screen.currWrestler!.EquipedSkinVisual!.ID);
        Assert.Equal([alt], picked);

        // A chosen tile glows and stands at its chosen size; a look he lacks stands smaller than one he has.
        alt.isSelected = true;
        Host.Run(0.1f);
        Assert.True(alt.selectedGlow.IsActiveSelf);
        Assert.Equal(alt.selectedLockedScaleFactor, alt.skinItemScaleRoot.LocalScale.X);
        Assert.Equal(looks[0].unselectedScaleFactor, looks[0].skinItemScaleRoot.LocalScale.X);
    }

    [Fact]
    public void A_poster_that_signs_no_one_shows_its_art_and_dashes_for_his_numbers()
    {
        Append("Poster", """{"PosterID":"P_Blank","PosterName":"Blank","PosterTexture":"Poster_Blank"}""");
        LoadTables();
        var screen = Open(new() { ["poster"] = PosterDataManager.Instance.GetData("P_Blank")! });
        Assert.Null(screen.currWrestler);
        Assert.False(screen.InfoButtonRoot.IsActiveSelf);
        Assert.Equal(["-", "-"], new[] { screen.val_Power.Text, screen.TextSSLevel.Text });
        Assert.All(screen.mTextStats.OfType<ZVNTextComponent>(), label => Assert.Equal("-", label.Text));
        Assert.Empty(screen.mMoveList);
    }

    void Append(string table, string row)
    {
        var rows = System.Text.Json.Nodes.JsonNode.Parse(Tables[table])!.AsArray();
        rows.Add(System.Text.Json.Nodes.JsonNode.Parse(row));
        Tables[table] = rows.ToJsonString();
    }
}
