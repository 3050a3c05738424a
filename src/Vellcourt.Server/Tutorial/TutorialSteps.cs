using Vellcourt.Content.Tables;

namespace Vellcourt.Server.Tutorial;

/// <summary>
/// The steps of the game's tutorials, by the names of its table: each row's state ("Welcome_Hello") and each block
/// that rows start ("Welcome"). A lesson's report names one of them, and nothing else is kept as a step.
/// </summary>
static class TutorialSteps
{
    sealed record Step(string State, string? Block);

    public static bool Has(ContentTables tables, string name) =>
        name.Length > 0 && tables.Rows<Step>("Tutorials").Any(step => step.State == name || step.Block == name);
}
