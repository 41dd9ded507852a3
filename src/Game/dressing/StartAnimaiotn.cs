using Gravelune.Engine.Animation;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Dressing;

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
