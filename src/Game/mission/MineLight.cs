using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.Tween;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Mission;

/// <summary>
/// The pulsing lamp on a mine. The first time in a mission that the player comes within 9 m of
/// any mine, the mines-nearby notice is shown.
/// </summary>
public sealed class MineLight : Component
{
    const float WarnDistance = 9f;
    const float Dim = 0.25f, Bright = 1f, PulseSeconds = 0.35f;

    public MeshRenderer? rend;
    public Transform? Target;
    public ExtraItemADs? Ob_GPmanaer;
    public float playerDistance;

    protected override void Start()
    {
        Runtime.Log.Write("pack id   =   " + AppDomain.CurrentDomain.FriendlyName);
        rend ??= GetComponent<MeshRenderer>();
        increasingPower();
        Target = Runtime.Find(InputControl.PlayerObjectName)?.Transform;
        if (PlayerPref.is_apply_chang) Ob_GPmanaer = Runtime.Find(InputControl.MissionHubName)?.GetComponent<ExtraItemADs>();
    }

    /// <summary>The pulse, for as long as the mine lies there: one tween running back and forth, not a new tween each half.</summary>
    public void increasingPower() =>
        Runtime.Tweens.Value(GameObject, Dim, Bright, PulseSeconds).SetEase(Ease.InOutCubic).SetLoop(LoopType.PingPong).OnUpdate(colorUpdate);

    /// <summary>The lamp's glow: how strongly its inner colour shines.</summary>
    public void colorUpdate(float t)
    {
        if (rend != null) rend.Emission = t;
    }

    protected override void Update()
    {
        if (Target == null) return;
        playerDistance = Vector3.Distance(Target.Position, Transform.Position);
        if (PlayerPref.isMinesTextShow || playerDistance >= WarnDistance) return;
        PlayerPref.isMinesTextShow = true;
        Ob_GPmanaer?.MinesNearby_in();
    }
}
