/*
 * Exercises PlayerSettings against an in-memory PreferenceStore and against a Runtime. Load fills
 * the settings from the store, writes some defaults back and reports damaged entries through the
 * log callback; Set stores a change, raises Changed and, with SettingsApplier attached, reaches
 * rendering and audio. Several checks read the PlayerPref statics, which mirror some of the
 * settings.
 */
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Storage;
using Gravelune.Game.Services;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.State;

public class PlayerSettingsTests
{
    [Fact]
    public void A_fresh_store_starts_with_sound_music_autofire_and_low_quality_on_and_stores_the_five()
    {
        new Runtime().MakeCurrent(); // a fresh game: the globals at their starting values
        var store = PreferenceStore.InMemory();
        var s = new PlayerSettings();
        s.Load(store, _ => { });
        Assert.Equal((1, 1, 1, 1, 1f), (store.GetInt("sound"), store.GetInt("music"), store.GetInt("autoshoot"), store.GetInt("lowquality"), store.GetFloat("sensivity")));
        Assert.True(PlayerPref.IsSoundOn && PlayerPref.IsMusicOn && PlayerPref.AutoFire && PlayerPref.IsQualityLow);
        Assert.Equal(1f, PlayerPref.Sensitivity);
        Assert.Equal(75f, s[Setting.FieldOfView]);
        Assert.True(s.IsOn(Setting.PauseOnFocusLoss));
        // The field of view reads as 75 from its default alone; loading must not write it to the
        // store.
        Assert.False(store.HasKey(StoredKeys.FieldOfView));
    }

    [Fact]
    public void Changes_are_stored_at_once_and_clamped_and_a_reload_brings_them_back()
    {
        var store = PreferenceStore.InMemory();
        var s = new PlayerSettings();
        s.Load(store, _ => { });
        var heard = new List<Setting>();
        s.Changed += heard.Add;
        s.Set(Setting.Music, false);
        // Set clamps: 140 is above the limit and comes back as 110 after the reload below.
        s.Set(Setting.FieldOfView, 140f);
        s.Set(Setting.MouseY, 2.5f);
        Assert.Equal([Setting.Music, Setting.FieldOfView, Setting.MouseY], heard);
        Assert.False(PlayerPref.IsMusicOn);

        // A second instance on the same store sees the changes although no save was called, so Set
        // itself must have written them.
        var again = new PlayerSettings();
        again.Load(store, _ => { });
        Assert.Equal((false, 110f, 2.5f), (again.IsOn(Setting.Music), again[Setting.FieldOfView], again[Setting.MouseY]));
    }

    /// <summary>
    /// Load does not clamp as Set does: a stored field of view of 500 becomes the default 75, not
    /// the upper limit 110.
    /// </summary>
    [Theory]
    [InlineData(StoredKeys.FieldOfView, "float", 500f, 75f)]
    [InlineData(StoredKeys.VolumeMusic, "float", -1f, 0.7f)] // a float the file cannot hold (NaN) is refused by the store itself
    [InlineData(StoredKeys.Sound, "int", 7f, 1f)]
    [InlineData(StoredKeys.PadDeadZone, "text", 0f, 0.15f)]
    public void A_damaged_value_falls_back_to_its_default_with_a_log_line(string key, string kind, float stored, float expected)
    {
        var store = PreferenceStore.InMemory();
        // A valid sound value leaves the row's own key as the only damaged entry; the Sound row
        // overwrites it with 7.
        store.SetInt(StoredKeys.Sound, 1);
        switch (kind)
        {
            case "float": store.SetFloat(key, stored); break;
            case "int": store.SetInt(key, (int)stored); break;
            // The text case ignores the stored number and puts a word where a float belongs.
            default: store.SetString(key, "loud"); break;
        }
        var log = new List<string>();
        var s = new PlayerSettings();
        s.Load(store, log.Add);
        var row = PlayerSettings.Table.Single(t => t.Key == key);
        Assert.Equal(expected, s[row.Id]);
        Assert.Single(log);
        Assert.Contains($"\"{key}\"", log[0]);
        Assert.Equal(expected, store.GetFloat(key)); // mended in the store, so it is logged once
    }

    [Fact]
    public void Volumes_and_quality_reach_the_engine_as_soon_as_they_change()
    {
        var rt = new Runtime();
        SettingsApplier.Attach(rt);
        var s = PlayerSettings.Of(rt);
        Assert.Equal(QualityPresets.Low.RenderScale, rt.Render.RenderScale);
        s.Set(Setting.LowQuality, false);
        Assert.Equal((1f, 8), (rt.Render.RenderScale, rt.Render.CastingLights));
        s.Set(Setting.MasterVolume, 0.5f);
        s.Set(Setting.MusicVolume, 0.25f);
        s.Set(Setting.Sound, false);
        // Switching sound off silences the effects bus and leaves the music bus at 0.25.
        Assert.Equal((0.5f, 0.25f, 0f), (rt.Audio.OutputVolume, rt.Audio.BusVolume(AudioBus.Music), rt.Audio.BusVolume(AudioBus.Effects)));
        s.Set(Setting.Sound, true);
        // The effects level comes back as 1, so the switch mutes without losing the volume
        // setting.
        Assert.Equal(1f, rt.Audio.BusVolume(AudioBus.Effects));
    }
}
