namespace Vorlant.Engine.Device;

/// <summary>What the graphics backend reports about the device it draws with.</summary>
/// <param name="Id">The graphics device's numeric identifier.</param>
/// <param name="Name">The graphics device's name (the renderer string).</param>
/// <param name="Type">The graphics API in use, as a name such as "OpenGLCore".</param>
/// <param name="Vendor">The vendor's name.</param>
/// <param name="VendorId">The vendor's numeric identifier.</param>
/// <param name="Version">The graphics API's version text.</param>
/// <param name="MemorySizeMegabytes">Graphics memory in megabytes; 0 when unknown.</param>
public sealed record GraphicsDeviceInfo(int Id, string Name, string Type, string Vendor, int VendorId, string Version, int MemorySizeMegabytes)
{
    /// <summary>What a process without a graphics device reports (headless runs, servers).</summary>
    public static GraphicsDeviceInfo Null { get; } = new(0, "Null Device", "Null", string.Empty, 0, string.Empty, 0);
}
