/*
 * Gates a cutscene's frame updates, which advance time only while Playing.
 */
namespace Showroom.Cutscenes;

public enum CutsceneState
{
    Stopped,
    Playing,
    Paused,
}
