using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;

namespace Gravelune.Game.Player;

/// <summary>
/// A full-screen colour over the view on the overlay layer: the pain flash, the level's fade in
/// from black, the darkening at death and the fade to black before a restart. It draws above the
/// heads-up display and below the end and pause screens.
/// </summary>
public sealed class PainFade : Component
{
    /// <summary>Layer of full-screen overlays; the world recentring leaves it alone.</summary>
    public const int OverlayLayer = 14;
    /// <summary>Canvas order: over the heads-up display (0), under the end and pause pages (10).</summary>
    public const int SortOrder = 5;

    public GameObject? painFadeObj;
    public Color color;
    public float alpha, elapsed, fadeLength;
    /// <summary>Rise from clear to the colour and stay, instead of flashing and fading away.</summary>
    public bool fadeOut;
    /// <summary>Switch off instead of going when faded, to be painted again (the pain flash comes often).</summary>
    public bool keepWhenFaded;

    Image? _image;
    bool _fading;
    long _paintedFrame;

    /// <summary>Creates a fade from <paramref name="template"/> (or a plain one) and starts it.</summary>
    public static PainFade Show(Runtime runtime, GameObject? template, Color color, float length, bool fadeOut = false)
    {
        var go = template != null ? runtime.Instantiate(template) : new GameObject(runtime, "PainFade");
        go.Layer = OverlayLayer;
        var fade = go.GetComponent<PainFade>() ?? go.AddComponent<PainFade>();
        fade.FadeIn(color, length, fadeOut);
        return fade;
    }

    /// <summary>Paints the overlay with <paramref name="fadeColor"/> and fades its alpha to 0 over <paramref name="length"/> s.</summary>
    public void FadeIn(Color fadeColor, float length, bool rise = false)
    {
        painFadeObj = GameObject;
        color = fadeColor;
        fadeLength = MathF.Max(length, 1e-3f);
        fadeOut = rise;
        elapsed = 0f;
        if (GetComponent<Canvas>() == null) GameObject.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        _image = GetComponentInChildren<Image>(includeInactive: true)
            ?? new GameObject(Runtime, "Overlay", Transform) { Layer = OverlayLayer }.AddComponent<Image>(i => i.Stretch());
        Paint(fadeOut ? 0f : Math.Clamp(color.A, 0f, 1f));
        GameObject.SetActive(true);
        _fading = true;
        _paintedFrame = Time.FrameCount;
    }

    // The fade runs in the frame update rather than a routine, so that a repaint allocates nothing.
    protected override void Update()
    {
        if (!_fading || Time.FrameCount == _paintedFrame) return;
        elapsed += Time.DeltaTime;
        float full = Math.Clamp(color.A, 0f, 1f);
        float t = Math.Clamp(elapsed / fadeLength, 0f, 1f);
        Paint(fadeOut ? full * t : full * (1f - t));
        if (elapsed < fadeLength) return;
        _fading = false;
        if (fadeOut) return;
        if (keepWhenFaded) GameObject.SetActive(false);
        else GameObject.Destroy(GameObject);
    }

    void Paint(float a)
    {
        alpha = a;
        if (_image != null) _image.Color = color.WithAlpha(a);
    }
}
