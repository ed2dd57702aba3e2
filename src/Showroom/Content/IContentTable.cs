namespace Showroom.Content;

/// <summary>Read interface of every content table.</summary>
public interface IContentTable
{
    /// <summary>The row with this identifier, or none.</summary>
    IContentRow? GetGenRow(string in_rowString);
}
