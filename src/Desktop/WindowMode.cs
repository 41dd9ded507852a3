using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Game.State;
using Raylib_cs;

namespace Gravelune.Desktop;

/// <summary>
/// Full screen and windowed, following the "fullscreen" setting; F11 and Alt+Enter flip that
/// setting. Going full screen takes the monitor's size; coming back restores the window's size from
/// before. Also hands the mouse settings to the device source as they change.
/// </summary>
internal sealed class WindowMode
{
    readonly PlayerSettings _settings;
    readonly InputState _input;
    int _windowedWidth, _windowedHeight;

    public WindowMode(PlayerSettings settings, InputState input)
    {
        _settings = settings;
        _input = input;
        _windowedWidth = Raylib.GetScreenWidth();
        _windowedHeight = Raylib.GetScreenHeight();
    }

    /// <summary>Once a frame, before the game's frame.</summary>
    public void Update()
    {
        // Alt+Enter as the controls saw it in the last frame: they take that Enter from the interface.
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || _input.FullScreenChordPressed)
        {
            _settings.Set(Setting.Fullscreen, !_settings.IsOn(Setting.Fullscreen));
            _settings.Save();
        }
        bool want = _settings.IsOn(Setting.Fullscreen);
        if (want == Raylib.IsWindowFullscreen()) return;
        if (want)
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }
}
