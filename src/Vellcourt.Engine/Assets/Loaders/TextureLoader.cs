/*
 * Decodes PNG files into textures, and on request wraps a loaded texture, without copying it, in a
 * sprite of its name.
 */
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Engine.Assets;

sealed class TextureLoader : AssetLoader
{
    public override string Extension => ".png";

    public override object Load(AssetFile file) => Texture.FromPng(file.Bytes, file.Name);

    public override object? Convert(object asset, Type wanted) =>
        wanted == typeof(Sprite) && asset is Texture texture ? new Sprite(texture.Name, texture) : null;
}
