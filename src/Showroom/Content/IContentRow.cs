namespace Showroom.Content;

/// <summary>Read interface of one content row.</summary>
public interface IContentRow
{
    /// <summary>The cell of this column as text; empty when the row has no such column.</summary>
    string GetStringData(string in_colID);
}
