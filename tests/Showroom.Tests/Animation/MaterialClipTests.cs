/*
 * Checks what material clips do to the materials of the renderers they animate, and what they
 * leave behind. Clips of two generations set colours, floats or textures, either on the shared
 * material itself or on a copy put on the renderer in its place. The tests build their cutscenes
 * with ClipRig, mostly move through them with Seek, and compare the renderer's material and the
 * shared one at chosen times. The second generation counts the users of each copy in a static
 * table, AnimateMaterialProperties.MaterialInstances, which outlives a single test.
 */
using System.Numerics;
using Showroom.Animation;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;

namespace Showroom.Tests.Animation;

public sealed class MaterialClipTests : IDisposable
{
    private static readonly Color Green = new(0.1f, 0.9f, 0.2f);
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host is fresh and the
    /// shared material starts at its grey again.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly ClipRig _rig = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares all four channels at once, alpha included, and lets rounding in the blends pass.
    /// </summary>
    private static void AssertNear(Color expected, Color actual) =>
        Assert.True(Vector4.Distance(expected.ToVector4(), actual.ToVector4()) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Chooses the generation in the theories: First stands for AnimateMaterialColorEx, Second for
    /// AnimateMaterialColorEx2.
    /// </summary>
    public enum Clip { First, Second }

    /// <summary>
    /// In the first generation the mode alone decides whether the copy stays: Instance puts the
    /// shared material back, Instance_Forever does not. The second generation is not given the mode
    /// here; its copy stays when Temporary is false.
    /// </summary>
    [Theory]
    [InlineData(Clip.First, AnimateMaterialProperty.TargetTypes.Instance, true, false)]
    [InlineData(Clip.First, AnimateMaterialProperty.TargetTypes.Instance, false, false)]
    [InlineData(Clip.First, AnimateMaterialProperty.TargetTypes.Instance_Forever, true, true)]
    [InlineData(Clip.First, AnimateMaterialProperty.TargetTypes.Instance_Forever, false, true)]
    [InlineData(Clip.Second, AnimateMaterialProperty.TargetTypes.Instance, true, false)]
    [InlineData(Clip.Second, AnimateMaterialProperty.TargetTypes.Instance, false, true)]
    public void The_shared_material_never_changes_while_a_copy_protects_it(Clip kind, AnimateMaterialProperty.TargetTypes mode, bool temporary, bool copyStays)
    {
        var renderer = _rig.Renderer();
        var before = _rig.Shared.Color;
        Engine.Rendering.Material? during = null;
        Cutscenes.CutsceneClip clip = kind == Clip.First
            ? new AnimateMaterialColorEx { color = Green, TargetMaterialType = mode, Temporary = temporary }
            : new AnimateMaterialColorEx2 { color = Green, Temporary = temporary };
        var cutscene = ClipRig.Cutscene((clip, renderer));

        // Half way through, the clip has its full weight, so the copy shows Green itself and not a
        // mix with the grey.
        cutscene.Seek(0.5f);
        during = renderer.SharedMaterial;
        Assert.NotSame(_rig.Shared, during);
        Assert.Equal("#C_Steel", during!.Name);
        AssertNear(Green, during.Color);
        cutscene.Seek(1);

        Assert.Equal(before, _rig.Shared.Color);
        Assert.Equal(copyStays, renderer.SharedMaterial != _rig.Shared);
        // A first-generation clip that is not temporary lets its start value follow, so the colour stays.
        if (kind == Clip.First && copyStays && !temporary) AssertNear(Green, renderer.SharedMaterial!.Color);

        // Going back to the start must not write to the shared material either, even where the
        // copy stayed on the renderer.
        cutscene.Seek(0);
        Assert.Equal(before, _rig.Shared.Color);
    }

    [Theory]
    [InlineData(Clip.First, true)]
    [InlineData(Clip.First, false)]
    [InlineData(Clip.Second, true)]
    [InlineData(Clip.Second, false)]
    public void Shared_mode_changes_the_material_asset_unless_the_clip_blends_back(Clip kind, bool temporary)
    {
        var renderer = _rig.Renderer();
        var before = _rig.Shared.Color;
        Cutscenes.CutsceneClip clip = kind == Clip.First
            ? new AnimateMaterialColorEx { color = Green, TargetMaterialType = AnimateMaterialProperty.TargetTypes.Shared, Temporary = temporary }
            : new AnimateMaterialColorEx2
            {
                color = Green, Temporary = temporary,
                TargetMaterialInfo = new() { TargetMaterialType = AnimateMaterialProperties.TargetTypes.Shared },
            };

        var cutscene = ClipRig.Cutscene((clip, renderer));
        cutscene.Seek(0.5f);
        cutscene.Seek(1);

        // Shared mode makes no copy: the renderer keeps the asset, and a colour left on it would
        // show on every renderer that uses it.
        Assert.Same(_rig.Shared, renderer.SharedMaterial);
        // A first-generation clip that is not temporary follows its own value; the second generation blends back.
        AssertNear(kind == Clip.First && !temporary ? Green : before, _rig.Shared.Color);
    }

    [Fact]
    public void A_colour_clip_without_a_blend_out_holds_its_colour_to_its_end_and_after()
    {
        // The World's reader glow after access is granted: it fades in and stays.
        var renderer = _rig.Renderer();
        // The fade in ends at 0.2 + 0.3 = 0.5 s and the clip at 0.2 + 1 = 1.2 s; the asserts below
        // rest on these two times.
        var glow = new AnimateMaterialColorEx2 { color = Green, Start = 0.2f, Length = 1f, BlendIn = 0.3f, BlendOut = 0f, Temporary = false };
        var cutscene = ClipRig.Cutscene((glow, renderer));
        var colours = new List<(float Time, Color Color)>();
        cutscene.Play();
        // 1.2 s take about 72 frames; the limit of 120 keeps a cutscene that does not stop from
        // hanging the test.
        for (int frame = 0; frame < 120 && cutscene.State == Cutscenes.CutsceneState.Playing; frame++)
        {
            _host.Step(1f / 60f);
            colours.Add((cutscene.Time, renderer.SharedMaterial!.Color));
        }
        // Frames after the end: neither the time nor the colour may move any more.
        _host.RunFrames(10);

        Assert.Equal(1.2f, cutscene.Time, 3);
        Assert.All(colours.Where(c => c.Time >= 0.5f), c => AssertNear(Green, c.Color));
        AssertNear(Green, renderer.SharedMaterial!.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), _rig.Shared.Color);
    }

    [Fact]
    public void Two_renderers_sharing_a_material_share_one_counted_copy_and_the_last_release_restores()
    {
        var left = _rig.Renderer("Left");
        var right = _rig.Renderer("Right");
        // The clips run from 0 to 1 and from 0.5 to 1.5, so the stops at 0.25, 0.75, 1.25 and 1.5
        // find one, two, one and no users of the copy.
        var first = new AnimateMaterialColorEx2 { color = Green, Start = 0, Length = 1 };
        var second = new AnimateMaterialFloatEx2 { value = 3, Start = 0.5f, Length = 1 };
        var cutscene = ClipRig.Cutscene((first, left), (second, right));

        cutscene.Seek(0.25f);
        var copy = left.SharedMaterial!;
        Assert.Equal(1, AnimateMaterialProperties.MaterialInstances[copy].Instances);

        cutscene.Seek(0.75f);
        Assert.Same(copy, right.SharedMaterial);
        Assert.Equal(2, AnimateMaterialProperties.MaterialInstances[copy].Instances);

        cutscene.Seek(1.25f); // the first clip lets go: the copy stays on both
        Assert.Equal(1, AnimateMaterialProperties.MaterialInstances[copy].Instances);
        Assert.Same(copy, left.SharedMaterial);

        cutscene.Seek(1.5f); // the last user puts back the shared material on its own renderer
        Assert.Equal(0, AnimateMaterialProperties.MaterialInstances[copy].Instances);
        Assert.Same(_rig.Shared, right.SharedMaterial);
        Assert.Same(copy, left.SharedMaterial);
        Assert.Equal(0f, _rig.Shared.GetFloat("_Value"));

        // An entry whose count has reached 0 stays in the table until Cleanup removes it, which is
        // why the count could still be read above.
        AnimateMaterialProperties.Cleanup();
        Assert.Empty(AnimateMaterialProperties.MaterialInstances);
    }

    [Fact]
    public void Two_overlapping_clips_on_one_renderer_use_one_copy_until_the_second_exits()
    {
        var renderer = _rig.Renderer();
        var a = new AnimateMaterialColorEx2 { color = Green, Length = 1 };
        var b = new AnimateMaterialColorEx2 { color = Green, Start = 0.5f, Length = 1 };
        // ClipRig gives each clip its own track, so both can act on the renderer between 0.5 and
        // 1.
        var cutscene = ClipRig.Cutscene((a, renderer), (b, renderer));

        cutscene.Seek(0.75f);
        var copy = renderer.SharedMaterial!;
        Assert.Equal(2, AnimateMaterialProperties.MaterialInstances[copy].Instances);
        // The first clip has ended at 1. Had it put the shared material back by itself, the second
        // would have lost the copy it still animates.
        cutscene.Seek(1.25f);
        Assert.Same(copy, renderer.SharedMaterial);
        cutscene.Seek(1.5f);
        Assert.Same(_rig.Shared, renderer.SharedMaterial);
    }

    [Fact]
    public void A_first_generation_clip_keeps_a_copy_it_finds_and_destroys_nothing()
    {
        var renderer = _rig.Renderer();
        // Carries the name the clips give their own copies, as if an earlier clip had left it on
        // the renderer.
        var existing = new Engine.Rendering.Material(_rig.Shared) { Name = "#C_Steel" };
        renderer.SharedMaterial = existing;
        var clip = new AnimateMaterialColorEx { color = Green, TargetMaterialType = AnimateMaterialProperty.TargetTypes.Instance };

        ClipRig.Cutscene((clip, renderer)).Seek(1);

        // Instance mode otherwise ends by putting the shared material back; a copy that was there
        // before the clip has to survive it.
        Assert.Same(existing, renderer.SharedMaterial);
    }

    /// <summary>
    /// The clip runs from 0 to 1 with default blends of 0.2 at both ends: at 0.1 the weight is 0.1
    /// / 0.2 = 0.5, at 0.9 it is (1 - 0.9) / 0.2 = 0.5, and between 0.2 and 0.8 it is 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.8f, 1f)]
    [InlineData(0.9f, 0.5f)]
    public void A_linear_float_clip_follows_the_clip_weight_on_the_property_numbered_0(float t, float expected)
    {
        var renderer = _rig.Renderer();
        // With a value of 1 and linear easing, the number read back is the weight itself.
        var clip = new AnimateMaterialFloatEx { value = 1, interpolation = Cutscenes.Easing.EasingType.Linear, TargetMaterialType = AnimateMaterialProperty.TargetTypes.Instance };
        ClipRig.Cutscene((clip, renderer)).Seek(t);
        Assert.Equal(expected, renderer.SharedMaterial!.GetFloat(MaterialPropertyIds.NameOf(0)!), 4);
    }

    [Fact]
    public void The_second_generation_colour_clip_leaves_properties_the_material_lacks_alone()
    {
        var renderer = _rig.Renderer();
        var clip = new AnimateMaterialColorEx2
        {
            color = Green, TargetPropertyInfo = new() { PropertySelectionType = AnimateMaterialProperties.SelectionTypes.Name, PropertyName = "_Glow" },
        };
        ClipRig.Cutscene((clip, renderer)).Seek(0.5f);
        // Setting the colour anyway would add _Glow to the material. TargetColor stays white,
        // which shows that Green was not taken over either.
        Assert.False(renderer.SharedMaterial!.HasProperty("_Glow"));
        Assert.Equal(Color.White, clip.TargetColor);
    }

    [Fact]
    public void A_texture_clip_of_no_length_leaves_a_copy_with_the_texture_until_rewound()
    {
        var renderer = _rig.Renderer();
        var screen = new Texture(2, 2, "Granted");
        var clip = new SetMaterialTextureEx { texture = screen, Start = 0.5f };
        var cutscene = ClipRig.Cutscene((clip, renderer));
        // The cutscene ends with its last clip, so this one stretches it to 1, past the texture
        // clip's moment at 0.5. In shared mode it makes no copy, so the copy found below comes
        // from the texture clip.
        cutscene.Tracks[0].Clips.Add(new AnimateMaterialFloatEx { Start = 0, Length = 1, TargetMaterialType = AnimateMaterialProperty.TargetTypes.Shared });

        cutscene.Seek(1);
        Assert.NotSame(_rig.Shared, renderer.SharedMaterial);
        Assert.Same(screen, renderer.SharedMaterial!.MainTexture);
        Assert.Null(_rig.Shared.MainTexture);
        Assert.Equal("Set Texture\nGranted", clip.Label);

        // Rewinding to before the clip's start undoes it, although going past its end did not.
        cutscene.Seek(0);
        Assert.Same(_rig.Shared, renderer.SharedMaterial);
    }

    [Fact]
    public void A_timed_texture_clip_in_shared_mode_puts_the_old_texture_back_at_its_end()
    {
        var renderer = _rig.Renderer();
        var idle = new Texture(2, 2, "Idle");
        _rig.Shared.MainTexture = idle;
        var clip = new SetMaterialTextureEx { texture = new Texture(2, 2, "Granted"), Length = 1, TargetMaterialType = SetMaterialTextureEx.TargetTypes.Shared };
        var cutscene = ClipRig.Cutscene((clip, renderer));

        // The new texture lands on the asset itself, so the clip has to remember the old one; the
        // last assert wants that same object back, not one like it.
        cutscene.Seek(0.5f);
        Assert.Equal("Granted", _rig.Shared.MainTexture!.Name);
        cutscene.Seek(1.5f);
        Assert.Same(idle, _rig.Shared.MainTexture);
    }

    [Fact]
    public void A_copy_of_a_demo_cut_off_by_a_scene_change_is_dropped_at_the_next_clean_up()
    {
        var rig = new ClipRig();
        // The first scene stops its cutscene at 0.5, in the middle of the clip, so the clip does
        // not reach the end where it would give its copy back.
        var scenes = new Engine.Scenes.CodeSceneSource()
            .Add("Welt", _ => ClipRig.Cutscene((new AnimateMaterialColorEx2 { color = Green }, rig.Renderer())).Seek(0.5f))
            .Add("Start", _ => new Engine.SceneObject("Start Screen"));
        using var host = new HeadlessHost(scenes);
        host.LoadScene("Welt");
        // The table is static, so a single entry also means that no earlier test left a copy in
        // it.
        var copy = Assert.Single(AnimateMaterialProperties.MaterialInstances);
        Assert.Equal(1, copy.Value.Instances);

        host.LoadScene("Start");
        // The count was still 1 before the scene change, yet the copy has to go: its user went
        // with the scene.
        AnimateMaterialProperties.Cleanup();

        Assert.Empty(AnimateMaterialProperties.MaterialInstances);
    }
}
