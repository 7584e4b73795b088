/*
 * Publishes a restart while the start-up is still held by the clear-cache window or by its
 * question, then follows the home scenes until the client settles. Watch samples the loaded scenes
 * on each check of a wait, collecting the distinct home scenes and the highest number loaded at
 * once. The expected result is two home scenes in all, one after the other, with the second left
 * above the bootstrap scene.
 */
using Vorlant.Bootstrap.Client;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.UI;
using Vorlant.Signals;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>A restart asked for before the start-up has appended the home scene: merged into it, never run beside it.</summary>
public sealed class RestartDuringStartupTests(ContentServicesFixture services) : IClassFixture<ContentServicesFixture>
{
    /// <summary>
    /// Ten minutes keep the window from running out while the question is opened; the other case
    /// uses 1.5 seconds, so the start-up goes on without a click.
    /// </summary>
    private const float LongWindow = 600f;

    public static TheoryData<string> Moments() => ["clear-cache window", "clear-cache question"];

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_restart_asked_for_during_the_start_up_follows_it_with_one_home_scene_at_a_time(string moment)
    {
        using var client = new LaunchedClient(services, clearCacheTime: moment == "clear-cache window" ? 1.5f : LongWindow);
        client.RunUntil("the window open", () => client.HasFirstScene && client.Find<EntryPoint>().IsClearCacheWindowOpen);
        var popup = client.Find<ClearCachePopup>();
        if (moment == "clear-cache question")
        {
            client.Click(() => client.Find<Button>(b => b.GameObject.Name == "ClearCacheButton"));
            client.RunUntil("the question", () => popup.GameObject.ActiveSelf);
        }
        // Scenes are collected by instance, so the start-up's home scene and its replacement count
        // as two although they share a name.
        var homes = new HashSet<Scene>();
        var most = 0;
        // Returns true so that it can stand first in a wait's condition and sample each time that
        // condition is checked.
        bool Watch()
        {
            foreach (var scene in client.Loaded.Where(s => s.Name == Scenes.HomeScreen))
            {
                homes.Add(scene);
            }

            most = Math.Max(most, client.HomeScenes);
            return true;
        }

        client.Publish(new RestartSignal());
        if (moment == "clear-cache question")
        {
            // Nothing runs while the player has not answered.
            var until = client.Host.Time.FrameCount + 180;
            client.RunUntil("frames under the question", () => Watch() && client.Host.Time.FrameCount >= until);
            Assert.Empty(homes);
            client.Click(() => popup.NoButton);
        }

        // The start-up appends its home scene; the merged restart then replaces it.
        client.RunUntil("the restart's home scene", () => Watch() && homes.Count == 2 && client.HomeScenes == 1 && !client.Splash.IsShown);
        // Further frames would bring out a second restart, which would add a third home scene or
        // raise the peak above one.
        client.Host.RunFrames(60);
        Watch();
        Assert.Equal(1, most);
        Assert.Equal(2, homes.Count);
        Assert.Equal([Scenes.ClientBootstrap, Scenes.HomeScreen], client.Loaded.Select(s => s.Name));
    }
}
