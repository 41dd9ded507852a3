using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.Menu;

namespace Gravelune.Game.Mission;

/// <summary>
/// The pause page's line of keys. Enter presses the focused button, so the line says what that is;
/// Esc always resumes.
/// </summary>
public sealed class PauseKeyHint : Component
{
    public const string OtherKeys = "F1: controls   R: replay   H: home";
    public const string ResumeCaption = "RESUME";
    public Label? Line;
    string? _shownFor;

    protected override void Update()
    {
        if (Line == null) return;
        var focused = MenuFocus.Of(Runtime)?.FocusLabel ?? "none";
        if (focused == _shownFor) return;
        _shownFor = focused;
        Line.Text = For(focused);
    }

    /// <summary>The line while the focus is on the button captioned <paramref name="focused"/> ("none": no focus shown).</summary>
    public static string For(string focused) =>
        focused == ResumeCaption ? "Enter or Esc: resume   " + OtherKeys
        : focused == "none" ? "Esc: resume   " + OtherKeys
        : "Enter: " + focused.ToLowerInvariant() + "   Esc: resume   " + OtherKeys;
}
