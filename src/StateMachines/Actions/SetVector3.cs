using System.Numerics;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sets a Vector3 variable.</summary>
public sealed class SetVector3 : SetValue<Vector3Field, Vector3>;
