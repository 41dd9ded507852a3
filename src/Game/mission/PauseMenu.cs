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
    public ControlsCard? Controls;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (Services.AdvertScreen.Of(Runtime) is { HoldsKeys: true } advert)
        {
            // Esc or Enter closes the advert once allowed; nothing under it hears them.
            if (input.GetButtonDown(ControlNames.Pause) || input.GetButtonDown(ControlNames.Submit)) advert.TryClose();
            return;
        }
        if (Manager == null) return;
        if (Controls is { IsOpen: true })
        {
            // Esc and F1 leave the controls for the pause page, not the game.
            if (input.GetButtonDown(ControlNames.Pause) || input.GetButtonDown(ControlNames.Help)) Controls.Close();
            return;
        }
        if (input.GetButtonDown(ControlNames.Help) && (Manager.Fighting || Manager.State == MissionState.Paused))
        {
            Controls?.Open();
            return;
        }
        if (!input.GetButtonDown(ControlNames.Pause)) return;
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
        Controls?.Close();
        Page?.SetActive(false);
        Manager.Resume();
    }
}
