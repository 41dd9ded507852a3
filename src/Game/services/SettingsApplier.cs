using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Game.State;

namespace Gravelune.Game.Services;

/// <summary>
/// Puts the player's settings into the engine the moment they change: the volumes (sound off
/// silences the effects bus, ambience included) and the graphics quality. Scene-independent, so
/// the menu and missions hear and show a change at once. Also loads the control bindings and
/// stores them whenever they change.
/// </summary>
public static class SettingsApplier
{
    public static void Attach(Runtime runtime)
    {
        var settings = PlayerSettings.Of(runtime);
        settings.Changed += _ => Apply(runtime, settings);
        Apply(runtime, settings);

        var bindings = runtime.Input.Bindings;
        bindings.Load(runtime.Prefs, runtime.Log.Write);
        bindings.Changed += () =>
        {
            bindings.Save(runtime.Prefs);
            runtime.Prefs.Flush();
        };
    }

    public static void Apply(Runtime runtime, PlayerSettings settings)
    {
        var audio = runtime.Audio;
        audio.OutputVolume = settings[Setting.MasterVolume];
        audio.SetBusVolume(AudioBus.Music, settings[Setting.MusicVolume]);
        audio.SetBusVolume(AudioBus.Effects, settings.IsOn(Setting.Sound) ? settings[Setting.EffectsVolume] : 0f);
        QualityPresets.For(settings.IsOn(Setting.LowQuality)).ApplyTo(runtime.Render);
    }
}
