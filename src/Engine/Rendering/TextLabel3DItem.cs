using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Text standing in the world: centred on <see cref="Position"/>, facing along the rotation's -Z
/// (so it reads from a viewer looking along +Z). <see cref="Size"/> is the line height in metres.
/// </summary>
public readonly record struct TextLabel3DItem(string Text, Vector3 Position, Quaternion Rotation, float Size, Color Color, bool Lit = true);
