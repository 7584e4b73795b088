/*
 * Wires both game repositories to one client over one scripted invoker, so a test scripts its
 * replies on Invoker, calls GameData or Game, and finds the requests of both in the same call
 * list.
 */
using Vorlant.Client.Testing;
using Vorlant.Data;
using Vorlant.Engine.Hosting;
using GameClient = Vorlant.Api.Services.Game.GameClient;

namespace Vorlant.Tests.Repositories;

/// <summary>The two game repositories over a scripted invoker, on a headless host.</summary>
public sealed class RepositoryFixture : IDisposable
{
    public RepositoryFixture()
    {
        // Property initialisers run before the constructor body, so Invoker already exists here.
        var client = new GameClient(Invoker);
        GameData = new GameDataRepository(client);
        Game = new GameRepository(client, new FixedDeviceId("device-7"), new FakeDevice());
    }

    public HeadlessHost Host { get; } = new();

    public ScriptedCallInvoker Invoker { get; } = new();

    public GameDataRepository GameData { get; }

    public GameRepository Game { get; }

    public void Dispose() => Host.Dispose();

    private sealed class FixedDeviceId(string id) : IDeviceIdProvider
    {
        public string DeviceId => id;
    }
}
