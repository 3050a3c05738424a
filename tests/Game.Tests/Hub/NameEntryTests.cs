using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class NameEntryTests : HubTest
{
    static TutorialController Tutorial => TutorialController.Instance;

    /// <summary>Types a name into the dialogue and presses OK, then says what the popup that follows shows.</summary>
    string Submit(string name)
    {
        Tutorial.Func_ShowNameEntry(true, null, null, null);
        Pilot.Run(0.6f);
        Popups.InputField.Text = name;
        Do("tap \"OK\"; run 1");
        return Shown();
    }

    static string Shown() =>
        string.Join(" | ", Sight.Graphics().OfType<Vellcourt.Engine.Text.Label>().Select(Sight.TextOf));

    /// <summary>
    /// A refused name is told why, and the input comes back holding what the player typed, for him to mend: it came
    /// back empty, and a name refused for one character had to be typed again whole.
    /// </summary>
    [Theory]
    [InlineData("Al", "3", "15")]
    [InlineData("   ", "", "")]
    public void A_short_or_blank_name_is_refused_here_and_the_input_comes_back_with_it(
        string name,
        string low,
        string high
    )
    {
        var shown = Submit(name);
        Assert.Contains(ZVNLocalization.Get("!!ERR_INVALID_NAME_TITLE"), shown, StringComparison.OrdinalIgnoreCase);
        if (low.Length > 0)
            Assert.Contains($"{low}", shown);
        if (high.Length > 0)
            Assert.Contains($"{high}", shown);
        Do("tap \"OK\"; run 1");
        Assert.Contains(ZVNLocalization.Get("!!TYPE_YOUR_NAME"), Shown(), StringComparison.OrdinalIgnoreCase);
        Assert.Equal(name, Popups.InputField.Text);
    }

    /// <summary>
    /// A save that kept the name with the blanks typed around it, which the server never keeps, loads it trimmed: the
    /// server refused every chat line said under the name with its blanks.
    /// </summary>
    [Fact]
    public void A_saved_name_with_blanks_around_it_loads_as_the_server_keeps_it()
    {
        var saved = new JsonMap();
        new QJPlayerData { MultiplayerPlayerName = "   Tide Runners " }.SaveToDict(saved);
        var loaded = new QJPlayerData();
        loaded.LoadFromDict(saved);
        Assert.Equal("Tide Runners", loaded.MultiplayerPlayerName);
    }

    [Fact]
    public void A_rude_name_is_told_as_rude_and_not_as_an_empty_one()
    {
        var shown = Submit("Big Bitch");
        Assert.Contains(ZVNLocalization.Get("!!ERR_PROFANE_NAME_BODY"), shown, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(ZVNLocalization.Get("!!ERR_EMPTY_NAME_BODY"), shown, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_tutorial_text_takes_the_players_name_or_the_trainers_once()
    {
        PlayerInfoScript.Profile.MultiplayerPlayerName = "Rook";
        Assert.Equal("Nice pass, Rook!", Tutorial.GetZVNLocalizationAndReplaceUserName("Nice pass, <user_name>!"));
        Assert.Equal(
            ZVNLocalization.Get("!!TUT_COACH_WELCOME").Replace("<user_name>", "Rook"),
            Tutorial.GetZVNLocalizationAndReplaceUserName("!!TUT_COACH_WELCOME")
        );
        Assert.Contains("Rook", Tutorial.GetZVNLocalizationAndReplaceUserName("!!TUT_COACH_WELCOME"));
        Tutorial.mTrainerSSName = "Coach Vell";
        Assert.Equal(
            "Coach Vell will help",
            Tutorial.GetZVNLocalizationAndReplaceUserName("<trainer_ss_name> will help")
        );
        Assert.Equal(
            "<trainer_ss_name> again",
            Tutorial.GetZVNLocalizationAndReplaceUserName("<trainer_ss_name> again")
        );
    }

    [Fact]
    public void Entering_PVP_without_a_running_tournament_says_that_there_is_none()
    {
        Vellcourt.Modes.PVPHubController.OnClickPVPEnter();
        Pilot.Run(0.6f);
        Assert.Contains(ZVNLocalization.Get("!!NO_ACTIVE_TOURN_TITLE"), Shown(), StringComparison.OrdinalIgnoreCase);
    }
}
