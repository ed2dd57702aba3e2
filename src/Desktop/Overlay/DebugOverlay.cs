using System.Numerics;
using Raylib_cs;
using Showroom.Desktop.Text;
using Showroom.Engine;
using Showroom.StateMachines;

namespace Showroom.Desktop.Overlay;

/// <summary>F1: the debug keys, frame time, fps, draw calls and the last log lines; F2: every state machine's current state.</summary>
public sealed class DebugOverlay(FontSet fonts, RecentLog log)
{
    private const float Size = 18f;
    private float _smoothedFrameTime = 1f / 60f;

    /// <summary>The debug keys, listed at the top of the F1 view.</summary>
    public const string KeysHelp = "F1 this view  F2 state machines  F3 streamed meshes (bounds, state, archive users)  F12 screenshot";

    public bool ShowStats { get; set; }
    public bool ShowStateMachines { get; set; }

    /// <summary>One line per state machine of the loaded scenes: "object / machine: current state".</summary>
    public static IEnumerable<string> StateMachineLines(Runtime runtime) =>
        runtime.FindComponents<StateMachine>(includeInactive: true)
            .Select(m => $"{m.SceneObject.Name} / {m.MachineName}: {(m.CurrentStateName.Length > 0 ? m.CurrentStateName : "(not started)")}{(m.IsActiveAndEnabled ? "" : " [off]")}");

    /// <summary>Flips the views on F1 and F2 key presses.</summary>
    public void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F1)) ShowStats = !ShowStats;
        if (Raylib.IsKeyPressed(KeyboardKey.F2)) ShowStateMachines = !ShowStateMachines;
    }

    public void Draw(Runtime runtime, float frameTime, int drawCalls)
    {
        _smoothedFrameTime += (frameTime - _smoothedFrameTime) * 0.1f;
        var lines = new List<string>();
        if (ShowStats)
        {
            lines.Add(KeysHelp);
            lines.Add($"{_smoothedFrameTime * 1000f:0.00} ms  {1f / MathF.Max(_smoothedFrameTime, 1e-4f):0} fps  {drawCalls} draw calls  frame {runtime.Clock.FrameCount}");
            lines.AddRange(log.Lines.Select(l => l.ToString()));
        }
        if (ShowStateMachines)
        {
            var machines = StateMachineLines(runtime).ToList();
            lines.Add(machines.Count == 0 ? "No state machines." : $"{machines.Count} state machines:");
            lines.AddRange(machines);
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
