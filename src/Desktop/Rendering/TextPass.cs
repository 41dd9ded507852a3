/*
 * Draws text placed in the world by pointing raylib's immediate batch at the camera. Each frame
 * calls Begin, then Add for each mesh, which culls by a rough sphere, then Draw. Draw gets line
 * breaks and widths from the shared TextLayout in font pixels and lets a matrix per text scale
 * them to world size.
 */
using System.Numerics;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Raylib_cs;
using Color = Gravelune.Engine.Rendering.Color;

namespace Gravelune.Desktop.Rendering;

/// <summary>Draws <see cref="TextMesh"/>es through raylib's batch with the camera's matrices.</summary>
internal sealed unsafe class TextPass
{
    readonly TextLayout _layout;
    readonly List<TextMesh> _items = new();

    public TextPass(TextLayout layout) => _layout = layout;

    public void Begin() => _items.Clear();

    public void Add(TextMesh t, in CameraView view)
    {
        if (string.IsNullOrEmpty(t.Text) || t.CharacterSize <= 0f) return;
        // A generous radius that counts each character as wide as the text is high, so text
        // aligned to one side still fits. Ten characters of 0.2 at scale 1 reach about 3.5.
        float reach = t.CharacterSize * MathF.Max(1, t.Text.Length) * t.Transform.LossyScale.Length();
        if (view.SeesSphere(t.Transform.Position, reach)) _items.Add(t);
    }

    public void Draw(in CameraView view, RenderSettings settings)
    {
        if (_items.Count == 0) return;
        BeginBatch3D(view);
        // The vertical flip below reverses the winding, and flat text can also be seen from
        // behind.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var fog = LitShader.FogUniform(settings);
        var camera = new Matrix4x4(
            view.Right.X, view.Right.Y, view.Right.Z, 0,
            view.Up.X, view.Up.Y, view.Up.Z, 0,
            -view.Forward.X, -view.Forward.Y, -view.Forward.Z, 0,
            0, 0, 0, 1);
        const float px = FontSet.BaseSize;
        foreach (var t in _items)
        {
            // A width of 0 turns wrapping off. Asking at one fixed size lets equal texts share a
            // cache entry whatever their CharacterSize.
            var block = _layout.Get(t.Text, px, 0f, t.Bold);
            float s = t.CharacterSize / px;
            var place = t.FaceCamera
                ? Matrix4x4.CreateScale(t.Transform.LossyScale) * camera * Matrix4x4.CreateTranslation(t.Transform.Position)
                : t.Transform.LocalToWorld;
            // Layout runs downwards in pixels while the world's y runs up, hence the negative
            // scale.
            var m = Matrix4x4.CreateScale(s, -s, s) * place;
            float f = fog.W * Vector3.Distance(view.Position, t.Transform.Position);
            // Fades to the fog colour by exp(-f²), keeping the text's alpha; at f = 1 about 37% of
            // its own colour is left.
            var c = Color.Lerp(new Color(fog.X, fog.Y, fog.Z, t.Color.A), t.Color, MathF.Exp(-f * f));
            var color = UiPainter.ToRaylib(c);

            Rlgl.PushMatrix();
            Rlgl.MultMatrixf((float*)&m);
            // Starts half the block's height above the origin, which centres it vertically.
            float y = -block.Height / 2f;
            for (int i = 0; i < block.Lines.Length; i++)
            {
                float w = block.Widths[i];
                float x = t.Align switch { TextAlign.Left => 0f, TextAlign.Right => -w, _ => -w / 2f };
                _layout.DrawLine(block.Lines[i], new Vector2(x, y), px, t.Bold, color);
                y += block.LineAdvance;
            }
            Rlgl.PopMatrix();
        }
        // Has to come before the state is restored, because it flushes the queued glyphs.
        EndBatch3D();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Points raylib's own batch at the camera, for anything drawn with its immediate calls.</summary>
    static void BeginBatch3D(in CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        var proj = view.Projection;
        var v = view.View;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&v);
        Rlgl.EnableDepthTest();
    }

    static void EndBatch3D()
    {
        // Glyphs still in the batch need the camera's projection, so flush before popping it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
