namespace Showroom.Media;

/// <summary>What the full-screen media viewer shows.</summary>
public enum MediaViewerMode { Closed, Images, Pdf, Video }
