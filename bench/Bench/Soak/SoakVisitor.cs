using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Input;
using Showroom.Media;
using Showroom.Widgets;
using Showroom.Widgets.Pointer;

namespace Showroom.Bench.Soak;

/// <summary>
/// Seeded random visitors, one after another: each clicks what the screen offers (any shown button, list entry or
/// hotspot the pointer would reach), drags and zooms the camera now and then and presses Escape, then walks away; the
/// World's idle reset brings the kiosk back to the start screen, where it rests until the next visitor comes.
/// </summary>
public sealed class SoakVisitor(HeadlessHost host, Random random)
{
    private enum Phase { Resting, Visiting, Leaving }

    // Names whose click leaves the run's conditions: the opt-out ends analytics for good, the display lists change the
    // window the figures are taken in.
    private static readonly string[] Avoided = ["privacyOptOut", "monitorList", "resolutionList", "fullscreen"];

    private Phase _phase = Phase.Resting;
    private int _wait = 60;
    private int _actionsLeft;
    private readonly List<Widget> _candidates = [];

    /// <summary>Visitors that arrived so far.</summary>
    public int Visitors { get; private set; }

    /// <summary>Clicks made so far.</summary>
    public long Clicks { get; private set; }

    /// <summary>True while nobody is at the kiosk and it shows the start screen: the moment figures compare.</summary>
    public bool AtRest => _phase == Phase.Resting && host.Runtime.Scenes.ActiveScene?.Name == "Start";

    /// <summary>Runs one frame, with this frame's part of the visit.</summary>
    public void Frame()
    {
        if (--_wait > 0)
        {
            host.Step();
            return;
        }
        switch (_phase)
        {
            case Phase.Resting:
                _phase = Phase.Visiting;
                _actionsLeft = random.Next(15, 90);
                Visitors++;
                Act();
                break;
            case Phase.Visiting:
                if (--_actionsLeft <= 0)
                {
                    _phase = Phase.Leaving;
                    // Longer than the idle reset's time and countdown: the kiosk has gone back to the start by then.
                    _wait = 200 * 60;
                }
                else Act();
                break;
            case Phase.Leaving:
                // From the World the idle reset has taken the kiosk back to the start screen by now; the screens
                // before it have no reset, so the next visitor finds the kiosk where this one left it.
                _phase = Phase.Resting;
                _wait = random.Next(5 * 60, 90 * 60);
                break;
        }
        host.Step();
    }

    // One action and the pause after it (a visitor reads, watches a flight, pages on).
    private void Act()
    {
        _wait = random.Next(30, 6 * 60);
        double roll = random.NextDouble();
        if (roll < 0.08) Drag();
        else if (roll < 0.12) host.Scroll(random.Next(-3, 4));
        else if (roll < 0.15) host.TapKey(Key.Escape);
        else ClickSomething();
    }

    private void ClickSomething()
    {
        var runtime = host.Runtime;
        var pointer = PointerDispatcher.For(runtime);
        _candidates.Clear();
        foreach (var handler in runtime.FindComponents<IClickHandler>())
        {
            if (handler is not Component { SceneObject: var owner } || owner.GetComponent<Widget>() is not { } widget) continue;
            if (!widget.IsVisible || widget.FinalAlpha < 0.5f || owner.GetComponent<OpenHyperlink>() is not null) continue;
            if (Avoided.Any(a => owner.Name.StartsWith(a, StringComparison.Ordinal))) continue;
            // Only what the pointer would reach: the topmost widget at its centre is it or one of its parts.
            if (pointer.HitTest(widget.ScreenRect.Center) is not { } hit || !IsWithin(hit.SceneObject, owner)) continue;
            _candidates.Add(widget);
        }
        if (_candidates.Count == 0)
        {
            host.Click(new Vector2(random.Next(0, runtime.Screen.Width), random.Next(0, runtime.Screen.Height)));
            return;
        }
        var chosen = _candidates[random.Next(_candidates.Count)].ScreenRect.Center;
        // The list would keep the last screen's widgets (and their textures) reachable after their scene is gone.
        _candidates.Clear();
        host.Click(chosen);
        Clicks++;
    }

    private static bool IsWithin(SceneObject hit, SceneObject owner)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == owner) return true;
        return false;
    }

    private void Drag()
    {
        var screen = host.Runtime.Screen;
        var from = new Vector2(random.Next(screen.Width / 4, screen.Width * 3 / 4), random.Next(screen.Height / 4, screen.Height * 3 / 4));
        var by = new Vector2(random.Next(-200, 201), random.Next(-120, 121));
        host.MovePointer(from);
        host.PressButton();
        for (int i = 1; i <= 20; i++)
        {
            host.MovePointer(from + by * (i / 20f));
            host.Step();
        }
        host.ReleaseButton();
    }
}
