namespace Engine.Rendering;

/// <summary>
/// One call drawing part of a <see cref="WorldBatch"/>: the triangles at <see cref="IndexStart"/> in the frame's
/// <see cref="RenderFrame.BatchIndices"/>, nearest piece first. Its pieces share <see cref="PixelLight"/>, the light of the
/// frame (an index into <see cref="RenderFrame.Lights"/>) that shows enough on them to be lit per pixel where the renderer
/// lights one light a pixel, or -1 where lighting the vertices is as good. <see cref="Distance"/> is its nearest piece's
/// distance from the eye.
/// </summary>
public readonly record struct BatchDraw(WorldBatch Batch, int IndexStart, int IndexCount, RenderLayer Layer, int PixelLight, float Distance);
