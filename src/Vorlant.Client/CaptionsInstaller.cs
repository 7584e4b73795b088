using Autofac;

namespace Vorlant;

/// <summary>Makes the configured <see cref="Captions"/> available in its container.</summary>
public sealed class CaptionsInstaller
{
    private readonly Captions _captions;

    /// <summary>Creates the installer with its configured record.</summary>
    public CaptionsInstaller(Captions captions)
    {
        _captions = captions;
    }

    /// <summary>Binds <see cref="Captions"/> to the configured instance.</summary>
    public void InstallBindings(ContainerBuilder builder)
    {
        builder.RegisterInstance(_captions);
    }
}
