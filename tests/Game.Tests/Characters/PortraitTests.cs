using Vellcourt.Characters;
using ZVNCore;

namespace Game.Tests.Characters;

public sealed class PortraitTests : GameTest
{
    static bool IsServed(string? path) =>
        path is { Length: > 0 }
        && File.Exists(
            Path.Combine(
                BuiltContent.Served,
                "odl",
                "Android",
                QJAssetBundleDownloader.GetOnDemandLooseAssetBundleName(path)
            )
        );

    [Fact]
    public void Every_character_has_a_small_and_a_big_portrait_at_the_paths_that_the_tiles_load()
    {
        LoadTables();

        var forms = CharacterDataManager.Instance.DatabaseArray;
        Assert.NotEmpty(forms);
        foreach (var form in forms)
        {
            var character = CharacterItem.Create().Populate(form);
            Assert.True(IsServed(character.PortraitTextureODL), character.PortraitTextureODL);
            Assert.True(IsServed(form.PortraitTextureBig), form.PortraitTextureBig);
        }
    }
}
