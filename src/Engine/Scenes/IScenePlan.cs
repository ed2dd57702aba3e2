namespace Showroom.Engine.Scenes;

/// <summary>A prepared scene that can create its objects into a fresh scene.</summary>
public interface IScenePlan
{
    /// <summary>Creates every object and component; lifecycle calls run after it returns.</summary>
    void Instantiate(Scene scene);
}
