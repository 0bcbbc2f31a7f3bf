/*
 * Computes the exact shortest route length between two points, as a yardstick for mesh paths.
 * Length builds a graph from the two points and the free obstacle corners, then runs Dijkstra over
 * it, asking Visible for each promising edge; Visible clips the segment against each box with
 * Clip. Vector2.Y holds the world's Z throughout. Each call to Length replaces the contents of
 * LastRoute.
 */
using System.Numerics;

namespace Engine.Tests.Navigation;

/// <summary>
/// Exact shortest routes on the X-Z plane in a rectangular room among axis-aligned rectangular obstacles already
/// widened by the agent radius: Dijkstra over the visibility graph of the obstacles' corners.
/// </summary>
internal sealed class NavShortestRouteReference
{
    private readonly Vector2 _roomMin, _roomMax;
    private readonly List<(Vector2 Min, Vector2 Max)> _obstacles;

    public NavShortestRouteReference(Vector2 roomMin, Vector2 roomMax, List<(Vector2 Min, Vector2 Max)> obstacles)
    {
        _roomMin = roomMin;
        _roomMax = roomMax;
        _obstacles = obstacles;
    }

    /// <summary>
    /// The room's border and the obstacles' edges count as free; only a point strictly inside an
    /// obstacle is refused.
    /// </summary>
    public bool IsFree(Vector2 p)
    {
        if (p.X < _roomMin.X || p.Y < _roomMin.Y || p.X > _roomMax.X || p.Y > _roomMax.Y) return false;
        foreach ((Vector2 min, Vector2 max) in _obstacles)
            if (p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y) return false;
        return true;
    }

    /// <summary>
    /// Runs from start to goal after a successful Length call and stays empty when the goal cannot
    /// be reached.
    /// </summary>
    public List<Vector2> LastRoute { get; } = new();

    public float Length(Vector2 from, Vector2 to)
    {
        LastRoute.Clear();
        var nodes = new List<Vector2> { from, to };
        // Corners are moved slightly outwards so that routes round them do not count as entering
        // the box.
        const float Out = 1e-4f;
        foreach ((Vector2 min, Vector2 max) in _obstacles)
            foreach (Vector2 c in new[] { new Vector2(min.X - Out, min.Y - Out), new Vector2(max.X + Out, min.Y - Out), new Vector2(min.X - Out, max.Y + Out), new Vector2(max.X + Out, max.Y + Out) })
                if (IsFree(c)) nodes.Add(c);
        var distance = Enumerable.Repeat(float.PositiveInfinity, nodes.Count).ToArray();
        var done = new bool[nodes.Count];
        var parent = Enumerable.Repeat(-1, nodes.Count).ToArray();
        distance[0] = 0f;
        for (int round = 0; round < nodes.Count; round++)
        {
            int u = -1;
            for (int i = 0; i < nodes.Count; i++) if (!done[i] && (u < 0 || distance[i] < distance[u])) u = i;
            if (u < 0 || float.IsPositiveInfinity(distance[u])) break;
            // Node 1 is the goal. Once picked as the nearest open node its distance is final, and
            // the parent links lead back to node 0, whose parent is -1.
            if (u == 1)
            {
                for (int v = 1; v >= 0; v = parent[v]) LastRoute.Insert(0, nodes[v]);
                return distance[1];
            }
            done[u] = true;
            for (int v = 0; v < nodes.Count; v++)
            {
                if (done[v]) continue;
                float d = distance[u] + Vector2.Distance(nodes[u], nodes[v]);
                if (d < distance[v] && Visible(nodes[u], nodes[v]))
                {
                    distance[v] = d;
                    parent[v] = u;
                }
            }
        }
        // Reached only when no route exists, so the result is positive infinity.
        return distance[1];
    }

    /// <summary>True when the segment crosses no obstacle's inside (touching an edge is allowed).</summary>
    public bool Visible(Vector2 a, Vector2 b)
    {
        foreach ((Vector2 min, Vector2 max) in _obstacles)
        {
            // t0 and t1 bound the part of the segment inside the box. Crossing x from 0 to 4 over
            // a box from 1 to 2 leaves about 0.25 to 0.5, so the view is blocked.
            float t0 = 0f, t1 = 1f;
            Vector2 d = b - a;
            if (Clip(-d.X, a.X - (min.X + 1e-4f), ref t0, ref t1) && Clip(d.X, (max.X - 1e-4f) - a.X, ref t0, ref t1)
                && Clip(-d.Y, a.Y - (min.Y + 1e-4f), ref t0, ref t1) && Clip(d.Y, (max.Y - 1e-4f) - a.Y, ref t0, ref t1)
                && t1 > t0)
                return false;
        }
        return true;
    }

    /// <summary>
    /// A negative p means entering the side's half-plane and raises t0; a positive p means leaving
    /// it and lowers t1. False means that nothing of the segment is left inside.
    /// </summary>
    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f) return q >= 0f;
        float r = q / p;
        if (p < 0f) { if (r > t1) return false; if (r > t0) t0 = r; }
        else { if (r < t0) return false; if (r < t1) t1 = r; }
        return true;
    }
}
