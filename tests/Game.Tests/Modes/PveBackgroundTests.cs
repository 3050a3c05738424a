/*
 * Checks PVEBackgroundScript in two parts: its comparison of texture names, and the way
 * fightCardColorize spreads four colours over registered objects. The colour test builds a
 * background by hand, fills its lists, makes the call and then reads the images back.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;

namespace Game.Tests.Modes;

/// <summary>A fight card's or a feud's background: its colours on what it dresses, and its art named once.</summary>
public sealed class PveBackgroundTests : GameTest
{
    /// <summary>
    /// Folders do not matter, because a name that ends the other counts as the same. An empty name
    /// ends every string, so it never differs.
    /// </summary>
    [Theory]
    [InlineData("UI/FightCards/Logo_Gauntlet", "Logo_Gauntlet", false)]
    [InlineData("UI/FightCards/Logo_Gauntlet", "Logo_Brawl", true)]
    [InlineData("", "Logo_Brawl", false)]
    public void Art_is_the_same_when_the_shorter_name_ends_the_longer(string a, string b, bool different) =>
        Assert.Equal(different, PVEBackgroundScript.CheckIfTextureNamesDifferent(a, b));

    [Fact]
    public void The_four_colours_go_to_their_groups_and_the_gradients_lighten_and_darken_their_own()
    {
        var background = new SceneObject("Background").Add<PVEBackgroundScript>();
        var (main, accent) = (LayoutRect.Create("Main").SceneObject, LayoutRect.Create("Accent").SceneObject);
        var mainImage = main.Add<Image>();
        var accentImage = accent.Add<Image>();
        var light = LayoutRect.Create("Light").SceneObject.Add<Image>();
        var dark = LayoutRect.Create("Dark").SceneObject.Add<Image>();
        light.Color = dark.Color = new Color(0.2f, 0.4f, 0.8f, 1);
        background.BGColor1.Add(main);
        background.AccentColor2.Add(accent);
        background.LightGradients.Add(light);
        background.DarkGradients.Add(dark);
        // Four distinct colours reveal a swapped argument: the first must reach BGColor1 and the
        // fourth AccentColor2.
        background.fightCardColorize(Color.Red, Color.Green, Color.Blue, Color.White);
        Assert.Equal(Color.Red, mainImage.Color);
        Assert.Equal(Color.White, accentImage.Color);
        Assert.True(Brightness(light.Color) > Brightness(new Color(0.2f, 0.4f, 0.8f, 1)));
        Assert.True(Brightness(dark.Color) < Brightness(new Color(0.2f, 0.4f, 0.8f, 1)));
    }

    /// <summary>
    /// Sums the channels without alpha; both gradients start at 0.2 + 0.4 + 0.8 = 1.4.
    /// </summary>
    static float Brightness(Color color) => color.R + color.G + color.B;
}
