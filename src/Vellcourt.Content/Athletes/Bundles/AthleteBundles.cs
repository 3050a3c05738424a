using Vellcourt.Content.Art;
using Vellcourt.Content.Bundles;
using Vellcourt.Content.League;
using Vellcourt.Content.Tables;
using Vellcourt.Engine.Graphics;
using Player = Vellcourt.Content.League.Player;
using Role = Vellcourt.Content.League.Role;

namespace Vellcourt.Content.Athletes;

/// <summary>
/// One character package a player, "odb/characters/GROUP_athlete": his head and hair on the rig, at his height. Body,
/// uniform and accessories come from the uniform packages, which the game fits to him when it dresses him.
/// </summary>
sealed class AthleteBundles : IContentStep
{
    /// <summary>The model's name in every look's row, and the template's name in its package.</summary>
    public const string Prefab = "Athlete";

    public const string Template = "Characters/Athlete";

    public void Build(ContentBuild build)
    {
        foreach (var player in League.Players.All)
        {
            var name = $"odb/characters/{player.Group}_{Prefab}".ToLowerInvariant();
            var package = BundleWriter.Package(name);
            var model = $"Characters/{player.Group}_{Prefab}";
            package.AddModel(model, Head(player.Group, Appearance.For(player.Group)));
            package.AddTemplate(Prefab, Template, package.Asset(model + ".glb"), 1f);
            package.Write(build);
        }
    }

    sealed record AccessoryRow(string Id, string Character, string[] Accessories);

    /// <summary>Socks of one length and a band or two; a headband for those who wear one.</summary>
    [GeneratedRows("CharacterAccessory")]
    static IEnumerable<AccessoryRow> Accessories(ContentTables tables) =>
        League.Players.All.Select(player => new AccessoryRow(
            "Acc_" + player.Group,
            player.Group,
            [.. AccessoriesOf(player.Group, player.Number)]
        ));

    public static IEnumerable<string> AccessoriesOf(string group, int number)
    {
        string[] socks = ["socks_s", "socks_m", "socks_l"];
        yield return socks[number % socks.Length];
        var bands = Figure.Accessories.Where(name => !name.StartsWith("socks", StringComparison.Ordinal)).ToArray();
        foreach (var band in bands.Where((_, index) => (index + number) % 6 == 0).Take(2))
            yield return band;
        if (Appearance.For(group).HasHeadband)
            yield return "Headband";
    }

    /// <summary>
    /// Both levels of detail share the head, which is small on the screen already. The headband takes the uniform's
    /// accessory colours once the athlete is dressed.
    /// </summary>
    public static ModelNode Head(string name, Appearance person)
    {
        var head = new Head(person);
        var (skin, hair) = (head.Skin(), head.Hair());
        var skinMaterial = new Material { Name = "Skin", Color = person.Skin };
        var hairMaterial = new Material { Name = "Hair" };
        var model = Rig.Skeleton(name)
            .Wear("LOD0_Head", skin, skinMaterial)
            .Wear("LOD1_Head", skin, skinMaterial)
            .Wear("LOD0_Hair", hair, hairMaterial)
            .Wear("LOD1_Hair", hair, hairMaterial);
        return person.HasHeadband ? model.Wear("Acc_Shared_HeadBand", head.Headband(), hairMaterial) : model;
    }

    /// <summary>The build of a player, from his position and height.</summary>
    public static Physique PhysiqueOf(Player player) =>
        player.Role switch
        {
            Role.C => Physique.Big,
            Role.PF => Physique.Thick,
            _ => player.Height < 190 ? Physique.Normal : Physique.Soft,
        };

    /// <summary>His height as the rows write it: feet and inches, as "6_9".</summary>
    public static string HeightText(int centimetres)
    {
        var inches = (int)Math.Round(centimetres / 2.54);
        return $"{inches / 12}_{inches % 12}";
    }
}
