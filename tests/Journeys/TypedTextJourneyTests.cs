using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Piloting;

namespace Journeys;

/// <summary>
/// What other players typed reaches this player's screens as it was typed: tags, control characters and a line longer
/// than any screen shows as text, in its place, and the screens go on working around it.
/// </summary>
public sealed class TypedTextJourneyTests : JourneyFolder
{
    /// <summary>Tags that would blow the words up, colour them or hide them if a label read them.</summary>
    static readonly string Said =
        $"<size=900><b>Blorp</b></size> <color=red>red</color> \u0007\u001b[2J\u202Eevil {new string('W', 420)}";

    static readonly string Name = "<b>Zork</b>\u0007Bot";

    [Fact]
    public void Tags_control_characters_and_an_endless_word_show_as_typed_in_a_faction_its_chat_and_a_profile()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        var bot = "";
        // Written past the server's own checks, as an older server or a peer might have let them through.
        var faction = pilot.JoinABotsFaction(faction =>
        {
            bot = pilot.BotsOf(faction)[0].Id;
            pilot.Server.Transact(call =>
                call.Db.Execute($"UPDATE players SET name = {Name} WHERE id = {bot}")
                + call.Db.Execute($"UPDATE factions SET headline = {Said}, description = {Said} WHERE id = {faction}")
            );
        });
        ShowsAsTyped(Said);

        pilot.SayInFactionChat(faction, (bot, Name), Said);
        // The line comes first, and his name over it once his member record has come.
        pilot.SettleUntil(() => Showing(Said).Any() && Showing(Name).Any(), "the bot's line under his name");
        ShowsAsTyped(Said, Name);

        // His line opens his profile's menu, under his name as he typed it.
        var line = Showing(Said).First();
        var at = Sight.Centre(line.SceneObject);
        pilot.Do(FormattableString.Invariant($"tap-at {at.X:0} {at.Y:0}\nsettle"));
        ShowsAsTyped(Name);
    }

    /// <summary>The visible labels that show the word inside the first tag of <paramref name="typed"/>.</summary>
    static IEnumerable<Label> Showing(string typed) =>
        Sight.Graphics().OfType<Label>().Where(label => label.PlainText.Contains(Marked(typed)[3..^4]));

    /// <summary>The first bold word with its tags: "&lt;b&gt;Blorp&lt;/b&gt;".</summary>
    static string Marked(string typed) => typed[typed.IndexOf("<b>")..(typed.IndexOf("</b>") + 4)];

    /// <summary>
    /// Every visible label that shows the marked word of one of the texts shows its tags too, and keeps its letters in
    /// its box: what a label that read the tags, or let the text run on, would not do.
    /// </summary>
    static void ShowsAsTyped(params string[] texts)
    {
        foreach (var typed in texts)
        {
            var labels = Showing(typed).ToList();
            Assert.True(labels.Count > 0, $"nothing shows {Marked(typed)}");
            foreach (var label in labels)
            {
                Assert.Contains(Marked(typed), label.PlainText);
                var box = label.LayoutRect.Rect.Inflate(1);
                Assert.All(
                    label.Characters,
                    shown => Assert.True(box.Contains(shown.Box.Center), Sight.ShortPath(label.SceneObject))
                );
            }
        }
    }
}
