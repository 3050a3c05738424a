using Vellcourt.Characters;
using Vellcourt.Engine;

namespace Vellcourt.Economy;

/// <summary>The shards that a prize adds to a character, revealed on his card.</summary>
public sealed class GachaShardRewardTile : Component
{
    // TODO(Economy): the character's card with his shard bar, from the shards he had before (-1: what he holds now) to those added.
    public void Populate(
        CharacterItem character,
        int shardsBefore,
        int shardsAdded,
        bool showCurrentOnly,
        bool isNew,
        bool forceTwoLines
    ) { }

    // TODO(Economy): the short reveal of the card and its shard bar.
    public void AbrdigedRevealTween() { }
}
