using System.Globalization;
using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.Content;
using Gravelune.Game.Enemies;
using Gravelune.Game.Player;
using Gravelune.Game.State;

namespace Gravelune.Game.Mission;

/// <summary>
/// The horde: night after night the dead come through the ways in, more of them and of more kinds
/// each night, up to the night's living limit at once. A night ends when all of its dead are down;
/// a break follows, with first aid and ammunition laid out at the supply spots and the next
/// night's countdown on the HUD. The run ends when the player dies or quits from the pause page:
/// the mission controller shows the end page and pays by the mission rule, and the run goes into
/// the table of best runs. Runs on "GP_Manager" beside the controller.
/// </summary>
public sealed class HordeNight : Component
{
    /// <summary>Most new dead in one frame, so a fast night never stalls a frame with building.</summary>
    const int MostSpawnsPerFrame = 2;
    /// <summary>The countdown before the first night, seconds.</summary>
    const float FirstBreak = 6f;
    /// <summary>How far from its spawner a new one may stand, across and along its lane.</summary>
    const float SpreadAcross = 1.8f, SpreadAlong = 3f;
    /// <summary>Bombers run at the player from wherever they come in.</summary>
    const float BomberSight = 1000f;

    public HordeTable? Table;
    public List<NPCSpawner> Spawners = new();
    /// <summary>Where supplies wait in the break, in world space.</summary>
    public Vector3[] SupplySpots = [];
    /// <summary>The night the run starts on (later nights for tests and the bench).</summary>
    public int FirstNight = 1;

    public Label? TxtNight, TxtLeft;
    /// <summary>The end page's figures: nights, kills, head shots, time and the run's place in the table.</summary>
    public Label? TxtNights, TxtKills, TxtHeadShots, TxtTime, TxtPlace;
    /// <summary>The end page's line that states how the run was paid.</summary>
    public Label? TxtPayRule;

    /// <summary>Said on the end page of a run that earned nothing.</summary>
    public const string UnpaidRule = "No night cleared and nothing killed: no pay";

    /// <summary>The night being fought, or the one the break counts down to.</summary>
    public int Night { get; private set; }
    public bool InBreak { get; private set; } = true;
    public float BreakLeft { get; private set; }
    /// <summary>Nights whose dead were all put down in this run.</summary>
    public int NightsSurvived { get; private set; }
    public int Alive { get; private set; }
    public int PeakAlive { get; private set; }
    /// <summary>This night's dead still to come or still walking.</summary>
    public int Left => _order.Length - _spawned + Alive;
    public bool Over { get; private set; }
    /// <summary>The run's place in the best-runs table from 1, 0 when it missed it (set when the run is over).</summary>
    public int Place { get; private set; }
    /// <summary>
    /// A run left before it cleared a night or killed anything earns nothing: otherwise starting and
    /// quitting at once would pay a mission's 12 each time.
    /// </summary>
    public bool EarnedNothing => NightsSurvived == 0 && PlayerPref.KillEnemy == 0;
    public int HeadShots => Runtime.Prefs.GetInt(StoredKeys.TotalShot(HeadShot)) - _headShotsBefore;

    const string HeadShot = "HeadShot";

    HordeNightPlan? _plan;
    string[] _order = [];
    int _spawned;
    float _due;
    readonly List<Suicide> _bombers = new();
    GameObject?[] _kits = [], _boxes = [];
    GP_manager? _gp;
    AudioSource? _voice;
    int _headShotsBefore;
    int _shownNight = -1, _shownLeft = -1, _shownCountdown = -1;

    protected override void Start()
    {
        _gp = GetComponent<GP_manager>();
        _voice = GameObject.AddComponent<AudioSource>(s => { s.PlayOnAwake = false; s.SpatialBlend = 0f; });
        _headShotsBefore = Runtime.Prefs.GetInt(StoredKeys.TotalShot(HeadShot));
        _kits = new GameObject?[SupplySpots.Length];
        _boxes = new GameObject?[SupplySpots.Length];
        Night = Math.Max(1, FirstNight);
        BeginBreak(FirstBreak);
    }

    protected override void Update()
    {
        if (Over || Table == null) return;
        CountAlive();
        if (PlayerPref.IsGameOver)
        {
            // The controller's end page is up once it has paid: the run goes into the table then.
            if (_gp is { State: MissionState.Failed }) Finish();
            return;
        }
        if (_gp is { FightStarted: false }) return;
        float dt = Time.DeltaTime;
        if (InBreak)
        {
            BreakLeft = MathF.Max(0f, BreakLeft - dt);
            if (BreakLeft <= 0f) BeginNight();
        }
        else
        {
            SpawnDue(dt);
            if (_spawned == _order.Length && Alive == 0) EndNight();
        }
        ShowHud();
    }

    void BeginBreak(float seconds)
    {
        InBreak = true;
        BreakLeft = seconds;
        LayOutSupplies();
    }

    void BeginNight()
    {
        InBreak = false;
        _plan = Table!.Night(Night);
        _order = Shuffled(_plan);
        _spawned = 0;
        _due = 1f; // the first comes at once
        _voice?.PlayOneShot(SoundBank.Get("zombie_groan_4"), 1f);
    }

    void EndNight()
    {
        NightsSurvived++;
        Night++;
        _order = [];
        _spawned = 0;
        _voice?.PlayOneShot(SoundBank.Get("zombie_groan_2"), 1f);
        SlowMotion.Start(Runtime.Find(FPSPlayer.ObjectName)?.GetComponent<FPSPlayer>(), 1f);
        BeginBreak(Table!.BreakSeconds);
    }

    /// <summary>The night's dead in the order they come: every kind mixed through the night, the same for the same seed.</summary>
    string[] Shuffled(HordeNightPlan plan)
    {
        var order = new string[plan.Total];
        int n = 0;
        foreach (var (kind, count) in plan.Kinds)
            for (int i = 0; i < count; i++) order[n++] = kind;
        for (int i = order.Length - 1; i > 0; i--)
        {
            int j = Runtime.Random.Next(i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        return order;
    }

    void SpawnDue(float dt)
    {
        if (_plan == null || Spawners.Count == 0) return;
        _due = MathF.Min(_due + _plan.PerSecond * dt, MostSpawnsPerFrame);
        for (int made = 0; _due >= 1f && _spawned < _order.Length && Alive < _plan.Alive && made < MostSpawnsPerFrame; made++)
        {
            Spawn(_order[_spawned], Spawners[Runtime.Random.Next(Spawners.Count)]);
            _spawned++;
            _due -= 1f;
            Alive++;
            PeakAlive = Math.Max(PeakAlive, Alive);
        }
    }

    void Spawn(string kind, NPCSpawner gate)
    {
        var t = gate.Transform;
        var at = t.Position + t.Right * Spread(SpreadAcross) + t.Forward * Spread(SpreadAlong);
        if (kind != HordeTable.Bomber)
        {
            gate.SpawnAt(Zombies.Template(Runtime, kind), at);
            return;
        }
        var bomber = Runtime.Build(() => Destructibles.SuicideAttacker(Runtime, null, at, t.EulerAngles.Y));
        var charge = bomber.GetComponent<Suicide>()!;
        charge.warnDistance = BomberSight;
        _bombers.Add(charge);
    }

    float Spread(float half) => ((float)Runtime.Random.NextDouble() * 2f - 1f) * half;

    /// <summary>
    /// The living are those still on their spawner's list (a death takes them off) and the bombers
    /// that have not gone off; one that left play another way (the kill floor) is let go too.
    /// </summary>
    void CountAlive()
    {
        int alive = 0;
        foreach (var s in Spawners)
        {
            s.Npcs.RemoveAll(GoneFromPlay);
            alive += s.Npcs.Count;
        }
        _bombers.RemoveAll(b => b.isDead || b.IsDestroyed || !b.GameObject.ActiveInHierarchy);
        Alive = alive + _bombers.Count;
    }

    static readonly Predicate<AI> GoneFromPlay = ai => ai.IsDestroyed || !ai.GameObject.ActiveInHierarchy;

    /// <summary>A first-aid kit and an ammunition box at every supply spot that has none left from the last break.</summary>
    void LayOutSupplies()
    {
        for (int i = 0; i < SupplySpots.Length; i++)
        {
            if (_kits[i] is not { IsDestroyed: false, ActiveSelf: true })
                _kits[i] = HordeSupplies.FirstAid(Runtime, SupplySpots[i] + new Vector3(-0.45f, 0, 0));
            if (_boxes[i] is not { IsDestroyed: false, ActiveSelf: true })
                _boxes[i] = HordeSupplies.AmmoBox(Runtime, SupplySpots[i] + new Vector3(0.45f, 0, 0));
        }
    }

    void ShowHud()
    {
        if (Night != _shownNight)
        {
            _shownNight = Night;
            if (TxtNight != null) TxtNight.Text = "NIGHT " + Night.ToString(CultureInfo.InvariantCulture);
        }
        int countdown = InBreak ? (int)MathF.Ceiling(BreakLeft) : -1;
        int left = InBreak ? -1 : Left;
        if (countdown == _shownCountdown && left == _shownLeft) return;
        (_shownCountdown, _shownLeft) = (countdown, left);
        if (TxtLeft != null) TxtLeft.Text = InBreak ? "NEXT NIGHT IN " + GP_manager.ClockText(countdown) : left.ToString(CultureInfo.InvariantCulture) + " LEFT";
    }

    /// <summary>
    /// The run is over: the end page shows it and, when it began on the first night, it goes into
    /// the table (a run begun later, for practice or a test, has not earned a place).
    /// </summary>
    void Finish()
    {
        Over = true;
        int kills = PlayerPref.KillEnemy;
        if (FirstNight <= 1)
            Place = HordeRecords.Add(Runtime.Prefs, new HordeRun(NightsSurvived, kills, DateOnly.FromDateTime(DateTime.Now)), Runtime.Log.Write);
        SetText(TxtNights, NightsSurvived.ToString(CultureInfo.InvariantCulture));
        SetText(TxtKills, kills.ToString(CultureInfo.InvariantCulture));
        SetText(TxtHeadShots, HeadShots.ToString(CultureInfo.InvariantCulture));
        SetText(TxtTime, GP_manager.ClockText(GP_manager.timer));
        if (EarnedNothing) SetText(TxtPayRule, UnpaidRule);
        SetText(TxtPlace, FirstNight > 1 ? "Begun on night " + FirstNight.ToString(CultureInfo.InvariantCulture) + ": not kept among the best runs"
            : Place > 0 ? "No. " + Place.ToString(CultureInfo.InvariantCulture) + " of the best runs" : "Not among the ten best runs");
    }

    static void SetText(Label? label, string text) { if (label != null) label.Text = text; }
}
