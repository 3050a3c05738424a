using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Players;

namespace Game.Tests.Characters;

/// <summary>A character as the server sends him, and the updates it sends after.</summary>
public sealed class CharacterRecordTests : GameTest
{
    public CharacterRecordTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    static CharacterItem Loaded()
    {
        var saved = new JsonMap();
        CharacterItem.Create().Populate(CharacterDataManager.Instance.GetData("SS_HBL_04_R2")!).SaveToDict(saved);
        saved["UniqueID"] = "7";
        saved["SkinsOwned"] = new List<object?> { "Skin_A" };
        return CharacterItem.Create().Populate(saved, true);
    }

    [Fact]
    public void An_update_changes_only_what_it_carries_in_the_shape_it_should_have()
    {
        var character = Loaded();
        var loadout = character.Loadout.ToArray();
        Assert.Equal(["Skin_A"], character.acquiredSkinIDs);

        // Only the ID, or a move list that is no list: nothing changes.
        Assert.False(character.UpdateCharacter(new() { ["ID"] = character.Form.ID }));
        Assert.False(character.UpdateCharacter(new() { ["Loadout"] = "not a list" }));
        Assert.Equal(loadout, character.Loadout);

        // An id of 0, or the one he has, keeps it quietly; a number becomes its text.
        Assert.Empty(WarningsOf(() => character.UpdateCharacter(new() { ["UniqueID"] = "0" })));
        Assert.Empty(WarningsOf(() => character.UpdateCharacter(new() { ["UniqueID"] = "7" })));
        Assert.Equal("7", character.UniqueId);
        character.UpdateCharacter(new() { ["UniqueID"] = 42L });
        Assert.Equal("42", character.UniqueId);
    }

    [Fact]
    public void A_level_up_at_full_health_leaves_him_at_full_as_the_server_reckons_him()
    {
        var character = Loaded();
        var before = character.HP_BASE;
        // The server raises his level and keeps his stored health, with no clock running: full at any level.
        character.UpdateCharacter(
            new()
            {
                ["Level"] = 2,
                ["CurrentHP"] = before,
                ["HPUpdatedTime"] = 0L,
                ["HPInjuredTime"] = 0L,
            }
        );
        Assert.True(character.HP_BASE > before);
        Assert.True(character.IsFullHP());
        Assert.Equal(0, character.GetRequiredHealthPackCountToMaxHealth());

        // A clock that runs is his stored health now, short of his most.
        var hurt = character.HP_BASE / 2;
        var now = (long)ZVNCore.VQUtils.EpochTime();
        character.UpdateCharacter(
            new()
            {
                ["CurrentHP"] = hurt,
                ["HPUpdatedTime"] = now,
                ["HPInjuredTime"] = 0L,
            }
        );
        Assert.False(character.IsFullHP());
    }

    [Fact]
    public void An_update_that_carries_a_loadout_keeps_it_and_leaves_the_equipped_moves_and_power_alone()
    {
        var character = Loaded();
        var equipped = character.AbilitySet.ToArray();
        var power = character.GetPower();
        // The moves he knows, last first: a loadout the server has yet to confirm as equipped.
        var other = character
            .InnateCards.OfType<AbilityItem>()
            .Select(move => (string?)move.Form.ID)
            .Reverse()
            .ToList();
        Assert.NotEqual(equipped.Select(move => move.Form.ID), other.Take(equipped.Length));

        Assert.False(character.UpdateCharacter(new() { ["Loadout"] = other.ToList<object?>() }));

        Assert.Equal(other, character.Loadout);
        Assert.Equal(equipped, character.AbilitySet);
        Assert.Equal(power, character.GetPower());
    }
}
