using Gravelune.Engine.Core;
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
    public GameObject? End_Zombie;
    public bool is_last_zombie_instantiate;
    /// <summary>One level template per mission; index = mission number − 1.</summary>
    public GameObject[] GOLevel = Array.Empty<GameObject>();
    public GameObject? FlyCamera;
    public GameObject? Otherobject;
    public GameObject? playerPosition;
    public SmoothMouseLook? playerRotation;
    public GameObject? ObLevel;
    public int levelno;
    /// <summary>Interface shown when the fly-through ends.</summary>
    public GameObject? menu, fire;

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
        if (i < 0 || i >= GOLevel.Length)
        {
            Runtime.Log.Write("no level template for mission " + levelno);
            return;
        }
        ObLevel = Runtime.Instantiate(GOLevel[i]);
        var t = ObLevel.Transform;
        FlyCamera = t.FindDeep("FlyingCamera")?.GameObject;
        Otherobject = t.FindDeep("otherobject")?.GameObject;
        End_Zombie = t.FindDeep("FinalZombie")?.GameObject;
        playerPosition = t.FindDeep("PlayerPosition")?.GameObject;
        PlacePlayer();
    }

    void PlacePlayer()
    {
        if (playerPosition == null) return;
        var player = Runtime.Find(FPSPlayer.ObjectName);
        if (player != null) player.Transform.Position = playerPosition.Transform.Position;
        playerRotation = Runtime.Find(FPSPlayer.SmoothMouseLookObjectName)?.GetComponent<SmoothMouseLook>();
        if (playerRotation == null || playerPosition.GetComponent<PlayerAngle>() is not { } angle) return;
        playerRotation.setrotation(angle.PlayerLookRation.Y);
        playerRotation.minimumX = angle.minimumX;
        playerRotation.maximumX = angle.maximumX;
    }

    /// <summary>The skip button: ends a running fly-through at once; before it starts or after it has ended, changes nothing.</summary>
    public void skipFlyCamera()
    {
        if (FlyCamera is not { IsDestroyed: false, ActiveInHierarchy: true }) return;
        FlyCamera.Transform.Find("Camera")?.GameObject.GetComponent<FlythroughCameraController>()?.delay();
        Otherobject?.GetComponent<Skip>()?.SkipF();
        PlayerPref.isSkipCamera = true;
    }

    /// <summary>Called when the fly-through ends: the game's interface comes in and the skip button, with nothing left to skip, goes.</summary>
    public void SetEnvironment()
    {
        menu?.SetActive(true);
        fire?.SetActive(true);
        GetComponent<StartLevel_info>()?.SkipButton?.SetActive(false);
    }
}

