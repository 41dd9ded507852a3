using Gravelune.Engine.Core;
using Gravelune.Engine.Input;

namespace Gravelune.Game.Mission;

/// <summary>
/// Opens and closes the pause page from its buttons and the pause control (Esc or the pad's
/// start button). Only a fight under way can be paused; the end screens and open offers ignore
/// the control (their own Esc shortcuts close them). Runs before those shortcuts, so the Esc
/// that closes an offer does not also pause the game it lets run again.
/// </summary>
[ExecutionOrder(-10)]
public sealed class PauseMenu : Component
{
    public GP_manager? Manager;
    public GameObject? Page;

    protected override void Update()
    {
        if (Services.AdvertScreen.Of(Runtime) is { HoldsKeys: true } advert)
        {
            if (Runtime.Input.GetButtonDown(ControlNames.Pause) || Runtime.Input.GetButtonDown(ControlNames.Submit)) advert.TryClose();
            return;
        }
        if (!Runtime.Input.GetButtonDown(ControlNames.Pause) || Manager == null) return;
        if (Manager.State == MissionState.Paused) Close(); else if (Manager.Fighting) Open();
    }

    public void Open()
    {
        if (Manager == null || Manager.State is not (MissionState.Running or MissionState.Completing)) return;
        Page?.SetActive(true);
        Manager.Pause();
    }

    public void Close()
    {
        if (Manager == null || Manager.State != MissionState.Paused) return;
        Page?.SetActive(false);
        Manager.Resume();
    }
}
