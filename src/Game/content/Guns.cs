using Gravelune.Engine.Audio;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Content;

public enum FireMode { Semi, Burst, Auto }

/// <summary>
/// How each gun handles: rate, modes, magazine, reload, pellets, kick, sound weight, aim. Damage,
/// range and spread come from the shop catalogue (its accuracy), so the shop shows what a gun does.
/// </summary>
public sealed record GunFeel(
    string Name, float FireRate, FireMode Mode, int Magazine, int Spare, float ReloadTime, string Shot,
    bool Selectable = false, int ShellsPerStep = 0, int Pellets = 1, float KickUp = 4f, float KickSide = 1.5f,
    float ZoomFov = 55f, bool Pistol = false, bool RecoilGrowth = false, bool Scoped = false, float Force = 200f, float ClimbRight = 0.05f)
{
    /// <summary>A gun that is not sold has its own numbers.</summary>
    public int OwnDamage { get; init; } = 10;
    public float OwnRange { get; init; } = 60f;
    public float OwnSpread { get; init; } = 0.02f;
}

public static class Guns
{
    public const string Hands = "Hands", Backup = "Revolver", Grenade = "Grenade";
    public const string Light = "gunshot_light", Medium = "gunshot_medium", Heavy = "gunshot_heavy";

    /// <summary>The shop's guns by name; weapon n + 2 in a mission is shop gun n.</summary>
    public static readonly Dictionary<string, GunFeel> Shop = new GunFeel[]
    {
        new("Sniper", 1.25f, FireMode.Semi, 5, 30, 2.4f, Heavy, KickUp: 9f, KickSide: 1f, Scoped: true, Force: 600f),
        new("M4", 0.085f, FireMode.Auto, 30, 180, 1.9f, Medium, Selectable: true, KickUp: 1.3f, KickSide: 0.45f, ZoomFov: 50f, RecoilGrowth: true),
        new("AK47", 0.105f, FireMode.Auto, 30, 150, 2.2f, Medium, KickUp: 1.6f, KickSide: 0.5f, ZoomFov: 52f, RecoilGrowth: true, Force: 260f),
        new("Shotgun", 0.85f, FireMode.Semi, 6, 42, 0.55f, Heavy, ShellsPerStep: 1, Pellets: 8, KickUp: 8f, KickSide: 2.5f, ZoomFov: 60f, Force: 120f),
        new("M1911", 0.17f, FireMode.Semi, 8, 64, 1.5f, Light, KickUp: 2.2f, KickSide: 1.4f, ZoomFov: 62f, Pistol: true),
        new("MP5", 0.07f, FireMode.Auto, 30, 210, 1.7f, Light, Selectable: true, KickUp: 1f, KickSide: 0.35f, ZoomFov: 55f, RecoilGrowth: true),
        new("FNP", 0.14f, FireMode.Semi, 15, 90, 1.4f, Light, KickUp: 1.7f, KickSide: 1.1f, ZoomFov: 62f, Pistol: true),
    }.ToDictionary(g => g.Name);

    /// <summary>The backup gun: never dropped, never counted, always there when the rest are gone.</summary>
    public static readonly GunFeel BackupGun = new(Backup, 0.32f, FireMode.Semi, 6, 60, 1.8f, Light, KickUp: 5f, KickSide: 1.5f, ZoomFov: 62f, Pistol: true)
    {
        OwnDamage = 30, OwnRange = 50f, OwnSpread = 0.025f,
    };

    /// <summary>Applies a gun's handling to its weapon.</summary>
    public static void Apply(WeaponBehavior w, GunFeel feel, ShopGun? sold)
    {
        w.fireRate = feel.FireRate;
        w.semiAuto = feel.Mode == FireMode.Semi;
        w.burstFire = feel.Mode == FireMode.Burst;
        w.fireModeSelectable = feel.Selectable;
        w.burstAndAuto = feel.Selectable;
        w.bulletsPerClip = feel.Magazine;
        w.bulletsLeft = feel.Magazine;
        w.bulletsToReload = feel.ShellsPerStep > 0 ? feel.ShellsPerStep : feel.Magazine;
        w.ammo = feel.Spare;
        w.reloadTime = feel.ReloadTime;
        w.projectileCount = feel.Pellets;
        w.kickUp = feel.KickUp;
        w.kickSide = feel.KickSide;
        w.zoomFOV = feel.ZoomFov;
        w.PistolSprintAnim = feel.Pistol;
        w.useRecoilIncrease = feel.RecoilGrowth;
        w.viewClimbRight = feel.ClimbRight;
        // The melee key bashes with the gun in hand: two blows fell a walker.
        w.offhandMeleeAttack = true;
        w.offhandMeleeDamage = 50f;
        w.force = (int)feel.Force;
        // A sold gun starts at the armory's base figures and takes those of its level when created.
        w.sold = sold;
        var figures = sold is null ? (GunFigures?)null : GunFigures.Of(sold, GunFigures.FirstLevel);
        w.damage = figures?.Damage ?? feel.OwnDamage;
        w.range = figures?.Range ?? feel.OwnRange;
        w.shotSpread = figures?.ShotSpread ?? feel.OwnSpread;
        w.fireSnd = SoundBank.Get(feel.Shot);
        w.reloadSnd = w.reloadLastSnd = w.readySnd = SoundBank.Get("reload_click");
        w.noammoSnd = SoundBank.Get("empty_click");
        w.showZoomedCrosshair = false;
    }
}
