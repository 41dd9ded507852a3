using Gravelune.Engine.Core;
using Gravelune.Engine.Minimap;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Mission;

/// <summary>
/// A target to destroy: the first shot that hits it counts one extra objective, and its screen
/// flickers for a second and goes dark. Later shots change nothing.
/// </summary>
public sealed class ComputerDestroy : Component, IComputerTarget, IObjective
{
    const float FlickerSeconds = 1f;

    public bool Firecomplete;
    /// <summary>The object whose renderer is the screen.</summary>
    public GameObject? lcd;
    public GameObject? MiniMap;
    public GameObject? MMIcon;

    public bool Done => Firecomplete;
    public ObjectiveAction Action => ObjectiveAction.Shoot;

    public void FireAtComputer()
    {
        if (Firecomplete) return;
        Firecomplete = true;
        PlayerPref.ExtraTask_achivement++;
        if (PlayerPref.is_apply_chang && Runtime.Find(InputControl.MissionHubName) is { } hub)
        {
            hub.GetComponent<GP_animation>()?.ExtraTaskCompleteShow("Target Destroy  " + PlayerPref.ExtraTask_achivement + "/" + PlayerPref.TotalExtraTask);
            hub.GetComponent<GP_manager>()?.CheckMissionCompleteCondition();
        }
        Runtime.Tweens.Value(GameObject, 2f, 1f, FlickerSeconds).OnUpdate(UpdateMonitor).OnComplete(offlcd);
        if (PlayerPref.is_apply_chang && MMIcon != null)
        {
            MMIcon.GetComponent<MinimapMarker>()?.Remove();
            GameObject.Destroy(MMIcon, 1f);
        }
    }

    /// <summary>Each step of the flicker toggles the screen.</summary>
    public void UpdateMonitor(float _)
    {
        if (Screen is { } screen) screen.Visible = !screen.Visible;
    }

    public void offlcd()
    {
        if (Screen is { } screen) screen.Visible = false;
    }

    MeshRenderer? Screen => lcd?.GetComponent<MeshRenderer>();
}
