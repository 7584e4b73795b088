/*
 * Launches a client, signs a guest in once the home scene is up, and reads from the audio source
 * which clip the music service has put on. One test passes in a recording device and inspects the
 * source that device handed out; the other passes none and expects the service to hold a silent
 * source. Both go through SignInAsGuest and compare clip names through Playing.
 */
using Vorlant.Bootstrap.Client;
using Vorlant.Engine.Audio;
using Vorlant.HomeScreen;
using Vorlant.Services;
using Vorlant.Signals;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>The music of the launched client: the first scene's service, its tracks from the downloaded content, the sound output.</summary>
public sealed class MusicTests(ContentServicesFixture services) : IClassFixture<ContentServicesFixture>
{
    [Fact]
    public void The_home_scene_plays_the_home_track_through_the_sound_output_and_the_battle_track_replaces_it()
    {
        var device = new RecordingAudioDevice();
        using var client = new LaunchedClient(services, audioDevice: device);
        SignInAsGuest(client);
        // Before the device has made a source, SingleOrDefault gives null and Playing turns that
        // into null, so the wait simply goes on. A second source would make SingleOrDefault throw,
        // which holds the home music to one source.
        client.RunUntil("the home track playing", () => client.HomeScenes == 1 && Playing(device.Sources.SingleOrDefault()) == ClientBootstrapScene.HomeScreenMusicAddress);

        var sounds = client.Resolve<SoundsService>();
        Assert.Same(device.Sources[0], sounds.AudioSource);
        var fed = device.Updates;
        client.Host.RunFrames(30);
        // One update per frame: if 12 updates were counted before, 30 frames must bring exactly
        // 42.
        Assert.Equal(fed + 30, device.Updates);
        Assert.True(device.Sources[0].Time > 0f);

        using (client.Host.Enter())
        {
            sounds.PlayBattleMusic();
        }

        // Reads the same source as before, so the battle track has to take the place of the home
        // clip there.
        client.RunUntil("the battle track playing", () => Playing(device.Sources[0]) == ClientBootstrapScene.BattleMusicAddress);
    }

    [Fact]
    public void Without_a_sound_output_the_music_runs_silently()
    {
        using var client = new LaunchedClient(services);
        client.RunUntil("the home scene", () => client.HomeScenes == 1);
        var sounds = client.Resolve<SoundsService>();
        var source = Assert.IsType<SilentAudioSource>(sounds.AudioSource);
        SignInAsGuest(client);

        client.RunUntil("the home track playing", () => Playing(source) == ClientBootstrapScene.HomeScreenMusicAddress);
        client.Host.RunFrames(30);
        Assert.True(source.Time > 0f);
    }

    // The home track belongs to the game screens, which a signed-in player sees.
    private static void SignInAsGuest(LaunchedClient client)
    {
        client.RunUntil("the home scene", () => client.HomeScenes == 1);
        Task signIn;
        using (client.Host.Enter())
        {
            signIn = client.Resolve<AuthService>().GuestSignIn($"music-guest-{Guid.NewGuid():N}");
        }

        // The signal goes out only after the sign-in task has completed, so whatever reacts to it
        // finds a signed-in guest.
        client.Await("the guest sign-in", signIn);
        client.Publish(new SignedInSignal());
    }

    /// <summary>
    /// Gives a name only for a source that exists, is playing and has a clip; a stopped source with
    /// a clip still set counts as null.
    /// </summary>
    private static string? Playing(IAudioSource? source) => source is { IsPlaying: true, Clip: { } clip } ? clip.Name : null;
}
