namespace Vorlant.DevServices;

/// <summary>
/// Where the services listen, from their configured and bound address; addresses handed out to clients are built
/// from it, never from a request's Host header, which the caller chooses.
/// </summary>
/// <remarks>Set once when the host listens; thread-safe.</remarks>
public sealed class ListenAddress
{
    private Uri? _root;

    /// <summary>The root address, ending with a slash.</summary>
    public Uri Root => Volatile.Read(ref _root) ?? throw RpcErrors.Unavailable("The services are still starting");

    /// <summary>The absolute address of a path on the services.</summary>
    public string Of(string path) => new Uri(Root, path.TrimStart('/')).AbsoluteUri;

    internal void Set(Uri root) => Volatile.Write(ref _root, root);
}
