using Gravelune.Engine.Core;
using Gravelune.Engine.Input;

namespace Gravelune.Game.Mission;

/// <summary>
/// Opens and closes the pause page from its buttons and the pause control (Esc or the pad's
/// start button). Only a running mission can be paused; the end screens ignore the control.
/// </summary>
public sealed class PauseMenu : Component
{
    public GP_manager? Manager;
    public GameObject? Page;

    protected override void Update()
    {
        if (!Runtime.Input.GetButtonDown(ControlNames.Pause) || Manager == null) return;
        if (Manager.State == MissionState.Paused) Close(); else Open();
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
