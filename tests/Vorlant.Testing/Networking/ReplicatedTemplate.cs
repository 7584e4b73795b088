using Vorlant.Engine.Objects;
using Vorlant.Networking.Objects;

namespace Vorlant.Testing.Networking;

/// <summary>Spawnable templates for tests: a replicated object keyed by its template name, with the given behaviours.</summary>
public static class ReplicatedTemplate
{
    /// <remarks>Needs an entered engine host.</remarks>
    public static GameObject Create(string key, params Type[] behaviours)
    {
        var template = GameObject.CreateTemplate(key, [typeof(ReplicatedObject), .. behaviours]);
        template.GetComponent<ReplicatedObject>()!.TemplateKey = key;
        return template;
    }
}
