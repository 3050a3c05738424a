/*
 * Exercises the music controller and the pooled sound player by running the host's clock and
 * reading sources, volumes and mixer levels at chosen moments. Two controllers override FetchClip
 * to supply silent clips: Music answers after a short delay and records the paths, while Shelf
 * keeps its clips and answers on the next update, so that allocations can be measured. The run
 * lengths follow from the clips' lengths, one second for Clip and half a second for Shelf, so
 * changing either means changing the other.
 */
using Measured;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using ZVNCore;
using static ZVNCore.ZVNMusicController;

namespace Game.Tests.Core;

public sealed class AudioTests : GameTest
{
    [Fact]
    public void A_play_list_goes_round_without_playing_a_track_twice_in_a_row()
    {
        var music = Jukebox();
        music.StartPlayListMusic("Menu");
        // Each track lasts one second and takes 0.05 seconds to fetch, so twelve seconds are
        // enough for at least ten fetches, several rounds of the three tracks.
        Host.Run(12);

        Assert.True(music.Fetched.Count >= 10);
        // Pairs each fetched path with the next one, which also covers the seam where the list
        // starts over.
        Assert.All(music.Fetched.Zip(music.Fetched.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void Only_the_newest_request_plays_and_a_cross_fade_hands_over()
    {
        var music = Jukebox();
        music.StartPlayListMusic("Menu");
        // The first list's clip is still 0.05 seconds away, so its late answer must be dropped.
        // The one-track list then loops its source instead of fetching again.
        music.StartPlayListMusic("Match");
        Host.Run(0.2f);
        var old = music.GetMusicSource();
        Assert.Equal(("BGM/match", true), (old.Clip?.Name, old.Loop));

        music.StartPlayListMusic("Menu", rotatePlaylist: false, FadeMode.CrossFade);
        // After the 0.05 second fetch about 0.55 seconds of the fade have passed, so the old
        // source is near half volume.
        Host.Run(0.6f);
        Assert.InRange(old.Volume, 0.4f, 0.6f);
        Host.Run(1);
        // The old source was kept in a variable because GetMusicSource now answers with the one
        // that faded in.
        Assert.Equal((0f, 1f), (old.Volume, music.GetMusicSource().Volume));
    }

    /// <summary>
    /// A match's play list moves on every quarter of a minute: its names, callbacks and fades are made once a track.
    /// </summary>
    [Theory]
    [InlineData(FadeMode.None)]
    [InlineData(FadeMode.FadeOut)]
    [InlineData(FadeMode.CrossFade)]
    public void A_play_list_moves_to_a_track_that_it_has_played_without_allocating(FadeMode fades)
    {
        var music = Spawn(
            new Shelf
            {
                PlayPlaceHolderMusic = false,
                PlayListFadeMode = fades,
                defaultMusicFadeTime = 0.1f,
                PlayList = [new() { ID = "Match", list = ["a", "b"] }],
            }
        );
        music.StartPlayListMusic("Match");
        // Warms up: in 4.5 seconds both half-second tracks have been played several times, so what
        // is made once a track exists before measuring starts.
        Host.Run(4.5f);

        var allocated = Allocations.OnThisThread(() => Host.Run(2), out var runs);
        // The number of runs is in the message because the measured action may be run more than
        // once.
        Assert.True(allocated == 0, $"Two tracks' changes allocated {allocated} bytes ({runs} runs).");
        Assert.True(music.Asked >= 6, $"{music.Asked} tracks asked for");
        Assert.True(music.GetMusicSource().IsPlaying);
    }

    /// <summary>A track that the list has not played yet is named with the list, not as the track before it ends.</summary>
    [Fact]
    public void A_play_list_moves_to_a_track_that_it_has_not_played_without_allocating()
    {
        string[] tracks = ["a", "b", "c", "d", "e"];
        var music = Spawn(
            new Shelf
            {
                PlayPlaceHolderMusic = false,
                PlayListFadeMode = FadeMode.CrossFade,
                defaultMusicFadeTime = 0.1f,
                PlayList = [new() { ID = "Match", list = tracks }],
            }
        );
        // Clips made in FetchClip would count as allocations inside the measured span, so they are
        // made here.
        music.Stock(tracks);
        music.StartPlayListMusic("Match");
        // The list's first change makes its fades, which every later change runs again.
        Host.RunUntil(() => music.Asked >= 2, 5);
        // Lets the first change's 0.1 second fade run out before the measurement begins.
        Host.Run(0.1f);

        // The count so far, so that only changes made while measuring are checked below.
        var asked = music.Asked;
        var allocated = Allocations.OnThisThread(() => Host.Run(1.2f), out var runs);
        Assert.True(allocated == 0, $"Changes to tracks not yet played allocated {allocated} bytes ({runs} runs).");
        // Each track of the list once before it goes round again; a collection may have run the changes again, on to
        // tracks that the list had played.
        Assert.InRange(music.Asked - asked, 2 * runs, 3 * runs);
        // In a single run the total must stay within the five tracks, which proves that each one
        // measured was new to the list. After a repeated run that no longer holds, so the check is
        // waived.
        Assert.True(runs > 1 || music.Asked <= tracks.Length, $"{music.Asked} tracks asked for");
        Assert.True(music.GetMusicSource().IsPlaying);
    }

    [Fact]
    public void Stems_start_together_and_keep_their_own_volumes_through_a_fade_in()
    {
        var music = Jukebox();
        // The middle stem has no path and gets no playing source, yet it keeps its place in the
        // numbering: the keys are stem 2, which FadeStem is given below.
        music.stemmedTracks =
        [
            new() { stems = [new() { path = "drums" }, new(), new() { path = "keys", startingVolume = 0 }] },
        ];
        music.PlayStemmedTrack(0);
        Host.Run(0.2f);
        music.FadeStem(2, 0.5f);
        // The stop and restart make the whole track fade out and in again. The faded stem must
        // return to its own 0.5, not to full volume or its starting 0.
        music.StopMusic();
        Host.Run(0.5f);
        music.RestartMusic();
        Host.Run(1);

        var stems = music.SceneObject.GetAll<SoundSource>().FindAll(source => source.IsPlaying);
        Assert.Equal([1, 0.5f], stems.Select(stem => stem.Volume));
        // Equal sample positions show that the stems are still in step after the restart.
        Assert.Equal(stems[0].SamplePosition, stems[1].SamplePosition);
        music.StopMusic();
        Host.Run(1.1f);
        Assert.False(music.isStemmedTrackPlaying);
    }

    [Fact]
    public void A_duck_sound_holds_the_music_down_and_lets_it_back()
    {
        // One clip object serves both as the duck sound and as the sound played, since each call
        // of Clip makes a new object.
        var (music, horn) = (Jukebox(), Clip("horn"));
        (music.enableDucking, music.duckSounds) = (true, [new DuckInfo { sound = horn }]);
        music.StartPlayListMusic("Match");
        Spawn<ZVNSoundPlayer>().PlayOneShot(horn);

        // The horn lasts one second. The three readings fall at 0.5 seconds, while it sounds, at
        // 1.5, with the music on its way back, and at 2.5, when it is back at 0 decibels.
        Host.Run(0.5f);
        Assert.Equal(-10, Mixer.Main.Music.Decibels, 0.01);
        Host.Run(1);
        Assert.Equal(-3.63, Mixer.Main.Music.Decibels, 0.2);
        Host.Run(1);
        Assert.Equal(0, Mixer.Main.Music.Decibels, 0.01);
    }

    [Fact]
    public void The_pool_refuses_doubles_and_crowds_and_reuses_idle_sources()
    {
        var (player, swish) = (Spawn<ZVNSoundPlayer>(), Clip("swish"));
        Assert.NotNull(player.PlaySound(swish, oneshot: false));
        // The same clip asked for again at the same moment is refused with null.
        Assert.Null(player.PlaySound(swish, oneshot: false));
        for (var i = 0; i < 30; i++)
            player.PlayOneShot(Clip($"cheer {i}"));
        // Outlasts the one-second clips, so the sources are idle again. The swish is then
        // accepted, and a count still at 20 shows that it took an idle source instead of adding
        // one.
        Host.Run(1.2f);

        Assert.NotNull(player.PlaySound(swish, oneshot: false));
        Assert.Equal(20, player.SceneObject.GetAll<SoundSource>().Count);
    }

    [Fact]
    public void Trimming_the_pool_spares_playing_loops()
    {
        var player = Spawn<ZVNSoundPlayer>();
        var crowd = player.PlaySound(Clip("crowd"), oneshot: false, loop: true)!;
        // Each clap gets an object of its own, so 61 sources exist with the loop until the next
        // frame trims them to 50.
        for (var i = 0; i < 60; i++)
            player.PlaySound(new SceneObject("Fan"), Clip("clap"), oneshot: false);
        Host.Frame();

        Assert.True(crowd.IsPlaying);
        Assert.Equal(50, Scenes.FindAll<SoundSource>().Count);
    }

    [Fact]
    public void A_group_knocked_out_on_the_board_sounds_one_of_the_game_s_impacts()
    {
        Templates.Instantiate(PersistentObject.TemplatePath, null);
        var player = ZVNSoundPlayer.Instance;
        // A local function, so that the sources are looked up afresh before and after the impact.
        bool Sounding() => player.SceneObject.GetAll<SoundSource>().Exists(source => source.IsPlaying);

        Assert.Equal(3, player.ImpactSoundsForRandom.OfType<SoundClip>().Distinct().Count());
        Assert.False(Sounding());
        Assert.Empty(WarningsOf(player.PlayRandomImpactSound));
        Assert.True(Sounding());
    }

    /// <summary>
    /// 8000 zero samples at 8000 a second make one second of silence.
    /// </summary>
    static SoundClip Clip(string name) => new(new short[8000], 8000) { Name = name };

    /// <summary>
    /// The three-track list shows rotation; the one-track list shows looping and is the only one
    /// that allows ducking.
    /// </summary>
    static Music Jukebox() =>
        Spawn(
            new Music
            {
                PlayPlaceHolderMusic = false,
                PlayList =
                [
                    new() { ID = "Menu", list = ["a", "b", "c"] },
                    new()
                    {
                        ID = "Match",
                        list = ["match"],
                        allowDucking = true,
                    },
                ],
            }
        );

    /// <summary>Tracks half a second long, each made once and then handed over at the next frame as they stand.</summary>
    sealed class Shelf : ZVNMusicController
    {
        /// <summary>
        /// Keyed by the full path with TrackFolder in front, as FetchClip receives it. Stock must
        /// build the same key, or its clips would not be found.
        /// </summary>
        readonly Dictionary<string, SoundClip> clips = [];
        (string Path, Action<SoundClip?> Fetched)? asked;

        public int Asked { get; private set; }

        /// <summary>Makes the tracks' clips before they are asked for.</summary>
        public void Stock(string[] tracks)
        {
            foreach (var track in tracks)
                clips[TrackFolder + track] = new SoundClip(new short[4000], 8000) { Name = TrackFolder + track };
        }

        protected override void FetchClip(string path, Action<SoundClip?> fetched)
        {
            // Makes a clip only on a path's first request, so later requests allocate nothing
            // here. The request waits in a single field, where a newer one replaces it.
            if (!clips.ContainsKey(path))
                clips[path] = new SoundClip(new short[4000], 8000) { Name = path };
            (asked, Asked) = ((path, fetched), Asked + 1);
        }

        protected override void OnUpdate()
        {
            if (asked is var (path, fetched))
            {
                // Cleared before the call, because the callback may ask for another track, and
                // clearing afterwards would lose that request.
                asked = null;
                fetched(clips[path]);
            }
            base.OnUpdate();
        }
    }

    sealed class Music : ZVNMusicController
    {
        public List<string> Fetched { get; } = [];

        protected override void FetchClip(string path, Action<SoundClip?> fetched)
        {
            Fetched.Add(path);
            // The delay leaves time for a newer request to overtake this one.
            After(0.05f, () => fetched(Clip(path)));
        }
    }
}
