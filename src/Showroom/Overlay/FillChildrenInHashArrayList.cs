using Showroom.Engine;
using Showroom.StateMachines.Tables;

namespace Showroom.Overlay;

/// <summary>
/// Fills a keyed table with list entries on the first frame, keyed by their names (the part after the split
/// character when there is one), so state machines find the entry of a product or item.
/// </summary>
public sealed class FillChildrenInHashArrayList : Component
{
    public string findKeyword = "";
    public string splitOperator = "_";
    public KeyedTable? hashProxy;
    public Transform? parentToFindChildren;
    public bool recursive;
    public bool checkKeyword;
    public bool checkOperator = true;

    protected override void OnStart()
    {
        hashProxy ??= SceneObject.GetComponent<KeyedTable>();
        parentToFindChildren ??= Transform;
        if (!string.IsNullOrEmpty(findKeyword)) checkKeyword = true;
        if (string.IsNullOrEmpty(splitOperator)) checkOperator = false;
        if (!hashProxy.IsAlive()) return;
        hashProxy!.Clear();
        foreach (var child in parentToFindChildren.Children.ToList()) Add(child);
    }

    private void Add(Transform t)
    {
        string name = t.SceneObject.Name;
        if (checkKeyword && !name.Contains(findKeyword, StringComparison.Ordinal)) return;
        string key = name;
        if (checkOperator && name.Contains(splitOperator, StringComparison.Ordinal))
        {
            var pieces = name.Split(splitOperator.ToCharArray());
            key = pieces[1];
        }
        hashProxy!.Set(key, t.SceneObject);
        if (!recursive) return;
        foreach (var child in t.Children.ToList()) Add(child);
    }
}
