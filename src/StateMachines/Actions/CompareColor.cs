using Showroom.Engine.Rendering;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Tests two Color values for equality.</summary>
public sealed class CompareColor : CompareEqual<ColorField, Color>;
