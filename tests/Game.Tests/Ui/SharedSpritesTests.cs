/*
 * Checks how SharedSpritesHolder turns gem types, tiers and plain indexes into sprites and
 * colours, and what it answers when they are out of range. The tests work on the shared Instance
 * and first overwrite the sets whose order or length matters. Entries within a set differ, so a
 * lookup that takes the wrong index fails the comparison.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;

namespace Game.Tests.Ui;

public sealed class SharedSpritesTests : UiTest
{
    /// <summary>
    /// Six plain gems come first and their six fills after them, so a slice from 0 and a slice from
    /// 6 share no entry.
    /// </summary>
    static readonly string[] Art =
    [
        "gem/black",
        "gem/blue",
        "gem/green",
        "gem/purple",
        "gem/red",
        "gem/yellow",
        "gem/black_fill",
        "gem/blue_fill",
        "gem/green_fill",
        "gem/purple_fill",
        "gem/red_fill",
        "gem/yellow_fill",
    ];

    /// <summary>
    /// Take stops quietly at the end of Art, so from + count must stay within its 12 names for a
    /// set to have the length asked for.
    /// </summary>
    static Sprite[] Distinct(int from, int count) => [.. Art.Skip(from).Take(count).Select(Sprites.Get)];

    /// <summary>
    /// An entry of -1 means that the type has no class art and each lookup must give null.
    /// </summary>
    [Theory]
    [InlineData(GemType.Black, 0)]
    [InlineData(GemType.Blue, 1)]
    [InlineData(GemType.Green, 2)]
    [InlineData(GemType.Purple, 3)]
    [InlineData(GemType.Red, 4)]
    [InlineData(GemType.Yellow, 5)]
    [InlineData(GemType.Loot, -1)]
    [InlineData(GemType.Rainbow, -1)]
    [InlineData(GemType.None, -1)]
    public void Class_art_is_picked_in_class_order_from_the_set_that_the_flags_ask_for(GemType type, int entry)
    {
        var holder = SharedSpritesHolder.Instance;
        (holder.ClassIcons, holder.ClassIconsDetailed) = (Distinct(0, 6), Distinct(6, 6));
        (holder.ClassBackgrounds, holder.ClassBackgroundsWide, holder.ClassBackgroundsRound) = (
            Distinct(0, 6),
            Distinct(6, 6),
            Distinct(3, 6)
        );
        Sprite? At(Sprite[] set) => entry < 0 ? null : set[entry];

        Assert.Same(At(holder.ClassIcons), holder.GetClassIcon(type));
        Assert.Same(At(holder.ClassIconsDetailed), holder.GetClassIcon(type, detailed: true));
        // The cast keeps only the number, so both enumerations must number these types alike.
        Assert.Same(At(holder.ClassIcons), holder.GetClassIcon((DZProto.GemType)type));
        Assert.Same(At(holder.ClassBackgrounds), holder.GetClassBackground(type));
        // With both flags set, wide wins over team.
        Assert.Same(At(holder.ClassBackgroundsWide), holder.GetClassBackground(type, wide: true, team: true));
        // The round set starts at 3, so the same index gives other art than in the plain set: Red,
        // entry 4, is "gem/red" there and "gem/blue_fill" here.
        Assert.Same(At(holder.ClassBackgroundsRound), holder.GetClassBackground(type, team: true));
    }

    [Fact]
    public void Tiers_past_their_sets_take_the_first_entry_and_the_last_tier_colour_is_never_served()
    {
        var holder = SharedSpritesHolder.Instance;
        (holder.TierFramesSmall, holder.TierFramesLarge) = (Distinct(0, 3), Distinct(6, 5));
        (holder.TierIconsSmall, holder.TierIcons_Large) = (Distinct(0, 3), Distinct(6, 5));
        holder.TierTeamFrames = Distinct(0, 2);
        // Four colours are set, but index 3 is already answered with Clear below, so 2 is the last
        // tier served.
        holder.TierColor = [Color.Hex(0x101010), Color.Hex(0x202020), Color.Hex(0x303030), Color.Hex(0x404040)];

        Assert.Same(holder.TierFramesLarge[2], holder.GetTierFrame(2, large: true));
        // The small set decides what is out of range, whichever set is asked for.
        Assert.Same(holder.TierFramesLarge[0], holder.GetTierFrame(3, large: true));
        Assert.Same(holder.TierIconsSmall[0], holder.GetTierIcon(4));
        Assert.Same(holder.TierTeamFrames[1], holder.GetTierTeamFrame(1));
        Assert.Same(holder.TierTeamFrames[0], holder.GetTierTeamFrame(2));
        Assert.Equal(Color.Hex(0x303030), holder.GetTierColor(2));
        Assert.Equal(Color.Clear, holder.GetTierColor(3));
        // An index equal to the length is the first one past the end.
        Assert.Equal(Color.Clear, holder.GetEfficiencyColor(holder.EfficiencyColors.Length));
    }

    [Fact]
    public void Gem_colours_follow_the_gem_type_index_and_glows_the_enumeration()
    {
        var holder = SharedSpritesHolder.Instance;
        // Seven colours against nine glows keep the two numberings apart: Blue is entry 2 here and
        // entry 3 among the glows, Rainbow 6 and 8.
        holder.GemColors = [.. Enumerable.Range(1, 7).Select(i => Color.Hex((uint)(i * 0x111111)))];
        holder.GemFXColors = [.. Enumerable.Range(1, 9).Select(i => Color.Hex((uint)(i * 0x010101)))];

        Assert.Equal(holder.GemColors[2], holder.GetGemColor(GemType.Blue));
        Assert.Equal(holder.GemColors[6], holder.GetGemColor(GemType.Rainbow));
        Assert.Equal(holder.GetGemColor(GemType.Loot), holder.GetGemColor(GemType.Rainbow));
        Assert.Equal(Color.White, holder.GetGemColor(GemType.None));
        Assert.Equal(holder.GemFXColors[3], holder.GetGemGlowColor(GemType.Blue));
        Assert.Equal(holder.GemFXColors[8], holder.GetGemGlowColor(GemType.Rainbow));
        Assert.Equal(Color.White, holder.GetGemGlowColor(9));
        Assert.Null(holder.GetGemSprite(GemType.None));
        // The icons have an order of their own: Red is entry 1 here but 4 in the class sets.
        Assert.Same(holder.GemIcons[1], holder.GetGemSprite(GemType.Red));
        // The ID is upper-cased to show that the lookup ignores case.
        Assert.Same(
            holder.PlatformSprites[0].Icon,
            holder.GetplatformSprite(holder.PlatformSprites[0].ID.ToUpperInvariant())
        );
        Assert.Null(holder.GetplatformSprite(null));
        Assert.Equal("", holder.GetClassIconNameFromEra(6, "Retro"));
        Assert.Equal("", holder.GetClassIconNameFromEra(-1, null));
    }
}
