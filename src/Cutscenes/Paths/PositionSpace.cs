namespace Showroom.Cutscenes.Paths;

/// <summary>The space a fixed point of a <see cref="PositionReference"/> is written in.</summary>
public enum PositionSpace
{
    /// <summary>World coordinates.</summary>
    World,

    /// <summary>Local to the object that holds the cutscene, so a cutscene moves with its demo.</summary>
    Cutscene,
}
