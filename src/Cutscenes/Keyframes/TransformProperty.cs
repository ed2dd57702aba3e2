namespace Showroom.Cutscenes.Keyframes;

/// <summary>Which local transform value a channel keys.</summary>
public enum TransformProperty
{
    Position,

    /// <summary>Euler degrees, applied Z, then X, then Y.</summary>
    Rotation,

    Scale,
}
