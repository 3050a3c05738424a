/*
 * Checks how ODBManager puts the clips of an animation package into a set of animation graphs, and
 * the suffix it gives strike packages. Each package test builds fresh graphs with Graph, drives
 * LoadODBPackageCo over them, then reads back through Playing which clip stands in each slot.
 * Fresh graphs matter because loading changes the OverrideSet it is given.
 */
using Vellcourt.Assets;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using ZVNCore;

namespace Game.Tests.Characters;

public sealed class ODBManagerTests : GameTest
{
    /// <summary>
    /// The field names equal the clip names in Graph; that match is how a package clip finds the
    /// placeholder it replaces.
    /// </summary>
    sealed class IdlePackage : AnimationPackage
    {
        public MotionClip? Idle_Char;
        public MotionClip? Idle_Cam;
    }

    static OverrideSet Graph() =>
        new(
            new MotionGraph(
                new MotionLayer(
                    "Base",
                    new MotionState("Idle_Char", new MotionClip(1) { Name = "Idle_Char" }),
                    new MotionState("Idle_Cam", new MotionClip(1) { Name = "Idle_Cam" })
                )
            )
        );

    /// <summary>
    /// Looks the placeholder up by name and returns its override, or the placeholder itself while
    /// nothing replaces it, so an untouched slot reads as its own name.
    /// </summary>
    static MotionClip? Playing(OverrideSet graph, string placeholder) =>
        graph.Resolve(graph.Clips.First(clip => clip.Name == placeholder));

    [Fact]
    public void A_package_at_hand_plays_at_once_and_only_the_second_controller_takes_the_camera_clips()
    {
        var (dribble, pan) = (new MotionClip(1) { Name = "Dribble" }, new MotionClip(1) { Name = "Pan" });
        var package = new SceneObject("Package")
            .Add(new IdlePackage { Idle_Char = dribble, Idle_Cam = pan })
            .SceneObject;
        OverrideSet[] graphs = [Graph(), Graph(), Graph()];

        var loading = Spawn<ODBManager>()
            .LoadODBPackageCo(
                graphs,
                new ODBPackageInfo(ODBPackageType.CHARACTER_ANIM, animator: null, package, cameraOnly: false)
            );
        // False on the first MoveNext means the routine ended without yielding, so a package
        // passed in directly costs no frame.
        Assert.False(loading.MoveNext());

        Assert.Equal(
            [("Dribble", "Idle_Cam"), ("Idle_Char", "Pan"), ("Dribble", "Idle_Cam")],
            graphs.Select(graph => (Playing(graph, "Idle_Char")!.Name, Playing(graph, "Idle_Cam")!.Name))
        );
    }

    [Fact]
    public void A_package_that_is_nowhere_is_logged_and_changes_nothing()
    {
        // The cast on the null below picks the constructor overload; with neither character nor
        // package, the logged names come out empty.
        var graph = Graph();
        Run(
            Spawn<ODBManager>()
                .LoadODBPackageCo(
                    [graph],
                    new ODBPackageInfo(
                        ODBPackageType.CHARACTER_ANIM,
                        (Vellcourt.Characters.CharacterItem?)null,
                        null,
                        null
                    )
                )
        );

        Assert.Equal(["ODB package is missing: , pkg: , type: CHARACTER_ANIM"], TakeErrors());
        Assert.Equal("Idle_Char", Playing(graph, "Idle_Char")!.Name);
    }

    [Theory]
    [InlineData(Vellcourt.Characters.CharacterType.Human, "(J)")]
    [InlineData(Vellcourt.Characters.CharacterType.Zombie, "(K)")]
    [InlineData(Vellcourt.Characters.CharacterType.None, "")]
    public void A_strike_package_has_a_suffix_by_kind(Vellcourt.Characters.CharacterType type, string suffix) =>
        Assert.Equal(suffix, ODBManager.GetStrikePackageSuffix(type));
}
