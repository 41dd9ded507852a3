using System.Globalization;
using Gravelune.Engine.Core;
using Gravelune.Engine.Storage;

namespace Gravelune.Game.State;

public enum Setting
{
    Sound, Music, AutoShoot, LowQuality, Sensitivity,
    MouseX, MouseY, InvertY, FieldOfView,
    MasterVolume, MusicVolume, EffectsVolume,
    PadDeadZone, PadLookSpeed,
    Fullscreen, PauseOnFocusLoss,
}

/// <summary>A stored option: its key, default, allowed range, and whether it is an on/off switch (stored as 0 or 1).</summary>
public sealed record SettingRow(Setting Id, string Key, float Default, float Min, float Max, bool IsSwitch = false);

/// <summary>
/// The player's options, each kept in the preference store under its key and written the moment it
/// changes. The five first ones are mirrored into the <see cref="PlayerPref"/> switches the rest of the
/// game reads. Loading creates the fresh-store values when "sound" is absent; a stored value of the
/// wrong kind or out of its range is logged and replaced by its default. One instance per runtime
/// (<see cref="Of"/>); whoever applies an option listens to <see cref="Changed"/> or watches
/// <see cref="Version"/>.
/// </summary>
public sealed class PlayerSettings
{
    public static readonly IReadOnlyList<SettingRow> Table =
    [
        new(Setting.Sound, StoredKeys.Sound, 1, 0, 1, IsSwitch: true),
        new(Setting.Music, StoredKeys.Music, 1, 0, 1, IsSwitch: true),
        new(Setting.AutoShoot, StoredKeys.AutoShoot, 1, 0, 1, IsSwitch: true),
        new(Setting.LowQuality, StoredKeys.LowQuality, 1, 0, 1, IsSwitch: true),
        new(Setting.Sensitivity, StoredKeys.Sensivity, 1f, 0f, 6f),
        new(Setting.MouseX, StoredKeys.MouseSensitivityX, 1f, 0.2f, 3f),
        new(Setting.MouseY, StoredKeys.MouseSensitivityY, 1f, 0.2f, 3f),
        new(Setting.InvertY, StoredKeys.InvertY, 0, 0, 1, IsSwitch: true),
        new(Setting.FieldOfView, StoredKeys.FieldOfView, 75f, 60f, 110f),
        new(Setting.MasterVolume, StoredKeys.VolumeMaster, 1f, 0f, 1f),
        new(Setting.MusicVolume, StoredKeys.VolumeMusic, 0.7f, 0f, 1f),
        new(Setting.EffectsVolume, StoredKeys.VolumeEffects, 1f, 0f, 1f),
        new(Setting.PadDeadZone, StoredKeys.PadDeadZone, 0.15f, 0f, 0.5f),
        new(Setting.PadLookSpeed, StoredKeys.PadLookSpeed, 1f, 0.25f, 3f),
        new(Setting.Fullscreen, StoredKeys.Fullscreen, 0, 0, 1, IsSwitch: true),
        new(Setting.PauseOnFocusLoss, StoredKeys.PauseOnFocusLoss, 1, 0, 1, IsSwitch: true),
    ];

    /// <summary>Written together when "sound" is absent: the fresh store's settings.</summary>
    static readonly Setting[] FreshStoreSet = [Setting.Sound, Setting.Music, Setting.AutoShoot, Setting.LowQuality, Setting.Sensitivity];

    readonly float[] _values = Table.Select(s => s.Default).ToArray();
    PreferenceStore _store = PreferenceStore.InMemory();

    public event Action<Setting>? Changed;
    public int Version { get; private set; }

    public static SettingRow Row(Setting s) => Table[(int)s];

    public float this[Setting s] => _values[(int)s];
    public bool IsOn(Setting s) => _values[(int)s] >= 0.5f;

    /// <summary>The runtime's settings, loaded from its store the first time they are asked for.</summary>
    public static PlayerSettings Of(Runtime runtime)
    {
        if (runtime.Services.Get<PlayerSettings>() is { } s) return s;
        s = new PlayerSettings();
        s.Load(runtime.Prefs, runtime.Log.Write);
        runtime.Services.Set(s);
        return s;
    }

    public void Load(PreferenceStore store, Action<string> log)
    {
        _store = store;
        if (!store.HasKey(StoredKeys.Sound))
            foreach (var id in FreshStoreSet) Write(Row(id), Row(id).Default);
        foreach (var row in Table)
        {
            float value = row.Default;
            if (store.HasKey(row.Key))
            {
                if (Read(row) is float v) value = v;
                else
                {
                    log($"Setting \"{row.Key}\" has a damaged value ({Shown(row)}); using {Format(row.Default)}.");
                    Write(row, row.Default);
                }
            }
            _values[(int)row.Id] = value;
        }
        Mirror();
        Version++;
        foreach (var row in Table) Changed?.Invoke(row.Id);
    }

    public void Set(Setting id, bool on) => Set(id, on ? 1f : 0f);

    /// <summary>Changes an option (clamped to its range), stores it and tells the listeners.</summary>
    public void Set(Setting id, float value)
    {
        var row = Row(id);
        if (float.IsNaN(value)) return;
        value = row.IsSwitch ? (value >= 0.5f ? 1f : 0f) : Math.Clamp(value, row.Min, row.Max);
        if (_values[(int)id] == value && _store.HasKey(row.Key)) return;
        _values[(int)id] = value;
        Write(row, value);
        Mirror();
        Version++;
        Changed?.Invoke(id);
    }

    /// <summary>Saves the store now: options should survive a crash, not only a clean quit.</summary>
    public void Save() => _store.Flush();

    void Mirror()
    {
        PlayerPref.IsSoundOn = IsOn(Setting.Sound);
        PlayerPref.IsMusicOn = IsOn(Setting.Music);
        PlayerPref.AutoFire = IsOn(Setting.AutoShoot);
        PlayerPref.IsQualityLow = IsOn(Setting.LowQuality);
        PlayerPref.Sensitivity = this[Setting.Sensitivity];
    }

    float? Read(SettingRow row)
    {
        const string notText = "\u0000";
        if (_store.GetString(row.Key, notText) != notText) return null; // text where a number belongs
        float v = row.IsSwitch ? _store.GetInt(row.Key) : _store.GetFloat(row.Key);
        if (float.IsNaN(v) || v < row.Min || v > row.Max) return null;
        if (row.IsSwitch && v != 0f && v != 1f) return null;
        return v;
    }

    void Write(SettingRow row, float value)
    {
        if (row.IsSwitch) _store.SetInt(row.Key, value >= 0.5f ? 1 : 0);
        else _store.SetFloat(row.Key, value);
    }

    string Shown(SettingRow row)
    {
        const string notText = "\u0000";
        var text = _store.GetString(row.Key, notText);
        if (text != notText) return "\"" + text + "\"";
        return Format(row.IsSwitch ? _store.GetInt(row.Key) : _store.GetFloat(row.Key));
    }

    static string Format(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
