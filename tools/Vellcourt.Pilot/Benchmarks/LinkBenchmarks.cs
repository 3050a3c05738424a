using DZProto;
using Vellcourt.Battle;
using Vellcourt.Boot;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>
/// The shader programs that a match links while it is played, where a software GL's link costs the picture that needs
/// it tens of milliseconds, which a player sees as a hitch: each should be linked while the match loads behind its
/// line-ups.
/// </summary>
static class LinkBenchmarks
{
    /// <summary>The season games played before Versus opens to the player.</summary>
    const int GamesBeforeVersus = 2;

    /// <summary>
    /// A season game, a Versus match and the playoffs' first game, each drawn as the window draws it from the Play tap to
    /// its end, from a new player: `match_links_after_first_picture_KIND` counts the programs each linked after its
    /// first picture with the board and without the loading screen, and each is printed with its picture. The games
    /// between are played without pictures.
    /// </summary>
    [Benchmark(OwnProcess = true, Slow = true)]
    static void MidMatch(Figures figures)
    {
        using var game = BenchGame.Fresh();
        using var pilot = game.Launch();
        pilot.Start();
        figures.Add("match_links_after_first_picture_season", Drawn(pilot, "season", () => PlayGame(pilot)));
        for (var played = 1; played < GamesBeforeVersus; played++)
            PlayGame(pilot);
        figures.Add("match_links_after_first_picture_versus", Drawn(pilot, "versus", () => pilot.Do("versus-game")));
        while (pilot.PlayOn() != "StartPlayoffs") { }
        figures.Add("match_links_after_first_picture_playoffs", Drawn(pilot, "playoffs", () => PlayGame(pilot)));
    }

    static void PlayGame(Pilot pilot)
    {
        var before = pilot.LastMatch;
        while (pilot.LastMatch == before)
            pilot.PlayOn();
    }

    /// <summary>Plays with every frame drawn as the window draws it.</summary>
    /// <returns>The programs linked from the match's first playing picture to its end.</returns>
    static int Drawn(Pilot pilot, string kind, Action play)
    {
        var renderer = pilot.Window.Renderer;
        var left = BattleGameQVA.InstanceOrNull;
        var (firstPicture, after, linksBefore) = (-1, 0, renderer.ProgramLinks);
        string[]? undrawn = null;
        // The shader compiler's resident code every hundred pictures of play: it leaves a while after the last link,
        // and comes back with any compile after that, a link's or the GL's own for a state that a draw meets first.
        List<double> compilerCode = [];
        renderer.ProgramLinked = name =>
        {
            // Linked by a draw of the picture under way, which counts as the next once drawn.
            var playing = IsPlaying(left);
            if (playing)
                after++;
            var when =
                firstPicture < 0 ? "before the match's first picture" : $"picture {renderer.Pictures - firstPicture}";
            Console.Error.WriteLine($"{kind}: {(playing ? "mid-match" : "loading")} link, {when}: {name}");
        };
        pilot.DrawEachFrame = () =>
        {
            if (firstPicture < 0 && IsPlaying(left))
                firstPicture = renderer.Pictures;
            MatchBenchmarks.DrawAsTheWindow(pilot);
            if (
                firstPicture >= 0
                && undrawn is null
                && (renderer.Pictures - firstPicture) % CompilerCodeEvery == 0
                && MappedCode.Resident(MappedCode.ShaderCompiler) is { } resident
            )
                compilerCode.Add(resident / (1024.0 * 1024));
            // What the match linked and never drew with, by its end.
            if (firstPicture >= 0 && undrawn is null && BattleGameQVA.InstanceOrNull is { isMatchOver: true })
                undrawn = [.. renderer.Programs.Where(program => program.Uses == 0).Select(program => program.Name)];
        };
        try
        {
            play();
        }
        finally
        {
            (pilot.DrawEachFrame, renderer.ProgramLinked) = (null, null);
        }
        if (firstPicture < 0)
            throw new PilotException($"The {kind} match's first picture was never seen.");
        Console.Error.WriteLine(
            $"{kind}: the compiler's resident code every {CompilerCodeEvery} pictures of play, MB: "
                + string.Join(" ", compilerCode.Select(mb => $"{mb:0.0}"))
        );
        Console.Error.WriteLine(
            $"{kind}: {renderer.ProgramLinks - linksBefore} links, {after} mid-match; never drawn with by its end: "
                + string.Join("; ", undrawn ?? [])
        );
        return after;
    }

    const int CompilerCodeEvery = 100;

    /// <summary>A match other than the one left, with its board, and the loading screen gone.</summary>
    static bool IsPlaying(BattleGameQVA? left) =>
        SceneFlowManager.GetCurrentScene() == SceneFlowManager.Scene.Battle
        && BattleGameQVA.InstanceOrNull is { isMatchOver: false } match
        && match != left
        && PZGame.InstanceOrNull is not null
        && LoadingScreenController.InstanceOrNull is null;
}
