using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.State;

namespace Gravelune.Game.Mission;

/// <summary>The objective banners on "GP_Manager": the target task and the extra task done.</summary>
public sealed class GP_animation : Component
{
    public GameObject? TargetTask, ExtraTaskComplete;
    public Label? TxtTargetTask, TxtExtraTaskComple;
    const float BannerSeconds = 10f;

    protected override void Awake()
    {
        if (TxtTargetTask != null) TxtTargetTask.Text = PlayerPref.MissionTask;
    }

    public void TargetTaskTextShow()
    {
        TargetTask?.SetActive(true);
        CancelInvoke(nameof(TargetTaskTextHide));
        Invoke(nameof(TargetTaskTextHide), BannerSeconds);
    }

    public void TargetTaskTextHide() => TargetTask?.SetActive(false);

    public void ExtraTaskCompleteShow(string Task)
    {
        if (TxtExtraTaskComple != null) TxtExtraTaskComple.Text = Task;
        ExtraTaskComplete?.SetActive(true);
        CancelInvoke(nameof(ExtraTaskCompleteHide));
        Invoke(nameof(ExtraTaskCompleteHide), BannerSeconds);
    }

    public void ExtraTaskCompleteHide() => ExtraTaskComplete?.SetActive(false);
}
