using Showroom.Cutscenes.Keyframes;
using Showroom.Engine;

namespace Showroom.Animation;

/// <summary>Feeds a float (from a callback list) into a float parameter of the animator on its object.</summary>
public sealed class AnimatorAnimation : Component
{
    public Animator? animator;
    public string FloatName = "Value";

    protected override void OnCreate() => animator = SceneObject.GetComponent<Animator>();

    public void SetFloat(float value) => animator?.SetFloat(FloatName, value);
}
