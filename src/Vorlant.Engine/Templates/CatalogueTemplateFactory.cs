using Vorlant.Engine.Assets;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.Templates;

/// <summary>
/// Makes the catalogue's object templates: a template tree of <see cref="GameObject"/>s built from the template's
/// data, which callers copy with <see cref="EngineObject.Instantiate{T}"/>.
/// </summary>
/// <remarks>
/// It remembers the last template it made for each address, and that is where the templates that a template places
/// come from: the catalogue cannot wait while it builds one, so a placed template must have been loaded before the
/// template that places it (scenes load theirs first). Main thread only.
/// </remarks>
public sealed class CatalogueTemplateFactory : ITemplateFactory
{
    private readonly EngineHost _host;
    private readonly TemplateBuilder _builder;
    private readonly Dictionary<string, GameObject> _made = new(StringComparer.Ordinal);

    /// <summary>A factory that builds templates of <paramref name="host"/> with <paramref name="builder"/>.</summary>
    public CatalogueTemplateFactory(EngineHost host, TemplateBuilder builder)
    {
        _host = host;
        _builder = builder;
    }

    /// <summary>The template last made for <paramref name="address"/>, or null.</summary>
    public GameObject? Find(string address) => _made.GetValueOrDefault(address);

    /// <inheritdoc />
    /// <exception cref="InvalidDataException">The data is malformed, or it places a template that is not loaded.</exception>
    public object Create(string address, ObjectTemplateData data)
    {
        // The catalogue's continuation may run between frames: make the objects belong to this host.
        using var entered = EngineHost.Current == _host ? null : _host.Enter();
        var template = _builder.Build(data, Find, asTemplate: true);
        _made[address] = template;
        return template;
    }
}
