using System.Globalization;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Storage;

namespace Gravelune.Game.State;

/// <summary>
/// The conditions of a recorded run: where it starts, its seed and the stored values it starts
/// with (settings, loadout, unlocks, balances: the whole store), and the options as play reads
/// them frame by frame, so that a change made in memory (the bot's trigger, an option on the
/// pause page) is recorded when it happens. A replay starts from the header and plays on values
/// in memory, leaving the player's store as it was.
/// </summary>
public static class RunConditions
{
    public static RecordingHeader Header(GameOptions options, PreferenceStore store)
    {
        var run = new Dictionary<string, string>(StringComparer.Ordinal) { ["scene"] = options.Scene };
        if (options.Scene == "mission") run["mission"] = options.Mission.ToString(CultureInfo.InvariantCulture);
        if (options.Level != null) run["level"] = options.Level;
        if (options.Screen != null) run["screen"] = options.Screen;
        if (options.Horde) run["horde"] = options.HordeNight.ToString(CultureInfo.InvariantCulture);
        return new RecordingHeader(RecordingHeader.CurrentFormat, GameVersion.Text, options.Seed, run, store.Snapshot());
    }

    /// <summary>The run the header describes, played on its stored values in memory.</summary>
    public static GameOptions Apply(RecordingHeader header, GameOptions options) => options with
    {
        Seed = header.Seed,
        Scene = header.Run.GetValueOrDefault("scene", "menu"),
        Mission = int.TryParse(header.Run.GetValueOrDefault("mission"), CultureInfo.InvariantCulture, out var m) ? m : 1,
        Level = header.Run.GetValueOrDefault("level"),
        Screen = header.Run.GetValueOrDefault("screen"),
        Horde = header.Run.ContainsKey("horde"),
        HordeNight = int.TryParse(header.Run.GetValueOrDefault("horde"), CultureInfo.InvariantCulture, out var night) ? night : 1,
        StoreValues = header.Store,
        StoreInMemory = true,
    };

    /// <summary>What is wrong with a header's run for this game, or null.</summary>
    public static string? Problem(RecordingHeader header)
    {
        foreach (var key in header.Run.Keys)
            if (key is not ("scene" or "mission" or "level" or "screen" or "horde")) return $"the header's run names '{key}', which this game does not know";
        var scene = header.Run.GetValueOrDefault("scene", "menu");
        if (scene is not ("menu" or "mission")) return $"the header's scene '{scene}' is neither menu nor mission";
        if (header.Run.TryGetValue("level", out var level) && !Content.MissionScene.Levels.Contains(level)) return $"the header's level '{level}' is not one of this game's";
        if (header.Run.TryGetValue("screen", out var screen) && !Menu.MM_Animation.ScreenStatus.ContainsKey(screen)) return $"the header's screen '{screen}' is not one of this game's";
        if (header.Run.TryGetValue("horde", out var night) && !(int.TryParse(night, CultureInfo.InvariantCulture, out int n) && n >= 1))
            return $"the header's horde night '{night}' is not a night";
        if (header.Run.TryGetValue("mission", out var mission) && !int.TryParse(mission, CultureInfo.InvariantCulture, out _))
            return $"the header's mission '{mission}' is not a number";
        return null;
    }

    /// <summary>The options as play reads them now: the automatic-fire switch is the one in memory, which the bot turns off.</summary>
    public static Func<IReadOnlyDictionary<string, StoredValue>> Watch(Runtime rt)
    {
        var settings = PlayerSettings.Of(rt);
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        return () =>
        {
            foreach (var setting in PlayerSettings.Table)
            {
                float v = setting.Id == Setting.AutoShoot ? (PlayerPref.AutoFire ? 1f : 0f) : settings[setting.Id];
                values[setting.Key] = setting.IsSwitch ? StoredValue.Of(v >= 0.5f ? 1 : 0) : StoredValue.Of(v);
            }
            return values;
        };
    }

    /// <summary>Puts recorded option changes into play (a replay's store is in memory, so nothing reaches the player's file).</summary>
    public static Action<IReadOnlyDictionary<string, StoredValue>> Applier(Runtime rt)
    {
        var settings = PlayerSettings.Of(rt);
        var said = new HashSet<string>(StringComparer.Ordinal);
        return values =>
        {
            foreach (var (key, value) in values)
            {
                var setting = PlayerSettings.Table.FirstOrDefault(s => s.Key == key);
                if (setting == null || value.Kind == StoredValue.Type.String)
                {
                    if (said.Add(key)) rt.Log.Write($"Replay: '{key}' is not an option of this game; left as it is.");
                    continue;
                }
                settings.Set(setting.Id, value.Kind == StoredValue.Type.Int ? value.Int : value.Float);
            }
        };
    }
}
