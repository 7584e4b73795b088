/*
 * Turns a start-up or a restart into a list of events and asserts their order. The nested Recorder
 * samples the client before each check of a wait and adds an event when the splash message, the
 * content host's request count or the home scene has changed since the last sample. A recorder
 * takes its starting values when it is created, so it has to exist before the action it observes.
 */
using Vorlant.Engine.Scenes;
using Vorlant.Signals;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>
/// The order of the start-up and of a restart, recorded frame by frame from what the player sees (the splash
/// message, the scene stack) and what the content host serves.
/// </summary>
public sealed class SequenceOrderTests(ContentServicesFixture services) : IClassFixture<ContentServicesFixture>
{
    /// <summary>
    /// Used as prefixes of the splash text. None is the start of another, so their order here does
    /// not affect which one matches.
    /// </summary>
    private static readonly string[] Messages = ["Starting", "Checking for updates", "Downloading content", "Loading", "Restarting"];

    [Fact]
    public void Start_up_shows_the_window_then_checks_downloads_and_appends_the_home_scene_last()
    {
        using var client = new LaunchedClient(services);
        var recorder = new Recorder(client, services);

        recorder.RunUntil("the home scene", () => client.HomeScenes == 1);

        var events = recorder.Events;
        // Only splash messages pass the filter, so this compares their order and number without
        // the content and scene events between them.
        Assert.Equal(["Starting", "Checking for updates", "Downloading content", "Loading"], events.Where(Messages.Contains));
        var content = events.IndexOf("content");
        // A missing "content" gives index -1, which falls below the lower bound and fails, so this
        // also proves that something was downloaded.
        Assert.InRange(content, events.IndexOf("Checking for updates"), events.IndexOf("Loading"));
        Assert.Equal("home appended", events[^1]);
        Assert.True(client.Splash.IsShown);
    }

    [Fact]
    public void A_restart_updates_the_content_under_the_old_scenes_then_replaces_the_home_scene_under_the_splash()
    {
        using var client = new LaunchedClient(services);
        // Waits for the splash to hide as well, so that the recorder starts from a settled client
        // and no start-up event gets into the list.
        client.RunUntil("the home scene hides the splash", () => client.HomeScenes == 1 && !client.Splash.IsShown);
        var oldHome = client.Loaded[1];
        var recorder = new Recorder(client, services);

        client.Publish(new RestartSignal());
        recorder.RunUntil("the new home scene", () => client.HomeScenes == 1 && !oldHome.IsLoaded);

        var events = recorder.Events;
        Assert.Equal("Restarting", events[0]);
        Assert.Equal(["Restarting"], events.Where(Messages.Contains));
        var content = events.IndexOf("content");
        var unloaded = events.IndexOf("home removed");
        // Places the content after "Restarting" and before the old scene goes. In "Restarting",
        // "content", "home removed", "home appended", the content is at 1 and the removal at 2, so
        // the range is 1 to 1.
        Assert.InRange(content, 1, unloaded - 1);
        Assert.Equal("home appended", events[^1]);
        Assert.True(client.Splash.IsShown);
    }

    /// <summary>Samples the client every frame and keeps what changed, in order.</summary>
    private sealed class Recorder
    {
        private readonly LaunchedClient _client;
        private readonly ContentServicesFixture _services;
        private string? _message;
        private int _requests;
        private Scene? _home;

        /// <summary>
        /// Takes the present state as the baseline. Without a first scene the message stays null,
        /// so the first one shown counts as a change; on a running client, the message already on
        /// the splash does not.
        /// </summary>
        public Recorder(LaunchedClient client, ContentServicesFixture services)
        {
            _client = client;
            _services = services;
            _requests = services.Host.Content!.Requests;
            _home = client.HasFirstScene ? client.Loaded.FirstOrDefault(s => s.Name == Scenes.HomeScreen) : null;
            if (client.HasFirstScene)
            {
                _message = Message();
            }
        }

        public List<string> Events { get; } = [];

        /// <summary>
        /// Samples before asking the condition, so the change that ends the wait is already in
        /// Events when it returns.
        /// </summary>
        public void RunUntil(string what, Func<bool> condition) => _client.RunUntil(what, () =>
        {
            Sample();
            return condition();
        });

        private void Sample()
        {
            // The splash and the scene stack are not read until the first scene exists. The
            // request count stays at its baseline, so earlier requests show up in the first full
            // sample.
            if (!_client.HasFirstScene)
            {
                return;
            }

            var message = Message();
            // A text that matches no prefix adds no event but is still remembered as null, so the
            // same message shown again after it is recorded a second time.
            if (message is not null && message != _message)
            {
                Events.Add(message);
            }

            _message = message;
            var requests = _services.Host.Content!.Requests;
            // Requests in a row make one event: five of them over three frames give a single
            // "content", until another event comes between.
            if (requests > _requests && (Events.Count == 0 || Events[^1] != "content"))
            {
                Events.Add("content");
            }

            _requests = requests;
            var home = _client.Loaded.FirstOrDefault(s => s.Name == Scenes.HomeScreen);
            // When both scenes change between two samples, the removal is added first and the
            // addition second.
            if (home != _home)
            {
                if (_home is not null)
                {
                    Events.Add("home removed");
                }

                if (home is not null)
                {
                    Events.Add("home appended");
                }
            }
            _home = home;
        }

        /// <summary>
        /// Returns the matching prefix, not the whole text, so a changing ending such as a
        /// percentage does not count as a new message.
        /// </summary>
        private string? Message()
        {
            var text = _client.Splash.MessageText.Text;
            return Messages.FirstOrDefault(m => text.StartsWith(m, StringComparison.Ordinal));
        }
    }
}
