/*
 * Checks a running game against what its player was promised, with one class for each rule. The
 * monitor calls Check again and again; a rule compares what the screen shows or what was stored
 * with the live state, and reports a mismatch under its Name plus a short subject. Except for the
 * balance rule, each first asks the shared MissionWatch for the mission and returns quietly when
 * there is none. Several keep values from the previous check to see a change, so the order in
 * which they compare and then store matters. Two of those reset their values through
 * MissionChanged, which MissionWatch raises inside its Mission call, before that call returns.
 */
using System.Globalization;
using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.Content;
using Gravelune.Game.Mission;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Invariants;

/// <summary>Nothing reaches the player while the controls are locked: the briefing, the fly-through, a page or an offer.</summary>
sealed class NoHarmWhileLocked(MissionWatch watch) : IInvariant
{
    public const string Name = "no damage while the controls are locked";
    /// <summary>
    /// Hits counted at the previous check; -1 means there is nothing to compare with yet, so the
    /// next check only records.
    /// </summary>
    int _hits = -1;
    bool _lockedBefore;

    public void Check(InvariantMonitor monitor)
    {
        var rt = monitor.Runtime;
        var gp = watch.Mission(rt);
        var player = gp == null ? null : watch.Player(rt);
        // Dropping the count here keeps a new player's hits from being measured against an earlier
        // player's total.
        if (gp == null || player == null) { _hits = -1; return; }
        // The order decides the name reported: before the fight starts it is the intro whatever
        // the state, and a stopped clock counts as an offer only while the mission is Running.
        // Null means the controls are free.
        var lockedBy = !gp.FightStarted ? "the intro" : gp.State == MissionState.Paused ? "the pause page"
            : gp.State == MissionState.Running && gp.Runtime.Time.TimeScale == 0f ? "an offer" : null;
        // A hit between two checks that both found the controls locked.
        if (lockedBy != null && _lockedBefore && _hits >= 0 && player.HitsTaken > _hits && !monitor.AlreadySaid(Name, lockedBy))
            monitor.Report(Name, lockedBy, $"{player.HitsTaken - _hits} hit(s), health {PlayerPref.Health}");
        // Stored after the comparison and on every check, locked or not, so a hit taken in free
        // play is already counted when a lock begins and is not blamed on it.
        _hits = player.HitsTaken;
        _lockedBefore = lockedBy != null;
    }
}

/// <summary>Every clock on screen (HUD, each bomb, the pause page) reads the one mission clock, rounded the one way; none reads below zero or ":60".</summary>
sealed class OneMissionClock(MissionWatch watch) : IInvariant
{
    public const string Name = "every clock reads the mission time";

    public void Check(InvariantMonitor monitor)
    {
        var gp = watch.Mission(monitor.Runtime);
        if (gp == null) return;
        // One reading of the clock serves every comparison below, so all the labels are held to
        // the same second.
        int second = gp.ClockSecond;
        if (gp.FightStarted && MissionWatch.Shows(gp.GPMain.TxtTime)) Compare(monitor, "HUD clock", gp.GPMain.TxtTime!.Text, ClockLabels.Short(second), gp);
        if (MissionWatch.Shows(gp.GPGamePause.Clock)) Compare(monitor, "pause page clock", gp.GPGamePause.Clock!.Text, ClockLabels.Short(second), gp);
        foreach (var bomb in watch.Bombs(monitor.Runtime, gp))
        {
            // Skips bombs that are gone or defused and labels that are hidden, since no player can
            // read a time there.
            if (bomb.IsDestroyed || bomb.IsDifuseBump || bomb.TxtTimeBump is not { } text || !text.GameObject.ActiveInHierarchy) continue;
            // Bombs are compared with the padded form, the HUD and pause page with the short one.
            // The object's name is the subject, so bombs that share a name share one report.
            Compare(monitor, bomb.GameObject.Name, text.Text, ClockLabels.Padded(second), gp);
        }
    }

    static void Compare(InvariantMonitor monitor, string clock, string shown, string expected, GP_manager gp)
    {
        // Tested apart from equality, so a minus sign or a ":60" is reported even when the
        // expected text contains it too.
        bool bad = shown.Contains('-') || shown.EndsWith(":60", StringComparison.Ordinal);
        if ((bad || shown != expected) && !monitor.AlreadySaid(Name, clock))
            monitor.Report(Name, clock, $"shows \"{shown}\", the mission clock reads \"{expected}\" ({gp.ClockValue.ToString("0.00", CultureInfo.InvariantCulture)} s)");
    }
}

/// <summary>No counter passes its target ("19/18"): the kill counter and the extra objectives.</summary>
sealed class CountersWithinTargets(MissionWatch watch) : IInvariant
{
    public const string Name = "counters never pass their target";

    public void Check(InvariantMonitor monitor)
    {
        var gp = watch.Mission(monitor.Runtime);
        if (gp == null) return;
        // Pair gives null for a missing label or text that is not "a/b", which skips the test.
        // "18/18" passes and "19/18" is reported.
        if (MissionWatch.Pair(gp.GPMain.TxtKill) is { } shown && shown.Item1 > shown.Item2 && !monitor.AlreadySaid(Name, "kill counter"))
            monitor.Report(Name, "kill counter", $"shows \"{gp.GPMain.TxtKill!.Text}\"");
        // With no extra objectives set the target is 0, and the count is then not judged.
        if (PlayerPref.TotalExtraTask > 0 && PlayerPref.ExtraTask_achivement > PlayerPref.TotalExtraTask && !monitor.AlreadySaid(Name, "extra objectives"))
            monitor.Report(Name, "extra objectives", $"{PlayerPref.ExtraTask_achivement} done of {PlayerPref.TotalExtraTask}");
    }
}

/// <summary>A balance is never below 0: cash, medals, grenades and armour charges, stored and in play.</summary>
sealed class BalancesNotNegative : IInvariant
{
    public const string Name = "a balance is never below 0";
    static readonly string[] Keys = [StoredKeys.TotalDoller, StoredKeys.TotalMedal, StoredKeys.TotalGarnade, StoredKeys.TotalArmor];

    public void Check(InvariantMonitor monitor)
    {
        // No mission is asked for, so this rule also works in the menu.
        var prefs = monitor.Runtime.Prefs;
        foreach (var key in Keys)
        {
            int stored = prefs.GetInt(key);
            // The key itself is the subject, so each stored balance is reported separately from
            // the others and from its value in play.
            if (stored < 0 && !monitor.AlreadySaid(Name, key)) monitor.Report(Name, key, $"stored {stored}");
        }
        Held(monitor, "cash in play", PlayerPref.TotalDoller);
        Held(monitor, "medals in play", PlayerPref.TotalMedal);
        Held(monitor, "grenades in play", PlayerPref.TotalGrenade);
        Held(monitor, "armour charges in play", PlayerPref.TotalArmor);
    }

    static void Held(InvariantMonitor monitor, string what, int value)
    {
        if (value < 0 && !monitor.AlreadySaid(Name, what)) monitor.Report(Name, what, value.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>A mission's end pays what its page says, and a failed mission unlocks nothing.</summary>
sealed class EndPaysWhatItSays : IInvariant
{
    public const string Name = "an ended mission pays what its page says and a failed one unlocks nothing";
    readonly MissionWatch _watch;
    /// <summary>
    /// Both are baselines: the unlock count from the mission's first check, where -1 asks for a new
    /// reading, and the cash from the last check before the mission ended.
    /// </summary>
    int _unlockedAtStart, _cashBeforeEnd;
    bool _checkedEnd;

    public EndPaysWhatItSays(MissionWatch watch)
    {
        _watch = watch;
        // Only marks the baseline as stale; the store is read in the Check that follows.
        watch.MissionChanged += () => _unlockedAtStart = -1;
    }

    public void Check(InvariantMonitor monitor)
    {
        var gp = _watch.Mission(monitor.Runtime);
        if (gp == null) return;
        var prefs = monitor.Runtime.Prefs;
        int unlocked = prefs.GetInt(StoredKeys.TotalUnlockLevels), cash = prefs.GetInt(StoredKeys.TotalDoller);
        // The first check of a new mission takes the unlock baseline and allows its end to be
        // examined again.
        if (_unlockedAtStart < 0) { _unlockedAtStart = unlocked; _checkedEnd = false; }
        var state = gp.State;
        // Stands before the once-only gate below, so an unlock stored some time after the failure
        // is still caught.
        if (state == MissionState.Failed && unlocked != _unlockedAtStart && !monitor.AlreadySaid(Name, "mission failed"))
            monitor.Report(Name, "mission failed", $"missions unlocked {_unlockedAtStart} -> {unlocked} behind MISSION FAILED");
        // Until the end the cash baseline follows the balance, so money earned or spent during
        // play is not taken for the mission's pay.
        if (state is not (MissionState.Failed or MissionState.Completed)) { _cashBeforeEnd = cash; return; }
        if (_checkedEnd) return;
        // The pay is compared at the first check that sees the end and not again in this mission,
        // so later spending cannot upset it. This also stands in for AlreadySaid.
        _checkedEnd = true;
        var page = state == MissionState.Failed ? gp.GPGameOver.Cash : gp.GPGameCompleted.TxtCash;
        string said = page?.Text ?? "";
        // With 500 before the end and 650 now, the page must read exactly "+150"; a mission that
        // pays nothing must read "+0". A missing label counts as empty text and is reported.
        string paid = "+" + (cash - _cashBeforeEnd).ToString(CultureInfo.InvariantCulture);
        if (said != paid) monitor.Report(Name, state == MissionState.Failed ? "mission failed" : "mission complete", $"the page says \"{said}\", the balance went {_cashBeforeEnd} -> {cash}");
    }
}

/// <summary>Worn armour is taken only by a hit or its timer; the glow and the gauge show exactly while armour protects.</summary>
sealed class ArmourAsShown : IInvariant
{
    public const string Name = "armour is taken only by a hit or its timer, and shows exactly while it protects";
    readonly MissionWatch _watch;
    /// <summary>
    /// Both describe the previous check: whether armour was worn, and whether its timer was then
    /// running.
    /// </summary>
    bool _worn, _counting;
    int _hits;

    public ArmourAsShown(MissionWatch watch)
    {
        _watch = watch;
        // Forgets the old mission's armour, so starting the next one without it does not look like
        // a charge taken away.
        watch.MissionChanged += () => _worn = _counting = false;
    }

    public void Check(InvariantMonitor monitor)
    {
        var gp = _watch.Mission(monitor.Runtime);
        var player = gp == null ? null : _watch.Player(monitor.Runtime);
        if (gp == null || player == null) return;
        bool worn = PlayerPref.IsPickArmor;
        // Uses the values of the previous check, because the timer's signs may be gone once the
        // armour is off. A changed hit count or a timer already running explains the loss.
        if (_worn && !worn && !_counting && player.HitsTaken == _hits && !monitor.AlreadySaid(Name, "worn charge"))
            monitor.Report(Name, "worn charge", "taken off without a hit or its timer");
        var gauge = gp.GPMain.ImgArmor;
        // The timer runs from the first hit; a gauge already emptying shows it running.
        (_worn, _counting, _hits) = (worn, PlayerPref.IsStartArmor || gauge is { FillAmount: < 1f }, player.HitsTaken);
        // Placed after the values are stored, so the armour is still followed in other states
        // while the glow and gauge go unjudged.
        if (gp.State is not (MissionState.Running or MissionState.Completing or MissionState.Paused)) return;
        var glow = gp.GPMain.GlowArmor;
        // The glow is held to the armour both ways, on without it and off with it.
        if (glow is { IsDestroyed: false } && glow.ActiveSelf != worn && !monitor.AlreadySaid(Name, "armour glow"))
            monitor.Report(Name, "armour glow", worn ? "off while armour protects" : "on without armour");
        // Only one direction is tested: a gauge may be at any level while armour is worn, but must
        // be empty without it.
        if (gauge is { IsDestroyed: false } && !worn && gauge.FillAmount > 0f && !monitor.AlreadySaid(Name, "armour gauge"))
            monitor.Report(Name, "armour gauge", $"{gauge.FillAmount:0.00} full with no charge worn ({PlayerPref.TotalArmor} owned)");
    }
}

/// <summary>Only one page or offer takes input at a time, and none stays on screen over a running fight.</summary>
sealed class OnePageAtATime(MissionWatch watch) : IInvariant
{
    public const string Name = "one page or offer at a time, none over a running fight";

    public void Check(InvariantMonitor monitor)
    {
        var gp = watch.Mission(monitor.Runtime);
        if (gp == null) return;
        // The offers are optional: without this component only the three pages are counted.
        var offers = gp.GetComponent<ExtraItemADs>();
        int shown = 0;
        string? first = null, second = null;
        Count(MissionWatch.Shows(gp.GPGamePause.Pause), "the pause page", ref shown, ref first, ref second);
        Count(MissionWatch.Shows(gp.GPGameCompleted.Gamecompleted), "the completion page", ref shown, ref first, ref second);
        Count(MissionWatch.Shows(gp.GPGameOver.GameOver), "the game-over page", ref shown, ref first, ref second);
        if (offers != null)
        {
            Count(Open(offers.health), "the health offer", ref shown, ref first, ref second);
            Count(Open(offers.bullets), "the ammunition offer", ref shown, ref first, ref second);
            Count(Open(offers.Lackofcash), "the not-enough-cash panel", ref shown, ref first, ref second);
        }
        // The Count calls run in a fixed order, so the same two pages always give the same subject
        // and are reported once as a pair.
        if (shown > 1 && !monitor.AlreadySaid(Name, first + " and " + second))
            monitor.Report(Name, first + " and " + second, $"{shown} take input at once");
        if (shown > 0 && gp.Fighting && !monitor.AlreadySaid(Name, first!))
            monitor.Report(Name, first!, "on screen over the running fight");
    }

    /// <summary>
    /// A panel counts from the moment it starts moving in; a missing one or one in any other state
    /// does not.
    /// </summary>
    static bool Open(PanelAnimator? panel) => panel is { IsDestroyed: false, State: PanelState.Shown or PanelState.MovingIn };

    static void Count(bool showing, string what, ref int shown, ref string? first, ref string? second)
    {
        if (!showing) return;
        shown++;
        // Keeps the first two names only. With three pages showing, the count says 3 while the
        // subject names the first two.
        if (first == null) first = what; else second ??= what;
    }
}

/// <summary>Every number on the HUD equals the state it shows: ammunition, grenades, armour charges, health, kills.</summary>
sealed class HudShowsState(MissionWatch watch) : IInvariant
{
    public const string Name = "every HUD number equals its state";
    // A label written later in the frame than its state changed shows it by the next frame.
    readonly int[] _wrongFor = new int[5];

    public void Check(InvariantMonitor monitor)
    {
        var gp = watch.Mission(monitor.Runtime);
        // The labels are judged only between the start of the fight and the end of the mission.
        if (gp == null || !gp.FightStarted || gp.State is MissionState.Completed or MissionState.Failed) return;
        var hud = gp.GPMain;
        var ammo = MissionWatch.Pair(hud.TxtAmmo);
        // The null test is needed because a label without a pair would otherwise count as
        // different from the state.
        if (Wrong(monitor, 0, "ammunition", ammo != null && ammo != (PlayerPref.BulletLeft, PlayerPref.Ammo)))
            Say(monitor, "ammunition", hud.TxtAmmo, PlayerPref.BulletLeft + "/" + PlayerPref.Ammo);
        if (Wrong(monitor, 1, "grenades", MissionWatch.Number(hud.TxtGarnade) is { } g && g != PlayerPref.TotalGrenade))
            Say(monitor, "grenades", hud.TxtGarnade, PlayerPref.TotalGrenade.ToString(CultureInfo.InvariantCulture));
        if (Wrong(monitor, 2, "armour charges", MissionWatch.Number(hud.TxtArmor) is { } a && a != PlayerPref.TotalArmor))
            Say(monitor, "armour charges", hud.TxtArmor, PlayerPref.TotalArmor.ToString(CultureInfo.InvariantCulture));
        if (Wrong(monitor, 3, "health", MissionWatch.Number(hud.TxtHealth) is { } h && h != PlayerPref.Health))
            Say(monitor, "health", hud.TxtHealth, PlayerPref.Health.ToString(CultureInfo.InvariantCulture));
        // The expected kills stop at the target: 19 kills of 18 must show as "18/18".
        int target = PlayerPref.TotalEnemy, kills = Math.Min(PlayerPref.KillEnemy, target);
        if (Wrong(monitor, 4, "kills", MissionWatch.Pair(hud.TxtKill) is { } k && k != (kills, target)))
            Say(monitor, "kills", hud.TxtKill, kills + "/" + target);
    }

    /// <summary>True once a label has disagreed with its state for two frames running and it has not been said yet.</summary>
    bool Wrong(InvariantMonitor monitor, int slot, string what, bool wrong)
    {
        // Must run on every check, also when the label is right, since one match sets the count
        // back to 0. Wrong, right, wrong gives 1, 0, 1 and no report; two wrongs in a row give 2
        // and one.
        _wrongFor[slot] = wrong ? _wrongFor[slot] + 1 : 0;
        return _wrongFor[slot] >= 2 && !monitor.AlreadySaid(Name, what);
    }

    static void Say(InvariantMonitor monitor, string what, Label? label, string state) =>
        monitor.Report(Name, what, $"the HUD shows \"{label?.Text}\", the state is {state}");
}

/// <summary>The gun in hand fights with the figures the armory shows for it at its level: damage, range, accuracy.</summary>
sealed class GunAsTheArmoryShows(MissionWatch watch) : IInvariant
{
    public const string Name = "the gun in hand fights with the armory's figures";
    GameObject? _gun;
    WeaponBehavior? _weapon;
    /// <summary>
    /// The armory's figures for _gun, meaningful only while _weapon has a sold entry.
    /// </summary>
    GunFigures _shown;

    public void Check(InvariantMonitor monitor)
    {
        if (watch.Mission(monitor.Runtime) == null) return;
        var gun = PlayerPref.CurrentGun;
        if (gun != _gun)
        {
            // The armory's figures are read once per gun taken in hand: the store's key is a new string each time.
            (_gun, _weapon) = (gun, gun?.GetComponent<WeaponBehavior>());
            // The shop index is the weapon's number less ShopOffset. A gun with no sold entry
            // leaves the old figures in place, and the test below returns before they are used.
            if (_weapon?.sold is { } bought) _shown = GunFigures.Stored(monitor.Runtime.Prefs, bought, _weapon.weaponNumber - PlayerWeapons.ShopOffset);
        }
        if (_weapon is not { IsDestroyed: false, sold: { } sold }) return;
        var shown = _shown;
        // Damage, range and level must match exactly, while spread may differ by less than
        // 0.00001. A weapon without Figures has a null level, which equals no number and so is
        // reported.
        bool same = _weapon.damage == shown.Damage && _weapon.range == shown.Range
            && MathF.Abs(_weapon.shotSpread - shown.ShotSpread) < 1e-5f && _weapon.Figures?.Level == shown.Level;
        if (same || monitor.AlreadySaid(Name, sold.Name)) return;
        monitor.Report(Name, sold.Name, $"fights at level {_weapon.Figures?.Level}, damage {_weapon.damage}, range {_weapon.range}, spread {_weapon.shotSpread:0.0000}; "
            + $"the armory shows level {shown.Level}, damage {shown.Damage}, range {shown.Range}, spread {shown.ShotSpread:0.0000}");
    }
}
