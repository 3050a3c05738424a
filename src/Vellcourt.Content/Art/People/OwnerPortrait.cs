/*
 * Writes the owner's portrait as a loose PNG, drawn by Portrait.Of from an Appearance that is part
 * seeded, part fixed.
 */
using Vellcourt.Content.Bundles;
using Vellcourt.Engine;

namespace Vellcourt.Content.Art;

/// <summary>The club's owner, who speaks on the season's page: grey-haired, in the league's navy.</summary>
sealed class OwnerPortrait : IContentStep
{
    const string Path = "UI/WrestlersPortraitBig/PortraitFull_Owner";

    public void Build(ContentBuild build)
    {
        // The seed text still decides his skin and Features, so another text would give him
        // another face under the same hair.
        var owner = Appearance.For("Owner") with
        {
            HairColor = Color.Hex(0x9A9A9E),
            Hair = HairStyle.Crop,
            Beard = FacialHair.Stubble,
            HasHeadband = false,
        };
        BundleWriter.WriteLoose(
            build,
            Path + ".png",
            Portrait.Of("PortraitFull_Owner", owner, Palette.PanelTop, Palette.White).ToPng()
        );
    }
}
