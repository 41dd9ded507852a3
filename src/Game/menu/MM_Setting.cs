using System.Globalization;
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.State;
using static Gravelune.Engine.UI.UiFactory;
using static Gravelune.Game.Menu.SettingsWidgets;

namespace Gravelune.Game.Menu;

/// <summary>
/// The settings screen: a switch or a slider for every option of <see cref="PlayerSettings"/>,
/// each change applied and stored at once (saved to disk as soon as no slider is held), the two
/// graphics qualities with what each changes, and the way to the controls page. The widgets follow
/// changes made elsewhere (F11 flips full screen) without echoing them back.
/// </summary>
public sealed class MM_Setting : Component
{
    /// <summary>How each option is shown: its caption and, for sliders, how its value reads.</summary>
    sealed record Row(Setting Id, string Caption, Func<float, string>? Format = null);

    static readonly Row[] LeftColumn =
    [
        new(Setting.Sound, "Sound effects"),
        new(Setting.Music, "Music"),
        new(Setting.AutoShoot, "Fire by itself at a zombie in the sights"),
        new(Setting.LowQuality, "Low graphics quality"),
        new(Setting.Sensitivity, "Look sensitivity", v => v.ToString("0.0", CultureInfo.InvariantCulture)),
        // The mouse's two speeds fine-tune the one sensitivity; the line under them says what results.
        new(Setting.MouseX, "   fine-tune across", Times),
        new(Setting.MouseY, "   fine-tune up-down", Times),
        new(Setting.InvertY, "Invert look up-down"),
        new(Setting.FieldOfView, "Field of view", v => v.ToString("0", CultureInfo.InvariantCulture) + "°"),
    ];

    /// <summary>
    /// Whether a row has a Format decides its widget in Column: with one it becomes a slider,
    /// without one a switch. The CONTROLS button moves down with the length of this table.
    /// </summary>
    static readonly Row[] RightColumn =
    [
        new(Setting.MasterVolume, "Master volume", Percent),
        new(Setting.MusicVolume, "Music volume", Percent),
        new(Setting.EffectsVolume, "Effects volume", Percent),
        new(Setting.PadDeadZone, "Pad dead zone", Percent),
        new(Setting.PadLookSpeed, "Pad look speed", Times),
        new(Setting.Fullscreen, "Full screen (F11)"),
        new(Setting.PauseOnFocusLoss, "Pause when the window loses focus"),
    ];

    const float RowHeight = 44f, ColumnWidth = 520f, LookSpeedLine = 24f;
    /// <summary>The left column's last fine-tuning row, which the look-speed line follows.</summary>
    static readonly int FineTuneY = Array.FindIndex(LeftColumn, r => r.Id == Setting.MouseY);

    readonly Dictionary<Setting, Toggle> _switches = new();
    readonly Dictionary<Setting, (Slider Slider, Label Value, Func<float, string> Format)> _sliders = new();
    Label? _qualityLow, _qualityHigh, _lookSpeed;
    PlayerSettings? _settings;
    int _shown = -1;
    bool _unsaved;

    /// <summary>Opened by the "CONTROLS" button.</summary>
    public BindingsPage? Controls;

    public IReadOnlyDictionary<Setting, Toggle> Switches => _switches;
    /// <summary>
    /// Throws for an option shown as a switch, and for any option before Build.
    /// </summary>
    public Slider SliderOf(Setting id) => _sliders[id].Slider;

    static string Percent(float v) => (v * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// How the one sensitivity and the mouse's fine-tuning combine: the mouse look across and up-down
    /// against a fresh store's, which is sensitivity 1 with both at 1.00×.
    /// </summary>
    public static string LookSpeedText(float sensitivity, float across, float upDown)
    {
        const float Base = Player.SmoothMouseLook.BaseSensitivity;
        float usual = Base + PlayerSettings.Row(Setting.Sensitivity).Default;
        float Of(float fine) => (Base + sensitivity) * fine / usual;
        return $"Sensitivity × fine-tune: mouse look across {Percent(Of(across))}, up-down {Percent(Of(upDown))} of the usual";
    }
    static string Times(float v) => v.ToString("0.00", CultureInfo.InvariantCulture) + "×";

    /// <summary>Lays the screen out in <paramref name="content"/> (two columns, about 1080 × 520).</summary>
    public void Build(Panel content)
    {
        _settings = PlayerSettings.Of(Runtime);
        Column(content, LeftColumn, new Vector2(30, 24));
        Column(content, RightColumn, new Vector2(30 + ColumnWidth + 20, 24));

        float y = 24 + RowHeight * 3 + 36;
        _qualityLow = Label(content, "QualityLow", "", TopLeft, new Vector2(40, y - 4), new Vector2(ColumnWidth - 20, 22), 15, TextAlign.Left, Muted);
        _qualityHigh = Label(content, "QualityHigh", "", TopLeft, new Vector2(40, y + 16), new Vector2(ColumnWidth - 20, 22), 15, TextAlign.Left, Muted);
        _lookSpeed = Label(content, "LookSpeed", "", TopLeft, new Vector2(40, 24 + RowHeight * (FineTuneY + 1) + 40 - 4), new Vector2(ColumnWidth - 20, 22), 15, TextAlign.Left, Ember);

        Button(content, "Controls", "CONTROLS", TopLeft, new Vector2(30 + ColumnWidth + 20, 24 + RowHeight * RightColumn.Length + 16), new Vector2(220, 48),
            () => Controls?.Open(), Slate, 22);
        Show();
    }

    void Column(Panel content, Row[] rows, Vector2 origin)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            // The quality row carries two lines of description under it, the fine-tuning rows one.
            float extra = rows != LeftColumn ? 0f : i > FineTuneY ? 40f + LookSpeedLine : i > 3 ? 40f : 0f;
            var at = origin + new Vector2(0, i * RowHeight + extra);
            var holder = Panel(content, PlayerSettings.Row(row.Id).Key, TopLeft, at, new Vector2(ColumnWidth, RowHeight), Engine.Rendering.Color.Clear);
            Caption(holder, row.Caption, new Vector2(0, 4), row.Format == null ? ColumnWidth - 60 : 230);
            var id = row.Id;
            if (row.Format == null)
            {
                var t = Switch(holder, "Toggle", new Vector2(ColumnWidth - 44, 4));
                t.onValueChanged += on => Changed(id, on ? 1f : 0f);
                _switches[id] = t;
            }
            else
            {
                var setting = PlayerSettings.Row(id);
                var s = Dial(holder, "Slider", new Vector2(240, 4), ColumnWidth - 330, setting.Min, setting.Max);
                var value = Readout(holder, new Vector2(ColumnWidth - 74, 4));
                s.onValueChanged += v => Changed(id, v);
                _sliders[id] = (s, value, row.Format);
            }
        }
    }

    /// <summary>
    /// Switches arrive here as 1 or 0, sliders as their value. The disk write is left to Update, so
    /// a drag over many frames does not write on each of them.
    /// </summary>
    void Changed(Setting id, float value)
    {
        if (_settings == null) return;
        _settings.Set(id, value);
        _unsaved = true;
    }

    protected override void Update()
    {
        if (_settings == null) return;
        // Catches changes made outside this screen as well as its own.
        if (_shown != _settings.Version) Show();
        if (_unsaved && !_sliders.Values.Any(s => s.Slider.IsDragging))
        {
            _unsaved = false;
            _settings.Save();
        }
    }

    /// <summary>Puts every widget in line with the settings without raising their change events.</summary>
    void Show()
    {
        if (_settings == null) return;
        _shown = _settings.Version;
        foreach (var (id, t) in _switches) t.SetIsOnWithoutNotify(_settings.IsOn(id));
        foreach (var (id, (slider, value, format)) in _sliders)
        {
            if (!slider.IsDragging) slider.SetValueWithoutNotify(_settings[id]);
            value.Text = format(_settings[id]);
        }
        if (_lookSpeed != null) _lookSpeed.Text = LookSpeedText(_settings[Setting.Sensitivity], _settings[Setting.MouseX], _settings[Setting.MouseY]);
        bool low = _settings.IsOn(Setting.LowQuality);
        if (_qualityLow != null)
        {
            _qualityLow.Text = (low ? "• " : "   ") + "Low: " + QualityPresets.Low.Describe();
            _qualityLow.Color = low ? Ember : Muted;
        }
        if (_qualityHigh != null)
        {
            _qualityHigh.Text = (low ? "   " : "• ") + "High: " + QualityPresets.High.Describe();
            _qualityHigh.Color = low ? Muted : Ember;
        }
    }
}
