using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Content;

/// <summary>Points every text of a product info panel at one product's "Top" or "Down" key.</summary>
public sealed class LocalizedTextSetter : Component
{
    /// <summary>One label of the panel and the key pattern it follows.</summary>
    public sealed class TextInfo
    {
        public LocalizeText? Text;
        public string Format = "";
    }

    public List<TextInfo> texts = [];

    /// <summary>The product number as written in the keys, e.g. "05".</summary>
    public string Value = "";

    /// <summary>The value last applied.</summary>
    public string lastValue = "";

    protected override void OnUpdate()
    {
        if (Value != lastValue) Apply();
    }

    /// <summary>Re-points every label of the panel at <see cref="Value"/> and renames the panel after it.</summary>
    public void Apply()
    {
        lastValue = Value;
        texts = [];
        foreach (var label in SceneObject.GetComponentsInChildren<LocalizeText>())
        {
            // The side is read from the current key, so applying again keeps each label's side.
            var format = label.RowName.Contains("Top", StringComparison.Ordinal) ? "Produkt_{0}_Top" : "Produkt_{0}_Down";
            texts.Add(new TextInfo { Text = label, Format = format });
            label.RowName = format.Replace("{0}", Value, StringComparison.Ordinal);
        }
        SceneObject.Name = "Info_Produkt_" + Value;
    }

    /// <summary>Editor aid: takes <see cref="Value"/> from the nearest product model (an object named "P05_…" gives "05").</summary>
    public void FindProduct()
    {
        var here = Transform.Position;
        LodGroup? nearest = null;
        float best = float.MaxValue;
        foreach (var group in SceneObject.Runtime.FindComponents<LodGroup>())
        {
            if (!group.Name.StartsWith('P')) continue;
            float distance = Vector3.Distance(here, group.Transform.Position);
            if (distance < best) (best, nearest) = (distance, group);
        }
        if (nearest is not null) Value = nearest.Name.Split('_')[0].Replace("P", "", StringComparison.Ordinal);
    }
}
