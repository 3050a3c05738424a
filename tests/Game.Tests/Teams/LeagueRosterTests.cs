/*
 * Checks the loaded tables as a whole: the clubs first, then each club's squad, then the forms and
 * groups over all clubs. No squad list is read from a club: the test builds it by keeping the base
 * characters whose categories contain that club. ClassOf feeds the count of classes in a squad and
 * is itself a check, since it fails on a form without exactly one Color category.
 */
using Vellcourt.Characters;
using ZVNCore;

namespace Game.Tests.Teams;

public sealed class LeagueRosterTests : GameTest
{
    [Fact]
    public void Sixteen_clubs_split_into_two_conferences_field_full_squads_of_every_rarity_and_class()
    {
        LoadTables();

        var clubs = CharacterCategoryDataManager
            .Instance.DatabaseArray.Where(category => category.Category == Link_Category.Team)
            .ToList();
        Assert.Equal(16, clubs.Count);
        // Assert.Single fails for a club with no conference or with two, so the grouping is a
        // check too. With 16 clubs, groups of exactly 8 leave room for two conferences and no
        // more.
        Assert.All(
            clubs.GroupBy(club => Assert.Single(club.GetParentCategories(Link_Category.Conference)).ID),
            conference => Assert.Equal(8, conference.Count())
        );
        foreach (var club in clubs)
        {
            Assert.False(string.IsNullOrEmpty(club.Name) || club.Name.StartsWith("!!"), club.ID);
            Assert.Equal(2, club.Colors.Length);
            // Each group gives only its base character, so further forms of the same player cannot
            // swell the squad's count.
            var squad = SSGroupDataManager
                .Instance.DatabaseArray.Select(group => group.BaseCharacter!)
                .Where(form => form.Categories.Contains(club))
                .ToList();
            Assert.True(squad.Count >= 8, club.ID);
            // Five distinct classes among eight or more players: some class must repeat, but none
            // of the five may be missing.
            Assert.Equal(5, squad.Select(form => ClassOf(form)).Distinct().Count());
            Assert.All(
                squad,
                form => Assert.Single(form.Categories, category => category.Category == Link_Category.Role)
            );
            // Each plays at home in an arena of its own, under a crest of its own.
            Assert.False(string.IsNullOrEmpty(club.LogoTexture), club.ID);
            // This must come before the next check, which reads the arena's name without a null
            // test.
            Assert.NotNull(club.BattleBG);
            Assert.False(ZVNLocalization.Get(club.BattleBG!.Name).StartsWith("!!"), club.ID);
            foreach (var form in squad)
            {
                // His height in feet and inches, as "6_7".
                Assert.Matches(@"^[5-7]_(\d|1[01])$", form.SSGroup!.SizeScale);
                // Both bounds are exclusive, which leaves out HP and the closing Count member.
                Assert.All(
                    Enum.GetValues<CharacterStat>().Where(stat => stat is > CharacterStat.HP and < CharacterStat.Count),
                    stat => Assert.True(form.GetStat(stat).Max > 0, $"{form.ID} {stat}")
                );
                // Only a move that has its data counts towards the three; an empty entry does not.
                Assert.True(form.InnateCards.Count(move => move?.data is not null) >= 3, form.ID);
            }
        }
        Assert.Equal(16, clubs.Select(club => club.BattleBG).Distinct().Count());
        Assert.Equal(16, clubs.Select(club => club.LogoTexture).Distinct().Count());

        var forms = CharacterDataManager.Instance.DatabaseArray;
        // Every rarity from 1 to 5 must occur on some form, and a form with any other rarity fails
        // this as well.
        Assert.Equal([1, 2, 3, 4, 5], forms.Select(form => form.Rarity).Distinct().Order());
        Assert.Equal(forms.Count, forms.Select(form => form.ID).Distinct().Count());
        Assert.All(SSGroupDataManager.Instance.DatabaseArray, group => Assert.NotNull(group.PortraitTexture));
        Assert.Equal(
            SSGroupDataManager.Instance.DatabaseArray.Count,
            SSGroupDataManager.Instance.DatabaseArray.Select(group => group.Name).Distinct().Count()
        );
    }

    static string ClassOf(CharacterData form) =>
        Assert.Single(form.Categories, category => category.Category == Link_Category.Color).ID;
}
