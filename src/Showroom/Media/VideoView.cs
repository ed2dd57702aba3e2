using Showroom.Engine;
using Showroom.Engine.Media;
using Showroom.StateMachines;
using Showroom.StateMachines.Actions;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;
using Showroom.Widgets.Images;
using Showroom.Widgets.Text;

namespace Showroom.Media;

/// <summary>
/// A video tile in an info panel: shows the clip's thumbnail, plays the clip from memory in place on a tap (a second
/// tap pauses; it loops), with a progress bar and a play glyph; a clip that cannot be played shows the missing-file note.
/// </summary>
public sealed class VideoView : Component
{
    public const string PlayEvent = "Play";

    /// <summary>Media name of the clip.</summary>
    public string Video = "";

    /// <summary>Media name of its thumbnail.</summary>
    public string Thumb = "";

    public TextureWidget? Picture;
    public Sprite? Progress;
    public Label? Glyph;

    /// <summary>The disc behind the play glyph; hidden while the clip runs.</summary>
    public Sprite? GlyphDisc;
    public SceneObject? Missing;

    public VideoPlayer Player { get; private set; } = null!;
    public StateMachine Machine { get; private set; } = null!;

    protected override void OnCreate()
    {
        Player = SceneObject.AddComponent<VideoPlayer>();
        // A short product clip runs on in its panel until tapped.
        Player.IsLooping = true;
        Machine = SceneObject.AddComponent<StateMachine>();
        Machine.MachineName = "Video";
        Machine.StartState = "Thumb";
        Machine.AddVariable("Path", VariableKind.String, "");
        Machine.AddVariable("Name", VariableKind.String, "");
        Machine.AddState("Thumb", new LoadAssetUsingWebRequest { filePath = Thumb, textureDing = Picture, successEvent = "Loaded", failureEvent = "NoThumb" })
            .On("Loaded", "Idle").On("NoThumb", "Idle");
        Machine.AddState("Idle").On(PlayEvent, "Resolve");
        Machine.AddState("Resolve", new GetLocalFilePath { FileName = Video, Output = new StringField { Variable = "Path" } })
            .On(StateMachine.FinishedEvent, "Load");
        Machine.AddState("Load", new LoadMovieFromMemory { FilePath = new StringField { Variable = "Path" }, Name = new StringField { Variable = "Name" }, Failure = "Failed", Player = Player })
            .On(StateMachine.FinishedEvent, "Playing").On("Failed", "Broken");
        Machine.AddState("Playing");
        Machine.AddState("Broken", new SetObjectActive { Object = Missing, Active = true });
        Player.ErrorReceived += (_, _) => Machine.SendEvent("Failed");
        Machine.FindState("Playing")!.On("Failed", "Broken");
    }

    /// <summary>Starts the clip, or pauses / resumes it once it runs.</summary>
    public void Tap()
    {
        if (Machine.CurrentStateName == "Idle") Machine.SendEvent(PlayEvent);
        else if (Machine.CurrentStateName == "Playing")
        {
            if (Player.IsPlaying) Player.Pause();
            else Player.Play();
        }
    }

    protected override void OnUpdate()
    {
        if (Picture is null) return;
        if (Player.Texture is { } frame && Picture.Texture != frame)
        {
            // The thumbnail gives way to the running clip.
            Picture.DestroyTexture();
            Picture.Texture = frame;
        }
        if (Progress is not null) Progress.FillAmount = Player.Length > 0 ? (float)(Player.Time / Player.Length) : 0f;
        if (Glyph is not null)
        {
            var glyph = Player.IsPlaying ? "" : Machine.CurrentStateName == "Broken" ? "" : "▶";
            if (Glyph.Text != glyph) Glyph.Text = glyph;
            if (GlyphDisc is not null) GlyphDisc.Alpha = glyph.Length > 0 ? 1f : 0f;
        }
    }

    protected override void OnDisable() => Player.Pause();

    protected override void OnDestroy()
    {
        Player.Stop();
        if (Picture.IsAlive() && Picture!.Texture is { } texture && texture != Player.Texture) texture.Destroy();
    }
}
