namespace Showroom.World;

/// <summary>Whether a hotspot sets its overlay object's world or local position.</summary>
public enum HotspotSpace
{
    World,
    Self,
}
