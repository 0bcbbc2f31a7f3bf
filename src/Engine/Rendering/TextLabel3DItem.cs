using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Text standing in the world, facing along the rotation's -Z (so it reads from a viewer looking along +Z), lines along
/// its +X. <see cref="Align"/> says which point of the text block sits at <see cref="Position"/> (the centre by default).
/// <see cref="Size"/> is the line height in metres.
/// </summary>
public readonly record struct TextLabel3DItem(string Text, Vector3 Position, Quaternion Rotation, float Size, Color Color, bool Lit = true,
    TextAlign Align = TextAlign.Center);
