using Showroom.Desktop.Hosting;
using Showroom.Engine.SceneFiles;

namespace Showroom.Desktop.Tests;

public class ContentScenesTests
{
    [Fact]
    public void Every_scene_and_prefab_in_content_is_valid()
    {
        var content = ContentLocator.Find(AppContext.BaseDirectory);
        Assert.NotNull(content);
        var problems = SceneValidator.Validate(content);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
