using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.State;

namespace Gravelune.Game.Mission;

/// <summary>
/// The objective banners on "GP_Manager": the target task and the extra task done. Each slides
/// in when shown and out by itself ten seconds later.
/// </summary>
public sealed class GP_animation : Component
{
    const float BannerSeconds = 10f;

    public PanelAnimator? TargetTask, ExtraTaskComplete;
    public Label? TxtTargetTask, TxtExtraTaskComple;

    protected override void Awake()
    {
        if (Enabled) PanelAnimator.SetAutoPlay(Runtime, false);
        if (TxtTargetTask != null) TxtTargetTask.Text = PlayerPref.MissionTask;
    }

    public void TargetTaskTextShow()
    {
        TargetTask?.SlideIn();
        CancelInvoke(nameof(TargetTaskTextHide));
        Invoke(nameof(TargetTaskTextHide), BannerSeconds);
    }

    public void TargetTaskTextHide() => TargetTask?.SlideOut();

    public void ExtraTaskCompleteShow(string Task)
    {
        if (TxtExtraTaskComple != null) TxtExtraTaskComple.Text = Task;
        ExtraTaskComplete?.SlideIn();
        CancelInvoke(nameof(ExtraTaskCompleteHide));
        Invoke(nameof(ExtraTaskCompleteHide), BannerSeconds);
    }

    public void ExtraTaskCompleteHide() => ExtraTaskComplete?.SlideOut();
}
