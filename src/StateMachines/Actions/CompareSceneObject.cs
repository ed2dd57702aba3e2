using Showroom.Engine;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Tests two SceneObject values for equality.</summary>
public sealed class CompareSceneObject : CompareEqual<SceneObjectField, SceneObject?>;
