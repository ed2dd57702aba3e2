using Showroom.Models;

namespace Showroom.ContentBuilder.Samples;

/// <summary>How one product kind appears in the sample range: how many, which function, series and model numbers.</summary>
public sealed record SampleKind(ProductKind Kind, int Count, int Function, string[] Series, int ModelBase);
