using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Vellcourt.Engine;

/// <summary>The system's default playback device.</summary>
sealed unsafe partial class DeviceAudio(SDL_AudioStream* stream) : IAudioOutput, IDisposable
{
    const int Channels = 2;

    public int QueuedFrames => SDL_GetAudioStreamQueued(stream) / (Channels * sizeof(float));

    /// <summary>The device, or nothing when this computer has none to play on; the game then plays silent.</summary>
    public static DeviceAudio? TryOpen()
    {
        KeepAlsaToItself();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            return null;
        var format = new SDL_AudioSpec
        {
            format = SDL_AUDIO_F32,
            channels = Channels,
            freq = IAudioOutput.SampleRate,
        };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, null, 0);
        return stream is not null && SDL_ResumeAudioStreamDevice(stream) ? new DeviceAudio(stream) : null;
    }

    public void Queue(ReadOnlySpan<float> samples)
    {
        fixed (float* first = samples)
            SDL_PutAudioStreamData(stream, (nint)first, samples.Length * sizeof(float));
    }

    public void Dispose() => SDL_DestroyAudioStream(stream);

    /// <summary>
    /// ALSA writes every step of a failed look for a card to the error stream, eight lines of them on a computer with
    /// no sound card, for a player who started the game from a terminal to read. Its messages go to a handler of ours
    /// that drops them instead; whether the game has sound is the host's to log.
    /// </summary>
    static void KeepAlsaToItself()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = SetAlsaErrorHandler(&DropAlsaMessage);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing of it can speak.
        }
    }

    /// <summary>ALSA's error handler: file, line, function, error number, then a format and its arguments, all unread.</summary>
    [UnmanagedCallersOnly]
    static void DropAlsaMessage(byte* file, int line, byte* function, int error, byte* format) { }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetAlsaErrorHandler(delegate* unmanaged<byte*, int, byte*, int, byte*, void> handler);
}
