using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.Tween;
using Gravelune.Engine.UI;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Mission;

/// <summary>
/// The camera flight over a level after the briefing: it holds still for
/// <see cref="staytimeflycamera"/> s, flies along <see cref="movePath"/> for 10 s while looking
/// along <see cref="lookPath"/>, and 1.5 s after landing hands over to the player: the enemy
/// waves start, the player camera sees the whole level again and the controls come back.
/// While it flies, the player camera is off (and set to see only its immediate surroundings).
/// </summary>
public sealed class FlythroughCameraController : Component
{
    const float FlightSeconds = 10f, HandOverDelay = 1.5f, PlayerCameraFarWhileFlying = 5f;

    public Vector3[] movePath = Array.Empty<Vector3>();
    public Vector3[] lookPath = Array.Empty<Vector3>();
    public Transform? lookTarget;
    /// <summary>Progress along both paths, 0..1.</summary>
    public float percentage;
    public GameObject? WaveManger;
    public GameObject? FlayingCamera;
    public Camera? playerCamera;
    public float staytimeflycamera;
    public int cameraFarplan = 400;

    SmoothPath? _move, _look;
    bool _handedOver;

    protected override void Awake()
    {
        if (Enabled) PanelAnimator.SetAutoPlay(Runtime, false);
    }

    protected override void Start()
    {
        Runtime.Find("Menu_main")?.SetActive(false);
        TouchControlsObject()?.SetActive(false);
        playerCamera = PlayerCamera();
        if (playerCamera != null)
        {
            playerCamera.FarClip = PlayerCameraFarWhileFlying;
            playerCamera.Enabled = false; // the fly camera covers the whole screen: drawing the player's view as well is wasted work
        }
        Invoke(nameof(moveCAmera), staytimeflycamera);
    }

    public void moveCAmera() => SlideTo(1f);

    public void SlideTo(float position)
    {
        Runtime.Tweens.Stop(GameObject);
        Runtime.Tweens.Value(GameObject, percentage, position, FlightSeconds)
            .SetEase(Ease.InOutCubic)
            .OnUpdate(SlidePercentage)
            .OnComplete(CompleteAniamtion);
    }

    public void SlidePercentage(float p) => percentage = p;

    public void CompleteAniamtion() => Invoke(nameof(delay), HandOverDelay);

    protected override void LateUpdate()
    {
        if (movePath.Length == 0 || lookPath.Length == 0) return;
        _move ??= new SmoothPath(movePath);
        _look ??= new SmoothPath(lookPath);
        var at = _look.PointAt(percentage);
        Transform.Position = _move.PointAt(percentage);
        if (lookTarget != null) lookTarget.Position = at;
        Transform.LookAt(at);
    }

    /// <summary>Hands over to the player; the skip button calls it at once. Runs only once.</summary>
    public void delay()
    {
        if (_handedOver) return;
        _handedOver = true;
        CancelInvoke();
        Runtime.Tweens.Stop(GameObject);
        playerCamera ??= PlayerCamera();
        if (playerCamera != null)
        {
            playerCamera.FarClip = cameraFarplan;
            playerCamera.Enabled = true;
        }
        WaveManger?.SetActive(true);
        GameObject.Destroy(FlayingCamera);
        Runtime.Find(ObjectNames.MissionHub)?.GetComponent<LevelZombieInfo>()?.SetEnvironment();
        Runtime.Log.Write("show canva");
        TouchControlsObject()?.SetActive(true);
    }

    Camera? PlayerCamera() => Runtime.Find("Main Camera")?.GetComponent<Camera>();

    GameObject? TouchControlsObject() => Runtime.Objects.FindOfType<TouchControls>(includeInactive: true)?.GameObject;
}
