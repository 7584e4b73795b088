using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Tests.World;

/// <summary>A headless host on a manual clock, entered for the test's lifetime.</summary>
public abstract class WorldTestHost : IDisposable
{
    private readonly IDisposable _entered;

    protected WorldTestHost()
    {
        Host = new HeadlessHost();
        _entered = Host.Enter();
    }

    protected HeadlessHost Host { get; }

    public void Dispose()
    {
        _entered.Dispose();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
