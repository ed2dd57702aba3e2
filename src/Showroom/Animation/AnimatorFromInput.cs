using System.Numerics;
using Showroom.Cutscenes.Keyframes;
using Showroom.Engine;

namespace Showroom.Animation;

/// <summary>Debug aid: a slider in the top-left corner that shows and sets the animator's "speed" parameter.</summary>
public sealed class AnimatorFromInput : Component
{
    private Animator? animator;

    protected override void OnStart() => animator = SceneObject.GetComponent<Animator>();

    protected override void OnGui()
    {
        if (animator is null) return;
        Vector2? held = Input.GetMouseButton(0) ? new Vector2(Input.MousePosition.X, Screen.Height - Input.MousePosition.Y) : null;
        animator.SetFloat("speed", Runtime.Gui.HorizontalSlider(10, 10, 100, 20, animator.GetFloat("speed"), 0, 1, held));
    }
}
