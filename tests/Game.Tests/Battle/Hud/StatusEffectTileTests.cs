/*
 * Builds the status effect badge, list line and tip from their prefabs, fills each through
 * Populate and reads back the texts, colours and flags it leaves. The constructor loads the tables
 * and the UI managers before any of them is made. The tests share one effect, a 20 percent boost
 * for red gems, and vary only its turns.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using GemType = Vellcourt.Puzzle.GemType;

namespace Game.Tests.Battle.Hud;

public sealed class StatusEffectTileTests : GameTest
{
    public StatusEffectTileTests()
    {
        LoadTables();
        Templates.Instantiate(UiManagersTemplate.Path);
    }

    static T Make<T>(string path)
        where T : Component => Templates.Instantiate(path, Canvas.Create("Hud").Transform).Get<T>()!;

    static DamageBoostInfo HotHand(int turns) =>
        new(GemType.Red, 20, turns, DamageBoostInfo.DamageType.Gem, DamageBoostInfo.Phase.All);

    [Fact]
    public void A_badge_shows_an_effect_once_or_the_count_of_the_rest_and_goes_when_hidden()
    {
        var tile = Make<StatusEffectTileScript>(StatusEffectTileScript.PREFAB_NAME);
        var shows = 0;
        tile.ShowPositiveStatusTween.OnFinished.Add(() => shows++);
        var effect = HotHand(2);

        tile.Populate(effect, animate: true);
        // Repeating the same effect must not replay the tween: one finish is counted after both
        // calls.
        tile.Populate(effect, animate: true);
        Host.Run(1);
        Assert.Equal(1, shows);
        Assert.True(tile.val_StatusEffectIcon.SceneObject.IsActiveSelf);
        Assert.False(tile.val_AdditionalFX_Text.SceneObject.IsActiveSelf);

        // A number in place of an effect turns the badge into a count: it reads "+3", drops its
        // effect and hides the icon.
        tile.Populate(3, animate: false);
        Assert.Equal(("+3", null, 3), (tile.val_AdditionalFX_Text.Text, tile.statusEffect, tile.overageCount));
        Assert.False(tile.val_StatusEffectIcon.SceneObject.IsActiveSelf);

        // Hiding ends in the tile's destruction, so it can't be filled again afterwards.
        tile.PlayVisibilityTween(false);
        Host.Run(1);
        Assert.True(tile.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(2, "Red gems are worth 20% more. (2 turns left)")]
    [InlineData(1, "Red gems are worth 20% more. (1 turn left)")]
    [InlineData(-1, "- Red gems are worth 20% more.")]
    public void A_line_says_what_the_effect_does_and_for_how_long(int turns, string said)
    {
        var line = Make<StatusEffectListTileScript>(StatusEffectListTileScript.PREFAB_NAME);

        line.Populate(HotHand(turns), useAltColor: turns == 1);

        Assert.Equal(("Hot Hand", said), (line.val_StatusEffectName.Text, line.val_StatusEffectDesc.Text));
        // Only the one-turn case asks for the alternate colour, so 2 and -1 check the usual one.
        Assert.Equal(turns == 1 ? line.background_AltColor : line.background_Color, line.background.Color);
        // The effect's own text still reads "-1 turns" for -1, while the line leaves the count out
        // and starts with a dash.
        Assert.Equal(turns == 1 ? "1 turn" : $"{turns} turns", HotHand(turns).GetTurnsLeftText());
    }

    [Fact]
    public void The_tip_names_the_effect_it_is_given()
    {
        var tip = Make<StatusEffectTooltip>(StatusEffectTooltip.PREFAB_NAME);

        tip.Populate(new() { [StatusEffectTooltip.INFO_STATUSEFFECT] = HotHand(2) });

        Assert.Equal(
            ("Hot Hand", "Red gems are worth 20% more."),
            (tip.val_StatusEffectName.Text, tip.val_StatusEffectDesc.Text)
        );
        // Null data must clear the name left by the call before.
        tip.Populate(null);
        Assert.Equal("", tip.val_StatusEffectName.Text);
    }
}
