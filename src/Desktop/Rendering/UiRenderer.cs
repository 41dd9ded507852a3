/*
 * Paints one frame of interface through raylib: Draw takes the visible elements, turns each
 * rectangle into pixels and picks a painter by element type. Overlay commands are drawn last, so
 * they cover the elements. Labels and overlay text meet in DrawBlock, which places lines already
 * broken and measured by TextLayout. Pictures go through a texture cache keyed by object identity
 * and stamped with the frame number, which a periodic sweep uses to drop old entries. Unload has
 * to run while the window is still open, because freeing a texture needs its graphics context.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Raylib_cs;
using EngineColor = Gravelune.Engine.Rendering.Color;
using Image = Gravelune.Engine.UI.Image;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// Draws the retained interface (every canvas in order, each element with its effective alpha)
/// and then the frame's overlay commands. Canvas units become pixels through the interface scale.
/// </summary>
internal sealed class UiRenderer
{
    readonly TextLayout _text;
    readonly List<UiElement> _elements = new();
    // Pictures are uploaded once, on the first frame that shows them.
    readonly Dictionary<PixelTexture, (Texture2D Texture, long LastDrawn)> _textures = new(ReferenceEqualityComparer.Instance);
    readonly List<PixelTexture> _stale = new();
    long _frame;
    /// <summary>
    /// Serves as both the sweep interval and the minimum age. A texture stamped at frame 1 is 599
    /// frames old at sweep 600 and stays, then goes at sweep 1200; one stamped at frame 0 goes at
    /// 600.
    /// </summary>
    const long KeepUnseenFrames = 600;

    public UiRenderer(TextLayout text) => _text = text;

    public void Draw(Runtime runtime)
    {
        var ui = runtime.Ui;
        float scale = ui.Scale;
        ui.CollectVisible(_elements);
        foreach (var e in _elements)
        {
            float alpha = e.EffectiveAlpha;
            // Skipping here also leaves a faded-out picture's stamp untouched, so its texture ages
            // as if it were not shown.
            if (alpha <= 0.001f) continue;
            var r = ToPixels(e.Rect, scale);
            // Order matters: a button is also an image, so a textured button takes the picture
            // path first, and plain buttons must be caught before the general image case.
            switch (e)
            {
                case Image { Texture: { } picture } img: DrawPicture(img, picture, r, alpha); break;
                case Engine.Minimap.MinimapView radar: RadarPainter.Draw(runtime, radar, r, alpha); break;
                case Button b: DrawImage(b, r, scale, alpha, ButtonTint(b)); break;
                case Image img: DrawImage(img, r, scale, alpha, img.InDisabledButton ? Button.DisabledTint : EngineColor.White); break;
                case Label l: DrawLabel(l, r, scale, alpha); break;
            }
        }
        // Emptied after use so the list keeps no removed elements alive between frames.
        _elements.Clear();
        DrawOverlay(ui.Overlay, scale);
        if (++_frame % KeepUnseenFrames == 0) UnloadUnseen();
    }

    void DrawPicture(Image img, PixelTexture picture, Rectangle r, float alpha)
    {
        var texture = _textures.TryGetValue(picture, out var known) ? known.Texture : Upload(picture);
        // Stamped on each draw, not just on upload; this is what keeps a visible picture out of
        // the sweep.
        _textures[picture] = (texture, _frame);
        var tint = img is Button b ? ButtonTint(b) : img.InDisabledButton ? Button.DisabledTint : EngineColor.White;
        var color = UiPainter.ToRaylib(img.Color * tint, alpha);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, picture.Width, picture.Height), r, Vector2.Zero, 0f, color);
    }

    static unsafe Texture2D Upload(PixelTexture picture)
    {
        // The array is pinned only for the upload, as raylib copies the pixels to the graphics
        // card before returning. The image borrows that memory, so it must not be unloaded. Four
        // bytes per pixel are read: 64 by 64 needs 16384.
        fixed (byte* p = picture.Rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>A picture no longer shown (its scene is gone) gives its texture back.</summary>
    void UnloadUnseen()
    {
        foreach (var (picture, entry) in _textures)
            if (_frame - entry.LastDrawn >= KeepUnseenFrames) _stale.Add(picture);
        foreach (var picture in _stale)
        {
            // The handle is read from the entry, so freeing comes before removal.
            Raylib.UnloadTexture(_textures[picture].Texture);
            _textures.Remove(picture);
        }
        _stale.Clear();
    }

    /// <summary>Frees the uploaded pictures (the window is closing).</summary>
    public void Unload()
    {
        foreach (var entry in _textures.Values) Raylib.UnloadTexture(entry.Texture);
        _textures.Clear();
    }

    static Rectangle ToPixels(UiRect r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);

    static EngineColor ButtonTint(Button b)
    {
        // Disabled wins over held, and held over hovered, so a pressed button under the pointer
        // shows its pressed tint.
        if (b.InDisabledButton) return Button.DisabledTint;
        if (b.Held) return b.PressedTint;
        return b.Hovered ? b.HoverTint : EngineColor.White;
    }

    static void DrawImage(Image img, Rectangle r, float scale, float alpha, EngineColor tint)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var color = UiPainter.ToRaylib(img.Color * tint, alpha);
        float rotation = img.Transform.LocalEulerAngles.Z;
        float fill = Math.Clamp(img.FillAmount, 0f, 1f);
        if (fill > 0f && color.A > 0)
        {
            // At fill 0.25, a 200-pixel plain rectangle is drawn 50 wide, while other shapes are
            // painted at full size and clipped to 50.
            if (fill >= 1f) Paint(img, r, rotation, scale, color);
            else if (img.Shape == ImageShape.Rect && img.Icon == null) Raylib.DrawRectangleRec(r with { Width = r.Width * fill }, color);
            else
            {
                // Shapes and icons are cut with the scissor so that a gauge keeps its outline.
                Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width * fill), (int)MathF.Ceiling(r.Height) + 1);
                Paint(img, r, rotation, scale, color);
                Raylib.EndScissorMode();
            }
        }
        // The border ignores fill and tint, so an empty gauge still shows its whole frame.
        if (img.Border.A > 0f)
            UiPainter.Outline(img.Shape, r, rotation, scale, UiPainter.ToRaylib(img.Border, alpha));
    }

    static void Paint(Image img, Rectangle r, float rotation, float scale, Raylib_cs.Color color)
    {
        if (img.Icon != null && UiIcons.Has(img.Icon)) UiIcons.Draw(img.Icon, r, color);
        else UiPainter.Fill(img.Shape, r, rotation, scale, color);
    }

    void DrawLabel(Label l, Rectangle r, float scale, float alpha)
    {
        if (string.IsNullOrEmpty(l.Text) || l.Color.A * alpha <= 0f) return;
        // Midpoints round to the even number: 14 at scale 0.75 is 10.5 and becomes 10.
        float size = MathF.Round(l.FontSize * scale);
        if (size < 1f) return;
        var block = _text.Get(l.Text, size, r.Width, l.Bold, l.OneLine);
        // A block taller than its rectangle spills equally above and below: 60 in 40 starts 10
        // pixels higher.
        float y = r.Y + (r.Height - block.Height) / 2f;
        var c = l.InDisabledButton ? l.Color * Button.DisabledTint : l.Color;
        DrawBlock(block, r, y, l.Align, l.Bold, l.Shadow, UiPainter.ToRaylib(c, alpha));
    }

    void DrawBlock(TextBlock block, Rectangle r, float top, TextAlign align, bool bold, bool shadow, Raylib_cs.Color color)
    {
        float size = block.FontSize;
        // The shadow follows the text's alpha, so both fade together: 200 gives 120.
        var shadowColor = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.6f));
        var shadowOffset = new Vector2(MathF.Max(1f, MathF.Round(size * 0.06f)));
        float y = top;
        for (int i = 0; i < block.Lines.Length; i++)
        {
            float w = block.Widths[i];
            float x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - w,
                _ => r.X + (r.Width - w) / 2f,
            };
            // Only the drawn position is rounded; y keeps its fraction, so rounding errors do not
            // add up over many lines.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (shadow) _text.DrawLine(block.Lines[i], at + shadowOffset, size, bold, shadowColor);
            _text.DrawLine(block.Lines[i], at, size, bold, color);
            y += block.LineAdvance;
        }
    }

    void DrawOverlay(Overlay overlay, float scale)
    {
        foreach (var cmd in overlay.Commands)
        {
            var r = ToPixels(cmd.Rect, scale);
            var color = UiPainter.ToRaylib(cmd.Color);
            switch (cmd.Kind)
            {
                case Overlay.Kind.Rect:
                    Raylib.DrawRectangleRec(r, color);
                    break;
                case Overlay.Kind.Circle:
                    // The radius comes from the width alone; height only helps place the centre.
                    Raylib.DrawCircleSector(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), r.Width / 2, 0, 360, 36, color);
                    break;
                case Overlay.Kind.Line:
                    // Width and height act here as the offset from start to end.
                    Raylib.DrawLineEx(new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height), MathF.Max(1f, cmd.Size * scale), color);
                    break;
                case Overlay.Kind.Text when !string.IsNullOrEmpty(cmd.Text):
                {
                    float size = MathF.Round(MathF.Max(1f, cmd.Size) * scale);
                    var block = _text.Get(cmd.Text, size, r.Width, false);
                    DrawBlock(block, r, r.Y, cmd.Align, false, true, color);
                    break;
                }
            }
        }
    }
}
