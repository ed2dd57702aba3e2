/*
 * Parses short text scripts and plays them frame by frame, comparing the resulting pointer,
 * buttons, keys, touches and scroll with the frames where they are due. Run takes the place of the
 * app's loop: it calls Next once per frame with the user's input, Real, and collects what comes
 * back. The find callback decides from which frame a named object is shown, so waiting can be
 * tested without a scene. Scripts count y down from the top and the engine counts it up, so with a
 * height of 720 a script y of 20 becomes 700.
 */
using System.Numerics;
using Showroom.Desktop.Hosting;
using Showroom.Desktop.Input;
using Showroom.Engine.Input;

namespace Showroom.Desktop.Tests.Input;

public sealed class InputScriptTests
{
    private static readonly InputFrame Real = new() { Pointer = new Vector2(5, 5) };

    /// <summary>
    /// The same find callback serves both lookups: its value is the place to click, and a value
    /// other than null means the object is shown. ScreenshotDue is read right after Next, in the
    /// same frame, and recorded as "frame:path".
    /// </summary>
    private static List<InputFrame> Run(InputScript script, int frames, Func<int, string, Vector2?> find, List<string>? shots = null)
    {
        var result = new List<InputFrame>();
        for (int f = 0; f < frames; f++)
        {
            result.Add(script.Next(Real, f, name => find(f, name), name => find(f, name) is not null, 720));
            if (script.ScreenshotDue is { } shot) shots?.Add(f + ":" + shot);
        }
        return result;
    }

    [Fact]
    public void A_click_presses_at_its_frame_and_releases_at_the_same_place_in_the_next()
    {
        var script = InputScript.Parse("# a comment\n2 click 100 20   # window pixels\n");

        var frames = Run(script, 5, (_, _) => null);

        // The button is held in frame 2 only. Frame 3 keeps the pointer in place so that the
        // release lands on the same target, and frame 4 gives it back to the user's position.
        Assert.Equal([0, 0, 1, 0, 0], frames.Select(f => f.ButtonsHeld));
        Assert.Equal(new Vector2(100, 700), frames[2].Pointer);
        Assert.Equal(new Vector2(100, 700), frames[3].Pointer);
        Assert.Equal(Real.Pointer, frames[4].Pointer);
        Assert.True(script.Done);
    }

    [Fact]
    public void A_click_on_an_object_waits_until_it_is_shown_and_later_steps_wait_for_it()
    {
        var script = InputScript.Parse("1 click Download Yes\n1 key escape\n6 wait Progress Group\n0 screenshot /tmp/x.png");
        var shots = new List<string>();

        var frames = Run(script, 12, (f, name) => name switch
        {
            "Download Yes" when f >= 4 => new Vector2(960, 300),
            "Progress Group" when f >= 9 => Vector2.Zero,
            _ => null,
        }, shots);

        Assert.Equal(4, frames.FindIndex(f => f.ButtonsHeld == 1));
        Assert.Equal(new Vector2(960, 300), frames[4].Pointer);
        // Escape is due at frame 1 but the click holds the queue: it presses at 4, releases at 5,
        // and the key goes down at 6.
        Assert.Equal([6], frames.Select((f, i) => (f, i)).Where(x => x.f.KeysHeld.Contains(Key.Escape)).Select(x => x.i));
        // The wait is met at frame 9, and the screenshot, long overdue, is taken in that same
        // frame.
        Assert.Equal(["9:/tmp/x.png"], shots);
    }

    [Fact]
    public void A_plus_frame_counts_from_when_the_step_before_it_began_however_long_a_wait_held()
    {
        // The wait is due at 2 but met only at 11, and the next step counts from there: 11 + 5 =
        // 16 for the first screenshot, then 16 + 3 = 19 for the key.
        var script = InputScript.Parse("2 wait Progress Group\n+5 screenshot /tmp/a.png\n+3 key escape\n+0 screenshot /tmp/b.png");
        var shots = new List<string>();

        var frames = Run(script, 30, (f, name) => name == "Progress Group" && f >= 11 ? Vector2.Zero : null, shots);

        // The key and the second screenshot are both due at 19; one step runs per frame after a key.
        Assert.Equal(["16:/tmp/a.png", "20:/tmp/b.png"], shots);
        Assert.Equal([19], frames.Select((f, i) => (f, i)).Where(x => x.f.KeysHeld.Contains(Key.Escape)).Select(x => x.i));
    }

    [Fact]
    public void A_drag_presses_moves_evenly_over_its_frames_and_releases_at_its_end_then_scroll_and_hold_follow()
    {
        var script = InputScript.Parse("1 drag 100 20 140 60 4 middle\n0 scroll 2\n0 hold Left 3");

        var frames = Run(script, 12, (_, _) => null);

        // The middle button reads as 4 in ButtonsHeld. A drag of 4 frames holds it for 5, because
        // the press at the start point takes frame 1 and the moves take frames 2 to 5.
        Assert.Equal([0, 4, 4, 4, 4, 4, 0], frames.Take(7).Select(f => f.ButtonsHeld));
        Assert.Equal(new Vector2(100, 700), frames[1].Pointer);
        // A quarter of the way from (100, 700) to (140, 660) is a step of (10, -10).
        Assert.Equal(new Vector2(110, 690), frames[2].Pointer);
        Assert.Equal(new Vector2(140, 660), frames[5].Pointer);
        Assert.Equal(new Vector2(140, 660), frames[6].Pointer);
        Assert.Equal(2f, frames[7].Scroll);
        Assert.Equal([8, 9, 10], frames.Select((f, i) => (f, i)).Where(x => x.f.KeysHeld.Contains(Key.Left)).Select(x => x.i));
        Assert.True(script.Done);
    }

    [Fact]
    public void A_pinch_spreads_two_fingers_about_its_point_and_lifts_them_and_marks_the_script_as_touch()
    {
        var script = InputScript.Parse("1 pinch 100 20 40 80 2");
        Assert.True(script.UsesTouch);

        var frames = Run(script, 6, (_, _) => null);

        Assert.Empty(frames[0].Touches);
        // The distances 40 and 80 are between the fingers, so each sits half of that from the
        // centre at x = 100: 20 to either side at first, 40 at the end.
        Assert.Equal([new TouchPoint(0, new Vector2(80, 700)), new TouchPoint(1, new Vector2(120, 700))], frames[1].Touches);
        Assert.Equal([new TouchPoint(0, new Vector2(60, 700)), new TouchPoint(1, new Vector2(140, 700))], frames[3].Touches);
        Assert.Empty(frames[4].Touches);
        Assert.False(InputScript.Parse("1 click 5 5").UsesTouch);
    }

    [Fact]
    public void A_move_shifts_the_pointer_and_keeps_it_shifted_and_moves_add_up()
    {
        var script = InputScript.Parse("1 move 30 -10\n3 move -5 0\n4 click 100 20");

        var frames = Run(script, 7, (_, _) => null);

        // Script pixels grow downward, so -10 moves the pointer up (engine y grows upward).
        Assert.Equal([new(5, 5), new(35, 15), new(35, 15), new(30, 15)], frames.Take(4).Select(f => f.Pointer));
        Assert.Equal(new Vector2(100, 700), frames[4].Pointer); // a click still goes where it says
        // Frame 5 still belongs to the click's release. From frame 6 the sum of both moves applies
        // again: 5 + 30 - 5 = 30 and 5 + 10 + 0 = 15.
        Assert.Equal(new Vector2(30, 15), frames[6].Pointer);
        Assert.All(frames.Take(4), f => Assert.Equal(0, f.ButtonsHeld));
    }

    /// <summary>
    /// Blank lines count towards the reported line number, as the third case shows. A digit is
    /// refused as a key name, although .NET's own enum parsing would accept one.
    /// </summary>
    [Theory]
    [InlineData("click 10 10", "line 1")]
    [InlineData("x click 10 10", "line 1")]
    [InlineData("\n\n5 key Hyper", "line 3: unknown key 'Hyper'")]
    [InlineData("5 key 3", "unknown key '3'")]
    [InlineData("5 swipe 1 2", "unknown step 'swipe'")]
    [InlineData("5 drag 1 2", "line 1: expected 'drag X1 Y1 X2 Y2 [FRAMES] [middle]'")]
    [InlineData("5 drag 1 2 3 4 10 right", "expected 'drag X1 Y1 X2 Y2")]
    [InlineData("5 scroll up", "expected 'scroll NOTCHES'")]
    [InlineData("5 hold Left", "expected 'hold KEY FRAMES'")]
    [InlineData("5 pinch 1 2 3 4", "expected 'pinch X Y FROM TO FRAMES'")]
    [InlineData("5 move 1", "line 1: expected 'FRAME move DX DY'")]
    public void A_bad_step_names_its_line(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_option_names_the_script_and_a_missing_file_is_a_readable_error()
    {
        Assert.Equal("steps.txt", CommandLine.Parse(["--input-script", "steps.txt"]).InputScript);
        Assert.Contains("--input-script", CommandLine.Help);
        // Load reports a missing file as a FormatException, the same type as a bad step, so a
        // caller can handle both in one place.
        var e = Assert.Throws<FormatException>(() => InputScript.Load("/nonexistent/steps.txt"));
        Assert.Contains("/nonexistent/steps.txt", e.Message);
    }
}
