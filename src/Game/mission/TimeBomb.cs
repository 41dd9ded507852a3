using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Minimap;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.Tween;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Mission;

/// <summary>
/// A bomb to defuse. Its clock shows the mission's countdown; looking at it from closer than
/// 6 m winds a 3 s defusing down (a bar of dashes), looking away pauses it where it got to, and
/// the end counts one extra objective. The bomb does nothing at 0: the mission clock ends the
/// mission then.
/// </summary>
public sealed class TimeBomb : Component, IObjective
{
    public const string Tag = "timeBomb";
    /// <summary>
    /// Both limits must hold: the ray has to strike the bomb within 5 m, while the 6 m is measured
    /// to the bomb's own position.
    /// </summary>
    const float LookReach = 5f, DefuseDistance = 6f;
    const float FullDefuse = 6f, DefuseSecondsPerStep = 0.5f;

    public TextMesh? TxtTimeBump;
    public float RemainingTime = 5f;
    public float minutes, seconds, timer, temp;
    public AudioSource? AsBombDifuse;
    /// <summary>The bomb's own ticking, silenced once it is defused.</summary>
    public AudioSource? TickSource;
    public bool IsDifuseBump;
    public Camera? mainCamera;
    public GameObject? SparkEffect;
    public GameObject? TxtDiffuse;
    public TextMesh? Bar;
    /// <summary>
    /// Defusing still to do, in bar steps rather than seconds: it runs from 6 down to 1.
    /// </summary>
    public float defusetime = FullDefuse;
    public float playerDistance;
    public Transform? Target;
    public GameObject? MMIcon;
    public bool IsStartDufusingBomp;

    Tween? _defusing;

    public bool Done => IsDifuseBump;
    public ObjectiveAction Action => ObjectiveAction.LookAt;

    GP_manager? _mission;

    protected override void Start()
    {
        timer = 0f;
        mainCamera ??= Runtime.Find(Content.PlayerTemplate.WeaponCameraName)?.GetComponent<Camera>();
        Target = mainCamera?.Transform;
        Invoke(nameof(settime), 0.05f);
    }

    /// <summary>
    /// Turns minutes into seconds, so 2 gives 120. The timer is not reset, so time already elapsed
    /// still counts.
    /// </summary>
    public void settime() => RemainingTime = PlayerPref.DefuseBombTime * 60f;

    protected override void Update()
    {
        if (IsDifuseBump) return;
        if (Target == null || mainCamera == null) return;
        playerDistance = System.Numerics.Vector3.Distance(Target.Position, Transform.Position);
        if (!Runtime.Physics.Raycast(Target.Position, Target.Forward, LookReach, GameLayers.BulletMask, out var hit)) return;
        if (hit.GameObject.CompareTag(Tag) && hit.Transform.IsChildOf(Transform) && playerDistance < DefuseDistance)
        {
            if (!IsStartDufusingBomp) BeginDefusing();
        }
        else if (IsStartDufusingBomp) PauseDefusing();
    }

    /// <summary>
    /// The bomb shows the mission's own countdown, read after the clock has moved this frame, so
    /// that it never runs ahead of the HUD (the bomb is placed before the fight starts) and
    /// rounds the same way. Without a mission controller it counts down on its own.
    /// </summary>
    protected override void OnEnable() => LateUpdate(); // shown mid-frame, it must not show a stale time for a frame

    protected override void LateUpdate()
    {
        if (IsDifuseBump) return;
        if (_mission is not { IsDestroyed: false }) _mission = Runtime.Find(InputControl.MissionHubName)?.GetComponent<GP_manager>();
        if (_mission != null) { timer = GP_manager.timer; temp = _mission.ClockValue; }
        else { timer += Time.DeltaTime; temp = MathF.Max(0f, RemainingTime - timer); }
        int second = GP_manager.RoundedSecond(temp);
        minutes = second / 60;
        seconds = second % 60;
        ShowClock(second);
    }

    /// <summary>Writes the clock only when the shown second changes: a new text every frame is garbage.</summary>
    void ShowClock(int second)
    {
        if (TxtTimeBump == null || (second == _shown && TxtTimeBump.Text.Length > 0)) return;
        _shown = second;
        TxtTimeBump.Text = ClockLabels.Padded(second);
    }

    int _shown = -1;
    /// <summary>
    /// The index is the number of dashes, 0 to 6; building them once spares a new string on each
    /// tween update.
    /// </summary>
    static readonly string[] Dashes = Enumerable.Range(0, (int)FullDefuse + 1).Select(n => new string('-', n)).ToArray();

    void BeginDefusing()
    {
        StartDefusingBomb();
        // The duration follows what is left: a fresh bomb takes 6 × 0.5 = 3 s, one paused at 4
        // takes another 2 s.
        _defusing = Runtime.Tweens.Value(GameObject, defusetime, 1f, defusetime * DefuseSecondsPerStep)
            .OnUpdate(UpdateDefusingBomb).OnComplete(EndDefusingBomb);
    }

    void PauseDefusing()
    {
        // defusetime keeps its last value here, and the next BeginDefusing starts from it.
        _defusing?.Stop();
        _defusing = null;
        IsStartDufusingBomp = false;
    }

    public void StartDefusingBomb() => IsStartDufusingBomp = true;

    public void UpdateDefusingBomb(float t)
    {
        defusetime = t;
        // The cast drops the fraction, so 3.9 shows three dashes; the clamp keeps the index inside
        // the table.
        if (Bar != null) Bar.Text = Dashes[Math.Clamp((int)t, 0, (int)FullDefuse)];
    }

    public void EndDefusingBomb()
    {
        // Keeps a repeated call from counting the same bomb twice.
        if (IsDifuseBump) return;
        _defusing = null;
        IsStartDufusingBomp = false;
        // Must come before the banner, whose text includes the new count: the first of two reads
        // 1/2.
        PlayerPref.ExtraTask_achivement++;
        if (PlayerPref.is_apply_chang && Runtime.Find(InputControl.MissionHubName) is { } hub)
        {
            hub.GetComponent<GP_animation>()?.ExtraTaskCompleteShow("Diffuse Bomb  " + PlayerPref.ExtraTask_achivement + "/" + PlayerPref.TotalExtraTask);
            hub.GetComponent<GP_manager>()?.CheckMissionCompleteCondition();
        }
        if (PlayerPref.IsSoundOn) AsBombDifuse?.Play();
        TickSource?.Stop();
        IsDifuseBump = true;
        if (TxtTimeBump != null) TxtTimeBump.Text = "STOP";
        if (Bar != null) Bar.Text = "";
        SparkEffect?.SetActive(true);
        if (PlayerPref.is_apply_chang && MMIcon != null)
        {
            MMIcon.GetComponent<MinimapMarker>()?.Remove();
            GameObject.Destroy(MMIcon, 1f);
        }
        // Leaves STOP and the sparks up for 2 s before EndBomb swaps them for the defused sign.
        Invoke(nameof(EndBomb), 2f);
    }

    public void EndBomb()
    {
        TxtDiffuse?.SetActive(true);
        SparkEffect?.SetActive(false);
        if (TxtTimeBump != null) TxtTimeBump.Text = "";
    }
}
