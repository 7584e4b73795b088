/*
 * Checks which parts of a transform a client's copy takes from the server's spawn message. Server
 * and client use templates with the same key but different scales, and the client's spawn handler
 * instantiates its own template. The copy must end with the server's position and rotation and its
 * own scale, while the message still carries the server's scale. Each test runs inside an entered
 * headless engine host, which Dispose leaves and then disposes.
 */
using System.Numerics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Objects;
using Vorlant.Testing.Networking;

namespace Vorlant.Networking.Tests.Objects;

public sealed class SpawnTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly IDisposable _entered;

    public SpawnTransformTests() => _entered = _host.Enter();

    public void Dispose()
    {
        // Leaves the host before disposing it, the reverse of the order in which they were set up.
        _entered.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_spawned_copy_takes_position_and_rotation_from_the_server_and_keeps_the_scale_its_handler_made()
    {
        using var pair = new InMemoryPair();
        pair.Client.OnConnected = () => pair.Client.Connection!.IsAuthenticated = true;
        var clientTemplate = Template(scale: new Vector3(0.5f, 0.5f, 0.5f));
        SpawnMessage? seen = null;
        // The handler runs on the client for each spawn with this template's key. It keeps the
        // message for the last assertion and returns the copy, which the client then positions.
        pair.Client.RegisterTemplate(clientTemplate, spawn =>
        {
            seen = spawn;
            return EngineObject.Instantiate(clientTemplate);
        }, EngineObject.Destroy);
        // Objects are sent only to connections that observe, so without this the spawn would not
        // reach the client.
        pair.Server.OnAuthenticated = pair.Server.StartObserving;
        pair.Start();

        // Scales of 3 and 0.5 both differ from the default of 1, so the result shows which side it
        // came from.
        var unit = EngineObject.Instantiate(Template(scale: new Vector3(3, 3, 3)));
        unit.Transform.LocalPosition = new Vector3(4, 0, -2);
        unit.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.25f);
        // Read back from the transform, so the comparison uses the value the server object really
        // holds.
        var rotation = unit.Transform.LocalRotation;
        var spawned = pair.Server.Spawn(unit);
        Assert.True(pair.PumpUntil(() => pair.Client.Spawned.ContainsKey(spawned.NetId)));

        var copy = pair.Client.Spawned[spawned.NetId].Transform;
        Assert.Equal((new Vector3(4, 0, -2), rotation, new Vector3(0.5f, 0.5f, 0.5f)), (copy.LocalPosition, copy.LocalRotation, copy.LocalScale));

        // The server's scale still travels, for a handler that wants it.
        Assert.Equal(new Vector3(3, 3, 3), seen!.Value.Scale);
    }

    /// <summary>
    /// The key is what matches a server object to the client's template, so both sides must use the
    /// same one.
    /// </summary>
    private static GameObject Template(Vector3 scale)
    {
        var template = GameObject.CreateTemplate("unit", typeof(ReplicatedObject));
        template.GetComponent<ReplicatedObject>()!.TemplateKey = "unit";
        template.Transform.LocalScale = scale;
        return template;
    }
}
