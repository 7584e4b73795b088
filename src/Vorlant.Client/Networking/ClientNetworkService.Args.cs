using Vorlant.Engine.Objects;

namespace Vorlant.Networking;

public sealed partial class ClientNetworkService
{
    /// <summary>The service's scene settings.</summary>
    /// <param name="PlayerTemplate">The networked player object template, registered as spawnable on every start.</param>
    public sealed record Args(GameObject PlayerTemplate);
}
