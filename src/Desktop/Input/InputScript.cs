using System.Globalization;
using System.Numerics;
using Showroom.Engine.Input;

namespace Showroom.Desktop.Input;

/// <summary>
/// Scripted input for unattended runs: clicks, key taps and screenshots by frame, one step a line
/// ("120 click 640 360", "200 click Start Button", "205 wait Question Group", "210 key Escape",
/// "220 move 40 -10", "300 screenshot /tmp/a.png"; "#" starts a comment). Steps run in file order, each at the first
/// frame at or after its number once the step before it has run; a click on an object and a wait hold until that
/// object is shown. A move shifts the pointer by window pixels and keeps it shifted (mouse-look). Real input passes
/// through between steps.
/// </summary>
public sealed class InputScript
{
    private enum Kind { ClickAt, ClickOn, Wait, Key, Move, Screenshot }

    private sealed record Step(int Line, int Frame, Kind Kind, Vector2 Point, string Text, Key Key);

    private readonly List<Step> _steps;
    private int _next;
    private Vector2? _releaseAt;
    // Sum of the moves so far, in engine pixels; added to the real pointer from then on.
    private Vector2 _moved;

    private InputScript(List<Step> steps) => _steps = steps;

    /// <summary>True once every step has run.</summary>
    public bool Done => _next >= _steps.Count && _releaseAt is null;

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
        return RunDue(real with { Pointer = real.Pointer + _moved }, frame, findWidget, isShown, screenHeight, log);
    }

    private InputFrame RunDue(InputFrame real, int frame, Func<string, Vector2?> findWidget, Func<string, bool> isShown, int screenHeight, Action<string>? log)
    {
        if (_releaseAt is { } at)
        {
            // The press frame's partner: same place, button up, so a widget sees a whole click.
            _releaseAt = null;
            return real with { Pointer = at, ButtonsHeld = 0 };
        }
        if (_next >= _steps.Count || frame < _steps[_next].Frame) return real;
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
            default:
                _next++;
                ScreenshotDue = step.Text;
                log?.Invoke($"Input script line {step.Line}, frame {frame}: screenshot {step.Text}");
                return real;
        }
    }

    /// <summary>A file to save a screenshot to after the frame <see cref="Next"/> was last called for, or none.</summary>
    public string? ScreenshotDue { get; private set; }

    private InputFrame Press(InputFrame real, Vector2 at, Step step, int frame, Action<string>? log, string what)
    {
        _next++;
        _releaseAt = at;
        log?.Invoke($"Input script line {step.Line}, frame {frame}: {what}");
        return real with { Pointer = at, ButtonsHeld = 1 };
    }

    private static Step ParseStep(int line, string text)
    {
        var parts = text.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw new FormatException($"line {line}: expected 'FRAME click X Y', 'FRAME click NAME', 'FRAME wait NAME', 'FRAME key KEY', 'FRAME move DX DY' or 'FRAME screenshot FILE', got '{text}'");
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
            default:
                throw new FormatException($"line {line}: unknown step '{parts[1]}' (click, wait, key, move or screenshot)");
        }
    }
}
