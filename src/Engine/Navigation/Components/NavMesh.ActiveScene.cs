using System.Numerics;
using Engine.Logging;

namespace Engine.Navigation;

/// <summary>
/// Queries on the navigation mesh of the active scene, in the engine vocabulary game code is written in. The mesh has
/// one area, the walkable area 0: a mask that leaves out bit 0 finds nothing. Without a mesh in the active scene every
/// query finds nothing (and says so once in the log).
/// </summary>
public sealed partial class NavMesh
{
    /// <summary>Every area (the mask of all of them).</summary>
    public const int AllAreas = -1;

    /// <summary>The one area the mesh has.</summary>
    public const int WalkableArea = 0;

    private static WeakReference<Scenes.Scene>? _warned;

    /// <summary>The mesh point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>; false when there is none.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = new NavMeshHit { Position = sourcePosition, Polygon = -1 };
        NavMesh? mesh = ActiveMesh(nameof(SamplePosition));
        if (mesh == null || !Walkable(areaMask)) return false;
        return mesh.FindNearestPoint(sourcePosition, maxDistance, out hit);
    }

    /// <summary>
    /// A path between two points of the active scene's mesh (see the instance <see cref="CalculatePath(Vector3, Vector3, NavMeshPath)"/>).
    /// True when a path exists (complete or partial); the path's status tells which.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        NavMesh? mesh = ActiveMesh(nameof(CalculatePath));
        if (mesh == null || !Walkable(areaMask)) return false;
        return mesh.CalculatePath(sourcePosition, targetPosition, path);
    }

    /// <summary>A straight walk over the active scene's mesh (see the instance <see cref="Raycast(Vector3, Vector3, out NavMeshHit)"/>).</summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        hit = new NavMeshHit { Position = sourcePosition, Polygon = -1, Hit = true };
        NavMesh? mesh = ActiveMesh(nameof(Raycast));
        if (mesh == null || !Walkable(areaMask)) return true;
        return mesh.Raycast(sourcePosition, targetPosition, out hit);
    }

    private static bool Walkable(int areaMask) => (areaMask & (1 << WalkableArea)) != 0;

    private static NavMesh? ActiveMesh(string query)
    {
        NavMesh? mesh = SceneNavigation.OfActiveScene?.Mesh;
        if (mesh != null) return mesh;
        // Once per scene: a caller asking every frame would flood the log.
        Scenes.Scene? scene = Scenes.SceneManager.ActiveScene;
        if (_warned != null && _warned.TryGetTarget(out Scenes.Scene? warned) && warned == scene) return null;
        _warned = scene == null ? null : new WeakReference<Scenes.Scene>(scene);
        Log.Warning($"NavMesh.{query} - {(scene == null ? "no scene is active" : $"scene '{scene.Name}' has no navigation mesh")}");
        return null;
    }
}
