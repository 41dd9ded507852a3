namespace Gravelune.Engine.Audio;

/// <summary>
/// The game's sounds by name, each made by <see cref="Synth"/> the first time it is asked for and
/// then kept. A group with several variants names them group_1, group_2, ...; a group with one
/// clip is named by the group alone.
/// </summary>
public static class SoundBank
{
    sealed record Group(string Name, int Variants, Func<int, string, AudioClip> Make);

    static readonly Group[] Table =
    {
        new("gunshot_light", 1, (_, n) => Synth.Gunshot(GunWeight.Light, n)),      // pistols
        new("gunshot_medium", 1, (_, n) => Synth.Gunshot(GunWeight.Medium, n)),    // rifles
        new("gunshot_heavy", 1, (_, n) => Synth.Gunshot(GunWeight.Heavy, n)),      // shotgun, sniper
        new("reload_click", 1, (_, n) => Synth.ReloadClick(n)),
        new("empty_click", 1, (_, n) => Synth.EmptyClick(n)),
        new("explosion", 1, (_, n) => Synth.Explosion(n)),
        new("hit_thud", 1, (_, n) => Synth.HitThud(n)),
        new("zombie_bite", 1, (_, n) => Synth.ZombieBite(n)),
        new("footstep_concrete", 4, (v, n) => Synth.Footstep(FootSurface.Concrete, v, n)),
        new("footstep_dirt", 4, (v, n) => Synth.Footstep(FootSurface.Dirt, v, n)),
        new("footstep_metal", 4, (v, n) => Synth.Footstep(FootSurface.Metal, v, n)),
        new("zombie_groan", Synth.GroanVariants, Synth.ZombieGroan),
        new("pain_grunt", Synth.GruntVariants, Synth.PainGrunt),
        new("ui_click", 1, (_, n) => Synth.UiClick(n)),
        new("coin_count", 1, (_, n) => Synth.CoinCount(n)),                       // loops
        new("dog_bark", 1, (_, n) => Synth.DogBark(n)),
        new("dog_growl", 1, (_, n) => Synth.DogGrowl(n)),                         // loops
        new("car_hit", 1, (_, n) => Synth.CarHit(n)),
        new("bomb_tick", 1, (_, n) => Synth.BombTick(n)),                         // loops
        new("defuse_chirp", 1, (_, n) => Synth.DefuseChirp(n)),
        new("ambience_dusk", 1, (_, n) => Synth.DuskAmbience(n)),                 // loops
        new("mine_beep", 1, (_, n) => Synth.MineBeep(n)),
        new("glass_break", 1, (_, n) => Synth.GlassBreak(n)),
        new("wood_break", 1, (_, n) => Synth.WoodBreak(n)),
        new("metal_ping", 1, (_, n) => Synth.MetalPing(n)),
        new("zombie_scream", 1, (_, n) => Synth.Scream(n)),
        new("monster_laugh", 1, (_, n) => Synth.EvilLaugh(n)),
        new("monster_threat", 1, (_, n) => Synth.MonsterThreat(n)),
        new("monster_roar", 1, (_, n) => Synth.MonsterRoar(n)),
        new("car_engine", 1, (_, n) => Synth.CarEngine(n)),                       // loops
        new("car_crash", 1, (_, n) => Synth.CarCrash(n)),
    };

    static readonly Dictionary<string, Lazy<AudioClip>> Clips = new();
    static readonly Dictionary<string, string[]> GroupNames = new();

    static SoundBank()
    {
        foreach (var g in Table)
        {
            var names = g.Variants == 1 ? new[] { g.Name } : Enumerable.Range(1, g.Variants).Select(v => $"{g.Name}_{v}").ToArray();
            for (int v = 0; v < names.Length; v++)
            {
                var (variant, name) = (v + 1, names[v]);
                Clips[name] = new Lazy<AudioClip>(() => g.Make(variant, name));
            }
            GroupNames[g.Name] = names;
        }
        Names = Table.SelectMany(g => GroupNames[g.Name]).ToArray();
    }

    /// <summary>Every clip name, in table order.</summary>
    public static IReadOnlyList<string> Names { get; }

    public static bool Contains(string name) => Clips.ContainsKey(name);

    /// <summary>True once the clip is made, so that asking for it does not wait.</summary>
    public static bool IsReady(string name) => Clips.TryGetValue(name, out var clip) && clip.IsValueCreated;

    /// <summary>
    /// Starts making every clip on a worker thread, <paramref name="first"/> first, so that the first
    /// scenes do not wait for the synthesiser; a clip asked for meanwhile is made (or waited for) then.
    /// </summary>
    public static void Warm(params string[] first) => Task.Run(() =>
    {
        foreach (var name in first.Concat(Names)) _ = Clips[name].Value;
    });

    public static AudioClip Get(string name) =>
        Clips.TryGetValue(name, out var clip) ? clip.Value : throw new KeyNotFoundException($"The sound bank has no clip named '{name}'.");

    /// <summary>All variants of a group ("footstep_dirt" gives its four steps; a single clip gives itself).</summary>
    public static AudioClip[] Variants(string group) =>
        GroupNames.TryGetValue(group, out var names) ? names.Select(Get).ToArray() : throw new KeyNotFoundException($"The sound bank has no group named '{group}'.");
}
