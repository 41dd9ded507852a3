using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Content;
using Gravelune.Game.Player;
using Gravelune.Game.State;

namespace Gravelune.Game.Mission;

/// <summary>
/// On "GP_Manager": creates the chosen mission's level from its template, puts the player at the
/// level's start point with its look range, releases the level's final enemy when one kill is
/// left, and skips the fly-through when asked. On a replay the level is made later, by
/// <see cref="startinfo"/>, because the replay path starts without a briefing.
/// </summary>
public sealed class LevelZombieInfo : Component
{
    /// <summary>How high the centre of the player's body stands above its feet.</summary>
    const float BodyCentreHeight = 1.05f;

    public GameObject? End_Zombie;
    public bool is_last_zombie_instantiate;
    /// <summary>Level templates by mission (index = mission number − 1); only the mission being played is built.</summary>
    public GameObject?[] GOLevel = Array.Empty<GameObject?>();
    public GameObject? FlyCamera;
    public GameObject? Otherobject;
    public GameObject? playerPosition;
    public SmoothMouseLook? playerRotation;
    public GameObject? ObLevel;
    public int levelno;
    /// <summary>Interface shown when the fly-through ends.</summary>
    public GameObject? menu, fire;

    readonly FightHold _hold = new();

    protected override void Awake()
    {
        levelno = PlayerPref.LevelNo;
        if (PlayerPref.IsReplayGame) return;
        CreateLevel();
    }

    protected override void Start()
    {
        PlayerPref.Total_Enemy_Instantitale = 0;
        is_last_zombie_instantiate = false;
        PlayerPref.isSkipCamera = false;
    }

    protected override void Update()
    {
        if (is_last_zombie_instantiate || PlayerPref.TotalEnemy > PlayerPref.KillEnemy + 1) return;
        End_Zombie?.SetActive(true);
        is_last_zombie_instantiate = true;
    }

    /// <summary>The replay start: the level, then its content and the fly camera at once.</summary>
    public void startinfo()
    {
        CreateLevel();
        Otherobject?.SetActive(true);
        FlyCamera?.SetActive(true);
    }

    void CreateLevel()
    {
        int i = levelno - 1;
        if (i < 0 || i >= GOLevel.Length || GOLevel[i] is not { IsDestroyed: false })
        {
            Runtime.Log.Write("no level template for mission " + levelno);
            return;
        }
        ObLevel = Runtime.Instantiate(GOLevel[i]!);
        var t = ObLevel.Transform;
        FlyCamera = t.FindDeep("FlyingCamera")?.GameObject;
        Otherobject = t.FindDeep("otherobject")?.GameObject;
        End_Zombie = t.FindDeep("FinalZombie")?.GameObject;
        playerPosition = t.FindDeep(PlayerAngle.StartPointName)?.GameObject;
        PlacePlayer();
        if (FlyCamera != null) _hold.Hold(ObLevel);
    }

    /// <summary>
    /// Stands the player on the start point (which marks the feet), facing its heading, with its
    /// look range. The body and the look rig move together, inside their template root or, once
    /// the player has taken that apart, each on its own.
    /// </summary>
    void PlacePlayer()
    {
        if (playerPosition == null) return;
        var angle = playerPosition.GetComponent<PlayerAngle>();
        float heading = angle?.PlayerLookRation.Y ?? 0f;
        var at = playerPosition.Transform.Position + Vector3.UnitY * BodyCentreHeight;
        var body = Runtime.Find(FPSPlayer.ObjectName)?.Transform;
        var rig = Runtime.Find(FPSPlayer.SmoothMouseLookObjectName)?.Transform;
        if (body != null)
        {
            if (body.Parent is { } root && rig?.Parent == root) { root.Position = at; body.LocalPosition = Vector3.Zero; }
            else { body.Position = at; if (rig != null) rig.Position = at; }
            body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        }
        playerRotation = rig?.GameObject.GetComponent<SmoothMouseLook>();
        if (playerRotation == null) return;
        if (angle != null) { playerRotation.minimumX = angle.minimumX; playerRotation.maximumX = angle.maximumX; }
        playerRotation.setrotation(heading);
    }

    /// <summary>The skip button: ends a running fly-through at once; before it starts or after it has ended, changes nothing.</summary>
    public void skipFlyCamera()
    {
        if (FlyCamera is not { IsDestroyed: false, ActiveInHierarchy: true }) return;
        FlyCamera.Transform.Find("Camera")?.GameObject.GetComponent<FlythroughCameraController>()?.delay();
        Otherobject?.GetComponent<Skip>()?.SkipF();
        PlayerPref.isSkipCamera = true;
    }

    /// <summary>Called when the fly-through ends: the level's dead wake, the game's interface comes in and the skip button, with nothing left to skip, goes.</summary>
    public void SetEnvironment()
    {
        _hold.Release();
        menu?.SetActive(true);
        fire?.SetActive(true);
        GetComponent<StartLevel_info>()?.SkipButton?.SetActive(false);
    }
}

