using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI.Events;

/// <summary>Delivers events to the handler components of objects.</summary>
/// <remarks>A handler that throws is reported to the host's exception funnel; the others still run.</remarks>
public static class EventRouting
{
    /// <summary>Calls every active, enabled component of <paramref name="target"/> that implements <typeparamref name="T"/>; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(call);
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        var handled = false;
        foreach (var component in target.Components.ToArray())
        {
            if (component is not T handler || !component.IsActiveAndEnabled)
            {
                continue;
            }

            handled = true;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                var host = target.Host ?? EngineHost.Current;
                if (host is null)
                {
                    throw;
                }

                host.Exceptions.Report(e);
            }
        }
        return handled;
    }

    /// <summary>The object itself or its nearest ancestor that has an active, enabled <typeparamref name="T"/>, or null.</summary>
    public static GameObject? FindHandler<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is T && component.IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    /// <summary>Delivers the event to the nearest handler from <paramref name="start"/> upwards; returns the object that took it, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call)
        where T : class
    {
        var handler = FindHandler<T>(start);
        return handler is not null && Execute(handler, call) ? handler : null;
    }
}
