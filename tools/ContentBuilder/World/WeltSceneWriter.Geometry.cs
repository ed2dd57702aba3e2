using System.Text.Json.Nodes;

namespace Showroom.ContentBuilder.World;

public sealed partial class WeltSceneWriter
{
    /// <summary>Copies of the World's lights, ground and segments (with their furniture and products), for the scenes that show the same world.</summary>
    public static IEnumerable<JsonObject> WorldGeometry() =>
        Build(RepositoryModels())["objects"]!.AsArray()
            .Where(node => (string)node!["id"]! is "sun" or "fill" or "ground"
                || ((string)node!["id"]! is { Length: > 7 } id && id.StartsWith("segment", StringComparison.Ordinal) && char.IsAsciiDigit(id[7])))
            .Select(node => node!.DeepClone().AsObject());
}
