using System.Numerics;

namespace Engine.Navigation;

/// <summary>An oriented box of level geometry: centre, full size along its own axes, rotation.</summary>
public readonly record struct NavSourceBox(Vector3 Center, Vector3 Size, Quaternion Rotation, NavSourceKind Kind);
