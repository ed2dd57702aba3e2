using DownloadManager;
using Showroom.World;
using Showroom.Overlay;
using Showroom.Models;
namespace Showroom.Media;

/// <summary>The local path of a media file, for the screens.</summary>
public sealed class GetLocalFilePath : LocalFilePathAction;
