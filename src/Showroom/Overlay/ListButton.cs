/*
 * Keeps the entry's on/off state and draws it as a blend between two poses. SetOn and SetOff pass
 * through SwitchTo, which guards the change, records State and sends the event; then colours
 * switch at once while OnUpdate slides the pieces as timer runs up to GuiAnimationSpeed. The
 * instant variants go straight to the end pose. A click does not change State here: it sends its
 * event and leaves the switching to TargetManager.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.StateMachines;
using Showroom.Widgets;
using Showroom.Widgets.Images;
using Showroom.Widgets.Pointer;
using Showroom.Widgets.Text;

namespace Showroom.Overlay;

/// <summary>
/// One entry of a radio-group menu: a three-piece bar with a label and an icon that slides and recolours when the
/// entry switches on or off, and tells its state machine.
/// </summary>
public sealed class ListButton : Component, IClickHandler
{
    public StateMachine? targetFSM;
    public string SetOnEvent = "SetOn";
    public string SetOffEvent = "SetOff";
    public string OnClickEvent = "OnClickNew";
    public Sprite? Links;
    public Sprite? Mitte;
    public Widget? MitteSprite;
    public Sprite? Rechts;
    public Sprite? Farbe;
    public Label? Label;
    public Transform? LabelTransform;
    public Sprite? Sprite;
    public Transform? SpriteTransform;
    public Transform? ButtonTransform;
    public Color BGColorActive = new(198 / 255f, 198 / 255f, 196 / 255f);
    public Color BGColorInactive = Color.White;
    public Color LabelColorActive = Color.Black;
    public Color LabelColorInactive = Color.Black;
    public float GuiAnimationSpeed = 0.15f;
    public Vector3 ButtonOffPos;
    public Vector3 ButtonOnPos = new(20f, 0f, 0f);
    public ListButtonManager? TargetManager;
    public Vector3 LabelOffPos;
    public Vector3 LabelOnPos;
    public Vector3 SpriteOffPos;
    public Vector3 SpriteOnPos;
    /// <summary>−1 never switched, 0 off, 1 on.</summary>
    public int State = -1;
    /// <summary>
    /// Lets an entry that is already on be switched on again, which resends its event and restarts
    /// the slide.
    /// </summary>
    public bool AllowClickWhenClicked;
    /// <summary>
    /// Seconds since the last switch, capped at GuiAnimationSpeed by OnUpdate.
    /// </summary>
    public float timer;

    public bool Shown => State == 1;

    public void SetOn()
    {
        if (!SwitchTo(1)) return;
        DoAnimate(true, false);
    }

    public void SetOff()
    {
        if (!SwitchTo(0)) return;
        DoAnimate(false, false);
    }

    public void SetOnInstant()
    {
        if (!SwitchTo(1)) return;
        JumpToEnd(true);
    }

    public void SetOffInstant()
    {
        if (!SwitchTo(0)) return;
        JumpToEnd(false);
    }

    /// <summary>Sends the click event, then lets the radio group switch this entry on; only while enabled.</summary>
    public void OnClick()
    {
        if (!IsActiveAndEnabled) return;
        Send(OnClickEvent);
        TargetManager?.OnClick(this);
    }

    /// <summary>Sends the click event even while disabled; the radio group is asked only while enabled.</summary>
    public void OnClickInstant()
    {
        Send(OnClickEvent);
        if (IsActiveAndEnabled) TargetManager?.OnClickInstant(this);
    }

    public void DoAnimate(bool show, bool instant)
    {
        SetColors(show);
        // An inactive object gets no updates to carry the slide, so it takes the end pose now.
        if (instant || !SceneObject.ActiveInHierarchy)
        {
            timer = 1f;
            SetValues(show, 1f);
        }
        else timer = 0f;
    }

    public void SetColors(bool show)
    {
        if (show) SetColor(BGColorActive, LabelColorActive);
        else SetColor(BGColorInactive, LabelColorInactive);
        // Must follow SetColor, which has just given Rechts the background colour; Farbe's colour
        // replaces it.
        if (Farbe.IsAlive() && Rechts.IsAlive()) Rechts!.Color = Farbe!.Color;
    }

    public void SetColor(Color background, Color label)
    {
        foreach (var piece in new Widget?[] { Links, Mitte, MitteSprite, Rechts, Sprite })
            if (piece.IsAlive()) piece!.Color = background;
        if (Label.IsAlive()) Label!.Color = label;
    }

    public void SetValues(bool show, float perc)
    {
        // p is the share of the on pose, so switching off runs it backwards: a quarter of the way
        // off, p is 0.75, Links is filled to 0.625 and Rechts to 0.375.
        float p = Math.Clamp(show ? perc : 1f - perc, 0f, 1f);
        if (Links.IsAlive()) Links!.FillAmount = 1f - 0.5f * p;
        if (Rechts.IsAlive()) Rechts!.FillAmount = 0.5f * p;
        if (LabelTransform.IsAlive()) LabelTransform!.LocalPosition = LabelOffPos + (LabelOnPos - LabelOffPos) * p;
        if (SpriteTransform.IsAlive()) SpriteTransform!.LocalPosition = SpriteOffPos + (SpriteOnPos - SpriteOffPos) * p;
        if (ButtonTransform.IsAlive()) ButtonTransform!.LocalPosition = ButtonOffPos + (ButtonOnPos - ButtonOffPos) * p;
    }

    protected override void OnUpdate()
    {
        timer = MathF.Min(timer + Clock.DeltaTime, GuiAnimationSpeed);
        // A speed of 0 or less counts as finished, which avoids dividing by zero. A State of -1 is
        // drawn as off.
        SetValues(State == 1, GuiAnimationSpeed > 0f ? timer / GuiAnimationSpeed : 1f);
    }

    /// <summary>
    /// Finishes a slide cut short by disabling, so the entry is not left between its poses.
    /// </summary>
    protected override void OnDisable() => JumpToEnd(State == 1);

    /// <summary>Applies the guards and the state change with its event; false when nothing changes.</summary>
    private bool SwitchTo(int state)
    {
        if (state == 1 && State == 1 && !AllowClickWhenClicked) return false;
        // Only 0 is refused here, so the first SetOff from -1 still goes through and sends its
        // event.
        if (state == 0 && State == 0) return false;
        // Written before the event is sent, so a reader of Shown during its handling sees the new
        // state.
        State = state;
        Send(state == 1 ? SetOnEvent : SetOffEvent);
        return true;
    }

    private void JumpToEnd(bool show)
    {
        SetColors(show);
        timer = 1f;
        SetValues(show, 1f);
    }

    private void Send(string eventName)
    {
        if (targetFSM.IsAlive() && !string.IsNullOrEmpty(eventName)) targetFSM!.SendEvent(eventName);
    }
}
