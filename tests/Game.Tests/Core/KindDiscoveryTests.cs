using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;
using ZVN.Jobs;

namespace Game.Tests.Core;

public sealed class KindDiscoveryTests
{
    /// <summary>The kinds that the game finds by their base, read from its tables, are every one that a walk finds.</summary>
    [Theory]
    [InlineData(typeof(LatentJob))]
    [InlineData(typeof(Marker))]
    public void The_games_kinds_found_by_their_base_are_those_a_walk_over_every_type_finds(Type kind)
    {
        var game = typeof(LatentJob).Assembly;
        var walked = game.GetTypes()
            .Where(type => type == kind || type.IsSubclassOf(kind))
            .OrderBy(t => t.MetadataToken);

        var found = game.TypesDerivedFrom(kind).ToList();

        Assert.Equal(walked, found);
        Assert.True(found.Count > 3);
    }
}
