using Showroom.Engine;

namespace Showroom.Content.Json;

/// <summary>Kept for scenes that carry it; it has no behaviour.</summary>
public sealed class HashTableSortKeysfromValues : Component;
