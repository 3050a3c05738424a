using SDL;
using static SDL.SDL3;

namespace Vellcourt.Engine;

/// <summary>The system's default playback device.</summary>
sealed unsafe class DeviceAudio(SDL_AudioStream* stream) : IAudioOutput, IDisposable
{
    const int Channels = 2;

    public int QueuedFrames => SDL_GetAudioStreamQueued(stream) / (Channels * sizeof(float));

    public static DeviceAudio? TryOpen()
    {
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
}
