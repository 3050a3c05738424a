using Vellcourt.Core;
using Vellcourt.Engine;

namespace Vellcourt.Factions;

/// <summary>A tile of a finished or running feud's two sides. Nothing fills it yet: it holds its views and no behaviour.</summary>
public sealed class FactionFeudHistoryTileScript : Component
{
    public bool mIsMyself;
    public SceneObject? CurrentRoot;
    public SceneObject? PastRoot;
    public SceneObject? VictoryRoot;
    public SceneObject? DefeatRoot;
    public ZVNTextComponent? val_CurrentFeudTimeRemaining;
    public Component? playerFactionTile;
    public Component? opponentFactionTile;
}
