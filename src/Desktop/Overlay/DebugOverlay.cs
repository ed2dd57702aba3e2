using System.Numerics;
using Raylib_cs;
using Showroom.Desktop.Text;
using Showroom.Engine;
using Showroom.StateMachines;

namespace Showroom.Desktop.Overlay;

/// <summary>
/// F1: the debug keys, frame time, fps, draw calls and the last log lines; F2: every state machine's current state,
/// a window-high page at a time (Page Down / Page Up).
/// </summary>
public sealed class DebugOverlay(FontSet fonts, RecentLog log)
{
    private const float Size = 18f;
    private float _smoothedFrameTime = 1f / 60f;

    /// <summary>The debug keys, listed at the top of the F1 view.</summary>
    public const string KeysHelp = "F1 this view  F2 state machines  F3 streamed meshes (bounds, state, archive users)  F12 screenshot";

    public bool ShowStats { get; set; }
    public bool ShowStateMachines { get; set; }

    /// <summary>Page of the state-machine list shown; held within the pages there are when drawn.</summary>
    public int StateMachinePage { get; set; }

    /// <summary>One line per state machine of the loaded scenes: "object / machine: current state".</summary>
    public static IEnumerable<string> StateMachineLines(Runtime runtime) =>
        runtime.FindComponents<StateMachine>(includeInactive: true)
            .Select(m => $"{m.SceneObject.Name} / {m.MachineName}: {(m.CurrentStateName.Length > 0 ? m.CurrentStateName : "(not started)")}{(m.IsActiveAndEnabled ? "" : " [off]")}");

    /// <summary>
    /// The header and the machines of one page when <paramref name="rows"/> lines fit under the header, and the page
    /// shown (<paramref name="page"/> held within the pages there are).
    /// </summary>
    public static (IReadOnlyList<string> Lines, int Page) StateMachinePageLines(IReadOnlyList<string> machines, int rows, int page)
    {
        if (machines.Count == 0) return (["No state machines."], 0);
        rows = Math.Max(1, rows);
        if (machines.Count <= rows) return ([$"{machines.Count} state machines:", .. machines], 0);
        int pages = (machines.Count + rows - 1) / rows;
        page = Math.Clamp(page, 0, pages - 1);
        return ([$"{machines.Count} state machines, page {page + 1} of {pages} (Page Down / Page Up):", .. machines.Skip(page * rows).Take(rows)], page);
    }

    /// <summary>Flips the views on F1 and F2 key presses; pages the state machines while they are shown.</summary>
    public void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F1)) ShowStats = !ShowStats;
        if (Raylib.IsKeyPressed(KeyboardKey.F2)) ShowStateMachines = !ShowStateMachines;
        if (!ShowStateMachines) return;
        if (Raylib.IsKeyPressed(KeyboardKey.PageDown)) StateMachinePage++;
        if (Raylib.IsKeyPressed(KeyboardKey.PageUp)) StateMachinePage = Math.Max(0, StateMachinePage - 1);
    }

    public void Draw(Runtime runtime, float frameTime, int drawCalls)
    {
        _smoothedFrameTime += (frameTime - _smoothedFrameTime) * 0.1f;
        // Hidden (as nearly always) it costs nothing, not even its list.
        if (!ShowStats && !ShowStateMachines) return;
        var lines = new List<string>();
        if (ShowStats)
        {
            lines.Add(KeysHelp);
            lines.Add($"{_smoothedFrameTime * 1000f:0.00} ms  {1f / MathF.Max(_smoothedFrameTime, 1e-4f):0} fps  {drawCalls} draw calls  frame {runtime.Clock.FrameCount}");
            lines.AddRange(log.Lines.Select(l => l.ToString()));
        }
        if (ShowStateMachines)
        {
            // The lines that fit the window under the F1 lines, less the header.
            int rows = (int)((Raylib.GetScreenHeight() - 32f) / (Size * FontSet.LineSpacing)) - lines.Count - 1;
            (var page, StateMachinePage) = StateMachinePageLines(StateMachineLines(runtime).ToList(), rows, StateMachinePage);
            lines.AddRange(page);
        }
        if (lines.Count == 0) return;
        float width = lines.Max(l => fonts.LineWidth(l, Size)) + 24f;
        float height = lines.Count * Size * FontSet.LineSpacing + 16f;
        Raylib.DrawRectangleRec(new Rectangle(8, 8, width, height), new Raylib_cs.Color(0, 0, 0, 190));
        float y = 16;
        foreach (var line in lines)
        {
            fonts.DrawLine(line, new Vector2(20, y), Size, Raylib_cs.Color.RayWhite);
            y += Size * FontSet.LineSpacing;
        }
    }
}
