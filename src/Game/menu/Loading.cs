using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.State;

namespace Gravelune.Game.Menu;

/// <summary>
/// Starts a mission from the level list: fills the globals from the mission table and loads the
/// mission scene in steps behind the loading screen. One load at a time.
/// </summary>
public sealed class Loading : Component
{
    public const int MissionSceneIndex = 1;

    public bool is_open_scene;
    public AllMissionInfo? info;
    /// <summary>The loading screen; it outlives the menu until the mission is built.</summary>
    public LoadingProgress? LoadingPanel;

    protected override void Start() => is_open_scene = false;

    public void LoadLevel(int levelname)
    {
        if (is_open_scene || info == null || levelname < 1 || levelname > info.Count) return;
        int m = levelname;
        PlayMode.Of(Runtime).Horde = false;
        Runtime.Log.Write(m.ToString(System.Globalization.CultureInfo.InvariantCulture));
        info.Select(m);
        is_open_scene = true;
        var load = Runtime.Scenes.LoadAsync(MissionSceneIndex);
        LoadingPanel?.Follow(load, "MISSION " + m, info.MissionName[m - 1], info.MissionTask[m - 1]);
        PlayerPref.IsComeFromMenu = true;
        PlayerPref.IsReplayGame = false;
    }

    /// <summary>Starts a horde run on its first night; the horde is fought with the first mission's row (no countdown, no objectives).</summary>
    public void LoadHorde()
    {
        if (is_open_scene || info == null || info.Count == 0) return;
        var mode = PlayMode.Of(Runtime);
        mode.Horde = true;
        mode.FirstNight = 1;
        info.Select(1);
        is_open_scene = true;
        var load = Runtime.Scenes.LoadAsync(MissionSceneIndex);
        LoadingPanel?.Follow(load, "HORDE NIGHT", "The Coal Quay", "Hold the quay night after night, as long as you can");
        PlayerPref.IsComeFromMenu = true;
        PlayerPref.IsReplayGame = false;
    }
}

/// <summary>
/// The loading screen: shows the mission being built and a bar that follows the build, kept alive
/// across the switch and gone once the mission is ready.
/// </summary>
public sealed class LoadingProgress : Component
{
    public Slider? Bar;
    public Label? Title, MissionName, Task, Percent;

    SceneLoad? _load;
    float _shown;

    public SceneLoad? Load => _load;

    public void Follow(SceneLoad load, string title, string name, string task)
    {
        _load = load;
        _shown = 0f;
        if (Title != null) Title.Text = title;
        if (MissionName != null) MissionName.Text = name;
        if (Task != null) Task.Text = task;
        Runtime.Scenes.KeepAlive(GameObject, "LoadingScreen");
        GameObject.SetActive(true);
        Show(0f);
    }

    protected override void Update()
    {
        if (_load == null) return;
        // Eased toward the build's progress, so it glides between steps but never lags a step behind.
        _shown = MathF.Max(_load.Progress * 0.6f + _shown * 0.4f, _shown);
        Show(_load.IsDone ? 1f : _shown);
        if (PlayerPref.Menu_Loading is Slider { IsDestroyed: false } menuBar) menuBar.Value = _shown;
        if (_load.IsDone) GameObject.Destroy(GameObject);
    }

    void Show(float progress)
    {
        Bar?.SetValueWithoutNotify(progress);
        if (Percent != null) Percent.Text = (int)(progress * 100f) + " %";
    }
}
