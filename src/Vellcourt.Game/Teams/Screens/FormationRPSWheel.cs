using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>The five formations of the circle as pictures round a wheel, each loaded when the wheel is first shown.</summary>
public sealed class FormationRPSWheel : Component
{
    const string Folder = "UI/Formations/";

    public Image? img_PerimeterISO_ODL;
    public Image? img_5Out_ODL;
    public Image? img_BigMan_ODL;
    public Image? img_StretchBig_ODL;
    public Image? img_Triple_ODL;

    protected override void OnStart()
    {
        foreach (
            var (picture, image) in new[]
            {
                ("5Out", img_5Out_ODL),
                ("BigMan", img_BigMan_ODL),
                ("PerimeterISO", img_PerimeterISO_ODL),
                ("StretchBig", img_StretchBig_ODL),
                ("TriplePG", img_Triple_ODL),
            }
        )
        {
            if (image is not null)
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(Folder + picture, image);
        }
    }
}
