using Vellcourt.Content.Art;
using Vellcourt.Content.Bundles;

namespace Vellcourt.Content.League;

/// <summary>The loose pictures "Icons/Teams/TEAM" (crests) and the portraits "UI/Wrestlers/NAME" and
/// "UI/WrestlersPortraitBig/NAME" (faces in the club's jersey), which a club player's poster "UI/Posters/NAME" shows
/// too.</summary>
sealed class RosterArt : IContentStep
{
    /// <summary>His face in his club's jersey, <see cref="Portrait.Size"/> square.</summary>
    public static Drawing FaceOf(Player player) =>
        Portrait.Of(player.Group, Appearance.For(player.Group), player.Team.Color, player.Team.Trim);

    public void Build(ContentBuild build)
    {
        foreach (var team in Teams.League.Append(Teams.Academy))
            BundleWriter.WriteLoose(build, team.Logo + ".png", team.Crest.ToDrawing(team.Id).ToPng());
        foreach (var player in Players.All)
        {
            var picture = FaceOf(player).ToPng();
            var name = RosterTables.PortraitOf(player) + ".png";
            BundleWriter.WriteLoose(build, RosterTables.PortraitFolder + name, picture);
            BundleWriter.WriteLoose(build, RosterTables.BigPortraitFolder + name, picture);
            if (player.Team != Teams.Academy)
                BundleWriter.WriteLoose(
                    build,
                    Progression.PosterFolder + Progression.PosterOf(player) + ".png",
                    picture
                );
        }
    }
}
