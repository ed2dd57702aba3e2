using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;
using Showroom.Widgets;
using Showroom.Widgets.Images;

namespace Showroom.Tests.Quillon.Settings;

/// <summary>Each quality level changes what a visitor sees, by a figure measured in the scene.</summary>
public sealed class QualityLevelTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>The farthest whole distance in metres at which a 4 m object still shows its detailed level.</summary>
    private float DetailDistance()
    {
        var camera = new SceneObject("cam").AddComponent<Showroom.Engine.Rendering.Camera>();
        camera.FieldOfView = 90f;
        var obj = new SceneObject("group");
        var group = obj.AddComponent<LodGroup>();
        group.Size = 4f;
        group.SetLevels([new LodLevel(0.3f, [Level("lod0", obj)]), new LodLevel(0.05f, [Level("lod1", obj)])]);
        float farthest = 0;
        for (int d = 1; d <= 30; d++)
        {
            obj.Transform.Position = new Vector3(0, 0, d);
            if (group.SelectLevel(camera) == 0) farthest = d;
        }
        return farthest;
    }

    // A level shows only once it has a mesh.
    private static MeshRenderer Level(string name, SceneObject group)
    {
        var level = new SceneObject(name, group.Transform);
        level.AddComponent<MeshFilter>().Mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = [0, 1, 2] };
        return level.AddComponent<MeshRenderer>();
    }

    /// <summary>Shadow size in pixels of a panel as the overlay draws it.</summary>
    private float PanelShadow()
    {
        var root = new SceneObject("UI");
        root.AddComponent<WidgetRoot>();
        var panel = new SceneObject("Panel", root.Transform).AddComponent<Sprite>();
        panel.Size = new Vector2(400, 200);
        panel.ShadowSize = 16f;
        _host.Step();
        return WidgetRoot.CollectOverlay(_host.Runtime).Single(i => i.Kind == DrawKind.Panel).ShadowSize;
    }

    [Theory]
    [InlineData(0, 3f, 0f, TextureFilterMode.Point)]
    [InlineData(1, 5f, 16f, TextureFilterMode.Bilinear)]
    [InlineData(2, 6f, 16f, TextureFilterMode.Trilinear)]
    [InlineData(3, 13f, 16f, TextureFilterMode.Trilinear)]
    public void A_quality_level_sets_detail_distance_panel_shadows_and_texture_filtering(int level, float detailUpTo, float shadow, TextureFilterMode filter)
    {
        _host.Runtime.App.SetQualityLevel(level, applyExpensiveChanges: true);

        Assert.Equal(detailUpTo, DetailDistance());
        Assert.Equal(shadow, PanelShadow());
        Assert.Equal(filter, _host.Runtime.App.MaxTextureFilter);
    }
}
