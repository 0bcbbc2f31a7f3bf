/*
 * Walks in the XZ plane, where a Vector2's Y holds world Z, and numbers rectangle sides 0 for low
 * X, 1 for high Z, 2 for high X and 3 for low Z. Raycast makes one walk and reports where it
 * ended; MoveAlongSurface repeats walks, dropping the blocked axis after each stop. Both go
 * through Walk, which runs WalkFrom and retries from adjoining polygons when the start itself is
 * stuck. WalkFrom crosses rectangles by asking FindPortal for the next one. Height is looked up
 * only for the final position.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Straight-line walks over the polygons: from rectangle to rectangle through the portal under the line
/// until the end is reached or an edge without a neighbour stops it. Edges are axis-aligned, so sliding along
/// one just drops the motion across it.
/// </summary>
internal sealed class NavSurfaceWalker
{
    private const float PortalTolerance = 1e-4f;
    private readonly NavMesh _mesh;

    public NavSurfaceWalker(NavMesh mesh) => _mesh = mesh;

    public bool Raycast(int polygon, Vector3 start, Vector3 to, out NavMeshHit hit)
    {
        bool blocked = Walk(polygon, new Vector2(start.X, start.Z), new Vector2(to.X, to.Z), out int reached, out Vector2 end, out int side);
        float y = _mesh.CellHeight(reached, end.X, end.Y);
        var position = new Vector3(end.X, y, end.Y);
        // Distance is horizontal and leaves out height. SideNormal points out of the polygon, so
        // it is negated to face back towards the walker.
        hit = new NavMeshHit
        {
            Position = position,
            Polygon = reached,
            Distance = Vector2.Distance(new Vector2(start.X, start.Z), end),
            Hit = blocked,
            Normal = blocked ? -SideNormal(side) : Vector3.Zero,
        };
        return blocked;
    }

    public Vector3 MoveAlongSurface(int polygon, Vector3 from, Vector3 to, out int endPolygon)
    {
        var position = new Vector2(from.X, from.Z);
        var target = new Vector2(to.X, to.Z);
        int current = polygon;
        for (int slide = 0; slide < 4; slide++)
        {
            if (!Walk(current, position, target, out current, out position, out int side)) break;
            // Going from (0, 0) to (3, 2) with a closed edge at X = 1, the walk stops at (1, 0.67)
            // and the target becomes (1, 2). The next walk has no X motion left, so the same edge
            // cannot stop it again.
            if (side == 0 || side == 2) target.X = position.X;
            else target.Y = position.Y;
            if (Vector2.DistanceSquared(position, target) < 1e-12f) break;
        }
        endPolygon = current;
        return new Vector3(position.X, _mesh.SmoothHeight(current, position.X, position.Y), position.Y);
    }

    private static Vector3 SideNormal(int side) => side switch
    {
        0 => -Vector3.UnitX,
        1 => Vector3.UnitZ,
        2 => Vector3.UnitX,
        _ => -Vector3.UnitZ,
    };

    /// <summary>True when stopped by an edge: <paramref name="end"/> is then on it and <paramref name="side"/> says which.</summary>
    private bool Walk(int polygon, Vector2 start, Vector2 target, out int reached, out Vector2 end, out int side)
    {
        bool blocked = WalkFrom(polygon, start, target, out reached, out end, out side);
        if (!blocked || Vector2.DistanceSquared(end, start) > 1e-12f) return blocked;
        // A point on an edge or corner belongs to every polygon round it; the way may lead out of another one.
        foreach (ref readonly NavLink link in _mesh.LinksOf(polygon))
        {
            if (!OnPortal(polygon, link, start)) continue;
            bool again = WalkFrom(link.To, start, target, out int otherReached, out Vector2 otherEnd, out int otherSide);
            // This neighbour is stuck at the start too. If that holds for each one tried, the
            // first polygon's result stands.
            if (again && Vector2.DistanceSquared(otherEnd, start) <= 1e-12f) continue;
            reached = otherReached;
            end = otherEnd;
            side = otherSide;
            return again;
        }
        return blocked;
    }

    private bool OnPortal(int polygon, in NavLink link, Vector2 point)
    {
        _mesh.PolygonRect(polygon, out float x0, out float z0, out float x1, out float z1);
        // Signed distance from the side's line; along is the position on that line, in the same
        // axis as the link's Lo and Hi.
        float across = link.Side switch { 0 => point.X - x0, 2 => point.X - x1, 1 => point.Y - z1, _ => point.Y - z0 };
        float along = link.Side == 0 || link.Side == 2 ? point.Y : point.X;
        return MathF.Abs(across) <= PortalTolerance && along >= link.Lo - PortalTolerance && along <= link.Hi + PortalTolerance;
    }

    private bool WalkFrom(int polygon, Vector2 start, Vector2 target, out int reached, out Vector2 end, out int side)
    {
        Vector2 delta = target - start;
        int current = polygon;
        // Fraction of delta covered so far. It is measured from the original start in every
        // rectangle, so rounding does not build up from portal to portal.
        float travelled = 0f;
        int guard = 4096;
        while (guard-- > 0)
        {
            _mesh.PolygonRect(current, out float x0, out float z0, out float x1, out float z1);
            // Fractions of delta at which the line leaves through an X side and a Z side; an axis
            // without motion stays at infinity. From (1, 1) with delta (4, 2) in a rectangle
            // reaching to 3 on both axes, tx is 0.5 and tz is 1, so the line leaves by side 2 at
            // (3, 2).
            float tx = float.PositiveInfinity, tz = float.PositiveInfinity;
            int sideX = -1, sideZ = -1;
            if (delta.X > 0f) { tx = (x1 - start.X) / delta.X; sideX = 2; }
            else if (delta.X < 0f) { tx = (x0 - start.X) / delta.X; sideX = 0; }
            if (delta.Y > 0f) { tz = (z1 - start.Y) / delta.Y; sideZ = 1; }
            else if (delta.Y < 0f) { tz = (z0 - start.Y) / delta.Y; sideZ = 3; }
            float exit = MathF.Min(tx, tz);
            // A target exactly on the edge gives 1 and counts as reached here, without crossing.
            // Zero motion gives infinity and ends here as well.
            if (exit >= 1f)
            {
                reached = current;
                end = target;
                side = -1;
                return false;
            }
            // A portal accepted within tolerance can lead to a rectangle the line has already left
            // by a hair; the walk must not step backwards then.
            exit = MathF.Max(exit, travelled);
            Vector2 point = start + delta * exit;
            int first = tx <= tz ? sideX : sideZ;
            int second = tx <= tz ? sideZ : sideX;
            float firstT = MathF.Min(tx, tz), secondT = MathF.Max(tx, tz);
            int next = FindPortal(current, first, point, delta);
            // Both sides are met at practically the same moment near a corner, so a closed first
            // side does not stop the walk if the other one has a portal.
            if (next < 0 && second >= 0 && secondT - firstT <= 1e-5f) next = FindPortal(current, first = second, point, delta);
            if (next < 0)
            {
                reached = current;
                end = ClampToRect(point, x0, z0, x1, z1);
                // Worked out afresh because first may have been overwritten by the corner attempt;
                // the side met earliest is the one reported.
                side = tx <= tz ? sideX : sideZ;
                return true;
            }
            current = next;
            travelled = exit;
        }
        // The limit on crossings is spent: the walk counts as stopped at the last crossing, with
        // no side to name.
        reached = current;
        end = start + delta * travelled;
        side = -1;
        return true;
    }

    private static Vector2 ClampToRect(Vector2 p, float x0, float z0, float x1, float z1) =>
        new(Math.Clamp(p.X, x0, x1), Math.Clamp(p.Y, z0, z1));

    /// <summary>The neighbour across a side at a point; when the point sits where two portals meet, the one the motion leads into.</summary>
    private int FindPortal(int polygon, int side, Vector2 point, Vector2 delta)
    {
        float along = side == 0 || side == 2 ? point.Y : point.X;
        float direction = side == 0 || side == 2 ? delta.Y : delta.X;
        int fallback = -1;
        foreach (ref readonly NavLink link in _mesh.LinksOf(polygon))
        {
            if (link.Side != side) continue;
            if (along < link.Lo - PortalTolerance || along > link.Hi + PortalTolerance) continue;
            // With portals 0 to 2 and 2 to 5 on one side and the point at 2, motion towards higher
            // values picks the second and motion towards lower values the first. Motion straight
            // across is strictly inside neither, so the last match is returned as the fallback.
            bool leadsIn = (direction > 0f && along < link.Hi - PortalTolerance) || (direction < 0f && along > link.Lo + PortalTolerance)
                || (direction == 0f && along > link.Lo - PortalTolerance && along < link.Hi + PortalTolerance);
            if (leadsIn) return link.To;
            fallback = link.To;
        }
        return fallback;
    }
}
