using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>Shows a character's extra meshes on all but low-end devices.</summary>
public sealed class HideWrestlerMeshForLowRez : Component
{
    public SceneObject[] MeshToHide = [];

    protected override void OnStart() =>
        Array.ForEach(MeshToHide, mesh => mesh.SetActive(!ZVNLODManager.IsLowEndDevice()));
}
