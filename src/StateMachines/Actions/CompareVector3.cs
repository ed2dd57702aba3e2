using System.Numerics;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Tests two Vector3 values for equality.</summary>
public sealed class CompareVector3 : CompareEqual<Vector3Field, Vector3>;
