/*
 * Turns a scene into flat lists of footprints, mesh polygons, obstacles, agents and markers, and
 * paints them on a panel. Gather comes first and is the way to get a filled object; Bounds then
 * gives the rectangle from which the caller works out its scale, Draw runs once per panel over the
 * same lists, and LegendEntries names what they hold. World X and Z become the X and Y of a
 * Vector2, while height is kept apart and serves to choose the panels and the drawing order.
 * Agents are held as objects, so their position, path and heading are read when Bounds and Draw
 * run.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Navigation.Debug;
using Engine.Physics;
using Engine.Scenes;
using LegendEntry = (uint Colour, string Label, Engine.Diagnostics.TopDownPicture.LegendMark Mark);

namespace Engine.Diagnostics;

/// <summary>What a top-down picture shows of a scene, read once and then drawn on every panel.</summary>
internal sealed class TopDownContent
{
    /// <summary>
    /// The role settles both the option that hides a collider and the way Draw paints it: solids
    /// are filled and outlined, moving ones only outlined, triggers tinted and dashed.
    /// </summary>
    private enum Role { Solid, Trigger, Moving }

    /// <summary>A collider's footprint seen from above: a convex outline (or a circle), its height range and layer.</summary>
    private sealed record Shape(Vector2[] Outline, Vector2 Centre, float Radius, float MinY, float MaxY, int Layer, Role Role)
    {
        /// <summary>
        /// An empty outline is what marks a circle. Centre and Radius are read for circles alone;
        /// polygons carry a radius of 0 and are drawn from their outline.
        /// </summary>
        public bool IsCircle => Outline.Length == 0;
    }

    /// <summary>
    /// Holds one entry per triangle for a mesh collider and one per collider otherwise, so its
    /// count is not the number of colliders.
    /// </summary>
    private readonly List<Shape> _shapes = new();
    private readonly List<NavPolygonInfo> _polygons = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<TopDownMarker> _markers = new();
    /// <summary>
    /// Stays at this default when the scene has no navigation mesh; otherwise Gather takes the
    /// mesh's own setting. It stretches the height ranges of agents and obstacles when they are
    /// matched to a storey.
    /// </summary>
    private float _agentHeight = 1.8f;

    /// <summary>
    /// Fills a new object from the scene, leaving out whatever the options hide, so the drawing
    /// code need not ask about those options again.
    /// </summary>
    public static TopDownContent Gather(Scene scene, TopDownPictureOptions options)
    {
        var content = new TopDownContent();
        // Either option makes the walk over the scene necessary; which colliders are kept is
        // decided one by one inside it.
        if (options.ShowColliders || options.ShowTriggers)
        {
            var colliders = new List<Collider>();
            scene.Visit(obj =>
            {
                // One list serves the whole walk, so it is emptied before each object; a collider
                // left over would be recorded with the wrong layer and role.
                colliders.Clear();
                obj.GetComponents(colliders);
                if (colliders.Count == 0 || !NavigationBuilder.ActiveUpwards(obj)) return;
                bool moving = NavigationBuilder.MovesWithBody(obj);
                foreach (Collider collider in colliders)
                {
                    if (!collider.Enabled) continue;
                    // The trigger test comes first, so a trigger on a moving body is still a
                    // trigger. A CharacterController counts as moving even when its object does
                    // not move with a body.
                    Role role = collider.IsTrigger ? Role.Trigger : moving || collider is CharacterController ? Role.Moving : Role.Solid;
                    // ShowTriggers governs triggers alone and ShowColliders governs both other
                    // roles, so neither option affects what the other shows.
                    if (role == Role.Trigger ? !options.ShowTriggers : !options.ShowColliders) continue;
                    content.AddShapes(collider, obj.Layer, role);
                }
            });
        }
        // Without the service or its mesh, the polygon and obstacle lists stay empty and the
        // default agent height is kept.
        if (scene.TryGetExistingService(out SceneNavigation? navigation) && navigation!.Mesh is { } mesh)
        {
            if (options.ShowNavigationMesh)
            {
                mesh.GetPolygons(content._polygons);
                content._obstacles.AddRange(mesh.Obstacles);
            }
            // Taken even when the mesh itself is not shown, because agents are still matched to
            // storeys by their height.
            content._agentHeight = mesh.Settings.AgentHeight;
        }
        // Stands outside the mesh test, so agents are drawn in a scene that has navigation but no
        // mesh yet.
        if (navigation != null && options.ShowAgents) content._agents.AddRange(navigation.Agents);
        content._markers.AddRange(options.Markers);
        return content;
    }

    /// <summary>
    /// Reduces a collider to footprints in one of three ways: a mesh gives one triangle at a time,
    /// a sphere a circle, and the rest the convex hull of a turned box's eight corners.
    /// </summary>
    private void AddShapes(Collider collider, int layer, Role role)
    {
        Node node = collider.Node;
        if (collider is MeshCollider mesh)
        {
            IReadOnlyList<Vector3> vertices = mesh.Vertices;
            IReadOnlyList<int> indices = mesh.Indices;
            // Steps by whole triangles; one or two indices left at the end are ignored. With 7
            // indices t takes 0 and 3, and 6 fails the test.
            for (int t = 0; t + 2 < indices.Count; t += 3)
            {
                // The cast turns a negative index into a very large number, so a single comparison
                // rejects indices below zero as well as those past the end. Only the triangle
                // concerned is dropped.
                if ((uint)indices[t] >= vertices.Count || (uint)indices[t + 1] >= vertices.Count || (uint)indices[t + 2] >= vertices.Count) continue;
                Vector3 a = node.TransformPoint(vertices[indices[t]]), b = node.TransformPoint(vertices[indices[t + 1]]), c = node.TransformPoint(vertices[indices[t + 2]]);
                // Each triangle keeps its own height range, so one large mesh can be split between
                // storeys and sorted piece by piece. An upright triangle flattens to a line, which
                // has no area to fill but still has an outline.
                _shapes.Add(new Shape(new[] { Flat(a), Flat(b), Flat(c) }, Vector2.Zero, 0f,
                    MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)), layer, role));
            }
            return;
        }
        // Scale goes in here, which is why the corners further down are only rotated and moved to
        // the centre.
        ColliderShape shape = collider.BuildShape(Collider.AbsoluteScale(node));
        Vector3 centre = node.TransformPoint(collider.LocalCenter);
        if (shape.Kind == ShapeKind.Sphere)
        {
            _shapes.Add(new Shape(Array.Empty<Vector2>(), Flat(centre), shape.Radius, centre.Y - shape.Radius, centre.Y + shape.Radius, layer, role));
            return;
        }
        // A capsule is treated as the box round it, so an upright one shows as a square. The
        // larger of height and diameter is used because the two round ends alone need that much:
        // radius 0.5 and height 0.6 give a box of 1 x 1 x 1.
        Vector3 size = shape.Kind == ShapeKind.Capsule
            ? new Vector3(2f * shape.Radius, MathF.Max(shape.Height, 2f * shape.Radius), 2f * shape.Radius)
            : shape.Size;
        // The right-hand rotation acts first: the collider's own axis is turned within the node,
        // then the node within the world.
        Quaternion rotation = node.Rotation * collider.LocalAxis;
        Span<Vector3> corners = stackalloc Vector3[8];
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        for (int k = 0; k < 8; k++)
        {
            // The three low bits of k pick the side on X, Y and Z, so 0 to 7 visits each corner
            // once; k = 5 (binary 101) gives (+0.5, -0.5, +0.5).
            var sign = new Vector3((k & 1) != 0 ? 0.5f : -0.5f, (k & 2) != 0 ? 0.5f : -0.5f, (k & 4) != 0 ? 0.5f : -0.5f);
            corners[k] = centre + Vector3.Transform(size * sign, rotation);
            minY = MathF.Min(minY, corners[k].Y);
            maxY = MathF.Max(maxY, corners[k].Y);
        }
        Span<Vector2> hull = stackalloc Vector2[9];
        int count = NavObstacleFootprint.ConvexHull(corners, hull);
        // The hull lies on the stack and may use fewer slots than it has, so just the counted
        // points are copied into an array that outlives the method.
        _shapes.Add(new Shape(hull[..count].ToArray(), Flat(centre), 0f, minY, maxY, layer, role));
    }

    /// <summary>
    /// Z lands in Y here, so a Y read from any flattened point is a world Z and not a height.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The world X-Z rectangle holding everything, with a metre round it; a small square round the origin when empty.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        // The limits start inside out: the first point included sets both, and if none is they
        // stay crossed, which the test at the end recognises.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        void Include(Vector2 p)
        {
            // A point that is infinite or not a number is passed over, since it would leave the
            // whole picture without a usable scale.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        foreach (Shape shape in _shapes)
        {
            if (shape.IsCircle)
            {
                // Two opposite corners of the square round the circle are enough to widen both
                // axes.
                Include(shape.Centre - new Vector2(shape.Radius));
                Include(shape.Centre + new Vector2(shape.Radius));
            }
            else foreach (Vector2 p in shape.Outline) Include(p);
        }
        foreach (NavPolygonInfo polygon in _polygons)
        {
            Include(Flat(polygon.Min));
            Include(Flat(polygon.Max));
        }
        foreach (NavMeshAgent agent in _agents) Include(Flat(agent.NextPosition));
        foreach (TopDownMarker marker in _markers) Include(Flat(marker.Position));
        // Crossed limits mean nothing was included. A single point does not cross them: a lone
        // marker at (3, 4) gives (2, 3) to (4, 5).
        if (min.X > max.X) return (new Vector2(-5f), new Vector2(5f));
        return (min - Vector2.One, max + Vector2.One);
    }

    /// <summary>
    /// Paints from the bottom up, later things covering earlier ones: solid fills, mesh, outlines
    /// and triggers, obstacles, agents, markers. Each is first checked against the view's height
    /// range.
    /// </summary>
    public void Draw(TopDownView view, TopDownPictureOptions options)
    {
        NavDebugCanvas canvas = view.Canvas;
        var colours = TopDownPicture.Colours;
        // Lower things first, so walls and furniture lie over the floors they stand on.
        List<Shape> inView = _shapes.Where(s => view.Holds(s.MinY, s.MaxY)).OrderBy(s => s.MaxY).ToList();
        // Solid fills go under the mesh and their outlines over it, hence two passes over the same
        // sorted list. The low alpha lets overlapping floors and furniture show through one
        // another.
        foreach (Shape shape in inView)
            if (shape.Role == Role.Solid) Fill(view, shape, TopDownPicture.WithAlpha(TopDownPicture.LayerColour(options, shape.Layer), 0x58u));
        foreach (NavPolygonInfo polygon in _polygons)
        {
            if (!view.Holds(polygon.Min.Y, polygon.Max.Y)) continue;
            // The picture's vertical axis runs against world Z, so the largest Z gives the top
            // edge and the smallest the bottom.
            Vector2 a = view.At(polygon.Min.X, polygon.Max.Z), b = view.At(polygon.Max.X, polygon.Min.Z);
            // Corners are rounded rather than cut off, so polygons sharing a world edge land on
            // the same pixel and leave no gap.
            canvas.FillRect((int)MathF.Round(a.X), (int)MathF.Round(a.Y), (int)MathF.Round(b.X), (int)MathF.Round(b.Y), colours.Mesh);
            canvas.DrawRect((int)MathF.Round(a.X), (int)MathF.Round(a.Y), (int)MathF.Round(b.X) + 1, (int)MathF.Round(b.Y) + 1, colours.MeshEdge);
        }
        foreach (Shape shape in inView)
        {
            uint colour = TopDownPicture.Opaque(TopDownPicture.LayerColour(options, shape.Layer));
            switch (shape.Role)
            {
                // Solid and moving shapes are outlined alike; what sets them apart is that the
                // first pass filled only the solid ones.
                case Role.Solid: Outline(view, shape, colour, dashed: false); break;
                case Role.Moving: Outline(view, shape, colour, dashed: false); break;
                case Role.Trigger:
                    Fill(view, shape, colours.TriggerFill);
                    Outline(view, shape, colours.TriggerEdge, dashed: true);
                    break;
            }
        }
        foreach (NavObstacle obstacle in _obstacles)
        {
            if (!NavMesh.IsFinite(obstacle.Center)) continue;
            // The range is lowered by an agent's height, so an obstacle hanging over a floor also
            // shows on the storey whose agents it may hinder. Centre 3, height 1 and agents of 1.8
            // give 0.7 to 3.5.
            float low = obstacle.Center.Y - obstacle.Size.Y * 0.5f - _agentHeight, high = obstacle.Center.Y + obstacle.Size.Y * 0.5f;
            if (!view.Holds(low, high)) continue;
            var box = ObstacleShape(obstacle);
            // An obstacle that has carved spans out of the mesh is filled with a firm rim; one
            // that has carved none gets a dashed rim only.
            if (obstacle.CarvedSpanCount > 0)
            {
                Fill(view, box, colours.CuttingFill);
                Outline(view, box, colours.Cutting, dashed: false);
            }
            else Outline(view, box, colours.Idle, dashed: true);
        }
        foreach (NavMeshAgent agent in _agents) DrawAgent(view, agent);
        foreach (TopDownMarker marker in _markers)
        {
            if (!view.Holds(marker.Position.Y, marker.Position.Y)) continue;
            (int x, int y) = view.Pixel(marker.Position.X, marker.Position.Z);
            // The cross is drawn twice, one pixel apart, to make its strokes thicker.
            canvas.DrawLine(x - 4, y - 4, x + 4, y + 4, marker.Colour);
            canvas.DrawLine(x - 4, y + 4, x + 4, y - 4, marker.Colour);
            canvas.DrawLine(x - 3, y - 4, x + 5, y + 4, marker.Colour);
            canvas.DrawLine(x - 3, y + 4, x + 5, y - 4, marker.Colour);
            if (marker.Label.Length > 0) PictureFont.DrawOutlined(canvas, x + 7, y - 3, marker.Label, marker.Colour);
        }
    }

    /// <summary>
    /// Draws the path before checking the agent's own height, so a route over this storey appears
    /// even while its agent stands on another.
    /// </summary>
    private void DrawAgent(TopDownView view, NavMeshAgent agent)
    {
        NavDebugCanvas canvas = view.Canvas;
        var colours = TopDownPicture.Colours;
        Vector3 at = agent.NextPosition;
        IReadOnlyList<Vector3>? corners = agent.HasPath ? agent.Path?.Corners : null;
        if (corners != null)
            for (int i = 1; i < corners.Count; i++)
            {
                Vector3 a = corners[i - 1], b = corners[i];
                // Each leg is tested by the heights of both its ends, so a leg climbing a stair
                // from 0 to 3 can appear on the storeys at either end.
                if (!view.Holds(MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y))) continue;
                (int ax, int ay) = view.Pixel(a.X, a.Z);
                (int bx, int by) = view.Pixel(b.X, b.Z);
                canvas.DrawLine(ax, ay, bx, by, colours.Path);
                canvas.FillDisc(bx, by, 1, colours.Path);
            }
        if (!view.Holds(at.Y, at.Y + _agentHeight)) return;
        (int x, int y) = view.Pixel(at.X, at.Z);
        // At least two pixels, so that agents stay visible at small scales: radius 0.5 at 2 pixels
        // a metre would otherwise be 1.
        int radius = Math.Max(2, (int)MathF.Round(agent.Radius * view.Scale));
        canvas.FillDisc(x, y, radius, TopDownPicture.WithAlpha(colours.Agent, 0xA0u));
        canvas.DrawCircle(x, y, radius, colours.Agent);
        Vector3 forward = agent.Node.Forward;
        var heading = new Vector2(forward.X, forward.Z);
        // An agent facing straight up or down has no direction on the plan, and normalising a zero
        // vector would give values that are not numbers.
        if (heading.LengthSquared() > 1e-6f)
        {
            heading = Vector2.Normalize(heading) * (radius + 5);
            // Z is subtracted because pixel rows grow downwards. The line starts at the centre and
            // sticks out about five pixels past the rim.
            canvas.DrawLine(x, y, x + (int)MathF.Round(heading.X), y - (int)MathF.Round(heading.Y), colours.Text);
        }
        string label = agent.IsOnNavMesh ? agent.Name : agent.Name + " (off mesh)";
        PictureFont.DrawOutlined(canvas, x + radius + 4, y - radius - 9, label, colours.Agent);
    }

    /// <summary>
    /// Finds the outline as AddShapes does for boxes. The zero heights and layer and the role are
    /// not read: Draw has already tested the obstacle's height and passes its own colours.
    /// </summary>
    private static Shape ObstacleShape(NavObstacle obstacle)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int k = 0; k < 8; k++)
        {
            var sign = new Vector3((k & 1) != 0 ? 0.5f : -0.5f, (k & 2) != 0 ? 0.5f : -0.5f, (k & 4) != 0 ? 0.5f : -0.5f);
            corners[k] = obstacle.Center + Vector3.Transform(obstacle.Size * sign, obstacle.Rotation);
        }
        Span<Vector2> hull = stackalloc Vector2[9];
        int count = NavObstacleFootprint.ConvexHull(corners, hull);
        return new Shape(hull[..count].ToArray(), Flat(obstacle.Center), 0f, 0f, 0f, 0, Role.Solid);
    }

    private static void Fill(TopDownView view, Shape shape, uint colour)
    {
        if (shape.IsCircle)
        {
            (int x, int y) = view.Pixel(shape.Centre.X, shape.Centre.Y);
            view.Canvas.FillDisc(x, y, Math.Max(1, (int)MathF.Round(shape.Radius * view.Scale)), colour);
            return;
        }
        // Outlines hold three points for a triangle and at most nine for a hull, which keeps this
        // stack buffer small.
        Span<Vector2> pixels = stackalloc Vector2[shape.Outline.Length];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = view.At(shape.Outline[i].X, shape.Outline[i].Y);
        view.Canvas.FillPolygon(pixels, colour);
    }

    private static void Outline(TopDownView view, Shape shape, uint colour, bool dashed)
    {
        if (shape.IsCircle)
        {
            (int x, int y) = view.Pixel(shape.Centre.X, shape.Centre.Y);
            view.Canvas.DrawCircle(x, y, Math.Max(1, (int)MathF.Round(shape.Radius * view.Scale)), colour);
            return;
        }
        for (int i = 0; i < shape.Outline.Length; i++)
        {
            // The remainder joins the last point to the first: three points give the edges 0-1,
            // 1-2 and 2-0.
            Vector2 a = shape.Outline[i], b = shape.Outline[(i + 1) % shape.Outline.Length];
            (int ax, int ay) = view.Pixel(a.X, a.Y);
            (int bx, int by) = view.Pixel(b.X, b.Y);
            if (dashed) view.Canvas.DrawDashedLine(ax, ay, bx, by, colour);
            else view.Canvas.DrawLine(ax, ay, bx, by, colour);
        }
    }

    /// <summary>One entry per kind of thing the picture holds, layers in number order.</summary>
    public List<LegendEntry> LegendEntries(TopDownPictureOptions options)
    {
        // Works from everything gathered, not from one panel, so an entry can name something that
        // lies outside the storeys' heights.
        var colours = TopDownPicture.Colours;
        var entries = new List<LegendEntry>();
        if (_polygons.Count > 0) entries.Add((colours.Mesh, "navigation mesh", TopDownPicture.LegendMark.Fill));
        foreach (int layer in _shapes.Where(s => s.Role == Role.Solid).Select(s => s.Layer).Distinct().Order())
            entries.Add((TopDownPicture.WithAlpha(TopDownPicture.LayerColour(options, layer), 0x90u), TopDownPicture.LayerLabel(layer), TopDownPicture.LegendMark.Fill));
        foreach (int layer in _shapes.Where(s => s.Role == Role.Moving).Select(s => s.Layer).Distinct().Order())
            entries.Add((TopDownPicture.Opaque(TopDownPicture.LayerColour(options, layer)), TopDownPicture.LayerLabel(layer) + ", moving", TopDownPicture.LegendMark.Outline));
        if (_shapes.Any(s => s.Role == Role.Trigger)) entries.Add((colours.TriggerEdge, "trigger", TopDownPicture.LegendMark.Dashed));
        if (_obstacles.Any(o => o.CarvedSpanCount > 0)) entries.Add((colours.CuttingFill, "obstacle cutting the mesh", TopDownPicture.LegendMark.Fill));
        if (_obstacles.Any(o => o.CarvedSpanCount == 0)) entries.Add((colours.Idle, "obstacle not cutting", TopDownPicture.LegendMark.Dashed));
        if (_agents.Count > 0)
        {
            entries.Add((colours.Agent, "agent", TopDownPicture.LegendMark.Disc));
            if (_agents.Any(a => a.HasPath)) entries.Add((colours.Path, "agent's path", TopDownPicture.LegendMark.Line));
        }
        // All markers share one entry in the first marker's colour, whatever colours the others
        // have.
        if (_markers.Count > 0) entries.Add((_markers[0].Colour, _markers.Count == 1 ? "marker" : "markers", TopDownPicture.LegendMark.Cross));
        return entries;
    }
}
