using Vellcourt.Battle;

namespace Vellcourt.Characters;

/// <summary>The bonuses that teammates earn by sharing a category.</summary>
public static class CharacterCategoryExtensions
{
    /// <summary>Each category with a running bonus that two or more share. There are none against other players.</summary>
    public static List<CharacterCategoryData> GetLinkBonuses(this IEnumerable<CharacterItem?> team)
    {
        if (LocalPlayer.MatchMode is MatchMode.PVP or MatchMode.FF)
            return [];
        var forms = team.OfType<CharacterItem>().Select(character => character.Form).ToList();
        var shared =
            from first in Enumerable.Range(0, forms.Count)
            from other in forms.Skip(first + 1)
            from category in forms[first].Categories
            where category.HasLinkBonus() && category.IsScheduleActive() && other.HasCategory(category)
            select category;
        return [.. shared.Distinct()];
    }

    /// <summary>The one bonus that counts.</summary>
    public static CharacterCategoryData? GetDefaultLinkBonus(this IEnumerable<CharacterCategoryData> linkBonuses) =>
        linkBonuses.MinBy(category => category.Category);

    public static CharacterCategoryData? GetDefaultLinkBonus(this IEnumerable<CharacterItem?> team) =>
        team.GetLinkBonuses().GetDefaultLinkBonus();
}
