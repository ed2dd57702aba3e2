using System.Globalization;
using System.Numerics;
using Showroom.Engine.Input;

namespace Showroom.Desktop.Input;

/// <summary>
/// Scripted input for unattended runs: clicks, key taps and screenshots by frame, one step a line
/// ("120 click 640 360", "200 click Start Button", "205 wait Question Group", "210 key Escape",
/// "220 move 40 -10" (the pointer moved by window pixels and kept there: mouse-look), "300 screenshot /tmp/a.png",
/// "320 drag 900 500 700 500 30" (press, move over 30 frames, release; "middle" after the count drags with the middle
/// button), "340 scroll 3" (wheel notches, positive away from the user), "350 hold Left 60" (a key held for 60
/// frames), "360 pinch 640 360 200 400 30" (two fingers around a point, their distance going from 200 to 400 pixels
/// over 30 frames, then lifted), "380 resize 1024 768" (the window resized from outside, as a window manager does),
/// "400 stall" (the frame loop hangs for good: what the watchdog is for); "#" starts a comment). Steps run in file
/// order, each at the first frame at or after its number once the step before it has run ("+30" instead of a number:
/// 30 frames after the step before it began); a click on an object and a wait hold until that object is shown. Real
/// input passes through between steps.
/// </summary>
public sealed class InputScript
{
    private enum Kind { ClickAt, ClickOn, Wait, Key, Move, Screenshot, Drag, Scroll, Hold, Pinch, Resize, Stall }

    private sealed record Step(int Line, int Frame, Kind Kind, Vector2 Point, string Text, Key Key)
    {
        public Vector2 To { get; init; }
        public int Count { get; init; }
        public int Buttons { get; init; } = 1;
        public float Amount { get; init; }

        /// <summary>The frame counts from the frame the step before it began ("+N").</summary>
        public bool Relative { get; init; }
    }

    private readonly List<Step> _steps;
    private int _next;
    private Vector2? _releaseAt;
    private Step? _gesture;
    private int _gestureFrames;
    // Sum of the moves so far, in engine pixels; added to the real pointer from then on.
    private Vector2 _moved;
    private int _seenStep = -1;
    private int _seenFrame;

    private InputScript(List<Step> steps) => _steps = steps;

    /// <summary>True when the script touches the screen: the host then reports touch input.</summary>
    public bool UsesTouch => _steps.Any(s => s.Kind == Kind.Pinch);

    /// <summary>True once every step has run.</summary>
    public bool Done => _next >= _steps.Count && _releaseAt is null && _gesture is null;

    /// <summary>Reads a script file; throws <see cref="FormatException"/> naming the file and line of a bad step.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"--input-script: cannot read '{path}': {e.Message}");
        }
        try { return Parse(text); }
        catch (FormatException e)
        {
            throw new FormatException($"{path}: {e.Message}");
        }
    }

    /// <summary>Reads script text; throws <see cref="FormatException"/> naming the line of a bad step.</summary>
    public static InputScript Parse(string text)
    {
        var steps = new List<Step>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            steps.Add(ParseStep(i + 1, line));
        }
        return new InputScript(steps);
    }

    /// <summary>
    /// This frame's input: <paramref name="real"/> changed by the step due at <paramref name="frame"/>, if any.
    /// <paramref name="findWidget"/> gives the centre of a shown object's widget in engine pixels (origin bottom-left),
    /// or none; <paramref name="isShown"/> tells whether an object is shown; <paramref name="screenHeight"/> turns
    /// script pixels (origin top-left) into engine pixels.
    /// </summary>
    public InputFrame Next(InputFrame real, int frame, Func<string, Vector2?> findWidget, Func<string, bool> isShown, int screenHeight, Action<string>? log = null)
    {
        ScreenshotDue = null;
        ResizeDue = null;
        var input = RunDue(real with { Pointer = real.Pointer + _moved }, frame, findWidget, isShown, screenHeight, log);
        NoteStepStart(frame);
        return input;
    }

    private InputFrame RunDue(InputFrame real, int frame, Func<string, Vector2?> findWidget, Func<string, bool> isShown, int screenHeight, Action<string>? log)
    {
        NoteStepStart(frame);
        if (_releaseAt is { } at)
        {
            // The press frame's partner: same place, button up, so a widget sees a whole click.
            _releaseAt = null;
            return real with { Pointer = at, ButtonsHeld = 0 };
        }
        if (_gesture is not null) return ContinueGesture(real, screenHeight);
        if (_next >= _steps.Count || frame < DueFrame(_steps[_next])) return real;
        var step = _steps[_next];
        switch (step.Kind)
        {
            case Kind.ClickAt:
                return Press(real, RaylibInput.ToEngine(step.Point, screenHeight), step, frame, log, $"click {step.Point.X} {step.Point.Y}");
            case Kind.ClickOn:
                return findWidget(step.Text) is { } centre ? Press(real, centre, step, frame, log, $"click '{step.Text}'") : real;
            case Kind.Wait:
                if (!isShown(step.Text)) return real;
                _next++;
                log?.Invoke($"Input script line {step.Line}, frame {frame}: '{step.Text}' shown");
                return RunDue(real, frame, findWidget, isShown, screenHeight, log);
            case Kind.Move:
                _next++;
                // Script pixels grow downward, engine pixels upward.
                _moved += new Vector2(step.Point.X, -step.Point.Y);
                log?.Invoke($"Input script line {step.Line}, frame {frame}: move {step.Point.X} {step.Point.Y}");
                return RunDue(real with { Pointer = real.Pointer + new Vector2(step.Point.X, -step.Point.Y) }, frame, findWidget, isShown, screenHeight, log);
            case Kind.Key:
                _next++;
                log?.Invoke($"Input script line {step.Line}, frame {frame}: key {step.Key}");
                return real with { KeysHeld = new HashSet<Key>(real.KeysHeld) { step.Key } };
            case Kind.Drag:
                _next++;
                log?.Invoke($"Input script line {step.Line}, frame {frame}: drag {step.Point.X} {step.Point.Y} to {step.To.X} {step.To.Y} over {step.Count} frames");
                return StartGesture(step, real, screenHeight);
            case Kind.Hold:
                _next++;
                log?.Invoke($"Input script line {step.Line}, frame {frame}: hold {step.Key} for {step.Count} frames");
                return StartGesture(step, real, screenHeight);
            case Kind.Pinch:
                _next++;
                log?.Invoke($"Input script line {step.Line}, frame {frame}: pinch at {step.Point.X} {step.Point.Y} from {step.To.X} to {step.To.Y} pixels over {step.Count} frames");
                return StartGesture(step, real, screenHeight);
            case Kind.Stall:
                _next++;
                StallDue = true;
                log?.Invoke($"Input script line {step.Line}, frame {frame}: stall");
                return real;
            case Kind.Resize:
                _next++;
                ResizeDue = ((int)step.Point.X, (int)step.Point.Y);
                log?.Invoke($"Input script line {step.Line}, frame {frame}: resize {step.Point.X} {step.Point.Y}");
                return RunDue(real, frame, findWidget, isShown, screenHeight, log);
            case Kind.Scroll:
                _next++;
                log?.Invoke($"Input script line {step.Line}, frame {frame}: scroll {step.Amount}");
                return real with { Scroll = real.Scroll + step.Amount };
            default:
                _next++;
                ScreenshotDue = step.Text;
                log?.Invoke($"Input script line {step.Line}, frame {frame}: screenshot {step.Text}");
                return real;
        }
    }

    /// <summary>True once a stall step has run: the host then stops running frames without exiting.</summary>
    public bool StallDue { get; private set; }

    /// <summary>A file to save a screenshot to after the frame <see cref="Next"/> was last called for, or none.</summary>
    public string? ScreenshotDue { get; private set; }

    /// <summary>A window size to take before the frame <see cref="Next"/> was last called for, or none.</summary>
    public (int Width, int Height)? ResizeDue { get; private set; }

    private InputFrame StartGesture(Step step, InputFrame real, int screenHeight)
    {
        _gesture = step;
        _gestureFrames = 0;
        return ContinueGesture(real, screenHeight);
    }

    // A drag presses at its start, moves evenly to its end over its frames and releases there; a hold keeps its key down.
    private InputFrame ContinueGesture(InputFrame real, int screenHeight)
    {
        var g = _gesture!;
        int k = _gestureFrames++;
        if (g.Kind == Kind.Hold)
        {
            if (k + 1 >= g.Count) _gesture = null;
            return real with { KeysHeld = new HashSet<Key>(real.KeysHeld) { g.Key } };
        }
        if (g.Kind == Kind.Pinch) return Pinch(g, k, real, screenHeight);
        var from = RaylibInput.ToEngine(g.Point, screenHeight);
        var to = RaylibInput.ToEngine(g.To, screenHeight);
        if (k > g.Count)
        {
            _gesture = null;
            return real with { Pointer = to, ButtonsHeld = 0 };
        }
        return real with { Pointer = Vector2.Lerp(from, to, (float)k / g.Count), ButtonsHeld = g.Buttons };
    }

    // Two fingers level with the centre, their distance eased from the first to the second value; lifted after the last frame.
    private InputFrame Pinch(Step g, int k, InputFrame real, int screenHeight)
    {
        if (k > g.Count)
        {
            _gesture = null;
            return real with { Touches = [] };
        }
        var centre = RaylibInput.ToEngine(g.Point, screenHeight);
        float half = (g.To.X + (g.To.Y - g.To.X) * k / g.Count) / 2;
        return real with { Touches = [new TouchPoint(0, centre - new Vector2(half, 0)), new TouchPoint(1, centre + new Vector2(half, 0))] };
    }

    private InputFrame Press(InputFrame real, Vector2 at, Step step, int frame, Action<string>? log, string what)
    {
        _next++;
        _releaseAt = at;
        log?.Invoke($"Input script line {step.Line}, frame {frame}: {what}");
        return real with { Pointer = at, ButtonsHeld = 1 };
    }

    // The frame the current step became the next one: where its "+N" counts from.
    private void NoteStepStart(int frame)
    {
        if (_next == _seenStep) return;
        _seenStep = _next;
        _seenFrame = frame;
    }

    private int DueFrame(Step step) => step.Relative ? _seenFrame + step.Frame : step.Frame;

    // "+N" instead of a frame number: N frames after the step before it began (after a wait: after the object showed).
    private static Step ParseStep(int line, string text) =>
        text.StartsWith('+') ? ParseAbsoluteStep(line, text[1..]) with { Relative = true } : ParseAbsoluteStep(line, text);

    private static Step ParseAbsoluteStep(int line, string text)
    {
        var parts = text.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts is [var at, "stall"] && int.TryParse(at, NumberStyles.None, CultureInfo.InvariantCulture, out int stallFrame))
            return new Step(line, stallFrame, Kind.Stall, default, "", Key.None);
        if (parts.Length < 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw new FormatException($"line {line}: expected 'FRAME click X Y', 'FRAME click NAME', 'FRAME wait NAME', 'FRAME key KEY', 'FRAME move DX DY', 'FRAME drag X1 Y1 X2 Y2 [FRAMES] [middle]', 'FRAME scroll NOTCHES', 'FRAME hold KEY FRAMES', 'FRAME pinch X Y FROM TO FRAMES', 'FRAME resize WIDTH HEIGHT', 'FRAME screenshot FILE' or 'FRAME stall', got '{text}'");
        var rest = parts[2].Trim();
        switch (parts[1])
        {
            case "click":
                var xy = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (xy.Length == 2 && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                    return new Step(line, frame, Kind.ClickAt, new Vector2(x, y), "", Key.None);
                return new Step(line, frame, Kind.ClickOn, default, rest.Trim('"'), Key.None);
            case "move":
                var d = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (d.Length == 2 && float.TryParse(d[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float dx)
                    && float.TryParse(d[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float dy))
                    return new Step(line, frame, Kind.Move, new Vector2(dx, dy), "", Key.None);
                throw new FormatException($"line {line}: expected 'FRAME move DX DY', got '{text}'");
            case "wait":
                return new Step(line, frame, Kind.Wait, default, rest.Trim('"'), Key.None);
            case "key":
                if (!char.IsAsciiDigit(rest[0]) && Enum.TryParse<Key>(rest, ignoreCase: true, out var key) && key != Key.None)
                    return new Step(line, frame, Kind.Key, default, "", key);
                throw new FormatException($"line {line}: unknown key '{rest}'");
            case "screenshot":
                return new Step(line, frame, Kind.Screenshot, default, rest, Key.None);
            case "resize":
                var wh = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (wh.Length == 2 && int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out int rw) && rw > 0
                    && int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out int rh) && rh > 0)
                    return new Step(line, frame, Kind.Resize, new Vector2(rw, rh), "", Key.None);
                throw new FormatException($"line {line}: expected 'resize WIDTH HEIGHT', got 'resize {rest}'");
            case "drag":
                return ParseDrag(line, frame, rest);
            case "scroll":
                if (float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out float notches))
                    return new Step(line, frame, Kind.Scroll, default, "", Key.None) { Amount = notches };
                throw new FormatException($"line {line}: expected 'scroll NOTCHES', got 'scroll {rest}'");
            case "pinch":
                var q = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var v = new float[4];
                bool good = q.Length == 5 && int.TryParse(q[4], NumberStyles.None, CultureInfo.InvariantCulture, out int pinchFrames) && pinchFrames > 0;
                for (int i = 0; good && i < 4; i++) good = float.TryParse(q[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]);
                if (!good) throw new FormatException($"line {line}: expected 'pinch X Y FROM TO FRAMES', got 'pinch {rest}'");
                return new Step(line, frame, Kind.Pinch, new Vector2(v[0], v[1]), "", Key.None) { To = new Vector2(v[2], v[3]), Count = int.Parse(q[4], CultureInfo.InvariantCulture) };
            case "hold":
                var held = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (held.Length == 2 && !char.IsAsciiDigit(held[0][0]) && Enum.TryParse<Key>(held[0], ignoreCase: true, out var holdKey) && holdKey != Key.None
                    && int.TryParse(held[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames > 0)
                    return new Step(line, frame, Kind.Hold, default, "", holdKey) { Count = frames };
                throw new FormatException($"line {line}: expected 'hold KEY FRAMES', got 'hold {rest}'");
            default:
                throw new FormatException($"line {line}: unknown step '{parts[1]}' (click, wait, key, move, drag, scroll, hold, pinch, resize, screenshot or stall)");
        }
    }

    private static Step ParseDrag(int line, int frame, string rest)
    {
        var p = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var n = new float[4];
        bool ok = p.Length is >= 4 and <= 6;
        for (int i = 0; ok && i < 4; i++) ok = float.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]);
        int frames = 20, buttons = 1;
        if (ok && p.Length >= 5) ok = int.TryParse(p[4], NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0;
        if (ok && p.Length == 6)
        {
            ok = p[5] == "middle";
            buttons = 4;
        }
        if (!ok) throw new FormatException($"line {line}: expected 'drag X1 Y1 X2 Y2 [FRAMES] [middle]', got 'drag {rest}'");
        return new Step(line, frame, Kind.Drag, new Vector2(n[0], n[1]), "", Key.None) { To = new Vector2(n[2], n[3]), Count = frames, Buttons = buttons };
    }
}
