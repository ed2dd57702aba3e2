namespace Showroom.Desktop.Text;

/// <summary>A font on disk: the file and, for collections (.ttc), the index of the face in it.</summary>
public sealed record FontFile(string Path, int Index, string Family);
