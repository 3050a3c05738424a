using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Assets;

sealed class TextureLoader : AssetLoader
{
    public override string Extension => ".png";

    public override object Load(AssetFile file) => Texture.FromPng(file.Bytes, file.Name);
}
