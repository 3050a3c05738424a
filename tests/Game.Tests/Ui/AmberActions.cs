using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Game.Tests.Ui;

/// <summary>The amber buttons that a screen shows: the look has one a screen, the thing it wants the player to do.</summary>
static class AmberActions
{
    public static List<string> Of(SceneObject screen) =>
        [
            .. screen
                .SelfAndDescendants(includeInactive: false)
                .Select(found => found.Get<ButtonLook>())
                .Where(look => look is { Style: ButtonStyle.Primary })
                .Select(look => look!.SceneObject.Name),
        ];
}
