using System.Collections;
using System.Text;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Mission;

/// <summary>
/// One line of the mission briefing, typed letter by letter into its label with a typing sound.
/// The lines form a chain: each starts the next as soon as its last letter shows; the last one
/// ends the briefing once there was time to read it, or at a key (skip button, target banner,
/// level content, fly camera).
/// </summary>
public sealed class Typewriter : Component
{
    public string textToWrite = "";
    /// <summary>Seconds of game time between letters.</summary>
    public float letterDelay = 0.02f;
    /// <summary>Finished typing runs.</summary>
    public int detailsTypingIndex;
    public Label? MissionDetailsTextField;
    /// <summary>Stops the typing at the next letter.</summary>
    public bool doSkip;
    public AudioSource? ads;
    /// <summary>Start typing as soon as the line wakes.</summary>
    public bool doStart;
    public Typewriter? nextTypewriter;
    /// <summary>The briefing panel, removed when the last line is done.</summary>
    public GameObject? info;
    public AllMissionInfo? ObAllmissoninfo;
    public bool IsName, IsDate, IsLocation, IsInitialize;
    public GameObject? skipFlayCameraButton;

    readonly StringBuilder _typed = new();

    protected override void Awake()
    {
        if (doStart) StartTyping();
    }

    public void StartTyping()
    {
        ads?.Play();
        var text = LineText();
        _typed.Clear();
        if (MissionDetailsTextField != null) MissionDetailsTextField.Text = "";
        StartRoutine(typeText(text), nameof(typeText));
    }

    /// <summary>The mission's name, date or location line, the start-up line, or the scene's own text.</summary>
    string LineText()
    {
        int k = PlayerPref.MissionNo - 1;
        var table = ObAllmissoninfo;
        if (IsName) return "Mission: " + Entry(table?.MissionName, k);
        if (IsDate) return "Date: " + Entry(table?.MissionDate, k);
        if (IsLocation) return "Location: " + Entry(table?.MissionLocation, k);
        if (IsInitialize) return "Initializing Mission Sequence...";
        return textToWrite;

        static string Entry(string[]? column, int i) => column != null && i >= 0 && i < column.Length ? column[i] : "";
    }

    /// <summary>
    /// Letter i is due <c>i × letterDelay</c> after the first, counted from the start rather than
    /// from the previous frame, so a slow frame shows several letters and the line takes its
    /// length × <see cref="letterDelay"/> at any frame rate.
    /// </summary>
    IEnumerator typeText(string text)
    {
        float start = Time.Time;
        int shown = 0;
        if (text.Length == 0) LineDone(); // an empty line must not stall the chain
        while (shown < text.Length)
        {
            if (doSkip) yield break;
            while (shown < text.Length && Time.Time >= start + shown * letterDelay)
            {
                _typed.Append(text[shown++]);
                if (shown == text.Length) LineDone();
            }
            if (MissionDetailsTextField != null) MissionDetailsTextField.Text = _typed.ToString();
            yield return new WaitForSeconds(start + shown * letterDelay - Time.Time);
        }
        detailsTypingIndex++;
    }

    void LineDone()
    {
        ads?.Stop();
        if (nextTypewriter != null) nextTypewriter.StartTyping();
        else Invoke(nameof(delayf), ReadingSeconds(info?.GetComponentsInChildren<Typewriter>().Sum(w => w._typed.Length) ?? _typed.Length));
    }

    /// <summary>How long the typed card stays once its last letter shows: time to read it, at a slow reader's pace.</summary>
    public static float ReadingSeconds(int letters) => 2f + 0.03f * letters;

    /// <summary>A key or click on the card: the typing stops and the briefing ends now (on the last line of the chain).</summary>
    public void EndNow()
    {
        foreach (var line in info?.GetComponentsInChildren<Typewriter>() ?? [this])
        {
            line.doSkip = true;
            line.ads?.Stop();
            line.CancelInvoke(nameof(delayf));
        }
        delayf();
    }

    /// <summary>The end of the briefing.</summary>
    public void delayf()
    {
        if (Runtime.Find(ObjectNames.MissionHub) is { } hub)
        {
            PlayerPref.IsReplayGame = false;
            skipFlayCameraButton?.SetActive(true);
            hub.GetComponent<GP_animation>()?.TargetTaskTextShow();
            var level = hub.GetComponent<LevelZombieInfo>();
            level?.FlyCamera?.SetActive(true);
            level?.Otherobject?.SetActive(true);
        }
        GameObject.Destroy(info);
    }
}
