namespace Showroom.Media;

/// <summary>The local path of a video, for the full-screen player.</summary>
public sealed class GetLocalFilePathForFullscreenVideo : LocalFilePathAction;
