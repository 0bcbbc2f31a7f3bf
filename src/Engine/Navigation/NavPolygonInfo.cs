using System.Numerics;

namespace Engine.Navigation;

/// <summary>A polygon as seen from outside: its id and its bounds (a rectangle in X-Z, the height range of its surface).</summary>
public readonly record struct NavPolygonInfo(int Id, Vector3 Min, Vector3 Max, int NeighbourCount);
