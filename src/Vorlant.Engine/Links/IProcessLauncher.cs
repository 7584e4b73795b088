using System.Diagnostics;

namespace Vorlant.Engine.Links;

/// <summary>Starts an operating-system process; the seam between link opening and the real system.</summary>
public interface IProcessLauncher
{
    /// <summary>Starts the process described by <paramref name="startInfo"/> without waiting for it.</summary>
    void Start(ProcessStartInfo startInfo);
}
