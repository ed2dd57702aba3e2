namespace Showroom.Engine.Assets;

/// <summary>One asset listed in an archive's manifest: its name, its type ("Mesh") and the zip entry holding it.</summary>
public sealed record ArchiveEntry(string Name, string Type, string Entry);
