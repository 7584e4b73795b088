namespace Vorlant.Networking.Transports;

/// <summary>Reads the host and port out of a "kcp://host:port" address.</summary>
public static class KcpAddress
{
    /// <summary>The scheme of KCP addresses.</summary>
    public const string Scheme = "kcp";

    /// <summary>Builds the address of a host and port.</summary>
    public static Uri Create(string host, int port) => new UriBuilder(Scheme, host, port).Uri;

    /// <summary>Splits an address into host and port; false with a reason when it is not a usable KCP address.</summary>
    public static bool TryParse(Uri address, out string host, out int port, out string reason)
    {
        host = "";
        port = 0;
        if (!address.IsAbsoluteUri || !string.Equals(address.Scheme, Scheme, StringComparison.OrdinalIgnoreCase))
        {
            reason = $"Not a {Scheme} address: {address}";
            return false;
        }

        if (address.Port is < 1 or > 65_535)
        {
            reason = $"The address has no port: {address}";
            return false;
        }

        host = address.IdnHost;
        if (host.Length == 0)
        {
            reason = $"The address has no host: {address}";
            return false;
        }

        port = address.Port;
        reason = "";
        return true;
    }
}
