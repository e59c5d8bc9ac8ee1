/*
 * Turns a frame's interface into raylib calls in window pixels, with later draws covering earlier
 * ones. Draw is the way in: it lays the canvases out, asks FirstShown where drawing can begin,
 * sends each element to the method for its kind and then plays back the immediate-mode commands.
 * Those methods share Fill and Outline for plain boxes, and all writing ends in DrawText. DrawText
 * keeps its line breaks in one reused TextLayout, so one text must be finished before the next is
 * set. Raylib batches the geometry, so the code flushes where render state or texture changes.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws the interface over the 3D picture: the canvases' elements back to front, then the screen texts,
/// then the immediate-mode interface of this frame.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>
    /// Triangles in a full turn of a radial fill, so one covers at most 7.5 degrees; smaller fills
    /// use a matching share.
    /// </summary>
    private const int RadialSteps = 48;

    private readonly World _world;
    private readonly GpuResources _gpu;
    private readonly UiFont _font;
    /// <summary>
    /// Reused for each text to spare an allocation; it holds the lines of the last text fitted,
    /// which DrawTextBackground reads back.
    /// </summary>
    private readonly TextLayout _layout = new();

    public UiRenderer(World world, GpuResources gpu, UiFont font)
    {
        _world = world;
        _gpu = gpu;
        _font = font;
    }

    public void Draw(int screenWidth, int screenHeight)
    {
        // Flat 2D: no culling (radial fills wind either way), blending on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();

        // Must run before the list and its rectangles are read: both the cover test and the
        // drawing go by this frame's layout.
        _world.Ui.Layout();
        var drawList = _world.Ui.DrawList;

        // Nothing under an opaque panel that fills the window is seen (the launch cover, a loading screen):
        // drawing starts at the topmost such panel, so what lies beneath it costs nothing, not even the upload
        // of its pictures.
        var first = FirstShown(drawList, screenWidth, screenHeight);

        // Screen texts are the level's own lines (timer, score, counters): they lie under every canvas, so
        // a menu, the results or a cover hides them.
        foreach (var text in _world.Live<ScreenText>())
        {
            // The index does not change in this loop, so a covering panel ends it on the first
            // pass and no screen text is drawn.
            if (first >= 0)
            {
                break;
            }

            if (text.Visible && !text.IsDestroyed && text.Text.Length > 0)
            {
                var size = text.FontSizeFor(screenHeight) * _world.Ui.InterfaceScale;
                // Positions are fractions of the window: X 0.5 in a 1280 pixel wide window starts
                // the text at pixel 640.
                var at = new Vector2(text.X * screenWidth, text.Y * screenHeight);
                // Only the top left corner places the text; the box reaches four windows on, and
                // wrapping and shrinking are off.
                var box = new UiRect(at.X, at.Y, screenWidth * 4f, screenHeight * 4f);
                DrawText(text.Text, box, size, text.Color, TextAlign.TopLeft, false, false, new Color(0, 0, 0, 160));
            }
        }

        // With no covering panel the index is -1, which becomes 0 here, so the whole list is
        // drawn.
        for (var e = Math.Max(0, first); e < drawList.Count; e++)
        {
            var element = drawList[e];
            if (element.IsDestroyed)
            {
                continue;
            }

            switch (element)
            {
                case UiPanel panel:
                    DrawPanel(panel);
                    break;
                case UiImage image:
                    DrawImage(image);
                    break;
                case UiButton button:
                    DrawButton(button);
                    break;
                case UiSlider slider:
                    DrawSlider(slider);
                    break;
                case UiText text:
                    DrawUiText(text);
                    break;
            }
        }

        // Drawn whatever FirstShown found, so these commands appear even over a panel that fills
        // the window.
        var commands = _world.Gui.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            DrawGuiCommand(commands[i]);
        }

        // Batched triangles are drawn with the state in force at the flush, so this has to come
        // before culling is turned back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // Comes last, once the frame's glyphs have all been asked for.
        _font.ReportMissing();
    }

    private static RlColor Rl(Color c) => new(c.R, c.G, c.B, c.A);

    private static Rectangle Rect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Moves each channel the share t of its way to white: 100 at 0.55 becomes 185. Alpha is raised
    /// to at least 220, so a highlight shows even where the base colour is faint.
    /// </summary>
    private static Color Brighter(Color c, float t) =>
        new(
            (byte)(c.R + ((255 - c.R) * t)),
            (byte)(c.G + ((255 - c.G) * t)),
            (byte)(c.B + ((255 - c.B) * t)),
            (byte)Math.Max((int)c.A, 220));

    private static void Outline(UiRect r, float width, Color color)
    {
        if (color.A == 0 || width <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        // Opposite edges meet at half the shorter side, so a 10 by 4 box gets an outline of at
        // most 2.
        width = MathF.Min(width, MathF.Min(r.Width, r.Height) / 2f);
        Raylib.DrawRectangleLinesEx(Rect(r), width, Rl(color));
    }

    private static void Fill(UiRect r, Color color)
    {
        if (color.A > 0 && r.Width > 0f && r.Height > 0f)
        {
            Raylib.DrawRectangleRec(Rect(r), Rl(color));
        }
    }

    /// <summary>
    /// The index of the topmost opaque panel that covers the whole window, from which drawing starts; -1
    /// when there is none (everything is drawn).
    /// </summary>
    internal static int FirstShown(IReadOnlyList<UiElement> drawList, int screenWidth, int screenHeight)
    {
        // Searched from the top down, so the first match hides the most. Alpha must be exactly
        // 255: at 254 what lies beneath would still show through.
        for (var e = drawList.Count - 1; e >= 0; e--)
        {
            if (drawList[e] is UiPanel { IsDestroyed: false, Color.A: 255 } panel)
            {
                var r = panel.ScreenRect;
                if (r.X <= 0f && r.Y <= 0f && r.X + r.Width >= screenWidth && r.Y + r.Height >= screenHeight)
                {
                    return e;
                }
            }
        }

        return -1;
    }

    private void DrawPanel(UiPanel panel)
    {
        Fill(panel.ScreenRect, panel.Color);
        if (panel.OutlineWidth > 0f)
        {
            // Scaled with the canvas but kept to at least a pixel: a width of 1 at scale 0.5 is
            // drawn as 1, not 0.5.
            Outline(panel.ScreenRect, MathF.Max(1f, panel.OutlineWidth * panel.Scale), panel.OutlineColor);
        }
    }

    private void DrawImage(UiImage image)
    {
        var r = image.ScreenRect;
        var fill = image.FillAmount;
        if (image.Color.A == 0 || fill <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        // Fetched only after the early return, so an image that would show nothing does not ask
        // for its texture.
        var texture = image.Texture is null ? default : _gpu.GetTexture(image.Texture);
        var hasTexture = image.Texture is not null;
        var tint = Rl(image.Color);
        switch (image.FillMethod)
        {
            // A full radial fill fails this guard and goes to the default case, which draws it as
            // one plain quad.
            case FillMethod.Radial when fill < 1f:
                DrawRadial(r, fill, hasTexture ? texture.Id : Rlgl.GetTextureIdDefault(), tint);
                break;
            case FillMethod.Vertical:
                {
                    // Fills from the bottom up, as bars and gauges do.
                    var dest = new Rectangle(r.X, r.Y + (r.Height * (1f - fill)), r.Width, r.Height * fill);
                    if (hasTexture)
                    {
                        // The source is cut by the same share as the target, so the picture is
                        // uncovered rather than squashed: a fill of 0.25 on a texture 100 high
                        // shows rows 75 to 100.
                        var source = new Rectangle(0, texture.Height * (1f - fill), texture.Width, texture.Height * fill);
                        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
                    }
                    else
                    {
                        Raylib.DrawRectangleRec(dest, tint);
                    }

                    break;
                }

            default:
                {
                    // Grows from the left edge; a fill of 1 gives the whole rectangle and the
                    // whole texture.
                    var dest = new Rectangle(r.X, r.Y, r.Width * fill, r.Height);
                    if (hasTexture)
                    {
                        var source = new Rectangle(0, 0, texture.Width * fill, texture.Height);
                        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
                    }
                    else
                    {
                        Raylib.DrawRectangleRec(dest, tint);
                    }

                    break;
                }
        }
    }

    /// <summary>A clock-hand fill: from twelve o'clock, clockwise, clipped to the rectangle.</summary>
    private static void DrawRadial(UiRect r, float fill, uint textureId, RlColor tint)
    {
        var center = r.Center;
        // A quarter fill takes 12 steps; a fill of 0.01 would round up to 1 and is raised to 2.
        var steps = Math.Max(2, (int)MathF.Ceiling(RadialSteps * fill));
        var sweep = fill * MathF.Tau;
        // The texture is set after Begin: starting a new kind of primitive resets it to the blank one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = EdgePoint(r, 0f);
        // A fan around the centre: each triangle starts at the edge point where the last one
        // ended, so no gap opens between them.
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(r, sweep * i / steps);
            Vertex(r, center);
            Vertex(r, previous);
            Vertex(r, next);
            previous = next;
        }

        Rlgl.End();
        // Flushed here, or the next textured quad would start a new batch entry without its texture.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Where a ray from the centre at an angle (0 up, clockwise) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(UiRect r, float angle)
    {
        // Screen Y runs down, hence the minus: angle 0 points to (0, -1), straight up, and a
        // quarter turn to (1, 0), right.
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var hw = r.Width / 2f;
        var hh = r.Height / 2f;
        // Distances along the ray to the side edges and to the top or bottom; the nearer is where
        // it leaves. A ray parallel to a pair of edges never meets them, so it gets the largest
        // float and loses. Pointing right in a 100 by 50 box gives 50.
        var tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
        return r.Center + (dir * MathF.Min(tx, ty));
    }

    private static void Vertex(UiRect r, Vector2 p)
    {
        // Set before the vertex, which takes the current coordinate. Mapping by place in the
        // rectangle keeps the picture still while the wedge grows. Width and height must not be
        // zero, which DrawImage has checked.
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawButton(UiButton button)
    {
        var r = button.ScreenRect;
        var color = button.CurrentColor;
        if (button.Texture is not null)
        {
            var texture = _gpu.GetTexture(button.Texture);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), Rect(r), Vector2.Zero, 0f, Rl(color));
        }
        else
        {
            Fill(r, color);
        }

        var width = MathF.Max(1f, 2f * button.Scale);
        if (button.Focused && button.Interactable)
        {
            // Focus adds at least a pixel of thickness as well as a lighter colour: at scale 1 the
            // outline goes from 2 to 3.
            Outline(r, width + MathF.Max(1f, button.Scale), Brighter(button.OutlineColor, 0.55f));
        }
        else
        {
            // A disabled button keeps a third of its outline's alpha, 255 becoming 85.
            Outline(r, width, button.Interactable ? button.OutlineColor : button.OutlineColor.WithAlpha((byte)(button.OutlineColor.A / 3)));
        }
    }

    private void DrawSlider(UiSlider slider)
    {
        var r = slider.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        // Clamped so that the filled part stays within the track and the handle's centre within
        // the rectangle.
        var t = MathUtil.Clamp01(slider.Normalized);
        var trackHeight = MathF.Max(2f, r.Height * 0.3f);
        var track = new UiRect(r.X, r.Center.Y - (trackHeight / 2f), r.Width, trackHeight);
        var dim = slider.Interactable ? 1f : 0.5f;
        // Alpha is turned into a share from 0 to 1 and halved when the slider is disabled, as for
        // the fill and handle below.
        Fill(track, slider.TrackColor.WithAlpha(slider.TrackColor.A / 255f * dim));
        Fill(track with { Width = r.Width * t }, slider.FillColor.WithAlpha(slider.FillColor.A / 255f * dim));

        // Six tenths of the height, but no more than a quarter of the width and no less than 4: a
        // 200 by 20 slider gets a handle 12 wide.
        var handleWidth = MathF.Max(4f, MathF.Min(r.Height * 0.6f, r.Width / 4f));
        // Centred on the value, so at either end half of the handle reaches past the track.
        var handle = new UiRect(r.X + (r.Width * t) - (handleWidth / 2f), r.Y, handleWidth, r.Height);
        Fill(handle, slider.HandleColor.WithAlpha(slider.HandleColor.A / 255f * dim));
        if (slider.Focused || slider.Dragging)
        {
            Outline(handle, MathF.Max(1f, 2f * slider.Scale), Brighter(slider.FillColor, 0.5f));
        }
    }

    private void DrawUiText(UiText text)
    {
        if (text.Text.Length == 0 || text.Color.A == 0)
        {
            return;
        }

        DrawText(text.Text, text.ScreenRect, text.FontSize * text.Scale, text.Color, text.Align, text.Wrap, text.ShrinkToFit, text.ShadowColor, text.BackgroundColor);
    }

    /// <summary>One box behind each line, padded by a third of the size, so that captions read over any picture.</summary>
    private void DrawTextBackground(UiRect box, TextAlign align, float top, float lineHeight, float size, Color color)
    {
        // At size 24 the pad is 8: each box reaches 8 beyond the line at both sides and 4 above
        // and below.
        var pad = MathF.Round(size / 3f);
        var y = top;
        var lines = _layout.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            // An empty line gets no box, but the step below still moves past it so later boxes
            // stay behind their own lines.
            if (line.Width > 0f)
            {
                var x = TextLayout.Left(align, box, line);
                Fill(new UiRect(MathF.Round(x - pad), MathF.Round(y - (pad / 2f)), MathF.Round(line.Width + (2f * pad)), MathF.Round(lineHeight + pad)), color);
            }

            y += lineHeight;
        }
    }

    private void DrawGuiCommand(GuiCommand command)
    {
        var r = command.Rect;
        switch (command.Kind)
        {
            case GuiCommandKind.Box:
                Fill(r, command.Color);
                Outline(r, 1f, new Color(255, 255, 255, 40));
                break;
            case GuiCommandKind.Label:
                // A label wraps but keeps its size, while a button's caption below may also shrink
                // to fit.
                DrawText(command.Text, r, command.FontSize, command.Color, TextAlign.TopLeft, true, false, new Color(0, 0, 0, 160));
                break;
            case GuiCommandKind.Button:
                Fill(r, command.Hovered ? new Color(95, 24, 24, 240) : new Color(28, 22, 24, 225));
                Outline(r, command.Hovered ? 2f : 1f, command.Hovered ? new Color(230, 120, 110, 255) : new Color(120, 90, 90, 255));
                DrawText(command.Text, r, command.FontSize, command.Color, TextAlign.Center, true, true, new Color(0, 0, 0, 160));
                break;
        }
    }

    private void DrawText(string text, UiRect box, float size, Color color, TextAlign align, bool wrap, bool shrink, Color shadow, Color background = default)
    {
        // Written as a negation so that a NaN size, for which every comparison is false, is turned
        // away too.
        if (text.Length == 0 || color.A == 0 || !(size >= 1f))
        {
            return;
        }

        _layout.SetText(text);
        _layout.Fit(_font, size, box.Width, box.Height, wrap, shrink);
        // Fitting may have made the text smaller, so line height, padding, shadow and glyphs must
        // all use this size, and it is checked against 1 again.
        size = _layout.Size;
        if (size < 1f)
        {
            return;
        }

        var lineHeight = _font.LineHeight(size);
        var top = _layout.Top(align, box);
        if (background.A > 0)
        {
            // The background fades with the text: alpha 200 behind text of alpha 128 is drawn at
            // 100. The shadow is scaled likewise.
            DrawTextBackground(box, align, top, lineHeight, size, background.WithAlpha((byte)(background.A * color.A / 255)));
        }

        var shadowOffset = MathF.Max(1f, MathF.Round(size / 16f));
        var ink = Rl(color);
        var shade = Rl(shadow.WithAlpha((byte)(shadow.A * color.A / 255)));
        // Shadows first, so that no glyph's shadow falls over its neighbour's ink.
        for (var pass = shade.A > 0 ? 0 : 1; pass < 2; pass++)
        {
            var offset = pass == 0 ? shadowOffset : 0f;
            var tint = pass == 0 ? shade : ink;
            var y = top;
            var lines = _layout.Lines;
            for (var l = 0; l < lines.Count; l++)
            {
                var line = lines[l];
                var x = TextLayout.Left(align, box, line);
                // Whole pixels keep small print crisp.
                x = MathF.Round(x) + offset;
                var rowY = MathF.Round(y) + offset;
                for (var i = line.Start; i < line.End; i++)
                {
                    var cp = _layout[i];
                    _font.DrawGlyph(cp, new Vector2(x, rowY), size, tint);
                    x += _font.Advance(cp, size);
                }

                y += lineHeight;
            }
        }
    }
}
