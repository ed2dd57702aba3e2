using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;
using Showroom.Widgets;

namespace Showroom.World;

/// <summary>
/// A clickable marker over a world anchor: places its overlay widgets every frame, fades them by the current level,
/// scene area and filter verdict, and forwards clicks as events to state machines.
/// </summary>
public sealed class Hotspot : Component
{
    /// <summary>Handler of the filter notification.</summary>
    public delegate void FilterEvent();

    /// <summary>Handler of the level notification.</summary>
    public delegate void StufenEvent(int index, string scene, bool instant);

    /// <summary>Maps a world segment to the name of a scene-object variable on the first target machine.</summary>
    public sealed record SegmentInfo(string Segment_Name, string Segment_ObjectVariableName)
    {
        public SegmentInfo() : this("", "") { }
    }

    static Hotspot() => Runtime.Reset += () =>
    {
        FilterChanged = null;
        StufeChanged = null;
    };

    /// <summary>Raised by <see cref="TriggerFilter"/>; every live hotspot listens.</summary>
    public static event FilterEvent? FilterChanged;

    /// <summary>Raised by <see cref="TriggerStufe"/>; every live hotspot and level logger listens.</summary>
    public static event StufenEvent? StufeChanged;

    public Transform? WorldPositionTarget { get; set; }
    public Transform? ScreenPositionTarget { get; set; }
    public HotspotSpace Space { get; set; } = HotspotSpace.Self;
    public string? ProduktID { get; set; }
    public Engine.Rendering.Camera? Camera { get; set; }
    public WidgetRoot? OverlayRoot { get; set; }
    public bool Round { get; set; } = true;
    public SceneObject? Root { get; set; }
    public string TargetScene { get; set; } = "Welt";
    public Widget? ButtonObject { get; set; }
    public float[] ButtonAlphaMult { get; set; } = [0, 1, 1, 1];
    public Widget? TextObject { get; set; }
    public float[] TextAlphaMult { get; set; } = [0, 1, 1, 1];
    public float LerpSpeed { get; set; } = 5f;
    public bool Disabled { get; set; }
    public Vector3 EnabledScale { get; set; } = Vector3.One;
    public Vector3 DisabledScale { get; set; } = Vector3.One;
    public bool ShouldBeShownInFilter { get; set; }
    public bool ShouldBeShownInScene { get; set; }
    public int CurrentStufe { get; set; }

    /// <summary>Last computed overlay position.</summary>
    public Vector3 position { get; set; }

    public bool CurrentlyShown { get; set; }
    public string CurrentScene { get; set; } = "";
    public StateMachine? FSMTarget { get; set; }
    public StateMachine? FSMTarget2 { get; set; }
    public string ProduktIDVariableName { get; set; } = "ProduktID";
    public string EventName { get; set; } = "OnClick";
    public string SegmentName_GlobalName { get; set; } = "SegmentName";

    public SegmentInfo[] SegmentInfos { get; set; } =
    [
        new("leer", "targetWorldDemo"),
        new("Segment_1", "Segment_1_DefaultDemo"),
        new("Segment_2", "Segment_2_DefaultDemo"),
        new("Segment_3", "Segment_3_DefaultDemo"),
    ];

    /// <summary>Shown when both the filter and the scene area admit the hotspot.</summary>
    public bool ShouldBeShown => ShouldBeShownInFilter && ShouldBeShownInScene;

    /// <summary>Tells every hotspot the new level and scene area.</summary>
    public static void TriggerStufe(int index, string scene, bool instant) => StufeChanged?.Invoke(index, scene, instant);

    /// <summary>Tells every hotspot to re-read its own active flag after the product filter ran.</summary>
    public static void TriggerFilter() => FilterChanged?.Invoke();

    protected override void OnCreate()
    {
        if (ButtonObject is not null) ButtonObject.Alpha = 0;
        if (TextObject is not null) TextObject.Alpha = 0;
        FilterChanged -= OnFilterChanged;
        FilterChanged += OnFilterChanged;
        StufeChanged -= OnStufeChanged;
        StufeChanged += OnStufeChanged;
        if (FSMTarget is null && FSMTarget2 is not null)
        {
            FSMTarget = FSMTarget2;
            FSMTarget2 = null;
        }
        if (FSMTarget?.FindVariable(ProduktIDVariableName) is { Kind: VariableKind.String } id) ProduktID = id.Get<string>();
        UpdateUIPosition();
    }

    protected override void OnUpdate()
    {
        if (CurrentlyShown) UpdateAnimaton(false);
    }

    protected override void OnLateUpdate()
    {
        if (CurrentlyShown) UpdateUIPosition();
    }

    protected override void OnDestroy()
    {
        FilterChanged -= OnFilterChanged;
        StufeChanged -= OnStufeChanged;
    }

    /// <summary>Clears <see cref="Disabled"/>; the next level change or fade step shows it.</summary>
    public void Activate() => Disabled = false;

    /// <summary>Disables the hotspot and applies level 0 at once.</summary>
    public void Deactivate()
    {
        Disabled = true;
        OnStufeChanged(0, CurrentScene, true);
    }

    /// <summary>Activates or deactivates the marker's root; showing places it and applies its alphas at once.</summary>
    public void SetActive(bool value)
    {
        Root?.SetActive(value);
        CurrentlyShown = value;
        if (!value) return;
        UpdateUIPosition();
        UpdateAnimaton(true);
    }

    /// <summary>Click of the marker's button: the event goes to the first, then the second target machine.</summary>
    public void OnButtonClicked()
    {
        FSMTarget?.SendEvent(EventName);
        FSMTarget2?.SendEvent(EventName);
    }

    /// <summary>Click of a browser hotspot: the event goes to the demo that the current world segment selects.</summary>
    public void OnProduktBrowserClicked()
    {
        if (FSMTarget is null) return;
        var segment = GlobalVariables.Find(SegmentName_GlobalName);
        if (segment is null)
        {
            Log.Warning("No Global Segment Name", SceneObject);
            return;
        }
        if (segment.Kind != VariableKind.String)
        {
            Log.Warning("No Segment Name", SceneObject);
            return;
        }
        var receiver = SegmentReceiver(segment.Get<string>() ?? "") ?? FallbackReceiver();
        if (receiver is null)
        {
            Log.Warning("No Event Target", SceneObject);
            return;
        }
        var machine = receiver.GetComponent<StateMachine>();
        if (machine is null)
        {
            Log.Info("Target has no FSM", receiver);
            return;
        }
        machine.SendEvent(EventName);
        Log.Info("Sent Event: " + EventName + " to " + receiver.Name, receiver);
    }

    /// <summary>Places the marker over its anchor.</summary>
    public void UpdateUIPosition()
    {
        if (WorldPositionTarget is null || Camera is null) return;
        var screen = Camera.WorldToScreenPoint(WorldPositionTarget.Position);
        var p = HotspotPlacement.ToOverlay(screen, OverlayRoot?.PixelSizeAdjustment, Round);
        position = p;
        if (ScreenPositionTarget is null) return;
        p = HotspotPlacement.HideBehindCamera(p);
        if (Space == HotspotSpace.Self) ScreenPositionTarget.LocalPosition = p;
        else ScreenPositionTarget.Position = p;
    }

    /// <summary>Moves the alphas toward the current level's values (at once when instant) and sets the root's scale.</summary>
    // Misspelt ("Animaton"), but scene callbacks call it by this name.
    public void UpdateAnimaton(bool instant)
    {
        float wanted = ShouldBeShown ? 1f : 0f;
        SetAlphaSingle(ButtonObject, ButtonAlphaMult, WhollyOnScreen(ButtonObject) ? wanted : 0f, instant);
        if (Root is not null) Root.Transform.LocalScale = Disabled ? DisabledScale : EnabledScale;
        SetAlphaSingle(TextObject, TextAlphaMult, Disabled || !WhollyOnScreen(TextObject) ? 0f : wanted, instant);
    }

    // A marker or label cut by the screen's edge reads as broken: it waits hidden until the camera brings all of it in.
    private bool WhollyOnScreen(Widget? widget)
    {
        if (widget is null) return true;
        var rect = widget.ScreenRect;
        return rect.XMin >= 0f && rect.YMin >= 0f && rect.XMax <= Screen.Width && rect.YMax <= Screen.Height;
    }

    private bool SetAlphaSingle(Widget? widget, float[] values, float wanted, bool instant)
    {
        if (widget is null) return true;
        if (HotspotFade.Next(widget.Alpha, values, CurrentStufe, wanted, instant, Clock.DeltaTime, LerpSpeed) is { } alpha)
            widget.Alpha = alpha;
        return widget.Alpha == 0;
    }

    private void OnStufeChanged(int index, string scene, bool instant)
    {
        CurrentScene = scene;
        ShouldBeShownInScene = string.Equals(TargetScene, scene, StringComparison.Ordinal);
        if (ShouldBeShown || CurrentlyShown) SetActive(true);
        CurrentStufe = index;
        if (instant) UpdateAnimaton(true);
    }

    private void OnFilterChanged()
    {
        ShouldBeShownInFilter = SceneObject.ActiveSelf;
        if (ShouldBeShown || CurrentlyShown) SetActive(true);
    }

    // The first matching segment whose variable exists decides; an empty or non-object variable falls back.
    private SceneObject? SegmentReceiver(string segment)
    {
        foreach (var info in SegmentInfos)
        {
            if (info is null || info.Segment_Name != segment) continue;
            if (FSMTarget!.FindVariable(info.Segment_ObjectVariableName) is not { } variable) continue;
            return variable.Kind == VariableKind.SceneObject && variable.Get<SceneObject>() is { } obj && obj.IsAlive() ? obj : null;
        }
        return null;
    }

    private SceneObject? FallbackReceiver()
    {
        if (SegmentInfos.Length == 0 || SegmentInfos[0] is null) return null;
        var variable = FSMTarget!.FindVariable(SegmentInfos[0].Segment_ObjectVariableName);
        return variable?.Kind == VariableKind.SceneObject && variable.Get<SceneObject>() is { } obj && obj.IsAlive() ? obj : null;
    }
}
