using System.Text;

namespace Vellcourt.Engine.Assets;

/// <summary>A file that the game reads for itself: JSON, text or plain bytes.</summary>
public sealed class DataFile(byte[] bytes) : Asset
{
    public byte[] Bytes { get; } = bytes;
    public string Text => Encoding.UTF8.GetString(Bytes);
}
