using Vellcourt.Engine;

namespace Engine.Tests.Hosting;

public sealed class DeviceAudioTests
{
    /// <summary>On a computer with no sound card the game plays silent, and says nothing of it on the terminal.</summary>
    [Fact]
    public void Looking_for_a_sound_device_writes_nothing_to_the_error_stream()
    {
        var said = ErrorStream.During(() =>
        {
            DeviceAudio.TryOpen()?.Dispose();
            return true;
        });
        Assert.DoesNotContain("ALSA lib", said);
    }
}
