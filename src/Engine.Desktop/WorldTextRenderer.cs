using System.Numerics;
using Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws the world's <see cref="TextMesh"/> texts inside a camera's 3D pass: each text is a block of glyph
/// quads on a plane facing the camera (or lying in its object's plane), depth-tested like the meshes so a
/// wall hides a price tag behind it.
/// </summary>
internal sealed class WorldTextRenderer
{
    private readonly World _world;
    private readonly UiFont _font;

    public WorldTextRenderer(World world, UiFont font)
    {
        _world = world;
        _font = font;
    }

    /// <summary>Draws every text the camera sees; the camera's view and projection are already set.</summary>
    public void Draw(Engine.Camera camera)
    {
        var texts = _world.Live<TextMesh>();
        if (texts.Count == 0)
        {
            return;
        }

        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var text in texts)
        {
            if (!text.IsDrawn || (camera.CullingMask & (1 << text.GameObject.Layer)) == 0)
            {
                continue;
            }

            var origin = text.Transform.Position;
            if (Vector3.Dot(origin - eye, forward) <= camera.NearClip)
            {
                continue;
            }

            DrawText(text, camera, origin);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawText(TextMesh text, Engine.Camera camera, Vector3 origin)
    {
        var basis = text.FaceCamera ? camera.Transform : text.Transform;
        var scale = text.Transform.LossyScale.Y;
        var size = _font.BaseSize;
        var metresPerUnit = FittedMetresPerUnit(_font, text.Text, size, text.CharacterSize * scale, text.MaxWidth * scale);

        // Glyphs are laid out in font units with Y down; the plane's right and up carry them into the world.
        var right = basis.Right * metresPerUnit;
        var down = -basis.Up * metresPerUnit;
        var normal = Vector3.Cross(right, down);
        var placement = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            down.X, down.Y, down.Z, 0f,
            normal.X, normal.Y, normal.Z, 0f,
            origin.X, origin.Y, origin.Z, 1f);

        var content = text.Text.AsSpan();
        var lineCount = content.Count('\n') + 1;
        var lineHeight = _font.LineHeight(size);
        var top = VerticalFraction(text.Anchor) * -(lineCount * lineHeight);
        var color = new RlColor(text.Color.R, text.Color.G, text.Color.B, text.Color.A);

        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(placement));
        var l = 0;
        foreach (var range in content.Split('\n'))
        {
            // Walk the line twice without making strings: once to measure it, once to draw it.
            var line = content[range];
            var width = 0f;
            foreach (var rune in line.EnumerateRunes())
            {
                width += _font.Advance(rune.Value, size);
            }

            var x = HorizontalFraction(text.Anchor) * -width;
            var y = top + (l * lineHeight) + ((lineHeight - size) / 2f);
            foreach (var rune in line.EnumerateRunes())
            {
                _font.DrawGlyph(rune.Value, new Vector2(x, y), size, color);
                x += _font.Advance(rune.Value, size);
            }

            l++;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Metres per font unit for text of that line height, made smaller when its widest line would pass
    /// <paramref name="maxWidth"/> metres (0 or less: no limit).
    /// </summary>
    internal static float FittedMetresPerUnit(IGlyphMetrics font, string text, float size, float lineHeight, float maxWidth)
    {
        var metresPerUnit = lineHeight / font.LineHeight(size);
        if (!(maxWidth > 0f))
        {
            return metresPerUnit;
        }

        var widest = 0f;
        var content = text.AsSpan();
        foreach (var range in content.Split('\n'))
        {
            var width = 0f;
            foreach (var rune in content[range].EnumerateRunes())
            {
                width += font.Advance(rune.Value, size);
            }

            widest = MathF.Max(widest, width);
        }

        return widest * metresPerUnit > maxWidth ? maxWidth / widest : metresPerUnit;
    }

    private static float HorizontalFraction(TextAlign anchor) => anchor switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0f,
        TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => 1f,
        _ => 0.5f,
    };

    private static float VerticalFraction(TextAlign anchor) => anchor switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0f,
        TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => 1f,
        _ => 0.5f,
    };
}
