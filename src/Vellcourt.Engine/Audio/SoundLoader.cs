/*
 * Loads .wav assets through Wav.Read, which throws InvalidDataException unless they hold 16-bit
 * PCM.
 */
using Vellcourt.Engine.Assets;

namespace Vellcourt.Engine.Audio;

sealed class SoundLoader : AssetLoader
{
    public override string Extension => ".wav";

    public override object Load(AssetFile file) => Wav.Read(file.Bytes, file.Path);
}
