using System.Text.Json.Nodes;
using Showroom.Engine.Rendering;

namespace Showroom.ContentBuilder.World;

/// <summary>Where a streamed model's levels come from: the archive and mesh of its detailed level, and the component that shows its simple level.</summary>
public sealed record StreamedModelSource(string ArchiveName, string DetailedMeshName, Bounds LocalBounds, JsonObject SimpleComponent);
