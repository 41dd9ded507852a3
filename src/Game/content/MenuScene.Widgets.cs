using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using static Gravelune.Engine.UI.UiFactory;

namespace Gravelune.Game.Content;

/// <summary>The menu's look in one place: colours and the few widget shapes every screen repeats.</summary>
public static partial class MenuScene
{
    static readonly Color Cream = new(0.95f, 0.86f, 0.74f);
    static readonly Color Ember = new(0.85f, 0.55f, 0.4f);
    static readonly Color Accent = new(0.78f, 0.32f, 0.16f);
    static readonly Color Slate = new(0.28f, 0.31f, 0.38f);
    static readonly Color Buy = new(0.2f, 0.52f, 0.3f);
    static readonly Color Gold = new(1f, 0.78f, 0.25f);
    static readonly Color CashGreen = new(0.45f, 0.85f, 0.45f);
    static readonly Color Card = new(0.05f, 0.05f, 0.08f, 0.86f);
    static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>A full-screen page that slides in from an edge; hidden until its screen opens.</summary>
    static PanelAnimator Page(Component parent, string name, PanelMotion motion, bool shown = false)
    {
        var page = Panel(parent, name, Centre, Vector2.Zero, Vector2.Zero, Color.Clear);
        page.Stretch();
        var animator = page.GameObject.AddComponent<PanelAnimator>(a => { a.Motion = motion; a.Duration = 0.35f; a.PlayOnEnable = false; });
        page.GameObject.SetActive(shown);
        return animator;
    }

    /// <summary>The title of a screen and its back button, top left.</summary>
    static Button Header(Component page, string title, Action back)
    {
        Label(page, "Title", title, TopLeft, new Vector2(190, 34), new Vector2(700, 60), 46, TextAlign.Left, Cream, bold: true);
        return Button(page, "Back", "BACK", TopLeft, new Vector2(34, 40), new Vector2(130, 48), back, Slate, 22);
    }

    /// <summary>A balance: an icon and its number on a small dark plate.</summary>
    static Label Chip(Component parent, string name, string icon, Color tint, Vector2 anchor, Vector2 offset)
    {
        var plate = Panel(parent, name, anchor, offset, new Vector2(150, 44), Card);
        Image(plate, "Icon", Left, new Vector2(8, 0), new Vector2(32, 32), tint, icon: icon);
        return Label(plate, "Value", "0", Left, new Vector2(48, 0), new Vector2(96, 40), 26, TextAlign.Left, Cream, bold: true);
    }

    /// <summary>Cash and medal chips at the top right of a screen.</summary>
    static (Label cash, Label medals) Balances(Component page)
    {
        var cash = Chip(page, "Cash", "cash", CashGreen, TopRight, new Vector2(-200, 40));
        var medals = Chip(page, "Medal", "medal", Gold, TopRight, new Vector2(-34, 40));
        return (cash, medals);
    }

    /// <summary>A window above the screens: a dimmer that keeps clicks from what lies behind, and a card.</summary>
    static (GameObject window, Panel card) Window(Component canvas, string name, Vector2 size, string title)
    {
        var dimmer = Screen(canvas, name, Dim);
        var card = Panel(dimmer, "Panel", Centre, Vector2.Zero, size, new Color(0.07f, 0.07f, 0.1f, 0.97f));
        card.Border = new Color(0.78f, 0.32f, 0.16f, 0.9f);
        Label(card, "Title", title, Top, new Vector2(0, 22), new Vector2(size.X - 40, 44), 32, color: Cream, bold: true);
        dimmer.GameObject.SetActive(false);
        return (dimmer.GameObject, card);
    }

    /// <summary>A text block inside a card (the object is a plain holder so that variants can be switched).</summary>
    static GameObject Variant(Component card, string name, string text, float y = 80, float height = 90)
    {
        var holder = Panel(card, name, Top, new Vector2(0, y), new Vector2(card is UiElement e ? e.Size.X - 40 : 400, height), Color.Clear);
        Label(holder, "Text", text, Top, Vector2.Zero, new Vector2(holder.Size.X, height), 22, color: Cream);
        return holder.GameObject;
    }

    /// <summary>A bar that only shows a value (no handle, no dragging).</summary>
    static Slider Bar(Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color fill, float max, bool track = true) =>
        new GameObject(parent.Runtime, name, parent.Transform).AddComponent<Slider>(s =>
        {
            s.Place(anchor, offset, size);
            s.Interactable = false;
            s.FillColor = fill;
            s.TrackColor = track ? new Color(0.16f, 0.16f, 0.2f, 0.9f) : Color.Clear;
            s.HandleColor = Color.Clear;
            s.MaxValue = max;
        });

    /// <summary>A button without a caption child, for cards that lay out their own content.</summary>
    static Button PlainButton(Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Action onClick, Color color)
    {
        var b = new GameObject(parent.Runtime, name, parent.Transform).AddComponent<Button>(x =>
        {
            x.Place(anchor, offset, size); x.Shape = ImageShape.RoundedRect; x.Color = color;
        });
        b.Clicked += onClick;
        return b;
    }
}
