using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Weapons;
using Gravelune.Game.State;

namespace Gravelune.Game.Content;

/// <summary>
/// The scene's music on the music bus, under the ambience and the effects. Starts only when the
/// music setting is on (and once the piece is made), pauses and resumes where it was when the
/// setting changes. In a mission the track has a chase layer that plays in step with the bed and
/// swells while the dead close in on the player; the briefing hears the bed quietly.
/// Others may pause or resume <see cref="Main"/> (the pause page does); the chase layer follows it
/// at the end of the same frame, so the two never drift apart.
/// </summary>
public sealed class MusicPlayer : Component
{
    public enum Piece { Menu, Mission }

    /// <summary>Level of the music at full chase: under the ambience and the effects.</summary>
    public const float Level = 0.6f;
    /// <summary>Level of the bed while the briefing shows.</summary>
    public const float BriefingLevel = 0.25f;
    /// <summary>Enemies hunting the player within this many metres raise the chase layer.</summary>
    public const float ChaseRadius = 30f;
    /// <summary>How many close hunters make the chase layer full.</summary>
    public const float FullChase = 3f;
    const float SenseInterval = 0.25f, RiseSeconds = 1.5f, FallSeconds = 5f;

    public Piece piece;
    public AudioSource? Main, Chase;
    /// <summary>0..1: how hard the player is being chased, smoothed.</summary>
    public float Tension { get; private set; }

    bool _started;
    int _seenSettings = -1;
    float _target, _nextSense;

    public static MusicPlayer AddTo(GameObject host, Piece piece) => host.AddComponent<MusicPlayer>(m =>
    {
        m.piece = piece;
        m.Main = MakeSource(host);
        if (piece == Piece.Mission) m.Chase = MakeSource(host);
    });

    static AudioSource MakeSource(GameObject host) => host.AddComponent<AudioSource>(s =>
    {
        s.Bus = AudioBus.Music; s.Loop = true; s.SpatialBlend = 0f; s.PlayOnAwake = false; s.Volume = Level;
    });

    bool Ready => piece == Piece.Menu ? MusicBank.MenuReady : MusicBank.MissionReady;

    protected override void Update()
    {
        if (Main == null) return;
        var settings = PlayerSettings.Of(Runtime);
        if (!_started)
        {
            if (!Ready) return;
            Main.Clip = piece == Piece.Menu ? MusicBank.Menu : MusicBank.MissionBed;
            if (Chase != null) Chase.Clip = MusicBank.MissionChase;
            _started = true;
        }
        if (_seenSettings != settings.Version)
        {
            _seenSettings = settings.Version;
            // The pause page keeps the music paused until the mission resumes.
            if (!PlayerPref.IsMusicOn) Main.Pause();
            else if (PlayerPref.IsGamePause) { }
            else if (Main.IsPaused) Main.UnPause();
            else if (!Main.IsPlaying) Main.Play();
        }
        if (Chase != null) FollowTheChase();
    }

    void FollowTheChase()
    {
        bool briefing = Runtime.Find(InputControl.MissionHubName)?.GetComponent<GP_manager>() is { FightStarted: false };
        if (Time.RealTime >= _nextSense)
        {
            _nextSense = Time.RealTime + SenseInterval;
            _target = briefing ? 0f : Math.Clamp(Hunters() / FullChase, 0f, 1f);
        }
        float seconds = _target > Tension ? RiseSeconds : FallSeconds;
        float step = Time.UnscaledDeltaTime / seconds;
        Tension = Math.Clamp(Tension + Math.Clamp(_target - Tension, -step, step), 0f, 1f);
        Main!.Volume = briefing ? BriefingLevel : Level;
        Chase!.Volume = Tension * Level;
    }

    /// <summary>Hunters of the player near the listener, the nearer the more they count.</summary>
    float Hunters()
    {
        var registry = Runtime.Find(AI.NpcManagerName)?.GetComponent<NPCRegistry>();
        var ear = Runtime.Audio.Listener?.Transform.Position;
        if (registry == null || ear == null) return 0f;
        float sum = 0f;
        foreach (var ai in registry.Npcs)
        {
            if (!ai.IsActiveAndEnabled || ai.target == null || ai.target != ai.playerTransform) continue;
            float d = (ai.Transform.Position - ear.Value).Length();
            if (d < ChaseRadius) sum += 1f - d / ChaseRadius * 0.5f;
        }
        return sum;
    }

    protected override void LateUpdate()
    {
        if (Chase == null || Main == null) return;
        if (Main.IsPaused) { if (Chase.IsPlaying) Chase.Pause(); }
        else if (Main.IsPlaying)
        {
            if (Chase.IsPaused) Chase.UnPause();
            else if (!Chase.IsPlaying || Main.Time < Chase.Time) Chase.Play();
        }
        else if (Chase.IsPlaying || Chase.IsPaused) Chase.Stop();
    }
}
