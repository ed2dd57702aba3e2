namespace Showroom.ContentBuilder.Sheets;

/// <summary>How a column's cells are typed in the generated row classes.</summary>
public enum ColumnKind
{
    Text,
    Integer,
    Boolean,
}
