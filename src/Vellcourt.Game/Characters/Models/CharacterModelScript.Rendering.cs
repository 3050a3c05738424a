using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;
using ZVNCore;

namespace Vellcourt.Characters;

// His cloth, his two levels of detail, his blob shadows and his place in the court's picture.
public partial class CharacterModelScript
{
    [NotCopied]
    public List<Material> clonedOriginalMats = [];

    [NotCopied]
    public List<SceneObject> shadowObjects = [];

    [NotCopied]
    MeshCloth? meshCloth;

    MeshCloth? MeshClothOf => meshCloth.Exists() ? meshCloth : meshCloth = GetInChildren<MeshCloth>(true);

    /// <summary>Beyond 15 m from the battle camera, fading over 5, his uniform's cloth rests.</summary>
    public void SetupMeshCloth()
    {
        if (MeshClothOf is not { } cloth)
            return;
        cloth.Viewer = BattleWorldController.InstanceOrNull?.BattleCamera.Transform;
        (cloth.MaxDistance, cloth.FadeDistance) = (15, 5);
    }

    public void ResetCloth() => MeshClothOf?.Reset();

    public void DisableCloth(bool disable) => MeshClothOf?.Enabled = !disable;

    public void EnableDisableClothDeformer(bool enable)
    {
        MeshClothOf?.Enabled = enable;
        ResetCloth();
    }

    public void EnableMeshCloth(bool enable)
    {
        if (ZVNLODConfigManager.Entity.isHighRez && MeshClothOf is not null)
            EnableDisableClothDeformer(enable);
    }

    /// <summary>Nothing weighs the cloth: its stiffness is the art's.</summary>
    public void SetClothWeight(float value) { }

    /// <summary>The saved copy of a material: its name up to any "(" and "(clonedOriginal)".</summary>
    public static string GetClonedName(string name)
    {
        var cut = name.IndexOf('(');
        return (cut < 0 ? name : name[..cut]) + "(clonedOriginal)";
    }

    /// <summary>
    /// Drops to his second level of detail with cheaper shaders and no blob shadows, or comes back. Coming back gives the
    /// group its choice by his size again: held at the finest level, he would draw it at any distance, where it shows
    /// only while he covers a tenth of the picture's height.
    /// </summary>
    public void SwitchLODRuntime(bool goLOD1)
    {
        if (Get<DetailGroup>() is { } group)
            group.ForcedLevel = goLOD1 ? 1 : null;
        foreach (var renderer in GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            var saved = GetClonedName(renderer.Material.Name);
            var original = clonedOriginalMats.Find(material => material.Name == saved);
            if (original is null)
            {
                original = renderer.Material.Copy();
                original.Name = saved;
                clonedOriginalMats.Add(original);
            }
            if (!goLOD1)
                renderer.Materials = [original];
        }
        if (goLOD1)
            ZVNRuntimeLODManager.ReplaceShadersInObject(SceneObject);
        SetupShadow(goLOD1);
    }

    /// <summary>His renderers that a shot took out of the court's picture; none while he is drawn.</summary>
    [NotCopied]
    readonly List<Renderer> outOfThePicture = [];

    /// <summary>Whether a shot has taken him out of the court's picture (<see cref="LeaveThePicture"/>).</summary>
    public bool IsOutOfThePicture => outOfThePicture.Count > 0;

    /// <summary>
    /// Takes him out of the court's picture and nothing else: his meshes, shadows and effects stop drawing, while he
    /// plays, moves, animates, collides and ticks on as before. The ball stays drawn, whoever carries it. Asked again,
    /// it takes out what has been shown on him since.
    /// </summary>
    public void LeaveThePicture()
    {
        var balls = BallShooterController.InstanceOrNull;
        foreach (var renderer in GetAllInChildren<Renderer>())
        {
            if (!renderer.Enabled || renderer == balls?.ballRigMesh || renderer == balls?.ballRbMesh)
                continue;
            renderer.Enabled = false;
            outOfThePicture.Add(renderer);
        }
    }

    /// <summary>Draws again what <see cref="LeaveThePicture"/> took out of the picture.</summary>
    public void ComeBackIntoThePicture()
    {
        foreach (var renderer in outOfThePicture.Where(renderer => renderer.Exists()))
            renderer.Enabled = true;
        outOfThePicture.Clear();
    }

    /// <summary>Hangs the costume controller's blob shadows on his bones, once; the low level hides them.</summary>
    public void SetupShadow(bool isLow)
    {
        if (shadowObjects.Count > 0 || CostumeController.InstanceOrNull is null)
            return;
        if (CostumeController.Instance.charShadowMeshObj is not { } template)
            return;
        // The template's own copy is never drawn: its holder is switched off, and its blobs are the ones switched on.
        foreach (var renderer in template.GetAllInChildren<MeshRenderer>().Where(r => r.SceneObject.IsActiveSelf))
        {
            var name = renderer.SceneObject.Name;
            if (SceneObject.FindInChildren(name.Replace("Shadow_", "Puppet_")) is not { } bone)
                continue;
            if (bone.FindInChildren(name + "(Clone)") is not { } shadow)
            {
                shadow = renderer.SceneObject.Instantiate(bone.Transform);
                shadow.ChangeLayer(SceneObject.Layer);
            }
            shadow.Transform.LocalPosition = Vector3.Zero;
            shadow.SetActive(!isLow);
            shadowObjects.Add(shadow);
        }
    }
}
