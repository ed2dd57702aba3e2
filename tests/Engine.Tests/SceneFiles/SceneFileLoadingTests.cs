/*
 * Loads scenes and prefabs from the fixture folders through SceneFileSource and HeadlessHost, then
 * inspects the live objects. Load is the common start for the sound scenes: it fails the test at
 * once if loading logged an error, so later assertions work on a clean load. The tests cover field
 * values, callback lists, references and overrides in prefab instances, and prefabs made from
 * code. The last ones use the broken fixtures to check how a bad scene is reported and which scene
 * names are refused.
 */
using System.Numerics;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;
using Showroom.Engine.SceneFiles;

namespace Showroom.Engine.Tests.SceneFiles;

public class SceneFileLoadingTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it. The scene name is given without
    /// folder or extension.
    /// </summary>
    private static HeadlessHost Load(string scene)
    {
        var host = new HeadlessHost(new SceneFileSource(Fixtures.Good));
        host.LoadScene(scene);
        Assert.Empty(host.Log.Errors);
        return host;
    }

    [Fact]
    public void Fields_of_every_kind_are_set_by_name()
    {
        using var host = Load("Values");
        var holderObject = host.Runtime.Find("Holder")!;
        var target = host.Runtime.Find("Target")!;
        var v = holderObject.GetComponent<ValueHolder>()!;

        // Comparing tuples checks several values in one assertion, and a failure shows all of them
        // together.
        Assert.Equal(("Player", 5), (holderObject.Tag, holderObject.Layer));
        Assert.Equal(new Vector3(1, 2, 3), holderObject.Transform.LocalPosition);
        Assert.Equal(new Vector3(2), holderObject.Transform.LocalScale);
        // Euler angles are in degrees and come back through a rotation, so the comparison allows
        // for rounding at three decimals.
        Assert.Equal(90f, holderObject.Transform.LocalEulerAngles.Y, 3);

        Assert.True(v.Flag);
        Assert.Equal((7, 2.5f, 0.125, "hello", SampleMode.Fast), (v.Count, v.Speed, v.Precise, v.Title, v.Mode));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (v.V2, v.V3, v.V4));
        Assert.Equal(new System.Drawing.RectangleF(1, 2, 30, 40), v.Box);
        // Compares what the rotation does and not its four components, since a quaternion and its
        // negative are the same turn. A quarter turn about Y carries +Z to +X, so the distance
        // between the two points must be about 0.
        Assert.Equal(0f, Vector3.Distance(Vector3.Transform(Vector3.UnitZ, v.Turn), Vector3.UnitX), 4);
        // An alpha of 128 out of 255 is about 0.502, so an expected value of 0.5 would not match.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), v.Tint);
        Assert.Equal(0.5f, v.Ease!.Evaluate(0.5f), 5);
        Assert.Equal([1, 2, 3], v.Numbers);
        Assert.Equal(["a", "b"], v.Names);
        Assert.Equal((3f, "x", Vector3.UnitY), (v.Settings!.Speed, v.Settings.Label, v.Settings.Offset));
        // IsType demands the exact class and returns the cast object, so this proves which
        // concrete shape was built before its size is read.
        Assert.Equal(2f, Assert.IsType<SampleCircle>(v.Shape).Radius);
        Assert.Equal(1f, Assert.IsType<SampleSquare>(v.Shapes[0]).Side);
        Assert.Equal(4f, Assert.IsType<SampleCircle>(v.Shapes[1]).Radius);
        // References are compared by identity: an equal copy of the target would not do.
        Assert.Same(target, v.Other);
        Assert.Same(target.Transform, v.OtherTransform);
        Assert.Same(target.GetComponent<Receiver>(), v.Receiver);
        // The field receives the full path under the content folder, not the relative text of an
        // asset entry.
        Assert.Equal(Path.Combine(Fixtures.Good, "textures", "door.png"), v.TexturePath);
        Assert.Equal(new ViewportRect(0.5f, 0, 0.5f, 1), v.Area);
    }

    [Fact]
    public void Callback_lists_call_listeners_in_order_and_a_failing_one_does_not_stop_the_rest()
    {
        using var host = Load("Values");
        var v = host.Runtime.Find("Holder")!.GetComponent<ValueHolder>()!;
        var target = host.Runtime.Find("Target")!;
        var receiver = target.GetComponent<Receiver>()!;
        var fromCode = new List<string>();
        // Adds a listener from code beside those wired in the scene file, to show that one Invoke
        // reaches both kinds.
        v.OnClick.AddListener(() => fromCode.Add("code"));

        v.OnClick.Invoke();

        // Fail throws without recording anything, so it leaves no entry here and shows up only in
        // the host's error log below.
        Assert.Equal(["ping", "string hi", "int 4", "object Holder"], receiver.Calls);
        Assert.Equal(["Callback Receiver.Fail on 'Target' failed: InvalidOperationException: boom"], host.Log.Errors);
        Assert.False(target.ActiveSelf);
        Assert.Equal(["code"], fromCode);
    }

    [Fact]
    public void A_value_list_passes_its_value_to_listeners_that_take_it_and_fixed_arguments_to_the_others()
    {
        using var host = Load("Values");
        var v = host.Runtime.Find("Holder")!.GetComponent<ValueHolder>()!;
        var receiver = host.Runtime.Find("Target")!.GetComponent<Receiver>()!;
        float fromCode = 0;
        // Captures the passed value, which should be the same 1.5 that the wired listeners get.
        v.OnValue.AddListener(x => fromCode = x);

        v.OnValue.Invoke(1.5f);

        // Just "float 1.5" carries the invoked value. Ping takes none, while "colour 0.5" and
        // "float 9" come from fixed arguments, so the same Take(float) method can be wired both
        // ways.
        Assert.Equal(["float 1.5", "ping", "colour 0.5", "float 9"], receiver.Calls);
        // Level is a property whose setter records no call, so the passed value has to be read
        // back from it.
        Assert.Equal(1.5f, receiver.Level);
        Assert.Equal(1.5f, fromCode);
    }

    [Fact]
    public void A_listener_on_a_destroyed_object_is_skipped()
    {
        using var host = Load("Values");
        var v = host.Runtime.Find("Holder")!.GetComponent<ValueHolder>()!;
        // The holder stays alive and still lists the target's methods, so Invoke meets listeners
        // whose object is gone. The Fail listener would log an error if it were called.
        host.Runtime.Find("Target")!.Destroy();
        v.OnClick.Invoke();
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Prefab_instances_keep_references_local_and_take_overrides_by_path()
    {
        using var host = Load("Demos");
        // Both instances come with a Button child, so the test walks from each instance's own root
        // and does not search the whole scene for that name.
        var office = host.Runtime.Scenes.ActiveScene!.RootObjects.Single(o => o.Name == "Office Demo");
        var hall = host.Runtime.Find("Camera")!.Transform.Find("Hall Demo")!.SceneObject;
        var officeHolder = office.GetComponent<ValueHolder>()!;
        var hallHolder = hall.GetComponent<ValueHolder>()!;

        Assert.Equal(("office", "demo"), (officeHolder.Title, hallHolder.Title));
        // The same reference in the prefab must resolve to the button of its own instance, which
        // is why office and hall are checked against different objects.
        Assert.Same(office.Transform.Find("Button")!.SceneObject, officeHolder.Other);
        Assert.Same(hall.Transform.Find("Button")!.SceneObject, hallHolder.Other);
        // The office instance gets a reference to a scene object outside the prefab, while the
        // hall instance, without that override, keeps null.
        Assert.Same(host.Runtime.Find("Camera")!.GetComponent<Receiver>(), officeHolder.Receiver);
        Assert.Null(hallHolder.Receiver);
        Assert.Equal(new Vector3(10, 0, 0), office.Transform.Position);
        // World positions add up through the parent: the root at (10, 0, 0) and an offset of (0,
        // 1, 0) give (10, 1, 0).
        Assert.Equal(new Vector3(10, 1, 0), office.Transform.Find("Button")!.Position);
        Assert.False(office.Transform.Find("Button")!.SceneObject.ActiveSelf);
        Assert.True(hall.Transform.Find("Button")!.SceneObject.ActiveSelf);

        // The label has another name in this instance, so it is found as OfficeLabel here, whereas
        // the hall instance still has Panel/Label.
        var officeLabel = office.Transform.Find("Panel/OfficeLabel")!.SceneObject.GetComponent<ValueHolder>()!;
        Assert.Equal("Office", officeLabel.Title);
        Assert.Same(office, officeLabel.Other);
        Assert.Equal("label", hall.Transform.Find("Panel/Label")!.SceneObject.GetComponent<ValueHolder>()!.Title);

        // A scene object points into an instance by "instance/local id".
        Assert.Same(hall.Transform.Find("Button")!.SceneObject, host.Runtime.Find("Pointer")!.GetComponent<ValueHolder>()!.Other);

        // Callback targets are local to the instance as well: clicking in the hall pings the
        // hall's button and leaves the office's list empty.
        hallHolder.OnClick.Invoke();
        Assert.Equal(["ping"], hall.Transform.Find("Button")!.SceneObject.GetComponent<Receiver>()!.Calls);
        Assert.Empty(office.Transform.Find("Button")!.SceneObject.GetComponent<Receiver>()!.Calls);
    }

    [Fact]
    public void Nested_prefabs_namespace_ids_per_instance()
    {
        using var host = Load("Demos");
        var row = host.Runtime.Find("Row")!.Transform;
        var marker = row.Find("Marker")!.SceneObject.GetComponent<Receiver>();
        // Both nested instances have the name Demo, so they can be told apart only by their order
        // among the children.
        var demos = row.Children.Where(c => c.Name == "Demo").ToList();
        Assert.Equal(2, demos.Count);
        Assert.Null(demos[0].SceneObject.GetComponent<ValueHolder>()!.Receiver);
        // The second instance points out to the row's Marker, yet its own Button reference on the
        // next line still stays inside it.
        Assert.Same(marker, demos[1].SceneObject.GetComponent<ValueHolder>()!.Receiver);
        Assert.Same(demos[1].Find("Button")!.SceneObject, demos[1].SceneObject.GetComponent<ValueHolder>()!.Other);
    }

    [Fact]
    public void An_instance_can_add_components_and_children_anywhere_and_override_one_of_several_components()
    {
        using var host = Load("Demos");
        var lab = host.Runtime.Find("Lab Demo")!;
        var button = lab.Transform.Find("Button")!;
        Assert.NotNull(lab.GetComponent<Receiver>());
        Assert.Same(button.SceneObject, lab.Transform.Find("Extra")!.SceneObject.GetComponent<ValueHolder>()!.Other);
        // Two Receivers sit on the button. The first keeps the default level 0 and the second
        // takes 3, so an override applied to the wrong one or to both would fail.
        Assert.Equal([0f, 3f], button.SceneObject.GetComponents<Receiver>().Select(r => r.Level));
        Assert.Equal(new Vector3(0, 1, 0), button.LocalPosition);
        Assert.Equal(90f, button.LocalEulerAngles.Y, 3);
        var badge = lab.Transform.Find("Panel/Badge")!.SceneObject.GetComponent<ValueHolder>()!;
        // A child added below Panel can refer to the Label that the prefab itself put there.
        Assert.Same(lab.Transform.Find("Panel/Label")!.SceneObject, badge.Other);
    }

    [Fact]
    public void A_prefab_instantiated_from_code_is_wired_before_its_creation_calls()
    {
        // Held in a variable because the test needs it twice: as the host's scene source and to
        // create prefabs directly.
        var source = new SceneFileSource(Fixtures.Good);
        using var host = new HeadlessHost(source);
        host.LoadScene("Empty");
        var parent = new SceneObject("Parent");
        var first = source.InstantiatePrefab("Demo", parent.Transform);
        var second = source.InstantiatePrefab("Demo", parent.Transform);
        Assert.Same(parent.Transform, first.Transform.Parent);
        Assert.Same(first.Transform.Find("Button")!.SceneObject, first.GetComponent<ValueHolder>()!.Other);
        // Two instances of one prefab are needed here: if ids were shared between them, one
        // instance's field would lead to the other's button.
        Assert.Same(second.Transform.Find("Button")!.SceneObject, second.GetComponent<ValueHolder>()!.Other);
    }

    [Fact]
    public void A_broken_scene_is_reported_in_the_log_and_nothing_is_created()
    {
        using var host = new HeadlessHost(new SceneFileSource(Fixtures.Broken));
        // A bad scene makes Load return false and does not throw, so the log is where the reason
        // is found.
        Assert.False(host.Runtime.Scenes.Load("Loader"));
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains("Loader.scene.json: object 'StartButton' (id 12), component ValueHolder, field 'Colour': unknown field", error);
        // A line starting this way would be part of a stack trace; content errors should show just
        // the message.
        Assert.DoesNotContain("   at ", error);
        Assert.Null(host.Runtime.Find("StartButton"));
    }

    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Scene_names_never_reach_outside_the_scenes_folder(string name)
    {
        var source = new SceneFileSource(Fixtures.Broken);
        Assert.False(source.Exists(name));
    }

    /// <summary>
    /// Two ways out of the folder: climbing with ".." from Broken to its neighbour Good, and a
    /// rooted path, for which Path.Combine drops the folder in front of it.
    /// </summary>
    public static TheoryData<string> NamesOfSceneFilesOutside => new()
    {
        "../../Good/scenes/Values",
        Path.Combine(Fixtures.Good, "scenes", "Values"),
    };

    [Theory]
    [MemberData(nameof(NamesOfSceneFilesOutside))]
    public void A_scene_file_outside_the_scenes_folder_is_never_found(string name)
    {
        var source = new SceneFileSource(Fixtures.Broken);
        // The name leads to a real scene file, so only the name check keeps it out.
        Assert.True(File.Exists(Path.Combine(source.ScenesFolder, name + SceneFileSource.SceneExtension)));

        Assert.False(source.Exists(name));
    }
}
