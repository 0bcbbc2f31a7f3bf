using Engine.Hosting;

namespace Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animation"/> and <see cref="Animator"/> once per frame, in the order they were enabled,
/// after the every-frame calls and the frame's routines and before the late calls: game code in Update sets parameters
/// or plays states and sees them applied in the same frame, and code in LateUpdate (cameras, physics syncs) sees the
/// animated pose. Scaled players use the frame's scaled time, unscaled ones the unscaled time.
/// </summary>
internal sealed class AnimationSystem : IEngineModule
{
    private readonly List<IAnimationPlayer?> _players = new();
    private int _holes;
    private bool _running;

    public static AnimationSystem? Current => EngineRuntime.CurrentOrNull?.Animation;

    public int PlayerCount => _players.Count - _holes;

    public void Add(IAnimationPlayer player)
    {
        if (player.PlayerSlot >= 0) return;
        player.PlayerSlot = _players.Count;
        _players.Add(player);
    }

    public void Remove(IAnimationPlayer player)
    {
        int slot = player.PlayerSlot;
        if (slot < 0 || slot >= _players.Count || !ReferenceEquals(_players[slot], player)) return;
        _players[slot] = null;
        _holes++;
        player.PlayerSlot = -1;
    }

    public void AfterUpdate()
    {
        if (_running) return;
        _running = true;
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        try
        {
            // Players enabled during the pass start with the next frame.
            int count = _players.Count;
            for (int i = 0; i < count; i++)
            {
                var p = _players[i];
                if (p == null) continue;
                try
                {
                    p.Evaluate(p.UsesUnscaledTime ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    var where = p is Component c ? $"{c.GetType().Name} on '{c.Name}'" : p.GetType().Name;
                    EngineRuntime.CurrentOrNull?.Components.ReportException(e, $"animating {where}");
                }
            }
        }
        finally
        {
            _running = false;
        }
        if (_holes > 0) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _players.Count; read++)
        {
            var p = _players[read];
            if (p == null) continue;
            _players[write] = p;
            p.PlayerSlot = write;
            write++;
        }
        _players.RemoveRange(write, _players.Count - write);
        _holes = 0;
    }
}
