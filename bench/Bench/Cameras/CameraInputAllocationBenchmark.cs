using System.Numerics;
using BenchmarkDotNet.Attributes;
using Showroom.Cameras;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Input;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;
using Showroom.Widgets;

namespace Showroom.Bench.Cameras;

/// <summary>
/// A second of frames in which the visitor drags the ground with the mouse and turns the wheel, run through the
/// World's camera input actions (drag, wheel and keys, zoom, impulse move), against the same frames with as many
/// actions that do nothing. The goal: both rows allocate the same, that is the camera input actions allocate nothing
/// per frame (the remainder is the engine's and the machine's own per-frame work).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class CameraInputAllocationBenchmark
{
    private const int Frames = 60;
    private const float FrameTime = 1f / 60f;

    private HeadlessHost? _host;
    private InputFrame[] _inputs = [];

    [GlobalSetup(Target = nameof(IdleFrames))]
    public void SetupIdle() => Setup("Idle");

    [GlobalSetup(Target = nameof(CameraInputFrames))]
    public void SetupCameraInput() => Setup("Input");

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>The frames with four actions that do nothing: the engine's and the machine's own cost.</summary>
    [Benchmark(Baseline = true)]
    public void IdleFrames() => Run();

    /// <summary>The same frames with the camera input actions running.</summary>
    [Benchmark]
    public void CameraInputFrames() => Run();

    private void Run()
    {
        for (int i = 0; i < Frames; i++) _host!.Runtime.Frame(FrameTime, _inputs[i]);
    }

    private void Setup(string state)
    {
        _host = new HeadlessHost();
        new SceneObject("UI Root").AddComponent<WidgetRoot>();
        var camera = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        camera.AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.EulerAngles = new Vector3(40, 0, 0);

        var m = new SceneObject("Camera Navigation").AddComponent<StateMachine>();
        m.AddVariable("Rig", VariableKind.SceneObject, camera);
        m.AddVariable("Min", VariableKind.Vector3, new Vector3(-6, 4, -20));
        m.AddVariable("Max", VariableKind.Vector3, new Vector3(6, 16, -2));
        m.AddVariable("Border", VariableKind.Vector3, new Vector3(2, 1, 2));
        m.AddVariable("ZoomInput", VariableKind.Float, 0f);
        m.AddVariable("ZoomAt", VariableKind.Vector3, Vector3.Zero);
        m.AddVariable("Pan", VariableKind.Vector3, Vector3.Zero);
        m.AddState("Idle", new Nothing(), new Nothing(), new Nothing(), new Nothing());
        m.AddState("Input",
            new CameraDrag
            {
                target = new() { Variable = "Rig" }, minPosition = new() { Variable = "Min" }, maxPosition = new() { Variable = "Max" },
                damping = 5f, useCurve = false, alwaysKeepMovementValue = false, slowingBorderSize = new() { Variable = "Border" }, useMouse = true,
            },
            new CameraKeysAndWheel
            {
                zoomInput = new() { Variable = "ZoomInput" }, zoomPosition = new() { Variable = "ZoomAt" }, panInput = new() { Variable = "Pan" },
                panSpeed = 6f, zoomSpeed = 8f,
            },
            new CameraZoom
            {
                target = new() { Variable = "Rig" }, zoomInput = new() { Variable = "ZoomInput" }, mouseOrTouchPosition = new() { Variable = "ZoomAt" },
                minPosition = new() { Variable = "Min" }, maxPosition = new() { Variable = "Max" }, curve = Curve.Linear(0, 0.5f, 1, 1.5f), speed = 15f,
                damping = 6f, intelegentZoom = true, useMouseWheel = false, zoomInTime = 0.25f, maxZoomIn = 2f, maxZoomOut = 4f,
            },
            new CameraMoveABit
            {
                target = new() { Variable = "Rig" }, input = new() { Variable = "Pan" }, speed = 1f, damping = 8f,
                minPosition = new() { Variable = "Min" }, maxPosition = new() { Variable = "Max" },
            });
        m.StartState = state;

        // The pointer circles with the button held; the wheel turns one notch in and out every quarter second.
        _inputs = new InputFrame[Frames];
        var keys = new HashSet<Key>();
        for (int i = 0; i < Frames; i++)
        {
            float a = i * MathF.Tau / Frames;
            float wheel = i % 30 == 0 ? 1f : i % 30 == 15 ? -1f : 0f;
            _inputs[i] = new InputFrame { Pointer = new Vector2(960 + 200 * MathF.Cos(a), 540 + 150 * MathF.Sin(a)), ButtonsHeld = 1, Scroll = wheel, KeysHeld = keys };
        }
        for (int i = 0; i < 3; i++) Run();
    }

    /// <summary>Runs every frame and does nothing.</summary>
    private sealed class Nothing : StateAction;
}
