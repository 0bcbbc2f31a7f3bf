/*
 * Draws each label as one textured quad per visible glyph, taken from the signed-distance font
 * atlas. Draw sets the render state, skips labels that cannot be seen and picks the lit or unlit
 * shader; DrawLabel then lays the text out in font pixels, and Corner turns each layout point into
 * a mirrored world vertex. The state changes are undone at the end, so whatever is drawn next gets
 * depth writes and culling back.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Draws 3D text labels as signed-distance glyph quads, lit and fogged like the world.</summary>
internal sealed unsafe class WorldTextPainter
{
    private readonly FontLibrary _fonts;

    public WorldTextPainter(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Call inside the 3D pass, with the shaders' frame uniforms and lights set.</summary>
    public void Draw(WorldShader? lit, WorldShader? unlit, List<TextLabel3DItem> labels, Vector3 viewPos)
    {
        if (labels.Count == 0) return;
        if (_fonts.Sdf is not { } font) return;
        // Geometry already queued would otherwise be drawn later, under the state set below.
        Rlgl.DrawRenderBatchActive();
        // Quads do not write depth, so their empty areas cannot hide what is drawn afterwards.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var label in labels)
        {
            // Written as a negated comparison so that a NaN size is skipped too.
            if (string.IsNullOrEmpty(label.Text) || !(label.Size > 0)) continue;
            if ((label.Lit ? lit : unlit) is not { } shader) continue;
            // Text faces local -Z: unrotated at the origin, it is drawn for a viewer at z = -5 and
            // skipped at z = 5.
            var normal = Vector3.Transform(-Vector3.UnitZ, label.Rotation);
            // Seen from behind the text would read mirrored: skip it.
            if (Vector3.Dot(normal, viewPos - label.Position) <= 0) continue;
            Raylib.BeginShaderMode(shader.Shader);
            shader.Set(shader.LabelNormal, RaylibConversions.Mirror(normal));
            DrawLabel(font, label);
            // Leaving the shader flushes the batch, so this label's quads are drawn before the
            // next label overwrites the normal.
            Raylib.EndShaderMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void DrawLabel(Raylib_cs.Font font, in TextLabel3DItem label)
    {
        var text = label.Text;
        float scale = label.Size / font.BaseSize;
        // The alignment says which point of the block sits at the label's position.
        int lineCount = 1;
        foreach (char ch in text) if (ch == '\n') lineCount++;
        float lineH = font.BaseSize * 1.15f;
        // The last line adds no spacing below it: with a base size of 32, two lines take 2 * 36.8
        // - 4.8 = 68.8.
        float blockH = lineCount * lineH - (lineH - font.BaseSize);
        // Align is read as a row-major grid of three columns: 5 gives column 2 and row 1,
        // right-aligned and vertically centred.
        int column = (int)label.Align % 3, row = (int)label.Align / 3;
        float top = row switch { 0 => 0f, 1 => blockH * 0.5f, _ => blockH };
        // The scale is folded into both axes, so all layout below stays in font pixels.
        var right = Vector3.Transform(Vector3.UnitX, label.Rotation) * scale;
        var up = Vector3.Transform(Vector3.UnitY, label.Rotation) * scale;
        var (r, g, b, a) = label.Color.ToBytes();
        float atlasW = font.Texture.Width, atlasH = font.Texture.Height;

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(7); // quads
        Rlgl.Color4ub(r, g, b, a);
        int lineStart = 0;
        float y = top;
        // After a trailing newline lineStart equals the length; that empty last line is still
        // handled, then the break ends the loop.
        while (lineStart <= text.Length)
        {
            int lineEnd = text.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = text.Length;
            float width = FontLibrary.Measure(font, text, lineStart, lineEnd - lineStart, font.BaseSize, 0);
            float x = column switch { 0 => 0f, 1 => -width * 0.5f, _ => -width };
            for (int i = lineStart; i < lineEnd; i++)
            {
                // The index is passed by reference so that a character stored as a surrogate pair
                // can be consumed in one step.
                int cp = TrueTypeFontMetrics.NextCodepoint(text, ref i, lineEnd);
                if (cp < 0) continue;
                float advance = FontLibrary.Advance(font, cp, out int gi);
                // A space emits no quad but still moves x on.
                if (cp != ' ')
                {
                    var rec = font.Recs[gi];
                    var glyph = font.Glyphs[gi];
                    float x0 = x + glyph.OffsetX, x1 = x0 + rec.Width;
                    float y0 = y - glyph.OffsetY, y1 = y0 - rec.Height; // font space runs down, ours up
                    float u0 = rec.X / atlasW, u1 = (rec.X + rec.Width) / atlasW;
                    float v0 = rec.Y / atlasH, v1 = (rec.Y + rec.Height) / atlasH;
                    // Corners run top left, bottom left, bottom right, top right, each paired with
                    // its own atlas corner.
                    Corner(label.Position, right, up, x0, y0, u0, v0);
                    Corner(label.Position, right, up, x0, y1, u0, v1);
                    Corner(label.Position, right, up, x1, y1, u1, v1);
                    Corner(label.Position, right, up, x1, y0, u1, v0);
                }
                x += advance;
            }
            if (lineEnd >= text.Length) break;
            lineStart = lineEnd + 1;
            y -= lineH;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 origin, Vector3 right, Vector3 up, float x, float y, float u, float v)
    {
        var p = RaylibConversions.Mirror(origin + right * x + up * y);
        // The texture coordinate must come first, since Vertex3f stores the one current at that
        // moment.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
