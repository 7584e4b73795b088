/*
 * Checks how template data becomes game objects: malformed data is refused, one template can place
 * another, and named components are built with their settings. The host is entered before the
 * factory is made and stays entered until Dispose, so everything a test creates has an ambient
 * host. A factory keeps each template under the key given to Create, and later templates refer to
 * it by that key, so the order of Create calls matters.
 */
using System.Numerics;
using Serilog.Core;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Physics;
using Vorlant.Engine.Templates;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Tests.Templates;

public sealed class TemplateBuilderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly IDisposable _entered;
    /// <summary>
    /// Built on a registry with nothing registered, so it serves the tests whose data names no
    /// components.
    /// </summary>
    private readonly CatalogueTemplateFactory _factory;

    public TemplateBuilderTests()
    {
        _entered = _host.Enter();
        _factory = new CatalogueTemplateFactory(_host, new TemplateBuilder(new ComponentBuilderRegistry(Logger.None)));
    }

    public void Dispose()
    {
        // The reverse of the constructor: the host stops being the ambient one before it is
        // disposed.
        _entered.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Each row holds a label, the data, and a fragment the error message must contain. Layers 32
    /// and -1 are the nearest values outside the range on either side. The last row puts its error
    /// in a child, which shows that a failure below the root refuses the whole template.
    /// </summary>
    public static TheoryData<string, ObjectTemplateData, string> Malformed => new()
    {
        { "unknown shape", new ObjectTemplateData("a", Shape: "Torus"), "unknown shape 'Torus'" },
        { "numeric shape", new ObjectTemplateData("a", Shape: "2"), "unknown shape '2'" },
        { "bad colour", new ObjectTemplateData("a", Shape: "Cube", Color: "red"), "colour 'red'" },
        { "short position", new ObjectTemplateData("a", Position: [1f, 2f]), "2 values for Position" },
        { "long size", new ObjectTemplateData("a", Shape: "Cube", Size: [1f, 2f, 3f, 4f]), "4 values for Size" },
        { "layer above 31", new ObjectTemplateData("a", Layer: 32), "layer 32, outside 0 to 31" },
        { "negative layer", new ObjectTemplateData("a", Layer: -1), "layer -1, outside 0 to 31" },
        { "template not loaded", new ObjectTemplateData("a", Children: [new ObjectTemplateData("b", Template: "units/none")]), "'units/none', which is not loaded" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_data_is_refused_with_the_reason(string what, ObjectTemplateData data, string reason)
    {
        var failure = Assert.Throws<InvalidDataException>(() => _factory.Create("t/" + what, data));
        // Only the fragment is compared, so the message may carry more text around the reason.
        Assert.Contains(reason, failure.Message);
    }

    [Fact]
    public void A_template_that_places_a_loaded_template_copies_it_and_adds_its_own_data()
    {
        // The wheel has to exist before the cart, because the cart looks up "parts/wheel" while it
        // is built; a key that is not loaded is refused, as the last malformed row shows.
        var wheel = (GameObject)_factory.Create("parts/wheel", new ObjectTemplateData("wheel", Shape: "Cylinder", Size: [1f, 0.2f, 1f], Color: "#202020",
            Children: [new ObjectTemplateData("hub", Shape: "Sphere", Size: [0.3f, 0.3f, 0.3f])]));
        var cart = (GameObject)_factory.Create("carts/cart", new ObjectTemplateData("cart", Shape: "Cube", Size: [2f, 1f, 3f], Tag: "Vehicle",
            Children:
            [
                new ObjectTemplateData("front wheel", Template: "parts/wheel", Position: [0f, -0.5f, 1f], Rotation: [0f, 0f, 90f], Color: "#FF0000"),
                new ObjectTemplateData("back wheel", Template: "parts/wheel", Position: [0f, -0.5f, -1f], Scale: [2f, 2f, 2f]),
            ]));

        Assert.True(cart.IsTemplate);
        Assert.Equal("Vehicle", cart.Tag);
        Assert.Equal(new Vector3(2f, 1f, 3f), cart.GetComponent<BoxCollider>()!.Size);
        var front = cart.Transform.Children[0].GameObject;
        var back = cart.Transform.Children[1].GameObject;
        Assert.Equal(["front wheel", "back wheel"], new[] { front.Name, back.Name });
        // The cart's data never mentions a hub, so finding exactly one under each wheel proves
        // that the placed template's children were copied too.
        Assert.All(new[] { front, back }, w => Assert.Equal("hub", Assert.Single(w.Transform.Children).GameObject.Name));
        Assert.Equal(new Vector3(0f, -0.5f, 1f), front.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), back.Transform.LocalScale);
        // The collider follows the wheel's own size of 1 by 0.2 by 1: the radius is half the
        // width, 0.5, and the height is the Y size, 0.2. The placement's rotation changes neither.
        Assert.Equal(0.5f, front.GetComponent<CapsuleCollider>()!.Radius);
        Assert.Equal(0.2f, front.GetComponent<CapsuleCollider>()!.Height, 0.0001f);
        // The placed copy takes its own colour; the template it came from keeps its colour.
        Assert.Equal(new Graphics.Color(1f, 0f, 0f), front.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.Equal(Graphics.Color.FromBytes(0x20, 0x20, 0x20), wheel.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        // Find hands back the very instance that Create returned, not a copy.
        Assert.Same(cart, _factory.Find("carts/cart"));
    }

    [Fact]
    public void Named_components_are_built_with_their_settings_and_unknown_names_are_skipped()
    {
        // A registry of its own, since the shared factory knows no component names. The callback
        // copies the settings into a new dictionary, which would throw if it were given null.
        var registry = new ComponentBuilderRegistry(Logger.None);
        registry.Register<RecordedSettings>("Recorder", (component, settings) => component.Settings = new(settings));
        var factory = new CatalogueTemplateFactory(_host, new TemplateBuilder(registry));

        var made = (GameObject)factory.Create("x", new ObjectTemplateData("x", Components:
        [
            new ComponentData("Recorder", new Dictionary<string, string> { ["speed"] = "2.5" }),
            new ComponentData("NotYetWritten"),
            new ComponentData("Recorder"),
        ]));

        var recorders = made.GetComponents<RecordedSettings>();
        // Three entries give two components: the unregistered name is passed over without an
        // exception, and the others keep their order in the data.
        Assert.Equal(2, recorders.Count);
        Assert.Equal("2.5", recorders[0].Settings!["speed"]);
        // An entry without settings still reaches its callback with an empty dictionary rather
        // than null.
        Assert.Empty(recorders[1].Settings!);
    }
}
