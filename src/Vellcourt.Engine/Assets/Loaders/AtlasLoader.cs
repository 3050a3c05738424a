using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Engine.Assets;

/// <summary>Reads an atlas's sheet and the picture beside it. Whoever wants its sprites by name registers it.</summary>
sealed class AtlasLoader : AssetLoader
{
    public override string Extension => ".atlas";

    public override object Load(AssetFile file)
    {
        var sheet = AtlasSheet.Parse(file.Bytes);
        var picture = file.Store.Require<Texture>(Path.ChangeExtension(file.Path, ".sheet.png"));
        picture.Mipmaps = true;
        return new SpriteAtlas(file.Name, sheet, () => picture);
    }
}
