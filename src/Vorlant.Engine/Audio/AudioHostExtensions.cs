using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Audio;

/// <summary>Feeding an audio device from a host's frame loop.</summary>
public static class AudioHostExtensions
{
    /// <summary>
    /// Updates <paramref name="device"/> once per frame of <paramref name="host"/>, in the update phase, by the frame's
    /// real (unscaled) time, so music keeps playing while the game is paused; dispose the result to stop.
    /// </summary>
    public static IDisposable UseAudioDevice(this EngineHost host, IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(device);
        return host.AddPhaseHandler(FramePhase.Update, time => device.Update(time.UnscaledDeltaTime));
    }
}
