using Showroom.Engine;

namespace Showroom.Overlay;

/// <summary>Makes its list entries a radio group: at most one is on; the start entry is switched on at first enabling.</summary>
public sealed class ListButtonManager : Component
{
    public List<ListButton?> Buttons = [];
    /// <summary>The entry switched on when the group first becomes enabled; −1 means none.</summary>
    public int StartIndex = -1;
    /// <summary>0 after creation, 1 once the start entry has been applied.</summary>
    public int State;

    protected override void OnCreate()
    {
        foreach (var b in Buttons)
            if (b.IsAlive()) b!.TargetManager = this;
        State = 0;
    }

    // The first enabling takes effect on the first frame, once the entries below are enabled too: their machines
    // ignore events while switched off.
    protected override void OnStart()
    {
        if (State != 0) return;
        State = 1;
        OnClickInstant(StartIndex);
    }

    public void OnClick(ListButton button)
    {
        int i = Buttons.IndexOf(button);
        if (i >= 0) OnClick(i);
    }

    public void OnClickInstant(ListButton button)
    {
        int i = Buttons.IndexOf(button);
        if (i >= 0) OnClickInstant(i);
    }

    public void OnClick(int index) => Switch(index, on: b => b.SetOn(), off: b => b.SetOff());

    public void OnClickInstant(int index) => Switch(index, on: b => b.SetOnInstant(), off: b => b.SetOffInstant());

    public void Reset()
    {
        State = 1;
        OnClickInstant(StartIndex);
    }

    public void SetOff() => OnClickInstant(-1);

    private void Switch(int index, Action<ListButton> on, Action<ListButton> off)
    {
        for (int i = 0; i < Buttons.Count; i++)
        {
            if (!Buttons[i].IsAlive()) continue;
            if (i == index) on(Buttons[i]!);
            else off(Buttons[i]!);
        }
    }
}
