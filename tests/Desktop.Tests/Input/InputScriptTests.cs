using System.Numerics;
using Showroom.Desktop.Hosting;
using Showroom.Desktop.Input;
using Showroom.Engine.Input;

namespace Showroom.Desktop.Tests.Input;

public sealed class InputScriptTests
{
    private static readonly InputFrame Real = new() { Pointer = new Vector2(5, 5) };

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
        Assert.Equal([6], frames.Select((f, i) => (f, i)).Where(x => x.f.KeysHeld.Contains(Key.Escape)).Select(x => x.i));
        Assert.Equal(["9:/tmp/x.png"], shots);
    }

    [Fact]
    public void A_move_shifts_the_pointer_and_keeps_it_shifted_and_moves_add_up()
    {
        var script = InputScript.Parse("1 move 30 -10\n3 move -5 0\n4 click 100 20");

        var frames = Run(script, 7, (_, _) => null);

        // Script pixels grow downward, so -10 moves the pointer up (engine y grows upward).
        Assert.Equal([new(5, 5), new(35, 15), new(35, 15), new(30, 15)], frames.Take(4).Select(f => f.Pointer));
        Assert.Equal(new Vector2(100, 700), frames[4].Pointer); // a click still goes where it says
        Assert.Equal(new Vector2(30, 15), frames[6].Pointer);
        Assert.All(frames.Take(4), f => Assert.Equal(0, f.ButtonsHeld));
    }

    [Theory]
    [InlineData("click 10 10", "line 1")]
    [InlineData("x click 10 10", "line 1")]
    [InlineData("\n\n5 key Hyper", "line 3: unknown key 'Hyper'")]
    [InlineData("5 key 3", "unknown key '3'")]
    [InlineData("5 drag 1 2", "unknown step 'drag'")]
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
        var e = Assert.Throws<FormatException>(() => InputScript.Load("/nonexistent/steps.txt"));
        Assert.Contains("/nonexistent/steps.txt", e.Message);
    }
}
