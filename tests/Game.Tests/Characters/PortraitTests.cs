/*
 * Checks the character tables against the art and the text they point to. Each test loads the
 * tables, then walks every form in CharacterDataManager, so a newly added character is covered
 * without touching the tests. Portraits and shard icons must be served at their paths, and names
 * must fit the two-line tiles.
 */
using Vellcourt.Characters;
using ZVNCore;

namespace Game.Tests.Characters;

public sealed class PortraitTests : GameTest
{
    [Fact]
    public void Every_character_has_a_small_and_a_big_portrait_at_the_paths_that_the_tiles_load()
    {
        LoadTables();

        var forms = CharacterDataManager.Instance.DatabaseArray;
        // Guards the loop: with no forms loaded it would pass without checking anything.
        Assert.NotEmpty(forms);
        foreach (var form in forms)
        {
            var character = CharacterItem.Create().Populate(form);
            Assert.True(IsServed(character.PortraitTextureODL), character.PortraitTextureODL);
            Assert.True(IsServed(form.PortraitTextureBig), form.PortraitTextureBig);
        }
    }

    /// <summary>A reward, a pull and a call for shards show the shards by their icon: each player's is his own.</summary>
    [Fact]
    public void Every_players_shards_wear_an_icon_of_their_own_at_a_path_that_the_item_tiles_load()
    {
        LoadTables();

        // Forms can share a shard, so duplicates are dropped by ID first; ToDictionary would throw
        // on a repeated key.
        var icons = CharacterDataManager
            .Instance.DatabaseArray.Select(form => form.ShardType!)
            .DistinctBy(shard => shard.ID)
            .ToDictionary(shard => shard.ID, shard => shard.IconTexture);
        Assert.NotEmpty(icons);
        // Fewer distinct paths than shards would mean two shards share an icon.
        Assert.Equal(icons.Count, icons.Values.Distinct().Count());
        Assert.All(icons.Values, icon => Assert.True(IsServed(icon), icon));
    }

    [Fact]
    public void Every_form_has_a_full_name_in_words_that_breaks_onto_two_lines_for_the_narrow_tiles()
    {
        LoadTables();

        foreach (var form in CharacterDataManager.Instance.DatabaseArray)
        {
            var character = (SportsCharacterItem)CharacterItem.Create().Populate(form);
            var name = character.GetFullName();
            // Words, not a key: a first name and a last name, in the player's language.
            Assert.Matches(@"^\p{L}[\p{L}'-]* \p{L}[\p{L}'-]*$", name);
            // The forced break may come as a real newline or as a literal backslash and n; both
            // are brought to a newline before comparing.
            Assert.Equal(name.Replace(' ', '\n'), character.GetFullName(forceTwoLine: true).Replace(@"\n", "\n"));
        }
    }
}
