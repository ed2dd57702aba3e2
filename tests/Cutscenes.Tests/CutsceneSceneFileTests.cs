/*
 * Writes small scene files into a temporary content folder and checks them through the scene
 * validator and, for the valid one, through a headless host that loads and plays it. Each test has
 * its own folder, deleted on disposal.
 */
using Showroom.Cutscenes.Keyframes;
using Showroom.Engine.Hosting;
using Showroom.Engine.SceneFiles;

namespace Showroom.Cutscenes.Tests;

public sealed class CutsceneSceneFileTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("showroom-cutscenes").FullName;

    public CutsceneSceneFileTests() => Directory.CreateDirectory(Path.Combine(_content, "scenes"));

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// The doubled dollar sign keeps single JSON braces literal, so only the doubled braces around
    /// tracks insert the argument, which must itself be a JSON array.
    /// </summary>
    private void Write(string name, string tracks) => File.WriteAllText(Path.Combine(_content, "scenes", name + ".scene.json"), $$"""
        {
          "objects": [
            { "id": "door", "name": "Door", "components": [ { "type": "Animator", "Animations": [
                { "Name": "Open", "Channels": [ { "Path": "Hinge", "Property": "Rotation", "Y": [[0, 0], [1, 90]] } ] } ] } ],
              "children": [ { "id": "hinge", "name": "Hinge" } ] },
            { "id": "cutscene", "name": "Cutscene", "components": [ { "type": "Cutscene", "Tracks": {{tracks}} } ] },
          ]
        }
        """);

    [Fact]
    public void A_written_cutscene_loads_with_its_tracks_and_plays_its_animation()
    {
        Write("Opening", """[ { "type": "AnimatorTrack", "Actor": { "ref": "door" }, "Clips": [ { "type": "AnimatorClip", "AnimationName": "Open", "Start": 0.5 } ] } ]""");
        Assert.Empty(SceneValidator.Validate(_content));
        using var host = new HeadlessHost(new SceneFileSource(_content), contentFolder: _content);
        host.LoadScene("Opening");

        var cutscene = host.Runtime.Find("Cutscene")!.GetComponent<Cutscene>()!;
        // No length is written for the clip: its start at 0.5 plus the animation's last key at 1
        // gives 1.5.
        Assert.Equal(1.5f, cutscene.Duration);
        cutscene.Seek(1.5f);
        Assert.Equal(90f, Engine.EulerAngles.FromQuaternion(host.Runtime.Find("Hinge")!.Transform.LocalRotation).Y, 2);
    }

    [Fact]
    public void Validation_names_clips_that_cannot_play_as_written()
    {
        // One clip breaks three rules at once: a negative start, a track that is no AnimatorTrack,
        // and no animation name. Each must be reported by its own problem.
        Write("Broken", """[ { "Clips": [ { "type": "AnimatorClip", "Start": -1 } ] } ]""");
        var problems = SceneValidator.Validate(_content);
        Assert.Contains(problems, p => p.Contains("'Tracks[0].Clips[0]' (AnimatorClip): starts at -1, before the timeline"));
        Assert.Contains(problems, p => p.Contains("plays an animation, so its track must be an AnimatorTrack"));
        Assert.Contains(problems, p => p.Contains("names no animation"));
    }
}
