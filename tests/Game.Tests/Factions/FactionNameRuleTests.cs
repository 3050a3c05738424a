using Vellcourt.Factions;

namespace Game.Tests.Factions;

/// <summary>The kinds of character beyond letters and digits that a faction's name may hold come from the parameters.</summary>
public sealed class FactionNameRuleTests : GameTest
{
    [Theory]
    [InlineData("OtherLetter,DashPunctuation", true)]
    [InlineData("OtherLetter, DashPunctuation", false)]
    [InlineData("OtherLetter", false)]
    public void A_hyphen_passes_only_when_the_parameters_name_its_category_exactly(string allowed, bool passes)
    {
        Tables["FactionParams"] = "[{\"id\":\"NameValidationAllowedUnicodeCategory\",\"v\":\"" + allowed + "\"}]";
        LoadGates("faction");
        LoadTables();
        Assert.Equal(passes, FactionEditNested.IsCleanName("Night-Owls"));
        Assert.True(FactionEditNested.IsCleanName("Night Owls"));
    }
}
