namespace Showroom.Widgets;

/// <summary>What a draw item shows.</summary>
public enum DrawKind
{
    /// <summary>A solid, optionally rounded and shadowed rectangle in the item's colour.</summary>
    Panel,
    /// <summary>A named image tinted by the item's colour.</summary>
    Sprite,
    /// <summary>A texture object tinted by the item's colour.</summary>
    Texture,
    /// <summary>Lines of text, already wrapped.</summary>
    Text,
}
