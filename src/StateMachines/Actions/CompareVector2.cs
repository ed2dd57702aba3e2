using System.Numerics;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Tests two Vector2 values for equality.</summary>
public sealed class CompareVector2 : CompareEqual<Vector2Field, Vector2>;
