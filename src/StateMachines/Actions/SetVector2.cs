using System.Numerics;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sets a Vector2 variable.</summary>
public sealed class SetVector2 : SetValue<Vector2Field, Vector2>;
