using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Navigation;

/// <summary>
/// Builds a scene's navigation mesh from its colliders and installs it in the scene's <see cref="SceneNavigation"/>,
/// where its agents and obstacles find it. The one way to do it: call <see cref="BuildFor"/> once the scene's static
/// geometry stands, from the end of the scene's build function (its objects exist, nothing of theirs has run) or later
/// (a component's Start, after every Awake has switched difficulty-dependent pieces on or off). Agents that became active
/// before it stand still until it is there, then are placed on it where their nodes are. Calling it again replaces
/// the mesh (agents are placed anew, obstacles cut into the new one).
/// </summary>
public static class NavigationBuilder
{
    /// <summary>Builds and installs the mesh; null, with an error line, when the settings cannot be used.</summary>
    public static NavMesh? BuildFor(Scene scene, NavigationBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(settings);
        IReadOnlyList<string> problems = settings.Validate();
        if (problems.Count > 0)
        {
            Log.Error($"Navigation - no mesh for scene '{scene.Name}': {string.Join(" ", problems)}");
            return null;
        }
        NavMeshSources sources = CollectSources(scene, settings, out int floors, out int solids);
        NavMesh mesh = NavMeshBuilder.Build(sources, settings.Agent);
        foreach (string warning in mesh.Report.Warnings) Log.Warning($"Navigation - scene '{scene.Name}': {warning}");
        Log.Info($"Navigation - mesh of scene '{scene.Name}' from {floors} floor and {solids} blocking colliders: {mesh.PolygonCount} polygons");
        scene.GetService<SceneNavigation>().Install(mesh);
        return mesh;
    }

    /// <summary>The boxes and triangles <see cref="BuildFor"/> would build from, for inspection.</summary>
    public static NavMeshSources CollectSources(Scene scene, NavigationBuildSettings settings) => CollectSources(scene, settings, out _, out _);

    private static NavMeshSources CollectSources(Scene scene, NavigationBuildSettings settings, out int floors, out int solids)
    {
        var sources = new NavMeshSources();
        int walkable = 0, blocking = 0;
        var colliders = new List<Collider>();
        scene.Visit(obj =>
        {
            colliders.Clear();
            obj.GetComponents(colliders);
            if (colliders.Count == 0 || !ActiveUpwards(obj) || MovesWithBody(obj)) return;
            foreach (Collider collider in colliders)
            {
                if (!collider.Enabled || collider.IsTrigger || collider is CharacterController) continue;
                if ((settings.IgnoredLayers & (1 << obj.Layer)) != 0) continue;
                bool floor = (settings.WalkableLayers & (1 << obj.Layer)) != 0 || settings.WalkableTags.Contains(obj.Tag);
                if (!Add(sources, collider, floor ? NavSourceKind.Walkable : NavSourceKind.Blocking)) continue;
                if (floor) walkable++;
                else blocking++;
            }
        });
        floors = walkable;
        solids = blocking;
        return sources;
    }

    internal static bool ActiveUpwards(SceneObject obj)
    {
        if (obj.IsDestroyed) return false;
        for (Node? n = obj.Node; n != null; n = n.Parent)
            if (!n.SceneObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>A collider under an enabled body moves: it is no level geometry.</summary>
    internal static bool MovesWithBody(SceneObject obj)
    {
        for (Node? n = obj.Node; n != null; n = n.Parent)
        {
            Rigidbody? body = n.SceneObject.GetComponent<Rigidbody>();
            if (body is { Enabled: true }) return true;
        }
        return false;
    }

    private static bool Add(NavMeshSources sources, Collider collider, NavSourceKind kind)
    {
        Node node = collider.Node;
        Vector3 scale = Collider.AbsoluteScale(node);
        switch (collider)
        {
            case MeshCollider mesh:
            {
                IReadOnlyList<Vector3> local = mesh.Vertices;
                var world = new Vector3[local.Count];
                for (int i = 0; i < world.Length; i++) world[i] = node.TransformPoint(local[i]);
                var indices = new int[mesh.Indices.Count];
                for (int i = 0; i < indices.Length; i++) indices[i] = mesh.Indices[i];
                return sources.AddTriangles(world, indices, kind) > 0;
            }
            default:
            {
                // Round shapes stand in as the box round them: the mesh keeps the agent's radius from that.
                ColliderShape shape = collider.BuildShape(scale);
                Vector3 size = shape.Kind switch
                {
                    ShapeKind.Box => shape.Size,
                    ShapeKind.Sphere => new Vector3(2f * shape.Radius),
                    ShapeKind.Capsule => new Vector3(2f * shape.Radius, MathF.Max(shape.Height, 2f * shape.Radius), 2f * shape.Radius),
                    _ => Vector3.Zero,
                };
                Quaternion rotation = shape.Kind == ShapeKind.Sphere ? Quaternion.Identity : node.Rotation * collider.LocalAxis;
                return sources.AddBox(node.TransformPoint(collider.LocalCenter), size, rotation, kind);
            }
        }
    }
}
