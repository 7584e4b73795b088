/*
 * Keeps live components in a slot list in which each component knows its own index, so
 * unregistering just empties a slot and Compact closes the holes after an update pass. Register
 * also queues unstarted components for RunStarts, and the update passes skip any component that
 * has not started. Destroys wait in a queue until ProcessDestroys. Exceptions from updates, late
 * updates, destroys and Invoke go to the funnel, so the remaining items still run.
 */
using Vorlant.Engine.Threading;

namespace Vorlant.Engine.Objects;

/// <summary>A host's list of live components and its queue of deferred destroys; drives Start, Update and LateUpdate.</summary>
internal sealed class ObjectRuntime(ExceptionFunnel funnel)
{
    private readonly List<Component?> _live = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<EngineObject> _destroyQueue = [];
    /// <summary>
    /// Number of null slots in the live list; it must change together with them, or LiveCount is
    /// wrong.
    /// </summary>
    private int _holes;

    public int LiveCount => _live.Count - _holes;

    public void Register(Component component)
    {
        if (component.LiveSlot >= 0)
        {
            return;
        }

        component.LiveSlot = _live.Count;
        _live.Add(component);
        // A component that comes back after it has started is not queued for a second Start.
        if (!component.IsStarted)
        {
            _pendingStart.Add(component);
        }
    }

    public void Unregister(Component component)
    {
        if (component.LiveSlot < 0)
        {
            return;
        }

        // Emptying the slot instead of removing it keeps the other components' indexes valid, even
        // in the middle of an update pass.
        _live[component.LiveSlot] = null;
        component.LiveSlot = -1;
        _holes++;
    }

    public void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        // Works on a snapshot, so components registered during a Start wait for the next call.
        var due = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var component in due)
        {
            if (component.IsStarted || !component.IsEnableDelivered || component.IsDestroyed)
            {
                continue;
            }

            component.RunStart();
        }
    }

    public void RunUpdates()
    {
        // Components registered during the pass land beyond this count and are first considered in
        // the next pass.
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            if (_live[i] is not { IsStarted: true } component)
            {
                continue;
            }

            try
            {
                component.RunUpdate();
            }
            catch (Exception e)
            {
                funnel.Report(e);
            }
        }
        Compact();
    }

    public void RunLateUpdates()
    {
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            if (_live[i] is not { IsStarted: true } component)
            {
                continue;
            }

            try
            {
                component.RunLateUpdate();
            }
            catch (Exception e)
            {
                funnel.Report(e);
            }
        }
        Compact();
    }

    public void QueueDestroy(EngineObject target) => _destroyQueue.Add(target);

    public void ProcessDestroys()
    {
        // Destroys queued by OnDestroy calls run in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var target = _destroyQueue[i];
            try
            {
                target.DestroyNow();
            }
            catch (Exception e)
            {
                funnel.Report(e);
            }
        }
        _destroyQueue.Clear();
    }

    public void Invoke(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            funnel.Report(e);
        }
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        // Slides the components down in order. With slots A, null, B, null, A stays at 0, B moves
        // to 1, and the last two slots are cut off.
        var write = 0;
        for (var read = 0; read < _live.Count; read++)
        {
            if (_live[read] is not { } component)
            {
                continue;
            }

            component.LiveSlot = write;
            _live[write++] = component;
        }
        _live.RemoveRange(write, _live.Count - write);
        _holes = 0;
    }
}
