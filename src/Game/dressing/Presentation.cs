using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.Tween;
using Gravelune.Engine.UI;

namespace Gravelune.Game.Dressing;

/// <summary>An icon that breathes: its scale eases down to 0.85 and back for ever.</summary>
public sealed class RotatingIconAnimation : Component
{
    protected override void Start() =>
        Runtime.Tweens.ScaleTo(GameObject, new Vector3(0.85f), 0.5f).SetEase(Ease.InOutExpo).SetLoop(LoopType.PingPong);
}

/// <summary>Swaying in a figure of eight about where it started: the vertical at twice the horizontal rate.</summary>
public sealed class SineCosineMovement : Component
{
    public Vector2 startOffset, strength = new(0.1f, 0.05f);
    public float speed = 1f;
    public Vector3 startPos;

    protected override void Start() => startPos = Transform.LocalPosition;

    protected override void Update()
    {
        float t = Time.Time;
        Transform.LocalPosition = new Vector3(
            startPos.X + MathF.Sin(t * speed + startOffset.X) * strength.X,
            startPos.Y + MathF.Sin(startOffset.Y + t * speed * 2f) * strength.Y,
            0f);
    }
}

/// <summary>Turns a little about the world's up axis every frame: a weather vane, a slow fan.</summary>
#pragma warning disable CS8981 // the game names it so
public sealed class wind_rot : Component
#pragma warning restore CS8981
{
    public const float DegreesPerFrame = 0.05f;
    protected override void Update() => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerFrame * MathF.PI / 180f) * Transform.Rotation;
}

/// <summary>One look from a set, chosen at random when the object appears.</summary>
public sealed class RandomTextureChange : Component
{
    public readonly record struct Look(Color Color, SurfacePattern Pattern);
    public Look[] Matr = [];

    protected override void Start()
    {
        if (Matr.Length == 0 || GetComponent<MeshRenderer>() is not { } mesh) return;
        var look = Matr[Runtime.Random.Next(Matr.Length)];
        mesh.Color = look.Color;
        mesh.Pattern = look.Pattern;
    }
}

/// <summary>Plays one state when it starts; with a gun, hides it and brings it back 32 s later.</summary>
public sealed class StartAnimaiotn : Component
{
    public const float GunDelay = 32f;
    public string anim_name = "";
    public GameObject? Gun;
    public Animator? anim;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        anim?.Play(anim_name);
        if (Gun == null) return;
        Gun.SetActive(false);
        Invoke(nameof(gunshow), GunDelay);
    }

    public void gunshow() => Gun?.SetActive(true);
}

/// <summary>Plays one state when it starts.</summary>
public sealed class StartAnimaton : Component
{
    public string AnimationNamme = "";
    public Animator? anim;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        anim?.Play(AnimationNamme);
    }
}

/// <summary>Gives its label its colour when it is made.</summary>
public sealed class GUIText_Color : Component
{
    public Color labelColor = Color.White;
    protected override void Awake() { if (GetComponent<Label>() is { } label) label.Color = labelColor; }
}

/// <summary>Removes its object <see cref="time"/> seconds after it starts, and shows <see cref="cityizon"/>.</summary>
public sealed class DestroyObject : Component
{
    public float time = 20f;
    public GameObject? cityizon;

    protected override void Start()
    {
        GameObject.Destroy(GameObject, time);
        cityizon?.SetActive(true);
    }
}

/// <summary>Anything entering its trigger switches <see cref="triggerToActivate"/> on.</summary>
public sealed class EdgeClimbTriggerActivate : Component, ITriggerHandler
{
    public BoxCollider? triggerToActivate;
    void ITriggerHandler.OnTriggerEnter(Collider other) { if (triggerToActivate != null) triggerToActivate.Enabled = true; }
}

/// <summary>Makes one copy of <see cref="Menu"/> when it starts.</summary>
public sealed class MenuInstantiate : Component
{
    public GameObject? Menu;
    protected override void Start() { if (Menu != null) Runtime.Instantiate(Menu); }
}

/// <summary>
/// Slow motion on a scene event: time runs at <see cref="slowdownFactor"/> with physics steps to
/// match. It does not restore time itself; the player's slow-motion handling eases it back.
/// </summary>
public sealed class TimeManager : Component
{
    public const float BaseStep = 0.02f;
    public float slowdownFactor = 0.05f;
    public float slowdownLength = 2f;

    public void DoSlowmotion()
    {
        Time.TimeScale = slowdownFactor;
        Time.FixedDeltaTime = Time.TimeScale * BaseStep;
    }
}

/// <summary>A picture pinned to a bottom corner of the screen, <see cref="Offset"/> pixels in from its side and up from the bottom.</summary>
public sealed class TextureOverlay : Component
{
    /// <summary>The picture: an image of its own pixel size.</summary>
    public Image? tex;
    public Vector2 Offset;
    public bool fromLeft = true;

    protected override void LateUpdate()
    {
        if (tex == null) return;
        var screen = Runtime.Ui.ScreenRect;
        float x = fromLeft ? Offset.X : screen.Width - Offset.X;
        tex.Place(new Vector2(0, 0), new Vector2(x + tex.Size.X * tex.Pivot.X, screen.Height - Offset.Y + tex.Size.Y * tex.Pivot.Y), tex.Size);
    }
}
