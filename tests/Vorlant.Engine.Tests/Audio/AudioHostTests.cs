/*
 * Checks that the host advances an attached audio device by unscaled frame time, until the
 * registration that UseAudioDevice returned is disposed.
 */
using Vorlant.Engine.Audio;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Tests.Support;

namespace Vorlant.Engine.Tests.Audio;

public sealed class AudioHostTests
{
    [Fact]
    public void The_host_feeds_the_device_real_time_once_a_frame_even_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        var device = new SilentAudioDevice();
        var source = device.CreateSource();
        source.Clip = AudioClip.FromWav("music", Wav.Silent(10f));
        source.Play();
        host.TimeScale = 0f;

        var feeding = host.UseAudioDevice(device);
        host.RunFrame(0.25);
        host.RunFrame(0.5);
        // 0.25 + 0.5 seconds of real time arrive, although a time scale of 0 holds game time
        // still.
        Assert.Equal(0.75f, source.Time, 3);

        feeding.Dispose();
        host.RunFrame(1.0);
        Assert.Equal(0.75f, source.Time, 3);
    }
}
