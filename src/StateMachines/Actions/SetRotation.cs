using System.Numerics;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sets a Rotation variable.</summary>
public sealed class SetRotation : SetValue<RotationField, Quaternion>;
