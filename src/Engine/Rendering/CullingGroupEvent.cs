namespace Showroom.Engine.Rendering;

/// <summary>A change of one sphere's visibility or distance band since the previous update.</summary>
public readonly record struct CullingGroupEvent(int Index, bool IsVisible, bool WasVisible, int CurrentDistance, int PreviousDistance);
