using System.Numerics;
using Showroom.Animation;
using Showroom.Engine;
using Showroom.Engine.Physics;
using Showroom.Engine.Rendering;
using Showroom.Shell;

namespace Showroom.Vr;

/// <summary>
/// Something the VR visitor selects by looking at it. From each gaze offset handed in by a selector it derives a
/// proximity, an in-range flag, a selection value that fills over time, a lock-in value, and finally its action.
/// Firing hides the selectables of the navigation group and shows this one's neighbours; guide lines to the
/// neighbours fill with their selection value.
/// </summary>
public sealed partial class VRSelectable : Component
{
    static VRSelectable() => Runtime.Reset += () =>
    {
        DeactivateSelectables = null;
        SelectableActivated = null;
        SelectableDeactivated = null;
        CurrentClosestSelectable = null;
        Colorindex = 0;
    };

    /// <summary>The class-wide deactivation call; every selectable listens from creation to destruction.</summary>
    public static event Action<VRSelectable?>? DeactivateSelectables;

    /// <summary>A selectable was shown; selectors start tracking it.</summary>
    public static event Action<VRSelectable>? SelectableActivated;

    /// <summary>A selectable was deactivated; selectors stop tracking it.</summary>
    public static event Action<VRSelectable>? SelectableDeactivated;

    private static VRSelectable? CurrentClosestSelectable;
    private static int Colorindex;

    public bool StartDeactivated;
    /// <summary>Seconds for the selection value to rise from 0 to 1 in selection range.</summary>
    public float SelectionTime = 1f;
    /// <summary>Seconds for the selection value to fall from 1 to 0 out of selection range.</summary>
    public float DeselectionTime = 0.5f;
    /// <summary>Seconds for the lock-in value to rise from 0 to 1, and to fall back.</summary>
    public float LockInTime = 0.5f;
    /// <summary>Outer region: its size is the proximity scale, its position the centre for gaze offsets.</summary>
    public Collider? DistanceCollider;
    /// <summary>Inner region: the gaze is in selection range while the offset is shorter than its size.</summary>
    public Collider? SelectionCollider;
    public ValueAnimation? ShowHideAnimator;
    /// <summary>Cursor object moved and turned by the selectable.</summary>
    public Transform? Crosshair;
    /// <summary>The point the cursor snaps to; its orientation is the cursor's frame.</summary>
    public Transform? CrosshairCenter;
    public float CrosshairSnapTimer = 0.2f;
    /// <summary>Rate of the smoothed proximity, per second.</summary>
    public float DistanceShowHideSpeed = 5f;
    public bool CanDoAction = true;
    /// <summary>Its event is the selectable's action.</summary>
    public CallbackListSender? OnActionSender;
    public bool DeactivateAllWhenSelected = true;
    public bool CanBeDeactivatedFromEvent = true;
    public bool ActivateInRangeWhenSelected = true;
    public bool IgnoreClosestSelectable;
    /// <summary>Neighbours: shown when this one fires; ends of its guide lines.</summary>
    public VRSelectable?[] InRangeSelectables = [];
    public VRSelectable? Parent;
    /// <summary>Switched on when this one fires, off when it finishes hiding.</summary>
    public SceneObject?[] ActivateOnAction = [];
    public FloatCallbackListSender? OnSelectedDistanceChanged;
    public FloatCallbackListSender? OnSnapInChanged;
    public FloatCallbackListSender? OnSelectionChanged;
    public FloatCallbackListSender? OnLockInChanged;
    public CallbackList OnSelected = new();
    public CallbackList OnDeselected = new();
    public CallbackList OnMouseInRange = new();
    public CallbackList OnMouseOutRange = new();
    /// <summary>Label that filters guide-line creation.</summary>
    public new string Name = "Unkown";
    /// <summary>Offset of the guide lines' ends below the selectables.</summary>
    public Vector3 LineDiff = new(0, -2, 0);
    /// <summary>When set, guide lines go only to neighbours of this <see cref="Name"/>.</summary>
    public string OnlyDoLanesForName = "";
    public Material? LineMaterial;
    public List<LineInfo?> GeneratedLinesNew = [];
    public SceneObject? LinesHolder;
    public bool TakeRandomColor = true;
    public Color ArrowColor = Color.White;
    public Color[] Colors =
    [
        new(1, 0, 0, 1), new(0, 0, 1, 1), new(0, 1, 0, 1), new(1, 0.92156863f, 0.015686275f, 1), new(1, 0, 1, 1), new(0, 1, 1, 1),
    ];
    public float ArrowStartYDiff = 2f;

    public bool IsMouseInDistanceRange;
    public bool IsMouseInSelectionRange;
    public bool IsLockingIn;
    public bool HasActionSend;
    public float CurrentDistanceValue;
    public float CurrentLerpedDistanceValue;
    public float SelectionValue;
    public float LockInValue;
    public Vector3 LastCursorDifference;
    public float CursorSnapInTimer;
    public bool Hiding;

    private Vector3 start;
    private Vector3 end;
    private Quaternion lookAt = Quaternion.Identity;
    private Vector3 diff;
    private float rot_z;

    protected override void OnCreate()
    {
        AddEventListeners();
        FindChildColliders();
    }

    protected override void OnStart()
    {
        if (StartDeactivated) DeactivateSelectable(null, true);
        else Show();
    }

    protected override void OnUpdate() => UpdateSelection();

    protected override void OnDestroy()
    {
        RemoveEventListeners();
        VRSelectableLines.Forget(this);
    }

    // The debug drawing belongs to the authoring view only.
    protected override void OnAfterCameraRender(Camera camera)
    {
        if (App.IsEditor) DrawDebug(Runtime.Lines);
    }

    public void AddEventListeners()
    {
        DeactivateSelectables -= OnDeactivateSelectables;
        DeactivateSelectables += OnDeactivateSelectables;
    }

    public void RemoveEventListeners() => DeactivateSelectables -= OnDeactivateSelectables;

    /// <summary>Points every forwarding collider below this object (inactive ones too) at this selectable.</summary>
    public void FindChildColliders()
    {
        foreach (var c in SceneObject.GetComponentsInChildren<VRSelectableCollider>(includeInactive: true)) c.Target = this;
    }

    /// <summary>Proximity for an offset: 1 at the centre, 0 at the collider's outer size.</summary>
    public static float CalcPercentage(Collider? collider, Vector3 difference) => 1f - MathF.Abs(difference.Length() / GetOuterMax(collider));

    public static float CalcPercentage(float distance, float max) => 1f - MathF.Abs(distance / max);

    /// <summary>A sphere's radius or the largest half-extent of the world box, times the world scale in x.</summary>
    public static float GetOuterMax(Collider? collider)
    {
        if (collider is null) return 0f;
        float size = collider is SphereCollider sphere
            ? sphere.Radius
            : MathF.Max(collider.Bounds.Extents.X, MathF.Max(collider.Bounds.Extents.Y, collider.Bounds.Extents.Z));
        return size * collider.Transform.LossyScale.X;
    }

    /// <summary>Takes a gaze offset from the distance collider's centre; returns the proximity (0 out of range).</summary>
    public float UpdateDistanceValue(Vector3 difference)
    {
        LastCursorDifference = difference;
        CurrentDistanceValue = CalcPercentage(DistanceCollider, difference);
        if (!(CurrentDistanceValue > 0))
        {
            ResetDistanceValue();
            return CurrentDistanceValue;
        }
        if (!IsMouseInDistanceRange) TriggerMouseInRange();
        IsMouseInDistanceRange = true;
        if (!IgnoreClosestSelectable && (!CurrentClosestSelectable.IsAlive() || !CurrentClosestSelectable!.SceneObject.ActiveSelf
            || CurrentClosestSelectable.CurrentDistanceValue < CurrentDistanceValue))
            CurrentClosestSelectable = this;
        if (SelectionCollider is not null)
        {
            bool inRange = CalcPercentage(SelectionCollider, difference) > 0;
            if (inRange != IsMouseInSelectionRange)
            {
                IsMouseInSelectionRange = inRange;
                if (inRange) TriggerSelect();
                else TriggerDeselect();
                CursorSnapInTimer = 0;
            }
        }
        float target = !IgnoreClosestSelectable && CurrentClosestSelectable != this ? 0f : CurrentDistanceValue;
        CurrentLerpedDistanceValue += (target - CurrentLerpedDistanceValue) * Math.Clamp(Clock.DeltaTime * DistanceShowHideSpeed, 0f, 1f);
        TriggerOnSelectedDistanceChanged(CurrentLerpedDistanceValue);
        return CurrentDistanceValue;
    }

    /// <summary>The gaze no longer hits this selectable.</summary>
    public void ResetDistanceValue()
    {
        if (IsMouseInSelectionRange) TriggerDeselect();
        if (IsMouseInDistanceRange) TriggerMouseOutRange();
        if (!IgnoreClosestSelectable && CurrentClosestSelectable == this) CurrentClosestSelectable = null;
        CurrentDistanceValue = 0;
        IsMouseInDistanceRange = false;
        IsMouseInSelectionRange = false;
        TriggerOnSelectedDistanceChanged(0);
    }

    /// <summary>Fills the selection value while in range, then the lock-in value, then fires the action once.</summary>
    public void UpdateSelection()
    {
        if (HasActionSend) return;
        float dt = Clock.DeltaTime;
        if (!IsLockingIn)
        {
            float before = LockInValue;
            LockInValue = StepToward(LockInValue, 0, dt / LockInTime, down: true);
            if (LockInValue != before) TriggerChangeLockInValue(LockInValue);
            if (IsMouseInSelectionRange)
            {
                SelectionValue = StepToward(SelectionValue, 1, dt / SelectionTime, down: false);
                TriggerChangeSelectionValue(SelectionValue);
                if (CanDoAction && SelectionValue == 1f) IsLockingIn = true;
            }
            else
            {
                SelectionValue = StepToward(SelectionValue, 0, dt / DeselectionTime, down: true);
                TriggerChangeSelectionValue(SelectionValue);
            }
            DoUpdateCursor();
            return;
        }
        float previous = LockInValue;
        LockInValue = StepToward(LockInValue, 1, dt / LockInTime, down: false);
        if (LockInValue != previous) TriggerChangeLockInValue(LockInValue);
        if (LockInValue == 1f && CanDoAction && !HasActionSend)
        {
            HasActionSend = true;
            ForceAction();
        }
        if (!IsMouseInSelectionRange) IsLockingIn = false;
    }

    // Steps a value toward its bound; a step that is not a number (a zero time) lands on the bound at once.
    private static float StepToward(float value, float bound, float step, bool down)
    {
        float next = down ? value - step : value + step;
        if (float.IsNaN(next)) return bound;
        return down ? MathF.Max(next, bound) : MathF.Min(next, bound);
    }

    /// <summary>Slides the cursor between the gaze point and the centre and turns it toward the gaze point.</summary>
    public void DoUpdateCursor()
    {
        if (!Crosshair.IsAlive() || !CrosshairCenter.IsAlive()) return;
        float sum = CursorSnapInTimer + Clock.DeltaTime / CrosshairSnapTimer;
        CursorSnapInTimer = float.IsNaN(sum) ? 1f : MathF.Min(sum, 1f);
        start = CrosshairCenter!.Position;
        end = start + LastCursorDifference;
        float t = Math.Clamp(CursorSnapInTimer, 0f, 1f);
        if (IsMouseInSelectionRange)
        {
            Crosshair!.Position = end + (start - end) * t;
            OnSnapInChanged?.SendEvent(CursorSnapInTimer);
        }
        else
        {
            Crosshair!.Position = start + (end - start) * t;
            OnSnapInChanged?.SendEvent(1f - CursorSnapInTimer);
        }
        lookAt = Quaternion.Identity;
        bool offset = LastCursorDifference.Length() > 0.01f;
        if (offset)
        {
            diff = CrosshairCenter.InverseTransformDirection(Vector3.Normalize(LastCursorDifference));
            rot_z = MathF.Atan2(diff.Y, diff.X) * 180f / MathF.PI;
            lookAt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (rot_z - 90f) * MathF.PI / 180f);
        }
        Crosshair.LocalRotation = !IsMouseInSelectionRange && offset
            ? Quaternion.Lerp(Quaternion.Identity, lookAt, CursorSnapInTimer)
            : Quaternion.Lerp(lookAt, Quaternion.Identity, CursorSnapInTimer);
    }

    /// <summary>Fires the action when allowed and not yet fired.</summary>
    public void DoAction()
    {
        if (!CanDoAction || HasActionSend) return;
        HasActionSend = true;
        ForceAction();
    }

    /// <summary>Fires the action: the event, the group deactivation, the neighbours, the parent, the objects to switch on.</summary>
    public void ForceAction()
    {
        TriggerAction();
        if (DeactivateAllWhenSelected) TriggerDeactivateSelectables(this);
        if (ActivateInRangeWhenSelected)
            foreach (var s in InRangeSelectables)
                if (s.IsAlive() && s != this) s!.Show();
        if (Parent.IsAlive()) Parent!.Show();
        foreach (var o in ActivateOnAction)
            if (o.IsAlive()) o!.SetActive(true);
    }

    /// <summary>Resets the values, registers with the selectors and plays the show transition.</summary>
    public void Show()
    {
        Reset();
        TriggerSelectableActivated(this);
        if (ShowHideAnimator.IsAlive()) ShowHideAnimator!.Show();
        SceneObject.SetActive(true);
    }

    /// <summary>Clears the flags first, so a reset raises no deselect or out-of-range events.</summary>
    public void Reset()
    {
        Hiding = false;
        LockInValue = 0;
        IsMouseInDistanceRange = false;
        IsMouseInSelectionRange = false;
        IsLockingIn = false;
        HasActionSend = false;
        TriggerChangeLockInValue(0);
        SelectionValue = 0;
        TriggerChangeSelectionValue(0);
        ResetDistanceValue();
    }

    public void OnDeactivateSelectables(VRSelectable? selectable)
    {
        if (CanBeDeactivatedFromEvent) DeactivateSelectable(selectable, false);
    }

    /// <summary>Stops the selectors tracking this one and hides it (at once without an animator or when asked).</summary>
    public void DeactivateSelectable(VRSelectable? sender, bool instant)
    {
        TriggerSelectableDeactivated(this);
        if (sender != this) HideLines();
        if (!ShowHideAnimator.IsAlive() || instant)
        {
            OnHidingFinished();
            return;
        }
        TriggerMouseOutRange();
        Hiding = true;
        ShowHideAnimator!.Hide(OnHidingFinished);
    }

    public void OnHidingFinished()
    {
        foreach (var o in ActivateOnAction)
            if (o.IsAlive()) o!.SetActive(false);
        SceneObject.SetActive(false);
    }

    public void ShowLines() => VRSelectableLines.Show(this);

    public void HideLines() => VRSelectableLines.Hide(this);

    /// <summary>Rebuilds every guide line of this selectable.</summary>
    public void CreateLines() => CreateLines(this, true);

    /// <summary>Keeps valid guide lines and adds the missing ones.</summary>
    public void CreateNewLines() => CreateLines(this, false);

    /// <summary>Builds the guide lines of <paramref name="item"/> with this selectable's offset, name filter and material.</summary>
    public void CreateLines(VRSelectable item, bool deleteAll) => VRSelectableLines.Build(item, deleteAll, LineDiff, OnlyDoLanesForName, LineMaterial);

    /// <summary>True when <paramref name="from"/> holds a live line to <paramref name="to"/>.</summary>
    public static bool ContainsLine(VRSelectable? from, VRSelectable? to) => VRSelectableLines.Contains(from, to);

    /// <summary>Drops missing entries and those whose end is no longer a neighbour (destroying their lines).</summary>
    public static void ClearNullReferencedLines(VRSelectable selectable) => VRSelectableLines.ClearInvalid(selectable);

    /// <summary>Places a line object with three points under the holder and records it.</summary>
    public void CreateLine(VRSelectable from, VRSelectable to) => VRSelectableLines.Add(from, to, LineDiff, LineMaterial);

    /// <summary>Authoring-view drawing: arrows to the shown neighbours, a line to the parent and the last gaze offset.</summary>
    public void DrawDebug(ImmediateLines lines)
    {
        if (TakeRandomColor)
        {
            ArrowColor = Colors[Colorindex];
            TakeRandomColor = false;
            Colorindex = (Colorindex + 1) % Colors.Length;
        }
        var from = Transform.Position;
        foreach (var n in InRangeSelectables)
        {
            if (!n.IsAlive() || !n!.SceneObject.ActiveInHierarchy) continue;
            var to = n.Transform.Position;
            lines.Draw(from, to, ArrowColor);
            var u = Vector3.Normalize(to - from);
            var p = from + (to - from) * 0.75f;
            var side = 0.3f * Vector3.Cross(u, Vector3.UnitY);
            lines.Draw(p, p + side - u, ArrowColor);
            lines.Draw(p, p - side - u, ArrowColor);
        }
        if (Parent.IsAlive()) lines.Draw(from + diff, Parent!.Transform.Position, new Color(1, 1, 0, 0.2f));
        if (DistanceCollider is not null)
            lines.Draw(DistanceCollider.Transform.Position, DistanceCollider.Transform.Position + LastCursorDifference, new Color(1, 0, 0));
    }

    public void TriggerAction() => OnActionSender?.SendEvent();
    public void TriggerSelect() => OnSelected?.Invoke();
    public void TriggerDeselect() => OnDeselected?.Invoke();
    public void TriggerMouseInRange() => OnMouseInRange?.Invoke();
    public void TriggerMouseOutRange() => OnMouseOutRange?.Invoke();

    /// <summary>Sends the selection value and fills the shown guide lines that end here.</summary>
    public void TriggerChangeSelectionValue(float perc)
    {
        perc = Math.Clamp(perc, 0f, 1f);
        OnSelectionChanged?.SendEvent(perc);
        VRSelectableLines.Fill(this, perc);
    }

    public void TriggerChangeLockInValue(float perc) => OnLockInChanged?.SendEvent(Math.Clamp(perc, 0f, 1f));

    public void TriggerOnSelectedDistanceChanged(float perc) => OnSelectedDistanceChanged?.SendEvent(perc);

    public static void TriggerDeactivateSelectables(VRSelectable? selectable) => DeactivateSelectables?.Invoke(selectable);
    public static void TriggerSelectableActivated(VRSelectable selectable) => SelectableActivated?.Invoke(selectable);
    public static void TriggerSelectableDeactivated(VRSelectable selectable) => SelectableDeactivated?.Invoke(selectable);
}
