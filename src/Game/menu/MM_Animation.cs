using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.UI;

namespace Gravelune.Game.Menu;

/// <summary>
/// Slides the menu's screens in and out and runs the back key: on each screen it goes back to the
/// main screen, on the main screen it asks whether to quit. An open window (a dialog or notice)
/// is closed by the back key first.
/// </summary>
public sealed class MM_Animation : Component
{
    public Canvas? m_Canvas;
    public PanelAnimator? MainMenu, Store, Shop, Quest, LevelSelection, Score, Setting;
    public PanelAnimator? QuestMedal, ShopMedal, ShopCash;
    public GameObject? Fire;
    public string status = "Menu";
    public GameObject? Exit_window;
    /// <summary>Windows above the screens, topmost last; the back key closes the topmost open one.</summary>
    public List<GameObject> Windows = new();
    /// <summary>
    /// Every window that holds the focus, the services' too (consent, promotion, reward, the advert
    /// panel). The back key must not reach the screen under one of those: it presses the window's own
    /// close button when one shows, else it waits for an answer.
    /// </summary>
    public List<GameObject> Overlays = new();

    MM_manager? _manager;

    /// <summary>The screen names of the command line and their status values.</summary>
    public static readonly IReadOnlyDictionary<string, string> ScreenStatus = new Dictionary<string, string>
    {
        ["main"] = "Menu", ["levels"] = "Levelselection", ["shop"] = "Shop", ["store"] = "Store",
        ["stats"] = "Score", ["quests"] = "Quest", ["settings"] = "setting",
    };

    protected override void Awake()
    {
        if (Enabled) PanelAnimator.SetAutoPlay(Runtime, false);
        _manager = GetComponent<MM_manager>();
    }

    protected override void Start() => MainMenu?.SlideIn();

    /// <summary>The controls page, while it rebinds, keeps its keys from the back key.</summary>
    public BindingsPage? Controls;

    // The back key acts on its release, and only for a press this menu saw: the Esc that left a
    // mission's end page for home is let go here and must not ask to quit.
    bool _backPressed;

    protected override void Update()
    {
        // Escape or pad B; crouching's own key (C) is no back key.
        var input = Runtime.Input;
        if (Controls is { Busy: true }) { _backPressed = false; return; } // the controls page is taking that key
        if (input.GetButtonDown(ControlNames.Cancel)) _backPressed = true;
        if (!input.GetButtonUp(ControlNames.Cancel)) return;
        if (_backPressed) Back();
        _backPressed = false;
    }

    /// <summary>The back key: the topmost open window closes, otherwise the current screen goes back.</summary>
    public void Back()
    {
        for (int i = Overlays.Count - 1; i >= 0; i--)
            if (!Windows.Contains(Overlays[i]) && Overlays[i].ActiveInHierarchy) { CloseButton(Overlays[i])?.Click(); return; }
        for (int i = Windows.Count - 1; i >= 0; i--)
            if (Windows[i].ActiveSelf) { Windows[i].SetActive(false); return; }
        switch (status)
        {
            case "Menu": Exit_window?.SetActive(true); break;
            case "Levelselection": LevelSelectionToMenu(); break;
            case "Shop": _manager?.ShoptoMenu(); ShopToMenu(); break;
            case "Score": ScoreToMenu(); Fire?.SetActive(true); break;
            case "Store": StoreToMenu(); Fire?.SetActive(true); break;
            case "Quest": QuestToMenu(); Fire?.SetActive(true); break;
            case "setting": SettingToMenu(); Fire?.SetActive(true); break;
        }
    }

    static Button? CloseButton(GameObject window)
    {
        foreach (var name in new[] { "Close", "Ok" })
            if (window.Transform.Find(name)?.GameObject is { ActiveInHierarchy: true } o && o.GetComponent<Button>() is { Interactable: true } b) return b;
        return null;
    }

    /// <summary>Opens a screen by its command-line name, as its main-screen button does.</summary>
    public bool Open(string screen)
    {
        switch (screen)
        {
            case "main": return true;
            case "levels": MenuToLevelSelection(); return true;
            case "shop" when Shop == null: return false; // no shop catalogue: the armory stays shut
            case "shop": MenuToShop(); _manager?.Open_Waapon(); return true;
            case "store": MenuToStore(); return true;
            case "stats": _manager?.MenuToScore(); MenuToScore(); return true;
            case "quests": MenuToQuest(); return true;
            case "settings": MenuToSetting(); return true;
            default: return false;
        }
    }

    public void MenuToLevelSelection() => FromMenu(LevelSelection, "Levelselection");
    public void MenuToShop() => FromMenu(Shop, "Shop");
    public void MenuToScore() => FromMenu(Score, "Score");
    public void MenuToStore() => FromMenu(Store, "Store");
    public void MenuToQuest() => FromMenu(Quest, "Quest");
    public void MenuToSetting() => FromMenu(Setting, "setting");
    public void LevelSelectionToMenu() => ToMenu(LevelSelection);
    public void ShopToMenu() => ToMenu(Shop);
    public void ScoreToMenu() => ToMenu(Score);
    public void StoreToMenu() => ToMenu(Store);
    public void QuestToMenu() => ToMenu(Quest);
    public void SettingToMenu() => ToMenu(Setting);

    /// <summary>From the shop to the store; the back key there returns to the main screen.</summary>
    public void ShopToStore()
    {
        status = "Store";
        Store?.SlideIn();
        Shop?.SlideOut();
    }

    public void QuestMedalA() => QuestMedal?.SlideIn(withChildren: false);
    public void ShopCashA() => ShopCash?.SlideIn(withChildren: false);
    public void ShopMedalA() => ShopMedal?.SlideIn(withChildren: false);

    void FromMenu(PanelAnimator? screen, string to)
    {
        status = to;
        MainMenu?.SlideOut();
        screen?.SlideIn();
    }

    void ToMenu(PanelAnimator? screen)
    {
        status = "Menu";
        MainMenu?.SlideIn();
        screen?.SlideOut();
    }
}
