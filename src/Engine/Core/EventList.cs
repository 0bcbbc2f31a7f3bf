using Engine.Hosting;
using Engine.Logging;

namespace Engine;

/// <summary>
/// An ordered list of actions that a designer or game code wires up (a button's click, a slider's change, an animation event).
/// <see cref="EventListBase{TAction}.Invoke"/> calls them in the order they were added; a listener that throws is reported as an
/// error and the others still run. Listeners added or removed during a call take part from the next call on.
/// </summary>
public sealed class EventList : EventListBase<Action>
{
    public void Invoke()
    {
        var (items, count) = BeginInvoke();
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    items[i]();
                }
                catch (Exception e)
                {
                    Report(e, items[i]);
                }
            }
        }
        finally
        {
            EndInvoke();
        }
    }
}

/// <summary>An <see cref="EventList"/> whose actions take one argument (the new value of a toggle or a slider).</summary>
public sealed class EventList<T> : EventListBase<Action<T>>
{
    public void Invoke(T value)
    {
        var (items, count) = BeginInvoke();
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    items[i](value);
                }
                catch (Exception e)
                {
                    Report(e, items[i]);
                }
            }
        }
        finally
        {
            EndInvoke();
        }
    }
}

/// <summary>The storage shared by both event lists: an array copied only when it changes during a call.</summary>
public abstract class EventListBase<TAction> where TAction : Delegate
{
    private TAction[] _items = Array.Empty<TAction>();
    private int _count;
    private int _invoking;
    private bool _shared;

    public int Count => _count;

    public void Add(TAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Unshare();
        if (_count == _items.Length) Array.Resize(ref _items, Math.Max(4, _count * 2));
        _items[_count++] = action;
    }

    /// <summary>Removes the most recently added occurrence of the action; false when it is not in the list.</summary>
    public bool Remove(TAction action)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!Equals(_items[i], action)) continue;
            Unshare();
            Array.Copy(_items, i + 1, _items, i, _count - i - 1);
            _items[--_count] = null!;
            return true;
        }
        return false;
    }

    public void RemoveAll()
    {
        Unshare();
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    protected (TAction[] Items, int Count) BeginInvoke()
    {
        _invoking++;
        _shared = true;
        return (_items, _count);
    }

    protected void EndInvoke()
    {
        if (--_invoking == 0) _shared = false;
    }

    protected static void Report(Exception e, TAction listener)
    {
        var where = $"event listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}";
        var runtime = EngineRuntime.CurrentOrNull;
        if (runtime != null) runtime.Components.ReportException(e, where);
        else Log.Error($"Exception in {where}: {e}");
    }

    // A call in progress keeps iterating the array it started with; a change makes a private copy first.
    private void Unshare()
    {
        if (!_shared) return;
        _items = (TAction[])_items.Clone();
        _shared = false;
    }
}
