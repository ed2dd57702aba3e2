namespace Showroom.Widgets.Text;

/// <summary>Lines of a laid-out text with the font size used and the printed size.</summary>
internal sealed record TextLayoutResult(IReadOnlyList<string> Lines, float FontSize, float LineHeight, float Width, float Height)
{
    /// <summary>The lines joined by '\n' (made once: the overlay asks for it every frame).</summary>
    public string JoinedText { get; } = string.Join('\n', Lines);
}
