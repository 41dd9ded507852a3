using Gravelune.Engine.Core;
using Gravelune.Game.State;

namespace Gravelune.Game.Mission;

/// <summary>
/// On "GP_Manager": a mission entered from the menu (or from the next-mission button) opens with
/// the typed briefing; a replay goes straight to the level, the target banner and the fly-through.
/// </summary>
public sealed class StartLevel_info : Component
{
    /// <summary>The briefing panel.</summary>
    public GameObject? other_level_info;
    public GameObject? SkipButton;

    /// <summary>The opening the summary line names as its page: the briefing card, then the fly-through; null once the fight is on.</summary>
    public string? IntroPage =>
        GetComponent<GP_manager>() is { FightStarted: true } ? null
        : other_level_info is { IsDestroyed: false, ActiveInHierarchy: true } ? "Briefing"
        : SkipButton is { IsDestroyed: false, ActiveInHierarchy: true } ? "FlyThrough" : null;

    protected override void Start()
    {
        if (!PlayerPref.IsComeFromMenu)
        {
            GetComponent<GP_animation>()?.TargetTaskTextShow();
            SkipButton?.SetActive(true);
            GetComponent<LevelZombieInfo>()?.startinfo();
        }
        else other_level_info?.SetActive(true);
        PlayerPref.IsComeFromMenu = false;
    }
}
