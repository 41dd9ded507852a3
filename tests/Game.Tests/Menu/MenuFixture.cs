using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Game.Content;
using Gravelune.Game.Menu;
using Gravelune.Game.Services;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Menu;

/// <summary>The real game started in the menu, its store in memory (or in a folder), stepped at 1/60 s.</summary>
public sealed class MenuFixture : GameFixture
{
    public ScriptedInput Input { get; }

    public MenuFixture(Action<Engine.Storage.PreferenceStore>? seedStore = null, bool online = false, string dataDir = "", string? screen = null)
        : this(new ScriptedInput { ActsAsKeysOrPad = true }, seedStore, online, dataDir, screen) { }

    MenuFixture(ScriptedInput input, Action<Engine.Storage.PreferenceStore>? seedStore, bool online, string dataDir, string? screen)
        : base(new GameOptions { DataDir = dataDir, Scene = "menu", Screen = screen }, rt =>
        {
            rt.Input.AddSource(input);
            rt.Prefs.SetInt(StoredKeys.Dialogue, 1); // a player who has accepted the consent dialog
            seedStore?.Invoke(rt.Prefs);
        }, new RecordingDevice { IsNetworkReachable = online })
    {
        Input = input;
    }

    public MM_manager Mm => Rt.Find(MenuScene.ManagerName)!.GetComponent<MM_manager>()!;
    public MM_Animation Anim => Rt.Find(MenuScene.ManagerName)!.GetComponent<MM_Animation>()!;
    public MM_manager.Weapon Shop => Mm.OBWeapon;
    public int Cash => Rt.Prefs.GetInt(StoredKeys.TotalDoller);
    public int Medals => Rt.Prefs.GetInt(StoredKeys.TotalMedal);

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
