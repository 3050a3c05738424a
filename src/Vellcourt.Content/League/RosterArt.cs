using Vellcourt.Content.Art;
using Vellcourt.Content.Bundles;

namespace Vellcourt.Content.League;

/// <summary>The loose pictures "Icons/Teams/TEAM" (crests) and "Icons/Portraits/PLAYER" (faces in the club's jersey).</summary>
sealed class RosterArt : IContentStep
{
    public void Build(ContentBuild build)
    {
        foreach (var team in Teams.League.Append(Teams.Academy))
            BundleWriter.WriteLoose(build, team.Logo + ".png", team.Crest.ToDrawing(team.Id).ToPng());
        foreach (var player in Players.All)
        {
            var face = Portrait.Of(player.Group, Appearance.For(player.Group), player.Team.Color, player.Team.Trim);
            BundleWriter.WriteLoose(build, RosterTables.PortraitOf(player) + ".png", face.ToPng());
        }
    }
}
