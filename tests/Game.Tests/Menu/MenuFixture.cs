using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Game.Content;
using Gravelune.Game.Menu;
using Gravelune.Game.Services;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Menu;

/// <summary>The real game started in the menu, its store in memory (or in a folder), stepped at 1/60 s.</summary>
public sealed class MenuFixture
{
    public const float Dt = 1f / 60f;
    public GameApp App { get; }
    public Runtime Rt => App.Runtime;
    public RecordingDevice Device { get; } = new();
    public ScriptedInput Input { get; } = new() { ActsAsKeysOrPad = true };

    public MenuFixture(Action<Engine.Storage.PreferenceStore>? seedStore = null, bool online = false, string dataDir = "", string? screen = null)
    {
        PlayerPref.ResetToInitial();
        MM_manager.Ads_fre = 2;
        MM_manager.LastShownCash = -1;
        Device.IsNetworkReachable = online;
        App = new GameApp(new GameOptions { DataDir = dataDir, Scene = "menu", Screen = screen }, Device);
        Rt.Input.AddSource(Input);
        Rt.Prefs.SetInt(StoredKeys.Dialogue, 1); // a player who has accepted the consent dialog
        seedStore?.Invoke(Rt.Prefs);
        Step(2);
    }

    public MM_manager Mm => Rt.Find(MenuScene.ManagerName)!.GetComponent<MM_manager>()!;
    public MM_Animation Anim => Rt.Find(MenuScene.ManagerName)!.GetComponent<MM_Animation>()!;
    public MM_manager.Weapon Shop => Mm.OBWeapon;
    public int Cash => Rt.Prefs.GetInt(StoredKeys.TotalDoller);
    public int Medals => Rt.Prefs.GetInt(StoredKeys.TotalMedal);

    public void Step(int frames) { for (int i = 0; i < frames; i++) App.Frame(Dt); }
    public void Seconds(float s) => Step((int)MathF.Ceiling(s / Dt));

    /// <summary>Holds a control for one frame, then lets it go for one.</summary>
    public void Tap(string control) { Input.Hold(control); Step(1); Input.Release(control); Step(1); }

    /// <summary>The money panel's variant that is showing, or null when the panel is closed.</summary>
    public string? MoneyPanel()
    {
        var panel = Shop.LOfMondy!;
        if (!panel.ActiveSelf) return null;
        return panel.Transform.Find("Panel")!.Children.Select(c => c.GameObject)
            .FirstOrDefault(g => g.ActiveSelf && (g.Name.StartsWith("Cash") || g.Name.StartsWith("Medal") || g.Name.StartsWith("Grenade") || g.Name.StartsWith("Armor")))?.Name;
    }

    public void Click(Engine.UI.Button b)
    {
        var c = b.Rect.Center * Rt.Ui.Scale;
        Input.PointerDown(c); Step(1);
        Input.PointerUp(); Step(1);
    }

    public int IndexOf(string gun) => Array.IndexOf(Shop.GunName, gun);
}
