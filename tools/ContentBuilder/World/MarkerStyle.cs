namespace Showroom.ContentBuilder.World;

/// <summary>The three kinds of hotspot marker: over a segment, over a product in the world, over a browser exhibit.</summary>
public enum MarkerStyle
{
    Segment,
    Product,
    Exhibit,
}
