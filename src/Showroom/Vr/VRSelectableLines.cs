using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.World;

namespace Showroom.Vr;

/// <summary>
/// The guide lines from selectables to their neighbours: made in authoring under each selectable's holder, one
/// selectable's set shown at a time, each shown line filled by the selection value of the selectable it ends at.
/// </summary>
internal static class VRSelectableLines
{
    static VRSelectableLines() => Runtime.Reset += () => shown = null;

    // The set shown last; hiding a set leaves it here.
    private static List<VRSelectable.LineInfo?>? shown;

    /// <summary>Switches the selectable's lines on and makes them the set that fills.</summary>
    public static void Show(VRSelectable selectable)
    {
        if (selectable.LinesHolder.IsAlive()) selectable.LinesHolder!.SetActive(true);
        shown = selectable.GeneratedLinesNew;
    }

    /// <summary>Forgets the selectable's set when it is the one shown: a destroyed selectable's lines would otherwise keep its whole scene reachable.</summary>
    public static void Forget(VRSelectable selectable)
    {
        if (ReferenceEquals(shown, selectable.GeneratedLinesNew)) shown = null;
    }

    public static void Hide(VRSelectable selectable)
    {
        if (selectable.LinesHolder.IsAlive()) selectable.LinesHolder!.SetActive(false);
    }

    /// <summary>Fills the shown lines that end at <paramref name="to"/>.</summary>
    public static void Fill(VRSelectable to, float value)
    {
        if (shown is null) return;
        foreach (var line in shown)
            if (line is not null && line.Line.IsAlive() && line.To == to) line.Line!.LerpColor(value);
    }

    /// <summary>
    /// Rebuilds the lines of <paramref name="item"/> (all of them, or keeping the valid ones), running them
    /// <paramref name="lineDiff"/> below the selectables, only to neighbours named <paramref name="onlyToName"/> when given.
    /// </summary>
    public static void Build(VRSelectable item, bool deleteAll, Vector3 lineDiff, string onlyToName, Material? lineMaterial)
    {
        ClearInvalid(item);
        if (deleteAll || item.GeneratedLinesNew.Count == 0)
        {
            if (item.LinesHolder.IsAlive()) item.LinesHolder!.Destroy();
            item.LinesHolder = null;
            item.GeneratedLinesNew.Clear();
        }
        if (!item.LinesHolder.IsAlive())
        {
            var holder = new SceneObject("LinesHolder_" + item.SceneObject.Name, item.Transform.Parent);
            holder.Transform.LocalScale = Vector3.One;
            holder.Transform.Position = item.Transform.Position;
            item.LinesHolder = holder;
        }
        foreach (var line in item.GeneratedLinesNew) line?.Update(lineDiff);
        foreach (var to in item.InRangeSelectables)
        {
            if (!to.IsAlive() || to == item) continue;
            if (onlyToName.Length > 0 && to!.Name != onlyToName) continue;
            if (!Contains(item, to)) Add(item, to!, lineDiff, lineMaterial);
        }
    }

    /// <summary>True when <paramref name="from"/> holds a live line to <paramref name="to"/>.</summary>
    public static bool Contains(VRSelectable? from, VRSelectable? to)
    {
        if (!from.IsAlive() || !to.IsAlive()) return false;
        return from!.GeneratedLinesNew.Any(l => l is not null && l.Line.IsAlive() && l.From == from && l.To == to);
    }

    /// <summary>Drops missing entries and those whose end is no longer a neighbour (destroying their lines).</summary>
    public static void ClearInvalid(VRSelectable selectable)
    {
        var lines = selectable.GeneratedLinesNew;
        for (int i = 0; i < lines.Count;)
        {
            var line = lines[i];
            if (line is null) { lines.RemoveAt(i); continue; }
            if (!line.Valid(selectable.InRangeSelectables))
            {
                line.Destroy();
                lines.RemoveAt(i);
                continue;
            }
            i++;
        }
    }

    /// <summary>Places a line object with three points under the holder of <paramref name="from"/> and records it.</summary>
    public static void Add(VRSelectable from, VRSelectable to, Vector3 lineDiff, Material? lineMaterial)
    {
        var obj = new SceneObject($"Line_{from.SceneObject.Name}_{to.SceneObject.Name}", from.LinesHolder?.Transform);
        for (int i = 1; i <= 3; i++) _ = new SceneObject("Point" + i, obj.Transform);
        var line = obj.AddComponent<OpenGlLines>();
        line.lineMat = lineMaterial is null ? new Material(ShaderNames.Unlit) : new Material(lineMaterial);
        line.points = [.. obj.Transform.Children];
        var info = new VRSelectable.LineInfo(line, from, to);
        info.Update(lineDiff);
        from.GeneratedLinesNew.Add(info);
    }
}
