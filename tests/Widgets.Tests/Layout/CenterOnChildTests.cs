/*
 * Drags a row of cards sideways and checks that CenterOnChild brings the nearest one to the middle
 * of the scroll view and raises its finish event once.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets.Layout;

namespace Showroom.Widgets.Tests.Layout;

public class CenterOnChildTests
{
    [Fact]
    public void After_a_drag_the_nearest_child_is_centred_and_the_finish_is_reported_once()
    {
        using var ui = new UiFixture();
        var panelObject = new SceneObject("carousel", ui.Root.Transform);
        panelObject.Transform.LocalPosition = new Vector3(960, 540, 0);
        var panel = panelObject.AddComponent<ClipPanel>();
        panel.ClipSize = new Vector2(600, 300);
        var view = panelObject.AddComponent<ScrollView>();
        view.Movement = ScrollMovement.Horizontal;
        // Without momentum the strip stays where the drag left it, so the nearest card follows
        // from the drag distance alone.
        view.UseMomentum = false;
        var strip = new SceneObject("strip", panelObject.Transform);
        for (int i = 0; i < 5; i++)
            ui.Add<Widget>($"card {i}", new Vector2(300 * i, 0), new Vector2(280, 280), strip.Transform).ReceivesPointer = true;
        var centre = strip.AddComponent<CenterOnChild>();
        int finished = 0;
        centre.CenteringFinished += () => finished++;
        ui.Host.Step();

        ui.Press(new Vector2(960, 540));
        // The drag totals 200 units to the left. Card 0 moves from 960 to 760 and card 1 from 1260
        // to 1060, so card 1 is nearer, at 100 units from the centre.
        ui.MoveTo(new Vector2(900, 540));
        ui.MoveTo(new Vector2(760, 540));
        ui.Release();
        Assert.True(ui.Host.RunUntil(() => finished > 0, 600));
        // The extra frames would expose a finish event that is raised again after the card has
        // settled.
        ui.Host.RunFrames(30);

        Assert.Equal("card 1", centre.CenteredObject?.Name);
        var card = strip.Transform.GetChild(1).SceneObject.GetComponent<Widget>()!;
        Assert.Equal(960f, card.ScreenRect.Center.X, 1);
        Assert.Equal(1, finished);
    }
}
