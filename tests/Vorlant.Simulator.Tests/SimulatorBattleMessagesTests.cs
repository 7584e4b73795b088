/*
 * Plays one short battle between an in-process bot and a scripted server, then checks what the bot
 * passed on and what it logged. The prepare callback creates the server, points matchmaking at it
 * and subscribes to the bot's services once its scene is ready. Authentication triggers the
 * scripted messages, and the finished message makes the test drop the connection, which leads the
 * bot to its end. The assertions follow after the run has returned.
 */
using System.Numerics;
using Autofac;
using R3;
using Vorlant.Bootstrap.Simulator;
using Vorlant.Data;
using Vorlant.Engine.Hosting;
using Vorlant.Networking.Client;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Objects;

namespace Vorlant.Simulator.Tests;

/// <summary>The bot's battle connection, composed by its scene, against a scripted battle server.</summary>
public sealed class SimulatorBattleMessagesTests
{
    [Fact]
    public async Task Battle_messages_are_logged_and_passed_on_syncs_without_a_line_and_replicated_objects_are_ignored()
    {
        await using var services = await SimulatorServices.StartAsync(battleServer: false);
        var token = await services.GuestTokenAsync();
        var synced = new List<BattleSyncData>();
        var finished = new List<BattleFinishData>();
        NetworkClient? networkClient = null;
        ScriptedBattleServer? server = null;
        // Starts at -1 so that the expected 0 can only come from the finished handler having read
        // the client.
        var spawnedWhileConnected = -1;

        var run = InProcessSimulator.Run(services.Profile, token, host =>
        {
            // The four object messages all use id 7. The sync goes out between starting and
            // finished, which lets the log check below show that it left no line.
            server = new ScriptedBattleServer(host, connection =>
            {
                // What the library's own handlers would act on, then the battle's messages.
                connection.Send(new SpawnMessage(7, "Unit", Vector3.One, Quaternion.Identity, Vector3.One, "Walk", new ArraySegment<byte>([])));
                connection.Send(new ObjectStateMessage(7, new ArraySegment<byte>([1, 2, 3])));
                connection.Send(new RemoteCallMessage(7, 0, 1, new ArraySegment<byte>([])));
                connection.Send(new ObjectDestroyMessage(7));
                connection.Send(new BattleStartingMessage(new BattleStartingData { Level = "Level" }));
                connection.Send(new BattleSyncMessage(new BattleSyncData { EnergyValue = 2.5f, PlayerEmoji = "gg" }));
                connection.Send(new BattleFinishedMessage(new BattleFinishData { Result = BattleResult.Defeat }));
            });
            // Prepare runs before the launch, so the endpoint is in place when the bot asks for a
            // battle. The port is known only now, because the server listens on port 0 and gets a
            // free one.
            services.Host.Matchmaking.BattleServer = server.Endpoint;
            Subscribe(host, network =>
            {
                network.BattleSynced.Subscribe(synced.Add);
                network.BattleFinished.Subscribe(data =>
                {
                    finished.Add(data);
                    // Read before DropAll, since the count is meant to describe the client while
                    // it is still connected.
                    spawnedWhileConnected = networkClient!.Spawned.Count;
                    server.DropAll();
                });
            }, client => networkClient = client);
        });
        server!.Dispose();

        Assert.Equal(ApplicationQuitter.Success, run.ExitCode);
        Assert.Equal(2.5f, Assert.Single(synced).EnergyValue);
        Assert.Equal(BattleResult.Defeat, Assert.Single(finished).Result);
        Assert.Equal(0, spawnedWhileConnected);
        run.Log.AssertInOrder("OnClientConnect", "OnBattleStarting", "OnBattleFinished", "OnClientDisconnect", "Stop");
        // Between the starting and the finished line the sync went by without one.
        var messages = run.Log.Messages.ToList();
        // If starting is message 5, finished has to be message 6. A missing message would give
        // index -1, but the ordered check above has already established that both exist.
        Assert.Equal(messages.IndexOf("OnBattleStarting") + 1, messages.IndexOf("OnBattleFinished"));
        Assert.Empty(run.Log.Problems);
    }

    // Hands over the scene's battle connection and network client once the scene's scope exists.
    private static void Subscribe(HeadlessHost host, Action<SimulatorNetworkService> network, Action<NetworkClient> client)
    {
        // Declared before the assignment so that the lambda can dispose its own registration. The
        // handler looks on each Update until the scope exists, hands both services over in that
        // same call, and then removes itself so that nothing is subscribed twice.
        IDisposable? handler = null;
        handler = host.AddPhaseHandler(Engine.Hosting.FramePhase.Update, _ =>
        {
            if (host.Scenes.GetSceneByName(Scenes.SimulatorBootstrap)?.Scope is not { } scope)
            {
                return;
            }

            network(scope.Resolve<SimulatorNetworkService>());
            client(scope.Resolve<NetworkClient>());
            handler!.Dispose();
        });
    }
}
