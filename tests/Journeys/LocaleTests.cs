/*
 * Plays one game with a first pilot, closes it, then opens a second pilot on the same folder to
 * check that the progress was kept. The culture is changed for the whole process, so Dispose has
 * to put it back for the tests that follow. Play runs the steps of both pilots and turns a pilot's
 * failure into a failed test that shows the log.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Piloting;

namespace Journeys;

/// <summary>
/// The game plays the same under a German or a Turkish computer's settings (decimal commas, a dotless i) and from a
/// data folder whose path has spaces, an at sign and letters beyond ASCII.
/// </summary>
public sealed class LocaleTests : IDisposable
{
    /// <summary>
    /// Only the parent exists at this point; the test creates the oddly named child, and Dispose
    /// deletes the parent with it.
    /// </summary>
    readonly string folder = Path.Combine(
        Directory.CreateTempSubdirectory("vellcourt-").FullName,
        "Spiel Daten @ Müller-İşık ñ"
    );
    readonly StringWriter output = new();
    /// <summary>
    /// Read while xUnit builds the object, before the test body switches cultures.
    /// </summary>
    readonly CultureInfo[] before = [CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture];

    PilotOptions Options =>
        new()
        {
            DataFolder = folder,
            PictureFolder = folder,
            Output = output,
        };

    public void Dispose()
    {
        (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (before[0], before[1]);
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = null;
        Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    public void A_season_game_is_played_and_kept_under_a_foreign_locale_and_an_odd_folder(string locale)
    {
        var culture = CultureInfo.GetCultureInfo(locale);
        (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (culture, culture);
        // Covers threads that set no culture of their own, which the two setters above do not
        // reach.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = culture;
        Directory.CreateDirectory(folder);

        string played;
        using (var first = new Pilot(Options))
            played = Play(first, "start\nplay-on best");
        Assert.Contains(" coins", played);

        using var again = new Pilot(Options);
        Play(again, "start");
        // Winning S1_G1 moves the furthest game on to S1_G2.
        Assert.Equal("S1_G2", SportsQuestDataManager.GetFurthestPVESportsQuest(0)?.ID);
    }

    string Play(Pilot pilot, string steps)
    {
        try
        {
            return pilot.Do(steps) ?? "";
        }
        catch (PilotException failure)
        {
            Assert.Fail($"{failure.Message}\n{output}");
            return "";
        }
    }
}
