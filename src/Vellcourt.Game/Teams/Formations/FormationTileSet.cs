using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Teams;

// TODO(Teams): the formations that a team may take, as tiles to pick from, with their locks and boosts.
public sealed class FormationTileSet : Component
{
    // TODO(Teams): make the tiles under a grid, calling back when one is picked or set up.
    public static FormationTileSet Create(
        LayoutRect grid,
        string[] formations,
        bool validateOwnership,
        Action<string> onChange,
        Action<string> onSetup
    ) => grid.SceneObject.Add<FormationTileSet>();

    // TODO(Teams): show each formation against the opponent, the selected one marked.
    public void Populate(
        FormationLoadoutItemSet? set,
        FormationLoadoutItem? selected,
        SportsCharacterTeam? opponent
    ) { }

    // TODO(Teams): reveal formations that have just been unlocked.
    public void PlayUnlockSequence() { }
}
