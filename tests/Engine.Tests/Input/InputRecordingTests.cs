/*
 * Checks that input written by a recorder plays back the same, and that text or files that cannot
 * be a recording are refused with a telling message. The round trips run one Runtime with an
 * InputRecorder attached, dispose the recorder, parse its text and feed the lines to an
 * InputReplay on a second Runtime with the same seed. A replay is both an input source and the
 * clock of its run: the loop hands NextTimeStep to Frame until Finished turns true. Other tests
 * start from handwritten lines, an endless generator or a writer that fails.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Storage;

namespace Gravelune.Engine.Tests.Input;

public class InputRecordingTests
{
    [Theory]
    [InlineData("{\"frame\":1,\"down\":[\"Fier\"]}", "line 2: unknown button 'Fier'")]
    [InlineData("{\"frame\":1,\"axes\":{\"Mouse Z\":1}}", "line 2: unknown axis 'Mouse Z'")]
    [InlineData("{\"frame\":1,\"axes\":{\"Mouse X\":\"fast\"}}", "line 2: axis 'Mouse X' must be a number")]
    [InlineData("{\"frame\":1,\"down\":[\"Fire\"]", "line 2: not valid JSON")]
    [InlineData("{\"down\":[]}", "line 2: \"frame\" is missing")]
    [InlineData("{\"frame\":0}", "line 2: frame 0 does not come after frame 0")]
    [InlineData("{\"frame\":1,\"speed\":2}", "line 2: unknown key 'speed'")]
    [InlineData("{\"frame\":1,\"pointer\":[3]}", "line 2: \"pointer\" must be [x, y]")]
    [InlineData("{\"frame\":1,\"dt\":-1}", "line 2: \"dt\" must be a time step")]
    [InlineData("[1,2]", "line 2: a line must be one JSON object")]
    [InlineData("{\"recording\":1}", "line 2: a \"recording\" header belongs on the first line only")]
    [InlineData("{\"frame\":1,\"set\":{\"autoshoot\":0}}", "line 2: key 'autoshoot' has no typed value")]
    public void A_bad_line_is_refused_with_its_number(string line, string error)
    {
        // The exception has to come out of Parse itself, with nobody walking the result, so Parse
        // must check the lines before it returns.
        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Parse("{\"frame\":0}\n" + line + "\n", "run.jsonl"));
        Assert.StartsWith("run.jsonl: ", e.Message);
        Assert.Contains(error, e.Message);
    }

    [Fact]
    public void Recorded_frames_replay_with_the_same_controls_pointer_and_time_steps()
    {
        var rt = new Runtime(1);
        var script = new ScriptedInput();
        rt.Input.AddSource(script);
        var file = new StringWriter();
        var recorder = new InputRecorder(file);
        rt.Input.Recorder = recorder;
        // The 0.0173 at frames 2 and 3 is repeated on purpose: frame 3 then has other changes to
        // record but no new time step.
        var steps = new[] { 0f, 0.0161f, 0.0173f, 0.0173f, 0.05f, 0.0166f };
        var seen = new List<string>();
        // Both runs go through this one function, so their entries have the same form and the two
        // lists can be compared as text.
        void Frame(int i, Runtime r, float dt)
        {
            r.Frame(dt);
            seen.Add($"{i}:{r.Input.GetButton(ControlNames.Fire)}:{r.Input.GetAxis(ControlNames.MouseX)}:{r.Input.Pointer.Position}:{r.Input.Pointer.Down}");
        }
        for (int i = 0; i < steps.Length; i++)
        {
            // The extra 1e-7 gives the axis a value that shortened digits would lose, so the
            // recording must keep the float exactly.
            if (i == 1) { script.Hold(ControlNames.Fire); script.SetAxis(ControlNames.MouseX, 0.1f + 1e-7f); }
            if (i == 2) script.PointerDown(new Vector2(640.25f, 100f));
            if (i == 3) { script.PointerUp(); script.SetAxis(ControlNames.MouseX, 0f); }
            if (i == 4) script.Release(ControlNames.Fire);
            // The script changes come before this call, so frame i already sees them.
            Frame(i, rt, steps[i]);
        }
        recorder.Dispose();
        // A copy is needed because seen is cleared and filled again by the replay.
        var recorded = seen.ToList();
        var lines = InputRecording.Parse(file.ToString(), "rec");
        Assert.Equal(steps.Length - 1, lines[^1].Frame); // a closing line keeps the last frames
        Assert.Equal(0.0173f, lines.Single(l => l.Frame == 2).TimeStep);
        Assert.Null(lines.Single(l => l.Frame == 3).TimeStep); // a step is written only when it changes

        seen.Clear();
        // Has no scripted source, so what the second run sees can only come from the replay.
        var again = new Runtime(1);
        var replay = new InputReplay(lines, again.Ui);
        again.Input.AddSource(replay);
        // Here i only labels the entries; the replay decides when to stop. One frame too many or
        // too few would make the lists differ in length.
        for (int i = 0; !replay.Finished; i++) Frame(i, again, replay.NextTimeStep);
        Assert.Equal(recorded, seen);
        // Compared without a tolerance: the same steps added in the same order give the same sum.
        Assert.Equal(rt.Time.RealTime, again.Time.RealTime);
    }

    [Fact]
    public void A_click_presses_the_pointer_for_one_frame_and_lets_go_the_next()
    {
        var rt = new Runtime(1);
        // Only frame 2 has a line. Frames 0 and 1 still have to run, with nothing pressed.
        var replay = new InputReplay(InputRecording.Parse("{\"frame\":2,\"pointer\":[100,50],\"click\":true}", "hand"), rt.Ui);
        rt.Input.AddSource(replay);
        var downs = new List<bool>();
        while (!replay.Finished) { rt.Frame(replay.NextTimeStep); downs.Add(rt.Input.Pointer.Down); }
        // Four entries are frames 0 to 3: the press is on frame 2, and Finished must wait for
        // frame 3, where the pointer lets go.
        Assert.Equal(new[] { false, false, true, false }, downs);
        Assert.Equal(new Vector2(100, 50), rt.Input.Pointer.Position);
    }

    [Theory]
    [InlineData("{\"recording\":2,\"seed\":1}", "line 1: made in recording format 2 by a newer game")]
    [InlineData("{\"recording\":0}", "line 1: \"recording\" must be the format number")]
    [InlineData("{\"recording\":1,\"seed\":\"one\"}", "line 1: \"seed\" must be a whole number")]
    [InlineData("{\"recording\":1,\"run\":{\"mission\":2}}", "line 1: \"run\": 'mission' must be a text")]
    [InlineData("{\"recording\":1,\"store\":{\"TotalDoller\":{\"int\":1.5}}}", "line 1: key 'TotalDoller' has a bad int value")]
    [InlineData("{\"recording\":1,\"colour\":\"red\"}", "line 1: unknown header key 'colour'")]
    public void A_bad_header_is_refused_with_its_line(string header, string error)
    {
        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Parse(header + "\n{\"frame\":0}\n", "run.jsonl"));
        Assert.Contains(error, e.Message);
    }

    [Fact]
    public void The_header_and_values_changed_in_memory_come_back_where_they_were_recorded()
    {
        var rt = new Runtime(1);
        // The values are picked to strain the text form: a negative seed, an int, a float and a
        // string with quotes and markup signs that must survive escaping.
        var header = new RecordingHeader(1, "1.2.3+abc", -7, new Dictionary<string, string> { ["scene"] = "mission", ["mission"] = "3" },
            new Dictionary<string, StoredValue> { ["sound"] = StoredValue.Of(1), ["sensivity"] = StoredValue.Of(2.25f), ["note"] = StoredValue.Of("a <b> & \"c\"") });
        var file = new StringWriter();
        int assist = 1;
        // The lambda captures the variable assist, so it reports later changes. It builds a new
        // dictionary per call, so a change has to be found by comparing contents; comparing
        // references would see one on every call.
        var recorder = new InputRecorder(file, header) { Watched = () => new Dictionary<string, StoredValue> { ["autoshoot"] = StoredValue.Of(assist) } };
        rt.Input.Recorder = recorder;
        // The value turns to 0 before frame 3 runs, so the change belongs to frame 3.
        for (int i = 0; i < 6; i++) { if (i == 3) assist = 0; rt.Frame(1f / 60f); }
        recorder.Dispose();

        var text = file.ToString();
        var back = InputRecording.HeaderOf(text, "rec")!;
        Assert.Equal((header.Format, header.Version, header.Seed), (back.Format, back.Version, back.Seed));
        Assert.Equal(header.Run, back.Run);
        Assert.Equal(header.Store, back.Store);
        var lines = InputRecording.Parse(text, "rec");
        Assert.Equal(3, Assert.Single(lines, l => l.Set != null).Frame); // the first frame is the header's, unchanged

        var again = new Runtime(1);
        var applied = new List<(long, int)>();
        var replay = new InputReplay(lines, again.Ui);
        // Notes the frame number at the moment the values arrive, which proves they are applied on
        // frame 3 itself and not a frame early or late.
        replay.ApplyValues = v => applied.Add((replay.Frame, v["autoshoot"].Int));
        again.Input.AddSource(replay);
        while (!replay.Finished) again.Frame(replay.NextTimeStep);
        Assert.Equal(new[] { (3L, 0) }, applied);
    }

    [Fact]
    public void A_replay_takes_its_lines_one_at_a_time()
    {
        // Yields frames 0, 2, 4 and so on without end, with Fire down on 0, 4, 8 and up on 2, 6,
        // 10. A replay that gathered its lines first would never return.
        static IEnumerable<InputLine> Endless() { for (long f = 0; ; f += 2) yield return new InputLine(f, Down: f % 4 == 0 ? [ControlNames.Fire] : []); }
        var rt = new Runtime(1);
        var replay = new InputReplay(Endless(), rt.Ui);
        rt.Input.AddSource(replay);
        for (int i = 0; i < 100; i++) rt.Frame(replay.NextTimeStep);
        Assert.False(replay.Finished);
        // Frames 0 to 99 have run, so Frame stands at 100, the next one.
        Assert.Equal(100, replay.Frame);
    }

    /// <summary>
    /// By default TextWriter's other text overloads end in one of these two, so overriding both
    /// makes any text written fail.
    /// </summary>
    sealed class FullDisk : TextWriter
    {
        /// <summary>
        /// Counted before the throw, so failed attempts are included.
        /// </summary>
        public int Writes;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) { Writes++; throw new IOException("No space left on device"); }
        public override void Write(string? value) { Writes++; throw new IOException("No space left on device"); }
    }

    [Fact]
    public void A_recording_that_cannot_be_written_is_said_once_and_stops_while_the_run_goes_on()
    {
        var rt = new Runtime(1);
        var script = new ScriptedInput();
        rt.Input.AddSource(script);
        var log = new List<string>();
        var disk = new FullDisk();
        var recorder = new InputRecorder(disk, log: log.Add, name: "/dev/full");
        rt.Input.Recorder = recorder;
        // Fire flips on every frame, so there is something new to record each time and a recorder
        // that kept trying would raise the write count.
        for (int i = 0; i < 10; i++) { if (i % 2 == 0) script.Hold(ControlNames.Fire); else script.Release(ControlNames.Fire); rt.Frame(1f / 60f); }
        recorder.Dispose();
        Assert.False(recorder.Recording);
        // Read after Dispose, so closing the recorder must not try to write again either.
        Assert.Equal(1, disk.Writes);
        Assert.Contains("/dev/full", Assert.Single(log));
    }

    /// <summary>
    /// The first column is a key for the switch in the test, not a path, except for "/dev/zero";
    /// the temporary folder does not exist yet when this table is built.
    /// </summary>
    public static TheoryData<string, string> UnplayableFiles => new()
    {
        { "/dev/zero", "empty, or not a regular file" },
        { "a folder", "a folder, not a recording" },
        { "missing", "no such file" },
        { "above the cap", "above the 268435456-byte cap" },
        { "one endless line", "line 1: longer than" },
        { "a long frame line", "line 2: longer than 65536 characters" },
    };

    [Theory]
    [MemberData(nameof(UnplayableFiles))]
    public void A_file_that_cannot_be_a_recording_is_refused_before_it_is_read_whole(string what, string error)
    {
        var dir = Directory.CreateTempSubdirectory("gravelune-rec-").FullName;
        try
        {
            string path = Path.Combine(dir, "run.jsonl");
            switch (what)
            {
                case "/dev/zero": path = what; break;
                case "a folder": path = dir; break;
                case "missing": break;
                // SetLength gives the file its size without writing the content, one byte over the
                // cap, so the size alone must be enough to refuse it.
                case "above the cap": using (var fs = File.Create(path)) fs.SetLength(InputRecording.MaxFileBytes + 1); break;
                case "one endless line": using (var fs = File.Create(path)) fs.SetLength(InputRecording.MaxHeaderChars + 10); break; // zeros, no line end
                // Serves "a long frame line": 70,000 letters exceed the 65,536 allowed. A new key
                // in the table without its own case would land here too.
                default: File.WriteAllText(path, "{\"frame\":0}\n{\"frame\":1,\"down\":[\"" + new string('F', 70_000) + "\"]}\n"); break;
            }
            var e = Assert.Throws<InputRecordingException>(() => RecordingFile.Open(path));
            Assert.Contains(error, e.Message);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
