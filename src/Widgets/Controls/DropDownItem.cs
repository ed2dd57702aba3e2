using Showroom.Engine;
using Showroom.Widgets.Pointer;

namespace Showroom.Widgets.Controls;

/// <summary>One row of an open drop-down list: a click picks its item.</summary>
internal sealed class DropDownItem : Component, IClickHandler, ISelectHandler
{
    private DropDownList? _owner;
    private int _index;

    public void Bind(DropDownList owner, int index)
    {
        _owner = owner;
        _index = index;
    }

    public void OnClick()
    {
        if (_owner.IsAlive()) _owner!.Pick(_index);
    }

    public void OnSelect(bool selected)
    {
        if (!selected && _owner.IsAlive()) _owner!.CloseUnlessSelectionInside();
    }
}
