/*
 * Reads built timeline packages from the served content and checks when their sound cues start and
 * which clips they name. Play loads a sheet's timeline, Sounds flattens its sound tracks into
 * start and name pairs, and the tests assert on those pairs. Nothing is played, so the times are
 * the authored ones.
 */
using Vellcourt.Cinematics;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Timelines;

namespace Game.Tests.Battle.World;

public sealed class CourtSoundTests : GameTest
{
    static Timeline Play(string package, string sheet)
    {
        // The package's file name is lower case on disk, while the resource name inside keeps its
        // capitals.
        var bundle = Bundle
            .FromFile(
                Path.Combine(BuiltContent.Served, "odb", "Android", "odb", "tlpackages", package.ToLowerInvariant())
            )
            .Value!;
        return bundle.Require<Timeline>(TLPackageODBManager.Resource($"{package}/{sheet}"));
    }

    /// <summary>
    /// Pairs keep track order and then cue order, with no sorting by time, so the first pair is the
    /// first track's first cue.
    /// </summary>
    static (float Start, string Sound)[] Sounds(Timeline play) =>
        [
            .. play
                .Tracks.OfType<SoundTrack>()
                .SelectMany(track => track.Cues)
                .Select(cue => (cue.Start, ((SoundClip)cue.Asset!).Name)),
        ];

    [Fact]
    public void The_tip_off_opens_on_the_whistle_and_the_carrier_bounces_the_ball_on_each_beat_of_his_dribble()
    {
        var sounds = Sounds(Play("Opening_Tipoff_v1", "Opening_Off_v1"));

        // With a single sound track, the pairs cannot mix cues of several tracks.
        Assert.Single(Play("Opening_Tipoff_v1", "Opening_Off_v1").Tracks.OfType<SoundTrack>());
        Assert.Equal((0.1f, "whistle"), (sounds[0].Start, Path.GetFileNameWithoutExtension(sounds[0].Sound)));
        var bounces = sounds.Where(sound => sound.Sound.Contains("dribble")).Select(sound => sound.Start).ToArray();
        // The one-second dribble starts at 0.4 s, and its ball meets the floor a quarter and three quarters through it.
        Assert.Equal([0.65f, 1.15f], bounces.Select(time => MathF.Round(time, 2)));
    }

    [Fact]
    public void The_official_blows_for_a_throw_in_from_the_sideline_and_not_after_a_basket()
    {
        Assert.DoesNotContain(
            Sounds(Play("ShotRes_Make_v1", "ShotRes_Off_v1")),
            sound => sound.Sound.Contains("whistle")
        );
        Assert.Contains(
            Sounds(Play("ShotRes_SideInbound_v1", "ShotRes_Off_v1")),
            sound => sound.Sound.Contains("whistle")
        );
    }
}
