using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// The callbacks a player collects while it advances, delivered once its object is posed: events go to the object's
/// components by name (<see cref="SceneObject.SendMessage"/>), state notices to the state's behaviours. Callbacks added while
/// delivering (a handler played another clip) are delivered in the same round.
/// </summary>
internal sealed class AnimationCallbackQueue
{
    private readonly List<AnimationCallback> _items = new();
    private readonly HashSet<(AnimationClip, string)> _warnedNoReceiver = new();
    private bool _delivering;

    public List<AnimationCallback> Items => _items;

    public int Count => _items.Count;

    public void Add(AnimationCallback callback) => _items.Add(callback);

    /// <summary>Delivers everything queued. <paramref name="currentGeneration"/> reads the player's generation as it is now.</summary>
    public void Deliver(SceneObject target, Func<int> currentGeneration, Action<AnimationCallback> stateNotice)
    {
        if (_delivering || _items.Count == 0) return;
        _delivering = true;
        try
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Kind != AnimationCallbackKind.Event)
                {
                    stateNotice(item);
                    continue;
                }
                if (item.Generation != currentGeneration() || target.IsDestroyed) continue;
                var e = item.Event!;
                if (target.SendMessage(e.FunctionName, e.Argument) == 0 && _warnedNoReceiver.Add((item.Clip!, e.FunctionName)))
                    Log.Warning($"Animation event '{e.FunctionName}' of clip '{item.Clip!.Name}' on '{target.Name}' has no receiver");
            }
        }
        finally
        {
            _items.Clear();
            _delivering = false;
        }
    }

    public void Clear()
    {
        if (!_delivering) _items.Clear();
    }
}
