/*
 * Checks where a victory package's clips land in an athlete's override graph, and which victory
 * rows the data manager may draw. Graph builds a set whose placeholders are all overridden
 * already, and Load runs one package over it and returns the clip name each slot ends with, so a
 * test can tell replaced, kept and cleared slots apart. The pool test works on the shared
 * VictoryAnimDataManager.Instance instead, where the loaded table decides what a later draw can
 * pick.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;

namespace Game.Tests.Battle.World;

public sealed class VictoryAnimationTests : GameTest
{
    static readonly string[] placeholders =
    [
        "Gen_Victory_Dummy_0",
        "Gen_Victory_Cam_Dummy_0",
        "Gen_Victory_Dummy_03",
        "Gen_Victory_Rope_Dummy_0",
        "Gen_Victory_Tag_A_Dummy_0",
    ];

    readonly MotionClip dance = new(2) { Name = "Dance" };
    readonly MotionClip crane = new(2) { Name = "Crane" };
    readonly MotionClip authored = new(1) { Name = "Authored" };

    OverrideSet Graph()
    {
        var states = placeholders.Select(name => new MotionState(name, new MotionClip(1) { Name = name })).ToArray();
        var graph = new OverrideSet(new MotionGraph(new MotionLayer("Body", states)));
        // Starting from "Authored" rather than from no override makes an untouched slot read
        // differently from one the package cleared, which reads null.
        foreach (var name in placeholders)
            graph.Replace(name, authored);
        return graph;
    }

    Dictionary<string, string?> Load(int index, bool excludeA)
    {
        var graph = Graph();
        var package = new SceneObject("Victory").Add(
            new VictoryAnimationPackage { Victory = dance, Camera_Normal = crane }
        );
        package.LoadAnimationPackage(
            new SceneObject("Athlete").Add(new MotionPlayer { Graph = graph }),
            index,
            excludeA
        );
        return graph.Clips.ToDictionary(clip => clip.Name, clip => graph[clip]?.Name);
    }

    [Fact]
    public void The_package_takes_the_placeholders_named_without_the_index_and_clears_the_rope()
    {
        var clips = Load(3, excludeA: false);
        // The index's digits are taken out of the placeholder's name before it is matched:
        // "Gen_Victory_Dummy_03" less "3" is "Gen_Victory_Dummy_0", and the slot already named so
        // has no 3 to lose. Both get the dance.
        Assert.Equal("Dance", clips["Gen_Victory_Dummy_03"]);
        Assert.Equal("Dance", clips["Gen_Victory_Dummy_0"]);
        Assert.Equal("Crane", clips["Gen_Victory_Cam_Dummy_0"]);
        Assert.Null(clips["Gen_Victory_Rope_Dummy_0"]);
        Assert.Equal("Authored", clips["Gen_Victory_Tag_A_Dummy_0"]);

        // Index 0 takes every "0" out, so no name matches and every clip keeps its own.
        Assert.All(Load(0, excludeA: false).Values, name => Assert.Equal("Authored", name));
        // A tag team's first-character placeholder leaves the whole graph as it was.
        Assert.All(Load(3, excludeA: true).Values, name => Assert.Equal("Authored", name));
    }

    [Fact]
    public void Only_the_general_pool_is_drawn_and_an_empty_pool_leaves_the_slot()
    {
        var victories = VictoryAnimDataManager.Instance;
        victories.Load(
            """
            [
              { "ID": "Own", "Exclusive": 1, "WrestlerA_GroupID": "g1" },
              { "ID": "Pair", "Tag": "TRUE" },
              { "ID": "Fist" },
              { "ID": "Spin", "Exclusive": "0" }
            ]
            """
        );
        // Own falls out by its Exclusive of 1 and Pair by its Tag of "TRUE". Spin stays because
        // the text "0" counts as not exclusive, as a missing flag does for Fist.
        Assert.Equal(["Fist", "Spin"], victories.GetVictoryLists().Select(row => row.ID));
        victories.ResetRandomVictory();
        for (var draw = 0; draw < 20; draw++)
        {
            // The draw is random, so it is repeated, ten times for each of the two slots.
            victories.SetRandomVictory(draw % 2);
            Assert.Contains(victories.SelectedVictories[draw % 2]!.ID, new[] { "Fist", "Spin" });
        }
        Assert.Null(victories.FindExlusiveVictory(new List<CharacterItem?>(), mustMatch: true, targetIndex: 0));

        victories.Load("""[ { "ID": "Own", "Exclusive": true }, { "ID": "Pair", "Tag": true } ]""");
        // The last draw, number 19, filled slot 1 from the old table. The new table has no general
        // row, so the next draw must leave that same object in place.
        var kept = victories.SelectedVictories[1];
        victories.SetRandomVictory(1);
        Assert.Same(kept, victories.SelectedVictories[1]);
    }
}
