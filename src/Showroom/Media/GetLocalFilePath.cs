namespace Showroom.Media;

/// <summary>The local path of a media file, for the screens.</summary>
public sealed class GetLocalFilePath : LocalFilePathAction;
