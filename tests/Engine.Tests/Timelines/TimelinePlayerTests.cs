/*
 * Plays timelines on a host whose time the tests advance, and checks markers, motion, nesting and
 * the file format. Player makes each player with an Ear beside it; the Ear writes marker words,
 * and the Stopped signal writes "stopped", into one shared list, so a test can compare the order
 * of both. The file tests write clips and timelines into folders under the cache and load them
 * back through an AssetFolder.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Timelines;

namespace Engine.Tests.Timelines;

public sealed class TimelinePlayerTests : IDisposable
{
    readonly ManualHost host = new();
    readonly List<string> heard = [];

    public void Dispose() => host.Dispose();

    /// <summary>
    /// At speed 500 the run goes far beyond the end, yet each marker must still fire once and in
    /// order. Looping at speed 1, the 1.3 seconds pass the end at 1 and reach the marker at 0 a
    /// second time. Only Stop raises the Stopped signal by itself.
    /// </summary>
    [Theory]
    [InlineData(1, TimelineEnd.Stop, "tip shot buzzer stopped")]
    [InlineData(500, TimelineEnd.Stop, "tip shot buzzer stopped")]
    [InlineData(500, TimelineEnd.Hold, "tip shot buzzer")]
    [InlineData(1, TimelineEnd.Loop, "tip shot buzzer tip")]
    [InlineData(500, TimelineEnd.Linger, "tip shot buzzer")]
    public void Every_marker_fires_once_and_in_order(float speed, TimelineEnd atEnd, string expected)
    {
        // The markers are given out of order on purpose. With no tracks, the last marker at 1 sets
        // the timeline's end.
        var player = Player(new Timeline([], Call(1, "buzzer"), Call(0, "tip"), Call(0.5f, "shot")));
        (player.Speed, player.AtEnd) = (speed, atEnd);
        player.Play();
        host.Run(1.3f);
        Assert.Equal(expected, string.Join(' ', heard));
    }

    /// <summary>
    /// Half a lap of a looping clip that carries a hand a unit across in a second, and a timeline that ends with it: held,
    /// the hand stands where the timeline ends; lingering, it goes on round the loop while the timeline stands at its
    /// end, and from the start again once it is played anew.
    /// </summary>
    [Theory]
    [InlineData(TimelineEnd.Hold, 0.5f)]
    [InlineData(TimelineEnd.Linger, 0.8f)]
    public void A_lingering_timeline_goes_on_in_its_last_loop_and_a_held_one_stands(TimelineEnd atEnd, float x)
    {
        var sweep = new MotionClip(1, new BoneTrack("Hand", [Vector3.Zero, Vector3.UnitX], [], [])) { Loop = true };
        var player = Player(new Timeline([new MotionTrack("O1", new Cue(0, 0.5f, "sweep") { Asset = sweep })]));
        var actor = new SceneObject("Actor");
        var hand = new SceneObject("Hand", actor.Transform);
        // The track finds its actor by this name, and the clip's bone track finds the child called
        // Hand below it.
        player.Bind("O1", actor);
        player.AtEnd = atEnd;
        player.Play();
        host.Run(0.8f);
        Assert.Equal(x, hand.Transform.LocalPosition.X, 0.02f);
        // Standing at the end still counts as playing, both held and lingering, until Stop is
        // called.
        Assert.True(player.IsPlaying);
        player.Stop();
        player.Play();
        host.Frames(1);
        Assert.InRange(hand.Transform.LocalPosition.X, 0, 0.05f);
    }

    [Fact]
    public void Seeking_skips_markers_and_a_marker_may_stop_the_rest()
    {
        var player = Player(new Timeline([], Call(0.1f, "early"), Call(0.5f, "stop"), Call(0.6f, "late")));
        // At this speed the markers at 0.5 and 0.6 fall due a thousandth of a second apart, so
        // stopping on the first must hold back one that is due almost at once.
        player.Speed = 100;
        player.Seek(0.2f);
        player.Play();
        host.Frames(2);
        // Seeking to 0.2 passes "early" without firing it, and "late" is dropped because the Ear
        // stops the player on hearing "stop".
        Assert.Equal(["stop", "stopped"], heard);
    }

    [Fact]
    public void A_nested_timeline_runs_on_its_cue_and_ends_with_its_parent()
    {
        var outer = Player(new Timeline([new NestedTrack("Nested", new Cue(1, 2, "Inner"))]));
        // The cue finds this player by its object's name, Inner, among the outer player's
        // children.
        var inner = Player(new Timeline([], Call(0.5f, "shot")), "Inner", outer.Transform);
        outer.Play();
        // The inner marker is due at 1.5, the cue's start at 1 plus 0.5. Nothing may be heard at
        // 1.4, and the shot must be by 1.6.
        host.Run(1.4f);
        Assert.Empty(heard);
        host.Run(0.2f);
        outer.Stop();
        // Both players write to the same list, yet a single "stopped" is expected for the two.
        Assert.Equal(["shot", "stopped"], heard);
        Assert.False(inner.SceneObject.IsActive);
    }

    [Fact]
    public void A_timeline_from_files_walks_its_actor_from_cue_to_cue()
    {
        var folder = Directory.CreateDirectory(Path.Combine(Folders.Cache, "package")).FullName;
        // The file's name without its ending is what the cues below ask for. One round of the clip
        // takes a second and travels one unit along Z.
        File.WriteAllBytes(
            Path.Combine(folder, "walk.clip"),
            ClipFile.Write(new MotionClip(1) { Loop = true, Travel = [Vector3.Zero, Vector3.UnitZ] })
        );
        // The first cue starts at (1, 0, 0) and walks two rounds to (1, 0, 2). The second has no
        // From, so it goes on from there; turned by 90 degrees, it walks one unit along X to (2,
        // 0, 2).
        Track[] tracks =
        [
            new MotionTrack(
                "O1",
                new Cue(0, 2, "walk") { From = Vector3.UnitX },
                new Cue(2, 1, "walk") { Heading = 90 }
            ),
        ];
        File.WriteAllBytes(
            Path.Combine(folder, "play.timeline"),
            TimelineFile.Write(
                tracks,
                new
                {
                    kind = nameof(Shout),
                    time = 1,
                    words = "go",
                }
            )
        );

        var (player, actor) = (Player(new AssetFolder(folder).Require<Timeline>("play")), new SceneObject("Actor"));
        player.Bind("O1", actor);
        player.Play();
        // Runs just beyond the end of the second cue at 3, so that the stop is heard as well.
        host.Run(3.1f);
        Assert.Equal(0, Vector3.Distance(new Vector3(2, 0, 2), actor.Transform.Position), 0.001f);
        Assert.Equal(["go", "stopped"], heard);
    }

    /// <summary>What the content's build writes of each kind of track and of a cue, a timeline file reads back.</summary>
    [Fact]
    public void A_timeline_file_reads_back_every_track_and_cue_as_written()
    {
        var folder = Directory.CreateDirectory(Path.Combine(Folders.Cache, "written")).FullName;
        var full = new Cue(0.5f, 2, "Cam_2")
        {
            Skip = 0.25f,
            Speed = 1.5f,
            Mirror = true,
            From = new Vector3(1, 2, 3),
            Heading = 90,
            Volume = 0.5f,
        };
        Track[] tracks =
        [
            new MotionTrack("O1") { Offset = new Vector3(0, 0, -4) },
            new ActivationTrack("Flash", full) { Lingers = true },
            new CameraTrack("Cameras", full, new Cue(3, 1)),
            new SoundTrack("Crowd"),
            new NestedTrack("Replay", new Cue(1, 0.5f, "Inner")),
        ];
        File.WriteAllBytes(
            Path.Combine(folder, "all.timeline"),
            TimelineFile.Write(
                tracks,
                new
                {
                    kind = nameof(Shout),
                    time = 1.5f,
                    words = "go",
                }
            )
        );

        var read = new AssetFolder(folder).Require<Timeline>("all");

        Assert.Equal(
            [
                "MotionTrack O1",
                "ActivationTrack Flash",
                "CameraTrack Cameras",
                "SoundTrack Crowd",
                "NestedTrack Replay",
            ],
            read.Tracks.Select(track => $"{track.GetType().Name} {track.Name}")
        );
        Assert.Equal(new Vector3(0, 0, -4), ((MotionTrack)read.Tracks[0]).Offset);
        Assert.True(((ActivationTrack)read.Tracks[1]).Lingers);
        // The cue read is a new object, so this rests on cues comparing by value.
        Assert.Equal(full, read.Tracks[2].Cues[0]);
        Assert.Equal(new Cue(3, 1), read.Tracks[2].Cues[1]);
        Assert.Equal(new Cue(1, 0.5f, "Inner"), read.Tracks[4].Cues.Single());
        Assert.Equal(("go", 1.5f), read.Markers.Cast<Shout>().Select(shout => (shout.Words, shout.Time)).Single());
    }

    /// <summary>
    /// A vector is written as its three numbers by name, and read back as the sheet's options read any member: its
    /// names in any case, a number written as text, a member it does not know passed over, a missing one zero.
    /// </summary>
    [Theory]
    [InlineData("""{"x":1.5,"y":-2,"z":3}""", 1.5f, -2, 3)]
    [InlineData("""{"X":1.5,"Y":"-2","Z":"3e0"}""", 1.5f, -2, 3)]
    [InlineData("""{"w":{"x":9},"z":3,"x":1.5}""", 1.5f, 0, 3)]
    public void A_timelines_vectors_are_written_by_name_and_read_as_any_member(string vector, float x, float y, float z)
    {
        var written = System.Text.Encoding.UTF8.GetString(
            TimelineFile.Write([
                new MotionTrack("O1") { Offset = new Vector3(1.5f, -2, 3) },
                new CameraTrack("Cams", new Cue(0, 1) { From = new Vector3(1.5f, -2, 3) }),
            ])
        );
        // The four quotes are all delimiter, so the text looked for starts at the member's name,
        // without its opening quote.
        Assert.Contains(""""offset":{"x":1.5,"y":-2,"z":3}"""", written);
        Assert.Contains(""""from":{"x":1.5,"y":-2,"z":3}"""", written);
        // A cue without a start position is written with an explicit null, not with the member
        // left out.
        Assert.Contains(
            """"from":null"""",
            System.Text.Encoding.UTF8.GetString(TimelineFile.Write([new CameraTrack("Cams", new Cue(0, 1))]))
        );

        var folder = Directory.CreateDirectory(Path.Combine(Folders.Cache, "vectors")).FullName;
        // With two dollar signs only doubled braces are filled in, so the single ones stay as
        // JSON. The same vector goes into the track's offset and into the first cue's from.
        File.WriteAllText(
            Path.Combine(folder, "v.timeline"),
            $$"""{"tracks":[{"kind":"motion","name":"O1","cues":[],"offset":{{vector}}},{"kind":"camera","name":"Cams","cues":[{"start":0,"duration":1,"from":{{vector}}},{"start":1,"duration":1,"from":null}]}],"markers":[]}"""
        );
        var read = new AssetFolder(folder).Require<Timeline>("v");

        Assert.Equal(new Vector3(x, y, z), ((MotionTrack)read.Tracks[0]).Offset);
        // The second cue's null must stay null and not become a zero vector, which would be a real
        // position.
        Assert.Equal([new Vector3(x, y, z), null], read.Tracks[1].Cues.Select(cue => cue.From));
    }

    static Shout Call(float time, string words) => new() { Time = time, Words = words };

    /// <summary>
    /// The Ear sits on the player's own object, where it receives that player's markers.
    /// </summary>
    TimelinePlayer Player(Timeline timeline, string name = "Play", Transform? parent = null)
    {
        var player = new SceneObject(name, parent).Add(new TimelinePlayer { Timeline = timeline });
        player.SceneObject.Add(new Ear(heard));
        player.Stopped.Add(_ => heard.Add("stopped"));
        return player;
    }

    public sealed class Shout : Marker
    {
        public string Words { get; init; } = "";
    }

    sealed class Ear(List<string> heard) : Component, IMarkerReceiver
    {
        public void OnMarker(TimelinePlayer origin, Marker marker)
        {
            // The word is written before the stop, so "stop" comes ahead of "stopped" in the list.
            // The cast throws for any marker that is not a Shout.
            heard.Add(((Shout)marker).Words);
            if (heard[^1] == "stop")
                origin.Stop();
        }
    }
}
