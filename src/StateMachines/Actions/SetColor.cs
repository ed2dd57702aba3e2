using Showroom.Engine.Rendering;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sets a Color variable.</summary>
public sealed class SetColor : SetValue<ColorField, Color>;
