/*
 * Builds the node trees for the match-up popup and its tiles, and hands their parts to the
 * component fields that the battle code fills later. Build and Tile are registered under separate
 * paths; the popup keeps the tile's template as a prefab and makes its copies at run time, so the
 * two attach columns start empty. TilePlace supplies the reduced frame in which each character
 * tile sits.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Battle.TilePlace;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>The match-up of this turn and the three after it, each with both characters, ratings and multiplier.</summary>
static class BattleHudMatchupPopupTemplate
{
    public const string Path = "battle_matchup_popup";
    public const string TilePath = "battle_matchup_tile";

    [Template(Path)]
    static SceneObject Build() =>
        Make<BattleHudMatchupPopup>(popup =>
        {
            popup.MatchupTile_Prefab = Templates.Get(TilePath);
            var card = Card(
                    Label("!!BATTLE_MATCHUPS", Theme.Title),
                    popup.OnClickClose,
                    Section("!!BATTLE_THIS_TURN"),
                    Column().Height(92).Into(out popup.currentMatchup_AttachPoint).Named("Current"),
                    Section("!!BATTLE_NEXT_TURNS"),
                    Column().Gap(Theme.Gap).Into(out popup.nextMatchups_Grid).Named("Next")
                )
                .Width(Theme.PopupWidth)
                .At(Alignment.Centre);
            // A tap on the scrim closes the popup through the same handler as the card's own close
            // action.
            return Group("MatchupPopup", Scrim().OnClick(popup.OnClickClose), card).Fill();
        });

    [Template(TilePath)]
    static SceneObject Tile() =>
        Make<BattleHudMatchupTile>(tile =>
        {
            tile.CharacterMatchupTile_Prefab = Templates.Get(BattleHudCharacterTileTemplate.NoNamePath);
            // Both sides share one layout, and the out parameters tie each to its own fields. At
            // 0.6 the character's place is 60 by 76.8, which fits the row's height of 84.
            Node Side(out SceneObject attach, out ZVNTextComponent? phase, out ZVNTextComponent? stat) =>
                Row(
                        Shrunk(0.6f, out attach),
                        Column(Label("", Theme.Caption).Into(out phase), Label("", Theme.Display).Into(out stat)).Gap(0)
                    )
                    .Gap(4)
                    .Width(150);
            // Wrapped in a stack below, which becomes multiplier_Scaler, so the tile scales the
            // wrapper while the label keeps its own text and colour.
            var multiplier = Label("", Theme.Heading).Centred().Into(out tile.val_Multiplier);
            return ListRow(
                    Label("", Theme.Caption).Into(out tile.val_Turn).Width(24).Hidden(),
                    Side(out tile.playerSide_AttachPoint, out tile.val_PlayerPhase, out tile.val_PlayerStat),
                    Stack(multiplier).Size(64, 40).Into(out tile.multiplier_Scaler).Named("Multiplier"),
                    Side(out tile.oppponentSide_AttachPoint, out tile.val_OppPhase, out tile.val_OppStat)
                )
                .Height(84);
        });
}

/// <summary>A place for a full-size character tile, drawn smaller.</summary>
static class TilePlace
{
    /// <summary>
    /// Scaling alone would not shrink the room a node takes in its row, so the outer group is given
    /// the reduced size while the inner one stays 100 by 128 and is scaled. The inner group is the
    /// attach point: whatever is placed under it is drawn smaller without knowing.
    /// </summary>
    public static Node Shrunk(float scale, out SceneObject attach)
    {
        var inner = Group("Scaler").Size(100, 128).At(Alignment.Centre).Into(out attach);
        inner.Rect.LocalScale = new(scale, scale, 1);
        return Group("Tile", inner).Size(100 * scale, 128 * scale);
    }
}
