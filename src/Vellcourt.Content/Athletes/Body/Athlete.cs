/*
 * Builds a dressed athlete by making a head and a figure, then hanging their meshes on a skeleton
 * with shared skin and cloth materials.
 */
using Vellcourt.Content.Art;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Content.Athletes;

/// <summary>Puts rig, head and figure together under the names by which the game finds their meshes.</summary>
public static class Athlete
{
    /// <summary>A whole athlete, dressed, at full detail.</summary>
    public static ModelNode Dressed(
        string name,
        Appearance person,
        Physique physique,
        Kit kit,
        params string[] accessories
    )
    {
        var (head, figure) = (new Head(person), new Figure(physique));
        var skin = new Material { Name = "Skin", Color = person.Skin };
        var cloth = new Material { Name = "Kit", Texture = kit.Palette() };
        var model = Rig.Skeleton(name)
            .Wear("LOD0_Head", head.Skin(), skin)
            .Wear("LOD0_Hair", head.Hair(), new Material { Name = "Hair" })
            .Wear("Uniform_LOD0", figure.Uniform(), cloth);
        // The loops drop what Wear returns, so they rely on it adding to this same model. The
        // physique's text form is part of the mesh name, so changing that text renames the meshes.
        foreach (var piece in Figure.SkinPieces)
            model.Wear($"Body_LOD0_{physique}_{piece}", figure.Skin(piece), skin);
        // A name that Figure.Accessory does not know ends the build with an ArgumentException.
        foreach (var accessory in accessories)
            model.Wear($"Acc_LOD0_{physique}_{accessory}", figure.Accessory(accessory), cloth);
        return person.HasHeadband ? model.Wear("Acc_Shared_HeadBand", head.Headband(), cloth) : model;
    }
}
