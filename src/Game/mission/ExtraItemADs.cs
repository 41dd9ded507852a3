using Gravelune.Engine.Core;

namespace Gravelune.Game.Mission;

/// <summary>
/// The offer-and-notice panel on "GP_Manager": the two rating windows and the short notices that
/// show themselves and go away after a fixed time.
/// </summary>
public sealed class ExtraItemADs : Component
{
    public GameObject? HeadShoot, EnjoyingWindow, RateusWindow;

    public void EnjoyingWindwoAnimate_in() { Runtime.Log.Write("enjoying window"); EnjoyingWindow?.SetActive(true); }
    public void EnjoyingWindwoAnimate_out() => EnjoyingWindow?.SetActive(false);
    public void RateusAnimate_in() { EnjoyingWindow?.SetActive(false); RateusWindow?.SetActive(true); }
    public void RateusAnimate_out() => RateusWindow?.SetActive(false);

    public void headshoot_in()
    {
        HeadShoot?.SetActive(true);
        CancelInvoke(nameof(headshoot_out));
        Invoke(nameof(headshoot_out), 2f);
    }

    public void headshoot_out() => HeadShoot?.SetActive(false);
}
