using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Widgets.Images;
using Showroom.Widgets.Pointer;
using Showroom.Widgets.Text;

namespace Showroom.Widgets.Controls;

/// <summary>
/// A choice from a list of texts. A click on its widget opens a list of the items below it; a click on an item
/// selects it and closes the list; a press anywhere else closes it. <see cref="Changed"/> hears the new index.
/// </summary>
public sealed class DropDownList : Component, IClickHandler, ISelectHandler
{
    private int _selected = -1;
    private SceneObject? _popup;
    private PanelGroup? _fade;

    /// <summary>The item texts, in list order.</summary>
    public List<string> Items { get; set; } = [];

    /// <summary>Shows the selected item's text.</summary>
    public TextWidget? ValueLabel { get; set; }

    /// <summary>Height of one item row in UI units.</summary>
    public float ItemHeight { get; set; } = 64f;

    /// <summary>Font size of the item texts.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Depth of the open list, above the rest of its panel.</summary>
    public int PopupDepth { get; set; } = 1000;

    /// <summary>Background of the open list.</summary>
    public Color PopupColor { get; set; } = Color.White;
    /// <summary>Row tint under the mouse.</summary>
    public Color ItemHoverColor { get; set; } = new(0.9f, 0.94f, 1f);
    /// <summary>Colour of the item texts.</summary>
    public Color TextColor { get; set; } = new(0.12f, 0.13f, 0.15f);

    /// <summary>Seconds the open list takes to fade in.</summary>
    public float FadeInDuration { get; set; } = 0.15f;

    /// <summary>Listeners called with the new index whenever the selection changes.</summary>
    public CallbackList<int> Changed { get; set; } = new();

    /// <summary>Index of the selected item; -1 when none.</summary>
    public int SelectedIndex
    {
        get => _selected;
        set => Select(value);
    }

    /// <summary>Text of the selected item; none when nothing is selected.</summary>
    public string? Value => _selected >= 0 && _selected < Items.Count ? Items[_selected] : null;

    /// <summary>True while the item list is shown.</summary>
    public bool IsOpen => _popup.IsAlive();

    /// <summary>The open list's object (its rows are its children); none while closed.</summary>
    public SceneObject? Popup => IsOpen ? _popup : null;

    /// <summary>Selects an item (out of range selects none) and tells the listeners when it changed.</summary>
    public void Select(int index) => Select(index, notify: true);

    /// <summary>Selects an item without telling the listeners (for restoring a stored choice).</summary>
    public void SetSelectedWithoutNotify(int index) => Select(index, notify: false);

    /// <summary>Appends items to the list.</summary>
    public void AddItems(IEnumerable<string> items)
    {
        Items.AddRange(items);
        ShowValue();
    }

    /// <summary>Removes all items and the selection (without notifying).</summary>
    public void ClearItems()
    {
        Close();
        Items.Clear();
        _selected = -1;
        ShowValue();
    }

    public void OnClick()
    {
        if (!IsActiveAndEnabled) return;
        if (IsOpen) Close();
        else Open();
    }

    public void OnSelect(bool selected)
    {
        if (!selected) CloseUnlessSelectionInside();
    }

    /// <summary>Builds and shows the item list below the widget.</summary>
    public void Open()
    {
        if (IsOpen || Items.Count == 0 || SceneObject.GetComponent<Widget>() is not { } own) return;
        var rect = own.LocalRect;
        _popup = new SceneObject("DropDownList Items", Transform);
        _popup.Transform.LocalPosition = new Vector3(rect.Center.X, rect.YMin, 0f);
        _fade = _popup.AddComponent<PanelGroup>();
        _fade.Alpha = FadeInDuration > 0f ? 0f : 1f;
        var background = _popup.AddComponent<Sprite>();
        background.Pivot = PivotPoint.Top.ToVector();
        background.Size = new Vector2(rect.Width, ItemHeight * Items.Count);
        background.Color = PopupColor;
        background.Depth = PopupDepth;
        background.CornerRadius = 8f;
        background.ShadowSize = 16f;
        background.ReceivesPointer = true;
        for (int i = 0; i < Items.Count; i++) AddRow(i, rect.Width);
    }

    /// <summary>Closes the item list.</summary>
    public void Close()
    {
        if (!_popup.IsAlive()) return;
        _popup!.SetActive(false);
        _popup.Destroy();
        _popup = null;
    }

    internal void Pick(int index)
    {
        Select(index);
        Close();
    }

    internal void CloseUnlessSelectionInside()
    {
        if (!IsOpen) return;
        var now = PointerDispatcher.For(Runtime).SelectedObject;
        for (var t = now?.Transform; t is not null; t = t.Parent)
            if (t == Transform) return;
        Close();
    }

    protected override void OnCreate()
    {
        if (SceneObject.GetComponent<Widget>() is { } own) own.ReceivesPointer = true;
        ShowValue();
    }

    protected override void OnDisable() => Close();

    protected override void OnUpdate()
    {
        if (IsOpen && _fade is { Alpha: < 1f } fade) fade.Alpha += Clock.UnscaledDeltaTime / FadeInDuration;
    }

    private void Select(int index, bool notify)
    {
        if (index < 0 || index >= Items.Count) index = -1;
        if (index == _selected) return;
        _selected = index;
        ShowValue();
        if (notify) Changed.Invoke(index);
    }

    private void ShowValue()
    {
        if (ValueLabel.IsAlive()) ValueLabel!.Text = Value ?? "";
    }

    private void AddRow(int index, float width)
    {
        var row = new SceneObject($"Item {index}", _popup!.Transform);
        row.Transform.LocalPosition = new Vector3(0f, -ItemHeight * index, 0f);
        var back = row.AddComponent<Sprite>();
        back.Pivot = PivotPoint.Top.ToVector();
        back.Size = new Vector2(width, ItemHeight);
        back.Depth = PopupDepth + 1;
        back.Color = PopupColor;
        var button = row.AddComponent<Button>();
        button.NormalColor = PopupColor;
        button.HoverColor = ItemHoverColor;
        row.AddComponent<DropDownItem>().Bind(this, index);

        var text = new SceneObject("Label", row.Transform);
        text.Transform.LocalPosition = new Vector3(0f, -ItemHeight * 0.5f, 0f);
        var label = text.AddComponent<Label>();
        label.Size = new Vector2(MathF.Max(0f, width - 32f), ItemHeight);
        label.Depth = PopupDepth + 2;
        label.Color = TextColor;
        label.FontSize = FontSize;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.Text = Items[index];
    }
}
