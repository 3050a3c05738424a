/*
 * Keeps the text of three story scenes and turns them into rows for the NarrativeScripts table.
 * Scripts hands each scene to StoryCompiler under its Id, which serves both as the row's Id and as
 * the name in compile errors.
 */
using System.Text.Json.Nodes;
using Vellcourt.Content.Tables;

namespace Vellcourt.Content.Stories;

/// <summary>The story scenes of the season's start and the playoffs, written as story text (see <see cref="StoryCompiler"/>).</summary>
static class Scenes
{
    /// <summary>
    /// A whole tag line, put into each scene by interpolation. It has to stay on one line and start
    /// with "#", or the compiler would read it as something else.
    /// </summary>
    const string Coach = "# SetCharacter(Coach, , true, !!TUT_COACH, UI/WrestlersPortraitBig/PortraitFull_Coach)";

    static readonly (string Id, string Text)[] All =
    [
        (
            "Season_Start",
            $"""
            {Coach}
            # ShowBackground(true)
            Coach: "A new season starts tonight. Seven games, one conference, and every rival wants our spot."
            <The gym goes quiet as the coach looks around the room.>
            Coach: "Win enough of the regular season and we play on in the playoffs. Simple as that."
            * [We're ready, Coach.] -> ready
            * [What's the plan?] -> plan

            == plan ==
            Coach: "Clear big groups, build the power gems, and save your moves for the shot that counts."
            -> ready

            == ready ==
            Coach: "Then lace up. The tip-off is waiting."
            -> END
            """
        ),
        (
            "Playoffs_Start",
            $"""
            {Coach}
            # SetCharacter(Captain, SS_ACD_01, false, , )
            <The bracket goes up on the locker room wall.>
            Coach: "Eight teams a conference, best of seven. Lose four and the season is over."
            Captain: "We didn't come this far to go home early."
            Coach: "Good. Play every possession like it's the last one."
            """
        ),
        (
            "Playoffs_Finals",
            $"""
            VAR SentenceWaitTime = 2
            {Coach}
            # SetCharacter(Captain, SS_ACD_01, false, , )
            <Confetti cannons sit loaded above the court. Only one side will hear them.>
            Captain: "One more series, Coach."
            * [Tell the team to play loose.] -> loose
            * [Tell the team to lock down.] -> tight

            == loose ==
            Coach: "Have fun out there. Pressure is for the other bench."
            -> finish

            == tight ==
            Coach: "Every stop counts. Make them work for every shot."
            -> finish

            == finish ==
            Captain: "Let's bring it home."
            -> END
            """
        ),
    ];

    sealed record ScriptRow(string Id, JsonObject Content);

    /// <summary>
    /// Select is lazy: a scene is compiled when its row is read, so a StoryException surfaces there
    /// and not at the call of this method.
    /// </summary>
    [GeneratedRows("NarrativeScripts")]
    static IEnumerable<ScriptRow> Scripts(ContentTables tables) =>
        All.Select(scene => new ScriptRow(scene.Id, StoryCompiler.Compile(scene.Id, scene.Text)));
}
