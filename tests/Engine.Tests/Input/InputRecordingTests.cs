/*
 * Tests the text form of recorded input, one JSON object per line, and its replay. Bad lines must
 * be refused with source name, line number and reason. The round trip drives one runtime from a
 * script while a recorder writes, parses that text, then drives a fresh runtime from it and
 * compares what both saw frame by frame. The last test replays a line written by hand.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;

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
    public void A_bad_line_is_refused_with_its_number(string line, string error)
    {
        // The valid line for frame 0 goes first, so the line under test is number 2, and a second
        // frame 0 breaks the rising order of frames.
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
        var steps = new[] { 0f, 0.0161f, 0.0173f, 0.0173f, 0.05f, 0.0166f };
        var seen = new List<string>();
        // Both runs go through this function, so they are sampled at the same point, after the
        // frame, and formatted alike.
        void Frame(int i, Runtime r, float dt)
        {
            r.Frame(dt);
            seen.Add($"{i}:{r.Input.GetButton(ControlNames.Fire)}:{r.Input.GetAxis(ControlNames.MouseX)}:{r.Input.Pointer.Position}:{r.Input.Pointer.Down}");
        }
        for (int i = 0; i < steps.Length; i++)
        {
            // The tiny addend makes a value that rounding to six decimals would turn into 0.1, so
            // the recording must keep the float's full precision to pass.
            if (i == 1) { script.Hold(ControlNames.Fire); script.SetAxis(ControlNames.MouseX, 0.1f + 1e-7f); }
            if (i == 2) script.PointerDown(new Vector2(640.25f, 100f));
            if (i == 3) { script.PointerUp(); script.SetAxis(ControlNames.MouseX, 0f); }
            if (i == 4) script.Release(ControlNames.Fire);
            Frame(i, rt, steps[i]);
        }
        // The recorder is disposed before its text is parsed, so that the closing line is in it.
        recorder.Dispose();
        // A snapshot is needed because the list is cleared and filled again by the replay.
        var recorded = seen.ToList();
        var lines = InputRecording.Parse(file.ToString(), "rec");
        Assert.Equal(steps.Length - 1, lines[^1].Frame); // a closing line keeps the last frames
        Assert.Equal(0.0173f, lines.Single(l => l.Frame == 2).TimeStep);
        Assert.Null(lines.Single(l => l.Frame == 3).TimeStep); // a step is written only when it changes

        seen.Clear();
        var again = new Runtime(1);
        var replay = new InputReplay(lines, again.Ui);
        again.Input.AddSource(replay);
        // The replay supplies the step for each coming frame and decides when to stop, so equal
        // lists also prove that it ran for the same number of frames.
        for (int i = 0; !replay.Finished; i++) Frame(i, again, replay.NextTimeStep);
        Assert.Equal(recorded, seen);
        // Compared without tolerance: the replayed steps must add up to exactly the same float.
        Assert.Equal(rt.Time.RealTime, again.Time.RealTime);
    }

    [Fact]
    public void A_click_presses_the_pointer_for_one_frame_and_lets_go_the_next()
    {
        var rt = new Runtime(1);
        var replay = new InputReplay(InputRecording.Parse("{\"frame\":2,\"pointer\":[100,50],\"click\":true}", "hand"), rt.Ui);
        rt.Input.AddSource(replay);
        var downs = new List<bool>();
        // The only line is for frame 2, so frames 0 and 1 pass untouched, frame 2 presses, and the
        // replay stays unfinished for one frame more to release.
        while (!replay.Finished) { rt.Frame(replay.NextTimeStep); downs.Add(rt.Input.Pointer.Down); }
        Assert.Equal(new[] { false, false, true, false }, downs);
        Assert.Equal(new Vector2(100, 50), rt.Input.Pointer.Position);
    }
}
