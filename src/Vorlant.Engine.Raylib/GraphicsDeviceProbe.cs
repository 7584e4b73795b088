using System.Runtime.InteropServices;
using Raylib_cs;
using Vorlant.Engine.Device;

namespace Vorlant.Engine.Raylib;

/// <summary>Reads what the OpenGL context of the open window says about the graphics device.</summary>
/// <remarks>
/// The renderer, vendor and version strings come from the GL loader that the native library carries, through its
/// exported entry point, so no system GL library is loaded beside it. Where that entry point is not exported the
/// strings stay empty. Call on the main thread with the window open.
/// </remarks>
internal static class GraphicsDeviceProbe
{
    private const uint Vendor = 0x1F00;
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetString(uint name);

    public static GraphicsDeviceInfo Read()
    {
        var getString = FindGetString();
        string Query(uint name) => getString is null ? string.Empty : Marshal.PtrToStringUTF8(getString(name)) ?? string.Empty;

        var renderer = Query(Renderer);
        return new GraphicsDeviceInfo(
            Id: 0,
            Name: renderer.Length > 0 ? renderer : "Unknown",
            Type: ApiName(Rlgl.GetVersion()),
            Vendor: Query(Vendor),
            VendorId: 0,
            Version: Query(Version),
            MemorySizeMegabytes: 0);
    }

    /// <summary>The graphics API's name as error reports carry it.</summary>
    public static string ApiName(GlVersion version) => version switch
    {
        GlVersion.OpenGl11 or GlVersion.OpenGl21 => "OpenGL2",
        GlVersion.OpenGl33 or GlVersion.OpenGl43 => "OpenGLCore",
        GlVersion.OpenGlEs20 => "OpenGLES2",
        _ => "OpenGLES3",
    };

    private static GetString? FindGetString()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library))
        {
            return null;
        }
        // The export is the loader's variable that holds the function's address, not the function itself.
        if (!NativeLibrary.TryGetExport(library, "glad_glGetString", out var variable))
        {
            return null;
        }

        var function = Marshal.ReadIntPtr(variable);
        return function == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<GetString>(function);
    }
}
