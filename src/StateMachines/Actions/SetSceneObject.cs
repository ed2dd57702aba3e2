using Showroom.Engine;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sets a SceneObject variable.</summary>
public sealed class SetSceneObject : SetValue<SceneObjectField, SceneObject?>;
